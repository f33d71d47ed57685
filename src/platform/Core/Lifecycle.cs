namespace Platform;

/// <summary>
/// Runs the creation, enable, disable and destroy steps, and keeps every live component in creation
/// order. Builds (scenes and templates) defer creation steps until the whole build is done.
/// </summary>
internal sealed class Lifecycle(Engine engine)
{
    private readonly List<Component> _all = [];
    private readonly List<Component> _frameReceivers = [];
    private readonly List<Component> _awaitingFirstFrame = [];
    private readonly List<Component> _pending = [];
    private readonly List<GameObject> _toDestroy = [];
    private int _buildDepth;
    private long _nextOrder;
    private bool _compactNeeded;

    /// <summary>Live components in creation order; destroyed ones are marked and compacted at end of frame.</summary>
    public List<Component> All => _all;

    /// <summary>Components whose type has a per-frame or end-of-frame step, in creation order.</summary>
    public List<Component> FrameReceivers => _frameReceivers;

    /// <summary>Components that have not had their first frame yet, in creation order.</summary>
    public List<Component> AwaitingFirstFrame => _awaitingFirstFrame;

    public IDisposable BeginBuild()
    {
        _buildDepth++;
        return new BuildScope(this);
    }

    public void Added(Component c)
    {
        c.Order = _nextOrder++;
        _all.Add(c);
        _awaitingFirstFrame.Add(c);
        if (StepTraits.HasFrameSteps(c.GetType())) _frameReceivers.Add(c);
        if (_buildDepth > 0) _pending.Add(c);
        else Refresh(c);
    }

    /// <summary>Brings a component's steps up to date with its enabled flag and its object's activity.</summary>
    public void Refresh(Component c)
    {
        if (c.Destroyed) return;
        bool active = c.GameObject.ActiveInHierarchy;
        if (!c.Created)
        {
            if (!active || _buildDepth > 0) return;
            c.Created = true;
            c.OnCreate();
            // A creation step may destroy or deactivate its own object; the enable step then follows the new state.
            if (c.Destroyed) return;
        }
        bool shouldBeEnabled = c.Enabled && c.GameObject.ActiveInHierarchy && !c.Destroyed;
        if (shouldBeEnabled == c.EnabledNow) return;
        c.EnabledNow = shouldBeEnabled;
        if (shouldBeEnabled)
        {
            c.OnEnable();
        }
        else
        {
            engine.Routines.StopAll(c);
            c.OnDisable();
        }
    }

    public void RefreshTree(GameObject o)
    {
        // Components can add objects or toggle others from their steps: walk copies.
        foreach (var c in o.Components.ToArray()) Refresh(c);
        foreach (var child in o.Children.ToArray()) RefreshTree(child);
    }

    public void RequestDestroy(GameObject o)
    {
        if (o.DestroyRequested || o.IsDestroyed) return;
        o.DestroyRequested = true;
        _toDestroy.Add(o);
    }

    /// <summary>Destroys the objects asked for this frame: disable steps, then destroy steps, subtree first.</summary>
    public void FlushDestroyed()
    {
        while (_toDestroy.Count > 0)
        {
            var batch = _toDestroy.ToArray();
            _toDestroy.Clear();
            foreach (var o in batch) DestroyNow(o);
        }
        if (_compactNeeded)
        {
            _all.RemoveAll(c => c.Destroyed);
            _frameReceivers.RemoveAll(c => c.Destroyed);
            _awaitingFirstFrame.RemoveAll(c => c.Destroyed);
            _compactNeeded = false;
        }
    }

    public void DestroyNow(GameObject o)
    {
        if (o.IsDestroyed) return;
        foreach (var child in o.Children.ToArray()) DestroyNow(child);
        foreach (var c in o.Components)
        {
            if (c.EnabledNow)
            {
                c.EnabledNow = false;
                engine.Routines.StopAll(c);
                c.OnDisable();
            }
        }
        foreach (var c in o.Components)
        {
            if (c.Created) c.OnDestroy();
            c.Destroyed = true;
        }
        o.IsDestroyed = true;
        o.Parent?.RemoveChild(o);
        engine.Tweens.KillOwnedBy(o);
        engine.Objects.Remove(o);
        _compactNeeded = true;
    }

    private void EndBuild()
    {
        if (--_buildDepth > 0) return;
        // Steps may build more (a template made in a creation step): take batches until none is left.
        while (_pending.Count > 0)
        {
            var batch = _pending.ToArray();
            _pending.Clear();
            foreach (var c in batch) Refresh(c);
        }
    }

    private sealed class BuildScope(Lifecycle owner) : IDisposable
    {
        private bool _done;

        public void Dispose()
        {
            if (_done) return;
            _done = true;
            owner.EndBuild();
        }
    }
}
