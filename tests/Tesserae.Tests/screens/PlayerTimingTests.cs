using Platform;
using UI;
using static Helpers;
using static UI.LevelSelectUi;

namespace Tesserae.Tests.screens;

/// <summary>The main menu's screens under a player's timing: double clicks, keys while screens close, strokes that open them.</summary>
public class PlayerTimingTests
{
    [Theory]
    [InlineData("Yes", 500, true)]
    [InlineData("No", 1000, false)]
    public void A_second_click_on_the_closing_pack_dialog_does_nothing(string first, int after, bool owned)
    {
        using var h = new MenuHarness(prepare: () => Prefs.Store.SetInt(MoneyAmount, 1000)).Started();
        OpenPack(h);
        h.Click("Open Pack");
        h.Host.StepSeconds(0.6f);
        var buy = h.Named("Yes").GetRequired<RectTransform>();
        h.Click(first);
        h.Host.Step(2);
        h.Host.Click(buy);
        h.Host.StepSeconds(0.6f);
        Assert.Equal((after, owned), (GetMoney(), IsDlcUnlocked(LevelPanelItem.Flags)));
        Assert.IsType<DlcUi>(h.Top);
        // A pack owned already is never sold again.
        Assert.Equal(!owned, BuyDlc(LevelPanelItem.Flags, DlcUi.Price));
    }

    [Fact]
    public void After_the_level_list_closes_its_tiles_take_no_keys_and_the_focus_goes_back_to_its_button()
    {
        using var h = new MenuHarness().Started();
        h.Host.PressKey(Key.Right);
        h.Host.StepSeconds(0.6f);
        var open = h.Named("Open Button").GetRequired<Button>();
        open.Focus();
        h.Host.PressKey(Key.Enter);
        h.Host.StepSeconds(1.1f);
        Assert.IsType<LevelSelectUi>(h.Top);
        var focus = h.Engine.Ui.Focus;
        while (!OnTile(focus.Owner)) h.Host.PressKey(Key.Tab);

        h.Host.PressKey(Key.Back);
        Assert.Same(open, focus.Owner);
        h.Host.PressKey(Key.Tab);
        Assert.False(OnTile(focus.Owner));
        h.Host.StepSeconds(1);
        Assert.Equal(Scenes.SceneNames.MainMenu, h.Engine.SceneName);
        Assert.Single(h.Navigator.PanelStack);
    }

    [Fact]
    public void A_downward_stroke_on_the_levels_page_opens_its_list_and_leaves_it_open()
    {
        using var h = new MenuHarness().Started();
        h.Host.PressKey(Key.Right);
        h.Host.StepSeconds(0.6f);
        h.Stroke(0, -300);
        h.Host.StepSeconds(0.6f);
        Assert.IsType<LevelSelectUi>(h.Top);
    }

    private static bool OnTile(Selectable? s)
    {
        for (var o = s?.GameObject; o != null; o = o.Parent)
            if (o.GetComponent<LevelItem>() != null) return true;
        return false;
    }

    private static DlcUi OpenPack(MenuHarness h)
    {
        h.Host.PressKey(Key.Right);
        h.Host.PressKey(Key.Right);
        h.Host.StepSeconds(0.5f);
        h.Click("Open Button");
        h.Host.StepSeconds(0.8f);
        return Assert.IsType<DlcUi>(h.Top);
    }
}
