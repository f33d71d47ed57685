/*
 * Drives the main menu through MenuHarness and checks the level lists where they meet options,
 * stored progress and the toast. Progress goes into Prefs in the prepare callback, because a list
 * has already chosen its opening page when Started returns. The tests then press keys or click,
 * let enough time pass for the panels to move, and read the thumbnails of the current page through
 * Items.
 */
using Managers;
using Platform;
using UI;
using static Helpers;

namespace Tesserae.Tests.screens.levels;

/// <summary>The level list as a player meets it after changing an option or starting a level far ahead.</summary>
public class LevelListSeamTests
{
    [Fact]
    public void Switching_tile_symbols_on_in_the_options_shows_them_on_the_list_built_before()
    {
        using var h = new MenuHarness().Started();
        var list = h.Engine.FindAll<LevelSelectUi>().Single(l => l.type == LevelSelectUi.LevelPanelItem.Arcade);
        var first = Items(list)[0];
        // Compared by reference: without symbols a thumbnail shows the very picture object it
        // loaded, not a copy.
        Assert.Same(first._levelDoneTexture, first.levelTextureImage.Picture);

        h.Click("Settings Button");
        h.Host.StepSeconds(0.3f);
        var settings = Assert.IsType<SettingsUi>(h.Top);
        h.Host.Click(settings.tileSymbolsToggle!.Track!.Rect);
        h.Host.Step();
        // Assert.Same can pass only because Decorate gives back the same picture object when asked
        // again for the same source.
        Assert.All(Items(list), i => Assert.Same(TileSymbols.Decorate(i._levelDoneTexture!), i.levelTextureImage.Picture));

        // Switching off has to restore the plain pictures on the same list, without building it
        // again.
        h.Host.Click(settings.tileSymbolsToggle.Track!.Rect);
        h.Host.Step();
        Assert.All(Items(list), i => Assert.Same(i._levelDoneTexture, i.levelTextureImage.Picture));
    }

    /// <summary>
    /// The page follows the furthest level reached, counted through the difficulties at 100 levels
    /// each, not the one last started. Easy 30 has index 29, and 29 / 12 gives page 2; Medium 1 has
    /// index 100 and gives page 8; Hard 1 has index 200 and gives page 16.
    /// </summary>
    public static TheoryData<Difficulty, int, (Difficulty, int)[], int> Openings => new()
    {
        // last level started, the best levels reached, the page the list opens on (12 cells a page)
        { Difficulty.Hard, 1, [(Difficulty.Easy, 5)], 0 },
        { Difficulty.Hard, 1, [(Difficulty.Easy, 30)], 2 },
        { Difficulty.Easy, 40, [(Difficulty.Easy, 13)], 1 },
        { Difficulty.Hard, 1, [(Difficulty.Easy, 100), (Difficulty.Medium, 100), (Difficulty.Hard, 1)], 16 },
        { Difficulty.Medium, 99, [(Difficulty.Easy, 100), (Difficulty.Medium, 1)], 8 },
    };

    [Theory]
    [MemberData(nameof(Openings))]
    public void The_list_opens_on_a_page_with_a_level_that_can_be_played(Difficulty started, int level, (Difficulty, int)[] best, int page)
    {
        using var h = new MenuHarness(prepare: () =>
        {
            // The best levels are written after this call, so the case's values stand whatever it
            // stores.
            SetArcadeDifficulty(level, started);
            foreach (var (d, reached) in best) Prefs.Store.SetInt("best_level_" + d, reached);
        }).Started();
        h.Host.PressKey(Key.Right);
        h.Host.StepSeconds(0.5f);
        h.Host.PressKey(Key.Down);
        h.Host.StepSeconds(1.1f);
        var list = Assert.IsType<LevelSelectUi>(h.Top);
        // The expected page numbers hold for 12 cells a page, so that is checked first.
        Assert.Equal(12, list.ItemsPerPage);
        Assert.Equal(page, list.CurrentIndex);
        // The opening page must offer something to play, even where the level last started is
        // still locked.
        Assert.Contains(Items(list), i => i.Playable);
    }

    [Fact]
    public void The_flag_list_opens_on_the_furthest_flag_reached_when_the_last_one_started_is_far_ahead()
    {
        using var h = new MenuHarness(prepare: () =>
        {
            Prefs.Store.SetBool("flags_dlc", true);
            // Flag 153 alone would lead to page 152 / 12 = 12; the best flag 20 limits it to 19 /
            // 12 = 1.
            Prefs.Store.SetInt("current_level_" + Difficulty.DlcFlags, 153);
            Prefs.Store.SetInt("best_level_" + Difficulty.DlcFlags, 20);
        }).Started();
        var flags = h.Engine.FindAll<LevelSelectUi>().Single(l => l.type == LevelSelectUi.LevelPanelItem.Flags);
        Assert.Equal(1, flags.CurrentIndex);
    }

    [Fact]
    public void Pressing_a_locked_level_says_why_it_does_not_start()
    {
        using var h = new MenuHarness(prepare: () => Prefs.Store.SetInt("best_level_" + Difficulty.Easy, 3)).Started();
        h.Host.PressKey(Key.Right);
        h.Host.StepSeconds(0.5f);
        h.Host.PressKey(Key.Down);
        h.Host.StepSeconds(1.1f);
        var list = Assert.IsType<LevelSelectUi>(h.Top);
        var toast = h.Engine.Find<NotificationUi>()!;
        // The toast must not carry the locked title beforehand, or the check after the click would
        // prove nothing.
        Assert.NotEqual(LevelItem.LockedTitle, toast.titleTxt.Value);

        // With a best level of 3, level 4 is the first locked one.
        h.Host.Click(Items(list).Single(i => i.Level == 4).itemButton.TargetGraphic!.Rect);
        h.Host.Step();
        Assert.Equal((LevelItem.LockedTitle, LevelItem.LockedText), (toast.titleTxt.Value, toast.descriptionTxt.Value));
        Assert.Equal(Scenes.SceneNames.MainMenu, h.Engine.SceneName);
        Assert.Same(list, h.Top);
    }

    [Fact]
    public void Every_flag_name_fits_its_thumbnail_on_at_most_two_lines_uncut()
    {
        using var h = new MenuHarness().Started();
        var flags = h.Engine.FindAll<LevelSelectUi>().Single(l => l.type == LevelSelectUi.LevelPanelItem.Flags);
        var item = h.Engine.Instantiate(Scenes.LevelItemLayout.Template, flags.currentRoot.GameObject).GetRequired<LevelItem>();
        var name = item.levelName;
        var wrapped = new List<string>();
        // One item is reused for the whole run, so size and weight are set back before Init;
        // otherwise a size reduced for a long name would carry over to the next.
        for (int level = 1; level <= FlagDlcLevels.Length; level++)
        {
            (name.FontSize, name.Bold) = (38, true);
            item.Init(level, Difficulty.DlcFlags);
            Assert.Equal(FlagDlcLevels[level - 1], name.Value);
            Assert.Equal(TextOverflow.Wrap, name.Overflow);
            Assert.False(name.Overflows, name.Value);
            Assert.True(name.FontSize >= Scenes.Looks.SmallestSize, name.Value);
            // A name that needs more height than one line at its final size has wrapped.
            if (name.PreferredHeight(name.Rect.Size.X) > name.FontSize * TextLayout.LineSpacing) wrapped.Add(name.Value);
        }
        // A long and a short name confirm that the height test above really tells wrapped names
        // from single lines.
        Assert.Contains("Saint Vincent and the Grenadines", wrapped);
        Assert.DoesNotContain("Chad", wrapped);
    }

    private static List<LevelItem> Items(LevelSelectUi list) =>
        list.CurrentPanel.Panel.GameObject.Children.Select(c => c.GetRequired<LevelItem>()).ToList();
}
