using Platform;

namespace UI;

/// <summary>
/// A yes/no box that slides in from the side, outside the panel stack. It never closes itself: every
/// action given to it ends with <see cref="HideConfirmBox"/>, which also clears the handlers. Handlers
/// are added, not replaced, so a box shown twice without a hide runs both sets. While it is shown,
/// the back key answers no (it would otherwise reach the menu below and quit the game).
/// </summary>
public sealed class ConfirmBox : Component, IKeyHandler
{
    /// <summary>Where the box rests when hidden, off to the side.</summary>
    public const float RestX = 4500;

    /// <summary>The running engine's box (each run in a process has its own).</summary>
    private static ConfirmBox? Instance { get => EngineServices.Current.Find<ConfirmBox>(); set => EngineServices.Current.Set(value); }

    public Text TitleTxt = null!;
    public Text DescriptionTxt = null!;
    public Button YesBtn = null!;
    public Button NoBtn = null!;

    protected override void OnCreate() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public static void ShowConfirmBox(string title, string description, System.Action yesAction, System.Action noAction) =>
        Box.I_ShowConfirmBox(title, description, yesAction, noAction);

    public static void HideConfirmBox() => Box.I_HideConfirmBox();

    public void I_ShowConfirmBox(string title, string description, System.Action yesAction, System.Action noAction)
    {
        Rect.AnchorXTo(0, 0.5f);
        TitleTxt.FadeTo(1, 1);
        TitleTxt.Value = title;
        DescriptionTxt.FadeTo(1, 1);
        DescriptionTxt.Value = description;
        YesBtn.AddListener(yesAction);
        NoBtn.AddListener(noAction);
    }

    /// <summary>Whether the box is shown (or sliding in) with actions to answer.</summary>
    public bool IsShown => YesBtn.ListenerCount > 0 || NoBtn.ListenerCount > 0;

    public bool HandleKey(Key key)
    {
        if (key != Key.Back || !IsShown) return false;
        NoBtn.Click();
        return true;
    }

    public void I_HideConfirmBox()
    {
        Rect.AnchorXTo(RestX, 0.5f);
        TitleTxt.FadeTo(0, 1);
        DescriptionTxt.FadeTo(0, 1);
        YesBtn.RemoveAllListeners();
        NoBtn.RemoveAllListeners();
    }

    private RectTransform Rect => GameObject.GetRequired<RectTransform>();

    private static ConfirmBox Box => Instance ?? throw new InvalidOperationException("No ConfirmBox in this scene; add one to its scene data before showing it.");
}
