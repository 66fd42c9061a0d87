using System.Numerics;
using Tindlewick.Core;
using Tindlewick.Platform.Diagnostics;
using Tindlewick.Platform.Physics;
using Tindlewick.Platform.Triggers;

namespace Tindlewick.Items;

/// <summary>
/// A bill a caught thief scatters: it flies off under physics and is collected by the player when it lands
/// (on the floor or against a wall or prop) or half a second after its push, whichever comes first. Each
/// drop is collected exactly once: the bill's flight to the player lasts past the half second, and the
/// pending steps would otherwise clear its guard and hand it over a second time.
/// </summary>
public class MyObjectCash : MyObjectController, IPhysicsContactHandler
{
    public const int WallLayer = 16;
    public const float PickUpGuardSeconds = 0.5f;
    public const float AutoCollectSeconds = 0.5f;

    public static readonly Vector3 FlyingColliderSize = new(2f, 1f, 1f);
    public static readonly Vector3 CollectingColliderSize = new(4f, 2f, 4f);

    private readonly Action setPickUpFalse;
    private readonly Action autoCollectByPlayer;
    private bool collected;

    public PhysicsBody? myRigidBody;
    public BoxTrigger? myCollider;

    public MyObjectCash()
    {
        setPickUpFalse = SetPickUpFalse;
        autoCollectByPlayer = AutoCollectByPlayer;
    }

    /// <summary>Falls from where it is: a solid body on the loose-item layer, under gravity.</summary>
    public void GetDroppedFromBump()
    {
        myRigidBody ??= GameObject.GetComponent<PhysicsBody>() ?? GameObject.AddComponent<PhysicsBody>();
        if (myCollider == null)
        {
            myCollider = GameObject.GetComponent<BoxTrigger>() ?? GameObject.AddComponent<BoxTrigger>();
            myCollider.Size = FlyingColliderSize;
        }

        GameObject.Layer = LooseItemLayer;
        myCollider.Enabled = true;
        myCollider.IsTrigger = false;
        myRigidBody.UseGravity = true;
        myRigidBody.IsKinematic = false;
        collected = false;
        Invoke(nameof(SetPickUpFalse), setPickUpFalse, PickUpGuardSeconds);
        isDroppedFromThief = true;
    }

    public void AddImpact(Vector3 impact)
    {
        if (myRigidBody == null)
        {
            Log.Write($"Bill '{Name}' was pushed before it was dropped; it has no body to push.");
            return;
        }

        myRigidBody.Velocity = Vector3.Zero;
        myRigidBody.AddImpulse(impact);
        Invoke(nameof(AutoCollectByPlayer), autoCollectByPlayer, AutoCollectSeconds);
    }

    public void OnContact(int otherLayer)
    {
        if (otherLayer == DefaultLayer || otherLayer == WallLayer)
        {
            AutoCollectByPlayer();
        }
    }

    /// <summary>Stops the bill where it is and hands it to the player's collection of thief cash, once per drop.</summary>
    public void AutoCollectByPlayer()
    {
        if (collected)
        {
            return;
        }

        MarkCollected();
        if (myCollider != null)
        {
            myCollider.Size = CollectingColliderSize;
            myCollider.IsTrigger = true;
            myCollider.Enabled = true;
        }

        if (myRigidBody != null)
        {
            myRigidBody.UseGravity = false;
            myRigidBody.IsKinematic = true;
        }

        StopTweens();
        // The store's player collects thief cash; a store without one (a development scene) may have another collector.
        var player = GameManager.instance?.playerHumanInstance;
        var collector = player != null && player.IsActiveAndEnabled ? player : World.FindObjectOfType<IThiefCashCollector>();
        if (collector == null)
        {
            Log.Write($"Bill '{Name}' found nobody to collect thief cash; it stays where it landed.");
            return;
        }

        collector.HumanPickUpCashFromThief(this);
    }

    /// <summary>The same as any item's, without the idle-coin part; however it is taken, it counts as this
    /// drop's one collection.</summary>
    public override void GetPickedUpByPlayer()
    {
        isDroppedFromThief = false;
        MarkCollected();
        TakeFromHolders();
    }

    private void MarkCollected()
    {
        collected = true;
        CancelInvoke(nameof(SetPickUpFalse));
        CancelInvoke(nameof(AutoCollectByPlayer));
    }
}
