namespace Driftwood.Platform.Scene;

/// <summary>
/// A scene object: a name, a tag, a layer, an activation flag, a transform and a list of components.
/// Objects belong to one engine and, once placed, to one loaded scene (templates belong to none and
/// never run). A destroyed object reads as missing through <see cref="IsAlive"/>.
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private int _layer;

    internal SceneObject(Engine engine, string name, GameScene? scene, bool isTemplate)
    {
        Engine = engine;
        Name = name;
        Scene = scene;
        IsTemplate = isTemplate;
        Transform = new Transform(this);
        Serial = engine.NextSerial();
    }

    /// <summary>The engine this object lives in.</summary>
    public Engine Engine { get; }

    /// <summary>The object's name, as found by name lookups and shown in paths.</summary>
    public string Name { get; set; }

    /// <summary>The object's tag; "Untagged" unless set.</summary>
    public string Tag { get; set; } = Tags.Untagged;

    /// <summary>The layer, 0..31 (see <see cref="Layers"/>).</summary>
    public int Layer
    {
        get => _layer;
        set => _layer = value is >= 0 and < 32 ? value : throw new ArgumentOutOfRangeException(nameof(value), "Layers run from 0 to 31.");
    }

    /// <summary>The transform (position, rotation, scale, parent and children).</summary>
    public Transform Transform { get; }

    /// <summary>The scene the object belongs to, or null for a template.</summary>
    public GameScene? Scene { get; internal set; }

    /// <summary>Whether this object is a template: kept outside every scene, cloned but never run.</summary>
    public bool IsTemplate { get; }

    /// <summary>False once the object has been destroyed.</summary>
    public bool IsAlive { get; private set; } = true;

    /// <summary>The object's own activation flag.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>Whether the object and all its parents are active (and it is not a template).</summary>
    public bool ActiveInHierarchy { get; private set; }

    /// <summary>Whether the object was marked to survive scene loads.</summary>
    public bool SurvivesLoads => Scene is { IsSurvivorScene: true };

    /// <summary>The components, in the order they were added.</summary>
    public IReadOnlyList<Component> Components => _components;

    internal long Serial { get; }

    internal bool Awoken { get; set; }

    // Asked to be destroyed at the end of this frame: it and its children take no further part.
    internal bool DestroyPending { get; set; }

    /// <summary>Whether this object or one above it waits to be destroyed at the end of this frame.</summary>
    internal bool DestroyPendingInHierarchy
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
                if (t.Owner.DestroyPending) return true;
            return false;
        }
    }

    internal bool Destroying { get; set; }

    /// <summary>The path of names from the root, separated by '/'.</summary>
    public string Path
    {
        get
        {
            var parent = Transform.Parent;
            return parent is null ? Name : parent.Owner.Path + "/" + Name;
        }
    }

    /// <summary>Sets the object's own activation; callbacks follow for it and its children.</summary>
    public void SetActive(bool active)
    {
        if (_activeSelf == active || !IsAlive) return;
        _activeSelf = active;
        RefreshActivation();
    }

    /// <summary>Adds a component of type <typeparamref name="T"/>; on an active object it wakes at once (or when the current build ends).</summary>
    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        Attach(component);
        return component;
    }

    /// <summary>Adds an already constructed component (used by cloning and by builders that configure before attaching).</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        Attach(component);
        return component;
    }

    /// <summary>The first component of type <typeparamref name="T"/> on this object, or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && _components[i].IsAlive) return t;
        return null;
    }

    /// <summary>Whether the object has a component of type <typeparamref name="T"/>, and that component.</summary>
    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>Adds every component of type <typeparamref name="T"/> on this object to <paramref name="results"/>.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        for (int i = 0; i < _components.Count; i++)
            if (_components[i] is T t && _components[i].IsAlive) results.Add(t);
    }

    /// <summary>The first component of type <typeparamref name="T"/> on this object or below it, depth first; inactive objects only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && !IsTemplate) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].Owner;
            if (!includeInactive && !child.ActiveSelf) continue;
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Adds every component of type <typeparamref name="T"/> on this object and below it.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveSelf) return;
        GetComponents(results);
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++) children[i].Owner.GetComponentsInChildren(results, includeInactive);
    }

    /// <summary>The first component of type <typeparamref name="T"/> on this object or up its parent chain, or null.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.Owner.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Whether the object's tag is <paramref name="tag"/>.</summary>
    public bool CompareTag(string tag) => Tag == tag;

    /// <inheritdoc/>
    public override string ToString() => IsAlive ? Path : Name + " (destroyed)";

    internal void Attach(Component component)
    {
        if (!IsAlive) throw new InvalidOperationException("Cannot add a component to a destroyed object.");
        if (component.Owner is not null) throw new InvalidOperationException("The component already belongs to an object.");
        component.Owner = this;
        _components.Add(component);
        Engine.OnComponentAttached(component);
    }

    internal void RemoveComponent(Component component) => _components.Remove(component);

    internal void OnParentChanged(Transform? oldParent)
    {
        if (oldParent is null) Scene?.RootList.Remove(this);
        var parent = Transform.Parent;
        if (parent is not null)
        {
            if (parent.Owner.Scene is { } parentScene && parentScene != Scene) MoveToScene(parentScene);
        }
        else if (Scene is not null && !Scene.RootList.Contains(this))
        {
            Scene.RootList.Add(this);
        }
        RefreshActivation();
    }

    internal void MoveToScene(GameScene scene)
    {
        Scene = scene;
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++) children[i].Owner.MoveToScene(scene);
    }

    internal void RefreshActivation()
    {
        bool parentActive = Transform.Parent is null || Transform.Parent.Owner.ActiveInHierarchy;
        bool now = IsAlive && !IsTemplate && Scene is not null && parentActive && _activeSelf;
        if (now != ActiveInHierarchy)
        {
            ActiveInHierarchy = now;
            if (now) Engine.OnObjectActivated(this);
            else Engine.OnObjectDeactivated(this);
        }
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            child.Owner.RefreshActivation();
            // A child that moved itself away in its OnDisable shifts the rest down: look at this place again.
            if (i < children.Count && children[i] != child) i--;
        }
    }

    internal void MarkDestroyed()
    {
        IsAlive = false;
        ActiveInHierarchy = false;
    }
}
