/*
 * Keeps a pointer on a followed transform and turns it toward a thief. The thief event leads
 * through TrackTheRunningThief to StartTrackingThief, which enables the component, and LateUpdate
 * then moves and turns it. Tracking ends by disabling, on the escape event or once the thief is
 * destroyed, and OnDisable clears the flag and hides the pointer.
 */
using System.Numerics;
using Tindlewick.Core;
using Tindlewick.Platform.Events;
using Tindlewick.Platform.Objects;

namespace Tindlewick.Visitors;

/// <summary>
/// A pointer at the player's feet that turns toward the running thief, so the chase has a direction even
/// when the thief is off the screen. It shows while a thief runs and hides when the raid is over.
/// </summary>
public sealed class ThiefRadarController : Component
{
    public Transform? followTransform;
    public Transform? thiefTransform;
    public GameObject? pointerObj;
    public bool shouldStartFollow;

    private readonly EventListener thiefListener;
    private readonly EventListener thiefEscapedListener;

    public ThiefRadarController()
    {
        thiefListener = new EventListener(GameEvents.Thief, TrackTheRunningThief);
        thiefEscapedListener = new EventListener(GameEvents.ThiefEscaped, StopTracking);
    }

    protected override void Awake()
    {
        // Listening lasts from Awake to OnDestroy, not just while enabled, because the thief event
        // must reach the component while it is disabled.
        thiefListener.Start();
        thiefEscapedListener.Start();
        Enabled = false;
    }

    protected override void OnDestroy()
    {
        thiefListener.Stop();
        thiefEscapedListener.Stop();
    }

    protected override void OnDisable()
    {
        shouldStartFollow = false;
        pointerObj?.SetActive(false);
    }

    public void StartTrackingThief(Transform inputTransform)
    {
        thiefTransform = inputTransform;
        shouldStartFollow = true;
        Enabled = true;
        pointerObj?.SetActive(true);
        // Places and turns the pointer at once; the flag must already be set, or this call returns
        // early.
        LateUpdate();
    }

    protected override void LateUpdate()
    {
        if (!shouldStartFollow || followTransform == null)
        {
            return;
        }

        var thief = thiefTransform;
        if (thief == null || thief.GameObject.IsDestroyed)
        {
            Enabled = false;
            return;
        }

        var position = followTransform.Position;
        Transform.Position = position;
        var target = thief.Position;
        // Squared ground distance: an offset of 0.0005 gives 2.5e-7, below the limit, so the last
        // heading stays instead of aiming at nearly no direction.
        if (new Vector2(target.X - position.X, target.Z - position.Z).LengthSquared() > 1e-6f)
        {
            // Aiming at the pointer's own height keeps it level.
            Transform.LookAt(new Vector3(target.X, position.Y, target.Z));
        }
    }

    private void TrackTheRunningThief()
    {
        var thief = CustomerManager.instance?.thiefInstance;
        if (thief != null && !thief.IsDestroyed)
        {
            StartTrackingThief(thief.Transform);
        }
    }

    private void StopTracking() => Enabled = false;
}
