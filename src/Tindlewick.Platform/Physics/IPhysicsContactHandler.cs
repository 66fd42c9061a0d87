namespace Tindlewick.Platform.Physics;

/// <summary>
/// Told when the <see cref="PhysicsBody"/> on the same object starts touching something: the floor
/// (reported as layer 0) or a solid collider, with that collider's layer. Once per new contact.
/// </summary>
public interface IPhysicsContactHandler
{
    void OnContact(int otherLayer);
}
