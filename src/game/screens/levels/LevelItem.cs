using Managers;
using Platform;
using static Helpers;

namespace UI;

/// <summary>
/// One thumbnail of the level selection: the level's name, its solution picture in a frame shaped to
/// the picture, the fewest moves it was solved in, and a button that plays it when it is playable.
/// </summary>
public sealed class LevelItem : Component
{
    /// <summary>The tint of a level the player has not reached yet.</summary>
    public static readonly Color LockedTint = new(0.3f, 0.3f, 0.3f, 1);

    /// <summary>The longer side of the frame around a picture that is not square.</summary>
    public const float FrameSide = 200;

    public const string MissingTextureMessage = "Can not find the level texture";
    public const string LockedTitle = "Not reached yet";
    public const string LockedText = "Finish the level before this one to play it.";

    public RawImage levelTextureImage = null!;
    public RectTransform levelTextureMask = null!;
    public Text movesCount = null!;
    public Text levelName = null!;
    public Button itemButton = null!;

    /// <summary>Under the card's own button: takes the presses a locked card's button cannot, to say why nothing starts.</summary>
    public Button? lockedNote;

    /// <summary>The mark of a level finished in par moves without a hint; hidden otherwise.</summary>
    public Text? parMark;
    public Picture? _levelDoneTexture;

    /// <summary>The level shown, and whether pressing it plays it.</summary>
    public int Level { get; private set; }
    public Difficulty LevelDifficulty { get; private set; }
    public bool Playable { get; private set; }

    /// <summary>
    /// Shows level <paramref name="level"/> of <paramref name="levelDifficulty"/>. A level without a
    /// picture keeps its name and stays inert (no picture, no moves, no action); the error is logged.
    /// </summary>
    public void Init(int level, Difficulty levelDifficulty)
    {
        Level = level;
        LevelDifficulty = levelDifficulty;
        if (lockedNote != null) lockedNote.Interactable = false;
        bool flag = levelDifficulty == Difficulty.DlcFlags;
        levelName.Value = flag ? FlagDlcLevels[level - 1] : levelDifficulty + " " + level;
        FitName();

        string file = flag ? GameManager.FlagFileName(level) : "Level" + level;
        _levelDoneTexture = Engine.Services.Assets.LoadPicture(GameManager.LevelTexturesPath + levelDifficulty + "/" + file + "_done", PngLimits.Level);
        if (_levelDoneTexture == null)
        {
            Log.Error(MissingTextureMessage);
            itemButton.Interactable = false;
            return;
        }

        Playable = IsPlayable(level, levelDifficulty);
        if (Playable) itemButton.AddListener(Play);
        else
        {
            levelTextureImage.Color = LockedTint;
            itemButton.Interactable = false;
            if (lockedNote != null)
            {
                lockedNote.Interactable = true;
                lockedNote.AddListener(SayLocked);
            }
        }

        int moves = GetMoveCount(level, levelDifficulty);
        movesCount.Value = moves < 0 ? "-" : moves.ToString(System.Globalization.CultureInfo.InvariantCulture);
        parMark?.GameObject.SetActive(ParMarks.Has(level, levelDifficulty));
        ShowPicture();
        FitFrame(_levelDoneTexture.Width, _levelDoneTexture.Height);
    }

    /// <summary>
    /// The name on one line at its size, or wrapped on two lines: at the largest size down to the
    /// smallest that fits, bold kept as long as it can be. A name too long even so is cut short.
    /// </summary>
    private void FitName()
    {
        float largest = levelName.FontSize, smallest = Math.Min(largest, levelName.MinFontSize);
        bool bold = levelName.Bold;
        levelName.Overflow = TextOverflow.Wrap;
        foreach (bool weight in bold ? new[] { true, false } : [false])
            for (float size = largest; size >= smallest; size--)
            {
                (levelName.FontSize, levelName.Bold) = (size, weight);
                if (!levelName.Overflows) return;
            }
        (levelName.FontSize, levelName.Bold, levelName.Overflow) = (largest, bold, TextOverflow.Shrink);
    }

    /// <summary>Whether level <paramref name="level"/> of <paramref name="difficulty"/> is reached: its own best level, or any of the next difficulty.</summary>
    public static bool IsPlayable(int level, Difficulty difficulty)
    {
        var next = GetNextDifficulty(difficulty);
        return GetBestLevel(difficulty) >= level || (next != Difficulty.None && GetBestLevel(next) > 1);
    }

    private bool _symbolsShown;

    // Pages stay built for the list's life, so the picture follows the Tile symbols option as it changes.
    protected override void OnFrame()
    {
        if (_levelDoneTexture != null && _symbolsShown != TileSymbols.Enabled) ShowPicture();
    }

    private void ShowPicture()
    {
        _symbolsShown = TileSymbols.Enabled;
        levelTextureImage.Picture = TileSymbols.Shown(_levelDoneTexture);
    }

    /// <summary>Shapes the frame to the picture: the longer side 200 units; a square picture keeps the template's frame.</summary>
    private void FitFrame(int w, int h)
    {
        if (w > h) levelTextureMask.SizeDelta = new System.Numerics.Vector2(FrameSide, h * FrameSide / w);
        else if (w < h) levelTextureMask.SizeDelta = new System.Numerics.Vector2(w * FrameSide / h, FrameSide);
    }

    private static void SayLocked() =>
        BroadcasterManager<NotificationUi.NotificationMsg>.SendEvent(BC_Notification, new NotificationUi.NotificationMsg(LockedTitle, LockedText));

    private void Play()
    {
        SetCurrentDifficulty(LevelDifficulty);
        SetCurrentLevel(Level);
        Engine.LoadScene(Scenes.SceneNames.Game);
    }
}
