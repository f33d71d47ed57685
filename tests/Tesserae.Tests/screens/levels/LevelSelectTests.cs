/*
 * Opens the level lists of the main menu and checks paging, thumbnails, locking and closing. Most
 * tests store progress in a prepare callback, start the menu through Harness, which can also
 * change the grid's cell size, and reach the arcade list through OpenArcade. They then read the
 * current page through Items, Names, Ends and Item, so a test has to page to a level before asking
 * for its thumbnail. Page indexes count from 0 and run on through Easy, Medium and Hard without a
 * break.
 */
using System.Numerics;
using Platform;
using UI;
using static Helpers;

namespace Tesserae.Tests.screens.levels;

/// <summary>The level lists of the main menu, opened and paged with the keys and the mouse as a player would.</summary>
public class LevelSelectTests
{
    /// <summary>A cell size that gives three by three cells on the page the screen leaves (880 × 1620).</summary>
    private static readonly Vector2 NineCells = new(293, 540);

    /// <summary>
    /// The index is the level's place in the whole run divided by the cells. Medium 5 is the 105th
    /// level: 104 / 12 gives page 8, which holds places 97 to 108, Easy 97 to Medium 8. With nine
    /// cells Hard 100 gives 299 / 9 = 33, and 297 levels come before that page, leaving three.
    /// </summary>
    public static TheoryData<int, Difficulty, int, int, string, string, int> OpeningPages => new()
    {
        // cells per page, stored difficulty and level, opening page index, its first and last thumbnail, thumbnails
        { 12, Difficulty.Easy, 12, 0, "Easy 1", "Easy 12", 12 },
        { 12, Difficulty.Easy, 13, 1, "Easy 13", "Easy 24", 12 },
        { 12, Difficulty.Medium, 5, 8, "Easy 97", "Medium 8", 12 },
        { 12, Difficulty.Hard, 100, 24, "Hard 89", "Hard 100", 12 },
        { 9, Difficulty.Hard, 100, 33, "Hard 98", "Hard 100", 3 },
    };

    [Theory]
    [MemberData(nameof(OpeningPages))]
    public void The_list_opens_on_the_page_that_holds_the_stored_level(int cells, Difficulty diff, int level, int page, string first, string last, int count)
    {
        using var h = Harness(cells, () => Reached(level, diff));
        var list = OpenArcade(h);

        Assert.Equal(cells, list.ItemsPerPage);
        Assert.Equal(page, list.CurrentIndex);
        // The label counts pages from 1, the index from 0.
        Assert.Equal((page + 1).ToString(), list.pageText.Value);
        var names = Names(list);
        Assert.Equal(count, names.Count);
        Assert.Equal(first, names[0]);
        Assert.Equal(last, names[^1]);
    }

    [Theory]
    [InlineData(12, 24)]
    [InlineData(9, 33)]
    public void Paging_past_the_last_arcade_page_does_nothing(int cells, int lastPage)
    {
        using var h = Harness(cells, () => Reached(100, Difficulty.Hard));
        var list = OpenArcade(h);
        // Both ways of paging forward are tried, by key and by a leftward stroke; a single entry
        // in Pages shows that no empty page was made.
        h.Host.PressKey(Key.Right);
        h.Stroke(-300, 0);
        Assert.Equal(lastPage, list.CurrentIndex);
        Assert.Single(list.Pages);
    }

    [Fact]
    public void Pages_slide_both_ways_across_difficulties_and_are_made_once()
    {
        using var h = Harness(12, () => Reached(5, Difficulty.Medium));
        var list = OpenArcade(h);
        var opening = list.CurrentPanel;

        // A stroke to the right goes back a page, from 8 to 7, which holds places 85 to 96.
        h.Stroke(300, 0);
        Assert.Equal(7, list.CurrentIndex);
        Assert.Equal(["Easy 85", "Easy 96"], Ends(list));
        h.Host.StepSeconds(0.5f);
        Assert.Equal(0, list.CurrentPanel.Panel.AnchoredPosition.X);
        // The page that left is kept, parked one slide distance to the right, so it can return
        // later.
        Assert.Equal(LevelSelectUi.SlideDistance, opening.Panel.AnchoredPosition.X);

        // The second press comes without waiting for the slide, and both count: 7 to 8 to 9. Page
        // 9 starts at place 109, which is Medium 9.
        h.Host.PressKey(Key.Right);
        h.Host.PressKey(Key.Right);
        Assert.Equal(9, list.CurrentIndex);
        Assert.Equal("10", list.pageText.Value);
        Assert.Equal(["Medium 9", "Medium 20"], Ends(list));
        h.Click("Previous Page");
        // Going back shows the same page object as at the start, so pages 8, 7 and 9 are the three
        // that exist.
        Assert.Same(opening, list.CurrentPanel);
        Assert.Equal(3, list.Pages.Count);
    }

    [Fact]
    public void The_flag_list_has_thirteen_pages_and_the_last_ends_with_flag_153()
    {
        using var h = Harness(12, () =>
        {
            Prefs.Store.SetBool("flags_dlc", true);
            Prefs.Store.SetInt("current_level_" + Difficulty.DlcFlags, 153);
            Prefs.Store.SetInt("best_level_" + Difficulty.DlcFlags, 153);
        });
        var flags = h.Engine.FindAll<LevelSelectUi>().Single(l => l.type == LevelSelectUi.LevelPanelItem.Flags);
        // Twelve full pages hold 144 flags, so the thirteenth, index 12, starts at flag 145 and
        // holds the remaining nine.
        Assert.Equal(12, flags.CurrentIndex);
        Assert.Equal(["Samoa", "Nigeria"], Ends(flags));
        Assert.Equal(9, Items(flags).Count);
        Assert.Equal(Difficulty.None, flags.CurrentPanel.EndDifficulty);
    }

    [Fact]
    public void Thumbnails_show_their_best_moves_and_frames_shaped_to_their_pictures()
    {
        using var h = Harness(12, () =>
        {
            Reached(21, Difficulty.Easy);
            SetMoveCount(21, Difficulty.Easy, 17);
        });
        var list = OpenArcade(h);
        var tall = Item(list, 21);
        Assert.Equal((3, 4), (tall._levelDoneTexture!.Width, tall._levelDoneTexture.Height));
        // The longer side of the frame is 200 and the other follows the picture: 3 by 4 gives 150
        // by 200, and 4 by 3 below gives 200 by 150.
        Assert.Equal(new Vector2(150, 200), tall.levelTextureMask.SizeDelta);
        Assert.Equal("17", tall.movesCount.Value);
        // A level with no stored move count shows a dash instead of a number.
        Assert.Equal("-", Item(list, 22).movesCount.Value);

        // Level 28 lies on the next page, which holds levels 25 to 36.
        h.Host.PressKey(Key.Right);
        var wide = Item(list, 28);
        Assert.Equal((4, 3), (wide._levelDoneTexture!.Width, wide._levelDoneTexture.Height));
        Assert.Equal(new Vector2(200, 150), wide.levelTextureMask.SizeDelta);
        Assert.Same(wide._levelDoneTexture, wide.levelTextureImage.Picture);
    }

    /// <summary>
    /// With nothing stored, level 1 is still open. A best Medium level of 2 opens the whole Easy
    /// page, while a best of 1 leaves Easy at its own limit of 5.
    /// </summary>
    public static TheoryData<int, int, int[]> Reach => new()
    {
        // best level of Easy and of Medium (0 when absent), the Easy levels of page 1 that may be played
        { 0, 0, [1] },
        { 5, 0, [1, 2, 3, 4, 5] },
        { 5, 2, [1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12] },
        { 5, 1, [1, 2, 3, 4, 5] },
    };

    [Theory]
    [MemberData(nameof(Reach))]
    public void Only_reached_levels_are_playable_and_the_rest_are_greyed(int bestEasy, int bestMedium, int[] playable)
    {
        using var h = Harness(12, () =>
        {
            // A zero is not written, so the case runs with the key absent instead of holding 0.
            if (bestEasy > 0) Prefs.Store.SetInt("best_level_" + Difficulty.Easy, bestEasy);
            if (bestMedium > 0) Prefs.Store.SetInt("best_level_" + Difficulty.Medium, bestMedium);
        });
        var list = OpenArcade(h);
        var items = Items(list);
        Assert.Equal(playable, items.Where(i => i.itemButton.Interactable).Select(i => i.Level));
        Assert.All(items.Where(i => !i.itemButton.Interactable), i => Assert.Equal(LevelItem.LockedTint, i.levelTextureImage.Color));
    }

    [Fact]
    public void A_locked_level_cannot_be_pressed_and_a_playable_one_starts_the_game()
    {
        using var h = Harness(12, () => Prefs.Store.SetInt("best_level_" + Difficulty.Easy, 3));
        var list = OpenArcade(h);
        h.Host.Click(Item(list, 4).itemButton.TargetGraphic!.Rect);
        h.Host.Step();
        Assert.Equal(Scenes.SceneNames.MainMenu, h.Engine.SceneName);

        // Hard is stored first so that finding Easy afterwards proves the click set the
        // difficulty.
        SetCurrentDifficulty(Difficulty.Hard);
        h.Host.Click(Item(list, 3).itemButton.TargetGraphic!.Rect);
        // Difficulty and level are stored by the click itself, before the next step; the scene is
        // checked after that step.
        Assert.Equal(Difficulty.Easy, GetCurrentDifficulty());
        Assert.Equal(3, GetCurrentLevel());
        h.Host.Step();
        Assert.Equal(Scenes.SceneNames.Game, h.Engine.SceneName);
    }

    [Fact]
    public void Home_a_downward_swipe_and_the_back_key_each_close_the_list()
    {
        using var h = Harness(12);
        var list = OpenArcade(h);
        // Each round ends by opening the list again, so the next way of closing starts from the
        // same state. The menu is still on the levels page, so Down is enough.
        foreach (var close in new Action[] { () => h.Click("Home"), () => h.Stroke(0, -300), () => h.Host.PressKey(Key.Back) })
        {
            close();
            Assert.Single(h.Navigator.PanelStack);
            h.Host.StepSeconds(0.5f);
            // A closed list rests one screen height below its place and must no longer react to
            // swipes.
            Assert.Equal(-MenuWidgetsHeight, list.screenRect!.AnchoredPosition.Y);
            Assert.False(list.CanSwipe);
            h.Host.PressKey(Key.Down);
            h.Host.StepSeconds(1.1f);
            Assert.Same(list, h.Top);
        }
    }

    [Fact]
    public void A_page_too_small_for_one_cell_still_shows_one_thumbnail()
    {
        // A cell larger than the 880 × 1620 page would fit zero times, yet the list keeps one per
        // page. Level 12 then has page index 11.
        using var h = Harness(new Vector2(2000, 2000), () => Reached(12, Difficulty.Easy));
        var list = OpenArcade(h);
        Assert.Equal((1, 11), (list.ItemsPerPage, list.CurrentIndex));
        Assert.Equal(["Easy 12"], Names(list));
        h.Host.PressKey(Key.Right);
        Assert.Equal(["Easy 13"], Names(list));
    }

    [Fact]
    public void A_level_without_its_picture_keeps_its_name_and_stays_inert()
    {
        // The empty folder serves as the assets root too, so the level's picture cannot be found.
        var folder = Directory.CreateTempSubdirectory("tesserae-no-pictures-").FullName;
        try
        {
            using var host = new Hosts.Headless.HeadlessHost(folder, assetsRoot: folder);
            var page = host.Engine.CreateObject("Page");
            page.AddComponent<RectTransform>();
            var item = host.Engine.Instantiate(Scenes.LevelItemLayout.Template, page).GetRequired<LevelItem>();
            item.Init(7, Difficulty.Easy);
            Assert.Equal(("Easy 7", "", null), (item.levelName.Value, item.movesCount.Value, item.levelTextureImage.Picture));
            Assert.False(item.itemButton.Interactable);
            // Without a listener, a press on the item has nothing to start.
            Assert.Equal(0, item.itemButton.ListenerCount);
            Assert.True(host.Logged(LevelItem.MissingTextureMessage));
        }
        finally
        {
            // The host is disposed when the try block ends, before its folder is deleted here.
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>Stores the level as the last one started, and as reached, so its page can be played.</summary>
    private static void Reached(int level, Difficulty difficulty)
    {
        // Both values are needed: a list does not open on a started level that lies beyond the
        // best one reached.
        SetArcadeDifficulty(level, difficulty);
        Prefs.Store.SetInt("best_level_" + difficulty, level);
    }

    private static float MenuWidgetsHeight => Scenes.MenuWidgets.ScreenSize.Y;

    /// <summary>
    /// Only 9 selects other cells; any other number keeps the scene's grid, which gives 12.
    /// </summary>
    private static MenuHarness Harness(int cells, Action? prepare = null) => Harness(cells == 9 ? NineCells : null, prepare);

    /// <summary>The menu with the level lists' grids given <paramref name="cell"/> before their first frame (the scene's cells when null).</summary>
    private static MenuHarness Harness(Vector2? cell, Action? prepare = null) => new MenuHarness(prepare: prepare, built: e =>
    {
        // The size is set before Started runs, because the lists work out their cells per page
        // from it.
        if (cell is not { } size) return;
        foreach (var grid in e.FindAll<LevelSelectUi>().Select(l => l.currentRoot.GameObject.GetRequired<GridLayout>()))
            grid.CellSize = size;
    }).Started();

    /// <summary>Pages to the levels page, opens its list with the Down key, and waits until it pages.</summary>
    private static LevelSelectUi OpenArcade(MenuHarness h)
    {
        h.Host.PressKey(Key.Right);
        h.Host.StepSeconds(0.5f);
        h.Host.PressKey(Key.Down);
        h.Host.StepSeconds(1.1f);
        var list = Assert.IsType<LevelSelectUi>(h.Top);
        // The tests page right after this, so the list must already accept swipes.
        Assert.True(list.CanSwipe);
        return list;
    }

    /// <summary>
    /// The children are read in their order on the page, which lets Names and Ends speak of the
    /// first and last thumbnail.
    /// </summary>
    private static List<LevelItem> Items(LevelSelectUi list) =>
        list.CurrentPanel.Panel.GameObject.Children.Select(c => c.GetRequired<LevelItem>()).ToList();

    private static List<string> Names(LevelSelectUi list) => Items(list).Select(i => i.levelName.Value).ToList();

    private static string[] Ends(LevelSelectUi list) => [Names(list)[0], Names(list)[^1]];

    /// <summary>
    /// Looks at the current page only; Single throws when the level is not on it.
    /// </summary>
    private static LevelItem Item(LevelSelectUi list, int level) => Items(list).Single(i => i.Level == level);
}
