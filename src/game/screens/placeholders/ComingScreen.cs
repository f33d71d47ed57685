using Managers;
using Platform;

namespace UI;

/// <summary>
/// A screen that is not built yet: it slides up over the pages with a short note and a way back.
/// The screens that come later take its place, one file each.
/// </summary>
public abstract class ComingScreen : ViewPanel
{
    /// <summary>The screen's rectangle; it need not be on the object that carries this component.</summary>
    public RectTransform screenRect = null!;
    public Button homeBtn = null!;

    protected override void OnCreate() => viewPanelRect = screenRect;

    protected override void OnFirstFrame()
    {
        homeBtn.AddListener(() => UiManager.Instance!.PopPanelStack());
        viewPanelRect.AnchorYTo(-viewPanelRect.Size.Y, 0);
        viewPanelRect.GameObject.SetActive(false);
    }

    public override void Show()
    {
        viewPanelRect.KillTweens();
        viewPanelRect.GameObject.SetActive(true);
        viewPanelRect.AnchorYTo(0, 0.5f);
    }

    public override void Hide()
    {
        viewPanelRect.AnchorYTo(-viewPanelRect.Size.Y, 0.5f).OnComplete(() => viewPanelRect.GameObject.SetActive(false));
    }

    public override bool IsActive() => viewPanelRect.GameObject.ActiveSelf;
}
