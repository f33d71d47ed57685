using Platform;

namespace UI;

/// <summary>
/// A yes/no box that slides in from the side, outside the panel stack. It never closes itself: every
/// action given to it ends with <see cref="HideConfirmBox"/>, which also clears the handlers. Handlers
/// are added, not replaced, so a box shown twice without a hide runs both sets. The box is the card of
/// a <see cref="ModalLayer"/>: while it is shown its shade covers the whole window, Tab goes round its
/// buttons, and no key reaches the menu below; the back key answers no (it would otherwise quit the game).
/// </summary>
public sealed class ConfirmBox : Component
{
    /// <summary>Where the box rests when hidden, off to the side.</summary>
    public const float RestX = 4500;

    private const float SlideSeconds = 0.5f;

    /// <summary>The running engine's box (each run in a process has its own).</summary>
    private static ConfirmBox? Instance => SceneSingleton<ConfirmBox>.Current;

    public Text TitleTxt = null!;
    public Text DescriptionTxt = null!;
    public Button YesBtn = null!;
    public Button NoBtn = null!;

    private ModalLayer _modal = null!;
    private float _shadeAlpha;
    private Routine? _closing;

    protected override void OnCreate()
    {
        SceneSingleton<ConfirmBox>.Claim(this);
        _modal = GameObject.Parent!.GetRequired<ModalLayer>();
        _shadeAlpha = _modal.Shade.Color.a;
        _modal.Shade.Color = _modal.Shade.Color.WithAlpha(0);
        _modal.ClosesOnBack = false;
        _modal.BackPressed += () =>
        {
            if (IsShown) NoBtn.Click();
        };
        // At rest off to the side, with the layer under it closed; built open so that this step runs with the scene.
        _modal.GameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        SceneSingleton<ConfirmBox>.Release(this);
    }

    public static void ShowConfirmBox(string title, string description, System.Action yesAction, System.Action noAction) =>
        Box.I_ShowConfirmBox(title, description, yesAction, noAction);

    public static void HideConfirmBox() => Box.I_HideConfirmBox();

    public void I_ShowConfirmBox(string title, string description, System.Action yesAction, System.Action noAction)
    {
        OpenLayer();
        Rect.AnchorXTo(0, SlideSeconds);
        TitleTxt.FadeTo(1, 1);
        TitleTxt.Value = title;
        DescriptionTxt.FadeTo(1, 1);
        DescriptionTxt.Value = description;
        YesBtn.AddListener(yesAction);
        NoBtn.AddListener(noAction);
    }

    /// <summary>Whether the box is shown (or sliding in) with actions to answer.</summary>
    public bool IsShown => YesBtn.ListenerCount > 0 || NoBtn.ListenerCount > 0;

    public void I_HideConfirmBox()
    {
        Rect.AnchorXTo(RestX, SlideSeconds);
        TitleTxt.FadeTo(0, 1);
        DescriptionTxt.FadeTo(0, 1);
        YesBtn.RemoveAllListeners();
        NoBtn.RemoveAllListeners();
        if (_modal.IsOpen && _closing == null) _closing = StartRoutine(CloseLayer());
    }

    private void OpenLayer()
    {
        // A box shown again while it slides out stays up; one shown twice keeps the focus it will give back.
        _closing?.Stop();
        _closing = null;
        if (!_modal.IsOpen) _modal.Open();
        _modal.Shade.FadeTo(_shadeAlpha, SlideSeconds);
    }

    // The shade fades while the box slides away; the layer closes once it is out of sight.
    private IEnumerator<Wait> CloseLayer()
    {
        _modal.Shade.FadeTo(0, SlideSeconds);
        yield return Wait.Seconds(SlideSeconds);
        _closing = null;
        _modal.Close();
    }

    private RectTransform Rect => GameObject.GetRequired<RectTransform>();

    private static ConfirmBox Box => Instance ?? throw new InvalidOperationException("No ConfirmBox in this scene; add one to its scene data before showing it.");
}
