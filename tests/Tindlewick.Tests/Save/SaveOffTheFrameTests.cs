/*
 * Sets WriteFilesInBackground on the host and checks both ends of the hand-over: saving allocates
 * nothing on the calling thread, and Shutdown() returns only once the data is written. During play
 * WaitForTheDisk() must come before the file is read, because the write may still be under way
 * when SaveStoreNow() returns.
 */
using System.Text.Json.Nodes;
using Tindlewick.Core;
using Tindlewick.Tests.Hosting;

namespace Tindlewick.Tests.Save;

/// <summary>The shipped game writes the disk on a thread of its own: the frame only hands the save over.</summary>
public sealed class SaveOffTheFrameTests
{
    [Fact]
    public void A_save_cycle_of_store_1_allocates_nothing_on_the_frame_and_reaches_the_disk()
    {
        using var host = new TestHost { WriteFilesInBackground = true };
        host.Boot().RunUntilStore();
        var app = host.App!;
        // The warm-up rounds get one-time allocations out of the way, which would otherwise be
        // counted in the measured save.
        for (var round = 0; round < 3; round++)
        {
            app.Saves.SaveStoreNow();
            app.WaitForTheDisk();
            host.Step();
        }

        GameManager.instance!.playerHumanInstance!.GiveExtraCashNoAnim(17);
        var cash = GameManager.instance.playerHumanInstance.cashAmount;
        // The counter belongs to this thread, so what the writing thread allocates is left out.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Assert.True(app.Saves.SaveStoreNow());
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        app.WaitForTheDisk();
        Assert.Equal(cash, (int)DiskRecord(host, "Player")["cashAmount"]!);
    }

    [Fact]
    public void Closing_puts_the_last_save_and_its_guard_on_the_disk_before_it_returns()
    {
        using var host = new TestHost { WriteFilesInBackground = true };
        host.Boot().RunUntilStore();
        GameManager.instance!.playerHumanInstance!.GiveExtraCashNoAnim(23);
        var cash = GameManager.instance.playerHumanInstance.cashAmount;

        host.App!.Shutdown();

        // There is deliberately no WaitForTheDisk() here: the waiting has to be part of
        // Shutdown().
        var disk = JsonNode.Parse(File.ReadAllText(SavePath(host)))!.AsObject();
        Assert.Equal(cash, (int)disk["Player"]!["value"]!["cashAmount"]!);
        var preferences = JsonNode.Parse(File.ReadAllText(Path.Combine(host.DataDirectory, "preferences.json")))!;
        Assert.Equal(disk.Count, (int)preferences["ints"]![SaveStore.NumSaveKeysKey]!);
    }

    private static string SavePath(TestHost host) => Path.Combine(host.DataDirectory, GameApp.SaveFileName);

    private static JsonObject DiskRecord(TestHost host, string key) =>
        JsonNode.Parse(File.ReadAllText(SavePath(host)))![key]!["value"]!.AsObject();
}
