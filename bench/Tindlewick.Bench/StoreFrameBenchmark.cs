using BenchmarkDotNet.Attributes;

namespace Tindlewick.Bench;

/// <summary>One game frame of store 1 with its producers working and its shoppers in; the memory column must
/// read zero but for the periodic save, which the allocation breakdown of the quick run shows apart.</summary>
[MemoryDiagnoser]
public class StoreFrameBenchmark
{
    private BootedStore store = null!;

    [GlobalSetup]
    public void Setup() => store = new BootedStore(BootedStore.StoreOneIndex);

    [GlobalCleanup]
    public void Cleanup() => store.Dispose();

    [Benchmark]
    public void StoreOneFrame() => store.Step();
}
