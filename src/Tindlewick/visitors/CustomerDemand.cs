using Tindlewick.Items;
using Tindlewick.Platform.Diagnostics;
using Tindlewick.Platform.Objects;

namespace Tindlewick.Visitors;

/// <summary>
/// One demand: the kinds wanted, in shopping order, and how many of each. Used both as an authored template
/// under the customer manager and as a customer's live demand. A live demand copied from a template shares the
/// template's arrays, which nothing writes into afterwards.
/// </summary>
public sealed class CustomerDemand : Component
{
    public MyObjectType[]? objectTypeList;
    public int[]? objectTypeReqList;
    public bool demandUnachievable;
    public bool demandToHelpPlayers;

    /// <summary>The kinds of this demand were counted as in flight against their quota when it was composed,
    /// so completing it takes them off again; other demands never touch the in-flight counts.</summary>
    public bool countedTowardQuota;

    /// <summary>How many kind/count pairs the demand holds; arrays of unequal length pair up to the shorter.</summary>
    public int Count => objectTypeList == null || objectTypeReqList == null
        ? 0
        : Math.Min(objectTypeList.Length, objectTypeReqList.Length);

    /// <summary>The total of the wanted counts (counts below 0 count as 0).</summary>
    public int TotalCount
    {
        get
        {
            var total = 0;
            for (var i = 0; i < Count; i++)
            {
                total += Math.Max(0, objectTypeReqList![i]);
            }

            return total;
        }
    }

    /// <summary>Replaces both arrays by copies of the lists. Lists of unequal length are cut to the shorter.</summary>
    public void CreateNewDemand(IReadOnlyList<MyObjectType> kinds, IReadOnlyList<int> counts)
    {
        var pairs = Math.Min(kinds.Count, counts.Count);
        if (kinds.Count != counts.Count)
        {
            Log.Write($"Demand '{Name}' got {kinds.Count} kinds and {counts.Count} counts; the first {pairs} pairs are kept.");
        }

        var newKinds = new MyObjectType[pairs];
        var newCounts = new int[pairs];
        for (var i = 0; i < pairs; i++)
        {
            newKinds[i] = kinds[i];
            newCounts[i] = counts[i];
        }

        objectTypeList = newKinds;
        objectTypeReqList = newCounts;
    }

    /// <summary>Takes the template's arrays themselves (shared, never written into).</summary>
    public void ShareArraysOf(CustomerDemand template)
    {
        objectTypeList = template.objectTypeList;
        objectTypeReqList = template.objectTypeReqList;
    }

    public void Reset()
    {
        objectTypeList = null;
        objectTypeReqList = null;
        demandUnachievable = false;
        demandToHelpPlayers = false;
        countedTowardQuota = false;
    }
}
