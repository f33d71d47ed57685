namespace Platform;

/// <summary>
/// A running routine. A routine owned by a component stops when that component is disabled or
/// destroyed. Stopping disposes its iterators, innermost first, so their <c>finally</c> and
/// <c>using</c> blocks run (after the current step, when a routine stops itself from inside one).
/// A handle is never reused, so stopping a stale handle is harmless.
/// </summary>
public sealed class Routine
{
    private readonly Stack<Frame> _stack = new();
    private Wait? _waiting;
    private long _waitingSinceFrame;
    private bool _stepping;

    internal Routine(Component owner, IEnumerator<Wait> steps)
    {
        Owner = owner;
        _stack.Push(new Frame(steps, null));
    }

    public Component Owner { get; }
    public bool IsRunning { get; private set; } = true;

    public void Stop()
    {
        if (!IsRunning) return;
        IsRunning = false;
        // An iterator cannot be disposed while its own step runs: Advance does it when the step returns.
        if (!_stepping) DisposeSteps();
    }

    /// <summary>True while the routine waits for nothing but the next frame.</summary>
    internal bool WaitsForFrame => IsRunning && ReferenceEquals(_waiting, Wait.Frame);

    /// <summary>The game time of this routine's next step when it waits for time alone, else null.</summary>
    internal double? NextStepAt => IsRunning && _waiting != null ? _waiting.EndsAt : null;

    /// <summary>Runs steps until the routine waits for something not yet over, or ends.</summary>
    internal void Advance(Engine engine)
    {
        if (!IsRunning) return;
        if (_waiting != null)
        {
            // A frame wait always lasts until a later frame, even if begun in this frame's routine pass.
            if (ReferenceEquals(_waiting, Wait.Frame) && engine.Time.FrameCount == _waitingSinceFrame) return;
            if (!_waiting.IsOver(engine)) return;
            _waiting = null;
        }
        while (IsRunning)
        {
            var top = _stack.Peek();
            bool more;
            _stepping = true;
            try { more = top.Steps.MoveNext(); }
            finally { _stepping = false; }
            if (!IsRunning)
            {
                DisposeSteps();
                return;
            }
            if (!more)
            {
                top.Steps.Dispose();
                _stack.Pop();
                if (top.Call != null)
                {
                    top.Call.Result = top.LastValue;
                    top.Call.Finished = true;
                }
                if (_stack.Count == 0)
                {
                    IsRunning = false;
                    return;
                }
                continue;
            }
            switch (top.Steps.Current)
            {
                case ProducedValue produced:
                    top.LastValue = produced.Value;
                    continue;
                case RoutineWait call:
                    _stack.Push(new Frame(call.Inner, call));
                    continue;
                case null:
                    throw new InvalidOperationException($"A routine of {Owner} yielded null; yield Wait.Frame to wait one frame.");
                case var wait:
                    wait.Begin(engine);
                    _waiting = wait;
                    _waitingSinceFrame = engine.Time.FrameCount;
                    return;
            }
        }
    }

    private void DisposeSteps()
    {
        while (_stack.Count > 0) _stack.Pop().Steps.Dispose();
    }

    private sealed class Frame(IEnumerator<Wait> steps, RoutineWait? call)
    {
        public IEnumerator<Wait> Steps { get; } = steps;
        public RoutineWait? Call { get; } = call;
        public object? LastValue { get; set; }
    }
}
