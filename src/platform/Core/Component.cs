namespace Platform;

/// <summary>
/// A piece of behaviour on a <see cref="GameObject"/>. Override only the steps you need. Step order:
/// <list type="number">
/// <item><see cref="OnCreate"/> once, when the object is first active (a scene or template build runs it
/// for every component after the whole build, so fields set by the builder are in place);</item>
/// <item><see cref="OnEnable"/> each time the component becomes enabled and active (a real change only);</item>
/// <item><see cref="OnFirstFrame"/> once, at the start of the first frame it is enabled in;</item>
/// <item><see cref="OnFrame"/> every frame, then <see cref="OnEndOfFrame"/> after routines and animations;</item>
/// <item><see cref="OnPress"/> when the pointer is pressed on the object's collider;</item>
/// <item><see cref="OnDisable"/> on a real change to disabled (its routines stop), and <see cref="OnDestroy"/> last.</item>
/// </list>
/// The full frame order is on <see cref="Engine.Step"/>.
/// </summary>
public abstract class Component : IEnableable
{
    private bool _enabled = true;

    public GameObject GameObject { get; internal set; } = null!;
    public Engine Engine => GameObject.Engine;
    public Transform Transform => GameObject.Transform;

    internal bool Created;
    internal bool Started;
    internal bool EnabledNow;
    internal bool Destroyed;
    internal long Order;

    /// <summary>Whether the component itself is switched on (its object may still be inactive).</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            GameObject.Engine.Lifecycle.Refresh(this);
        }
    }

    public bool IsActiveAndEnabled => EnabledNow;

    protected internal virtual void OnCreate() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void OnFirstFrame() { }
    protected internal virtual void OnFrame() { }
    protected internal virtual void OnEndOfFrame() { }
    protected internal virtual void OnPress() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    /// <summary>Starts a routine owned by this component; its first step runs before this call returns.</summary>
    public Routine StartRoutine(IEnumerator<Wait> steps) => Engine.Routines.Start(this, steps);

    /// <summary>Starts <paramref name="steps"/> after <paramref name="seconds"/> of game time.</summary>
    public Routine StartRoutine(IEnumerator<Wait> steps, float seconds) => StartRoutine(Delayed(steps, seconds));

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines() => Engine.Routines.StopAll(this);

    /// <summary>Calls <paramref name="action"/> after <paramref name="seconds"/>, unless this component is disabled first.</summary>
    public Routine Invoke(System.Action action, float seconds) => StartRoutine(DelayedCall(action, seconds));

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public override string ToString() => $"{GetType().Name} on '{GameObject?.Name}'";

    private static IEnumerator<Wait> Delayed(IEnumerator<Wait> steps, float seconds)
    {
        yield return Wait.Seconds(seconds);
        yield return Wait.Run(steps);
    }

    private static IEnumerator<Wait> DelayedCall(System.Action action, float seconds)
    {
        yield return Wait.Seconds(seconds);
        action();
    }
}
