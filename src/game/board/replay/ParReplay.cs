using Platform;
using Tesserae.Solver;
using UI;
using static Helpers;

namespace Managers;

/// <summary>
/// "Watch par" on the level-done screen: replays a shortest solution from the level's start picture at
/// a calm pace where the board was, each move shown first by the hint's arrow over its line. The
/// shipped levels' solutions come from the par table; a community puzzle's from the par search, and
/// when that found none in its time the button says so. Stop, Escape, Enter or Space ends the replay;
/// then, or when it is over, the game leads on as the done screen would have.
/// </summary>
public sealed class ParReplay : Component, IKeyHandler
{
    public const string WatchText = "Watch par";
    public const string SearchingText = "Watch par (searching\u2026)";
    public const string UnavailableText = "Watch par: not available for this puzzle";

    /// <summary>Seconds the arrow shows before its move, the slide, and the rest after it.</summary>
    public const float ArrowTime = 0.6f, SlideTime = 0.35f, RestTime = 0.5f;

    public Button watchButton = null!;
    public Text watchCaption = null!;

    /// <summary>The line "Par: move 2 of 7" and the Stop button, shown while a replay plays (scene data).</summary>
    public GameObject replayBar = null!;
    public Text replayStatus = null!;
    public Button stopButton = null!;

    private GameUIManager? _hud;
    private (Picture Start, Difficulty Difficulty, int Level)? _offer;
    private IReadOnlyList<Move>? _solution;
    private double _offeredAt;
    private Routine? _playing;
    private ReplayTiles? _tiles;
    private System.Action? _continue;

    /// <summary>A replay is playing.</summary>
    public bool Playing => _playing is { IsRunning: true };

    /// <summary>How many moves of the replay have been made so far.</summary>
    public int MovesShown { get; private set; }

    /// <summary>The tiles of the replay as they stand, or null when none plays.</summary>
    public Picture? ReplayPicture() => _tiles?.Picture();

    protected override void OnFirstFrame()
    {
        _hud = GameUIManager.Instance;
        if (_hud != null) _hud.DoneShown += Offer;
        watchButton.AddListener(Begin);
        stopButton.AddListener(Stop);
        watchButton.GameObject.SetActive(false);
        replayBar.SetActive(false);
    }

    /// <summary>A level is done: what its replay would play, unless it was skipped.</summary>
    private void Offer(bool skipped)
    {
        var board = GameManager.Instance;
        _offer = null;
        _solution = null;
        if (skipped || board?._levelTexture == null) return;
        _offer = (board._levelTexture, board._difficulty, board._currentLevel);
        _offeredAt = Engine.Time.Time;
        if (board._difficulty != Difficulty.LevelEditor) _solution = ParSolutions.For(Engine.Services.Assets, board._difficulty, board._currentLevel);
    }

    protected override void OnFrame()
    {
        bool offered = _offer != null && _hud is { DoneShowing: true } && !Playing;
        if (watchButton.GameObject.ActiveSelf != offered) watchButton.GameObject.SetActive(offered);
        if (!offered) return;
        var board = GameManager.Instance;
        // A community puzzle's solution is the par search's, which may still be running.
        if (_offer!.Value.Difficulty == Difficulty.LevelEditor && board != null) _solution = board.Par.Solution;
        bool searching = _solution == null && _offer.Value.Difficulty == Difficulty.LevelEditor && board is { Par.Searching: true };
        string caption = _solution != null ? WatchText : searching ? SearchingText : UnavailableText;
        if (watchCaption.Value != caption) watchCaption.Value = caption;
        watchButton.Interactable = _solution != null;
    }

    /// <summary>Starts the replay in place of the done screen's continue.</summary>
    public void Begin()
    {
        if (Playing || _offer is not { } offer || _solution is not { } solution || _hud?.TakeContinue() is not { } next) return;
        _continue = next;
        _playing = StartRoutine(Play(offer.Start, solution));
    }

    private IEnumerator<Wait> Play(Picture start, IReadOnlyList<Move> solution)
    {
        MovesShown = 0;
        replayBar.SetActive(true);
        replayStatus.Value = "Par in " + solution.Count + (solution.Count == 1 ? " move" : " moves");
        // The finished board fades out for a second after the level ends: the replay waits for it.
        float fading = (float)(_offeredAt + 1.1 - Engine.Time.Time);
        if (fading > 0) yield return Wait.Seconds(fading);
        _tiles = new ReplayTiles(Engine, start);
        yield return Wait.Seconds(RestTime);
        var arrow = GameManager.Instance?.Hints.arrow;
        foreach (var move in solution)
        {
            if (GameManager.Instance is { } board) arrow?.Show(board, move);
            yield return Wait.Seconds(ArrowTime);
            _tiles.Shift(move, SlideTime);
            MovesShown++;
            replayStatus.Value = $"Par: move {MovesShown} of {solution.Count}";
            yield return Wait.Seconds(SlideTime);
            arrow?.Hide();
            yield return Wait.Seconds(RestTime);
        }
        yield return Wait.Seconds(1f);
        Finish();
    }

    /// <summary>Ends the replay now and leads on.</summary>
    public void Stop()
    {
        if (!Playing) return;
        StopRoutine(_playing);
        Finish();
    }

    private void Finish()
    {
        _playing = null;
        _tiles?.Destroy();
        _tiles = null;
        GameManager.Instance?.Hints.arrow?.Hide();
        replayBar.SetActive(false);
        _offer = null;
        var next = _continue;
        _continue = null;
        next?.Invoke();
    }

    public bool HandleKey(Key key)
    {
        if (!Playing || key is not (Key.Back or Key.Enter or Key.Space)) return false;
        Stop();
        return true;
    }

    protected override void OnDestroy()
    {
        if (_hud != null) _hud.DoneShown -= Offer;
    }
}
