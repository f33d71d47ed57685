using Managers;
using Platform;
using static Helpers;
using static UI.LevelSelectUi;

namespace UI;

/// <summary>
/// The screen of a level pack bought with coins. Locked, it shows the pack's icon in its locked tint
/// with a lock and the price, and its open button offers the pack in a dialog; a purchase the balance
/// covers unlocks it at once with a toast, one it does not cover puts the coin shop in the dialog's
/// place. Owned, the open button slides the screen up and the pack's level list in.
/// "DlcUi" is the design's name for the flag pack's screen.
/// </summary>
public sealed class DlcUi : ViewPanel
{
    public const int Price = 500;

    public const string NoLevelsMessage = "This pack has no levels yet.";

    public ViewPanel dlcLevelsPanel = null!;
    public Button homeButton = null!;
    public Button openLevelSelectBtn = null!;
    public Graphic iconImg = null!;
    public Text priceTxt = null!;
    public Image lockIcon = null!;
    /// <summary>The screen's rectangle, when the component sits on another object (the page that opens it); else its own.</summary>
    public RectTransform? screenRect;

    private bool _hideMoveUp;

    /// <summary>The pack this screen sells: the type of its level list.</summary>
    public LevelPanelItem Pack => (dlcLevelsPanel as LevelSelectUi)?.type ?? LevelPanelItem.Arcade;

    /// <summary>The pack's name in texts.</summary>
    public string PackName => Pack == LevelPanelItem.Insane ? "Insane" : "Flags";

    protected override void OnCreate() => viewPanelRect = screenRect ?? GameObject.GetRequired<RectTransform>();

    protected override void OnFirstFrame()
    {
        homeButton.AddListener(() => UiManager.Instance!.PopPanelStack());
        var parent = viewPanelRect.ParentRect().Size;
        viewPanelRect.AnchorMin = viewPanelRect.AnchorMax = viewPanelRect.Pivot = new System.Numerics.Vector2(0.5f, 0.5f);
        viewPanelRect.SizeDelta = parent;
        viewPanelRect.AnchoredPosition = new System.Numerics.Vector2(viewPanelRect.AnchoredPosition.X, -parent.Y);
        openLevelSelectBtn.AddListener(OpenDlcLevels);
        if (IsDlcUnlocked(Pack)) ApplyUnlockedLook();
        // Nothing to sell or open: the price makes way for the reason.
        if (!HasLevels) priceTxt.Value = NoLevelsMessage;
    }

    /// <summary>Whether the pack has levels to play: the Insane pack has none yet.</summary>
    public bool HasLevels => GetMaxLevelAvailable(Pack == LevelPanelItem.Insane ? Difficulty.Insane : Difficulty.DlcFlags) > 0;

    /// <summary>Opens the owned pack's level list, or offers the pack for sale; a pack without levels only says so.</summary>
    public void OpenDlcLevels()
    {
        if (dlcLevelsPanel is not LevelSelectUi) return;
        if (!HasLevels)
        {
            BroadcasterManager<NotificationUi.NotificationMsg>.SendEvent(BC_Notification,
                new NotificationUi.NotificationMsg(PackName, NoLevelsMessage));
            return;
        }
        if (IsDlcUnlocked(Pack))
        {
            _hideMoveUp = true;
            UiManager.Instance!.PushPanelStack(dlcLevelsPanel);
            return;
        }
        DialogUi.Instance!.ShowDialog("Buy " + PackName, "Do you want buy " + PackName + " for " + Price + " coins?", "BUY", "BACK", Purchase, null);
    }

    /// <summary>The dialog's yes: buys the pack when the balance covers it, else the coin shop replaces the dialog.</summary>
    private void Purchase()
    {
        // Owned already (bought from the menu meanwhile): nothing to sell, the dialog just closes.
        if (IsDlcUnlocked(Pack))
        {
            ApplyUnlockedLook();
            UiManager.Instance!.PopPanelStack();
            return;
        }
        if (!BuyDlc(Pack, Price))
        {
            UiManager.Instance!.ReplaceTopStack(UiManager.Instance.shopPanel);
            return;
        }
        BroadcasterManager<NotificationUi.NotificationMsg>.SendEvent(BC_Notification,
            new NotificationUi.NotificationMsg("Purchased successful", "You successfully purchased " + PackName));
        ApplyUnlockedLook();
        UiManager.Instance!.PopPanelStack();
    }

    private void ApplyUnlockedLook()
    {
        if (openLevelSelectBtn.TargetGraphic is { } fill) fill.Color = Color.White;
        lockIcon.GameObject.SetActive(false);
        priceTxt.GameObject.SetActive(false);
        iconImg.Color = Color.White;
    }

    public override void Show()
    {
        // Bought meanwhile elsewhere (the menu column offers the pack too): the lock goes.
        if (IsDlcUnlocked(Pack)) ApplyUnlockedLook();
        _hideMoveUp = false;
        viewPanelRect.AnchorYTo(0, 0.5f);
    }

    /// <summary>Leaves upwards under the pack's level list, downwards when closed or covered by a dialog.</summary>
    public override void Hide()
    {
        float height = UiManager.Instance!.ScreenSize.Y;
        viewPanelRect.AnchorYTo(_hideMoveUp ? height : -height, 0.5f);
    }

    public override bool IsActive() => viewPanelRect.GameObject.ActiveSelf;
}
