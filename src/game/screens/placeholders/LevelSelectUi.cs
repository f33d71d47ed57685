namespace UI;

/// <summary>The level selection, for now a placeholder screen.</summary>
public sealed partial class LevelSelectUi : ComingScreen;
