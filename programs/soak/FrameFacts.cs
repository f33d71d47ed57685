using Managers;
using UI;
using Platform;
using static Helpers;

namespace Programs.Soak;

/// <summary>What the screens' rules compare a step with: the balance, the pack, the level, and which level button the step pressed.</summary>
internal sealed class FrameFacts
{
    private enum Pressed { None, Prev, Next }

    private GameUIManager? _watched;
    private Pressed _pressed;
    private (Difficulty Difficulty, int Level) _level;
    private bool _levelChanging;

    public int Money { get; private set; }
    public bool PackOwned { get; private set; }

    /// <summary>Whether a skip could be charged in this step: a board between level changes, with a level after it and the coins for it.</summary>
    public bool SkipPossible { get; private set; }

    public void Take(Engine engine)
    {
        Money = GetMoney();
        PackOwned = IsDlcUnlocked(UI.LevelSelectUi.LevelPanelItem.Flags);
        var board = GameManager.Instance;
        SkipPossible = board is { LevelChangeUnderWay: false } && board.CanSkipLevel() && Money >= GameManager.SkipPrice;
        _level = board != null ? (board._difficulty, board._currentLevel) : default;
        _levelChanging = board?.LevelChangeUnderWay ?? true;
        _pressed = Pressed.None;
    }

    /// <summary>Listens to a new HUD's Prev and Next; its own listeners run first, so the level has changed when ours hears the press.</summary>
    public void WatchLevelButtons(Engine engine)
    {
        var hud = GameUIManager.Instance;
        if (hud == null || ReferenceEquals(hud, _watched)) return;
        _watched = hud;
        hud.PrevBtn.AddListener(() => _pressed = Pressed.Prev);
        hud.NextBtn.AddListener(() => _pressed = Pressed.Next);
    }

    /// <summary>A Prev or Next that started a level change leads to the level before or after the one shown.</summary>
    public void CheckLevelButtons(List<string> broken)
    {
        if (_pressed == Pressed.None || _levelChanging || GameManager.Instance is not { LevelChangeUnderWay: true } board) return;
        var expected = _pressed == Pressed.Next ? After(_level) : Before(_level);
        var now = (board._difficulty, board._currentLevel);
        if (now != expected) broken.Add($"{_pressed} on {_level.Difficulty} {_level.Level} led to {now.Item1} {now.Item2}, not {expected.Difficulty} {expected.Level}");
    }

    /// <summary>The next level reached in the same difficulty; from the furthest one reached, the first of the next difficulty.</summary>
    private static (Difficulty Difficulty, int Level) After((Difficulty Difficulty, int Level) at) =>
        GetBestLevel(at.Difficulty) > at.Level ? (at.Difficulty, at.Level + 1) : (GetNextDifficulty(at.Difficulty), 1);

    private static (Difficulty Difficulty, int Level) Before((Difficulty Difficulty, int Level) at)
    {
        if (at.Level > 1) return (at.Difficulty, at.Level - 1);
        var previous = GetPreviousDifficulty(at.Difficulty);
        return (previous, GetMaxLevelAvailable(previous));
    }
}

/// <summary>The best levels reached: they never fall, except all at once to a fresh start (Reset progress).</summary>
internal sealed class Progress
{
    private static readonly Difficulty[] Kept = [Difficulty.Easy, Difficulty.Medium, Difficulty.Hard, Difficulty.DlcFlags];
    private readonly int[] _best = new int[Kept.Length];
    private bool _taken;

    public void Check(List<string> broken)
    {
        var now = Kept.Select(d => Prefs.Store.GetInt("best_level_" + d, 0)).ToArray();
        bool reset = now[0] <= 1 && now.Skip(1).All(v => v == 0);
        if (_taken && !reset)
            for (int i = 0; i < Kept.Length; i++)
                if (now[i] < _best[i]) broken.Add($"the best {Kept[i]} level fell from {_best[i]} to {now[i]}");
        now.CopyTo(_best, 0);
        _taken = true;
    }
}
