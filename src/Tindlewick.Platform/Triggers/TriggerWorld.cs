namespace Tindlewick.Platform.Triggers;

/// <summary>Resolves trigger overlaps once per frame.</summary>
public sealed class TriggerWorld
{
    internal TriggerWorld(World world) => World = world;

    public World World { get; }

    internal void Step()
    {
    }
}
