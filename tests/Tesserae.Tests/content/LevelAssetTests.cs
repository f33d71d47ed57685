/*
 * Holds the committed level pictures, their sources and the par table against one another, for the
 * level groups Easy, Medium, Hard, DlcFlags and Community. The tests build up: the pictures exist,
 * solutions match their sources, starts are solved by the recorded moves, small levels have no
 * shorter solution, and making levels again gives the same files. ContentRepo supplies all the
 * inputs and loads sources and par table once for all tests. Pictures are turned into palette
 * indices wherever moves are applied or searched.
 */
using Managers;
using Platform;
using Tesserae.Content;
using Tesserae.Solver;

namespace Tesserae.Tests.Content;

public class LevelAssetTests
{
    [Theory]
    [LevelGroupData("Easy")]
    [LevelGroupData("Medium")]
    [LevelGroupData("Hard")]
    [LevelGroupData("DlcFlags")]
    [LevelGroupData("Community")]
    public void Every_level_loads_a_start_and_a_solution_picture_of_one_size_by_its_path(string groupName)
    {
        var group = LevelGroup.Find(groupName)!;
        for (int n = 1; n <= group.LevelCount; n++)
        {
            // Levels count from 1 but the source list from 0. Only groups whose files are named
            // after their pictures need the name; the others are found by number alone.
            string name = group.AssetsByName ? ContentRepo.Pictures(group)[n - 1].Name : "";
            var start = ContentRepo.Assets.LoadPicture(LevelPaths.Start(group, n, name));
            var solution = ContentRepo.Assets.LoadPicture(LevelPaths.Solution(group, n, name));
            Assert.True(start != null, $"{LevelPaths.Start(group, n, name)} is missing.");
            Assert.True(solution != null, $"{LevelPaths.Solution(group, n, name)} is missing.");
            Assert.Equal((solution.Width, solution.Height), (start.Width, start.Height));
        }
    }

    [Theory]
    [LevelGroupData("Easy")]
    [LevelGroupData("Medium")]
    [LevelGroupData("Hard")]
    [LevelGroupData("DlcFlags")]
    [LevelGroupData("Community")]
    public void Solution_pictures_hold_exactly_the_pixels_of_their_source(string groupName)
    {
        var group = LevelGroup.Find(groupName)!;
        // Checked first, so that a source that failed to load is reported as such and not passed
        // over by the loop below.
        Assert.Empty(ContentRepo.Sources.Errors);
        foreach (var source in ContentRepo.Pictures(group))
        {
            var solution = ContentRepo.Assets.LoadPicture(LevelPaths.Solution(group, source.Number, source.Name))!;
            Assert.True(solution.SamePixels(source.Palette.Paint(source.Grid)), $"{group.Name} level {source.Number} '{source.Name}' differs from its source.");
        }
    }

    [Theory]
    [LevelGroupData("Easy")]
    [LevelGroupData("Medium")]
    [LevelGroupData("Hard")]
    [LevelGroupData("DlcFlags")]
    [LevelGroupData("Community")]
    public void Each_start_picture_is_solved_by_its_recorded_moves_within_the_group_band(string groupName)
    {
        var group = LevelGroup.Find(groupName)!;
        foreach (var source in ContentRepo.Pictures(group))
        {
            string level = $"{group.Name} level {source.Number} '{source.Name}'";
            var par = ContentRepo.ParFor(group, source.Number);
            Assert.Equal((source.Name, source.Width, source.Height), (par.Name, par.Width, par.Height));
            // Start and source use the same palette indices, so the grids can be compared
            // directly; a colour outside the palette throws here.
            var start = ContentRepo.ToGrid(ContentRepo.Assets.LoadPicture(LevelPaths.Start(group, source.Number, source.Name))!, source.Palette);
            Assert.False(start.SameAs(source.Grid), $"{level} starts solved.");

            var moves = MoveNotation.ParseSequence(par.Solution);
            Assert.Equal(par.Shortest, moves.Count);
            // Undoing the scramble always solves the level, so the shortest solution can never be
            // longer than the scramble. The group's band is a separate limit.
            Assert.InRange(moves.Count, 1, par.ScrambleMoves!.Value);
            Assert.InRange(moves.Count, group.MinMoves, group.MaxMoves);
            Assert.True(Scrambler.Applied(start, moves).SameAs(source.Grid), $"The recorded moves of {level} do not solve it.");
        }
    }

    [Theory]
    [LevelGroupData("Easy")]
    [LevelGroupData("Medium")]
    [LevelGroupData("Hard")]
    [LevelGroupData("DlcFlags")]
    [LevelGroupData("Community")]
    public void Small_levels_have_no_solution_shorter_than_the_recorded_one(string groupName)
    {
        var group = LevelGroup.Find(groupName)!;
        foreach (var source in ContentRepo.Pictures(group))
        {
            var par = ContentRepo.ParFor(group, source.Number);
            // A plain search to one move short of the record is affordable only for the small ones.
            int recorded = par.Shortest!.Value;
            // Each row and column can move two ways, so a 5 × 4 picture has 18 moves to try at
            // each step. A record of 5 moves needs a search of depth 4, 18^4 = 104,976 sequences,
            // and is checked; a record of 6 would need 1,889,568 and is skipped.
            if (Math.Pow(2 * (source.Width + source.Height), recorded - 1) > 300_000) continue;
            var start = ContentRepo.Assets.LoadPicture(LevelPaths.Start(group, source.Number, source.Name))!;
            var startText = GridText.Format(ContentRepo.ToGrid(start, source.Palette));
            // The search stops one move short of the record. A negative result means nothing was
            // found within that depth, which is what the record claims.
            int shorter = ReferenceSearch.Distance(startText, GridText.Format(source.Grid), recorded - 1);
            Assert.True(shorter < 0, $"{group.Name} level {source.Number} is recorded as {par.Shortest} moves but takes only {shorter}.");
        }
    }

    [Theory]
    [LevelGroupData("Easy")]
    [LevelGroupData("Medium")]
    [LevelGroupData("Hard")]
    [LevelGroupData("DlcFlags")]
    [LevelGroupData("Community")]
    public void Making_a_level_again_gives_the_committed_files_byte_for_byte(string groupName)
    {
        var group = LevelGroup.Find(groupName)!;
        // Pictures up to 7 × 7 are made in milliseconds; the larger ones are left to the tool's check.
        var levels = ContentRepo.Pictures(group).Where(p => p.Width * p.Height <= 49).Select(p => LevelMaker.Make(group, p)).ToList();
        var outputs = new ContentOutputs(levels);
        foreach (var (file, bytes) in outputs.AssetFiles)
        {
            // Read from the repository's own asset folder, not from the copy beside the tests,
            // since the committed files are what is being checked.
            var committed = File.ReadAllBytes(Path.Combine(ContentRepo.Root, "assets", file));
            Assert.True(committed.AsSpan().SequenceEqual(bytes), $"assets/{file} is not what its source makes; run the content build.");
        }
        // The remade par row must match as well, so a change in the maker that alters only the
        // record is noticed.
        foreach (var level in levels)
            Assert.Equal(level.ParRow, ContentRepo.ParFor(group, level.Source.Number));
    }

    [Fact]
    public void The_par_table_lists_exactly_the_levels_of_the_present_sources()
    {
        var expected = ContentRepo.Sources.Groups.SelectMany(g => g.File.Pictures.Select(p => (g.Group.Name, p.Number))).ToList();

        // Compared as sequences: a missing row, a surplus row or one out of the sources' order
        // fails.
        Assert.Equal(expected, ContentRepo.Par.Select(r => (r.Group, r.Level)));
    }
}
