using System.Numerics;
using Platform;
using static Helpers;

namespace Managers;

/// <summary>
/// The board controller of the game scene: builds a level's board from its pictures, turns drags into
/// row and column moves, checks for completion and runs the level flow. The level picture tool and
/// the solver derive from it and replace its creation step, first-frame step or <see cref="MoveTiles"/>.
/// </summary>
public partial class GameManager : Component
{
    /// <summary>The board controller of the current scene; the last one created wins.</summary>
    public static GameManager? Instance => SceneSingleton<GameManager>.Current;

    public Material spriteBgGradientMat = null!;
    public Template tileTemplate = null!;
    public Vector2 gridSize;
    public SpriteMask GridMask = null!;
    public List<GameTile> _gameTilesList = [];
    public Picture? _levelDoneTexture;
    public Picture? _levelTexture;
    public int _currentLevel = 1;
    public Camera _mainCamera = null!;
    public GradientBackground gradientBackground = null!;
    public AudioClip SwipeClip = null!;
    public AudioClip[] GameMusic = [];
    public AudioClip SuccessMusic = null!;
    public bool _dragging;
    public Vector3 _mouseStartPosition;
    public bool _tileMovedFinished;
    public Vector2 _lastTilePosition;
    public Difficulty _difficulty;
    public NetworkManager.ServerPuzzle? _puzzle;
    public int MovesCount;

    /// <summary>The move lock: who holds the board still. A new move may start only while nobody does.</summary>
    public BoardLock Lock { get; } = new();

    /// <summary>A new move may start: nobody holds the board (<see cref="Lock"/>).</summary>
    public bool CanMove => Lock.IsFree;

    /// <summary>The hint: searched on request, shown with an arrow, played with a key.</summary>
    public BoardHints Hints { get; }

    /// <summary>The par of the level being played, and its mark at the level's end.</summary>
    public BoardPar Par { get; }

    /// <summary>The symbols the tiles of this level carry, or null while the option is off.</summary>
    public TileSymbolMap? Symbols { get; private set; }

    /// <summary>The level's start and solution pictures, loaded or downloaded.</summary>
    public LevelPictures Pictures { get; }

    /// <summary>The tiles, the ring's colours and the mask.</summary>
    public BoardBuilder Builder { get; }

    /// <summary>Presses, drags and moves: one row or column shifted at a time.</summary>
    public BoardMoves Moves { get; }

    /// <summary>The life of a level: its start, its completion, its result and the board's clearing.</summary>
    public LevelFlow Flow { get; }

    /// <summary>Next, previous, restart and skip.</summary>
    public LevelChanges Changes { get; }

    public GameManager()
    {
        Pictures = new LevelPictures(this);
        Builder = new BoardBuilder(this);
        Hints = new BoardHints(this);
        Par = new BoardPar(this);
        Moves = new BoardMoves(this);
        Flow = new LevelFlow(this);
        Changes = new LevelChanges(this, Flow);
    }

    /// <summary>The creation step: become the scene's board controller and read what to play.</summary>
    protected override void OnCreate()
    {
        SceneSingleton<GameManager>.Claim(this);
        _gameTilesList = [];
        _difficulty = GetCurrentDifficulty();
        _currentLevel = GetCurrentLevel();
    }

    /// <summary>The first-frame step: start the level and a random music track.</summary>
    protected override void OnFirstFrame()
    {
        StartNewGame();
        if (GameMusic.Length > 0)
            SoundManager.Instance?.PlayMusic(GameMusic[Engine.Random.Range(0, GameMusic.Length)]);
    }

    /// <summary>
    /// The per-frame step: the answers of searches that have ended, and a release that completes a drag.
    /// </summary>
    protected override void OnFrame()
    {
        Par.Poll();
        Hints.Poll();
        Moves.CompleteDrag();
    }

    /// <summary>The level's pictures are in: its symbols, its board, and a fresh hint and par.</summary>
    internal void NewLevelBuilt()
    {
        Symbols = TileSymbols.ForLevel(_levelDoneTexture);
        GenerateGrid();
        Hints.NewLevel();
        Par.NewLevel();
    }

    /// <summary>Blocks until the running par and hint searches have answered (each ends within its budget); for tests and tools.</summary>
    public void WaitForSearches()
    {
        Hints.WaitForSearch();
        Par.WaitForSearch();
    }

    /// <summary>
    /// A board put away (the editor's, when it goes back to painting) stops its routines: a move's
    /// post-move check will not give its hold back then, so it is given back here, and the board is
    /// free to play when it comes back.
    /// </summary>
    protected override void OnDisable() => Moves.Release();

    protected override void OnDestroy()
    {
        SceneSingleton<GameManager>.Release(this);
    }
}
