namespace Platform;

/// <summary>
/// A note's loudness over time: a smooth rise over <see cref="Attack"/> seconds, an exponential fall
/// towards <see cref="Sustain"/> with time constant <see cref="Decay"/>, and after the note is let go a
/// straight fade to silence over <see cref="Release"/> seconds, applied on top of the fall (so a bell
/// keeps ringing down while it fades). The fade ends exactly at zero, so notes never end with a click.
/// </summary>
public readonly record struct Envelope(double Attack, double Decay, double Sustain, double Release)
{
    public int ReleaseSamples(int sampleRate) => Math.Max(1, (int)(Release * sampleRate));

    /// <summary>
    /// Writes the levels of a note held for <paramref name="holdSamples"/>; the span is the whole note,
    /// hold plus release. Each stage is its own loop so the per-sample work has no branches.
    /// </summary>
    public void Render(Span<float> levels, int holdSamples, int sampleRate)
    {
        var attack = Math.Min(levels.Length, Math.Max(1, (int)(Attack * sampleRate)));
        var inverseAttack = 1f / attack;
        for (var i = 0; i < attack; i++)
        {
            var x = i * inverseAttack;
            levels[i] = x * x * (3 - 2 * x);
        }

        var sustain = (float)Sustain;
        var fall = Decay > 0 ? (float)Math.Exp(-1.0 / (Decay * sampleRate)) : 0;
        var above = 1 - sustain;
        for (var i = attack; i < levels.Length; i++)
        {
            levels[i] = sustain + above;
            above *= fall;
        }

        var releaseStart = Math.Min(holdSamples, levels.Length);
        var releaseStep = 1f / Math.Max(1, levels.Length - releaseStart);
        for (var i = releaseStart; i < levels.Length; i++)
            levels[i] *= (levels.Length - i - 1) * releaseStep;
    }
}
