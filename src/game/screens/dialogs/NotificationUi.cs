using Managers;
using Platform;

namespace UI;

/// <summary>
/// A toast: on "bc_notification" it shows a title and a description, fully visible from 0.5 s to 2 s
/// after the message and parked again at 2.5 s. A new message replaces the texts at once; there is no
/// queue. Between messages it waits 1000 units to the right of its place.
/// </summary>
public sealed class NotificationUi : ViewPanel
{
    /// <summary>The argument of "bc_notification".</summary>
    public sealed record NotificationMsg
    {
        public NotificationMsg() { }

        public NotificationMsg(string titleTxt, string descriptionTxt)
        {
            title = titleTxt;
            description = descriptionTxt;
        }

#pragma warning disable IDE1006 // the design's names
        public string title { get; set; } = "";
        public string description { get; set; } = "";
#pragma warning restore IDE1006
    }

    /// <summary>How far to the right the toast waits between messages.</summary>
    public const float ParkOffset = 1000;

    public Text titleTxt = null!;
    public Text descriptionTxt = null!;

    private bool _fading;
    private bool _parked;
    private CanvasGroup? _group;
    private bool _shownBeforeFirstFrame;
    private bool _firstFrameRun;
    private Routine? _autoHide;

    protected override void OnCreate() => viewPanelRect = GameObject.GetRequired<RectTransform>();

    protected override void OnEnable() => BroadcasterManager<NotificationMsg>.EnableListener(Helpers.BC_Notification, NotificationReceived);

    protected override void OnDisable() => BroadcasterManager<NotificationMsg>.DisableListener(Helpers.BC_Notification, NotificationReceived);

    protected override void OnFirstFrame()
    {
        // A message can come before this step (an advert that outlived the last scene pays in this
        // one's first frame): that toast is shown already and parks when its time is up.
        _firstFrameRun = true;
        if (!_shownBeforeFirstFrame) Park(true);
    }

    private CanvasGroup Group => _group ??= GameObject.GetRequired<CanvasGroup>();

    public void NotificationReceived(NotificationMsg msg)
    {
        titleTxt.Value = msg.title;
        descriptionTxt.Value = msg.description;
        Show();
    }

    /// <summary>
    /// Brings the toast into view and hides it 2 s later. A toast already in view stays where it is, and
    /// its hide starts over, so every message gets its full time on screen.
    /// </summary>
    public override void Show()
    {
        if (!_firstFrameRun) _shownBeforeFirstFrame = true;
        Park(false);
        _autoHide?.Stop();
        _fading = false;
        Group.Alpha = 0;
        Group.FadeTo(1, 0.5f);
        _autoHide = StartRoutine(HideCoroutine(null));
    }

    /// <summary>Hides as the automatic hide does: after 2 s.</summary>
    public override void Hide() => StartRoutine(HideCoroutine(null));

    public override bool IsActive() => GameObject.ActiveSelf;

    public IEnumerator<Wait> HideCoroutine(System.Action? callback)
    {
        yield return Wait.Seconds(2);
        if (_fading) yield break;
        _fading = true;
        Group.FadeTo(0, 0.5f);
        yield return Wait.Seconds(0.5f);
        _fading = false;
        Park(true);
        callback?.Invoke();
    }

    /// <summary>Moves the toast out of view or into it, at once; a move to where it already is does nothing.</summary>
    private void Park(bool parked)
    {
        if (_parked == parked) return;
        _parked = parked;
        viewPanelRect.AnchoredPosition += new System.Numerics.Vector2(parked ? ParkOffset : -ParkOffset, 0);
    }
}
