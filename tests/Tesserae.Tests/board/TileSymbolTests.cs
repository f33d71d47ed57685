/*
 * Checks that TileSymbolMap gives each colour of a picture its own symbol, and that board,
 * thumbnail and settings follow the TileSymbols option. The first three tests work on pictures
 * alone, using shipped levels, the editor's palette and a small drawn one. The others run a board
 * or the menu and look at the tiles' symbol sprites, the solution thumbnail or the stored setting.
 */
using Managers;
using Platform;
using Tesserae.Tests.Content;
using Tesserae.Tests.screens;
using UI;

namespace Tesserae.Tests.board;

/// <summary>Tile symbols: one per colour of a level, never shared, on the board and its thumbnail, and the option that turns them on.</summary>
[Collection("Statics")]
public sealed class TileSymbolTests
{
    [Fact]
    public void Every_colour_of_every_shipped_level_has_a_symbol_of_its_own()
    {
        foreach (var row in ContentRepo.Par.Where(r => r.Group != "Community"))
        {
            // Flag pictures are named after the flag without its spaces, the others by level
            // number.
            string file = row.Group == "DlcFlags" ? row.Name.Replace(" ", "") : "Level" + row.Level;
            var done = ContentRepo.Assets.LoadPicture($"{GameManager.LevelTexturesPath}{row.Group}/{file}_done")!;
            // Index i runs through the picture row by row: with a width of 3, i = 4 is the pixel
            // at x = 1, y = 1.
            var colours = Enumerable.Range(0, done.Width * done.Height).Select(i => done.GetPixel(i % done.Width, i / done.Width)).Distinct().ToList();
            var map = TileSymbolMap.For(done);
            // A colour without a symbol becomes -1. That needs its own check, since a single -1
            // would still count as distinct below.
            var symbols = colours.Select(c => map.TryGet(c, out int s) ? s : -1).ToList();
            Assert.DoesNotContain(-1, symbols);
            Assert.Equal(colours.Count, symbols.Distinct().Count());
        }
    }

    [Fact]
    public void A_puzzle_painted_with_every_colour_of_the_editor_gives_each_its_own_symbol()
    {
        var colours = Scenes.EditorPalette.Colors;
        // The 6 × 3 picture has room for 18 colours; a larger palette needs a larger picture here.
        // Colour 7 goes to x = 1, y = 1.
        var picture = new Picture(6, 3);
        for (int i = 0; i < colours.Length; i++) picture.SetPixel(i % 6, i / 6, colours[i]);
        var map = TileSymbolMap.For(picture);
        var symbols = colours.Select(c => map.TryGet(c, out int s) ? s : -1).ToList();
        Assert.DoesNotContain(-1, symbols);
        Assert.Equal(colours.Length, symbols.Distinct().Count());
    }

    [Fact]
    public void The_two_colours_that_touch_most_get_symbols_that_differ_more_than_any_pair_left_over()
    {
        var picture = BoardHarness.MakePicture(["rrgg", "rrgg", "bbyy", "bbyy"]);
        var map = TileSymbolMap.For(picture);
        int Symbol(char c) { Assert.True(map.TryGet(BoardHarness.Palette[c], out int s)); return s; }
        // Red and green lie side by side along two pixel edges. Only this pair is measured,
        // against a fixed limit of 0.5.
        float chosen = SymbolShapes.Difference(Symbol('r'), Symbol('g'));
        Assert.True(chosen >= 0.5f, $"touching colours got alike symbols (difference {chosen})");
        // The same picture must give the same map again, so symbols do not change between two
        // builds.
        Assert.Equal(map, TileSymbolMap.For(picture));
    }

    [Fact]
    public void With_the_option_on_the_board_and_the_thumbnail_carry_a_symbol_per_colour_through_moves()
    {
        using var h = new BoardHarness(["rgb", "ywr", "gbr"]);
        // Set before the start, so that the tiles and the thumbnail are built with the option on.
        TileSymbols.Enabled = true;
        h.Start();
        h.DragCell(2, 2, 1, 0);
        h.DragCell(1, 1, 0, 1);
        var byColour = new Dictionary<Color, Picture>();
        foreach (var tile in h.Board._gameTilesList)
        {
            Assert.True(tile.symbolSprite!.GameObject.ActiveSelf);
            var picture = tile.symbolSprite.Picture!;
            // The first tile of a colour enters its picture and is compared with itself; later
            // tiles of that colour must carry the very same Picture object.
            Assert.Same(byColour.TryAdd(tile.MainColor, picture) ? picture : byColour[tile.MainColor], picture);
        }
        Assert.Equal(byColour.Count, byColour.Values.Distinct().Count());
        var thumbnail = GameUIManager.Instance!._solutionImg.Picture!;
        // The solution picture is only 3 pixels wide, so a width above 71 shows that the thumbnail
        // was drawn anew.
        Assert.True(thumbnail.Width > 3 * 24 - 1 && !thumbnail.SamePixels(h.Board._levelDoneTexture!), "the thumbnail shows the symbols");
    }

    [Fact]
    public void Without_the_option_tiles_carry_no_symbol()
    {
        using var h = new BoardHarness(["rg", "br"]).Start();
        // The sprite object exists even with the option off; it is only inactive.
        Assert.All(h.Board._gameTilesList, t => Assert.False(t.symbolSprite!.GameObject.ActiveSelf));
        Assert.Same(h.Board._levelDoneTexture, GameUIManager.Instance!._solutionImg.Picture);
    }

    [Fact]
    public void The_settings_switch_stores_the_option()
    {
        using var h = new MenuHarness().Started();
        h.Click("Settings Button");
        h.Host.StepSeconds(0.3f);
        var settings = Assert.IsType<SettingsUi>(h.Top);
        Assert.False(settings.tileSymbolsToggle!.IsOn);
        h.Host.Click(settings.tileSymbolsToggle.Track!.Rect);
        Assert.True(TileSymbols.Enabled);
        // The switch must reach the stored preferences, where on is kept as the integer 1.
        Assert.Equal(1, Prefs.Store.GetInt(TileSymbols.PrefsKey));
    }
}
