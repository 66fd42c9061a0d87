using System.Numerics;
using Tindlewick.Platform.Diagnostics;
using Tindlewick.Platform.Objects;
using Tindlewick.Platform.Triggers;

namespace Tindlewick.Platform.Physics;

/// <summary>
/// A point body of mass 1 for scattered bills: gravity, linear drag, impulses and a floor plane it never
/// sinks below. Landing bounces it a little, the floor's friction stops its sliding, and it then rests
/// without cost until something pushes or moves it. A bounce belongs to its landing, so the floor contact
/// is reported once per landing, not per bounce. Solid colliders on the same object give contacts with
/// other solid colliders (reported, not pushed apart). A kinematic body is left entirely to its code.
/// A deactivated body forgets its motion and its contacts.
/// </summary>
public sealed class PhysicsBody : Component
{
    public const float GravityAcceleration = 9.81f;

    /// <summary>Layer reported for the floor plane.</summary>
    public const int FloorLayer = 0;

    // A landing that would rebound slower than this settles instead of hopping on the spot forever.
    private const float SettlingBounceSpeed = 0.5f;

    private readonly List<TriggerCollider> solidContacts = new();
    private readonly List<TriggerCollider> previousSolidContacts = new();
    private Vector3 velocity;
    private bool isKinematic;
    private bool useGravity = true;
    private float drag;
    private float floorHeight;
    private float bounciness = 0.3f;
    private float friction = 0.6f;
    private bool isBouncing;
    private bool reportedBadPosition;
    private Vector3 restPosition;

    public Vector3 Velocity
    {
        get => velocity;
        set
        {
            if (!IsFinite(value))
            {
                Log.Write($"PhysicsBody on '{OwnerName}': velocity {value} is not finite; keeping {velocity}.");
                return;
            }

            velocity = value;
            isBouncing = false;
            if (value != Vector3.Zero)
            {
                WakeUp();
            }
        }
    }

    public bool UseGravity
    {
        get => useGravity;
        set
        {
            useGravity = value;
            WakeUp();
        }
    }

    /// <summary>A kinematic body is not moved, pulled or stopped by the physics step; switching it either way
    /// starts its contacts afresh.</summary>
    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value)
            {
                return;
            }

            isKinematic = value;
            ForgetContacts();
            WakeUp();
        }
    }

    /// <summary>Fraction of the speed lost per second in flight (linear).</summary>
    public float Drag
    {
        get => drag;
        set => drag = ValidNonNegative(value, drag, "drag");
    }

    /// <summary>World height of the floor plane under this body.</summary>
    public float FloorHeight
    {
        get => floorHeight;
        set
        {
            if (!float.IsFinite(value))
            {
                Log.Write($"PhysicsBody on '{OwnerName}': floor height {value} is not finite; keeping {floorHeight}.");
                return;
            }

            floorHeight = value;
            WakeUp();
        }
    }

    /// <summary>Share of the falling speed kept as upward speed on landing, 0 to 1.</summary>
    public float Bounciness
    {
        get => bounciness;
        set
        {
            if (!float.IsFinite(value) || value < 0f || value > 1f)
            {
                Log.Write($"PhysicsBody on '{OwnerName}': bounciness {value} is outside 0 to 1; keeping {bounciness}.");
                return;
            }

            bounciness = value;
        }
    }

    /// <summary>Floor friction coefficient: sliding slows by this times gravity, per second.</summary>
    public float Friction
    {
        get => friction;
        set => friction = ValidNonNegative(value, friction, "friction");
    }

    /// <summary>At rest: the step skips it until it is pushed, moved, or its settings change.</summary>
    public bool IsSleeping { get; private set; }

    /// <summary>Touching the floor since the last landing (also while bouncing from it).</summary>
    public bool IsOnFloor { get; private set; }

    private string OwnerName => GameObject?.Name ?? "(not attached)";

    public void AddImpulse(Vector3 impulse)
    {
        if (!IsFinite(impulse))
        {
            Log.Write($"PhysicsBody on '{OwnerName}': impulse {impulse} is not finite; ignored.");
            return;
        }

        velocity += impulse;
        isBouncing = false;
        WakeUp();
    }

    public void WakeUp() => IsSleeping = false;

    protected override void OnEnable() => World.Physics.Register(this);

    protected override void OnDisable()
    {
        World.Physics.Unregister(this);
        velocity = Vector3.Zero;
        ForgetContacts();
        WakeUp();
    }

    /// <summary>Moves the body one step; returns whether it moved (and so needs its contacts checked).</summary>
    internal bool Integrate(float deltaSeconds, List<PhysicsContact> contacts)
    {
        if (isKinematic)
        {
            return false;
        }

        var position = Transform.Position;
        if (!IsFinite(position))
        {
            ReportBadPosition(position);
            return false;
        }

        reportedBadPosition = false;
        if (IsSleeping)
        {
            if (position == restPosition)
            {
                return false;
            }

            // Code moved a resting body: it falls or slides from its new place.
            IsSleeping = false;
            isBouncing = false;
        }

        var next = Advance(position, deltaSeconds, contacts);
        if (!IsFinite(next))
        {
            Log.Write($"PhysicsBody on '{OwnerName}' would leave the finite world from {position}; stopped.");
            velocity = Vector3.Zero;
            next = position;
        }

        Transform.Position = next;
        if (velocity == Vector3.Zero && (next.Y <= floorHeight || !useGravity))
        {
            IsSleeping = true;
            restPosition = next;
        }

        return true;
    }

    /// <summary>Compares the body's solid colliders with <paramref name="solids"/> and records each new
    /// contact in <paramref name="contacts"/>.</summary>
    internal void UpdateSolidContacts(TriggerWorld triggers, List<TriggerCollider> solids, List<PhysicsContact> contacts)
    {
        previousSolidContacts.Clear();
        previousSolidContacts.AddRange(solidContacts);
        solidContacts.Clear();
        for (var i = 0; i < GameObject.ComponentCount; i++)
        {
            if (GameObject.GetComponentAt(i) is TriggerCollider own && own.IsRegistered && !own.IsTrigger
                && own.RefreshWorldShape())
            {
                CollectTouched(own, triggers, solids);
            }
        }

        for (var i = 0; i < solidContacts.Count; i++)
        {
            if (!previousSolidContacts.Contains(solidContacts[i]))
            {
                contacts.Add(new PhysicsContact(this, solidContacts[i].Layer));
            }
        }

        previousSolidContacts.Clear();
    }

    internal bool HasSolidCollider()
    {
        for (var i = 0; i < GameObject.ComponentCount; i++)
        {
            if (GameObject.GetComponentAt(i) is TriggerCollider collider && collider.IsRegistered && !collider.IsTrigger)
            {
                return true;
            }
        }

        return false;
    }

    private static bool IsFinite(Vector3 value) =>
        float.IsFinite(value.X) && float.IsFinite(value.Y) && float.IsFinite(value.Z);

    private Vector3 Advance(Vector3 position, float deltaSeconds, List<PhysicsContact> contacts)
    {
        if (useGravity)
        {
            velocity.Y -= GravityAcceleration * deltaSeconds;
        }

        if (drag > 0f)
        {
            velocity *= MathF.Max(0f, 1f - drag * deltaSeconds);
        }

        var next = position + velocity * deltaSeconds;
        if (next.Y > floorHeight)
        {
            if (!isBouncing)
            {
                IsOnFloor = false;
            }

            return next;
        }

        next.Y = floorHeight;
        if (!IsOnFloor)
        {
            IsOnFloor = true;
            contacts.Add(new PhysicsContact(this, FloorLayer));
        }

        if (velocity.Y < 0f)
        {
            var reboundSpeed = -velocity.Y * bounciness;
            isBouncing = reboundSpeed >= SettlingBounceSpeed;
            velocity.Y = isBouncing ? reboundSpeed : 0f;
        }

        ApplyFloorFriction(deltaSeconds);
        return next;
    }

    private void ApplyFloorFriction(float deltaSeconds)
    {
        var horizontal = new Vector2(velocity.X, velocity.Z);
        var speed = horizontal.Length();
        if (speed == 0f)
        {
            return;
        }

        var slowedSpeed = MathF.Max(0f, speed - friction * GravityAcceleration * deltaSeconds);
        horizontal *= slowedSpeed / speed;
        velocity.X = horizontal.X;
        velocity.Z = horizontal.Y;
    }

    private void CollectTouched(TriggerCollider own, TriggerWorld triggers, List<TriggerCollider> solids)
    {
        for (var i = 0; i < solids.Count; i++)
        {
            var other = solids[i];
            if (other.GameObject != GameObject && !solidContacts.Contains(other)
                && triggers.LayersCollide(own.Layer, other.Layer) && TriggerOverlap.Test(own, other))
            {
                solidContacts.Add(other);
            }
        }
    }

    private void ForgetContacts()
    {
        solidContacts.Clear();
        IsOnFloor = false;
        isBouncing = false;
    }

    private float ValidNonNegative(float value, float current, string what)
    {
        if (float.IsFinite(value) && value >= 0f)
        {
            return value;
        }

        Log.Write($"PhysicsBody on '{OwnerName}': {what} {value} is not a finite non-negative number; keeping {current}.");
        return current;
    }

    private void ReportBadPosition(Vector3 position)
    {
        if (reportedBadPosition)
        {
            return;
        }

        reportedBadPosition = true;
        Log.Write($"PhysicsBody on '{OwnerName}' is at {position}, which is not finite; it stays put until moved.");
    }
}
