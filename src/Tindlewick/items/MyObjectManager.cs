using Tindlewick.Platform.Diagnostics;
using Tindlewick.Platform.Objects;

namespace Tindlewick.Items;

/// <summary>
/// The sales registry: one for the whole app run (a later copy destroys itself). It holds what each item
/// kind is, in kind order, and answers price, demand quota and icon by kind. A kind it does not know gets a
/// log line and the defaults of a plain item, so a bad kind never breaks a payment or a label.
/// </summary>
public sealed class MyObjectManager : Component
{
    public static MyObjectManager? instance;

    private static readonly MyObject UnknownKind = new();

    /// <summary>One entry per kind, indexed by <see cref="MyObjectType"/> value.</summary>
    public readonly List<MyObject> myObjectList = new();

    /// <summary>The template of the bills a caught thief scatters.</summary>
    public Prefab? thiefObjectCash;

    /// <summary>The host forgets the last run's instance, so a new run never reaches into an old world.</summary>
    internal static void ForgetInstance() => instance = null;

    protected override void Awake()
    {
        if (instance != null && !instance.IsDestroyed && instance != this)
        {
            World.Destroy(GameObject);
            return;
        }

        World.Scenes.MarkSurvivor(GameObject);
        instance = this;
        CheckListOrder();
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    /// <summary>The cash one item of this kind pays.</summary>
    public float GetObjectPrize(MyObjectType objectType) => GetMyObject(objectType).rewardPrize;

    public int GetDemandQuota(int index) => GetMyObject((MyObjectType)index).demandQuota;

    public string GetObjectIcon(MyObjectType objectType) => GetMyObject(objectType).icon;

    public MyObject GetMyObject(MyObjectType objectType)
    {
        var index = (int)objectType;
        if (index >= 0 && index < myObjectList.Count)
        {
            return myObjectList[index];
        }

        Log.Write($"The sales registry knows no item kind {index}; using a plain item's values.");
        return UnknownKind;
    }

    /// <summary>Lookups index the list by kind, so an entry out of place would price the wrong goods.</summary>
    private void CheckListOrder()
    {
        for (var i = 0; i < myObjectList.Count; i++)
        {
            if ((int)myObjectList[i].objectType != i)
            {
                Log.Write($"The sales registry's entry {i} describes {myObjectList[i].objectType}; prices by kind may be wrong.");
            }
        }
    }
}
