using Tindlewick.Core;
using Tindlewick.Labels;
using Tindlewick.Mats;
using Tindlewick.Platform.Effects;
using Tindlewick.Platform.Objects;

namespace Tindlewick.Items;

/// <summary>
/// A pool of one kind of effect, label, item or checkout box. An object is free exactly while it is inactive
/// in the scene, so an effect that deactivates itself when finished is back in its pool. A new pool holds no
/// kind at all, so it can never match a request for the first effect or label kind by accident.
/// </summary>
public sealed class PoolingController : Component
{
    public readonly List<GameObject> objectList = new();
    public MyObjectType objectPooledtype = MyObjectType.NumberOfTypes;
    public Particletype particlePooledType = Particletype.None;
    public CommUItype commUIType = CommUItype.NumberOfCommUI;

    public ParticleEffect? GetPooledParticleSystem(Prefab template, Particletype particleType)
    {
        particlePooledType = particleType;
        objectPooledtype = MyObjectType.NumberOfTypes;
        commUIType = CommUItype.NumberOfCommUI;
        var free = FirstFree(requireOwnFlagOff: false);
        if (free != null)
        {
            free.SetActive(true);
            var reused = free.GetComponent<ParticleEffect>();
            reused?.Stop();
            reused?.Clear();
            return reused;
        }

        var created = World.Instantiate(template);
        objectList.Add(created);
        return created.GetComponent<ParticleEffect>();
    }

    public GameObject GetPooledCommUI(Prefab template, CommUItype inputCommUIType)
    {
        commUIType = inputCommUIType;
        objectPooledtype = MyObjectType.NumberOfTypes;
        particlePooledType = Particletype.None;

        // A label hidden only because every world label is switched off is still in use. A reused label
        // is emptied of its last owner's rows before anyone sees it.
        var free = FirstFree(requireOwnFlagOff: true);
        if (free != null)
        {
            free.GetComponent<CWRequirementController>()?.ResetForNewUse();
            free.SetActive(true);
            return free;
        }

        var manager = GameManager.instance;
        var holder = inputCommUIType == CommUItype.AdsUI ? manager?.RVCanvasHolderTransform : manager?.matUICanvasHolderTransform;
        var created = World.Instantiate(template, holder);
        objectList.Add(created);
        return created;
    }

    /// <summary>An item made from <paramref name="template"/>; the pool records the kind the template makes.</summary>
    public MyObjectController? GetPooledObject(Prefab template)
    {
        particlePooledType = Particletype.None;
        commUIType = CommUItype.NumberOfCommUI;
        var free = FirstFree(requireOwnFlagOff: false);
        if (free != null)
        {
            free.SetActive(true);
            var reused = free.GetComponent<MyObjectController>();
            reused?.ResetObjectForPooling();
            return reused;
        }

        var created = World.Instantiate(template);
        objectList.Add(created);
        var item = created.GetComponent<MyObjectController>();
        objectPooledtype = item?.myObjectType ?? MyObjectType.NumberOfTypes;
        return item;
    }

    /// <summary>A checkout box; a reused one is made ready for its next customer.</summary>
    public GameObject GetPooledBox(Prefab template)
    {
        objectPooledtype = MyObjectType.NumberOfTypes;
        particlePooledType = Particletype.None;
        commUIType = CommUItype.NumberOfCommUI;
        var free = FirstFree(requireOwnFlagOff: false);
        if (free != null)
        {
            free.SetActive(true);
            free.GetComponent<IReusableBox>()?.ResetForNewUse();
            return free;
        }

        var created = World.Instantiate(template);
        objectList.Add(created);
        return created;
    }

    private GameObject? FirstFree(bool requireOwnFlagOff)
    {
        for (var i = 0; i < objectList.Count; i++)
        {
            var candidate = objectList[i];
            var inUse = requireOwnFlagOff ? candidate.ActiveSelf : candidate.ActiveInHierarchy;
            if (!candidate.IsDestroyed && !inUse)
            {
                return candidate;
            }
        }

        return null;
    }
}
