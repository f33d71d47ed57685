namespace Platform;

/// <summary>
/// Renders a <see cref="MusicRecipe"/> into a seamless loop. Every part is written into looping
/// buffers, so a pad or bell still ringing at the end of the last bar sounds over the first bar;
/// the echo and the room hear the end of the track before its start for the same reason.
/// </summary>
public sealed class Composer(MusicRecipe recipe, int sampleRate = AudioClip.DefaultSampleRate)
{
    private const int PadLowMidi = 54;
    private const int BassLowMidi = 36;
    private const float PadVelocity = 0.32f, BassVelocity = 0.45f, ArpeggioVelocity = 0.18f;

    private readonly int _samplesPerBeat = recipe.SamplesPerBeat(sampleRate);
    private int Length => recipe.Bars * recipe.BeatsPerBar * _samplesPerBeat;

    public MixBuffer Render()
    {
        // The melody is drawn first, on this thread, so the seeded draws come in a fixed order.
        var melody = new MelodyWriter(recipe).Write();
        MixBuffer lead = null!, pad = null!, bass = null!, arpeggio = null!;
        // The parts share nothing until they are mixed, and are mixed in a fixed order, so rendering
        // them side by side gives the same samples every time.
        Parallel.Invoke(
            () => lead = RenderLead(melody),
            () => pad = RenderPart(recipe.Pad, PadNotes()),
            () => bass = recipe.Bass == null ? Silence() : RenderPart(recipe.Bass, BassNotes()),
            () => arpeggio = recipe.Arpeggio == null ? Silence() : RenderPart(recipe.Arpeggio, ArpeggioNotes(), legato: 0.8));

        var room = Silence();
        room.Mix(lead);
        room.Mix(pad);
        room.Mix(arpeggio);
        SampleFilters.Apply(new Reverb(recipe.ReverbWet, sampleRate, recipe.RoomScale), room, primeSeconds: 4);
        room.Mix(bass);
        return room;
    }

    private MixBuffer Silence() => new(Length, loops: true, sampleRate);

    private MixBuffer RenderLead(List<Note> melody)
    {
        var lead = RenderPart(recipe.Lead, melody, legato: 0.9);
        if (recipe.LeadEcho is var (seconds, feedback, wet))
            SampleFilters.Apply(new Echo(seconds, feedback, wet, sampleRate), lead, primeSeconds: 4);
        return lead;
    }

    private MixBuffer RenderPart(Instrument instrument, IEnumerable<Note> notes, double legato = 1.0)
    {
        var part = Silence();
        foreach (var note in notes)
        {
            var start = (int)Math.Round(note.Beat * _samplesPerBeat);
            var hold = (int)(note.Beats * legato * _samplesPerBeat);
            instrument.Play(part, start, hold, Scale.Frequency(note.Midi), note.Velocity);
        }
        return part;
    }

    /// <summary>Each bar's chord, held for the whole bar.</summary>
    private IEnumerable<Note> PadNotes() =>
        Bars().SelectMany(bar => PadVoicing(bar.Chord).Select(midi => new Note(bar.Beat, recipe.BeatsPerBar, midi, PadVelocity)));

    /// <summary>Each bar's root, let go half a beat before the next bar.</summary>
    private IEnumerable<Note> BassNotes() =>
        Bars().Select(bar => new Note(bar.Beat, recipe.BeatsPerBar - 0.5, InOctave(recipe.Scale.TonicMidi + bar.Chord[0], BassLowMidi), BassVelocity));

    /// <summary>One chord tone per beat, rising, an octave above the pad.</summary>
    private IEnumerable<Note> ArpeggioNotes() =>
        Bars().SelectMany(bar =>
        {
            var tones = PadVoicing(bar.Chord).ToArray();
            return Enumerable.Range(0, recipe.BeatsPerBar)
                .Select(beat => new Note(bar.Beat + beat, 1, tones[beat % tones.Length] + 12, ArpeggioVelocity));
        });

    private IEnumerable<(double Beat, int[] Chord)> Bars() =>
        recipe.Chords.Select((chord, bar) => ((double)bar * recipe.BeatsPerBar, chord));

    /// <summary>Chord tones from low to high, each in the octave above <see cref="PadLowMidi"/>.</summary>
    private IEnumerable<int> PadVoicing(int[] chord) =>
        chord.Select(offset => InOctave(recipe.Scale.TonicMidi + offset, PadLowMidi)).Order();

    /// <summary>The pitch of <paramref name="midi"/>'s pitch class in the octave starting at <paramref name="low"/>.</summary>
    private static int InOctave(int midi, int low) => low + (((midi - low) % 12) + 12) % 12;
}
