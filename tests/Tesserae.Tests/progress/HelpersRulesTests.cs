/*
 * Tests the fixed rules around the game: the order of difficulties, level counts, volume
 * conversion, the settings reset, the flag names and the random enum pick. Most are plain input
 * and output tables. Those on the current difficulty and on the reset write raw keys to the
 * fixture's store and then check the getters or the keys themselves.
 */
using static Helpers;

namespace Tesserae.Tests.progress;

public sealed class HelpersRulesTests : HelpersFixture
{
    [Theory]
    [InlineData(Difficulty.Easy, Difficulty.Medium, Difficulty.None)]
    [InlineData(Difficulty.Medium, Difficulty.Hard, Difficulty.Easy)]
    [InlineData(Difficulty.Hard, Difficulty.None, Difficulty.Medium)]
    [InlineData(Difficulty.Insane, Difficulty.None, Difficulty.None)]
    [InlineData(Difficulty.DlcFlags, Difficulty.None, Difficulty.None)]
    [InlineData(Difficulty.LevelEditor, Difficulty.None, Difficulty.None)]
    [InlineData(Difficulty.None, Difficulty.None, Difficulty.None)]
    public void Difficulties_follow_Easy_Medium_Hard(Difficulty diff, Difficulty next, Difficulty previous)
    {
        Assert.Equal(next, GetNextDifficulty(diff));
        Assert.Equal(previous, GetPreviousDifficulty(diff));
    }

    /// <summary>
    /// Insane and LevelEditor have a count of 0, whereas the undeclared numbers 7 and -1 fall back
    /// to 1.
    /// </summary>
    [Theory]
    [InlineData(Difficulty.Easy, 100)]
    [InlineData(Difficulty.Medium, 100)]
    [InlineData(Difficulty.Hard, 100)]
    [InlineData(Difficulty.Insane, 0)]
    [InlineData(Difficulty.DlcFlags, 153)]
    [InlineData(Difficulty.LevelEditor, 0)]
    [InlineData((Difficulty)7, 1)]
    [InlineData((Difficulty)(-1), 1)]
    public void Level_counts_per_difficulty(Difficulty diff, int count) => Assert.Equal(count, GetMaxLevelAvailable(diff));

    /// <summary>
    /// None stands for whatever difficulty is stored as current. With nothing stored that is Easy,
    /// giving 100; a stored 4 is DlcFlags, giving 153; a stored 9 takes the fallback of 1.
    /// </summary>
    [Theory]
    [InlineData(null, 100)]
    [InlineData(4, 153)]
    [InlineData(3, 0)]
    [InlineData(6, 0)]
    [InlineData(9, 1)]
    public void None_counts_the_levels_of_the_stored_current_difficulty(int? storedCurrent, int count)
    {
        if (storedCurrent is { } stored) Store.SetInt("current_diff", stored);
        Assert.Equal(count, GetMaxLevelAvailable(Difficulty.None));
    }

    [Fact]
    public void The_current_difficulty_is_read_back_without_a_range_check()
    {
        Store.SetInt("current_diff", 9);
        Assert.Equal((Difficulty)9, GetCurrentDifficulty());
        SetCurrentDifficulty(Difficulty.DlcFlags);
        // The difficulty is saved as its enum number, so renumbering the enum would change what
        // existing saves mean.
        Assert.Equal(4, Store.GetInt("current_diff"));
    }

    /// <summary>
    /// The rows lie on a straight line, slider = (decibels + 80) / 100, so -30 gives 50 / 100 = 0.5
    /// and 0 dB sits at 0.8. Each row is checked in both directions.
    /// </summary>
    [Theory]
    [InlineData(-80f, 0f)]
    [InlineData(0f, 0.8f)]
    [InlineData(20f, 1f)]
    [InlineData(-30f, 0.5f)]
    public void Volumes_convert_between_decibels_and_slider_values(float decibels, float slider)
    {
        Assert.Equal(slider, NormalizeVolume(decibels), 5);
        Assert.Equal(decibels, DeNormalizeVolume(slider), 4);
    }

    [Fact]
    public void ResetSettings_resets_the_level_progress_and_nothing_else()
    {
        // The boxed type of each value decides which store method Write and Read use, so a float
        // needs its f suffix.
        var kept = new Dictionary<string, object>
        {
            ["money_amount"] = 77, ["flags_dlc"] = true, ["insane_dlc"] = true, ["current_diff"] = 2,
            ["current_level_LevelEditor"] = 4, ["best_level_LevelEditor"] = 4, ["Easy_level_3"] = 12, ["Hard_level_9"] = 40,
            ["level_editor_id"] = "abc", ["last_ad_time"] = "05-03-2024 02:07:09:PM", ["settings_sound_master"] = 0.3f,
            ["settings_sound_music"] = 0.2f, ["settings_sound_fx"] = 0.1f, ["privicy_consent"] = true, ["privicy_admob"] = false,
            ["privicy_firebase"] = false, ["privicy_ga"] = false,
        };
        foreach (var (key, value) in kept) Write(key, value);
        string[] removed = ["best_level_Medium", "best_level_Hard", "best_level_Insane", "best_level_DlcFlags", "current_level_Easy",
            "current_level_Medium", "current_level_Hard", "current_level_Insane", "current_level_DlcFlags", "arcade_diff"];
        foreach (var key in removed) Store.SetInt(key, 42);
        // Kept out of the removed list because the reset writes 1 to this key instead of deleting
        // it.
        Store.SetInt("best_level_Easy", 42);

        ResetSettings();

        Assert.Equal(1, Store.GetInt("best_level_Easy"));
        // HasKey is asked directly, since the getters return a default for a missing key and would
        // hide whether it was deleted.
        Assert.All(removed, key => Assert.False(Store.HasKey(key), key));
        foreach (var (key, value) in kept) Assert.Equal(value, Read(key, value));
        Assert.Equal(1, GetLevel(Difficulty.Medium));
        Assert.Equal(Difficulty.Easy, GetArcadeDifficulty());
    }

    /// <summary>
    /// A value of another type is skipped without an error; the later comparison then fails,
    /// because Read falls through to its string case.
    /// </summary>
    private void Write(string key, object value)
    {
        switch (value)
        {
            case int i: Store.SetInt(key, i); break;
            case float f: Store.SetFloat(key, f); break;
            case bool b: Store.SetBool(key, b); break;
            case string s: Store.SetString(key, s); break;
        }
    }

    /// <summary>
    /// Each fallback differs from the value expected, so a key deleted by the reset cannot pass as
    /// kept. For a bool only the opposite value can do this, hence !b.
    /// </summary>
    private object Read(string key, object like) => like switch
    {
        int => Store.GetInt(key, -99),
        float => Store.GetFloat(key, -99f),
        bool b => Store.GetBool(key, !b),
        _ => Store.GetString(key, "absent"),
    };

    [Theory]
    [InlineData(1, "Guatemala")]
    [InlineData(4, "South Sudan")]
    [InlineData(55, "Saint Vincent and the Grenadines")]
    [InlineData(86, "United States of America")]
    [InlineData(153, "Nigeria")]
    public void Flag_level_n_is_entry_n_minus_1(int level, string name) => Assert.Equal(name, FlagDlcLevels[level - 1]);

    [Fact]
    public void The_flag_pack_has_one_distinct_name_per_level()
    {
        // The level count and the name table must change together, since level n reads index n - 1
        // and a shorter table would put the last levels out of range.
        Assert.Equal(FlagsMax, FlagDlcLevels.Length);
        Assert.Equal(FlagDlcLevels.Length, FlagDlcLevels.Distinct().Count());
    }

    [Fact]
    public void RandomEnumValue_gives_only_declared_values_and_reaches_all_of_them()
    {
        // The picks are random, so 2000 draws make a missed value very unlikely but not
        // impossible. Set equality also fails on any undeclared value.
        var seen = Enumerable.Range(0, 2000).Select(_ => RandomEnumValue<DraggedDirection>()).ToHashSet();
        Assert.Equal(Enum.GetValues<DraggedDirection>().ToHashSet(), seen);
    }
}
