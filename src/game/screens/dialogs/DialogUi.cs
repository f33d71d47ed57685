using Managers;
using Platform;

namespace UI;

/// <summary>
/// A two-button dialog opened on the panel stack, so the back key closes it like any screen. The no
/// button closes it through the stack; the yes callback must close it itself (or leave the scene).
/// It sits on a <see cref="ModalLayer"/>: its shade covers the whole window, Tab goes round its
/// buttons only, and no key reaches the screens below while it is up.
/// </summary>
public sealed class DialogUi : ViewPanel
{
    public static DialogUi? Instance => SceneSingleton<DialogUi>.Current;

    public Text titleTxt = null!;
    public Text descriptionTxt = null!;
    public Button yesBtn = null!;
    public Button noBtn = null!;

    private CanvasGroup _group = null!;
    private ModalLayer _modal = null!;
    private Routine? _hiding;

    protected override void OnCreate()
    {
        SceneSingleton<DialogUi>.Claim(this);
        viewPanelRect = GameObject.GetRequired<RectTransform>();
        _group = GameObject.GetRequired<CanvasGroup>();
        _modal = GameObject.GetRequired<ModalLayer>();
        // The stack closes the dialog, so the back key goes to the navigator as it would for any screen.
        _modal.ClosesOnBack = false;
        _modal.BackPressed += () => UiManager.Instance?.Back();
        // Hidden until ShowDialog; the layer is built open so that this step runs with the scene.
        GameObject.SetActive(false);
    }

    /// <summary>Opens the dialog on the stack with new texts and handlers, replacing any earlier ones.</summary>
    public void ShowDialog(string title, string description, string yesTxt, string noTxt, System.Action yesCallback, System.Action? noCallback)
    {
        bool ring = Engine.Ui.Focus.RingVisible;
        // Asked again while it is up and staying: new texts and handlers, but no second fade-in.
        bool shown = UiManager.Instance!.PanelStack[^1] == this && _hiding is not { IsRunning: true } && GameObject.ActiveSelf;
        UiManager.Instance!.PushPanelStack(this);
        titleTxt.Value = title;
        descriptionTxt.Value = description;
        yesBtn.RemoveAllListeners();
        yesBtn.AddListener(yesCallback);
        Caption(yesBtn).Value = yesTxt;
        noBtn.RemoveAllListeners();
        noBtn.AddListener(() =>
        {
            noCallback?.Invoke();
            UiManager.Instance!.PopPanelStack();
        });
        Caption(noBtn).Value = noTxt;
        // Opened once: a dialog shown again, or while fading out, keeps the focus it gave back to.
        if (!GameObject.ActiveSelf) _modal.Open();
        // The safe answer has the focus first; the ring shows for a player on the keyboard.
        Engine.Ui.Focus.Set(noBtn, ring);
        // A fade-out still running from the last close would switch the reopened dialog off.
        _hiding?.Stop();
        if (!shown) StartRoutine(ShowWindow(null));
    }

    /// <summary>The dialog animates itself in <see cref="ShowDialog"/>.</summary>
    public override void Show() { }

    public override void Hide()
    {
        if (GameObject.ActiveInHierarchy) _hiding = StartRoutine(HideDialog(null));
    }

    public override bool IsActive() => GameObject.ActiveSelf;

    public IEnumerator<Wait> ShowWindow(System.Action? callback)
    {
        _group.Alpha = 0;
        _group.FadeTo(1, 0.5f);
        yield return Wait.Seconds(0.5f);
        callback?.Invoke();
    }

    public IEnumerator<Wait> HideDialog(System.Action? callback)
    {
        _group.FadeTo(0, 0.5f);
        yield return Wait.Seconds(0.5f);
        _modal.Close();
        callback?.Invoke();
    }

    private static Text Caption(Button button) => button.GameObject.GetComponentInChildren<Text>()!;
}
