using BenchmarkDotNet.Attributes;

namespace Tindlewick.Bench;

/// <summary>One game frame of a full store, 30 customers walking, buying and paying; the memory column must
/// read zero.</summary>
[MemoryDiagnoser]
public class BusyStoreFrameBenchmark
{
    private BootedStore store = null!;

    [GlobalSetup]
    public void Setup() => store = new BootedStore(BootedStore.StoreBenchIndex);

    [GlobalCleanup]
    public void Cleanup() => store.Dispose();

    [Benchmark]
    public void BusyStoreFrame() => store.Step();
}
