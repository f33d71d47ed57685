namespace UI;

// The level-selection screen owns this enumeration; it is declared here, in its own part of the
// class, because the stored pack ownership in Helpers is keyed by it. The screen's other part
// declares the base class and everything else.
public partial class LevelSelectUi
{
    /// <summary>Which list a level screen or pack stands for.</summary>
    public enum LevelPanelItem
    {
        Arcade = 0,
        Flags = 1,
        Insane = 2,
    }
}
