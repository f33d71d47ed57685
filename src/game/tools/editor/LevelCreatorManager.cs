using System.Numerics;
using Platform;

namespace Managers;

/// <summary>
/// The level editor: a grid of paintable tiles (columns outer, rows inner in both lists), the active
/// colour the swatches set, and the two phases: painting, then scrambling the saved picture on a
/// <see cref="LevelGenerator"/> board and publishing it to the level server.
/// </summary>
public partial class LevelCreatorManager : Component
{
    public static LevelCreatorManager? Instance => SceneSingleton<LevelCreatorManager>.Current;

    public LevelGenerator levelGenerator = null!;
    public RawImage imageTest = null!;
    public (int x, int y) GridSize = (3, 3);
    public Template tileTemplate = null!;
    public SpriteMask GridMask = null!;
    public GameObject editPanel = null!;
    public GameObject shufflePanel = null!;
    public List<LevelCreatorTile> _gameTilesList = [];
    public List<Color> _tileColorList = [];
    public Color _activeColor = Color.Clear;
    public Camera _mainCamera = null!;
    public NetworkManager.ServerPuzzle? _puzzle;

    /// <summary>The picture made by the last save: the puzzle's solution.</summary>
    public Picture? SavedPicture { get; private set; }

    /// <summary>Whether the painted grid is shown (false while the saved picture is being scrambled).</summary>
    public bool Editing => editPanel.ActiveSelf;

    protected override void OnCreate() => SceneSingleton<LevelCreatorManager>.Claim(this);

    protected override void OnFirstFrame()
    {
        _gameTilesList = [];
        _tileColorList = [];
        for (int i = 0; i < GridSize.x * GridSize.y; i++) _tileColorList.Add(Color.White);
        GenerateGrid();
    }

    protected override void OnDestroy()
    {
        SceneSingleton<LevelCreatorManager>.Release(this);
    }

    public void GenerateGrid()
    {
        for (int x = 0; x < GridSize.x; x++)
            for (int y = 0; y < GridSize.y; y++)
                GenerateTile(x, y, _tileColorList[x * GridSize.y + y]);
        SetupGridMask();
        SetupCameraSize();
    }

    public void GenerateTile(int x, int y, Color mainColor)
    {
        var tile = Engine.Instantiate(tileTemplate).GetRequired<LevelCreatorTile>();
        tile.Transform.LocalScale = new Vector3(0.1f);
        tile.Transform.ScaleTo(1f, 0.25f);
        tile.MainColor = mainColor;
        tile.CurrentGridPosition = (x, y);
        tile.Transform.Position = new Vector3(x + 1, y + 1, 0);
        _gameTilesList.Add(tile);
    }

    /// <summary>Puts the mask over the painted grid, which occupies cells 1..X by 1..Y.</summary>
    public void SetupGridMask()
    {
        float x = GridSize.x, y = GridSize.y;
        GridMask.Transform.LocalScale = new Vector3(x, y, 1);
        GridMask.Transform.Position = new Vector3(x - (x - 1) * 0.5f, y - (y - 1) * 0.5f, 1);
    }

    public void SetupCameraSize() => _mainCamera.OrthoSizeTo(Math.Max(GridSize.x, GridSize.y) + 2, 1f);

    public void SelectColor(Color color) => _activeColor = color;

    /// <summary>Paints the tile at <paramref name="gridPosition"/> with the active colour.</summary>
    public void SetTileColor((int x, int y) gridPosition)
    {
        int i = gridPosition.y + GridSize.y * gridPosition.x;
        _tileColorList[i] = _activeColor;
        _gameTilesList[i].MainColor = _activeColor;
    }

    /// <summary>Starts a new white grid of <paramref name="collumn"/> × <paramref name="row"/>; nothing of the old painting survives.</summary>
    public void ResetGrid(int collumn, int row)
    {
        GridSize = (collumn, row);
        _tileColorList.Clear();
        foreach (var tile in _gameTilesList) Engine.Destroy(tile.GameObject);
        _gameTilesList.Clear();
        for (int i = 0; i < collumn * row; i++) _tileColorList.Add(Color.White);
        GenerateGrid();
    }

    /// <summary>
    /// Turns the grid into the puzzle's solution picture and a new puzzle record, and moves on to
    /// scrambling it on the level generator's board. A picture that cannot be encoded changes nothing.
    /// </summary>
    public void SaveGridToTexture()
    {
        var picture = new Picture(GridSize.x, GridSize.y);
        foreach (var tile in _gameTilesList) picture.SetPixel(tile.CurrentGridPosition.x, tile.CurrentGridPosition.y, tile.MainColor);
        var png = LevelGenerator.EncodeOrEmpty(picture);
        if (png.Length == 0)
        {
            Log.Error("The painted picture could not be converted to PNG.");
            return;
        }
        var base64 = Convert.ToBase64String(png);
        picture.Filter = FilterMode.Nearest;
        imageTest.Picture = picture;
        SavedPicture = picture;
        _puzzle = new NetworkManager.ServerPuzzle { solutionImage = base64, userId = Engine.Services.Device.UniqueId };
        ResetPublishing();
        foreach (var tile in _gameTilesList) tile.GameObject.SetActive(false);

        levelGenerator.GameObject.SetActive(true);
        levelGenerator._levelTexture = picture;
        levelGenerator.gridSize = new Vector2(GridSize.x, GridSize.y);
        levelGenerator.MovesCount = 0;
        levelGenerator.GenerateGrid();
        editPanel.SetActive(false);
        shufflePanel.SetActive(true);
    }

    /// <summary>Does nothing: publishing is <see cref="PublishScrambled"/>, which runs <see cref="PublichLevelCo"/>.</summary>
    public void PublishLevel() { }

    /// <summary>
    /// Back from scrambling to the painted grid, as it was saved: the board is removed and the tiles
    /// shown again. Saving again makes a new puzzle.
    /// </summary>
    public void EditLevel()
    {
        if (Editing || PublishUnderWay) return;
        foreach (var tile in levelGenerator._gameTilesList) Engine.Destroy(tile.GameObject);
        levelGenerator._gameTilesList.Clear();
        levelGenerator.GameObject.SetActive(false);
        foreach (var tile in _gameTilesList) tile.GameObject.SetActive(true);
        SetupGridMask();
        SetupCameraSize();
        shufflePanel.SetActive(false);
        editPanel.SetActive(true);
    }
}
