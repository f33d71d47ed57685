/*
 * Runs the pause menu in the real game scene through a BoardHarness, which supplies the board, the
 * input and the screenshots. Game prepares two small Easy levels and the stored coins and starts
 * the scene; Pause, Rect and Caption find the objects to press and read. The menu and the board
 * meet in the board's lock: each reason to hold the board is a separate holder, and CanMove is
 * true only when none is left. Many tests therefore toggle the menu while a move or a level change
 * is under way. Waits after a press let the menu's and the shop's animations finish before the
 * next click.
 */
using System.Numerics;
using Managers;
using Platform;
using Tesserae.Tests.board;
using UI;
using static Helpers;

namespace Tesserae.Tests.screens.pause;

/// <summary>The pause menu over a real board: opened with its button, P and the back key, pressed by its laid-out buttons.</summary>
public class PauseMenuTests
{
    /// <summary>
    /// The two boards differ only in their first row, rgb against grb.
    /// </summary>
    private static readonly string[] Start = ["rgb", "byr", "gbk"], Done = ["grb", "byr", "gbk"];

    [Fact]
    public void Opening_shows_the_coins_pops_the_buttons_in_and_holds_the_board()
    {
        using var h = Game(coins: 25);
        h.Host.Click(Rect(h, "Pause Button"));
        var pause = Pause(h);
        Assert.Equal("25 coins", pause._coinsTxt.Value);
        // Read in the frame of the click, when the pop-in has only begun; 0.3 s later the scale
        // must be exactly 1.
        Assert.InRange(pause._restartBtn.Transform.LocalScale.X, 0.1f, 0.5f);
        Assert.False(h.Board.CanMove);
        h.Host.StepSeconds(0.3f);
        Assert.All(new[] { pause._resumeBtn, pause._restartBtn, pause._menuBtn, pause._skipButton }, b => Assert.Equal(1, b.Transform.LocalScale.X));

        var before = h.InnerRows();
        // Tests the hold through real input as well: a drag between two cells under the open menu
        // must leave the rows as they were.
        h.Host.Drag(h.ScreenOf(1, 1), h.ScreenOf(2, 1));
        h.Host.StepSeconds(0.3f);
        Assert.Equal(before, h.InnerRows());

        h.Host.PressKey(Key.P);
        // The board is given back as soon as the key is pressed, while the panel stays active
        // until its closing animation ends.
        Assert.True(h.Board.CanMove);
        h.Host.StepSeconds(0.3f);
        Assert.False(pause.PauseMenuPanel.ActiveSelf);
    }

    [Fact]
    public void The_menu_holds_the_board_in_its_own_name_and_closing_gives_back_only_that_hold()
    {
        using var h = Game();
        h.Board.ShiftLine(new Vector2(1, 3), DraggedDirection.Left);
        h.Host.PressKey(Key.P);
        // The move took its hold first and the menu added its own, so both are listed.
        Assert.Equal([BoardLock.Holder.Move, BoardLock.Holder.PauseMenu], h.Board.Lock.Holders);
        h.Host.StepSeconds(0.3f);
        // The move ended under the open menu and removed only its own hold.
        Assert.Equal([BoardLock.Holder.PauseMenu], h.Board.Lock.Holders);
        h.Host.PressKey(Key.P);
        Assert.True(h.Board.Lock.IsFree);

        // Now the other way round: the menu is opened first, the move starts under it, and closing
        // the menu must leave the move's hold in place.
        h.Host.PressKey(Key.P);
        h.Board.ShiftLine(new Vector2(1, 3), DraggedDirection.Right);
        h.Host.PressKey(Key.P);
        Assert.Equal([BoardLock.Holder.Move], h.Board.Lock.Holders);
        Assert.True(h.Host.StepUntil(() => h.Board.CanMove, 60), "the move kept the board after its check");
    }

    /// <summary>
    /// Exactly 10 coins pay for the skip: 0 are left, the level goes from 1 to 2 and the menu
    /// closes. With 9 nothing is taken, the level stays 1 and the shop opens over the menu, which
    /// stays open.
    /// </summary>
    [Theory]
    [InlineData(10, 0, 2, false)]
    [InlineData(9, 9, 1, true)]
    public void Skip_takes_ten_coins_or_opens_the_shop_when_they_are_short(int coins, int after, int levelAfter, bool shopShown)
    {
        using var h = Game(coins);
        h.Host.PressKey(Key.Back);
        var pause = Pause(h);
        h.Host.StepSeconds(0.3f);
        h.Host.Click(Rect(h, "Skip Button"));
        h.Host.StepSeconds(0.6f);
        Assert.Equal((after, levelAfter), (GetMoney(), GetLevel(Difficulty.Easy)));
        Assert.Equal(shopShown, pause.shopPanel.InView);
        Assert.Equal(shopShown, pause.IsOpen);
    }

    [Fact]
    public void A_store_that_fails_between_the_coins_and_the_progress_of_a_skip_keeps_both()
    {
        using var h = Game(coins: 30);
        h.Host.PressKey(Key.P);
        h.Host.StepSeconds(0.3f);
        // Arms a failure for the second write to the preference database. A skip stores both coins
        // and progress, so this strikes after the first of them.
        Tesserae.Tests.platform.Prefs.FailingSecondWrite.Arm(Path.Combine(h.DataFolder, SecurePreferenceStore.DatabaseFileName));
        Assert.Throws<PreferenceStoreException>(() => h.Host.Click(Rect(h, "Skip Button")));
        // Neither value may have changed, which holds only if the two are saved together or not at
        // all.
        Assert.Equal((30, 1), (GetMoney(), GetLevel(Difficulty.Easy)));
    }

    [Fact]
    public void The_last_level_cannot_be_skipped_and_costs_nothing()
    {
        using var h = new BoardHarness(Start, Done);
        // Set up by hand, because Game prepares only Easy levels; all of it must be stored before
        // Start, which loads the level.
        BoardHarness.WriteLevel(h.AssetsRoot, "Hard", 100, Start, Done);
        SetArcadeDifficulty(100, Difficulty.Hard);
        SetCurrentDifficulty(Difficulty.Hard);
        Prefs.Store.SetInt(MoneyAmount, 30);
        Prefs.Store.SetBool(PrivacyConsent, true);
        h.Start();
        h.Host.PressKey(Key.P);
        h.Host.StepSeconds(0.3f);
        Assert.False(Pause(h)._skipButton.Interactable);
        // The click lands on a button that is not interactable, so coins, level and board must
        // stay as they are.
        h.Host.Click(Rect(h, "Skip Button"));
        h.Host.StepSeconds(0.5f);
        Assert.Equal((30, 100, false), (GetMoney(), GetLevel(Difficulty.Hard), h.Board.LevelChangeUnderWay));
    }

    [Fact]
    public void Restart_rebuilds_the_level_and_the_closed_menu_leaves_the_board_to_the_new_level()
    {
        using var h = Game();
        h.DragCell(1, 3, 1, 0);
        Assert.Equal(1, h.Board.MovesCount);
        h.Host.PressKey(Key.P);
        h.Host.StepSeconds(0.3f);
        h.Host.Click(Rect(h, "Restart Button"));
        var pause = Pause(h);
        Assert.False(pause.IsOpen);
        // The menu has closed and dropped its hold, but the rebuilding of the level still keeps
        // the board until it is done, for which 300 frames are allowed.
        Assert.False(h.Board.CanMove);
        Assert.True(h.Host.StepUntil(() => h.Board.CanMove, 300));
        Assert.Equal(0, h.Board.MovesCount);
        Assert.Equal(Start, h.InnerRows());
    }

    [Fact]
    public void Main_menu_leaves_the_game_at_once()
    {
        using var h = Game();
        h.Host.PressKey(Key.P);
        h.Host.StepSeconds(0.3f);
        h.Host.Click(Rect(h, "Menu Button"));
        h.Host.Step();
        Assert.Equal(Scenes.SceneNames.MainMenu, h.Host.Engine.SceneName);
    }

    [Fact]
    public void Skip_is_greyed_and_cannot_be_pressed_for_a_community_puzzle()
    {
        using var h = Game(coins: 50);
        // Set directly on the running board; the menu takes the difficulty into account when it
        // opens, so the test closes and reopens it after changing the value back.
        h.Board._difficulty = Difficulty.LevelEditor;
        h.Host.PressKey(Key.P);
        var pause = Pause(h);
        Assert.False(pause._skipButton.Interactable);
        // Both colours are compared at full opacity, because the buttons are still fading in and
        // only the hue matters here.
        Assert.Equal(PauseUI.GreyedCaption.WithAlpha(1), Caption(pause._skipButton).Color.WithAlpha(1));
        h.Host.StepSeconds(0.3f);
        h.Host.Click(Rect(h, "Skip Button"));
        Assert.Equal(50, GetMoney());

        h.Host.PressKey(Key.P);
        h.Board._difficulty = Difficulty.Easy;
        h.Host.PressKey(Key.P);
        Assert.True(pause._skipButton.Interactable);
        Assert.Equal(Color.White, Caption(pause._skipButton).Color.WithAlpha(1));
    }

    [Fact]
    public void A_skip_that_cannot_be_pressed_is_drawn_washed_out_not_deeper()
    {
        using var h = Game(coins: 50);
        h.Board._difficulty = Difficulty.LevelEditor;
        h.Host.PressKey(Key.P);
        h.Host.StepSeconds(0.4f);
        var shot = h.Host.Screenshot();
        // Samples the button's face at a fifth of its width and half its height, off centre, and
        // returns the brightness of that pixel.
        float Lum(string name)
        {
            var r = Rect(h, name).ScreenRect;
            var c = shot.GetPixel((int)(r.X + r.Width * 0.2f), (int)(r.Y + r.Height * 0.5f));
            return Scenes.Contrast.Luminance(c);
        }
        // The greyed button must be clearly lighter than a normal one, by more than 0.1 in
        // luminance.
        Assert.True(Lum("Skip Button") > Lum("Restart Button") + 0.1f);
    }

    [Fact]
    public void In_a_landscape_window_the_pause_shade_darkens_the_bands_beside_the_canvas()
    {
        using var h = Game();
        // At 1600 by 900 the canvas does not fill the width, so the pixel at x = 4 lies in the
        // band to its left.
        h.Host.Engine.ScreenSize = new Vector2(1600, 900);
        h.Host.StepSeconds(0.2f);
        var before = h.Host.Screenshot().GetPixel(4, 300);
        h.Host.PressKey(Key.P);
        h.Host.StepSeconds(0.4f);
        var after = h.Host.Screenshot().GetPixel(4, 300);
        // The shade must take away at least about a fifth of the brightness. The added 0.001 keeps
        // the strict comparison passable when the band was black to begin with: 0 < 0.001.
        Assert.True(Scenes.Contrast.Luminance(after) < Scenes.Contrast.Luminance(before) * 0.8f + 0.001f, $"{before} then {after}");
    }

    [Fact]
    public void In_a_landscape_window_the_shop_over_the_pause_menu_shades_the_bands_as_it_shades_the_canvas()
    {
        using var h = Game();
        h.Host.Engine.ScreenSize = new Vector2(1600, 900);
        h.Host.PressKey(Key.P);
        h.Host.StepSeconds(0.4f);
        // The reference is the band already shaded by the pause menu, so the later drop can only
        // come from the shop's own shade.
        var paused = h.Host.Screenshot().GetPixel(4, 300);
        h.Host.Click(Rect(h, "Shop Button"));
        h.Host.StepSeconds(0.6f);
        Assert.True(Pause(h).shopPanel.InView);
        var shot = h.Host.Screenshot();
        var band = shot.GetPixel(4, 300);
        Assert.True(Scenes.Contrast.Luminance(band) < Scenes.Contrast.Luminance(paused) * 0.8f + 0.001f, $"{paused} then {band}");
        // The same shade beside the canvas as inside it, just past the card's edge.
        var canvas = CanvasLayout.For(h.Host.Engine.ScreenSize).Area;
        // Eight pixels inside the canvas's left edge, on the same row as the band's pixel.
        var inside = shot.GetPixel((int)canvas.X + 8, 300);
        Assert.Equal(Scenes.Contrast.Luminance(inside), Scenes.Contrast.Luminance(band), 0.03f);
    }

    [Fact]
    public void A_board_locked_between_levels_stays_locked_and_is_freed_only_once_the_next_level_has_started()
    {
        using var h = Game(coins: 20);
        h.Host.PressKey(Key.P);
        h.Host.StepSeconds(0.3f);
        h.Host.Click(Rect(h, "Skip Button"));
        Assert.True(h.Board.LevelChangeUnderWay);

        // The skip closed the menu, so the first press opens it and the second closes it again.
        // Closing gives back only the menu's hold, and the level change still keeps the board.
        h.Host.PressKey(Key.P);
        h.Host.PressKey(Key.P);
        Assert.False(h.Board.CanMove);
        h.Host.PressKey(Key.P);
        Assert.True(Pause(h).IsOpen);
        Assert.True(h.Host.StepUntil(() => !h.Board.LevelChangeUnderWay, 600));
        h.Host.StepSeconds(0.6f);
        // The new level has started, but the menu opened meanwhile still holds the board; only
        // closing it sets the board free.
        Assert.False(h.Board.CanMove);
        h.Host.PressKey(Key.P);
        Assert.True(h.Board.CanMove);
    }

    [Fact]
    public void The_back_key_closes_the_shop_then_the_menu_and_opens_the_menu_otherwise()
    {
        using var h = Game();
        var pause = Pause(h);
        h.Host.PressKey(Key.Back);
        Assert.True(pause.IsOpen);
        h.Host.StepSeconds(0.3f);
        h.Host.Click(Rect(h, "Shop Button"));
        Assert.True(pause.shopPanel.InView);

        // With the shop open the back key closes the shop alone and leaves the menu beneath it
        // open.
        h.Host.PressKey(Key.Back);
        h.Host.StepSeconds(0.6f);
        Assert.False(pause.shopPanel.InView);
        Assert.True(pause.IsOpen);
        h.Host.Click(Rect(h, "Shop Button"));
        h.Host.StepSeconds(0.6f);
        // The shop's own Home button must lead back to the menu in the same way as the back key.
        h.Host.Click(Rect(h, "Home"));
        h.Host.StepSeconds(0.6f);
        Assert.False(pause.shopPanel.InView);
        Assert.True(pause.IsOpen);

        h.Host.PressKey(Key.Back);
        Assert.False(pause.IsOpen);
        // Closing the menu with the back key must not leave the game as well.
        Assert.Equal(Scenes.SceneNames.Game, h.Host.Engine.SceneName);
    }

    [Fact]
    public void The_shop_opens_even_in_the_frame_the_menu_opens()
    {
        using var h = Game();
        var pause = Pause(h);
        // Calls the menu directly with no frame in between, so the shop opens while the menu's own
        // opening animation has hardly begun.
        pause.TogglePauseMenu();
        pause.OpenShop();
        h.Host.StepSeconds(0.6f);
        Assert.True(pause.shopPanel.InView);
        // The menu's animation must not leave the shop partly transparent.
        Assert.Equal(1, pause.shopPanel.GetComponent<CanvasGroup>()!.Alpha);
    }

    [Fact]
    public void The_keyboard_stays_in_the_open_menu_and_its_shop()
    {
        // With a best level of 3 the board shows its Next Button. The test needs an active board
        // button that Tab could reach, to prove that the open menu keeps it out.
        using var h = Game(prepare: () => Prefs.Store.SetInt("best_level_Easy", 3));
        Assert.True(h.Host.StepUntil(() => h.Board.CanMove && Rect(h, "Next Button") != null, 120));
        h.Host.PressKey(Key.P);
        h.Host.StepSeconds(0.3f);
        // The names come from a sorted set, so this is alphabetical order and not the order in
        // which Tab visits them.
        Assert.Equal(["Menu Button", "Restart Button", "Resume", "Shop Button", "Skip Button"], Tabbed(h, 10));

        h.Host.Click(Rect(h, "Shop Button"));
        h.Host.StepSeconds(0.6f);
        Assert.Equal(["Home", "Watch Advert"], Tabbed(h, 12));
        var saved = Path.Combine(h.Host.Engine.Services.DataFolder, "SavedGame_Easy.png");
        // S saves a picture of the board, but not while the menu is open. The same key must work
        // again after two back presses, the first closing the shop and the second the menu.
        h.Host.PressKey(Key.S);
        Assert.False(File.Exists(saved));
        h.Host.PressKey(Key.Back);
        h.Host.PressKey(Key.Back);
        h.Host.StepSeconds(0.6f);
        h.Host.PressKey(Key.S);
        Assert.True(File.Exists(saved));
    }

    [Fact]
    public void A_tile_pressed_before_the_menu_opens_makes_no_move_when_released_under_it()
    {
        using var h = Game();
        // The press happens on the free board, while the move and the release happen under the
        // menu. The board must forget the press, or the later tap's release would complete it as a
        // move.
        h.Host.PointerDown(h.ScreenOf(1, 1));
        h.Host.PressKey(Key.P);
        h.Host.PointerMove(h.ScreenOf(2, 1));
        h.Host.PointerUp(h.ScreenOf(2, 1));
        h.Host.StepSeconds(0.3f);
        h.Host.PressKey(Key.P);
        h.Host.StepSeconds(0.5f);
        // The first release after the menu closes: a tap on the ring, which starts no drag of its own.
        h.Host.Tap(h.ScreenOf(0, 0));
        h.Host.StepSeconds(0.5f);
        Assert.Equal(0, h.Board.MovesCount);
        Assert.Equal(Start, h.InnerRows());
    }

    [Fact]
    public void Closing_the_menu_over_its_shop_closes_the_shop_too()
    {
        using var h = Game();
        var pause = Pause(h);
        h.Host.PressKey(Key.P);
        h.Host.StepSeconds(0.3f);
        h.Host.Click(Rect(h, "Shop Button"));
        // P closes the menu and the shop together. If the shop survived, it would be in view on
        // reopening and would cover the Restart button clicked below.
        h.Host.PressKey(Key.P);
        h.Host.StepSeconds(0.6f);
        h.Host.PressKey(Key.P);
        h.Host.StepSeconds(0.3f);
        Assert.False(pause.shopPanel.InView);
        h.Host.Click(Rect(h, "Restart Button"));
        Assert.False(pause.IsOpen);
    }

    [Fact]
    public void The_arrows_move_round_the_pause_grid()
    {
        using var h = Game();
        h.Host.PressKey(Key.P);
        h.Host.StepSeconds(0.3f);
        var focus = h.Host.Engine.Ui.Focus;
        // Starts the walk from a known place; eight presses are the limit, so a missing button
        // ends in the assertion on the walk.
        for (int i = 0; i < 8 && focus.Owner?.GameObject.Name != "Shop Button"; i++) h.Host.PressKey(Key.Tab);
        var walk = new List<string>();
        foreach (var arrow in new[] { Key.Right, Key.Down, Key.Left, Key.Down })
        {
            h.Host.PressKey(arrow);
            walk.Add(focus.Owner?.GameObject.Name ?? "");
        }
        // The walk goes round the grid: Shop and Restart above, Menu and Skip below them, and
        // Resume at the bottom.
        Assert.Equal(["Restart Button", "Skip Button", "Menu Button", "Resume"], walk);
        h.Host.PressKey(Key.Up);
        Assert.NotEqual("Resume", focus.Owner?.GameObject.Name);
    }

    /// <summary>The names of what Tab focuses, pressing it <paramref name="presses"/> times.</summary>
    private static SortedSet<string> Tabbed(BoardHarness h, int presses)
    {
        // Sorted, so that callers can compare the result with a fixed list; a name reached twice
        // counts once.
        var names = new SortedSet<string>();
        for (int i = 0; i < presses; i++)
        {
            h.Host.PressKey(Key.Tab);
            if (h.Host.Engine.Ui.Focus.Owner is { } owner) names.Add(owner.GameObject.Name);
        }
        return names;
    }

    /// <summary>The game scene on a 3 × 3 level that is one move from solved, with Easy 2 after it.</summary>
    private static BoardHarness Game(int coins = 0, Action? prepare = null)
    {
        // Levels, coins and consent are all written between building the harness and Start, so the
        // scene finds them when it loads. The prepare callback runs before the coins are stored,
        // so an amount set there would be overwritten by the coins argument.
        var h = new BoardHarness(Start, Done);
        BoardHarness.WriteLevel(h.AssetsRoot, "Easy", 2, Start, Done);
        prepare?.Invoke();
        Prefs.Store.SetInt(MoneyAmount, coins);
        Prefs.Store.SetBool(PrivacyConsent, true);
        return h.Start();
    }

    /// <summary>
    /// Finds the menu whether it is open or not, so a test may fetch it before the first press.
    /// </summary>
    private static PauseUI Pause(BoardHarness h) => h.Host.Engine.Find<PauseUI>()!;

    /// <summary>
    /// Looks only at the button's direct children and throws when none is named Caption.
    /// </summary>
    private static Text Caption(Button b) => b.GameObject.Children.First(c => c.Name == "Caption").GetRequired<Text>();

    /// <summary>The laid-out rectangle of the active object of that name that is on the canvas (the topmost, when several are).</summary>
    private static RectTransform Rect(BoardHarness h, string name) => h.Host.Engine.FindAll<RectTransform>()
        .LastOrDefault(r => r.GameObject.Name == name && r.GameObject.ActiveInHierarchy && r.CanvasRect.Center.Y is > 0 and < 1920)!;
}
