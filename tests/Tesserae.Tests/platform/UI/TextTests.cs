/*
 * Checks how captions are measured, broken into lines and fitted to their rectangles. The first
 * test ties the headless measurer to the advances of the desktop's font file, and the others rely
 * on that measurer for their widths. The label tests build a label in a UiHarness and either
 * record what the engine draws, with TextRecorder, or ask the label whether it overflows.
 */
using System.Numerics;
using Hosts.Desktop;
using Hosts.Headless;
using Platform;

namespace Tesserae.Tests.platform.UI;

public class TextTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_headless_measure_agrees_with_the_desktops_font_to_the_pixel(bool bold)
    {
        var file = (bold ? RaylibFonts.BoldCandidates : RaylibFonts.RegularCandidates)[0];
        Assert.True(File.Exists(file), $"{file} is missing: install fonts-dejavu-core (./test.sh does)");
        var codepoints = RaylibFonts.MakeCodepoints();
        string[] samples = ["Next level", "Well done! 12 moves", "Ünïcödé — “quotes” … ★", "WWWWiiii"];
        foreach (int size in new[] { 11, 17, 24, 36, 57, 96 })
        {
            var advances = GlyphAdvances.Load(file, size, codepoints);
            foreach (var sample in samples)
            {
                // A character the font has no advance for counts as wide as '?', and the headless
                // measurer has to follow the same rule to match exactly.
                float desktop = sample.Sum(c => advances.TryGetValue(c, out var a) ? a : advances['?']);
                Assert.Equal(desktop, DejaVuTextMeasurer.Instance.LineWidth(sample, size, bold));
            }
        }
    }

    [Fact]
    public void Wrapping_breaks_at_spaces_within_the_width_and_keeps_a_long_word_whole()
    {
        var measure = DejaVuTextMeasurer.Instance;
        // The limit is exactly the width of "one two", so a line that just fits must not be
        // broken.
        float width = measure.LineWidth("one two", 40, false);
        Assert.Equal(["one two", "three", "unbreakable", "end"], TextLayout.BreakLines(measure, "one two three unbreakable\nend", 40, false, width));
    }

    /// <summary>
    /// The harness draws at half size, so font size 48 is drawn at 24. A drawnSize of 0 skips the
    /// exact check, and Shrink is held to a range below 24 instead.
    /// </summary>
    [Theory]
    [InlineData(TextOverflow.Wrap, 2, 24)]
    [InlineData(TextOverflow.Overflow, 1, 24)]
    [InlineData(TextOverflow.Ellipsis, 1, 24)]
    [InlineData(TextOverflow.Shrink, 1, 0)]
    public void A_long_caption_wraps_overflows_ellipsizes_or_shrinks_to_its_button(TextOverflow overflow, int lines, float drawnSize)
    {
        using var ui = new UiHarness();
        var label = ui.Label(null, "Caption", "Continue the journey", 48, new Vector2(300, 140));
        label.Overflow = overflow;
        var drawn = Assert.Single(TextRecorder.Draw(ui.Engine).Drawn);
        var drawnLines = drawn.Text.Split('\n');
        Assert.Equal(lines, drawnLines.Length);
        if (drawnSize > 0) Assert.Equal(drawnSize, drawn.Size);
        float widest = drawnLines.Max(l => DejaVuTextMeasurer.Instance.LineWidth(l, drawn.Size, false));
        bool fits = widest <= label.Rect.ScreenRect.Width;
        // Overflow is the one mode allowed to be wider than the label, and the label's own
        // Overflows must agree with the measured width.
        Assert.Equal(overflow != TextOverflow.Overflow, fits);
        Assert.Equal(overflow == TextOverflow.Overflow, label.Overflows);
        if (overflow == TextOverflow.Ellipsis) Assert.EndsWith(TextLayout.Ellipsis, drawn.Text);
        if (overflow == TextOverflow.Shrink) Assert.InRange(drawn.Size, 8, 23);
    }

    [Fact]
    public void A_label_that_cannot_shrink_enough_is_cut_short_at_its_smallest_size()
    {
        using var ui = new UiHarness();
        var label = ui.Label(null, "Caption", "Save a very long caption here", 48, new Vector2(200, 100));
        label.Overflow = TextOverflow.Shrink;
        label.MinFontSize = 40;
        var drawn = Assert.Single(TextRecorder.Draw(ui.Engine).Drawn);
        // The smallest size of 40 is drawn at 20. The text is still too wide there, so it ends in
        // an ellipsis, and a text cut that way does not count as overflowing.
        Assert.Equal(20, drawn.Size);
        Assert.EndsWith(TextLayout.Ellipsis, drawn.Text);
        Assert.False(label.Overflows);
    }

    [Fact]
    public void A_test_can_catch_a_caption_that_overflows_its_button()
    {
        using var ui = new UiHarness();
        var button = ui.Button(null, "Play", new Vector2(220, 110));
        var caption = ui.Label(button.GameObject, "Caption", "Play", 46, Vector2.Zero);
        // The caption is made with no size of its own and takes the button's rectangle here, so
        // its overflow is judged against the button.
        caption.Rect.Stretch();
        Assert.False(caption.Overflows);
        caption.Value = "Play the daily puzzle";
        // With wrapping off the longer caption has to stay on one line, which is wider than the
        // button.
        caption.Wrap = false;
        Assert.True(caption.Overflows);
    }
}
