using Tindlewick.Platform.Objects;
using Tindlewick.Platform.Triggers;

namespace Tindlewick.Platform.Physics;

/// <summary>
/// Moves physics bodies once per frame on scaled time (nothing moves while the game is paused), then meets
/// the moved bodies' solid colliders against every solid collider, and finally tells each body's
/// <see cref="IPhysicsContactHandler"/> components about its new contacts, bodies in the order they were
/// enabled. Contacts are delivered after all bodies moved, so a handler that stops or deactivates a body
/// cannot disturb the others' step.
/// </summary>
public sealed class PhysicsWorld
{
    private const string ContactStep = nameof(IPhysicsContactHandler.OnContact);

    private readonly List<PhysicsBody> bodies = new();
    private readonly List<PhysicsBody> stepping = new();
    private readonly List<PhysicsBody> movedWithSolids = new();
    private readonly List<TriggerCollider> solids = new();
    private readonly List<PhysicsContact> contacts = new();
    private readonly List<Component> handlers = new();
    private readonly Action deliverPending;
    private IPhysicsContactHandler? pendingHandler;
    private int pendingLayer;

    internal PhysicsWorld(World world)
    {
        World = world;
        deliverPending = DeliverPending;
    }

    public World World { get; }

    /// <summary>Number of enabled bodies on active objects.</summary>
    public int BodyCount => bodies.Count;

    internal void Register(PhysicsBody body)
    {
        if (!bodies.Contains(body))
        {
            bodies.Add(body);
        }
    }

    internal void Unregister(PhysicsBody body) => bodies.Remove(body);

    internal void Step()
    {
        var deltaSeconds = World.Time.DeltaTime;
        if (deltaSeconds <= 0f || bodies.Count == 0)
        {
            return;
        }

        try
        {
            MoveBodies(deltaSeconds);
            FindSolidContacts();
            DeliverContacts();
        }
        finally
        {
            stepping.Clear();
            movedWithSolids.Clear();
            solids.Clear();
            contacts.Clear();
        }
    }

    private void MoveBodies(float deltaSeconds)
    {
        stepping.AddRange(bodies);
        for (var i = 0; i < stepping.Count; i++)
        {
            var body = stepping[i];
            if (body.Integrate(deltaSeconds, contacts) && body.HasSolidCollider())
            {
                movedWithSolids.Add(body);
            }
        }
    }

    private void FindSolidContacts()
    {
        if (movedWithSolids.Count == 0)
        {
            return;
        }

        World.Triggers.GatherSolidColliders(solids);
        for (var i = 0; i < movedWithSolids.Count; i++)
        {
            movedWithSolids[i].UpdateSolidContacts(World.Triggers, solids, contacts);
        }
    }

    private void DeliverContacts()
    {
        for (var i = 0; i < contacts.Count; i++)
        {
            var contact = contacts[i];
            if (!contact.Body.IsActiveAndEnabled)
            {
                continue;
            }

            var gameObject = contact.Body.GameObject;
            handlers.Clear();
            for (var c = 0; c < gameObject.ComponentCount; c++)
            {
                if (gameObject.GetComponentAt(c) is IPhysicsContactHandler)
                {
                    handlers.Add(gameObject.GetComponentAt(c));
                }
            }

            for (var h = 0; h < handlers.Count && contact.Body.IsActiveAndEnabled; h++)
            {
                var handler = handlers[h];
                if (handler.IsDestroyed || !handler.HasAwoken)
                {
                    continue;
                }

                pendingHandler = (IPhysicsContactHandler)handler;
                pendingLayer = contact.OtherLayer;
                World.RunGuarded(handler, deliverPending, ContactStep);
            }
        }

        handlers.Clear();
    }

    /// <summary>Runs the call staged in the pending fields through one cached delegate, so the world's
    /// guarded call costs no allocation per contact.</summary>
    private void DeliverPending()
    {
        var handler = pendingHandler!;
        pendingHandler = null;
        handler.OnContact(pendingLayer);
    }
}
