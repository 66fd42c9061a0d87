using BenchmarkDotNet.Attributes;

namespace Tindlewick.Bench;

/// <summary>One game frame of store 1 with its producers working and its shoppers in, and one of a full store
/// with 30 customers walking and buying; the memory column must read zero.</summary>
[MemoryDiagnoser]
public class StoreFrameBenchmark
{
    private BootedStore store = null!;
    private BootedStore busyStore = null!;

    [GlobalSetup]
    public void Setup()
    {
        store = new BootedStore(BootedStore.StoreOneIndex);
        busyStore = new BootedStore(BootedStore.StoreBenchIndex);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        store.Dispose();
        busyStore.Dispose();
    }

    [Benchmark]
    public void StoreOneFrame() => store.Step();

    [Benchmark]
    public void BusyStoreFrame() => busyStore.Step();
}
