namespace Tovanix.Engine;

/// <summary>
/// An object of a scene: a name, a tag, an active flag, a <see cref="Transform"/> that places it under an
/// optional parent, and its components. It belongs to the scene that was loaded when it was made, unless
/// marked with <see cref="KeepAcrossScenes"/>.
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> components = new();
    private bool activeSelf = true;

    public SceneObject(Game game, string name, SceneObject? parent = null)
    {
        Game = game ?? throw new ArgumentNullException(nameof(game));
        Name = name;
        Transform = new Transform(this);
        SceneIndex = game.Scenes.BuildingIndex;
        if (parent is not null) Transform.SetParent(parent.Transform, keepWorldPlacement: false);
        ActiveInHierarchy = activeSelf && (parent?.ActiveInHierarchy ?? true);
        game.RegisterObject(this);
    }

    public Game Game { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = "";
    public Transform Transform { get; }
    public IReadOnlyList<Component> Components => components;

    // The list itself, for loops in the frame that must not box an enumerator per object.
    internal List<Component> ComponentList => components;

    /// <summary>Creation order within the game.</summary>
    internal long Serial { get; set; }

    /// <summary>The index of the scene the object belongs to.</summary>
    public int SceneIndex { get; internal set; }

    public bool ActiveSelf => activeSelf;

    /// <summary>Active itself and all its parents.</summary>
    public bool ActiveInHierarchy { get; private set; }

    /// <summary>False once destroyed.</summary>
    public bool IsAlive { get; internal set; } = true;

    /// <summary>Destroy was asked for; the object goes at the end of the frame.</summary>
    public bool IsDestroyRequested { get; internal set; }

    public bool SurvivesSceneLoads { get; private set; }

    public SceneObject? Parent => Transform.Parent?.Object;

    public IEnumerable<SceneObject> Children => Transform.Children.Select(static t => t.Object);

    public SceneObject Root
    {
        get
        {
            var o = this;
            while (o.Parent is not null) o = o.Parent;
            return o;
        }
    }

    /// <summary>Keeps this object's whole tree (from its root) when another scene loads.</summary>
    public void KeepAcrossScenes() => Root.SurvivesSceneLoads = true;

    public void SetActive(bool active)
    {
        if (activeSelf == active) return;
        activeSelf = active;
        RefreshActive();
    }

    internal void OnParentChanged() => RefreshActive();

    private void RefreshActive()
    {
        bool now = activeSelf && (Parent?.ActiveInHierarchy ?? true);
        if (now == ActiveInHierarchy) return;
        ActiveInHierarchy = now;
        foreach (var c in components.ToArray()) Game.RefreshEnabled(c);
        if (!now) Game.OnObjectDeactivated(this);
        foreach (var child in Transform.Children.ToArray()) child.Object.RefreshActive();
    }

    public T AddComponent<T>() where T : Component, new() => (T)Attach(new T());

    /// <summary>Attaches a component made elsewhere; it must not belong to another object.</summary>
    public T AddComponent<T>(T component) where T : Component => (T)Attach(component);

    private Component Attach(Component component)
    {
        if (!IsAlive) throw new InvalidOperationException($"{Name} has been destroyed.");
        if (component.Object is not null) throw new InvalidOperationException("The component already belongs to an object.");
        component.Object = this;
        components.Add(component);
        Game.RegisterComponent(component);
        return component;
    }

    public T GetOrAddComponent<T>() where T : Component, new() => GetComponent<T>() ?? AddComponent<T>();

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c.IsAlive && c is T t) return t;
        return null;
    }

    public IEnumerable<T> GetComponents<T>() where T : class
    {
        foreach (var c in components.ToArray())
            if (c.IsAlive && c is T t) yield return t;
    }

    /// <summary>The first component of type T on this object or below it, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        if (GetComponent<T>() is { } own) return own;
        foreach (var child in Transform.Children)
            if (child.Object.GetComponentInChildren<T>(includeInactive) is { } found) return found;
        return null;
    }

    public IEnumerable<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) yield break;
        foreach (var c in GetComponents<T>()) yield return c;
        foreach (var child in Transform.Children.ToArray())
            foreach (var c in child.Object.GetComponentsInChildren<T>(includeInactive)) yield return c;
    }

    /// <summary>A descendant by name, depth first; null when there is none.</summary>
    public SceneObject? FindDescendant(string name)
    {
        foreach (var child in Transform.Children)
        {
            if (child.Object.Name == name) return child.Object;
            if (child.Object.FindDescendant(name) is { } deep) return deep;
        }
        return null;
    }

    internal void RemoveComponent(Component c) => components.Remove(c);

    public override string ToString() => Name;
}
