using System.Numerics;
using Tindlewick.Platform.Objects;
using Tindlewick.Platform.Triggers;

namespace Tindlewick.Items;

/// <summary>
/// A fixed place under its owner where an item rests or a customer stands. The owner numbers it and picks
/// which slot to use next; the slot knows only its index and whether it is taken.
/// </summary>
public class SlotController : Component
{
    private readonly List<TriggerCollider> ownColliders = new();

    public int slotIndex;
    public bool isSlotOccupied;

    /// <summary>The room an item resting here has, as width, height and depth along the slot's own axes: up to
    /// its neighbours and to the board above it. 0 leaves that way open. Goods drawn larger at rest keep to it.</summary>
    public Vector3 room;

    public virtual void SlotReset() => isSlotOccupied = false;

    /// <summary>Slots never take part in trigger detection: a collider left on the marker is switched off for
    /// good (the engine keeps components, so it is disabled rather than removed).</summary>
    protected override void Awake()
    {
        ownColliders.Clear();
        GameObject.GetComponents(ownColliders);
        for (var i = 0; i < ownColliders.Count; i++)
        {
            ownColliders[i].Enabled = false;
        }

        ownColliders.Clear();
    }
}
