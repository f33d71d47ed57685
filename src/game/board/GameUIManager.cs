using Platform;
using static Helpers;

namespace Managers;

/// <summary>The game screen's HUD: solution thumbnail, move counter, level caption and level-done message.</summary>
public class GameUIManager : Component
{
    public static GameUIManager? Instance { get; private set; }

    public RawImage? solutionImage;
    public Text? levelText;
    public Text? movesText;

    protected override void OnCreate() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public void SetSolutionImg(Picture picture)
    {
        if (solutionImage != null) solutionImage.Picture = picture;
    }

    public void ShowBottomBar(int level, Difficulty difficulty, string caption)
    {
        if (levelText != null) levelText.Value = caption;
    }

    public void HideBottomBar() { }

    public void LevelDone(System.Action callback, int moves, bool skipped) => Invoke(callback, 3f);

    /// <summary>Tells the player the level could not be loaded.</summary>
    public void ShowLoadFailure(Difficulty difficulty)
    {
        if (levelText != null) levelText.Value = "This level could not be loaded";
    }

    private int _shownMoves = -1;

    protected override void OnFrame()
    {
        // Only when the count changes: a new string every frame would be garbage every frame.
        if (movesText == null || GameManager.Instance == null || GameManager.Instance.MovesCount == _shownMoves) return;
        _shownMoves = GameManager.Instance.MovesCount;
        movesText.Value = _shownMoves.ToString();
    }
}
