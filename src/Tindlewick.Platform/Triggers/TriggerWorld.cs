using System.Numerics;
using System.Runtime.InteropServices;
using Tindlewick.Platform.Diagnostics;
using Tindlewick.Platform.Objects;

namespace Tindlewick.Platform.Triggers;

/// <summary>
/// Resolves trigger contacts once per frame (<see cref="World.Triggers"/>). Each step finds the touching
/// pairs (a spatial grid, then the exact shapes), then sends Exit for pairs that stopped touching, Enter
/// for new pairs and Stay for continuing ones, each group in the order the colliders were registered.
/// Two solid colliders never make a trigger pair; at least one side must be a trigger.
/// A collider that is disabled, deactivated or destroyed sends the exits it owes at that moment, to both
/// sides, exactly once; one enabled while overlapping gets its Enter at the next step.
/// </summary>
public sealed class TriggerWorld
{
    public const int LayerCount = 32;

    // Room for a busy store's colliders and contacts from the start: a crowd walking into new overlaps must
    // not grow the lists (and make garbage) in the middle of play.
    private const int InitialPairCapacity = 512;

    private const byte FirstSideEntered = 1;
    private const byte SecondSideEntered = 2;

    private static readonly string[] StepNames =
        [nameof(ITriggerHandler.OnTriggerEnter), nameof(ITriggerHandler.OnTriggerStay), nameof(ITriggerHandler.OnTriggerExit)];

    private static readonly Comparison<TriggerPair> ByKey = static (a, b) => a.Key.CompareTo(b.Key);

    private readonly uint[] collidingLayers = new uint[LayerCount];
    // In registration order: colliders are appended with rising sequences and removed in place.
    private readonly List<TriggerCollider> registered = new();
    private readonly List<TriggerCollider> usable = new(InitialPairCapacity);
    private readonly TriggerGrid grid = new();
    private readonly List<(int First, int Second)> candidates = new(InitialPairCapacity);
    private readonly List<TriggerPair> exits = new(InitialPairCapacity);
    private readonly List<long> enters = new(InitialPairCapacity);
    private readonly List<long> stays = new(InitialPairCapacity);

    // Exits owed by disabled colliders and the handlers being called are kept as stacks: a callback may
    // disable another collider, whose exits are pushed above and popped before the outer call resumes.
    private readonly List<TriggerPair> owedExits = new(InitialPairCapacity);
    private readonly List<Component> handlerStack = new();
    private readonly Action deliverPending;

    private List<TriggerPair> touching = new(InitialPairCapacity);
    private List<TriggerPair> found = new(InitialPairCapacity);
    // Sequences start afresh with every world (one per app run); an int lasts billions of enables.
    private int nextSequence = 1;
    private ITriggerHandler? pendingHandler;
    private TriggerCollider? pendingOther;
    private Contact pendingContact;

    internal TriggerWorld(World world)
    {
        World = world;
        Array.Fill(collidingLayers, uint.MaxValue);
        deliverPending = DeliverPending;
    }

    public World World { get; }

    /// <summary>Edge of a broad-phase cell in metres; about the size of the larger pads works best.</summary>
    public float CellSize
    {
        get => grid.CellSize;
        set
        {
            if (!float.IsFinite(value) || value <= 0f)
            {
                Log.Write($"Trigger cell size {value} is not a positive length; keeping {grid.CellSize}.");
                return;
            }

            grid.CellSize = value;
        }
    }

    /// <summary>Number of trigger pairs touching as of the last step.</summary>
    public int TouchingPairCount => touching.Count;

    public void SetLayersCollide(int firstLayer, int secondLayer, bool collide)
    {
        if (!IsLayer(firstLayer) || !IsLayer(secondLayer))
        {
            Log.Write($"Cannot set collision of layers {firstLayer} and {secondLayer}: layers are 0 to {LayerCount - 1}.");
            return;
        }

        SetBit(firstLayer, secondLayer, collide);
        SetBit(secondLayer, firstLayer, collide);
    }

    /// <summary>True when colliders on the two layers meet; layers outside 0 to 31 meet nothing.</summary>
    public bool LayersCollide(int firstLayer, int secondLayer) =>
        IsLayer(firstLayer) && IsLayer(secondLayer) && (collidingLayers[firstLayer] & (1u << secondLayer)) != 0;

    /// <summary>True when the two colliders formed a touching trigger pair at the last step and both still
    /// take part.</summary>
    public bool IsTouching(TriggerCollider? first, TriggerCollider? second)
    {
        if (first == null || second == null || !first.IsRegistered || !second.IsRegistered || first == second)
        {
            return false;
        }

        return IndexOfTouching(KeyOf(first, second)) >= 0;
    }

    /// <summary>
    /// Fills <paramref name="results"/> with the colliders (triggers and solid ones) whose shapes touch the
    /// sphere and whose layer bit is set in <paramref name="layerMask"/>, in registration order. Reads the
    /// transforms as they are now, not as of the last step. Returns the count.
    /// </summary>
    public int OverlapSphere(Vector3 center, float radius, int layerMask, List<TriggerCollider> results)
    {
        results.Clear();
        if (!float.IsFinite(center.X) || !float.IsFinite(center.Y) || !float.IsFinite(center.Z)
            || !float.IsFinite(radius) || radius < 0f)
        {
            Log.Write($"OverlapSphere at {center} with radius {radius} is not a usable sphere; nothing found.");
            return 0;
        }

        for (var i = 0; i < registered.Count; i++)
        {
            var collider = registered[i];
            if ((layerMask & (1 << collider.Layer)) != 0 && collider.RefreshWorldShape()
                && TriggerOverlap.TouchesSphere(collider, center, radius))
            {
                results.Add(collider);
            }
        }

        return results.Count;
    }

    /// <summary>The solid colliders taking part, with their shapes refreshed to the transforms as they are
    /// now; the physics step meets bodies against these.</summary>
    internal void GatherSolidColliders(List<TriggerCollider> results)
    {
        results.Clear();
        for (var i = 0; i < registered.Count; i++)
        {
            var collider = registered[i];
            if (!collider.IsTrigger && collider.RefreshWorldShape())
            {
                results.Add(collider);
            }
        }
    }

    internal void Register(TriggerCollider collider)
    {
        if (collider.IsRegistered)
        {
            return;
        }

        collider.RegistrationSequence = nextSequence++;
        registered.Add(collider);
    }

    internal void Unregister(TriggerCollider collider)
    {
        if (!collider.IsRegistered)
        {
            return;
        }

        registered.Remove(collider);
        var start = owedExits.Count;
        var kept = 0;
        var pairs = CollectionsMarshal.AsSpan(touching);
        for (var i = 0; i < pairs.Length; i++)
        {
            if (pairs[i].First == collider || pairs[i].Second == collider)
            {
                owedExits.Add(pairs[i]);
            }
            else
            {
                pairs[kept++] = pairs[i];
            }
        }

        touching.RemoveRange(kept, touching.Count - kept);
        collider.RegistrationSequence = 0;
        var end = owedExits.Count;
        try
        {
            for (var i = start; i < end; i++)
            {
                SendExit(owedExits[i]);
            }
        }
        finally
        {
            owedExits.RemoveRange(start, owedExits.Count - start);
        }
    }

    internal void Step()
    {
        FindTouchingPairs();
        SortChanges();
        try
        {
            for (var i = 0; i < exits.Count; i++)
            {
                SendExit(exits[i]);
            }

            for (var i = 0; i < enters.Count; i++)
            {
                SendEnter(enters[i]);
            }

            for (var i = 0; i < stays.Count; i++)
            {
                SendStay(stays[i]);
            }
        }
        finally
        {
            exits.Clear();
            enters.Clear();
            stays.Clear();
        }
    }

    private static bool IsLayer(int layer) => (uint)layer < LayerCount;

    /// <summary>Pair id: the earlier registration in the high half, so ids sort by registration order.</summary>
    private static long KeyOf(TriggerCollider a, TriggerCollider b)
    {
        var low = Math.Min(a.RegistrationSequence, b.RegistrationSequence);
        var high = Math.Max(a.RegistrationSequence, b.RegistrationSequence);
        return ((long)low << 32) | (uint)high;
    }

    private void SetBit(int layer, int otherLayer, bool collide)
    {
        if (collide)
        {
            collidingLayers[layer] |= 1u << otherLayer;
        }
        else
        {
            collidingLayers[layer] &= ~(1u << otherLayer);
        }
    }

    private void FindTouchingPairs()
    {
        usable.Clear();
        for (var i = 0; i < registered.Count; i++)
        {
            if (registered[i].RefreshWorldShape())
            {
                usable.Add(registered[i]);
            }
        }

        grid.Build(usable);
        candidates.Clear();
        grid.CollectCandidatePairs(candidates);
        found.Clear();
        for (var i = 0; i < candidates.Count; i++)
        {
            var a = usable[candidates[i].First];
            var b = usable[candidates[i].Second];
            if (CanPair(a, b) && TriggerOverlap.Test(a, b))
            {
                var (first, second) = a.RegistrationSequence < b.RegistrationSequence ? (a, b) : (b, a);
                found.Add(new TriggerPair(KeyOf(first, second), first, second));
            }
        }

        candidates.Clear();
        usable.Clear();
        found.Sort(ByKey);
    }

    private bool CanPair(TriggerCollider a, TriggerCollider b) =>
        (a.IsTrigger || b.IsTrigger) && a.GameObject != b.GameObject && LayersCollide(a.Layer, b.Layer);

    /// <summary>Merges last step's pairs with this step's (both sorted by id) into exits, enters and stays,
    /// and makes this step's pairs the touching set before any handler runs.</summary>
    private void SortChanges()
    {
        var previous = CollectionsMarshal.AsSpan(touching);
        var current = CollectionsMarshal.AsSpan(found);
        int p = 0, c = 0;
        while (p < previous.Length || c < current.Length)
        {
            if (c == current.Length || (p < previous.Length && previous[p].Key < current[c].Key))
            {
                exits.Add(previous[p++]);
            }
            else if (p == previous.Length || current[c].Key < previous[p].Key)
            {
                enters.Add(current[c++].Key);
            }
            else
            {
                current[c].EnteredSides = previous[p].EnteredSides;
                stays.Add(current[c].Key);
                p++;
                c++;
            }
        }

        (touching, found) = (found, touching);
        found.Clear();
    }

    private void SendEnter(long key)
    {
        var index = IndexOfTouching(key);
        if (index < 0)
        {
            return;
        }

        var pair = touching[index];
        CollectionsMarshal.AsSpan(touching)[index].EnteredSides |= FirstSideEntered;
        SendToSide(pair.First, pair.Second, Contact.Enter, key);
        index = IndexOfTouching(key);
        if (index < 0)
        {
            return;
        }

        CollectionsMarshal.AsSpan(touching)[index].EnteredSides |= SecondSideEntered;
        SendToSide(pair.Second, pair.First, Contact.Enter, key);
    }

    private void SendStay(long key)
    {
        var index = IndexOfTouching(key);
        if (index < 0)
        {
            return;
        }

        var pair = touching[index];
        SendToSide(pair.First, pair.Second, Contact.Stay, key);
        SendToSide(pair.Second, pair.First, Contact.Stay, key);
    }

    /// <summary>An exit goes only to the sides that were sent the matching enter.</summary>
    private void SendExit(TriggerPair pair)
    {
        if ((pair.EnteredSides & FirstSideEntered) != 0)
        {
            SendToSide(pair.First, pair.Second, Contact.Exit, pair.Key);
        }

        if ((pair.EnteredSides & SecondSideEntered) != 0)
        {
            SendToSide(pair.Second, pair.First, Contact.Exit, pair.Key);
        }
    }

    /// <summary>Calls every handler on <paramref name="owner"/>'s object, from a snapshot so callbacks may
    /// add or remove components. Enter and stay stop as soon as a callback ends the pair.</summary>
    private void SendToSide(TriggerCollider owner, TriggerCollider other, Contact contact, long key)
    {
        var gameObject = owner.GameObject;
        var start = handlerStack.Count;
        for (var i = 0; i < gameObject.ComponentCount; i++)
        {
            if (gameObject.GetComponentAt(i) is ITriggerHandler)
            {
                handlerStack.Add(gameObject.GetComponentAt(i));
            }
        }

        var end = handlerStack.Count;
        try
        {
            for (var i = start; i < end; i++)
            {
                var handler = handlerStack[i];
                if (handler.IsDestroyed || !handler.HasAwoken)
                {
                    continue;
                }

                if (contact != Contact.Exit && IndexOfTouching(key) < 0)
                {
                    break;
                }

                pendingHandler = (ITriggerHandler)handler;
                pendingOther = other;
                pendingContact = contact;
                World.RunGuarded(handler, deliverPending, StepNames[(int)contact]);
            }
        }
        finally
        {
            handlerStack.RemoveRange(start, handlerStack.Count - start);
        }
    }

    /// <summary>Runs the call staged in the pending fields; one cached delegate keeps the world's guarded
    /// call free of per-event allocation. Nested calls restage the fields only after this one read them.</summary>
    private void DeliverPending()
    {
        var handler = pendingHandler!;
        var other = pendingOther!;
        var contact = pendingContact;
        pendingHandler = null;
        pendingOther = null;
        switch (contact)
        {
            case Contact.Enter: handler.OnTriggerEnter(other); break;
            case Contact.Stay: handler.OnTriggerStay(other); break;
            default: handler.OnTriggerExit(other); break;
        }
    }

    private int IndexOfTouching(long key)
    {
        var pairs = CollectionsMarshal.AsSpan(touching);
        int low = 0, high = pairs.Length - 1;
        while (low <= high)
        {
            var middle = low + ((high - low) >> 1);
            var middleKey = pairs[middle].Key;
            if (middleKey == key)
            {
                return middle;
            }

            if (middleKey < key)
            {
                low = middle + 1;
            }
            else
            {
                high = middle - 1;
            }
        }

        return -1;
    }

    private enum Contact
    {
        Enter,
        Stay,
        Exit,
    }

    private struct TriggerPair(long key, TriggerCollider first, TriggerCollider second)
    {
        public readonly long Key = key;
        public readonly TriggerCollider First = first;
        public readonly TriggerCollider Second = second;
        public byte EnteredSides;
    }
}
