namespace UI;

/// <summary>The community puzzles, for now a placeholder screen.</summary>
public sealed class DailyLevelPanel : ComingScreen;
