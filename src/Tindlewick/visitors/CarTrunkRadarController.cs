using Tindlewick.Platform.Objects;
using Tindlewick.Platform.Triggers;

namespace Tindlewick.Visitors;

/// <summary>
/// The trigger behind a phone-order car: the boot opens when the player steps in and shuts when the player has
/// left. It keeps the colliders inside rather than a bare tally, so a stray exit never drives the count below
/// zero. A player who walked in while the car was still backing in must step out and in again.
/// </summary>
public sealed class CarTrunkRadarController : Component, ITriggerHandler
{
    public const int PlayerLayer = 8;

    public CarAgentController? carAgentInstance;

    private readonly List<TriggerCollider> occupants = new();

    public int numberOfPlayersOrCustomers => occupants.Count;

    public void OnTriggerEnter(TriggerCollider other)
    {
        if (other.Layer != PlayerLayer || !other.IsActiveAndEnabled || occupants.Contains(other))
        {
            return;
        }

        occupants.Add(other);
        if (occupants.Count == 1)
        {
            carAgentInstance?.OpenTrunk();
        }
    }

    public void OnTriggerStay(TriggerCollider other)
    {
    }

    public void OnTriggerExit(TriggerCollider other)
    {
        if (occupants.Remove(other) && occupants.Count == 0)
        {
            carAgentInstance?.CloseTrunk();
        }
    }
}
