using System.Numerics;
using Tindlewick.Platform;
using Tindlewick.Platform.Diagnostics;
using Tindlewick.Platform.Navigation;
using Xunit.Sdk;

namespace Tindlewick.Tests.Platform.Navigation;

/// <summary>
/// A world with a bare floor of 0.5 m cells whose min corner is the origin, plus helpers that step it
/// frame by frame. Captures the log for the test's lifetime.
/// </summary>
public sealed class NavigationFloor : IDisposable
{
    public NavigationFloor(int widthCells = 40, int depthCells = 40)
    {
        Log.SetSink(LogLines.Add);
        World = new World { RethrowComponentExceptions = true };
        Grid = new NavGrid(Vector3.Zero, widthCells, depthCells);
        World.Navigation.Grid = Grid;
    }

    public World World { get; }

    public NavGrid Grid { get; }

    public List<string> LogLines { get; } = new();

    public NavAgent AddAgent(Vector3 position, string name = "Walker")
    {
        var walker = World.CreateObject(name);
        walker.Transform.Position = position;
        return walker.AddComponent<NavAgent>();
    }

    public NavObstacle AddObstacle(Vector3 position, Vector3 size, string name = "Crate")
    {
        var crate = World.CreateObject(name);
        crate.Transform.Position = position;
        var obstacle = crate.AddComponent<NavObstacle>();
        obstacle.Size = size;
        return obstacle;
    }

    /// <summary>Steps until <paramref name="condition"/> holds and returns the frames it took; fails after
    /// <paramref name="maxFrames"/>.</summary>
    public int RunUntil(Func<bool> condition, int maxFrames, string reason)
    {
        for (var frame = 0; frame < maxFrames; frame++)
        {
            if (condition())
            {
                return frame;
            }

            World.Step();
        }

        if (condition())
        {
            return maxFrames;
        }

        throw new XunitException($"Gave up after {maxFrames} frames waiting for: {reason}");
    }

    /// <summary>Steps until the agent has no path left, calling <paramref name="afterEachFrame"/> after every
    /// frame; returns the frames walked.</summary>
    public int Walk(NavAgent agent, int maxFrames, Action? afterEachFrame = null)
    {
        var frames = 0;
        while (agent.HasPath)
        {
            if (frames == maxFrames)
            {
                throw new XunitException($"'{agent.Name}' still walking after {maxFrames} frames, {agent.RemainingDistance:F2} m to go.");
            }

            World.Step();
            frames++;
            afterEachFrame?.Invoke();
        }

        return frames;
    }

    public void Dispose() => Log.ResetSink();
}
