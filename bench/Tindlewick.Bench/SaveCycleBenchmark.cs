using BenchmarkDotNet.Attributes;

namespace Tindlewick.Bench;

/// <summary>What one save cycle of store 1 costs the game's thread: every record written into memory, the
/// key-count guard, the backup copy and as much of the file write as the call waits for. The memory column is
/// the bytes one save allocates.</summary>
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
