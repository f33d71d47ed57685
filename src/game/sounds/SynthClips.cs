using Platform;
using Sounds;

/// <summary>
/// The game's sounds, synthesised in code the first time they are asked for and then kept in memory.
/// The same clips come back on every call: treat their samples as read-only. Synthesis is seeded, so
/// every run and every machine hears the same sounds.
/// </summary>
public static class SynthClips
{
    private const double SuccessPeakDecibels = -4, MovePeakDecibels = -9, ClickPeakDecibels = -12;

    /// <summary>Music sits under the effects: peaks 10 dB below full scale, about −23 dB on average.</summary>
    private const double MusicPeakDecibels = -10;

    private static readonly Lazy<AudioClip> MoveClip = new(SynthesizeMove);
    private static readonly Lazy<AudioClip> SuccessClip = new(SynthesizeSuccess);
    private static readonly Lazy<AudioClip> ClickClip = new(SynthesizeClick);
    private static readonly Lazy<AudioClip[]> MusicClips = new(SynthesizeMusic);

    /// <summary>A tile row or column sliding: a soft whoosh of about 130 ms.</summary>
    public static AudioClip Move() => MoveClip.Value;

    /// <summary>A solved level: a rising chime of about a second.</summary>
    public static AudioClip Success() => SuccessClip.Value;

    /// <summary>A UI button press: a 50 ms blip.</summary>
    public static AudioClip Click() => ClickClip.Value;

    /// <summary>The music tracks, each 25 to 35 s, each looping without a seam.</summary>
    public static AudioClip[] Music() => [.. MusicClips.Value];

    /// <summary>
    /// Synthesises every clip on a worker thread, so the first scene that needs them does not wait.
    /// A clip asked for while this runs waits for it rather than being made twice. Given a task, the
    /// synthesis starts once it completes (a window opening first); scenes built meanwhile see it pending.
    /// The music is made only when <paramref name="music"/>, asked then, says it will be heard.
    /// </summary>
    public static Task PrepareAsync(Task? after = null, Func<bool>? music = null) => Preparing = after == null
        ? Task.Run(() => PrepareAll(music))
        : after.ContinueWith(_ => PrepareAll(music), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);

    private static void PrepareAll(Func<bool>? music)
    {
        _ = Move();
        _ = Success();
        _ = Click();
        if (music?.Invoke() ?? true) _ = MusicClips.Value;
    }

    /// <summary>The synthesis <see cref="PrepareAsync"/> started, or null when it was never asked for.</summary>
    public static Task? Preparing { get; private set; }

    /// <summary>True once the music tracks are made: <see cref="Music"/> then returns at once.</summary>
    public static bool MusicReady => MusicClips.IsValueCreated;

    internal static AudioClip SynthesizeMove() => Mastering.ToClip("Move", EffectSounds.Move(), MovePeakDecibels);
    internal static AudioClip SynthesizeSuccess() => Mastering.ToClip("Success", EffectSounds.Success(), SuccessPeakDecibels);
    internal static AudioClip SynthesizeClick() => Mastering.ToClip("Click", EffectSounds.Click(), ClickPeakDecibels);

    /// <summary>Renders the tracks in parallel; each has its own seed and state, so the result does not depend on the order.</summary>
    internal static AudioClip[] SynthesizeMusic()
    {
        var recipes = MusicLibrary.Recipes();
        var clips = new AudioClip[recipes.Length];
        Parallel.For(0, recipes.Length, i =>
        {
            var halfRate = new Composer(recipes[i], AudioClip.DefaultSampleRate / 2).Render();
            clips[i] = Mastering.ToClip(recipes[i].Name, Resampler.DoubleRate(halfRate), MusicPeakDecibels);
        });
        return clips;
    }
}
