/*
 * Tests how level progress is stored and read back for each difficulty. Current level, best level
 * and fewest moves have separate keys built from the difficulty name, while the chosen difficulty
 * is kept on its own. Setting or finishing a level clamps it to the level count of the current
 * difficulty, so tests choose that difficulty first. Several tests write raw values into the store
 * to see how the getters treat missing or out-of-range data.
 */
using Platform;
using static Helpers;

namespace Tesserae.Tests.progress;

public sealed class HelpersLevelTests : HelpersFixture
{
    [Theory]
    [InlineData(Difficulty.Easy, 1)]
    [InlineData(Difficulty.Medium, 0)]
    [InlineData(Difficulty.Hard, 0)]
    [InlineData(Difficulty.Insane, 1)]
    [InlineData(Difficulty.DlcFlags, 1)]
    [InlineData(Difficulty.LevelEditor, 1)]
    public void On_a_fresh_store_every_level_is_1_and_the_best_level_is_0_only_for_Medium_and_Hard(Difficulty diff, int best)
    {
        Assert.Equal(1, GetLevel(diff));
        Assert.Equal(best, GetBestLevel(diff));
        // A result of -1 means that no move count is stored for this level.
        Assert.Equal(-1, GetMoveCount(1, diff));
    }

    [Fact]
    public void On_a_fresh_store_the_current_and_arcade_choices_are_Easy_level_1()
    {
        Assert.Equal(Difficulty.Easy, GetCurrentDifficulty());
        Assert.Equal(Difficulty.Easy, GetArcadeDifficulty());
        Assert.Equal(1, GetCurrentLevel());
        Assert.Equal(1, GetArcadeLevel());
        Assert.Equal("", GetLevelEditorId());
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(-5, 1)]
    [InlineData(2, 2)]
    [InlineData(57, 57)]
    [InlineData(500, 500)]
    public void A_stored_level_below_2_reads_as_1(int stored, int expected)
    {
        Store.SetInt("current_level_Hard", stored);
        Assert.Equal(expected, GetLevel(Difficulty.Hard));
    }

    /// <summary>
    /// Medium and Hard return even -3 unchanged. LevelEditor is not merely raised to 1: a stored 50
    /// also reads as 1.
    /// </summary>
    [Theory]
    [InlineData(Difficulty.Easy, 0, 1)]
    [InlineData(Difficulty.Easy, 9, 9)]
    [InlineData(Difficulty.Medium, 0, 0)]
    [InlineData(Difficulty.Medium, 1, 1)]
    [InlineData(Difficulty.Hard, -3, -3)]
    [InlineData(Difficulty.DlcFlags, -3, 1)]
    [InlineData(Difficulty.LevelEditor, 50, 1)]
    public void The_best_level_keeps_Medium_and_Hard_as_stored_and_lifts_the_others_to_1(Difficulty diff, int stored, int expected)
    {
        Store.SetInt("best_level_" + diff, stored);
        Assert.Equal(expected, GetBestLevel(diff));
    }

    [Fact]
    public void The_current_level_of_a_community_puzzle_is_always_1()
    {
        // Both keys hold 9, so the 1 read for LevelEditor comes from the difficulty and not from a
        // missing value.
        Store.SetInt("current_level_LevelEditor", 9);
        Store.SetInt("current_level_Medium", 9);

        SetCurrentDifficulty(Difficulty.LevelEditor);
        Assert.Equal(1, GetCurrentLevel());
        SetCurrentDifficulty(Difficulty.Medium);
        Assert.Equal(9, GetCurrentLevel());
    }

    /// <summary>
    /// A value below 1 becomes 1 and is not then compared with the count; otherwise a value above
    /// the count becomes the count. With Insane's count of 0, 7 therefore gives 0 but 0 gives 1.
    /// For DlcFlags, 250 gives 153.
    /// </summary>
    [Theory]
    [InlineData(Difficulty.Insane, 7, 0)]
    [InlineData(Difficulty.Insane, 0, 1)]
    [InlineData(Difficulty.LevelEditor, 7, 0)]
    [InlineData(Difficulty.LevelEditor, 0, 1)]
    [InlineData(Difficulty.DlcFlags, 250, 153)]
    [InlineData(Difficulty.Easy, 101, 100)]
    [InlineData(Difficulty.Easy, -4, 1)]
    [InlineData(Difficulty.Hard, 42, 42)]
    public void SetCurrentLevel_clamps_to_the_current_difficultys_count_testing_the_lower_bound_first(Difficulty current, int i, int expected)
    {
        SetCurrentDifficulty(current);

        Assert.Equal(expected, SetCurrentLevel(i));
        // The fallback -99 matches no expected value, so a key that was never written fails the
        // test.
        Assert.Equal(expected, Store.GetInt("current_level_" + current, -99));
    }

    /// <summary>
    /// The next level is the solved level plus one, clamped by the current difficulty but stored
    /// under the solved one. Easy level 100 gives 101 and is cut to 100. Level 120 of Easy gives
    /// 121 while DlcFlags is current, because the limit is then 153. A best of 9 stays when the
    /// next level is only 6.
    /// </summary>
    public static TheoryData<Difficulty, int, Difficulty, int?, int, int> Finishes => new()
    {
        // current difficulty, level solved, its difficulty, stored best, next level, best afterwards
        { Difficulty.Easy, 100, Difficulty.Easy, null, 100, 100 },
        { Difficulty.Easy, 5, Difficulty.Easy, 9, 6, 9 },
        { Difficulty.Easy, 5, Difficulty.Easy, null, 6, 6 },
        { Difficulty.Medium, 100, Difficulty.Medium, 100, 100, 100 },
        { Difficulty.DlcFlags, 152, Difficulty.DlcFlags, null, 153, 153 },
        // The game scene finishes with the next difficulty before storing it as current: Easy's count applies.
        { Difficulty.Easy, 1, Difficulty.Medium, null, 2, 2 },
        { Difficulty.DlcFlags, 120, Difficulty.Easy, null, 121, 121 },
        // Insane has no levels: the clamp gives 0, which is not above the best level of 1.
        { Difficulty.Insane, 3, Difficulty.Easy, null, 0, 1 },
    };

    [Theory]
    [MemberData(nameof(Finishes))]
    public void FinishLevel_stores_the_next_level_raises_the_best_and_reports_the_completion(
        Difficulty current, int level, Difficulty diff, int? storedBest, int next, int best)
    {
        SetCurrentDifficulty(current);
        // A null leaves the key unset, so the best level starts from its default for that
        // difficulty.
        if (storedBest is { } stored) Store.SetInt("best_level_" + diff, stored);

        Assert.Equal(next, FinishLevel(level, diff, 31));

        Assert.Equal(next, Store.GetInt("current_level_" + diff, -99));
        Assert.Equal(best, GetBestLevel(diff));
        // The event carries the level just solved, not the next one, with the 31 moves as its
        // score. Assert.Single also rules out a second event.
        Assert.Equal((ProgressionStatus.Complete, diff.ToString(), level.ToString(), (int?)31), Assert.Single(Recorded.Progressions));
    }

    [Fact]
    public void SetMoveCount_keeps_the_fewest_moves_and_never_stores_an_equal_count_again()
    {
        // 40 is stored as the first count, 40 and 41 are refused because they are not lower, and
        // 35 replaces it. The result tells the caller whether a new record was written.
        Assert.True(SetMoveCount(7, Difficulty.Easy, 40));
        Assert.False(SetMoveCount(7, Difficulty.Easy, 40));
        Assert.False(SetMoveCount(7, Difficulty.Easy, 41));
        Assert.True(SetMoveCount(7, Difficulty.Easy, 35));

        Assert.Equal(35, GetMoveCount(7, Difficulty.Easy));
        Assert.Equal(35, Store.GetInt("Easy_level_7", -99));
        Assert.Equal(-1, GetMoveCount(7, Difficulty.Medium));
        Assert.Equal(-1, GetMoveCount(8, Difficulty.Easy));
    }

    /// <summary>
    /// A stored 0 is a real record that neither 0 nor 1 beats. A stored -5 counts as no record, so
    /// 3 is accepted although it is the larger number.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false)]
    [InlineData(0, 1, false)]
    [InlineData(-5, 3, true)]
    public void SetMoveCount_treats_only_a_count_of_0_or_more_as_stored(int stored, int moves, bool expected)
    {
        Store.SetInt("DlcFlags_level_3", stored);
        Assert.Equal(expected, SetMoveCount(3, Difficulty.DlcFlags, moves));
    }

    [Fact]
    public void SetArcadeDifficulty_stores_the_level_unclamped_under_that_difficulty()
    {
        // Medium has 100 levels, yet 250 comes back unchanged, unlike with SetCurrentLevel. The
        // current difficulty stays Easy because the arcade choice has its own key.
        SetArcadeDifficulty(250, Difficulty.Medium);

        Assert.Equal(Difficulty.Medium, GetArcadeDifficulty());
        Assert.Equal(250, GetArcadeLevel());
        Assert.Equal(Difficulty.Easy, GetCurrentDifficulty());
    }

    /// <summary>
    /// 4 is the stored number of DlcFlags, a real difficulty, but the arcade choice accepts only
    /// the range from Easy to Hard.
    /// </summary>
    [Theory]
    [InlineData(2, Difficulty.Hard)]
    [InlineData(3, Difficulty.Easy)]
    [InlineData(4, Difficulty.Easy)]
    [InlineData(-1, Difficulty.Easy)]
    public void A_stored_arcade_difficulty_outside_Easy_to_Hard_reads_as_Easy(int stored, Difficulty expected)
    {
        Store.SetInt("arcade_diff", stored);
        Assert.Equal(expected, GetArcadeDifficulty());
    }

    [Fact]
    public void The_community_puzzle_id_round_trips()
    {
        SetLevelEditorId("665f1c2a9b");
        Assert.Equal("665f1c2a9b", GetLevelEditorId());
    }
}
