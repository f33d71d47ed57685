/*
 * Sends key presses to the host and reads the focused object from the engine's focus. Tabbed
 * collects the names that Tab lands on as a set, which loses order and repeats, so the reading
 * order test keeps a list of its own. FocusOn tabs to a named object, so that Enter or Space then
 * presses that one.
 */
using Platform;
using UI;
using static Helpers;

namespace Tesserae.Tests.screens.menu;

/// <summary>The menu and the consent page with the keyboard alone.</summary>
public class MenuKeyboardTests
{
    [Fact]
    public void Tab_reaches_every_button_of_the_menu_page_and_Enter_presses_it()
    {
        using var h = new MenuHarness().Started();
        var reached = Tabbed(h, 12);
        // The expected names come first and the reached ones second, so further focus stops are
        // allowed but a missing one fails.
        Assert.Superset(new HashSet<string> { "Play", "Settings", "Exit", "Studio", "Shop Button", "Settings Button" }, reached);

        FocusOn(h, "Play");
        h.Host.PressKey(Key.Enter);
        h.Host.StepSeconds(0.3f);
        Assert.True(h.Menu.DifficultiesShown);
        FocusOn(h, "Medium");
        h.Host.PressKey(Key.Space);
        Assert.Equal((Difficulty.Medium, Scenes.SceneNames.Game), (GetCurrentDifficulty(), h.Engine.SceneName));
    }

    [Fact]
    public void Buttons_faded_out_by_the_pack_panel_are_not_on_Tab_s_way()
    {
        using var h = new MenuHarness().Started();
        h.Click("Play");
        h.Host.StepSeconds(0.3f);
        h.Click("Level Packs");
        h.Host.StepSeconds(0.3f);
        var reached = Tabbed(h, 12);
        Assert.Contains("Flags", reached);
        // Easy belongs to the chooser that the pack panel replaced; faded out, it must give up its
        // place in the Tab order too.
        Assert.DoesNotContain("Easy", reached);
    }

    [Fact]
    public void The_arrow_keys_page_and_Down_opens_the_page_screen_whose_buttons_Tab_then_reaches()
    {
        using var h = new MenuHarness().Started();
        h.Host.PressKey(Key.Right);
        h.Host.StepSeconds(0.5f);
        Assert.Contains("Open Button", Tabbed(h, 8));
        h.Host.PressKey(Key.Down);
        h.Host.StepSeconds(0.5f);
        Assert.IsType<LevelSelectUi>(h.Top);
        Assert.Superset(new HashSet<string> { "Card", "Home", "Previous Page" }, Tabbed(h, 4));
        FocusOn(h, "Home");
        h.Host.PressKey(Key.Enter);
        // One entry on the stack means only the pages are left, so Enter on Home closed the list
        // at once.
        Assert.Single(h.Navigator.PanelStack);
        h.Host.StepSeconds(0.5f);
        // The focus is back where it was when the list opened; an arrow first moves it along the
        // top bar, and pages once nothing lies that way.
        for (int i = 0; i < 3 && h.Navigator.CurrentIndex == 2; i++) h.Host.PressKey(Key.Left);
        Assert.Equal(1, h.Navigator.CurrentIndex);
    }

    [Fact]
    public void Tab_goes_in_reading_order_and_the_arrows_go_up_and_down_the_menu_column()
    {
        using var h = new MenuHarness().Started();
        var order = new List<string>();
        for (int i = 0; i < 6; i++)
        {
            h.Host.PressKey(Key.Tab);
            order.Add(h.Engine.Ui.Focus.Owner!.GameObject.Name);
        }
        Assert.Equal(["Shop Button", "Settings Button", "Play", "Settings", "Exit", "Studio"], order);
        FocusOn(h, "Play");
        h.Host.PressKey(Key.Down);
        h.Host.PressKey(Key.Down);
        Assert.Equal("Exit", h.Engine.Ui.Focus.Owner?.GameObject.Name);
        h.Host.PressKey(Key.Up);
        // Down twice goes from Play over Settings to Exit, and Up goes back to Settings. The page
        // index stays 1, so these arrows moved the focus and did not page.
        Assert.Equal(("Settings", 1), (h.Engine.Ui.Focus.Owner?.GameObject.Name, h.Navigator.CurrentIndex));
    }

    [Fact]
    public void The_consent_page_is_answered_with_Tab_Space_and_Enter()
    {
        using var h = new MenuHarness(consented: false);
        h.Host.Step(2);
        FocusOn(h, "Analytics Switch");
        h.Host.PressKey(Key.Space);
        FocusOn(h, "Confirm");
        h.Host.PressKey(Key.Enter);
        h.Host.Step();
        // Only the analytics switch was pressed, so the advert choice stays false while the
        // consent itself is stored by Confirm.
        Assert.Equal((true, false, true), (Prefs.Store.GetBool(PrivacyConsent), Prefs.Store.GetBool(PrivacyAdmob), Prefs.Store.GetBool(PrivacyGa)));
    }

    /// <summary>The names of what Tab focuses, pressing it <paramref name="presses"/> times.</summary>
    private static HashSet<string> Tabbed(MenuHarness h, int presses)
    {
        var names = new HashSet<string>();
        for (int i = 0; i < presses; i++)
        {
            h.Host.PressKey(Key.Tab);
            if (h.Engine.Ui.Focus.Owner is { } owner) names.Add(owner.GameObject.Name);
        }
        return names;
    }

    private static void FocusOn(MenuHarness h, string name)
    {
        // Presses nothing when the object already has the focus. The limit of 30 turns an
        // unreachable name into a failed assertion instead of an endless loop.
        for (int i = 0; i < 30 && h.Engine.Ui.Focus.Owner?.GameObject.Name != name; i++) h.Host.PressKey(Key.Tab);
        Assert.Equal(name, h.Engine.Ui.Focus.Owner?.GameObject.Name);
    }
}
