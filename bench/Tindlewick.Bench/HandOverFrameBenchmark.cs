using BenchmarkDotNet.Attributes;

namespace Tindlewick.Bench;

/// <summary>One game frame of 10 carriers exchanging goods with 20 pads; the memory column must read zero.</summary>
[MemoryDiagnoser]
public class HandOverFrameBenchmark
{
    private BootedStore store = null!;

    [GlobalSetup]
    public void Setup() => store = new BootedStore(BootedStore.HandOverBenchIndex);

    [GlobalCleanup]
    public void Cleanup() => store.Dispose();

    [Benchmark]
    public void HandOverFrame() => store.Step();
}
