using Managers;
using Platform;

namespace Scenes;

/// <summary>
/// The main menu: a start page with the title, then pages paged sideways (the menu, the levels, the
/// flag pack, the community puzzles) with their indicators under an overlay with the coins and the
/// settings, and the screens that open over them on the navigator's stack, with the dialog, the
/// confirmation box and the toast on top.
/// </summary>
public static class MainMenuScene
{
    public static void Build(Engine e)
    {
        if (SoundManager.Instance == null) SoundPlayer.Build(e);
        SceneCamera.Build(e, "#CFE0FF", "#F9E3EE");

        var canvasObject = e.CreateObject("Menu");
        canvasObject.AddComponent<Canvas>();
        var navigator = canvasObject.AddComponent<UiManager>();
        canvasObject.AddComponent<MainMenuManager>();
        canvasObject.AddComponent<SwipeHandler>();

        var pages = MenuPages.Build(e, canvasObject, navigator);
        var overlay = MenuOverlay.Build(e, canvasObject, navigator, pages.Length - 1);
        var screens = MenuWidgets.FullScreen(e, canvasObject, "Screens").GameObject;
        navigator.panels = pages;
        navigator.overlayPanel = overlay.Rect;
        navigator.indicators = overlay.Indicators;
        navigator.settingPanel = SettingsUiLayout.Build(e, screens);
        navigator.shopPanel = ShopUiLayout.Build(e, screens);
        navigator.arcadeViewPanel = LevelSelectUiLayout.Arcade(e, pages[MenuPages.LevelsPage].GameObject, screens);
        navigator.dlcViewPanel = DlcUiLayout.Build(e, pages[MenuPages.FlagsPage].GameObject, screens);
        navigator.dailyViewPanel = DailyLevelPanelLayout.Build(e, pages[MenuPages.CommunityPage].GameObject, screens);
        MenuUIManagerLayout.Build(e, pages[MenuPages.PlayPage].GameObject, overlay);
        DialogUiLayout.Build(e, canvasObject);
        ConfirmBoxLayout.Build(e, canvasObject);
        NotificationUiLayout.Build(e, canvasObject);
    }
}
