using Platform;

namespace Sounds;

/// <summary>The short sounds: the tile move, the button click and the solved-level chime.</summary>
internal static class EffectSounds
{
    /// <summary>
    /// A soft whoosh, noise swept upward through two band-passes in a row (one alone lets too much
    /// hiss through), with a faint tick where the row lands.
    /// </summary>
    public static MixBuffer Move(int rate = AudioClip.DefaultSampleRate)
    {
        const double length = 0.13, rise = 0.035;
        var buffer = MixBuffer.OneShot(length, rate);
        var noise = new SeededRandom(0x30E);
        BandPass first = new(damping: 1.1), second = new(damping: 1.1);
        var samples = buffer.Samples;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = (double)i / rate;
            var shape = t < rise ? Smooth(t / rise) : Math.Pow(Math.Cos(0.5 * Math.PI * (t - rise) / (length - rise)), 2);
            var centre = 350 * Math.Pow(4, t / length); // 350 Hz up to 1.4 kHz
            var band = second.Process(first.Process(noise.NextSigned(), centre, rate), centre, rate);
            samples[i] = band * (float)shape;
        }
        AddTick(buffer, at: 0.075, hz: 1050, decay: 0.008, gain: 0.12f);
        return buffer;
    }

    /// <summary>A short rounded blip that falls in pitch: present but never sharp.</summary>
    public static MixBuffer Click(int rate = AudioClip.DefaultSampleRate)
    {
        var buffer = MixBuffer.OneShot(0.05, rate);
        AddTick(buffer, at: 0, hz: 1300, decay: 0.007, gain: 1f, glideTo: 850);
        return buffer;
    }

    /// <summary>A rising major arpeggio on a chime, C5 E5 G5 C6 E6, in a small room; about a second.</summary>
    public static MixBuffer Success(int rate = AudioClip.DefaultSampleRate)
    {
        var buffer = MixBuffer.OneShot(1.2, rate);
        var chime = Instruments.Chime();
        int[] arpeggio = [72, 76, 79, 84, 88];
        for (var i = 0; i < arpeggio.Length; i++)
        {
            var last = i == arpeggio.Length - 1;
            var hold = (int)((last ? 0.2 : 0.12) * rate);
            chime.Play(buffer, (int)(i * 0.085 * rate), hold, Scale.Frequency(arpeggio[i]), last ? 0.75f : 0.9f);
        }
        SampleFilters.Apply(new Reverb(wet: 0.3f, rate, roomScale: 0.8), buffer, primeSeconds: 0);
        return buffer;
    }

    /// <summary>Adds a sine blip with a 1 ms rise and an exponential fall, optionally gliding in pitch.</summary>
    private static void AddTick(MixBuffer buffer, double at, double hz, double decay, float gain, double? glideTo = null)
    {
        var rate = buffer.SampleRate;
        var start = (int)(at * rate);
        var length = Math.Min(buffer.Length - start, (int)(decay * 8 * rate));
        double phase = 0;
        for (var i = 0; i < length; i++)
        {
            var t = (double)i / rate;
            var level = Smooth(Math.Min(1, t / 0.001)) * Math.Exp(-t / decay) * (1 - (double)i / length);
            var frequency = glideTo is { } end ? hz + (end - hz) * (double)i / length : hz;
            buffer.Samples[start + i] += gain * (float)(level * Math.Sin(2 * Math.PI * phase));
            phase += frequency / rate;
        }
    }

    private static double Smooth(double x) => x * x * (3 - 2 * x);
}
