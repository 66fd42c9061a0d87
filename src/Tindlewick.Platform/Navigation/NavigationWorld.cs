namespace Tindlewick.Platform.Navigation;

/// <summary>Moves navigation agents once per frame.</summary>
public sealed class NavigationWorld
{
    internal NavigationWorld(World world) => World = world;

    public World World { get; }

    internal void Step()
    {
    }
}
