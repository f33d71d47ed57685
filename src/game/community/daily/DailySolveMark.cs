using Platform;
using UI;
using static Helpers;

namespace Managers;

/// <summary>In the game scene: a community puzzle solved (not skipped) marks its day when it is the puzzle of the day offered.</summary>
public sealed class DailySolveMark : Component
{
    private GameUIManager? _hud;

    protected override void OnFirstFrame()
    {
        _hud = GameUIManager.Instance;
        if (_hud != null) _hud.DoneShown += OnDone;
    }

    private void OnDone(bool skipped)
    {
        if (!skipped && GameManager.Instance is { _difficulty: Difficulty.LevelEditor }) DailyRun.Solved(GetLevelEditorId());
    }

    protected override void OnDestroy()
    {
        if (_hud != null) _hud.DoneShown -= OnDone;
    }
}
