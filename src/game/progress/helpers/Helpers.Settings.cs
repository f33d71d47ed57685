public static partial class Helpers
{
    /// <summary>A mixer level in decibels to a slider value: -80 dB gives 0, +20 dB gives 1.</summary>
    public static float NormalizeVolume(float rawValue) => (rawValue + 80) / 100;

    /// <summary>A slider value to a mixer level in decibels; the inverse of <see cref="NormalizeVolume"/>.</summary>
    public static float DeNormalizeVolume(float value) => value * 100 - 80;

    /// <summary>
    /// Resets the level progress: Easy's best level becomes 1, the other best levels and every level
    /// to play (Easy to DlcFlags) and the arcade difficulty are removed. Coins, packs, the current
    /// difficulty, LevelEditor keys, move counts, the puzzle id, the advert time, sound settings and
    /// privacy choices stay.
    /// </summary>
    public static void ResetSettings()
    {
        Store.SetInt(BestLevelKey(Difficulty.Easy), 1);
        foreach (var diff in new[] { Difficulty.Medium, Difficulty.Hard, Difficulty.Insane, Difficulty.DlcFlags })
            Store.DeleteKey(BestLevelKey(diff));
        foreach (var diff in new[] { Difficulty.Easy, Difficulty.Medium, Difficulty.Hard, Difficulty.Insane, Difficulty.DlcFlags })
            Store.DeleteKey(CurrentLevelKey(diff));
        Store.DeleteKey(ArcadeDiff);
    }

    /// <summary>One declared value of <typeparamref name="T"/>, uniformly, from a freshly seeded generator.</summary>
    public static T RandomEnumValue<T>() where T : struct, Enum
    {
        var values = Enum.GetValues<T>();
        return values[new Random().Next(values.Length)];
    }
}
