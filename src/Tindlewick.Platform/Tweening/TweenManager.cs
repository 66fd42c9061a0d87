namespace Tindlewick.Platform.Tweening;

/// <summary>Runs every tween once per frame.</summary>
public sealed class TweenManager
{
    internal TweenManager(World world) => World = world;

    public World World { get; }

    internal void Step()
    {
    }
}
