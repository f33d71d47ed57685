using Managers;
using Platform;

namespace UI;

/// <summary>
/// The HUD's "moves to go" line beside the solution card, when the player has switched it on: the fewest moves
/// from the board as it stands to the picture, searched off the main thread by the hint's solver after
/// every move. "…" shows while it searches; a search past its time limit shows nothing. A move made
/// while a search runs stops that search, so one runs at a time.
/// </summary>
public sealed class MovesToGo : Component
{
    /// <summary>The stored switch of the settings screen; off when absent.</summary>
    public const string StoredKey = "show_moves_to_go";
    public const string SearchingText = "\u2026";

    public static bool SwitchedOn
    {
        get => Prefs.Store.GetBool(StoredKey, false);
        set => Prefs.Store.SetBool(StoredKey, value);
    }

    /// <summary>The line (scene data).</summary>
    public Text label = null!;

    private bool _enabled;
    private (int board, int moves) _asked = (-1, -1);
    private BoardSolve? _search;
    private CancellationTokenSource? _stop;

    /// <summary>The fewest moves to go from the last board searched; null while searching, past the limit, or switched off.</summary>
    public int? Moves { get; private set; }

    /// <summary>A search for the board as it stands is running.</summary>
    public bool Searching => _search != null;

    protected override void OnEnable() => _enabled = SwitchedOn;

    protected override void OnFrame()
    {
        var board = GameManager.Instance;
        if (!_enabled || board == null || board._levelDoneTexture == null || board._gameTilesList.Count == 0 || board.LevelChangeUnderWay)
        {
            Stop();
            Show("");
            return;
        }
        var now = (board.BoardGeneration, board.MovesCount);
        // The frame of a move always shows the search under way; its answer is taken from the next frame on.
        if (now != _asked) Ask(board, now);
        else if (_search?.Outcome is { } outcome)
        {
            _search = null;
            Moves = outcome.Found ? outcome.Moves.Count : null;
        }
        Show(_search != null ? SearchingText : Moves is { } n ? Line(n) : "");
    }

    /// <summary>"1 move to go", "7 moves to go".</summary>
    public static string Line(int moves) => moves == 1 ? "1 move to go" : moves + " moves to go";

    private void Ask(GameManager board, (int, int) now)
    {
        Stop();
        _asked = now;
        if (board.BoardPicture() is not { } picture) return;
        _stop = new CancellationTokenSource();
        _search = new BoardSolve(picture, board._levelDoneTexture!, board.Hints.Budget, _stop.Token);
    }

    private void Stop()
    {
        _stop?.Cancel();
        _stop = null;
        _search = null;
        Moves = null;
        _asked = (-1, -1);
    }

    private void Show(string text)
    {
        if (label.Value != text) label.Value = text;
    }

    /// <summary>Blocks until the running search has answered (tests only: the frame polls it).</summary>
    public void WaitForSearch() => _search?.Wait();

    protected override void OnDisable() => Stop();
}
