namespace Tindlewick.Platform.Physics;

/// <summary>Moves physics bodies once per frame.</summary>
public sealed class PhysicsWorld
{
    internal PhysicsWorld(World world) => World = world;

    public World World { get; }

    internal void Step()
    {
    }
}
