using BenchmarkDotNet.Attributes;

namespace Tindlewick.Bench;

/// <summary>One save cycle of store 1: every record written into memory, the key-count guard, the backup copy
/// and the atomic write of the file.</summary>
[MemoryDiagnoser]
public class SaveCycleBenchmark
{
    private BootedStore store = null!;

    [GlobalSetup]
    public void Setup() => store = new BootedStore(BootedStore.StoreOneIndex);

    [GlobalCleanup]
    public void Cleanup() => store.Dispose();

    [Benchmark]
    public bool StoreOneSaveCycle() => store.App.Saves.SaveStoreNow();
}
