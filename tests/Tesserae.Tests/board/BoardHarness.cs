using System.Numerics;
using Hosts.Headless;
using Managers;
using Platform;
using static Helpers;

namespace Tesserae.Tests.board;

/// <summary>
/// The game scene on a headless host with level pictures written to a temporary asset folder.
/// Pictures are given as rows of characters, top row first; each character a colour of <see cref="Palette"/>.
/// </summary>
public sealed class BoardHarness : IDisposable
{
    public static readonly Dictionary<char, Color> Palette = new()
    {
        ['r'] = Color.FromHex("#E63946"), ['g'] = Color.FromHex("#2A9D8F"), ['b'] = Color.FromHex("#457B9D"),
        ['y'] = Color.FromHex("#FFBE0B"), ['w'] = Color.FromHex("#F1FAEE"), ['k'] = Color.FromHex("#1D3557"),
        ['p'] = Color.FromHex("#9B5DE5"), ['o'] = Color.FromHex("#FB8500"), ['c'] = Color.FromHex("#00BBF9"),
    };

    private readonly string _root;
    private readonly IDisposable _services;

    /// <summary>The game's own adverts are off unless <paramref name="adverts"/> is set, so no card covers the board.</summary>
    /// <param name="dataFolder">Where the stored data goes (a small disk, say); by default a folder of its own.</param>
    public BoardHarness(string[] startRows, string[]? doneRows = null, int seed = 1, bool adverts = false, string? dataFolder = null)
    {
        _root = Directory.CreateTempSubdirectory("tesserae-board-").FullName;
        AssetsRoot = Path.Combine(_root, "assets");
        DataFolder = dataFolder ?? Path.Combine(_root, "data");
        WriteLevel(AssetsRoot, "Easy", 1, startRows, doneRows ?? startRows);
        Host = new HeadlessHost(DataFolder, AssetsRoot, seed);
        _services = Scenes.GameServices.Install(Host.Engine, DataFolder);
        if (!adverts) global::Platform.Adverts.Service = new NoAdverts();
        Scenes.SceneSetup.RegisterAll(Host.Engine);
    }

    public string AssetsRoot { get; }
    public string DataFolder { get; }
    public HeadlessHost Host { get; }
    public GameManager Board => GameManager.Instance!;
    public Vector2 GridSize => Board.gridSize;

    /// <summary>Loads the game scene and runs until the board is built and moves are unlocked.</summary>
    public BoardHarness Start()
    {
        Host.Engine.LoadSceneNow(Scenes.SceneNames.Game);
        Assert.True(Host.StepUntil(() => GameManager.Instance is { CanMove: true, _gameTilesList.Count: > 0 } && Settled(), 300), "the board never became ready");
        return this;
    }

    public static Picture MakePicture(string[] rows)
    {
        int h = rows.Length, w = rows[0].Length;
        var p = new Picture(w, h);
        for (int row = 0; row < h; row++)
            for (int x = 0; x < w; x++) p.SetPixel(x, h - 1 - row, Palette[rows[row][x]]);
        return p;
    }

    public static void WriteLevel(string assetsRoot, string difficulty, int level, string[] startRows, string[] doneRows)
    {
        var folder = Path.Combine(assetsRoot, "Textures", "LevelTextures", difficulty);
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(Path.Combine(folder, $"Level{level}.png"), PngCodec.Encode(MakePicture(startRows)));
        File.WriteAllBytes(Path.Combine(folder, $"Level{level}_done.png"), PngCodec.Encode(MakePicture(doneRows)));
    }

    public GameTile TileAt(int x, int y) => Board.TileAt(x, y) ?? throw new InvalidOperationException($"no tile in cell ({x}, {y})");

    public Color ColorAt(int x, int y) => TileAt(x, y).MainColor;

    /// <summary>The board's inner colours as rows of palette characters, top row first.</summary>
    public string[] InnerRows()
    {
        int w = (int)GridSize.X, h = (int)GridSize.Y;
        var rows = new string[h];
        for (int y = h; y >= 1; y--)
        {
            var chars = new char[w];
            for (int x = 1; x <= w; x++) chars[x - 1] = Name(ColorAt(x, y));
            rows[h - y] = new string(chars);
        }
        return rows;
    }

    public static char Name(Color c) => Palette.First(kv => kv.Value == c).Key;

    public Vector2 ScreenOf(int x, int y) => Board._mainCamera.WorldToScreen(new Vector3(x, y, 0));

    /// <summary>Drags from the centre of cell (x, y) by (dx, dy) cells on screen, then waits until the move has settled.</summary>
    public void DragCell(int x, int y, int dx, int dy)
    {
        var from = ScreenOf(x, y);
        Host.Drag(from, ScreenOf(x + dx, y + dy));
        Settle();
    }

    public void Settle() => Assert.True(Host.StepUntil(() => Board.CanMove && Settled(), 120), "the move never settled");

    /// <summary>Every tile stands at rest in its cell.</summary>
    public bool Settled() => Board._gameTilesList.TrueForAll(t => t.Transform.Position == new Vector3(t.CurrentGridPosition, 0));

    public void Dispose()
    {
        Host.Dispose();
        _services.Dispose();
        global::Platform.Adverts.Service = new NoAdverts();
        global::Platform.Analytics.Service = new NullAnalytics();
        try { Directory.Delete(_root, recursive: true); } catch (IOException) { }
    }
}
