using BenchmarkDotNet.Attributes;

namespace Tindlewick.Bench;

/// <summary>One game frame with over 500 items in motion: 80 carriers swapping full stacks between 20 pairs of
/// pads. The set-up refuses a scene that has lost that load, so the figure never quietly measures less; the
/// memory column must read zero.</summary>
[MemoryDiagnoser]
public class CarryFrameBenchmark
{
    public const int ItemsInMotion = 500;
    private const int CheckedFrames = 60 * 10;

    private BootedStore store = null!;

    [GlobalSetup]
    public void Setup()
    {
        store = new BootedStore(BootedStore.CarryBenchIndex);
        var fewest = ItemCensus.FewestInMotion(store, CheckedFrames);
        if (fewest < ItemsInMotion)
        {
            store.Dispose();
            throw new InvalidOperationException($"The carry bench scene had as few as {fewest} items in motion, not the {ItemsInMotion} it is for.");
        }
    }

    [GlobalCleanup]
    public void Cleanup() => store.Dispose();

    [Benchmark]
    public void CarryFrame() => store.Step();
}
