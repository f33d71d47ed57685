using Managers;
using Platform;
using Tesserae.Tests.community;
using Tesserae.Tests.server;
using UI;
using static Helpers;

namespace Tesserae.Tests.screens;

/// <summary>
/// The whole game played as a player without a mouse: from a fresh data folder, through the consent
/// page, the menu, two levels, the pause menu and the shop, the level selection, and a community
/// puzzle played and rated, pressing keys only.
/// </summary>
public sealed class KeyboardWalkTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("tesserae-walk-").FullName;

    [Fact]
    public void The_game_is_played_from_the_consent_page_to_a_rated_community_puzzle_by_keys_alone()
    {
        CommunityServer? community = null;
        using var h = new MenuHarness(consented: false, prepare: () => community = CommunityServer.Start("", Path.Combine(_root, "data"), StarterPicture()));
        using var stop = community!;
        var walk = new KeyWalk(h);

        // The consent page: a switch, then Confirm.
        h.Host.Step(2);
        Assert.Equal(Scenes.SceneNames.PrivacyPage, h.Engine.SceneName);
        walk.Tab("Analytics Switch").Press(Key.Space).Tab("Confirm").Press(Key.Enter);
        walk.Until(() => h.Engine.SceneName == Scenes.SceneNames.MainMenu && h.Navigator.CanMove, "the menu did not come after the consent page", 900);
        Assert.True(Prefs.Store.GetBool(PrivacyConsent));

        // Play, Easy, and Easy 1 solved by its par moves shifted with Shift+arrow.
        walk.Tab("Play").Press(Key.Enter).Seconds(0.3f).Tab("Easy").Press(Key.Enter);
        walk.UntilBoard();
        walk.PlayPar(1);
        walk.Until(() => GameUIManager.Instance!._levelFinishedMovesTxt.Value.Contains("1 moves"), "Easy 1 did not finish");
        h.Host.StepSeconds(0.6f);
        walk.Press(Key.Enter);
        Assert.False(GameUIManager.Instance!._levelFinishedTxt.GameObject.Parent!.GetRequired<Button>().Interactable, "Enter did not continue");
        walk.UntilBoard();
        Assert.Equal(2, GetCurrentLevel());

        // The pause menu: the coin shop and back, then the main menu.
        walk.Press(Key.P).Seconds(0.6f);
        var pause = h.Engine.Find<PauseUI>()!;
        walk.Tab("Shop Button").Press(Key.Enter).Seconds(0.6f);
        Assert.True(pause.shopPanel.InView, "the shop did not open from the pause menu");
        walk.Tab("Home").Press(Key.Enter).Seconds(0.6f);
        Assert.False(pause.shopPanel.InView);
        walk.Tab("Menu Button").Press(Key.Enter);
        walk.Until(() => h.Engine.SceneName == Scenes.SceneNames.MainMenu && h.Navigator.CanMove, "the pause menu's Main menu did not lead back", 900);

        // The level selection: opened by keys, closed with Escape, opened again and a level started.
        walk.PageTo(Scenes.MenuPages.LevelsPage).Press(Key.Down).Seconds(0.6f);
        Assert.IsType<LevelSelectUi>(h.Top);
        walk.Press(Key.Back).Seconds(0.6f);
        Assert.Single(h.Navigator.PanelStack);
        walk.Press(Key.Down).Seconds(0.6f).Tab("Card").Press(Key.Enter);
        walk.UntilBoard();
        walk.Press(Key.Back).Seconds(0.6f).Tab("Menu Button").Press(Key.Enter);
        walk.Until(() => h.Engine.SceneName == Scenes.SceneNames.MainMenu && h.Navigator.CanMove, "Escape and Main menu did not lead back", 900);

        // The community page: a puzzle played, solved and rated.
        walk.PageTo(Scenes.MenuPages.CommunityPage).Press(Key.Down);
        walk.Until(() => h.Top is DailyLevelPanel, "the community screen did not open", 600);
        h.Host.StepSeconds(0.6f);
        walk.TabTo(o => o.GetComponent<DailyLevelItemHolder>() != null || o.Parent?.GetComponent<DailyLevelItemHolder>() != null, "a puzzle").Press(Key.Enter);
        walk.UntilBoard();
        h.Host.StepSeconds(1.2f);
        // The starter puzzle's bottom row sits one cell to the right.
        walk.CursorTo(1, 1).Shifted(Key.Left);
        walk.Until(() => RateDialog.Instance?.GameObject.ActiveSelf == true, "solving did not open the rating dialog", 600);
        var dialog = RateDialog.Instance!;
        walk.TabTo(o => o == dialog.starBtnList[3].GameObject, "the fourth star").Press(Key.Enter);
        walk.TabTo(o => o == dialog.ratePuzzleBtn.GameObject, "the rate button").Press(Key.Enter);
        walk.Until(() => h.Engine.SceneName == Scenes.SceneNames.MainMenu, "rating did not return to the main menu", 600);
        Assert.True(h.Host.Logged("4"));
    }

    /// <summary>One starter pair one move from solved: the bottom row moved one cell to the right.</summary>
    private string StarterPicture()
    {
        var folder = Directory.CreateDirectory(Path.Combine(_root, "Community")).FullName;
        var solution = TestPuzzles.Solution(5, 4);
        File.WriteAllBytes(Path.Combine(folder, "Kite.png"), PngCodec.Encode(TestPuzzles.Start(solution)));
        File.WriteAllBytes(Path.Combine(folder, "Kite_done.png"), PngCodec.Encode(solution));
        return folder;
    }

    public void Dispose()
    {
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        try { Directory.Delete(_root, recursive: true); } catch (IOException) { }
    }
}
