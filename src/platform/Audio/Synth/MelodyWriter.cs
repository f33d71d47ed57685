namespace Platform;

/// <summary>
/// Writes a melody over a recipe's chords. Bars are grouped into four-bar phrases, A A' B A'': every
/// other phrase is new, and the ones between repeat the first with a new last bar, which gives the
/// tune something to recognise. Notes move mostly by step along the pentatonic scale, each bar starts
/// on a chord tone, and every phrase ends on a long chord tone, the last one on the tonic, so the
/// loop comes home.
/// </summary>
internal sealed class MelodyWriter(MusicRecipe recipe)
{
    private const int PhraseBars = 4;
    private static readonly int[] Steps = [-3, -2, -2, -1, -1, -1, 0, 1, 1, 1, 2, 2, 3];

    private readonly SeededRandom _random = new(recipe.Seed);
    private readonly Scale _scale = recipe.Scale;
    private int _degree = (recipe.LeadDegrees.Low + recipe.LeadDegrees.High) / 2;
    private int _repeats;

    public List<Note> Write()
    {
        var notes = new List<Note>();
        List<Note>? firstPhrase = null;
        for (var phrase = 0; phrase * PhraseBars < recipe.Bars; phrase++)
        {
            var startBar = phrase * PhraseBars;
            var bars = Math.Min(PhraseBars, recipe.Bars - startBar);
            var reuse = phrase % 2 == 1 ? firstPhrase : null;
            var written = reuse == null
                ? WritePhrase(startBar, bars)
                : Vary(reuse, startBar, bars);
            firstPhrase ??= written.Select(n => n with { Beat = n.Beat - startBar * recipe.BeatsPerBar }).ToList();
            notes.AddRange(written);
        }
        return notes;
    }

    private List<Note> WritePhrase(int startBar, int bars)
    {
        var notes = new List<Note>();
        for (var bar = startBar; bar < startBar + bars; bar++)
            notes.AddRange(WriteBar(bar, isLast: bar == startBar + bars - 1));
        return notes;
    }

    /// <summary>The phrase again from <paramref name="startBar"/>, with its last bar written anew.</summary>
    private List<Note> Vary(List<Note> phrase, int startBar, int bars)
    {
        var offset = startBar * recipe.BeatsPerBar;
        var lastBarBeat = (bars - 1) * recipe.BeatsPerBar;
        var notes = phrase.Where(n => n.Beat < lastBarBeat).Select(n => n with { Beat = n.Beat + offset }).ToList();
        notes.AddRange(WriteBar(startBar + bars - 1, isLast: true));
        return notes;
    }

    private IEnumerable<Note> WriteBar(int bar, bool isLast)
    {
        var rhythm = isLast ? Ending() : _random.Pick(recipe.Rhythms);
        var beat = (double)bar * recipe.BeatsPerBar;
        for (var i = 0; i < rhythm.Length; i++)
        {
            var length = Math.Abs(rhythm[i]);
            if (rhythm[i] > 0)
            {
                var finalNote = isLast && i == rhythm.Length - 1;
                var degree = ChooseDegree(bar, first: i == 0, finalNote, homeward: bar == recipe.Bars - 1);
                _repeats = degree == _degree ? _repeats + 1 : 0;
                _degree = degree;
                var accent = i == 0 ? 0.85f : 0.7f;
                yield return new Note(beat, length, _scale.Midi(_degree), accent + 0.06f * _random.NextSigned());
            }
            beat += length;
        }
    }

    /// <summary>A short note and a long one to close a phrase.</summary>
    private double[] Ending() => recipe.BeatsPerBar == 3 ? [1, 2] : [1, 3];

    private int ChooseDegree(int bar, bool first, bool finalNote, bool homeward)
    {
        var candidate = Step();
        if (finalNote && homeward) return NearestTonic(candidate);
        return first || finalNote ? NearestChordTone(candidate, recipe.Chords[bar]) : candidate;
    }

    /// <summary>
    /// The next degree of the walk: a small step, turned back at the edges of the range (so the tune
    /// does not stick to its highest or lowest note), and never the same note three times running.
    /// </summary>
    private int Step()
    {
        var (low, high) = recipe.LeadDegrees;
        if (low == high) return low;
        while (true)
        {
            var candidate = _degree + _random.Pick(Steps);
            if (candidate > high) candidate = 2 * high - candidate;
            if (candidate < low) candidate = 2 * low - candidate;
            candidate = Math.Clamp(candidate, low, high);
            if (candidate != _degree || _repeats < 1) return candidate;
        }
    }

    private int NearestChordTone(int degree, int[] chord)
    {
        var (low, high) = recipe.LeadDegrees;
        for (var distance = 0; distance <= high - low; distance++)
            foreach (var d in new[] { degree - distance, degree + distance })
                if (d >= low && d <= high && IsChordTone(d, chord)) return d;
        return degree;
    }

    private bool IsChordTone(int degree, int[] chord) =>
        chord.Any(offset => Mod12(_scale.Midi(degree) - _scale.TonicMidi - offset) == 0);

    private int NearestTonic(int degree)
    {
        var (low, high) = recipe.LeadDegrees;
        var below = (int)Math.Floor(degree / (double)Scale.NotesPerOctave) * Scale.NotesPerOctave;
        var choice = degree - below <= 2 ? below : below + Scale.NotesPerOctave;
        return choice < low ? choice + Scale.NotesPerOctave : choice > high ? choice - Scale.NotesPerOctave : choice;
    }

    private static int Mod12(int value) => ((value % 12) + 12) % 12;
}
