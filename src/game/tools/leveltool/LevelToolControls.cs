using System.Numerics;
using Managers;
using Platform;

namespace Scenes;

/// <summary>
/// The level picture tool's controls: the picture's name, the move count and the shortest solution of
/// the board as it stands, the last result, and buttons (and keys) to load the picture again, save the
/// start picture and check the flag pack. Keys: L load, P save, F check flags; arrows and W A S D move.
/// </summary>
public sealed class LevelToolControls : Component, IKeyHandler
{
    public LevelGenerator Board = null!;
    public Text Title = null!;
    public Text Moves = null!;
    public Text Result = null!;
    public string? TexturePath;
    private readonly ShortestSolutionLine _shortest = new();
    private bool _loaded;
    // What the labels were last made from: they are rebuilt only when one of these changes.
    private (bool Loaded, int Generation, int Moves, Picture? Texture, string Shortest) _shown = (false, -1, -1, null, "");

    /// <summary>The background solve that measures the board as it stands.</summary>
    public BoardSolve Watch => _shortest.Solve;

    public static LevelToolControls Build(Engine e, LevelGenerator board, string? texturePath)
    {
        var canvas = e.CreateObject("Level Tool Controls");
        canvas.AddComponent<Canvas>().SortingOrder = 1;
        var controls = canvas.AddComponent<LevelToolControls>();
        controls.Board = board;
        controls.TexturePath = texturePath;

        var top = Ui.Stack(e, canvas, "Header", StackAxis.Vertical, 8);
        Ui.Place(top.Rect, new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, -90));
        top.FitContent = FitAxes.Both;
        controls.Title = Line(e, top.GameObject, "Title", Looks.TitleSize * 0.8f, Looks.Ink, bold: true);
        controls.Moves = Line(e, top.GameObject, "Moves", Looks.SmallSize, Looks.InkSoft, bold: true);

        var panel = Ui.Stack(e, canvas, "Panel", StackAxis.Vertical, 16);
        Ui.Place(panel.Rect, new Vector2(0.5f, 0), Vector2.Zero, new Vector2(0, 80));
        panel.FitContent = FitAxes.Both;
        controls.Result = Line(e, panel.GameObject, "Result", 32, Looks.InkSoft);
        controls.Result.Rect.SizeDelta = new Vector2(1000, 100);
        controls.Result.Overflow = TextOverflow.Shrink;
        var row = Ui.Stack(e, panel.GameObject, "Buttons", StackAxis.Horizontal, 16);
        row.FitContent = FitAxes.Both;
        controls.Add(e, row.GameObject, "Load picture", controls.Load);
        controls.Add(e, row.GameObject, "Save start", controls.Save);
        controls.Add(e, row.GameObject, "Check flags", controls.CheckFlags);
        return controls;
    }

    private static Text Line(Engine e, GameObject parent, string name, float size, Color ink, bool bold = false)
    {
        var text = Ui.Label(e, parent, name, "", size, ink, bold);
        text.Rect.SizeDelta = new Vector2(1000, size * 1.5f);
        text.Overflow = TextOverflow.Shrink;
        return text;
    }

    private void Add(Engine e, GameObject row, string caption, System.Action click)
    {
        var button = Ui.Button(e, row, caption, caption, Looks.Paper.WithAlpha(0.9f), Looks.AccentDark, 40);
        button.TargetGraphic!.Rect.SizeDelta = new Vector2(310, Looks.ButtonHeight * 0.75f);
        button.AddListener(click);
    }

    /// <summary>Builds the board from the picture again, undoing every move.</summary>
    public void Load()
    {
        if (Board.DlcTexture == null)
        {
            Result.Value = TexturePath == null
                ? "No picture: start the tool with --texture PATH (a solution picture such as Germany_done.png)."
                : $"The picture {TexturePath} could not be read; see the log.";
            return;
        }
        if (Board.Opening)
        {
            Result.Value = "The board is still opening; try again in a moment.";
            return;
        }
        Board.MovesCount = 0;
        Board.LoadLevelFromTexture();
        // A board made from the picture is the tool's own: it may move even if the stored level did not load.
        Board.UnlockMove();
        Result.Value = "";
    }

    public void Save()
    {
        if (!_loaded)
        {
            Result.Value = "Load a picture first.";
            return;
        }
        var file = Board.SaveLevelStartDLCTexture();
        Result.Value = file != null ? $"Saved {Path.GetFullPath(file)}" : "The start picture could not be written; see the log.";
    }

    public void CheckFlags()
    {
        int missing = Board.TestDLCLevels();
        Result.Value = missing == 0
            ? $"Every one of the {Helpers.FlagDlcLevels.Length} flags has both pictures."
            : $"{missing} flag pictures are missing; the log names them.";
    }

    public bool HandleKey(Key key)
    {
        switch (key)
        {
            case Key.L: Load(); return true;
            case Key.P: Save(); return true;
            case Key.F: CheckFlags(); return true;
            default: return false;
        }
    }

    protected override void OnFrame()
    {
        // The tool opens on the stored level, as the game would; once that start is over, the board is the picture's.
        if (!_loaded && !Board.Opening && Board.DlcTexture != null)
        {
            _loaded = true;
            Load();
        }
        else if (!_loaded && Board.DlcTexture == null && Result.Value.Length == 0) Load();
        if (!_loaded || Board.DlcTexture == null || Board.gridSize != new Vector2(Board.DlcTexture.Width, Board.DlcTexture.Height))
        {
            ShowLabels(Board.DlcTexture, "");
            return;
        }
        // The board's picture changes only with a move or a new board: ask the watch then, not every frame.
        if (_shown.Generation != Board.BoardGeneration || _shown.Moves != Board.MovesCount || _shown.Texture != Board.DlcTexture)
            _shortest.Look(Board.InnerPicture(), Board.DlcTexture);
        ShowLabels(Board.DlcTexture, _shortest.Describe());
    }

    private void ShowLabels(Picture? texture, string shortest)
    {
        var now = (_loaded, Board.BoardGeneration, Board.MovesCount, texture, shortest);
        if (now.Equals(_shown) && Title.Value.Length > 0) return;
        _shown = now;
        Title.Value = texture == null ? "Level picture tool" : $"{Board.DlcTextureName} → {NameOrDefault()}.png";
        bool measuring = _loaded && texture != null && Board.gridSize == new Vector2(texture.Width, texture.Height);
        Moves.Value = !measuring ? "" : $"{Board.MovesCount} {(Board.MovesCount == 1 ? "move" : "moves")}" + (shortest.Length > 0 ? "  ·  " + shortest : "");
    }

    private string NameOrDefault()
    {
        int cut = Board.DlcTextureName.IndexOf('_');
        return cut < 0 ? Board.DlcTextureName : Board.DlcTextureName[..cut];
    }

    protected override void OnDestroy() => _shortest.Dispose();
}
