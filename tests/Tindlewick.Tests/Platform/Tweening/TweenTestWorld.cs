using Tindlewick.Platform;
using Tindlewick.Platform.Diagnostics;

namespace Tindlewick.Tests.Platform.Tweening;

/// <summary>A headless world on the fixed 60 Hz clock, with a log the test can read.</summary>
internal sealed class TweenTestWorld : IDisposable
{
    public TweenTestWorld(bool rethrow = true)
    {
        World = new World { RethrowComponentExceptions = rethrow };
        Log.SetSink(LogLines.Add);
    }

    public World World { get; }

    public List<string> LogLines { get; } = new();

    /// <summary>Frames stepped so far; a callback reads it to record the frame it ran in (1 = first step).</summary>
    public int Frame { get; private set; }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Frame++;
            World.Step();
        }
    }

    public void Dispose() => Log.ResetSink();
}
