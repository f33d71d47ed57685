/*
 * Starts the menu with recorded Easy results and the tile symbols switched on, opens the level
 * list with the keyboard alone, and reads par marks and pictures off the list's items.
 */
using Managers;
using Platform;
using UI;
using static Helpers;

namespace Tesserae.Tests.screens.levels;

/// <summary>What the level selection's thumbnails add: the par mark and, with the option on, the tile symbols.</summary>
[Collection("Statics")]
public sealed class LevelThumbnailMarksTests
{
    [Fact]
    public void A_level_finished_in_par_shows_its_mark_and_symbols_show_when_switched_on()
    {
        using var h = new MenuHarness(prepare: () =>
        {
            SetArcadeDifficulty(5, Difficulty.Easy);
            ParMarks.Record(3, Difficulty.Easy, par: 1, moves: 1, hints: 0);
            // Same par and moves as level 3, but with a hint used. That one difference is why
            // level 4 is expected without a mark, while level 2 has no result recorded here.
            ParMarks.Record(4, Difficulty.Easy, par: 1, moves: 1, hints: 1);
            TileSymbols.Enabled = true;
        }).Started();
        h.Host.PressKey(Key.Right);
        h.Host.StepSeconds(0.5f);
        h.Host.PressKey(Key.Down);
        h.Host.StepSeconds(1.1f);
        var list = Assert.IsType<LevelSelectUi>(h.Top);
        var items = list.CurrentPanel.Panel.GameObject.Children.Select(c => c.GetRequired<LevelItem>()).ToDictionary(i => i.Level);
        Assert.Equal((true, false, false), (items[3].parMark!.GameObject.ActiveSelf, items[4].parMark!.GameObject.ActiveSelf, items[2].parMark!.GameObject.ActiveSelf));
        Assert.Same(TileSymbols.Decorate(items[3]._levelDoneTexture!), items[3].levelTextureImage.Picture);
    }
}
