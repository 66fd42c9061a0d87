using Tindlewick.Platform.Diagnostics;
using Tindlewick.Platform.Objects;

namespace Tindlewick.Items;

/// <summary>
/// A pool of scene objects made from one template: free while not active in the scene, taken by switching
/// on. Entries destroyed elsewhere are passed over. It only grows; destroying it destroys what it lists.
/// </summary>
public class ObjectPool : Component
{
    public Prefab? template;
    public int preloadAmount;
    public readonly List<GameObject> managed_list = new();

    protected override void Start() => Preload(preloadAmount);

    protected override void OnDestroy()
    {
        for (var i = 0; i < managed_list.Count; i++)
        {
            World.Destroy(managed_list[i]);
        }
    }

    public void Preload(int count)
    {
        for (var i = 0; i < count; i++)
        {
            var created = CreateCopy();
            if (created == null)
            {
                return;
            }

            created.SetActive(false);
        }
    }

    /// <summary>The first free object, switched on; a new copy when all are in use; null without a template.</summary>
    public GameObject? Get()
    {
        var free = FirstListed(active: false);
        if (free != null)
        {
            free.SetActive(true);
            return free;
        }

        return CreateCopy();
    }

    public void Return(GameObject obj) => obj?.SetActive(false);

    public void ReturnOldest() => FirstListed(active: true)?.SetActive(false);

    public void DestroyOldest()
    {
        if (managed_list.Count == 0)
        {
            return;
        }

        var oldest = managed_list[0];
        managed_list.RemoveAt(0);
        World.Destroy(oldest);
    }

    public void AddExisting(GameObject existing)
    {
        if (existing != null && !managed_list.Contains(existing))
        {
            managed_list.Add(existing);
        }
    }

    /// <summary>Whether a free listed object may be handed out; pools with objects that are not theirs to give
    /// yet say no.</summary>
    protected virtual bool MayHandOut(GameObject candidate) => true;

    private GameObject? FirstListed(bool active)
    {
        for (var i = 0; i < managed_list.Count; i++)
        {
            var candidate = managed_list[i];
            if (candidate != null && !candidate.IsDestroyed && !candidate.IsPendingDestroy && candidate.ActiveInHierarchy == active
                && (active || MayHandOut(candidate)))
            {
                return candidate;
            }
        }

        return null;
    }

    private GameObject? CreateCopy()
    {
        if (template == null)
        {
            Log.Write($"Pool '{Name}' has no template; nothing made.");
            return null;
        }

        var created = World.Instantiate(template, Transform);
        managed_list.Add(created);
        return created;
    }
}
