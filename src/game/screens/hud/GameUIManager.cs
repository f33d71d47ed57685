using Managers;
using Platform;
using static Helpers;

namespace UI;

/// <summary>
/// The game scene's overlay: the solution thumbnail, the move counter, the bottom bar with the level
/// caption and the previous and next buttons, and the level-done message that leads on.
/// </summary>
public class GameUIManager : Component
{
    public const string FinishedText = "Good job! You finished the level in ";
    public const string SkippedText = "Good job! You just skipped the level for 10 coins";
    public const string LoadingPuzzleText = "Loading puzzle…";

    public static GameUIManager? Instance => SceneSingleton<GameUIManager>.Current;

    public Image _solutionImg = null!;
    public Text _levelFinishedTxt = null!;
    public Text _levelFinishedMovesTxt = null!;
    public Text LevelNameTxt = null!;
    public Button PrevBtn = null!;
    public Button NextBtn = null!;

    /// <summary>Asks for a hint for the board as it stands.</summary>
    public Button? HintBtn;
    public Text MovesCount = null!;

    /// <summary>"Par N" beside the move counter; empty while the level's par is unknown.</summary>
    public Text ParTxt = null!;

    /// <summary>The level-done screen's par line under the moves message.</summary>
    public Text _levelFinishedParTxt = null!;
    private int? _shownPar = -1;
    private Routine? _nextLevel;
    private System.Action? _continue;

    /// <summary>The level-done message has just been shown; true when the level was skipped.</summary>
    public event System.Action<bool>? DoneShown;

    /// <summary>The level-done message is up and has not led on yet.</summary>
    public bool DoneShowing => _nextLevel != null;
    private int _shownMoves = -1;

    /// <summary>Shown in place of the board when a level's pictures are missing (scene data).</summary>
    public GameObject? loadFailurePanel;

    protected override void OnCreate() => SceneSingleton<GameUIManager>.Claim(this);

    protected override void OnDestroy()
    {
        SceneSingleton<GameUIManager>.Release(this);
    }

    protected override void OnFirstFrame()
    {
        PrevBtn.AddListener(() => GameManager.Instance?.LoadPreviousLevel());
        NextBtn.AddListener(() => GameManager.Instance?.LoadNextLevel());
        HintBtn?.AddListener(HintPressed);
    }

    protected override void OnFrame()
    {
        // The hide of the last level's caption may still be on its way: the loading word stays up.
        if (_loading != null && !LevelNameTxt.GameObject.ActiveSelf) ShowLoading(_loading);
        // Written only when the count changes: a new string each frame would be garbage each frame.
        var board = GameManager.Instance;
        if (board != null && board.Par.Moves != _shownPar)
        {
            _shownPar = board.Par.Moves;
            ParTxt.Value = _shownPar is { } par ? "Par " + par : "";
        }
        if (board == null || board.MovesCount == _shownMoves) return;
        _shownMoves = board.MovesCount;
        MovesCount.Value = _shownMoves.ToString();
    }

    /// <summary>Shows <paramref name="texture"/> as the solution thumbnail; none leaves the card empty.</summary>
    public void SetSolutionImg(Picture? texture)
    {
        _solutionImg.Picture = TileSymbols.Shown(texture);
        _solutionImg.PreserveAspect = true;
    }

    /// <summary>Shows the level-done message; <paramref name="c"/> runs once, on a tap or after 3 s.</summary>
    public void LevelDone(System.Action c, int movesCount, bool useSkip)
    {
        _levelFinishedTxt.FadeTo(1, 0.5f);
        _levelFinishedTxt.Transform.ScaleTo(0.7f, 1f).Yoyo();
        _levelFinishedMovesTxt.FadeTo(1, 1f);
        var panel = _levelFinishedTxt.GameObject.Parent!;
        panel.SetActive(true);
        var button = panel.GetRequired<Button>();
        button.Interactable = true;
        panel.GetRequired<Image>().ReceivesTaps = true;
        _levelFinishedTxt.ReceivesTaps = true;
        _levelFinishedMovesTxt.Value = useSkip ? SkippedText : FinishedText + movesCount + " moves";
        button.AddListener(() =>
        {
            OnLevelFinishClick();
            c();
        });
        _nextLevel = StartRoutine(AutoNextLevel(3, c));
        _continue = c;
        DoneShown?.Invoke(useSkip);
    }

    /// <summary>
    /// Dismisses the level-done message without leading on, and hands over what it would have run, so
    /// the caller leads on later (after a replay); null when the message is not up.
    /// </summary>
    public System.Action? TakeContinue()
    {
        if (!DoneShowing || _continue is not { } c) return null;
        _continue = null;
        OnLevelFinishClick();
        return c;
    }

    /// <summary>Shows <paramref name="line"/> under the moves message of the level-done screen; an empty line shows nothing.</summary>
    public void ShowParLine(string line)
    {
        _levelFinishedParTxt.KillTweens();
        _levelFinishedParTxt.Value = line;
        _levelFinishedParTxt.FadeTo(line.Length == 0 ? 0 : 1, 1f);
    }

    public IEnumerator<Wait> AutoNextLevel(float time, System.Action c)
    {
        yield return Wait.Seconds(time);
        OnLevelFinishClick();
        c();
        _nextLevel = null;
    }

    /// <summary>Dismisses the level-done message: no more taps, texts fade out, the pending continue is cancelled.</summary>
    public void OnLevelFinishClick()
    {
        if (_nextLevel != null)
        {
            StopRoutine(_nextLevel);
            _nextLevel = null;
        }
        var panel = _levelFinishedTxt.GameObject.Parent!;
        var button = panel.GetRequired<Button>();
        button.Interactable = false;
        panel.GetRequired<Image>().ReceivesTaps = false;
        _levelFinishedMovesTxt.KillTweens();
        _levelFinishedMovesTxt.FadeTo(0, 0.5f);
        _levelFinishedParTxt.KillTweens();
        _levelFinishedParTxt.FadeTo(0, 0.5f);
        _levelFinishedTxt.ReceivesTaps = false;
        _levelFinishedTxt.KillTweens();
        _levelFinishedTxt.FadeTo(0, 0.5f);
        _levelFinishedTxt.Transform.KillTweens();
        _levelFinishedTxt.Transform.ScaleTo(1f, 0.5f);
        button.RemoveAllListeners();
    }

    /// <summary>
    /// Shows the caption and the buttons that lead somewhere from this level. A button the rule does not
    /// show is hidden at once: this call cancels the pending hide of <see cref="HideBottomBar"/>, and a
    /// button left active with its caption faded out would still take presses.
    /// </summary>
    public void ShowBottomBar(int currentLevel, Difficulty diff, string levelTxt)
    {
        int best = GetBestLevel(diff);
        StopAllRoutines();
        _nextLevel = null;
        _loading = null;
        LevelNameTxt.KillTweens();
        LevelNameTxt.Value = levelTxt;
        LevelNameTxt.GameObject.SetActive(true);
        LevelNameTxt.FadeTo(1, 1f);
        var prev = GetPreviousDifficulty(diff);
        var next = GetNextDifficulty(diff);
        SetButtonShown(PrevBtn, currentLevel > 1 || prev != Difficulty.None);
        SetButtonShown(NextBtn, best > currentLevel || next != Difficulty.None && GetBestLevel(next) >= 1);
        if (loadFailurePanel != null) loadFailurePanel.SetActive(false);
    }

    /// <summary>Fades the bar out and deactivates it 0.5 s later; its buttons take no press from now on.</summary>
    public void HideBottomBar()
    {
        LevelNameTxt.KillTweens();
        LevelNameTxt.FadeTo(0, 0.5f);
        StartRoutine(DeactivateObject(LevelNameTxt.GameObject, 0.5f));
        foreach (var button in new[] { PrevBtn, NextBtn })
        {
            var label = Label(button);
            label.KillTweens();
            label.FadeTo(0, 0.5f);
            button.Interactable = false;
            StartRoutine(DeactivateObject(button.GameObject, 0.5f));
        }
    }

    public IEnumerator<Wait> DeactivateObject(GameObject toDeactivate, float time)
    {
        yield return Wait.Seconds(time);
        toDeactivate.SetActive(false);
    }

    /// <summary>
    /// Shows a short word in the caption's place while the level's pictures are on their way (a community
    /// puzzle from the level server, up to its time-out), so the empty board does not look broken; null
    /// takes it away again. The caption of the level, once it is built, replaces it anyway.
    /// </summary>
    public void ShowLoading(string? text)
    {
        _loading = text;
        LevelNameTxt.KillTweens();
        if (text == null)
        {
            if (LevelNameTxt.Value == LoadingPuzzleText) LevelNameTxt.GameObject.SetActive(false);
            return;
        }
        LevelNameTxt.Value = text;
        LevelNameTxt.GameObject.SetActive(true);
        LevelNameTxt.FadeTo(1, 0.25f);
    }

    private string? _loading;

    /// <summary>Tells the player the level could not be loaded, with a way back (scene data supplies the panel).</summary>
    public void ShowLoadFailure()
    {
        if (loadFailurePanel != null) loadFailurePanel.SetActive(true);
    }

    private static void SetButtonShown(Button button, bool shown)
    {
        if (!shown)
        {
            button.Interactable = false;
            button.GameObject.SetActive(false);
            return;
        }
        button.Interactable = true;
        button.GameObject.SetActive(true);
        var label = Label(button);
        label.KillTweens();
        label.FadeTo(1, 1f);
    }

    private static Text Label(Button button) => button.GameObject.GetComponentInChildren<Text>()!;


    /// <summary>
    /// The Hint button asks for a hint; pressed by the keyboard (Enter or Space with its ring shown)
    /// while a hint is shown, it plays that hint, as Enter on the board does.
    /// </summary>
    private void HintPressed()
    {
        if (GameManager.Instance is not { } board) return;
        if (board.Hints.Shown != null && HintBtn is { IsFocused: true } && Engine.Ui.Focus.RingVisible) board.Hints.Play();
        else board.Hints.Request();
    }
}
