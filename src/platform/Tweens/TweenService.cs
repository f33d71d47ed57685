namespace Platform;

/// <summary>
/// Runs every animation. Animations are keyed by their target, so all of a target's animations can be
/// completed (jump to the end, callbacks run) or killed (stop where they are) together.
/// </summary>
public sealed class TweenService(Engine engine)
{
    private readonly List<Tween> _running = [];
    private readonly List<Tween> _snapshot = [];

    public int Count => _running.Count;

    /// <summary>
    /// How often an endless loop is given a frame: such a loop is a slow ambient change (a pulse), so
    /// ten frames a second show it smoothly while the window draws a sixth of what it would.
    /// </summary>
    public const double LoopFrameInterval = 0.1;

    /// <summary>
    /// The game time at which the running animations next need a frame: now while one that ends runs,
    /// a loop's interval on when only endless loops run, infinity when all are paused or none runs.
    /// </summary>
    internal double NextFrameAt(double now)
    {
        double next = double.PositiveInfinity;
        foreach (var t in _running)
        {
            if (!t.IsRunning || t.IsPaused) continue;
            if (!t.Loops) return now;
            next = now + LoopFrameInterval;
        }
        return next;
    }

    /// <summary>
    /// Animates from the current value (read now) to the target over <paramref name="duration"/> seconds;
    /// <paramref name="apply"/> receives the eased progress 0..1. A duration of 0 applies the target at once.
    /// </summary>
    public Tween Start(object target, GameObject? owner, float duration, Action<float> apply)
    {
        var tween = new Tween(target, owner, duration, apply);
        if (duration <= 0)
        {
            tween.Complete();
            return tween;
        }
        _running.Add(tween);
        return tween;
    }

    /// <summary>Stops every animation of <paramref name="target"/> where it is; no callbacks run.</summary>
    public int Kill(object target)
    {
        int count = 0;
        foreach (var t in _running)
            if (t.IsRunning && ReferenceEquals(t.Target, target)) { t.Kill(); count++; }
        return count;
    }

    /// <summary>Brings every animation of <paramref name="target"/> to its end value and runs its callbacks.</summary>
    public int Complete(object target)
    {
        int count = 0;
        foreach (var t in _running.ToArray())
            if (t.IsRunning && ReferenceEquals(t.Target, target)) { t.Complete(); count++; }
        return count;
    }

    public bool IsAnimating(object target)
    {
        foreach (var t in _running)
            if (t.IsRunning && ReferenceEquals(t.Target, target)) return true;
        return false;
    }

    internal void KillOwnedBy(GameObject owner)
    {
        foreach (var t in _running)
            if (ReferenceEquals(t.Owner, owner)) t.Kill();
    }

    internal void Advance(float dt)
    {
        _snapshot.Clear();
        _snapshot.AddRange(_running);
        foreach (var t in _snapshot) t.Advance(dt);
        _snapshot.Clear();
        _running.RemoveAll(IsOver);
    }

    private static bool IsOver(Tween t) => !t.IsRunning;

    internal Engine Engine => engine;
}
