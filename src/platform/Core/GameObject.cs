namespace Platform;

/// <summary>
/// A thing in a scene: a name, an active flag, a parent and children, a transform and components.
/// Make objects with <see cref="Engine.CreateObject"/> or from a <see cref="Template"/>.
/// </summary>
public sealed class GameObject
{
    private readonly List<Component> _components = [];
    private readonly List<GameObject> _children = [];
    private bool _activeSelf = true;

    internal GameObject(Engine engine, string name, GameObject? parent)
    {
        Engine = engine;
        Name = name;
        Transform = new Transform(this);
        if (parent != null) SetParent(parent);
    }

    public Engine Engine { get; }
    public string Name { get; set; }
    public Transform Transform { get; }
    public GameObject? Parent { get; private set; }
    public IReadOnlyList<GameObject> Children => _children;
    public IReadOnlyList<Component> Components => _components;

    // The lists themselves, for the engine's own loops: a foreach over them allocates nothing.
    internal List<Component> ComponentList => _components;
    internal List<GameObject> ChildList => _children;

    /// <summary>Drawing layer, 0..31; cameras draw the layers in their mask.</summary>
    public int Layer { get; set; }

    /// <summary>Kept when another scene is loaded.</summary>
    public bool SurvivesSceneChange { get; set; }

    public bool IsDestroyed { get; internal set; }
    internal bool DestroyRequested;

    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy => _activeSelf && !IsDestroyed && (Parent?.ActiveInHierarchy ?? true);

    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        _activeSelf = active;
        Engine.Lifecycle.RefreshTree(this);
    }

    /// <summary>Moves the object under <paramref name="parent"/> (null: to the top). Refuses the object itself and any of its descendants, which would make a loop.</summary>
    public void SetParent(GameObject? parent)
    {
        if (parent == this) throw new InvalidOperationException($"'{Name}' cannot be its own parent.");
        for (var p = parent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"'{Name}' cannot be parented to '{parent!.Name}', which lies inside it; move '{parent.Name}' out first.");
        Parent?._children.Remove(this);
        Parent = parent;
        parent?._children.Add(this);
        if (parent != null) Layer = parent.Layer;
        Engine.Ui.RectsChanged();
        Engine.Lifecycle.RefreshTree(this);
    }

    /// <summary>Adds a component. Outside a build its creation and enable steps run before this returns.</summary>
    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        if (component.GameObject != null) throw new InvalidOperationException($"{component.GetType().Name} already belongs to '{component.GameObject.Name}'.");
        component.GameObject = this;
        _components.Add(component);
        // A new rectangle changes where those below it are laid out.
        if (component is RectTransform) Engine.Ui.RectsChanged();
        Engine.Lifecycle.Added(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.Destroyed) return t;
        return null;
    }

    public T GetRequired<T>() where T : class =>
        GetComponent<T>() ?? throw new InvalidOperationException($"'{Name}' has no {typeof(T).Name}; add one in its scene data.");

    public T? GetComponentInChildren<T>() where T : class
    {
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in _children)
        {
            var found = child.GetComponentInChildren<T>();
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>The descendant (or this) with the given name, depth first.</summary>
    public GameObject? Find(string name)
    {
        if (Name == name) return this;
        foreach (var child in _children)
        {
            var found = child.Find(name);
            if (found != null) return found;
        }
        return null;
    }

    internal void RemoveChild(GameObject child) => _children.Remove(child);

    public override string ToString() => Name;
}
