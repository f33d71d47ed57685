using Managers;
using Platform;
using UI;

namespace Tesserae.Tests.screens.menu;

/// <summary>The back key and Tab with a screen open over the menu's pages.</summary>
public class MenuBackKeyTests
{
    /// <summary>Ways a player opens a screen from the menu page: pressing the named buttons in turn, paging first when a page is given.</summary>
    public static TheoryData<string, int, string[]> Screens
    {
        get
        {
            var all = StackScreens;
            all.Add("inline shop", 1, ["Shop Button"]);
            return all;
        }
    }

    /// <summary>The screens that open on the navigator's stack, over the pages and the top bar.</summary>
    public static TheoryData<string, int, string[]> StackScreens => new()
    {
        { "coin shop", 1, ["Shop Button", "Coin Shop"] },
        { "settings", 1, ["Settings Button"] },
        { "level list", Scenes.MenuPages.LevelsPage, ["Open Button"] },
        { "flag pack", Scenes.MenuPages.FlagsPage, ["Open Button"] },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void The_back_key_closes_an_open_screen_and_quits_only_from_the_bare_menu(string screen, int page, string[] presses)
    {
        using var h = new MenuHarness().Started();
        Open(h, page, presses);
        Assert.False(AtBase(h), screen + " did not open");

        h.Host.PressKey(Key.Back);
        h.Host.StepSeconds(0.7f);
        Assert.False(h.Engine.QuitRequested, "the back key quit over the " + screen);
        if (presses.Length > 1)
        {
            // A screen opened from the inline shop closes back to it, and the next back key folds the shop.
            h.Host.PressKey(Key.Back);
            h.Host.StepSeconds(0.7f);
            Assert.False(h.Engine.QuitRequested);
        }
        Assert.True(AtBase(h), screen + " stayed open");
        if (page > UiManager.MenuPage)
        {
            // From another page the back key first brings the player back to the menu page.
            h.Host.PressKey(Key.Back);
            Assert.Equal((UiManager.MenuPage, false), (h.Navigator.CurrentIndex, h.Engine.QuitRequested));
        }
        h.Host.PressKey(Key.Back);
        Assert.True(h.Engine.QuitRequested);
    }

    public static TheoryData<int, string[]> Unfolded => new()
    {
        // the page the back key is pressed on, the menu buttons pressed before
        { Scenes.MenuPages.LevelsPage, [] },
        { Scenes.MenuPages.FlagsPage, [] },
        { Scenes.MenuPages.CommunityPage, [] },
        { UiManager.MenuPage, ["Play"] },
        { UiManager.MenuPage, ["Settings"] },
        { Scenes.MenuPages.CommunityPage, ["Play"] },
    };

    [Fact]
    public void The_shop_pressed_on_another_page_is_shown_on_the_menu_page_and_the_back_key_folds_it()
    {
        using var h = new MenuHarness().Started();
        Open(h, Scenes.MenuPages.FlagsPage, ["Shop Button"]);
        Assert.Equal(UiManager.MenuPage, h.Navigator.CurrentIndex);
        Assert.True(h.Named("Coin Shop").ActiveInHierarchy);
        h.Host.PressKey(Key.Back);
        h.Host.StepSeconds(0.6f);
        Assert.True(AtBase(h));
        Assert.False(h.Engine.QuitRequested);
    }

    [Theory]
    [MemberData(nameof(Unfolded))]
    public void The_back_key_folds_the_menu_and_comes_back_to_its_page_before_it_may_quit(int page, string[] presses)
    {
        using var h = new MenuHarness().Started();
        foreach (var name in presses)
        {
            h.Click(name);
            h.Host.StepSeconds(0.4f);
        }
        Open(h, page, []);
        h.Host.PressKey(Key.Back);
        h.Host.StepSeconds(0.6f);
        Assert.Equal((UiManager.MenuPage, false, false), (h.Navigator.CurrentIndex, h.Engine.QuitRequested, h.Menu.DifficultiesShown));
        // Folded: Exit, which an unfolded chooser or settings panel puts away, is back.
        Assert.True(h.Named("Exit").ActiveInHierarchy);
        h.Host.PressKey(Key.Back);
        Assert.True(h.Engine.QuitRequested);
    }

    [Theory]
    [MemberData(nameof(StackScreens))]
    public void Tab_stays_inside_an_open_screen(string screen, int page, string[] presses)
    {
        using var h = new MenuHarness().Started();
        Open(h, page, presses, settle: 0.3f);
        var reached = new HashSet<string>();
        for (int i = 0; i < 16; i++)
        {
            h.Host.PressKey(Key.Tab);
            if (h.Engine.Ui.Focus.Owner is { } owner) reached.Add(owner.GameObject.Name);
        }
        Assert.True(reached.Count > 0, "Tab reached nothing on the " + screen);
        Assert.Empty(reached.Intersect(["Settings Button", "Shop Button", "Play"]));
    }

    private static bool AtBase(MenuHarness h) =>
        h.Navigator.PanelStack.Count == 1 && !h.Menu.ShopRect.GameObject.ActiveSelf;

    /// <summary>Opens the screen, letting each press take effect for <paramref name="settle"/> seconds (a screen appears within 0.3 s).</summary>
    private static void Open(MenuHarness h, int page, string[] presses, float settle = 0.7f)
    {
        for (int frames = 0; frames < 600 && h.Navigator.CurrentIndex != page; frames++)
        {
            if (h.Navigator.CanMove && frames % 40 == 0) h.Host.PressKey(Key.Right);
            h.Host.Step();
        }
        h.Host.StepSeconds(0.6f);
        foreach (var name in presses)
        {
            h.Click(name);
            h.Host.StepSeconds(settle);
        }
    }
}
