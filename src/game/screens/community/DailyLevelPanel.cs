using Managers;
using Platform;

namespace UI;

/// <summary>
/// The main menu's screen of community puzzles: a random selection from the level server, fetched on
/// the screen's first frame (retried every 30 seconds while it fails), one entry per puzzle in list order.
/// "DailyLevelPanel" is the design's name for the community list: nothing in it changes daily.
/// </summary>
public sealed class DailyLevelPanel : ViewPanel
{
    public const string DownloadFailedMessage = "Can not download random puzzles";
    public const float RetrySeconds = 30;

    /// <summary>The screen's rectangle (scene data; it need not be on this component's object).</summary>
    public RectTransform _objectRect = null!;
    public List<NetworkManager.ServerPuzzle>? _randomPuzzleList;

    /// <summary>Where the entries go, in list order (a scrolling list's content).</summary>
    public RectTransform rootTransform = null!;
    public Template itemTemplate = null!;
    public Button homeButton = null!;

    protected override void OnCreate() => viewPanelRect = _objectRect;

    protected override void OnFirstFrame()
    {
        var parent = _objectRect.ParentRect().Size;
        _objectRect.AnchorMin = _objectRect.AnchorMax = _objectRect.Pivot = new System.Numerics.Vector2(0.5f, 0.5f);
        _objectRect.SizeDelta = parent;
        // Waits below the screen until it is shown.
        _objectRect.AnchorYTo(-parent.Y, 0);
        _objectRect.GameObject.SetActive(false);
        StartRoutine(DownloadRandomEvents());
        homeButton.AddListener(() => UiManager.Instance?.PopPanelStack());
    }

    /// <summary>Fetches the selection and makes its entries; without a list, logs it and tries again 30 s later.</summary>
    public IEnumerator<Wait> DownloadRandomEvents()
    {
        var download = Wait.Run(NetworkManager.DownloadRandomLevels());
        yield return download;
        _randomPuzzleList = download.Result as List<NetworkManager.ServerPuzzle>;
        if (_randomPuzzleList != null)
        {
            foreach (var puzzle in _randomPuzzleList)
                Engine.Instantiate(itemTemplate, rootTransform.GameObject).GetRequired<DailyLevelItemHolder>().Setup(puzzle);
            yield break;
        }
        Log.Info(DownloadFailedMessage);
        yield return Wait.Seconds(RetrySeconds);
        StartRoutine(DownloadRandomEvents());
    }

    public override void Show()
    {
        _objectRect.KillTweens();
        _objectRect.GameObject.SetActive(true);
        StartRoutine(ShowCo());
    }

    private IEnumerator<Wait> ShowCo()
    {
        _objectRect.AnchorYTo(0, 0.5f);
        yield return Wait.Seconds(0.5f);
    }

    /// <summary>Slides below the screen; once there it is switched off, so keys and focus pass it by.</summary>
    public override void Hide()
    {
        float height = UiManager.Instance?.ScreenSize.Y ?? _objectRect.Size.Y;
        _objectRect.AnchorYTo(-height, 0.5f).OnComplete(() => _objectRect.GameObject.SetActive(false));
    }

    public override bool IsActive() => _objectRect.GameObject.ActiveSelf;
}
