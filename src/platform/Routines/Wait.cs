namespace Platform;

/// <summary>
/// What a routine step waits for before the next step runs. Routines are iterator methods returning
/// <c>IEnumerator&lt;Wait&gt;</c>; every <c>yield return</c> hands one of these to the scheduler.
/// </summary>
public abstract class Wait
{
    /// <summary>Waits until the next frame's routine pass.</summary>
    public static Wait Frame { get; } = new FrameWait();

    /// <summary>Waits <paramref name="seconds"/> of game time.</summary>
    public static Wait Seconds(float seconds) => new SecondsWait(seconds);

    /// <summary>Waits until the animation has completed or was stopped.</summary>
    public static Wait For(Tween tween) => new TweenWait(tween);

    /// <summary>Waits until <paramref name="condition"/> is true, checked once a frame.</summary>
    public static Wait Until(Func<bool> condition) => new UntilWait(condition);

    /// <summary>Waits for a task (an HTTP request, for example) to finish.</summary>
    public static Wait For(Task task) => new UntilWait(() => task.IsCompleted);

    /// <summary>
    /// Runs another routine inside this one: its first step runs at once, its waits are this routine's
    /// waits, and its last produced value becomes <see cref="RoutineWait.Result"/>.
    /// </summary>
    public static RoutineWait Run(IEnumerator<Wait> routine) => new(routine);

    /// <summary>Produces a value without waiting: the value an enclosing routine receives if this is the last one.</summary>
    public static Wait Produce(object? value) => new ProducedValue(value);

    /// <summary>True when the routine may take its next step.</summary>
    internal abstract bool IsOver(Engine engine);

    /// <summary>Called when a routine starts waiting on this.</summary>
    internal virtual void Begin(Engine engine) { }

    /// <summary>The game time at which this wait ends by itself, or null when it must be checked every frame.</summary>
    internal virtual double? EndsAt => null;

    private sealed class FrameWait : Wait
    {
        // A shared instance: the frame a routine began waiting is kept by the routine, not here.
        internal override bool IsOver(Engine engine) => true;
    }

    private sealed class SecondsWait(float seconds) : Wait
    {
        private double _until;

        internal override void Begin(Engine engine) => _until = engine.Time.Time + seconds;

        internal override double? EndsAt => _until;

        // A little slack so that six frames of 1/60 s make 0.1 s despite rounding.
        internal override bool IsOver(Engine engine) => engine.Time.Time >= _until - 1e-6;
    }

    private sealed class TweenWait(Tween tween) : Wait
    {
        internal override bool IsOver(Engine engine) => !tween.IsRunning;
    }

    private sealed class UntilWait(Func<bool> condition) : Wait
    {
        internal override bool IsOver(Engine engine) => condition();
    }
}

/// <summary>A routine run inside another; read <see cref="Result"/> once the wait is over.</summary>
public sealed class RoutineWait : Wait
{
    internal RoutineWait(IEnumerator<Wait> inner) => Inner = inner;

    internal IEnumerator<Wait> Inner { get; }

    /// <summary>The inner routine's last produced value, or null if it produced none.</summary>
    public object? Result { get; internal set; }

    public bool Finished { get; internal set; }

    public T? ResultAs<T>() where T : class => Result as T;

    internal override bool IsOver(Engine engine) => Finished;
}

internal sealed class ProducedValue(object? value) : Wait
{
    public object? Value { get; } = value;

    internal override bool IsOver(Engine engine) => true;
}
