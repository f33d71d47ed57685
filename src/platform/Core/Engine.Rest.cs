namespace Platform;

public sealed partial class Engine
{
    private double _wakeRequest = double.PositiveInfinity;

    /// <summary>
    /// Asks for a frame at game time <paramref name="time"/> (or sooner) even if nothing else is
    /// pending then: for a component that changes its looks by the clock without an animation or a
    /// routine. Asked again each frame it is needed; the earliest request of a frame wins.
    /// </summary>
    public void RequestFrameAt(double time) => _wakeRequest = Math.Min(_wakeRequest, time);

    /// <summary>
    /// After a frame: the game time until which no frame would change anything unless input arrives,
    /// so a host may stop stepping and drawing until then. Equal to the current time when the next
    /// frame is needed now (an animation that ends runs, a routine waits for a frame, an animation, a
    /// condition or a task, an object awaits its first frame, a scene change or a deferred button change
    /// is pending, or the pointer or a controller's button is held). An endless loop alone asks for a frame every
    /// <see cref="TweenService.LoopFrameInterval"/>; a paused animation asks for none. Infinity when
    /// only input can change anything.
    /// </summary>
    public double RestsUntil()
    {
        double now = Time.Time;
        double wake = _wakeRequest;
        _wakeRequest = double.PositiveInfinity;
        if (_pendingScene != null || Input.PointerHeld || Input.HasQueuedChanges || Input.GamepadActive) return now;
        foreach (var c in Lifecycle.AwaitingFirstFrame)
            if (c.EnabledNow && !c.Started) return now;
        if (Routines.NextStepAt() is not { } next) return now;
        double tweens = Tweens.NextFrameAt(now);
        return Math.Max(now, Math.Min(Math.Min(wake, next), tweens));
    }

    /// <summary>
    /// True while the scene's start still unfolds frame by frame: a routine waits for just the next
    /// frame, an enabled object awaits its first frame, or a scene change is pending. A host may step
    /// such frames before its first draw, so the first frame shown is the scene as it starts.
    /// </summary>
    public bool WaitsForNextFrame
    {
        get
        {
            if (_pendingScene != null || Routines.AnyWaitsForFrame()) return true;
            foreach (var c in Lifecycle.AwaitingFirstFrame)
                if (c.EnabledNow && !c.Started) return true;
            return false;
        }
    }
}
