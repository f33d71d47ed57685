namespace Platform;

/// <summary>
/// Everything that makes one music track what it is: key, tempo, harmony, instruments and the seed
/// its melody is drawn from. <see cref="Chords"/> holds one chord per bar, as semitones above the
/// tonic; the track is as many bars long as there are chords.
/// </summary>
public sealed record MusicRecipe(
    string Name,
    ulong Seed,
    Scale Scale,
    int BeatsPerMinute,
    int BeatsPerBar,
    int[][] Chords,
    Instrument Lead,
    (int Low, int High) LeadDegrees,
    double[][] Rhythms,
    Instrument Pad)
{
    /// <summary>The bass, playing each bar's root; none is silent.</summary>
    public Instrument? Bass { get; init; }
    /// <summary>A soft broken chord played on every beat, or null for none.</summary>
    public Instrument? Arpeggio { get; init; }
    /// <summary>The lead's echo: its delay in seconds, how much each repeat keeps, and how loud the repeats are.</summary>
    public (double Seconds, float Feedback, float Wet)? LeadEcho { get; init; }
    public float ReverbWet { get; init; } = 0.3f;
    public double RoomScale { get; init; } = 1.0;

    public int Bars => Chords.Length;

    /// <summary>Whole samples per beat, so the track's length is an exact number of beats.</summary>
    public int SamplesPerBeat(int sampleRate) => (int)Math.Round(sampleRate * 60.0 / BeatsPerMinute);
}
