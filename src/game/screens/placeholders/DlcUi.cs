namespace UI;

/// <summary>The level-pack screen, for now a placeholder screen.</summary>
public sealed class DlcUi : ComingScreen;
