using System.Numerics;
using Platform;
using static Helpers;

namespace Managers;

/// <summary>
/// A board that makes a level's start picture from its solution picture: the board is built from
/// <see cref="DlcTexture"/>, scrambled by ordinary moves (so the level is solvable by construction), and
/// the scrambled inner board is written beside the solution. The level editor uses one as the board on
/// which a freshly painted puzzle is scrambled.
/// </summary>
public class LevelGenerator : GameManager
{
    /// <summary>The base name of the start picture to write; set when the board is built from the texture.</summary>
    public string TextureName = "";

    /// <summary>The folder the start picture is written to (scene data).</summary>
    public string DLCResourcePath = "";

    /// <summary>The solution picture the board is built from (scene data).</summary>
    public Picture? DlcTexture;

    /// <summary>The name of <see cref="DlcTexture"/>, as its asset is named: "Germany_done".</summary>
    public string DlcTextureName = "";

    /// <summary>
    /// Whether the first-frame step starts the stored level as the game scene does (scene data). The
    /// editor turns it off: there the board is the painted puzzle, and a stored level would replace it.
    /// </summary>
    public bool StartsStoredLevel = true;

    /// <summary>The flag folder the game loads flag levels from.</summary>
    public static string FlagFolder => LevelTexturesPath + Difficulty.DlcFlags + "/";

    protected override void OnCreate()
    {
        base.OnCreate();
        _gameTilesList = [];
    }

    private bool _firstFrameRun;

    protected override void OnFirstFrame()
    {
        _firstFrameRun = true;
        if (StartsStoredLevel) base.OnFirstFrame();
    }

    /// <summary>
    /// Whether the stored level is still opening: before its start has begun (the scene's first frame)
    /// or while it runs. A board made from the picture meanwhile would share the tile list with it.
    /// </summary>
    public bool Opening => StartsStoredLevel && !_firstFrameRun || LevelChangeUnderWay;

    public void LoadLevelFromTexture() => StartRoutine(LoadLevelFromTextureCo());

    /// <summary>
    /// Builds the board from <see cref="DlcTexture"/>. The start and solution pictures of the level the
    /// first-frame step loaded are kept, so the completion check after a move still compares with them.
    /// </summary>
    public IEnumerator<Wait> LoadLevelFromTextureCo()
    {
        var texture = DlcTexture;
        if (texture == null)
        {
            Log.Warning("There is no picture to build the board from.");
            yield break;
        }
        foreach (var tile in _gameTilesList) Engine.Destroy(tile.GameObject);
        _gameTilesList.Clear();
        NewBoardGeneration();
        gridSize = new Vector2(texture.Width, texture.Height);
        SetupCameraSize();
        for (int x = 0; x < gridSize.X + 2; x++)
            for (int y = 0; y < gridSize.Y + 2; y++)
                GenerateTile(x, y, texture.GetPixel(x - 1, y - 1));
        int cut = DlcTextureName.IndexOf('_');
        TextureName = cut < 0 ? DlcTextureName : DlcTextureName[..cut];
        FixOutSideColors();
        SetupGridMask();
        yield return Wait.Frame;
    }

    /// <summary>The inner board as it stands now: pixel (x − 1, y − 1) is the colour of cell (x, y).</summary>
    public Picture InnerPicture()
    {
        int w = (int)gridSize.X, h = (int)gridSize.Y;
        var picture = new Picture(w, h);
        foreach (var tile in _gameTilesList)
        {
            var p = tile.CurrentGridPosition;
            if (p.X > 0 && p.X < w + 1 && p.Y > 0 && p.Y < h + 1) picture.SetPixel((int)p.X - 1, (int)p.Y - 1, tile.MainColor);
        }
        return picture;
    }

    /// <summary>
    /// Writes the inner board as <see cref="DLCResourcePath"/>/<see cref="TextureName"/>.png, replacing
    /// a file of that name. The bytes go to a temporary file first and are renamed into place, so a
    /// crash never leaves half a picture. Returns the file written, or null (logged) when nothing was.
    /// </summary>
    public string? SaveLevelStartDLCTexture()
    {
        if (gridSize.X < 1 || gridSize.Y < 1 || _gameTilesList.Count == 0)
        {
            Log.Warning("There is no board to save.");
            return null;
        }
        var png = EncodeOrEmpty(InnerPicture());
        if (png.Length == 0)
        {
            Log.Error($"The picture {TextureName} could not be converted to PNG; nothing was written.");
            return null;
        }
        var file = DLCResourcePath + "/" + TextureName + ".png";
        try
        {
            ReplaceFile.Write(file, png);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The start picture could not be written to {file}: {FileProblem.Describe(e)}");
            return null;
        }
        Log.Info($"Saved the start picture {Path.GetFullPath(file)}");
        return file;
    }

    /// <summary>
    /// Checks that every flag of the pack has both pictures in the folder the game loads flags from,
    /// logging each one that is missing. Returns how many pictures are missing.
    /// </summary>
    public int TestDLCLevels()
    {
        int missing = 0;
        foreach (var flag in FlagDlcLevels)
        {
            var n = flag.Replace(" ", "");
            _levelDoneTexture = Engine.Services.Assets.LoadPicture(FlagFolder + n + "_done", PngLimits.Level);
            _levelTexture = Engine.Services.Assets.LoadPicture(FlagFolder + n, PngLimits.Level);
            if (_levelDoneTexture == null) { Log.Warning("Missing level done texture for " + n); missing++; }
            if (_levelTexture == null) { Log.Warning("Missing level texture for " + n); missing++; }
        }
        return missing;
    }

    internal static byte[] EncodeOrEmpty(Picture picture)
    {
        try
        {
            return PngCodec.Encode(picture);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return [];
        }
    }
}
