using Platform;

namespace Sounds;

/// <summary>
/// The game's music: three calm loops in different keys, tempos and colours. Chords are written as
/// semitones above the key's tonic.
/// </summary>
internal static class MusicLibrary
{
    private static readonly int[] MajorI = [0, 4, 7], MajorIV = [5, 9, 12], MajorV = [7, 11, 14], MajorVi = [9, 12, 16];
    private static readonly int[] MinorI = [0, 3, 7], MinorIII = [3, 7, 10], MinorVI = [8, 12, 15], MinorVII = [10, 14, 17];

    private static readonly double[][] CommonTime =
        [[1, 1, 2], [2, 1, 1], [1.5, 0.5, 2], [1, -1, 1, 1], [3, 1], [2, 2], [1, 1, 1, 1]];

    private static readonly double[][] LivelyTime =
        [[0.5, 0.5, 1, 0.5, 0.5, 1], [1, 0.5, 0.5, 2], [0.5, 0.5, 0.5, 0.5, 2], [1.5, 0.5, 1, 1], [1, 1, -1, 1], [-0.5, 0.5, 0.5, 0.5, 2]];

    private static readonly double[][] WaltzTime = [[2, 1], [1, 1, 1], [3], [1.5, 0.5, 1], [1, 2], [-1, 1, 1]];

    public static MusicRecipe[] Recipes() => [StillWater(), PaperLanterns(), SlowGarden()];

    /// <summary>C major, 72 beats a minute: bells over a warm pad. 8 bars, about 27 seconds.</summary>
    private static MusicRecipe StillWater() => new(
        "Music_StillWater", Seed: 0x57111A7E, Scale.MajorPentatonic(60), BeatsPerMinute: 72, BeatsPerBar: 4,
        Chords: [MajorI, MajorVi, MajorIV, MajorV, MajorVi, MajorIV, MajorI, MajorV],
        Instruments.Bell(), LeadDegrees: (3, 9), CommonTime, Instruments.WarmPad())
    {
        Bass = Instruments.SoftBass(),
        ReverbWet = 0.35f,
        RoomScale = 1.1,
    };

    /// <summary>A minor, 90 beats a minute: an echoing pluck over a glassy pad. 12 bars, 32 seconds.</summary>
    private static MusicRecipe PaperLanterns() => new(
        "Music_PaperLanterns", Seed: 0x1A177E25, Scale.MinorPentatonic(57), BeatsPerMinute: 90, BeatsPerBar: 4,
        Chords: [MinorI, MinorVI, MinorIII, MinorVII, MinorI, MinorVI, MinorIII, MinorVII, MinorVI, MinorVII, MinorI, MinorI],
        Instruments.Pluck(), LeadDegrees: (5, 11), LivelyTime, Instruments.GlassPad())
    {
        Bass = Instruments.SoftBass(),
        LeadEcho = (Seconds: 0.5, Feedback: 0.35f, Wet: 0.3f),
        ReverbWet = 0.25f,
    };

    /// <summary>D major in three, 63 beats a minute: a flute over a pad and soft bells. 12 bars, 34 seconds.</summary>
    private static MusicRecipe SlowGarden() => new(
        "Music_SlowGarden", Seed: 0x6A2DE2, Scale.MajorPentatonic(62), BeatsPerMinute: 63, BeatsPerBar: 3,
        Chords: [MajorI, MajorVi, MajorIV, MajorV, MajorI, MajorIV, MajorVi, MajorV, MajorIV, MajorV, MajorI, MajorI],
        Instruments.Flute(), LeadDegrees: (2, 8), WaltzTime, Instruments.WarmPad())
    {
        Bass = Instruments.SoftBass(),
        Arpeggio = Instruments.Chime(),
        ReverbWet = 0.4f,
        RoomScale = 1.3,
    };
}
