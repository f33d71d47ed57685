using System.Numerics;
using Managers;
using Platform;
using static Helpers;
using static SwipeHandler;

namespace UI;

/// <summary>
/// The level selection: one level list (the arcade run through Easy, Medium and Hard, or the flag pack)
/// shown as pages of thumbnails, as many as the page's grid cells hold. It opens on the page holding
/// the stored level, slides page by page on sideways swipes or the arrow keys, and closes through the
/// panel stack with its home button, the back key or a downward swipe. Pages are made once, when
/// first reached, and kept for the screen's life.
/// </summary>
public sealed partial class LevelSelectUi : ViewPanel, IArrowReader
{
    /// <summary>One page of thumbnails: its first level and difficulty, and the level one past its last.</summary>
    public sealed record LevelPanelHolder(int PageIndex, int StartIndex, Difficulty StartDifficulty, RectTransform Panel)
    {
        public int EndIndex { get; set; }
        public Difficulty EndDifficulty { get; set; }
    }

    /// <summary>How far a page slides out, in canvas units.</summary>
    public const float SlideDistance = 1500;

    public LevelPanelItem type;
    public Template levelItemTemplate = null!;
    public Template pageTemplate = null!;
    public Text pageText = null!;
    public RectTransform currentRoot = null!;
    public Button homeButton = null!;
    /// <summary>The screen's rectangle, when the component sits on another object (the page that opens it); else its own.</summary>
    public RectTransform? screenRect;

    private Vector2 _gridCellSize;
    private (int X, int Y) _gridSize;
    private List<LevelPanelHolder> _levelPanelList = [];
    private int _currentIndex;
    private int _itemsPerPage;
    private LevelPanelHolder _currentPanel = null!;
    private Vector2 _defaultPanelSize;
    private RectTransform _objectRect = null!;
    private bool _canSwipe;
    private Routine? _showing;

    public IReadOnlyList<LevelPanelHolder> Pages => _levelPanelList;
    public LevelPanelHolder CurrentPanel => _currentPanel;
    public int CurrentIndex => _currentIndex;
    public int ItemsPerPage => _itemsPerPage;
    public bool CanSwipe => _canSwipe;

    protected override void OnCreate() => viewPanelRect = _objectRect = screenRect ?? GameObject.GetRequired<RectTransform>();

    protected override void OnEnable() => BroadcasterManager<SwipeDirection>.EnableListener(BC_SwipeDetected, SwipeDetected);

    protected override void OnDisable() => BroadcasterManager<SwipeDirection>.DisableListener(BC_SwipeDetected, SwipeDetected);

    protected override void OnFirstFrame()
    {
        _levelPanelList = [];
        _gridCellSize = currentRoot.GameObject.GetRequired<GridLayout>().CellSize;
        _defaultPanelSize = _objectRect.Size - new Vector2(200, 300);
        var parent = _objectRect.ParentRect().Size;
        _objectRect.AnchorMin = _objectRect.AnchorMax = _objectRect.Pivot = new Vector2(0.5f, 0.5f);
        _objectRect.SizeDelta = parent;
        _objectRect.AnchoredPosition = new Vector2(_objectRect.AnchoredPosition.X, -parent.Y);
        currentRoot.SizeDelta = _defaultPanelSize;
        _gridSize = ((int)(_defaultPanelSize.X / _gridCellSize.X), (int)(_defaultPanelSize.Y / _gridCellSize.Y));
        // Not even one cell fits: a page still shows one thumbnail rather than none.
        _itemsPerPage = Math.Max(1, _gridSize.X * _gridSize.Y);
        var (level, difficulty) = type == LevelPanelItem.Flags
            ? OpeningLevel(GetLevel(Difficulty.DlcFlags), Difficulty.DlcFlags)
            : OpeningLevel(GetArcadeLevel(), GetArcadeDifficulty());
        SetupDefaultScene(level, difficulty);
        ShowPageNumber();
        homeButton.AddListener(() => UiManager.Instance!.PopPanelStack());
    }

    protected override void OnFrame()
    {
        // The arrow keys page as swipes do, once the focus has no use for them.
        if (!IsOnTop()) return;
        if (Engine.Input.KeyPressed(Key.Right)) SwipeDetected(SwipeDirection.Left);
        else if (Engine.Input.KeyPressed(Key.Left)) SwipeDetected(SwipeDirection.Right);
    }

    /// <summary>Left and Right page the list while it is on top.</summary>
    public bool ReadsArrow(Key arrow) => arrow is Key.Left or Key.Right && IsOnTop();

    /// <summary>
    /// A downward swipe closes the screen while it is in view, also before it may page; sideways swipes
    /// page only once it has slid in. A screen out of view leaves every swipe to the screen on top.
    /// </summary>
    public void SwipeDetected(SwipeDirection direction)
    {
        switch (direction)
        {
            // The swipe that opened the list this frame is not also the one that closes it.
            case SwipeDirection.Down when IsOnTop() && Engine.Time.FrameCount != _shownFrame: UiManager.Instance!.PopPanelStack(); break;
            case SwipeDirection.Right when _canSwipe: MoveLeft(); break;
            case SwipeDirection.Left when _canSwipe: MoveRight(); break;
        }
    }

    private long _shownFrame = -1;

    public override void Show()
    {
        _shownFrame = Engine.Time.FrameCount;
        _showing?.Stop();
        _showing = StartRoutine(ShowRoutine());
    }

    private IEnumerator<Wait> ShowRoutine()
    {
        _objectRect.AnchorYTo(0, 0.5f);
        yield return Wait.Seconds(0.5f);
        _canSwipe = true;
    }

    public override void Hide()
    {
        // A slide-in still waiting would let a screen out of view page again.
        _showing?.Stop();
        _objectRect.AnchorYTo(-UiManager.Instance!.ScreenSize.Y, 0.5f);
        _canSwipe = false;
    }

    public override bool IsActive() => _objectRect.GameObject.ActiveSelf;

    private bool IsOnTop() => UiManager.Instance is { } navigator && navigator.PanelStack[^1] == this;

    private void ShowPageNumber() => pageText.Value = (_currentIndex + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
}
