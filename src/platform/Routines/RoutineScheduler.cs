namespace Platform;

/// <summary>Keeps the running routines and resumes them once per frame, in the order they were started.</summary>
public sealed class RoutineScheduler(Engine engine)
{
    private readonly List<Routine> _running = [];
    private readonly List<Routine> _snapshot = [];

    public int Count => _running.Count;

    internal Routine Start(Component owner, IEnumerator<Wait> steps)
    {
        // The creation step may start routines too: it runs only on an active object, before the enable step.
        if (owner.Destroyed || !owner.Enabled || !owner.GameObject.ActiveInHierarchy)
            throw new InvalidOperationException($"{owner} is not active; a routine can only be started by an enabled component on an active object.");
        var routine = new Routine(owner, steps);
        _running.Add(routine);
        routine.Advance(engine);
        return routine;
    }

    /// <summary>
    /// The earliest game time a running routine takes its next step, or null when one must be looked
    /// at next frame (it waits for a frame, an animation, a condition or a task). Infinity when none runs.
    /// </summary>
    internal double? NextStepAt()
    {
        double next = double.PositiveInfinity;
        foreach (var r in _running)
        {
            if (!r.IsRunning) continue;
            if (r.NextStepAt is not { } at) return null;
            next = Math.Min(next, at);
        }
        return next;
    }

    internal bool AnyWaitsForFrame()
    {
        foreach (var r in _running)
            if (r.WaitsForFrame) return true;
        return false;
    }

    internal void StopAll(Component owner)
    {
        // Stopping runs the routines' finally blocks, which may start routines (appended): walk by index.
        for (int i = 0, count = _running.Count; i < count; i++)
            if (_running[i].Owner == owner) _running[i].Stop();
    }

    internal void ResumeAll()
    {
        // Routines started during this pass have run their first step already; they wait for the next pass.
        _snapshot.Clear();
        _snapshot.AddRange(_running);
        foreach (var r in _snapshot) r.Advance(engine);
        _snapshot.Clear();
        _running.RemoveAll(IsOver);
    }

    private static bool IsOver(Routine r) => !r.IsRunning;
}
