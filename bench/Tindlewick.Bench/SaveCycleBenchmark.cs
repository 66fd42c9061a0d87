using BenchmarkDotNet.Attributes;

namespace Tindlewick.Bench;

/// <summary>One save cycle of store 1: what it costs the game's thread (every record written into memory, the
/// key-count guard, the snapshot handed to the writer thread), and the whole cycle until the file and its
/// backup are on the disk. The memory column is the bytes one save allocates on the game's thread.</summary>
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

    [Benchmark]
    public bool StoreOneSaveCycleOnTheDisk()
    {
        var handedOver = store.App.Saves.SaveStoreNow();
        store.App.WaitForTheDisk();
        return handedOver;
    }
}
