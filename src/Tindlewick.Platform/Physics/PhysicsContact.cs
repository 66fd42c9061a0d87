namespace Tindlewick.Platform.Physics;

/// <summary>A new contact found during the physics step, delivered once every body has moved.</summary>
internal readonly record struct PhysicsContact(PhysicsBody Body, int OtherLayer);
