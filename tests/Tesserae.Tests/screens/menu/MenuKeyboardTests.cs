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
        Assert.Single(h.Navigator.PanelStack);
        h.Host.StepSeconds(0.5f);
        h.Host.PressKey(Key.Left);
        Assert.Equal(1, h.Navigator.CurrentIndex);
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
        for (int i = 0; i < 30 && h.Engine.Ui.Focus.Owner?.GameObject.Name != name; i++) h.Host.PressKey(Key.Tab);
        Assert.Equal(name, h.Engine.Ui.Focus.Owner?.GameObject.Name);
    }
}
