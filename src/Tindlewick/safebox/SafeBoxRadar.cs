using Tindlewick.Carriers;
using Tindlewick.Platform.Objects;
using Tindlewick.Platform.Triggers;

namespace Tindlewick.SafeBox;

/// <summary>
/// The trigger around the safe box: its door swings open while the human player is near and closes after the
/// player has gone. Workers and shoppers walking past do not count. It keeps the colliders inside rather than a
/// bare tally, so a stray exit never drives the count below zero.
/// </summary>
public sealed class SafeBoxRadar : Component, ITriggerHandler
{
    public const int PlayerLayer = CarrierLook.CarrierLayer;

    public SafeBoxController? safeBoxInstance;

    private readonly List<TriggerCollider> players = new();

    public int _numberOfPlayers => players.Count;

    public void OnTriggerEnter(TriggerCollider other)
    {
        if (other.Layer != PlayerLayer || !other.IsActiveAndEnabled || players.Contains(other)
            || other.GameObject.GetComponentInParent<PlayerHumanController>() == null)
        {
            return;
        }

        players.Add(other);
        if (players.Count == 1)
        {
            safeBoxInstance?.OpenDoor();
        }
    }

    public void OnTriggerStay(TriggerCollider other)
    {
    }

    public void OnTriggerExit(TriggerCollider other)
    {
        if (!players.Remove(other))
        {
            return;
        }

        if (players.Count == 0)
        {
            safeBoxInstance?.CloseDoor();
        }
    }
}
