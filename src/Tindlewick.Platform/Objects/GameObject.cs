using Tindlewick.Platform.Scenes;

namespace Tindlewick.Platform.Objects;

/// <summary>
/// A named node in a scene: an active flag, a collision layer, a transform and its components.
/// Created through <see cref="Scene.CreateObject"/>, <see cref="World.CreateObject"/> or
/// <see cref="World.Instantiate"/>; destroyed through <see cref="World.Destroy"/> at the end of the frame.
/// </summary>
public sealed class GameObject
{
    private readonly List<Component> components = new();
    private Scene? rootScene;
    private bool activeSelf = true;
    private bool activeInHierarchy;
    private bool constructing;
    private bool beingDestroyed;

    internal GameObject(World world, string name, Scene scene, Transform? parent, bool constructing)
    {
        World = world;
        Name = name;
        Transform = new Transform(this);
        this.constructing = constructing;
        rootScene = scene;
        if (parent != null)
        {
            rootScene = null;
            Transform.SetParent(parent, worldPositionStays: false);
        }
        else
        {
            scene.AddRoot(this);
        }

        ApplyHierarchyState();
    }

    public World World { get; }

    public string Name { get; set; }

    /// <summary>Collision layer, 0 to 31.</summary>
    public int Layer { get; set; }

    public Transform Transform { get; }

    public bool ActiveSelf => activeSelf;

    /// <summary>True when this object and all its parents are active and its scene is live.</summary>
    public bool ActiveInHierarchy => activeInHierarchy;

    public bool IsDestroyed { get; private set; }

    /// <summary>Destruction has been requested for the end of this frame.</summary>
    public bool IsPendingDestroy { get; internal set; }

    public Scene Scene => Transform.Parent?.GameObject.Scene ?? rootScene!;

    public int ComponentCount => components.Count;

    public Component GetComponentAt(int index) => components[index];

    public T AddComponent<T>()
        where T : Component, new() => AddComponent(new T());

    /// <summary>Attaches <paramref name="component"/>; on an object already active, it is created and enabled
    /// inside this call.</summary>
    public T AddComponent<T>(T component)
        where T : Component
    {
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"Cannot add a component to destroyed object '{Name}'.");
        }

        component.Attach(this);
        components.Add(component);
        if (activeInHierarchy)
        {
            component.RunAwake();
            component.RefreshEnabledState();
        }

        return component;
    }

    public T? GetComponent<T>()
        where T : class
    {
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T match && !components[i].IsDestroyed)
            {
                return match;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component)
        where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    /// <summary>Appends every component of type <typeparamref name="T"/> on this object to <paramref name="results"/>.</summary>
    public void GetComponents<T>(List<T> results)
        where T : class
    {
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is T match && !components[i].IsDestroyed)
            {
                results.Add(match);
            }
        }
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !activeInHierarchy)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own != null)
        {
            return own;
        }

        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var found = Transform.GetChild(i).GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !activeInHierarchy)
        {
            return;
        }

        GetComponents(results);
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).GameObject.GetComponentsInChildren(results, includeInactive);
        }
    }

    public T? GetComponentInParent<T>()
        where T : class
    {
        for (var node = Transform; node != null; node = node.Parent)
        {
            var found = node.GameObject.GetComponent<T>();
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Finds a descendant by name, depth first (this object included).</summary>
    public GameObject? FindInChildren(string name)
    {
        if (Name == name)
        {
            return this;
        }

        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var found = Transform.GetChild(i).GameObject.FindInChildren(name);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed)
        {
            return;
        }

        activeSelf = value;
        ApplyHierarchyState();
    }

    public override string ToString() => Name;

    internal void OnParentChanged()
    {
        if (Transform.Parent == null)
        {
            if (rootScene == null)
            {
                rootScene = World.Scenes.ActiveScene;
                rootScene.AddRoot(this);
            }
        }
        else if (rootScene != null)
        {
            rootScene.RemoveRoot(this);
            rootScene = null;
        }

        ApplyHierarchyState();
    }

    internal void MoveToScene(Scene scene)
    {
        if (Transform.Parent != null)
        {
            Transform.SetParent(null);
        }

        rootScene?.RemoveRoot(this);
        rootScene = scene;
        scene.AddRoot(this);
        ApplyHierarchyState();
    }

    internal void FinishConstruction()
    {
        constructing = false;
        ApplyHierarchyState();
    }

    private bool ComputeActive()
    {
        if (!activeSelf || constructing || beingDestroyed || IsDestroyed)
        {
            return false;
        }

        var parent = Transform.Parent;
        return parent != null ? parent.GameObject.activeInHierarchy : rootScene!.IsLive;
    }

    /// <summary>Brings the cached hierarchy state up to date and delivers the lifecycle calls it implies.</summary>
    internal void ApplyHierarchyState()
    {
        var now = ComputeActive();
        if (now == activeInHierarchy)
        {
            return;
        }

        activeInHierarchy = now;
        if (now)
        {
            for (var i = 0; i < components.Count && activeInHierarchy; i++)
            {
                components[i].RunAwake();
                components[i].RefreshEnabledState();
            }

            for (var i = 0; i < Transform.ChildCount && activeInHierarchy; i++)
            {
                Transform.GetChild(i).GameObject.ApplyHierarchyState();
            }
        }
        else
        {
            for (var i = 0; i < Transform.ChildCount; i++)
            {
                Transform.GetChild(i).GameObject.ApplyHierarchyState();
            }

            for (var i = 0; i < components.Count; i++)
            {
                components[i].RefreshEnabledState();
            }
        }
    }

    /// <summary>Scene activation: marks the subtree's state without running anything and collects its
    /// components in scene order, so the scene can create them in its fixed order.</summary>
    internal void CollectForActivation(List<Component> batch)
    {
        var now = ComputeActive();
        if (!now)
        {
            return;
        }

        activeInHierarchy = true;
        batch.AddRange(components);
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            Transform.GetChild(i).GameObject.CollectForActivation(batch);
        }
    }

    internal void DestroyNow()
    {
        if (IsDestroyed)
        {
            return;
        }

        beingDestroyed = true;
        ApplyHierarchyState();
        // A child's destruction may destroy or move its siblings (a pool taking its objects with it), so the
        // list is re-read after each one rather than walked by index.
        while (Transform.ChildCount > 0)
        {
            var child = Transform.GetChild(Transform.ChildCount - 1);
            child.GameObject.DestroyNow();
            if (Transform.ChildCount > 0 && Transform.GetChild(Transform.ChildCount - 1) == child)
            {
                child.DetachChildrenForDestroy();
            }
        }

        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component.HasAwoken)
            {
                World.RunGuarded(component, ComponentStep.OnDestroy);
            }

            component.MarkDestroyed();
            World.Unregister(component);
        }

        rootScene?.RemoveRoot(this);
        rootScene = null;
        Transform.DetachChildrenForDestroy();
        IsDestroyed = true;
    }
}
