using Managers;
using Platform;
using static Helpers;

namespace UI;

/// <summary>One entry of the community list: the puzzle's start picture, rating, id, play count and creator; a press plays it.</summary>
public sealed class DailyLevelItemHolder : Component
{
    /// <summary>Shows the puzzle's start picture (not its solution).</summary>
    public Image solutionImage = null!;
    public Text ratingTxt = null!;
    public Text uniqueIdTxt = null!;
    public Text playedCount = null!;
    public Text createUserNameTxt = null!;
    public Button _button = null!;

    /// <summary>Shown when a puzzle's start picture is missing or unreadable (scene data).</summary>
    public Picture? placeholderPicture;

    public NetworkManager.ServerPuzzle? _puzzle;

    protected override void OnCreate() => _button.AddListener(OnPressed);

    /// <summary>Shows one puzzle record.</summary>
    public void Setup(NetworkManager.ServerPuzzle puzzle)
    {
        _puzzle = puzzle;
        // Checked like an upload before decoding; an unreadable picture is logged and a neutral one shown.
        var picture = NetworkManager.DecodePicture(puzzle.startImage, "startImage");
        if (picture != null) picture.Filter = FilterMode.Nearest;
        solutionImage.Picture = picture ?? placeholderPicture;
        solutionImage.PreserveAspect = true;
        ratingTxt.Value = "5";
        uniqueIdTxt.Value = puzzle.uniqueId ?? "";
        playedCount.Value = puzzle.playedCount.ToString(System.Globalization.CultureInfo.InvariantCulture);
        createUserNameTxt.Value = puzzle.userName ?? "";
    }

    private void OnPressed()
    {
        SetCurrentDifficulty(Difficulty.LevelEditor);
        SetLevelEditorId(_puzzle?.uniqueId ?? "");
        Engine.LoadScene(Scenes.SceneNames.Game);
    }
}
