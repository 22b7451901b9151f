namespace Talvik.Engine.Scene;

/// <summary>
/// A node of the scene: a name, an active flag, a <see cref="Transform"/> and components. An object takes
/// part in the lifecycle only while it is in the scene; <see cref="CreateDetached"/> makes an object tree
/// that can be filled (components added, fields set) before it is attached and its hooks run.
/// </summary>
public sealed class GameObject : EngineObject
{
    private readonly List<Component> components = new();

    /// <summary>Creates an active root object in the engine's scene.</summary>
    public GameObject(EngineContext engine, string name = "GameObject") : this(engine, name, detached: false)
    {
    }

    private GameObject(EngineContext engine, string name, bool detached)
    {
        Engine = engine;
        Name = name;
        IsDetachedRoot = detached;
        InScene = !detached;
        Transform = new Transform { GameObject = this };
        components.Add(Transform);
        if (!detached)
        {
            engine.Scene.AddRoot(this);
            Engine.Scene.RefreshHierarchy(this);
        }
    }

    /// <summary>
    /// Creates an object outside the scene. Neither it nor anything parented under it runs lifecycle
    /// hooks until it is attached with <see cref="AttachToScene"/> or parented under an object in the scene.
    /// </summary>
    public static GameObject CreateDetached(EngineContext engine, string name = "GameObject") => new(engine, name, detached: true);

    /// <summary>The engine this object belongs to.</summary>
    public EngineContext Engine { get; }

    /// <summary>The object's name (not unique).</summary>
    public string Name { get; set; }

    /// <summary>The object's transform; always its first component.</summary>
    public Transform Transform { get; }

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf { get; private set; } = true;

    /// <summary>True when the object is in the scene and it and all its ancestors are active.</summary>
    public bool ActiveInHierarchy { get; internal set; }

    /// <summary>True when the object survives scene reloads.</summary>
    public bool IsPersistent { get; internal set; }

    /// <summary>The components in the order they were added; the transform comes first.</summary>
    public IReadOnlyList<Component> Components => components;

    internal bool InScene { get; set; }

    internal bool IsDetachedRoot { get; set; }

    /// <summary>
    /// Told once when the object is destroyed; lets a layer above the scene (the template loader) forget an
    /// object it keeps track of without the scene knowing that layer.
    /// </summary>
    internal Action<GameObject>? DestroyedCallback { get; set; }

    /// <summary>True while the object is listed among the scene's roots.</summary>
    internal bool IsSceneRoot { get; set; }

    internal SceneGraph Scene => Engine.Scene;

    /// <summary>Adds a component of type <typeparamref name="T"/>; its hooks run at once if the object is active.</summary>
    public T AddComponent<T>() where T : Component, new()
    {
        ThrowIfNotAddable(typeof(T));
        return (T)AttachComponent(new T());
    }

    /// <summary>Adds a component by type; the type needs a public parameterless constructor.</summary>
    public Component AddComponent(Type type)
    {
        ThrowIfNotAddable(type);
        var component = (Component)(Activator.CreateInstance(type)
            ?? throw new InvalidOperationException($"Cannot create '{type.Name}'."));
        return AttachComponent(component);
    }

    // Every object already has its one transform, made with the object.
    private static void ThrowIfNotAddable(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type == typeof(Transform) || type.IsAbstract)
        {
            throw new ArgumentException($"'{type.Name}' is not a component type that can be added.", nameof(type));
        }
    }

    private Component AttachComponent(Component component)
    {
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"Cannot add a component to destroyed object '{Name}'.");
        }
        component.GameObject = this;
        components.Add(component);
        if (component is IDrawnInWorld)
        {
            AddDrawnInSubtree(1);
        }
        Scene.OnComponentAdded(component);
        return component;
    }

    /// <summary>The first component assignable to <typeparamref name="T"/>, or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var component in components)
        {
            if (component is T match && !component.IsDestroyed)
            {
                return match;
            }
        }
        return null;
    }

    /// <summary>Looks up a component assignable to <typeparamref name="T"/>.</summary>
    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>Appends every component assignable to <typeparamref name="T"/> to <paramref name="results"/>.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var component in components)
        {
            if (component is T match && !component.IsDestroyed)
            {
                results.Add(match);
            }
        }
    }

    /// <summary>The first matching component on this object or its descendants, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (includeInactive || ActiveInHierarchy)
        {
            var own = GetComponent<T>();
            if (own is not null)
            {
                return own;
            }
        }
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var found = Transform.GetChild(i).GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>Appends the matching components of this object and its descendants, depth first.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (includeInactive || ActiveInHierarchy)
        {
            GetComponents(results);
        }
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).GameObject.GetComponentsInChildren(results, includeInactive);
        }
    }

    /// <summary>The first matching component on this object or its ancestors.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>Sets the object's own active flag; enable or disable hooks run at once down the subtree.</summary>
    public void SetActive(bool value)
    {
        if (ActiveSelf == value || IsDestroyed)
        {
            return;
        }
        ActiveSelf = value;
        Scene.RefreshHierarchy(this);
    }

    /// <summary>Puts a detached object tree into the scene under <paramref name="parent"/> (null: as a root).</summary>
    public void AttachToScene(Transform? parent = null)
    {
        if (parent is not null)
        {
            Transform.SetParent(parent);
            return;
        }
        if (Transform.Parent is not null)
        {
            Transform.SetParent(null);
            return;
        }
        if (IsDetachedRoot)
        {
            IsDetachedRoot = false;
            Scene.AddRoot(this);
            Scene.RefreshHierarchy(this);
        }
    }

    /// <summary>Requests destruction of this object and its subtree at the end of the frame.</summary>
    public void Destroy() => Scene.Destroy(this);

    internal void RemoveComponentFromList(Component component)
    {
        if (components.Remove(component) && component is IDrawnInWorld)
        {
            AddDrawnInSubtree(-1);
        }
    }

    /// <summary>Components drawn in the world on this object and below it, active or not.</summary>
    internal int DrawnInSubtree { get; private set; }

    /// <summary>Counts <paramref name="delta"/> more drawn components on this object and every object above it.</summary>
    internal void AddDrawnInSubtree(int delta)
    {
        if (delta == 0)
        {
            return;
        }
        for (var t = Transform; t is not null; t = t.Parent)
        {
            t.GameObject.DrawnInSubtree += delta;
        }
    }

    internal void OnParentChanged()
    {
        // Whatever it was before, an object without a parent after a re-parent is a root of the scene.
        IsDetachedRoot = false;
        if (Transform.Parent is null)
        {
            Scene.AddRoot(this);
        }
        Scene.RefreshHierarchy(this);
    }

    public override string ToString() => Name;
}
