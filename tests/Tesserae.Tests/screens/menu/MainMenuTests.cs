/*
 * Drives the main menu through a MenuHarness: a test starts the menu, clicks objects by name and
 * steps the host's time until folds and slides have finished. It then reads labels, rects, stored
 * preferences and the engine's scene or quit flag. State that must exist before the menu starts
 * goes in through the harness's prepare callback. The pause menu test uses a BoardHarness instead,
 * because it begins in the game scene and only ends in the menu.
 */
using Platform;
using UI;
using static Helpers;

namespace Tesserae.Tests.screens.menu;

public class MainMenuTests
{
    [Theory]
    [InlineData("Easy", Difficulty.Easy)]
    [InlineData("Hard", Difficulty.Hard)]
    public void A_difficulty_from_the_chooser_is_stored_and_starts_the_game(string button, Difficulty expected)
    {
        using var h = new MenuHarness().Started();
        h.Click("Play");
        h.Host.StepSeconds(0.3f);
        Assert.True(h.Menu.DifficultiesShown);
        Assert.False(h.Menu.SettingsRect.GameObject.ActiveSelf);
        Assert.Equal(1f, h.Named(button).GetComponentInChildren<Text>()!.Color.a);
        h.Click(button);
        // The choice and the scene are read straight after the click, so the difficulty must be
        // stored by the time the game scene is current.
        Assert.Equal((expected, Scenes.SceneNames.Game), (GetCurrentDifficulty(), h.Engine.SceneName));
    }

    [Fact]
    public void Play_pressed_again_folds_the_chooser_and_brings_back_settings_and_exit()
    {
        using var h = new MenuHarness().Started();
        // Taken before the chooser unfolds, so the last assertion proves the settings button
        // returned to its exact starting height, not merely that it is active again.
        float settingsY = h.Menu.SettingsRect.AnchoredPosition.Y;
        h.Click("Play");
        h.Host.StepSeconds(0.3f);
        h.Click("Play");
        h.Host.StepSeconds(0.35f);
        Assert.False(h.Menu.DifficultyRect.GameObject.ActiveSelf);
        Assert.Equal((true, settingsY), (h.Menu.SettingsRect.GameObject.ActiveSelf, h.Menu.SettingsRect.AnchoredPosition.Y));
    }

    /// <summary>
    /// The rows are: a pack already owned, which starts the game even with 0 coins; exactly 500
    /// coins, which buys the pack, leaves 500 - 500 = 0 and stays in the menu; and 30 coins, which
    /// buys nothing and takes nothing.
    /// </summary>
    [Theory]
    [InlineData(true, 0, 0, true, true)]
    [InlineData(false, 500, 0, true, false)]
    [InlineData(false, 30, 30, false, false)]
    public void The_flag_pack_is_played_when_owned_and_bought_only_with_enough_coins(bool owned, int coins, int coinsAfter, bool ownedAfter, bool started)
    {
        using var h = new MenuHarness(prepare: () =>
        {
            Prefs.Store.SetBool(FlagsDlcOwned, owned);
            Prefs.Store.SetInt(MoneyAmount, coins);
        }).Started();
        OpenPacks(h);
        h.Click("Flags");
        if (!owned)
        {
            h.Host.StepSeconds(0.5f);
            // The menu panel is moved aside while the confirm box asks, and is back at 0 half a
            // second after the answer.
            Assert.Equal(-4000, h.Menu.PanelRect.AnchoredPosition.X);
            Assert.Equal("Are you sure you want to buy DLC Flag for 500 coins?", h.Engine.Find<ConfirmBox>()!.DescriptionTxt.Value);
            h.Click("Yes");
            h.Host.StepSeconds(0.5f);
            Assert.Equal(0, h.Menu.PanelRect.AnchoredPosition.X);
        }
        Assert.Equal((coinsAfter, ownedAfter), (GetMoney(), Prefs.Store.GetBool(FlagsDlcOwned)));
        Assert.Equal(started ? Scenes.SceneNames.Game : Scenes.SceneNames.MainMenu, h.Engine.SceneName);
        // Once the game scene has loaded there is no menu left to read, so the labels are checked
        // only in the rows that stay.
        if (started) return;
        Assert.Equal(coinsAfter + " coins", h.Menu.MoneyTxt.Value);
        // At exactly 500 coins the purchase goes through, and the empty title shows that no
        // notification was raised.
        Assert.Equal(coins < 500 ? "Not enough coins" : "", h.Engine.Find<NotificationUi>()!.titleTxt.Value);
    }

    [Fact]
    public void Reset_progress_answered_no_resets_nothing_and_folds_the_settings()
    {
        using var h = new MenuHarness(prepare: () => SetCurrentLevel(7)).Started();
        h.Click("Settings");
        h.Host.StepSeconds(0.35f);
        Assert.False(h.Menu.PlayRect.GameObject.ActiveSelf);
        h.Click("Reset Progress");
        h.Host.StepSeconds(0.5f);
        h.Click("No");
        h.Host.StepSeconds(0.5f);
        // Level 7 differs from the level 1 that a confirmed reset leaves, so an unwanted reset
        // would show here.
        Assert.Equal(7, GetCurrentLevel());
        Assert.Equal(0, h.Menu.PanelRect.AnchoredPosition.X);
        // The fold is read from the reset button's parent, which is the object that gets switched
        // off.
        Assert.False(h.Menu.ResetProgressRect.GameObject.Parent!.ActiveSelf);
        Assert.True(h.Menu.PlayRect.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_back_key_answers_no_to_the_confirm_box_instead_of_quitting()
    {
        using var h = new MenuHarness(prepare: () => SetCurrentLevel(7)).Started();
        h.Click("Settings");
        h.Host.StepSeconds(0.35f);
        h.Click("Reset Progress");
        // Pressed without waiting for the box to settle: the key must already count as No in the
        // frame the box appears.
        h.Host.PressKey(Key.Back);
        h.Host.StepSeconds(0.5f);
        Assert.False(h.Engine.QuitRequested);
        Assert.Equal((7, 0f), (GetCurrentLevel(), h.Menu.PanelRect.AnchoredPosition.X));
        // The No also folded the settings, so nothing is left to close and this second press
        // quits.
        h.Host.PressKey(Key.Back);
        Assert.True(h.Engine.QuitRequested);
    }

    [Fact]
    public void Reset_progress_answered_yes_resets_the_levels()
    {
        using var h = new MenuHarness(prepare: () => SetCurrentLevel(7)).Started();
        h.Click("Settings");
        h.Host.StepSeconds(0.35f);
        h.Click("Reset Progress");
        h.Host.StepSeconds(0.5f);
        h.Click("Yes");
        Assert.Equal(1, GetCurrentLevel());
    }

    [Fact]
    public void After_a_reset_the_level_list_offers_only_the_first_level()
    {
        // The best level is stored under its own key, best_level_Easy, apart from the current
        // level. It has to start above 1, or a list offering only level 1 would prove nothing
        // about the reset.
        using var h = new MenuHarness(prepare: () => Prefs.Store.SetInt("best_level_" + Difficulty.Easy, 9)).Started();
        h.Click("Settings");
        h.Host.StepSeconds(0.35f);
        h.Click("Reset Progress");
        h.Host.StepSeconds(0.5f);
        h.Click("Yes");
        // Waits a whole start-up and a little more, because the navigator ignores paging during
        // the start-up slide.
        h.Host.StepSeconds(MenuHarness.StartUpSeconds + 0.1f);
        h.Host.PressKey(Key.Right);
        h.Host.StepSeconds(0.6f);
        h.Host.PressKey(Key.Down);
        h.Host.StepSeconds(1.1f);
        var list = Assert.IsType<LevelSelectUi>(h.Top);
        var playable = list.CurrentPanel.Panel.GameObject.Children.Select(c => c.GetRequired<LevelItem>()).Where(i => i.itemButton.Interactable);
        Assert.Equal([1], playable.Select(i => i.Level));
    }

    [Fact]
    public void The_money_label_follows_the_balance()
    {
        using var h = new MenuHarness().Started();
        Assert.Equal("0 coins", h.Menu.MoneyTxt.Value);
        AddMoney(25);
        // No frame is stepped after AddMoney, so the label has to react to the change itself
        // rather than be refreshed frame by frame.
        Assert.Equal("25 coins", h.Menu.MoneyTxt.Value);
    }

    [Fact]
    public void Exit_quits_and_the_studio_link_opens_the_studio_page()
    {
        using var h = new MenuHarness().Started();
        h.Click("Studio");
        Assert.Equal([GameSettings.Current.StudioPage], ((NullDevice)h.Engine.Services.Device).OpenedUrls);
        // The address is shown too: without a browser opener the player still sees where the page is.
        Assert.Contains(GameSettings.Current.StudioPage, h.Engine.Find<NotificationUi>()!.descriptionTxt.Value);
        h.Click("Exit");
        Assert.True(h.Engine.QuitRequested);
        Assert.True(h.Host.Logged("User wants to go away"));
    }

    [Fact]
    public void Insane_flashes_coming_soon()
    {
        using var h = new MenuHarness().Started();
        OpenPacks(h);
        h.Click("Insane");
        // The text is nearly opaque after 0.15 s and must have faded out completely three seconds
        // later.
        h.Host.StepSeconds(0.15f);
        Assert.True(h.Menu.ComingSoonTxt.Color.a > 0.9f);
        h.Host.StepSeconds(3);
        Assert.Equal(0f, h.Menu.ComingSoonTxt.Color.a);
    }

    [Fact]
    public void The_game_scene_back_key_opens_the_pause_menu_that_leads_to_the_menu_and_the_log_names_each_scene()
    {
        using var board = new Tesserae.Tests.board.BoardHarness(["rg", "gr"]).Start();
        Prefs.Store.SetBool(PrivacyConsent, true);
        board.Host.PressKey(Key.Back);
        Assert.True(board.Host.Engine.Find<PauseUI>()!.IsOpen);
        board.Host.StepSeconds(0.3f);
        // Single makes the test fail when the scene holds no button of this name, or more than
        // one.
        board.Host.Click(board.Host.Engine.FindAll<Button>().Single(b => b.GameObject.Name == "Menu Button").TargetGraphic!.Rect);
        board.Host.Step();
        Assert.Equal(Scenes.SceneNames.MainMenu, board.Host.Engine.SceneName);
        Assert.True(board.Host.Logged("Scene loaded: GameScene"));
        Assert.True(board.Host.Logged("Scene loaded: MainMenu"));
    }

    /// <summary>
    /// Both waits are needed: the first lets the chooser with the Level Packs button unfold, the
    /// second lets the pack panel appear so its buttons can be clicked.
    /// </summary>
    private static void OpenPacks(MenuHarness h)
    {
        h.Click("Play");
        h.Host.StepSeconds(0.3f);
        h.Click("Level Packs");
        h.Host.StepSeconds(0.3f);
    }
}
