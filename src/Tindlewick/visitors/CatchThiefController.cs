/*
 * Catches at most one running thief per switch-on by moving a trigger collider to a follow point
 * in front of the player. Two game events drive it: Thief enables the collider and ThiefEscaped
 * disables it. While it is enabled, the first thief that accepts the catch is reported to the
 * player, and the collider goes off again. The collider's Enabled flag is the only record of
 * whether the net is armed.
 */
using Tindlewick.Carriers;
using Tindlewick.Core;
using Tindlewick.Platform.Events;
using Tindlewick.Platform.Objects;
using Tindlewick.Platform.Triggers;

namespace Tindlewick.Visitors;

/// <summary>
/// The player's net: a trigger kept at a point in front of the player, switched on while a thief runs. The
/// first running thief it touches is caught; then the net switches off until the next thief runs.
/// </summary>
public sealed class CatchThiefController : Component, ITriggerHandler
{
    public const int ThiefLayer = Fixtures.FridgeRadarController.ThiefLayer;

    public PlayerHumanController? playerInstance;
    public Transform? followTransform;
    public TriggerCollider? netCollider;

    private readonly EventListener thiefListener;
    private readonly EventListener thiefEscapedListener;

    public CatchThiefController()
    {
        thiefListener = new EventListener(GameEvents.Thief, SwitchOn);
        thiefEscapedListener = new EventListener(GameEvents.ThiefEscaped, SwitchOff);
    }

    protected override void Awake()
    {
        netCollider ??= GameObject.GetComponent<TriggerCollider>();
        // The listeners run from Awake to OnDestroy, whatever state the collider is in, so a
        // disabled net still hears the next Thief event.
        thiefListener.Start();
        thiefEscapedListener.Start();
        SwitchOff();
    }

    protected override void OnDestroy()
    {
        thiefListener.Stop();
        thiefEscapedListener.Stop();
    }

    protected override void Update() => Follow();

    public void SwitchOn()
    {
        // The move comes before the collider is enabled, so the net never arms at a position left
        // over from an earlier frame.
        Follow();
        if (netCollider != null)
        {
            netCollider.Enabled = true;
        }
    }

    public void SwitchOff()
    {
        if (netCollider != null)
        {
            netCollider.Enabled = false;
        }
    }

    public void OnTriggerEnter(TriggerCollider other)
    {
        // Enabled is checked here too, so an enter reported after SwitchOff catches no second
        // thief.
        if (other.Layer != ThiefLayer || netCollider == null || !netCollider.Enabled)
        {
            return;
        }

        var thief = other.GameObject.GetComponentInParent<ThiefCashAgentController>();
        var player = playerInstance;
        // GotCaught both tries the catch and reports the result. On false the net stays armed for
        // another touch.
        if (thief == null || player == null || !thief.GotCaught(player.freezeThiefCaughtDuration, player))
        {
            return;
        }

        player.CaughtThief(thief.Transform);
        SwitchOff();
    }

    public void OnTriggerStay(TriggerCollider other)
    {
    }

    public void OnTriggerExit(TriggerCollider other)
    {
    }

    private void Follow()
    {
        if (followTransform != null)
        {
            Transform.Position = followTransform.Position;
        }
    }
}
