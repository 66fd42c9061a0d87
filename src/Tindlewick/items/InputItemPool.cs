using Tindlewick.Platform.Diagnostics;

namespace Tindlewick.Items;

/// <summary>A pool of items built from a generic template; each one taken is made ready as the asked kind.</summary>
public sealed class InputItemPool : ObjectPool
{
    public MyObjectController? Get(MyObjectType type)
    {
        var taken = Get();
        if (taken == null)
        {
            return null;
        }

        var item = taken.GetComponent<MyObjectController>();
        if (item == null)
        {
            Log.Write($"Item pool '{Name}': '{taken.Name}' is no item; it is switched off again.");
            taken.SetActive(false);
            return null;
        }

        item.ResetObjectForPooling();
        item.SetType(type);
        return item;
    }
}
