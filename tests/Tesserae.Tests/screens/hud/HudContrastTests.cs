/*
 * Measures the contrast of HUD texts against the gradient behind them. The main test takes the
 * text positions from a live harness, rebuilds the backdrops from the colours in the level
 * pictures, and lets HudInk choose ink and plate before asking Contrast for the lowest ratio along
 * each span. Two smaller tests cover the done message on its plate and the switch to light ink on
 * a live board. Backdrop repeats the board's colour rule, so it has to change together with that
 * rule.
 */
using Platform;
using Scenes;
using UI;
using Tesserae.Tests.board;

namespace Tesserae.Tests.screens.hud;

/// <summary>Every HUD text reads at 4.5:1 or better on the backdrop of every shipped level.</summary>
public class HudContrastTests
{
    [Fact]
    public void Every_hud_text_is_readable_on_every_backdrop_a_shipped_level_can_draw()
    {
        var spans = HudSpans();
        var folder = Path.Combine(AppContext.BaseDirectory, "assets", "Textures", "LevelTextures");
        var starts = Directory.GetFiles(folder, "*.png", SearchOption.AllDirectories).Where(f => !f.EndsWith("_done.png")).ToList();
        // The exact count keeps the test from passing on an incomplete set of pictures; adding or
        // removing a level picture means changing it.
        Assert.Equal(453, starts.Count);
        // Failures are gathered instead of asserted one by one, so a single run gives the full
        // count and the first 20 examples.
        var failures = new List<string>();
        foreach (var file in starts)
        {
            // A picture with a single colour has no second one to pair with, so DefaultIfEmpty
            // pairs that colour with itself.
            var colors = Colors(PngCodec.Decode(File.ReadAllBytes(file)));
            // The board draws any two different colours of the picture: every ordered pair can happen.
            foreach (var lower in colors)
                foreach (var upper in colors.Where(c => c != lower).DefaultIfEmpty(lower))
                {
                    var (top, bottom) = Backdrop(lower, upper);
                    foreach (var (name, from, to) in spans)
                    {
                        var (ink, plate) = HudInk.Choose(top, bottom, from, to);
                        // A text without a plate is measured with plate alpha 0, straight on the
                        // gradient.
                        float ratio = Contrast.Lowest(ink, top, bottom, from, to, plate ? HudInk.PlateAlpha : 0, HudInk.PlateColor);
                        if (ratio < Contrast.Readable) failures.Add($"{Path.GetFileName(file)} {name}: {ratio:0.00}");
                    }
                    // The bar's buttons stand level with the caption, their label on their own plate.
                    var bar = spans[^1];
                    // This relies on HudSpans returning the level name last.
                    float button = Contrast.Lowest(Looks.AccentDark, top, bottom, bar.from, bar.to, GameUIManagerLayout.BarButtonPlateAlpha, Looks.Paper);
                    if (button < Contrast.Readable) failures.Add($"{Path.GetFileName(file)} bar button: {button:0.00}");
                }
        }
        Assert.True(failures.Count == 0, $"{failures.Count} low-contrast texts, e.g.\n" + string.Join('\n', failures.Take(20)));
    }

    [Fact]
    public void The_level_done_message_reads_on_its_plate_over_any_tile()
    {
        foreach (var tile in new[] { Color.Black, Color.White, Color.FromHex("#1D3557"), Color.FromHex("#FFBE0B") })
        {
            // The plate lets some of the tile through, so the text is measured against the blend;
            // black and white are the extremes. 21 is the highest ratio two colours can have.
            var plate = Contrast.Over(Looks.Paper, GameUIManagerLayout.DonePlateAlpha, tile);
            Assert.InRange(Contrast.Ratio(Looks.Ink, plate), Contrast.Readable, 21);
            Assert.InRange(Contrast.Ratio(Looks.InkSoft, plate), Contrast.Readable, 21);
        }
    }

    [Fact]
    public void Over_the_dark_bottom_of_a_white_picture_the_caption_turns_light()
    {
        using var h = new BoardHarness(["rg", "br"]).Start();
        h.Host.StepSeconds(2);
        // What the board sets when the picture's colour drawn for the bottom is pure white.
        h.Board.gradientBackground.bottomColor.Color = Color.White;
        h.Board.gradientBackground.topColor.Color = Color.FromHex("#F0E8FF");
        h.Host.Step(2);
        var hud = GameUIManager.Instance!;
        var (top, bottom) = HudInk.BackdropColors(h.Board.gradientBackground);
        // White stays white when mixed halfway with white, and that result is replaced by dark
        // grey. The caption near the bottom therefore needs light ink, while the move count higher
        // up still stands on the pale top colour.
        Assert.Equal(new Color(0.25f, 0.25f, 0.25f, 1), bottom);
        Assert.Equal(HudInk.LightInk, hud.LevelNameTxt.Color.WithAlpha(1));
        Assert.Equal(HudInk.DarkInk, hud.MovesCount.Color.WithAlpha(1));
    }

    /// <summary>Where the inked texts stand in a 9:16 window, as fractions of its height from the top; the bar last.</summary>
    private static List<(string name, float from, float to)> HudSpans()
    {
        using var h = new BoardHarness(["rg", "br"]).Start();
        float height = h.Host.Engine.ScreenSize.Y;
        var names = new[] { "Coins", "Moves Count", "Moves Caption", "Level Name" };
        // Screen y grows upwards, so the edges are flipped: in a window 1000 high, a rectangle
        // from 850 to 900 becomes 0.10 to 0.15. Single throws if a name is missing or used twice.
        return names.Select(n => h.Host.Engine.FindAll<Text>().Single(t => t.GameObject.Name == n).Rect.ScreenRect)
            .Select((r, i) => (names[i], 1 - r.YMax / height, 1 - r.Y / height)).ToList();
    }

    private static (Color top, Color bottom) Backdrop(Color lower, Color upper)
    {
        // Each channel moves halfway to 1, so 0 becomes 0.5 and 0.5 becomes 0.75; just pure white
        // ends as white, and it is swapped for grey at the bottom only.
        static Color Halfway(Color c) => new((1 + c.r) / 2, (1 + c.g) / 2, (1 + c.b) / 2, (1 + c.a) / 2);
        var bottom = Halfway(lower);
        if (bottom == Color.White) bottom = new Color(0.25f, 0.25f, 0.25f, 1);
        return (Halfway(upper), bottom);
    }

    private static List<Color> Colors(Picture p)
    {
        var list = new List<Color>();
        for (int y = 0; y < p.Height; y++)
            for (int x = 0; x < p.Width; x++)
                if (!list.Contains(p.GetPixel(x, y))) list.Add(p.GetPixel(x, y));
        return list;
    }
}
