namespace Platform;

/// <summary>A note to play: when (in beats from the track's start), how long, which pitch, how loud.</summary>
internal readonly record struct Note(double Beat, double Beats, int Midi, float Velocity = 1f);

/// <summary>
/// A pentatonic scale on a tonic, walked by degree: degree 0 is the tonic, 5 the tonic an octave up,
/// −1 the degree below the tonic. Five notes without semitone steps never clash with each other.
/// </summary>
public sealed class Scale
{
    public const int NotesPerOctave = 5;

    private readonly int[] _steps;

    private Scale(int tonicMidi, int[] steps)
    {
        TonicMidi = tonicMidi;
        _steps = steps;
    }

    public static Scale MajorPentatonic(int tonicMidi) => new(tonicMidi, [0, 2, 4, 7, 9]);
    public static Scale MinorPentatonic(int tonicMidi) => new(tonicMidi, [0, 3, 5, 7, 10]);

    public int TonicMidi { get; }

    public int Midi(int degree)
    {
        var octave = (int)Math.Floor(degree / (double)NotesPerOctave);
        return TonicMidi + 12 * octave + _steps[degree - octave * NotesPerOctave];
    }

    public static double Frequency(int midi) => 440.0 * Math.Pow(2, (midi - 69) / 12.0);
}
