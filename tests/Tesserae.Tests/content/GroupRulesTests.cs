/*
 * Checks the rules a group of level sources must meet: numbering, level count, flag names, asset
 * paths, distinct motifs and target solution lengths. Small source texts are built by Picture,
 * parsed by File and handed to GroupRules, whose returned errors are then searched by message,
 * file or line. Small shrinks a group's level count so that a handful of pictures can fill it.
 */
using Tesserae.Content;

namespace Tesserae.Tests.Content;

public class GroupRulesTests
{
    private static string Picture(int number, string name, string colour = "#FF0000", string grid = ".r\nr.") =>
        $"## {number} {name}\n. #FFFFFF\nr {colour}\n{grid}\n\n";

    private static SourceFile File(string fileName, params string[] pictures) =>
        SourceParser.Parse(string.Concat(pictures), fileName);

    /// <summary>
    /// The with expression makes a changed copy, so the shared group definition keeps its real
    /// count for other tests.
    /// </summary>
    private static LevelGroup Small(LevelGroup group, int count) => group with { LevelCount = count };

    [Fact]
    public void Numbers_must_run_from_one_without_gaps()
    {
        var file = File("Easy.txt", Picture(1, "A"), Picture(3, "B", grid: "rr\n.."), Picture(4, "C", grid: "r.\nr."));

        var errors = GroupRules.Check(Small(LevelGroup.Easy, 3), file);

        // Numbers 1, 3, 4 stand at places 1, 2, 3. The picture at place 2 is reported at its
        // header, and the one at place 3 is reported too, since a number is judged by its place in
        // the file.
        Assert.Contains(errors, e => e.Line == 7 && e.Message.Contains("level 2 belongs", StringComparison.Ordinal));
        Assert.Contains(errors, e => e.Message.Contains("level 3 belongs", StringComparison.Ordinal));
    }

    [Fact]
    public void The_group_must_hold_exactly_its_level_count()
    {
        var errors = GroupRules.Check(LevelGroup.Medium, File("Medium.txt", Picture(1, "A")));

        Assert.Contains(errors, e => e.Message == "1 pictures; the Medium group needs exactly 100.");
    }

    [Theory]
    [InlineData("Guatemala", true)]
    [InlineData("guatemala", false)]
    [InlineData("Slovakia", false)]
    public void Flags_must_carry_the_flag_pack_name_of_their_level(string name, bool accepted)
    {
        // Level 1 belongs to Guatemala, and the match is case-sensitive. With the count cut to 1,
        // the accepted name must leave no errors at all.
        var errors = GroupRules.Check(Small(LevelGroup.DlcFlags, 1), File("DlcFlags.txt", Picture(1, name)));

        Assert.Equal(accepted, errors.Count == 0);
    }

    [Fact]
    public void Flag_asset_names_drop_the_spaces_of_the_flag_name()
    {
        // Levels count from 1 and the name list from 0, so level 86 takes index 85. Groups such as
        // Easy build the path from the number, and the name "Cherry" does not appear in it.
        Assert.Equal("Textures/LevelTextures/DlcFlags/UnitedStatesofAmerica", LevelPaths.Start(LevelGroup.DlcFlags, 86, FlagNames.All[85]));
        Assert.Equal("Textures/LevelTextures/DlcFlags/SouthSudan_done", LevelPaths.Solution(LevelGroup.DlcFlags, 4, FlagNames.All[3]));
        Assert.Equal("Textures/LevelTextures/Easy/Level7_done", LevelPaths.Solution(LevelGroup.Easy, 7, "Cherry"));
        Assert.Equal(153, FlagNames.All.Count);
    }

    [Fact]
    public void Arcade_motifs_may_not_repeat_by_name_or_by_picture_across_files()
    {
        // Each clash is isolated: APPLE repeats a name in other letter case but has its own grid,
        // while Plum has a new name on Pear's grid. Both errors fall on the later file.
        var easy = File("Easy.txt", Picture(1, "Apple"), Picture(2, "Pear", grid: "rr\n.."));
        var medium = File("Medium.txt", Picture(1, "APPLE", grid: "r.\nr."), Picture(2, "Plum", grid: "rr\n.."));

        var errors = GroupRules.CheckDistinct([easy, medium]);

        Assert.Equal(2, errors.Count);
        Assert.Contains(errors, e => e.File == "Medium.txt" && e.Message.Contains("'APPLE' is already level 1 of Easy.txt", StringComparison.Ordinal));
        Assert.Contains(errors, e => e.File == "Medium.txt" && e.Message.Contains("same picture as 'Pear'", StringComparison.Ordinal));
    }

    [Fact]
    public void Same_shape_in_other_colours_is_a_different_picture()
    {
        // Both pictures use the same letters and grid, so the comparison must go by the painted
        // colours.
        var errors = GroupRules.CheckDistinct([File("Easy.txt", Picture(1, "Red"), Picture(2, "Blue", colour: "#0000FF"))]);

        Assert.Empty(errors);
    }

    /// <summary>
    /// Easy's hundred levels climb from 1 move to 4, and the step from 1 to 2 falls between levels
    /// 25 and 26, a quarter of the way through.
    /// </summary>
    [Theory]
    [InlineData("Easy", 1, 1)]
    [InlineData("Easy", 25, 1)]
    [InlineData("Easy", 26, 2)]
    [InlineData("Easy", 100, 4)]
    [InlineData("Medium", 1, 3)]
    [InlineData("Medium", 100, 7)]
    [InlineData("Hard", 1, 5)]
    [InlineData("Hard", 100, 10)]
    [InlineData("DlcFlags", 1, 3)]
    [InlineData("DlcFlags", 153, 8)]
    public void Target_lengths_start_at_the_bottom_of_the_band_and_end_at_its_top(string group, int level, int moves)
    {
        Assert.Equal(moves, LevelGroup.Find(group)!.TargetMoves(level));
    }
}
