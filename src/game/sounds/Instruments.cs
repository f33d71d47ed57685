using Platform;

namespace Sounds;

/// <summary>The instruments the game's sounds are played on. All are soft-edged: no hard attacks.</summary>
internal static class Instruments
{
    /// <summary>A slow, warm pad: two detuned layers that swell in and fade out over a second.</summary>
    public static Instrument WarmPad() => new(
        new Layer(Waveform.Warm, 1, 0.5f, new Envelope(0.8, 2.5, 0.7, 1.1), DetuneCents: -6),
        new Layer(Waveform.Warm, 1, 0.5f, new Envelope(0.9, 2.5, 0.7, 1.1), DetuneCents: 6));

    /// <summary>A hollow, airy pad an octave-layered for width.</summary>
    public static Instrument GlassPad() => new(
        new Layer(Waveform.Hollow, 1, 0.55f, new Envelope(1.2, 3, 0.6, 1.6), DetuneCents: -4),
        new Layer(Waveform.Sine, 2, 0.25f, new Envelope(1.5, 3, 0.5, 1.6), DetuneCents: 5));

    /// <summary>A soft bell: a sine with quieter, faster-fading upper partials.</summary>
    public static Instrument Bell() => new(
        new Layer(Waveform.Sine, 1, 0.6f, new Envelope(0.004, 0.9, 0, 1.2)),
        new Layer(Waveform.Sine, 2.0, 0.25f, new Envelope(0.003, 0.45, 0, 0.8)),
        new Layer(Waveform.Sine, 3.01, 0.12f, new Envelope(0.002, 0.2, 0, 0.5)),
        new Layer(Waveform.Sine, 4.17, 0.05f, new Envelope(0.002, 0.12, 0, 0.3)));

    /// <summary>A bright, short-lived chime (the solved-level sound, the soft broken chords): every partial is gone within a second.</summary>
    public static Instrument Chime() => new(
        new Layer(Waveform.Sine, 1, 0.6f, new Envelope(0.003, 0.4, 0, 0.7)),
        new Layer(Waveform.Sine, 2, 0.2f, new Envelope(0.002, 0.22, 0, 0.5)),
        new Layer(Waveform.Sine, 3.01, 0.08f, new Envelope(0.002, 0.12, 0, 0.3)));

    /// <summary>A mellow plucked tone, marimba-like.</summary>
    public static Instrument Pluck() => new(
        new Layer(Waveform.Hollow, 1, 0.6f, new Envelope(0.005, 0.35, 0, 0.45)),
        new Layer(Waveform.Sine, 4, 0.08f, new Envelope(0.002, 0.05, 0, 0.1)));

    /// <summary>A breathy flute with a gentle vibrato.</summary>
    public static Instrument Flute() => new(
        new Layer(Waveform.Breath, 1, 0.55f, new Envelope(0.08, 1.5, 0.75, 0.35)))
    {
        VibratoHz = 5,
        VibratoCents = 12,
    };

    /// <summary>A round, quiet bass.</summary>
    public static Instrument SoftBass() => new(
        new Layer(Waveform.Sine, 1, 0.7f, new Envelope(0.03, 1.2, 0.5, 0.5)),
        new Layer(Waveform.Sine, 2, 0.12f, new Envelope(0.02, 0.6, 0.2, 0.4)));
}
