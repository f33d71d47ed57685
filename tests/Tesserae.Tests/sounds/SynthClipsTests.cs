/*
 * Checks the synthesised sounds as data, without playing them: length, level, silence at the ends
 * of effects, and music that loops cleanly. The clips come from SynthClips, and Peak and Rms
 * reduce their samples to the figures that are compared. The last test works a stage earlier, on
 * the notes MelodyWriter makes from the music recipes, before there is any audio.
 */
using Platform;
using Sounds;

namespace Tesserae.Tests.sounds;

public sealed class SynthClipsTests
{
    /// <summary>Each clip with the length it must have, in seconds.</summary>
    public static TheoryData<string, double, double> Clips()
    {
        var data = new TheoryData<string, double, double>
        {
            { "Move", 0.08, 0.15 },
            { "Click", 0.01, 0.08 },
            { "Success", 0.8, 1.5 },
        };
        // Adds the music by its own names, so a new track is covered without a change here.
        foreach (var track in SynthClips.Music()) data.Add(track.Name, 20, 40);
        return data;
    }

    /// <summary>
    /// Single throws on an unknown name and also when two clips share one.
    /// </summary>
    private static AudioClip ByName(string name) =>
        new[] { SynthClips.Move(), SynthClips.Click(), SynthClips.Success() }.Concat(SynthClips.Music()).Single(c => c.Name == name);

    [Theory]
    [MemberData(nameof(Clips))]
    public void Every_clip_has_its_length_and_stays_below_full_scale(string name, double shortest, double longest)
    {
        var clip = ByName(name);
        Assert.Equal(AudioClip.DefaultSampleRate, clip.SampleRate);
        Assert.InRange(clip.Length, shortest, longest);
        // NaN and infinity are tested apart, and a sample of exactly 1 already fails.
        Assert.All(clip.Samples, s => Assert.True(float.IsFinite(s) && Math.Abs(s) < 1f, $"{name}: sample {s}"));
        Assert.True(Peak(clip.Samples) > 0.05f, $"{name} is (nearly) silent");
    }

    [Theory]
    [InlineData("Move")]
    [InlineData("Click")]
    [InlineData("Success")]
    public void Effects_start_and_end_in_silence(string name)
    {
        var samples = ByName(name).Samples;
        // A sound that starts or stops away from zero clicks. The start must be exactly zero,
        // while the end may keep a decaying remainder of up to 0.0001, which is -80 dBFS.
        Assert.Equal(0f, samples[0]);
        Assert.True(Math.Abs(samples[^1]) < 1e-4f, $"{name} ends at {samples[^1]}");
    }

    [Fact]
    public void Music_peaks_under_minus_3_dBFS_and_sits_under_the_success_sound()
    {
        var success = Peak(SynthClips.Success().Samples);
        Assert.All(SynthClips.Music(), track =>
        {
            var peak = Peak(track.Samples);
            // -3 dBFS is 10^(-3/20), about 0.708 of full scale.
            Assert.True(peak < 0.708f, $"{track.Name} peaks at {20 * Math.Log10(peak):F1} dBFS");
            Assert.True(peak < success, $"{track.Name} is as loud as the success sound");
        });
    }

    [Fact]
    public void Music_loops_without_a_seam()
    {
        const int near = 64;
        Assert.All(SynthClips.Music(), track =>
        {
            var s = track.Samples;
            // The jump from the last sample to the first is no bigger than the steps just around it. A
            // track whose ringing notes and room did not wrap round would end on its tails and start
            // without them: a click.
            var localSteps = Enumerable.Range(1, near).SelectMany(i => new[] { Math.Abs(s[i] - s[i - 1]), Math.Abs(s[^i] - s[^(i + 1)]) });
            // The largest of the 128 steps near the two ends sets the scale, so a loud, busy
            // passage may jump further at the seam than a quiet one.
            Assert.True(Math.Abs(s[0] - s[^1]) <= 1.5f * localSteps.Max(), $"{track.Name}: seam jump {Math.Abs(s[0] - s[^1])}");
            // Nor is the seam hidden by fading out and in, which would be heard as a dip.
            const int tenMilliseconds = 441;
            var overall = Rms(s);
            // A quarter of the overall level is about 12 dB down, which leaves room for a soft
            // passage but not for a fade from silence.
            Assert.True(Rms(s.AsSpan(0, tenMilliseconds)) > 0.25 * overall, $"{track.Name} fades in");
            Assert.True(Rms(s.AsSpan(s.Length - tenMilliseconds)) > 0.25 * overall, $"{track.Name} fades out");
        });
    }

    [Fact]
    public void Music_tracks_are_all_different()
    {
        var tracks = SynthClips.Music();
        Assert.True(tracks.Length >= 3);
        Assert.Equal(tracks.Length, tracks.Select(t => t.Name).Distinct().Count());
        // Different lengths in samples also rule out one piece returned under several names.
        Assert.Equal(tracks.Length, tracks.Select(t => t.Samples.Length).Distinct().Count());
    }

    [Fact]
    public void Synthesis_is_deterministic()
    {
        // Compares the clip with a separate synthesis, sample for sample, so noise or random
        // choices in it must come from a fixed seed.
        Assert.Equal(SynthClips.Move().Samples, SynthClips.SynthesizeMove().Samples);
        Assert.Equal(SynthClips.Click().Samples, SynthClips.SynthesizeClick().Samples);
        Assert.Equal(SynthClips.Success().Samples, SynthClips.SynthesizeSuccess().Samples);
        var again = SynthClips.SynthesizeMusic();
        Assert.All(SynthClips.Music().Zip(again), pair => Assert.Equal(pair.First.Samples, pair.Second.Samples));
    }

    private static float Peak(float[] samples) => samples.Max(MathF.Abs);

    /// <summary>
    /// Root mean square, a measure of loudness over the span. The sum is a double so that adding up
    /// a long track loses little precision; the span must not be empty, since 0 / 0 gives NaN.
    /// </summary>
    private static double Rms(ReadOnlySpan<float> samples)
    {
        double sum = 0;
        foreach (var s in samples) sum += s * s;
        return Math.Sqrt(sum / samples.Length);
    }

    [Fact]
    public void Melodies_stay_in_key_and_range_and_come_home()
    {
        Assert.All(MusicLibrary.Recipes(), recipe =>
        {
            var notes = new MelodyWriter(recipe).Write();
            var (low, high) = recipe.LeadDegrees;
            // Both ends of the range belong to it, hence the + 1: degrees 0 to 7 are eight notes.
            var allowed = Enumerable.Range(low, high - low + 1).Select(recipe.Scale.Midi).ToHashSet();
            var trackBeats = recipe.Bars * recipe.BeatsPerBar;

            Assert.All(notes, n => Assert.Contains(n.Midi, allowed));
            // Beats are added as floating-point numbers, so notes that just touch may differ by a
            // rounding error, which the 1e-9 absorbs.
            Assert.All(notes.Zip(notes.Skip(1)), pair => Assert.True(pair.First.Beat + pair.First.Beats <= pair.Second.Beat + 1e-9, $"{recipe.Name}: notes overlap"));
            Assert.True(notes[^1].Beat + notes[^1].Beats <= trackBeats + 1e-9, $"{recipe.Name}: melody runs past the loop");
            // Notes an octave apart differ by 12, so the melody may end on the tonic of any
            // octave, also one below TonicMidi: -12 % 12 is 0 too.
            Assert.Equal(0, (notes[^1].Midi - recipe.Scale.TonicMidi) % 12);
        });
    }
}
