using System.Globalization;
using Tindlewick.Core;
using Tindlewick.Platform.Events;

namespace Tindlewick.Bench;

/// <summary>
/// Where a store's frames allocate, read from the thread's allocation count around each frame. The frames
/// that ran the save cycle (every 60 s of game time) are kept apart: averaged over every frame, one save's
/// burst reads as a small steady cost that no frame really has.
/// </summary>
public sealed class FrameAllocations
{
    private FrameAllocations(int frames, int allocatingFrames, long[] steadyBytes, long[] saveBytes)
    {
        Frames = frames;
        AllocatingFrames = allocatingFrames;
        SteadyFrameBytes = Median(steadyBytes);
        MostSteadyFrameBytes = steadyBytes.Length == 0 ? 0 : steadyBytes[^1];
        SaveFrames = saveBytes.Length;
        SaveFrameBytes = Median(saveBytes);
    }

    public int Frames { get; }

    /// <summary>Frames that allocated anything at all, save-cycle frames among them.</summary>
    public int AllocatingFrames { get; }

    /// <summary>The median bytes of a frame that ran no save cycle.</summary>
    public long SteadyFrameBytes { get; }

    /// <summary>The most any frame without a save cycle allocated.</summary>
    public long MostSteadyFrameBytes { get; }

    public int SaveFrames { get; }

    /// <summary>The median bytes of a frame that ran the save cycle; zero when none did.</summary>
    public long SaveFrameBytes { get; }

    /// <summary>Steps <paramref name="store"/> on by <paramref name="frames"/> frames, counting each one.</summary>
    public static FrameAllocations Measure(BootedStore store, int frames)
    {
        var saving = false;
        Action onSave = () => saving = true;
        var steady = new List<long>(frames);
        var saves = new List<long>(frames / 60);
        var allocating = 0;
        EventManager.StartListening(GameEvents.StartSaving, onSave);
        try
        {
            for (var frame = 0; frame < frames; frame++)
            {
                saving = false;
                var before = GC.GetAllocatedBytesForCurrentThread();
                store.Step();
                var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                if (bytes > 0)
                {
                    allocating++;
                }

                (saving ? saves : steady).Add(bytes);
            }
        }
        finally
        {
            EventManager.StopListening(GameEvents.StartSaving, onSave);
        }

        var steadyBytes = steady.ToArray();
        var saveBytes = saves.ToArray();
        Array.Sort(steadyBytes);
        Array.Sort(saveBytes);
        return new FrameAllocations(frames, allocating, steadyBytes, saveBytes);
    }

    public override string ToString()
    {
        var saves = SaveFrames == 0
            ? "no save cycle ran"
            : string.Create(CultureInfo.InvariantCulture, $"{SaveFrames} save-cycle frames, median {SaveFrameBytes} bytes each");
        return string.Create(CultureInfo.InvariantCulture,
            $"{AllocatingFrames} of {Frames} frames allocated ({AllocatingFrames / (double)Frames:P2}); steady frame median {SteadyFrameBytes} bytes, most {MostSteadyFrameBytes}; {saves}");
    }

    private static long Median(long[] sorted) => sorted.Length == 0 ? 0 : sorted[sorted.Length / 2];
}
