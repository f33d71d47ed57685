using Managers;
using Platform;

namespace UI;

/// <summary>
/// The About screen on the panel stack, opened from Settings: the version, the data folder with a
/// button that shows it in the file manager, and the licences of what the game ships, in a list that
/// scrolls. Back (or Escape) returns to Settings. The list is switched off while the screen is not
/// shown: its many long texts would otherwise cost the menu's every frame.
/// </summary>
public sealed class AboutUi : ViewPanel
{
    public Button openFolderBtn = null!;
    public Button backBtn = null!;
    public ScrollView licences = null!;

    private CanvasGroup _group = null!;
    private bool _shown;

    protected override void OnFirstFrame()
    {
        viewPanelRect = GameObject.GetRequired<RectTransform>();
        var parentSize = viewPanelRect.ParentRect().Size;
        viewPanelRect.SizeDelta = parentSize - (viewPanelRect.AnchorMax - viewPanelRect.AnchorMin) * parentSize;
        viewPanelRect.AnchorYTo(-viewPanelRect.Size.Y, 0);
        _group = GameObject.GetRequired<CanvasGroup>();
        openFolderBtn.AddListener(() => Engine.Services.Device.OpenFolder(Engine.Services.DataFolder));
        backBtn.AddListener(() => UiManager.Instance!.PopPanelStack());
    }

    public override void Show()
    {
        _shown = true;
        licences.GameObject.SetActive(true);
        _group.Alpha = 0;
        _group.FadeTo(1, 0.5f);
        viewPanelRect.AnchorYTo(0, 0);
    }

    public override void Hide()
    {
        _shown = false;
        StartRoutine(PutAwayAfterFade());
        _group.FadeTo(0, 0.5f);
        viewPanelRect.AnchorYTo(UiManager.Instance!.ScreenSize.Y, 0);
    }

    public override bool IsActive() => GameObject.ActiveSelf;

    private IEnumerator<Wait> PutAwayAfterFade()
    {
        yield return Wait.Seconds(0.5f);
        if (!_shown) licences.GameObject.SetActive(false);
    }
}
