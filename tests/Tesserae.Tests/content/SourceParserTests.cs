/*
 * Checks how the text of a level source file becomes pictures, headers and errors. Each test hands
 * a string to SourceParser.Parse under the name Easy.txt and reads the result: sound pictures
 * carry a palette and a grid, and faults carry a line number and a message. Cherry is the shared
 * sound picture, which tests renumber or rename with Replace when they need several in one text.
 * The bad inputs sit in one table and run through a single theory.
 */
using Tesserae.Content;

namespace Tesserae.Tests.Content;

public class SourceParserTests
{
    /// <summary>
    /// The replacements in other tests match the header text exactly; if it changes here, they
    /// silently leave the copies unchanged.
    /// </summary>
    private const string Cherry = """
        ## 7 Cherry
        . #FFF8E7
        g #3BB273
        r #D7263D
        ..g..
        .g.g.
        r...r
        rr.rr
        """;

    [Fact]
    public void First_grid_line_is_the_top_row_and_keys_map_to_their_colours()
    {
        var file = SourceParser.Parse(Cherry, "Easy.txt");

        Assert.Empty(file.Errors);
        var picture = Assert.Single(file.Pictures);
        Assert.Equal((7, "Cherry", 5, 4), (picture.Number, picture.Name, picture.Width, picture.Height));
        // A cell holds an index into the palette, not a colour, and Cells takes the row first, so
        // x and row swap places here.
        string Hex(int x, int row) => picture.Palette[picture.Grid.Cells[row, x]].Hex;
        Assert.Equal("#3BB273", Hex(2, 0)); // top row "..g.."
        Assert.Equal("#D7263D", Hex(0, 3)); // bottom row "rr.rr"
        Assert.Equal("#FFF8E7", Hex(2, 3));
    }

    [Fact]
    public void Comments_blank_lines_and_windows_line_ends_between_pictures_are_ignored()
    {
        // The first copy has Windows line ends and the second keeps those of the literal, so one
        // text can mix both kinds.
        string text = "# a comment\r\n\r\n" + Cherry.Replace("\n", "\r\n") + "\r\n\r\n# another\r\n" + Cherry.Replace("## 7 Cherry", "## 8 Plum");

        var file = SourceParser.Parse(text, "Easy.txt");

        Assert.Empty(file.Errors);
        Assert.Equal(["Cherry", "Plum"], file.Pictures.Select(p => p.Name));
    }

    [Fact]
    public void A_hash_can_be_a_palette_key()
    {
        // Inside a picture a leading hash is no comment: "# #000000" defines the key and "#." is a
        // grid row, so the top left cell must be black.
        var file = SourceParser.Parse("## 1 Hash\n# #000000\n. #FFFFFF\n#.\n.#", "Easy.txt");

        Assert.Empty(file.Errors);
        Assert.Equal("#000000", file.Pictures[0].Palette[file.Pictures[0].Grid.Cells[0, 0]].Hex);
    }

    public static TheoryData<string, int, string> BadSources => new()
    {
        { "## 1 A\n. #FFFFFF\n..\n..", 1, "at least two palette colours" },
        { "## 1 A\n. #FFFFFF\nr #FF0000\ng #00FF00\n.r\nr.", 1, "'g' of 'A' never used" },
        { "## 1 A\n. #FFFFFF\nr #FF0000\n.r.\nr.", 5, "2 wide but the picture's first row is 3 wide" },
        { "## 1 A\n. #FFFFFF\nr #FF0000\n.x\nr.", 4, "'x' is not in the palette" },
        { "## 1 A\n. #FFFFFF80\nr #FF0000\n.r", 2, "must be opaque" },
        { "## 1 A\n. #FFF\nr #FF0000\n.r", 2, "is not a colour" },
        { "## 1 A\n. #FFFFFF\n. #FF0000\n..", 3, "given twice" },
        { "## 1 A\n. #FFFFFF\nr #ffffff\n.r", 3, "already palette key '.'" },
        { "## 1 A\n.r\n. #FFFFFF\nr #FF0000", 2, "Grid lines must come after the palette" },
        { "## 1 A\n. #FFFFFF\nr #FF0000\n.r\ng #00FF00", 5, "Palette lines must come before the grid" },
        { "## 1 A\n. #FFFFFF\nr #FF0000\n.r\n\n.r", 6, "stands outside a picture" },
        { "stray text", 1, "stands outside a picture" },
        { "##7 Cherry", 1, "not a picture header" },
        { "## 1 A\n. #FFFFFF\nr #FF0000", 1, "has no grid lines" },
        { "## 0 A\n. #FFFFFF\nr #FF0000\n.r", 1, "not a level number" },
    };

    [Theory]
    [MemberData(nameof(BadSources))]
    public void Bad_input_is_reported_at_its_line_and_the_picture_is_left_out(string text, int line, string message)
    {
        var file = SourceParser.Parse(text, "Easy.txt");

        // This also covers the text whose stray row follows a complete picture after a blank line:
        // that picture is expected to be left out too.
        Assert.Empty(file.Pictures);
        // Exactly one error may contain the message, but other errors beside it are allowed, since
        // one fault can lead to more.
        var error = Assert.Single(file.Errors, e => e.Message.Contains(message, StringComparison.Ordinal));
        Assert.Equal(line, error.Line);
        Assert.StartsWith($"Easy.txt:{line}: ", error.ToString());
    }

    [Fact]
    public void A_broken_picture_does_not_hide_the_sound_ones_around_it()
    {
        string text = Cherry.Replace("## 7", "## 1") + "\n\n## 2 Bad\n. #FFFFFF\n.x\n\n" + Cherry.Replace("## 7 Cherry", "## 3 Plum");

        var file = SourceParser.Parse(text, "Easy.txt");

        Assert.Equal(["Cherry", "Plum"], file.Pictures.Select(p => p.Name));
        // Headers list the rejected picture's number 2 as well, so its number can still be seen
        // although the picture is missing.
        Assert.Equal([1, 2, 3], file.Headers.Select(h => h.Number));
        Assert.NotEmpty(file.Errors);
    }
}
