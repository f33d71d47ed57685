namespace Platform;

/// <summary>
/// One timed animation of one property of a target, from the value it had when the animation was
/// made to a target value. Chain settings fluently: <c>sprite.ColorTo(c, 1).Yoyo().OnComplete(...)</c>.
/// </summary>
public sealed class Tween
{
    private readonly Action<float> _apply;
    private float _elapsed;
    private bool _forward = true;
    private System.Action? _onComplete;

    internal Tween(object target, GameObject? owner, float duration, Action<float> apply)
    {
        Target = target;
        Owner = owner;
        Duration = duration;
        _apply = apply;
    }

    public object Target { get; }
    internal GameObject? Owner { get; }
    public float Duration { get; }
    public Ease Ease { get; private set; } = Easing.Default;

    /// <summary>True until it completes or is stopped.</summary>
    public bool IsRunning { get; private set; } = true;

    /// <summary>Whether it went back and forth without end.</summary>
    public bool Loops { get; private set; }

    public Tween SetEase(Ease ease)
    {
        Ease = ease;
        return this;
    }

    /// <summary>Goes to the target and back again, endlessly; it never completes on its own.</summary>
    public Tween Yoyo()
    {
        Loops = true;
        return this;
    }

    /// <summary>True while held where it is by <see cref="Pause"/>: it neither advances nor asks for frames.</summary>
    public bool IsPaused { get; private set; }

    /// <summary>Holds the animation where it is, for example while what it moves is covered.</summary>
    public Tween Pause()
    {
        IsPaused = true;
        return this;
    }

    /// <summary>Lets a paused animation go on from where it was held.</summary>
    public Tween Resume()
    {
        IsPaused = false;
        return this;
    }

    /// <summary>Runs <paramref name="action"/> on completion; at once if the animation has already completed.</summary>
    public Tween OnComplete(System.Action action)
    {
        if (IsCompleted) action();
        else _onComplete += action;
        return this;
    }

    /// <summary>True once it reached its target (not when it was stopped).</summary>
    public bool IsCompleted { get; private set; }

    /// <summary>Advances by <paramref name="dt"/> seconds; returns false once finished.</summary>
    internal bool Advance(float dt)
    {
        if (!IsRunning) return false;
        if (IsPaused) return true;
        _elapsed += dt;
        if (_elapsed < Duration)
        {
            float t = _elapsed / Duration;
            _apply(Easing.Apply(Ease, _forward ? t : 1 - t));
            return true;
        }
        if (Loops)
        {
            _elapsed -= Duration;
            _forward = !_forward;
            float t = Duration > 0 ? Math.Min(_elapsed / Duration, 1) : 0;
            _apply(Easing.Apply(Ease, _forward ? t : 1 - t));
            return true;
        }
        Complete();
        return false;
    }

    /// <summary>Jumps to the target value and runs the completion callbacks.</summary>
    internal void Complete()
    {
        if (!IsRunning) return;
        IsRunning = false;
        IsCompleted = true;
        _apply(1);
        var callbacks = _onComplete;
        _onComplete = null;
        callbacks?.Invoke();
    }

    /// <summary>Stops where it is, without the completion callbacks.</summary>
    internal void Kill() => IsRunning = false;
}
