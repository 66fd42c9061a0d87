using Tindlewick.Platform.Objects;

namespace Tindlewick.Platform.Scenes;

/// <summary>
/// One loaded scene: its build index, its name and its root objects. Objects built into a scene that is
/// not yet live exist but run no lifecycle step; going live creates them in their fixed order.
/// </summary>
public sealed class Scene
{
    private readonly List<GameObject> roots = new();

    internal Scene(World world, int buildIndex, string name)
    {
        World = world;
        BuildIndex = buildIndex;
        Name = name;
    }

    public World World { get; }

    public int BuildIndex { get; }

    public string Name { get; }

    public bool IsLive { get; private set; }

    public bool IsUnloaded { get; private set; }

    public int RootCount => roots.Count;

    public GameObject GetRoot(int index) => roots[index];

    public GameObject CreateObject(string name, Transform? parent = null)
    {
        if (IsUnloaded)
        {
            throw new InvalidOperationException($"Scene '{Name}' is unloaded.");
        }

        return new GameObject(World, name, this, parent, constructing: false);
    }

    /// <summary>Finds an object by name anywhere in this scene, depth first.</summary>
    public GameObject? Find(string name)
    {
        for (var i = 0; i < roots.Count; i++)
        {
            var found = roots[i].FindInChildren(name);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    internal void AddRoot(GameObject gameObject) => roots.Add(gameObject);

    internal void RemoveRoot(GameObject gameObject) => roots.Remove(gameObject);

    /// <summary>Makes the scene live: every active component is created in ascending
    /// <see cref="Component.CreationOrder"/>, ties in scene order, and enabled right after its creation.</summary>
    internal void GoLive()
    {
        if (IsLive)
        {
            return;
        }

        IsLive = true;
        var batch = new List<Component>();
        for (var i = 0; i < roots.Count; i++)
        {
            roots[i].CollectForActivation(batch);
        }

        var ordered = new List<(int Order, int Sequence, Component Component)>(batch.Count);
        for (var i = 0; i < batch.Count; i++)
        {
            ordered.Add((batch[i].CreationOrder, i, batch[i]));
        }

        ordered.Sort(static (a, b) => a.Order != b.Order ? a.Order.CompareTo(b.Order) : a.Sequence.CompareTo(b.Sequence));
        foreach (var entry in ordered)
        {
            var component = entry.Component;
            if (!component.IsDestroyed && component.GameObject.ActiveInHierarchy)
            {
                component.RunAwake();
                component.RefreshEnabledState();
            }
        }
    }

    internal void Unload()
    {
        for (var i = roots.Count - 1; i >= 0; i--)
        {
            if (i < roots.Count)
            {
                roots[i].DestroyNow();
            }
        }

        roots.Clear();
        IsLive = false;
        IsUnloaded = true;
    }
}
