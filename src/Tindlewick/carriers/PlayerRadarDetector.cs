using Tindlewick.Platform.Objects;
using Tindlewick.Platform.Triggers;

namespace Tindlewick.Carriers;

/// <summary>A trigger around the checkout desk that tells the desk whether the human player is near.</summary>
public sealed class PlayerRadarDetector : Component, ITriggerHandler
{
    public IPlayerRadarListener? cashierInstance;

    public void OnTriggerEnter(TriggerCollider other) => Report(other, true);

    public void OnTriggerStay(TriggerCollider other)
    {
    }

    public void OnTriggerExit(TriggerCollider other) => Report(other, false);

    /// <summary>Only the human player counts: workers are carriers too and share its layer.</summary>
    private void Report(TriggerCollider other, bool isAround)
    {
        var otherObject = other.GameObject;
        if (cashierInstance == null || otherObject.Layer != CarrierLook.CarrierLayer)
        {
            return;
        }

        if (otherObject.GetComponentInParent<PlayerHumanController>() != null)
        {
            cashierInstance.isPlayerAroundTheSphereCollider = isAround;
        }
    }
}
