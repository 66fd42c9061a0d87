/*
 * Runs the save cycle against real files: a test starts a ProgressTestStore, usually changes the
 * wallet through Player(), saves by Registry.SaveGame() or by leaving the store, then reads the
 * disk back. Three pieces of state have to agree: the save file, its ".bac" backup, and the key
 * count in the preferences under SaveStore.NumSaveKeysKey. That count is the guard which stops a
 * copy with fewer keys from replacing a fuller file. The current store hangs on the static
 * GameManager.instance, so it must be looked up again after a crash or a scene change.
 */
using System.Text.Json.Nodes;
using Tindlewick.Core;
using Tindlewick.Platform.Rendering;
using Tindlewick.Tests.Progress;

namespace Tindlewick.Tests.Save;

public sealed class SaveCycleTests
{
    /// <summary>
    /// Both sides are sorted before they are compared, so the order here means nothing; a field
    /// added to the registry's record still has to be added here.
    /// </summary>
    private static readonly string[] RegistryFields =
    [
        "currentLevel", "currentMatUnlockLevel", "lastMatActivateUnlockedIndex", "currentNumberOfShelves",
        "currentNumberOfCashiers", "currentNumberOfMachines", "currentNumberOfAnimals", "currentNumberOfPlantWheat",
        "currentNumberOfPlantTomato", "currentNumberOfPlantCoffee", "currentNumberOfPlantCarrot",
        "currentNumberOfPlantApple", "currentNumberOfPlantRose", "currentNumberOfPlantTulip", "currentNumberOfPlantDaisy",
        "currentNumberOfWorkerShelf", "currentNumberOfWorkerCashier", "currentNumberOfWorkerFarmer",
        "currentNumberOfWorkerChef", "hasFinishedCollectingFirstCash", "stillNeedsToSaveInitialCash",
        "hasCopiedAcrossLevel", "hasDoneFirstChecked", "speedUpMatUnlockBy",
    ];

    [Fact]
    public void A_first_cycle_writes_one_typed_record_per_key_with_the_tables_field_names_and_counts_its_keys()
    {
        using var store = new ProgressTestStore();
        // With no keys at the start, whatever is on the disk afterwards was put there by this one
        // cycle.
        Assert.Equal(0, store.Host.App!.SaveFile.KeyCount);

        Assert.True(store.Registry.SaveGame());

        var disk = store.ReadDisk();
        // Assert.All passes on an empty object too; the lookups of named keys further down are
        // what prove the file has content.
        Assert.All(disk, member =>
        {
            var record = Assert.IsType<JsonObject>(member.Value);
            Assert.Equal(["__type", "value"], record.Select(field => field.Key));
        });
        Assert.Equal(RegistryFields.Order(), store.DiskRecord("ProgressManager").Select(field => field.Key).Order());
        Assert.Equal("ProgressManager", (string?)disk["ProgressManager"]!["__type"]);
        Assert.Equal("bool", (string?)disk["T_StartCash_00"]!["__type"]);
        Assert.Contains("Player", disk.Select(member => member.Key));
        // The guard counts top-level keys, one for each record, and not the fields inside them.
        Assert.Equal(disk.Count, store.Host.App.Preferences.GetInt(SaveStore.NumSaveKeysKey));
    }

    [Fact]
    public void A_file_that_lost_keys_is_replaced_by_its_fuller_backup_when_the_store_starts()
    {
        // The backup trails the file by one cycle. The first save stores StartingCash, the second
        // stores StartingCash + 40 and leaves the first as the backup.
        using var store = new ProgressTestStore();
        store.Registry.SaveGame();
        Player().GiveExtraCashNoAnim(40);
        store.Registry.SaveGame();

        // The replacement is valid JSON with a single key, so only the key count can show that it
        // is the poorer copy.
        store.Crash(() => File.WriteAllText(store.SavePath, """{"Player":{"__type":"PlayerHumanController","value":{"cashAmount":5}}}"""));

        // StartingCash proves the source: the damaged file would give 5 and the lost one
        // StartingCash + 40.
        Assert.Equal(ProgressTestStore.StartingCash, Player().cashAmount);
        Assert.Contains(store.Host.LogLines, line => line.Contains("the backup is used", StringComparison.Ordinal));
        Assert.True(store.Registry.SaveGame());
    }

    [Fact]
    public void When_the_backup_is_no_fuller_the_file_is_kept_and_the_guard_counts_what_was_loaded_so_saving_goes_on()
    {
        using var store = new ProgressTestStore();
        Player().GiveExtraCashNoAnim(40);
        store.Registry.SaveGame();
        var fullCount = store.ReadDisk().Count;

        // The file ends up one key short of the stored guard, with no backup to turn to. Measured
        // against the old count, every later save could be refused, so loading has to bring the
        // guard down to what was found.
        store.Crash(() =>
        {
            File.Delete(store.SavePath + ".bac");
            var disk = store.ReadDisk();
            disk.Remove("T_StartCash_00");
            File.WriteAllText(store.SavePath, disk.ToJsonString());
        });

        Assert.Equal(ProgressTestStore.StartingCash + 40, Player().cashAmount);
        Player().GiveExtraCashNoAnim(2);
        Assert.True(store.Registry.SaveGame());
        Assert.Equal(ProgressTestStore.StartingCash + 42, (int)store.DiskRecord("Player")["cashAmount"]!);
        // The cycle writes the removed bill again, so the count climbs back from fullCount - 1 to
        // fullCount.
        Assert.Equal(fullCount, store.Host.App!.Preferences.GetInt(SaveStore.NumSaveKeysKey));
    }

    [Fact]
    public void A_memory_copy_with_fewer_keys_than_the_disk_never_reaches_it_by_cycle_or_by_immediate_save()
    {
        using var store = new ProgressTestStore();
        store.Registry.SaveGame();
        var before = File.ReadAllText(store.SavePath);
        var preferences = store.Host.App!.Preferences;
        // Raising the guard five above the keys in memory imitates a poorer memory copy without
        // touching the file.
        preferences.SetInt(SaveStore.NumSaveKeysKey, store.Host.App.SaveFile.KeyCount + 5);
        Player().GiveExtraCashNoAnim(12);

        // The factory's own SaveGame() is the immediate path and the registry's is the cycle; the
        // single text comparison below covers both.
        store.Factory("TomatoField1").SaveGame();
        var cycleWrote = store.Registry.SaveGame();

        Assert.False(cycleWrote);
        Assert.Equal(before, File.ReadAllText(store.SavePath));
        Assert.Contains(store.Host.LogLines, line => line.Contains("nothing was written over it", StringComparison.Ordinal));
    }

    [Fact]
    public void A_failed_write_tells_the_player_without_folder_names_and_keeps_the_backup_and_the_guard()
    {
        using var store = new ProgressTestStore();
        store.Registry.SaveGame();
        // The second save is needed because the first has no earlier file to turn into a backup.
        store.Registry.SaveGame();
        var before = File.ReadAllText(store.SavePath + ".bac");
        var guard = store.Host.App!.Preferences.GetInt(SaveStore.NumSaveKeysKey);

        // A folder where the file must go makes the atomic write fail at its last step.
        File.Delete(store.SavePath);
        Directory.CreateDirectory(store.SavePath);
        Player().GiveExtraCashNoAnim(9);
        // One more key makes the memory's count differ from the guard, so a guard moved on despite
        // the failed write would show in the last assertion.
        store.Host.App.SaveFile.WriteBool("OneMoreKey", true);
        Assert.False(store.Registry.SaveGame());

        var hud = GameManager.instance!.canvasManagerInstance!;
        var info = hud.infoScreenInstance!;
        Assert.True(info.GameObject.ActiveSelf);
        Assert.Equal(SaveStore.SaveFailedTitle, info.titleTMP!.Text);
        // Only the start is compared, because the rest is the system's error text and differs
        // between platforms.
        Assert.StartsWith("Disk could be full. Please free up some space to save progress. ", info.bodyTMP!.Text, StringComparison.Ordinal);
        Assert.DoesNotContain(store.Host.DataDirectory, info.bodyTMP.Text, StringComparison.Ordinal);
        Assert.DoesNotContain("/", info.bodyTMP.Text, StringComparison.Ordinal);
        Assert.Equal(before, File.ReadAllText(store.SavePath + ".bac"));
        Assert.Equal(guard, store.Host.App.Preferences.GetInt(SaveStore.NumSaveKeysKey));
    }

    [Fact]
    public void A_backup_that_cannot_be_made_costs_neither_the_save_nor_the_player_a_message_and_is_logged_once()
    {
        using var store = new ProgressTestStore();
        store.Registry.SaveGame();
        // After a single save there is no ".bac" yet, so a folder can take the name and block each
        // later backup.
        Directory.CreateDirectory(store.SavePath + ".bac");

        // Three cycles store StartingCash + 1, + 2 and + 3, and give a repeated log line the
        // chance to appear.
        for (var cycle = 1; cycle <= 3; cycle++)
        {
            Player().GiveExtraCashNoAnim(1);
            Assert.True(store.Registry.SaveGame());
            Assert.Equal(ProgressTestStore.StartingCash + cycle, (int)store.DiskRecord("Player")["cashAmount"]!);
        }

        Assert.Null(GameManager.instance!.canvasManagerInstance!.infoScreenInstance);
        Assert.Single(store.Host.LogLines, line => line.Contains("backup of the save file could not be made", StringComparison.Ordinal));
    }

    /// <summary>
    /// Each name needs a case in the switch below; a name without one would leave the store in no
    /// way at all.
    /// </summary>
    public static TheoryData<string> WaysOfLeaving => new() { "pause", "focus", "shutdown", "scene change", "restart" };

    [Theory]
    [MemberData(nameof(WaysOfLeaving))]
    public void Every_way_of_leaving_the_store_saves_it_first(string way)
    {
        using var store = new ProgressTestStore();
        Player().GiveExtraCashNoAnim(31);
        var app = store.Host.App!;

        switch (way)
        {
            case "pause":
                app.OnApplicationPause(true);
                break;
            case "focus":
                app.OnApplicationFocus(false);
                break;
            case "shutdown":
                app.Shutdown();
                break;
            case "scene change":
                GameManager.instance!.canvasManagerInstance!.ChangeScene((int)MySceneType.StoreScene1, Rgba.White);
                break;
            case "restart":
                GameManager.RestartGameOnly((int)MySceneType.LoadingScene);
                break;
        }

        // No frame is stepped between leaving and reading, so the save has to be finished inside
        // the call itself.
        Assert.Equal(ProgressTestStore.StartingCash + 31, (int)store.DiskRecord("Player")["cashAmount"]!);
    }

    [Fact]
    public void A_pause_and_a_focus_loss_of_the_same_moment_write_the_disk_once()
    {
        using var store = new ProgressTestStore();
        var app = store.Host.App!;
        app.OnApplicationFocus(false);
        // The deleted file serves as a probe: if the pause wrote again in the same frame, it would
        // be back.
        File.Delete(store.SavePath);

        app.OnApplicationPause(true);

        Assert.False(File.Exists(store.SavePath));
        // One stepped frame ends the moment, and the next pause writes again.
        store.Host.Step();
        app.OnApplicationPause(true);
        Assert.True(File.Exists(store.SavePath));
    }

    [Fact]
    public void The_wallet_spent_in_one_store_shows_in_the_next_after_the_scene_change()
    {
        using var store = new ProgressTestStore();
        Player().GiveExtraCashNoAnim(60);
        var oldManager = GameManager.instance;

        GameManager.instance!.canvasManagerInstance!.ChangeScene((int)MySceneType.StoreScene1, Rgba.White);
        // The instance may be null between the scenes, so the wait asks for one that exists and is
        // not the old one.
        store.Host.RunUntil(() => GameManager.instance != null && GameManager.instance != oldManager, 60 * 5, "the next store");
        store.Host.Step();

        Assert.Equal(ProgressTestStore.StartingCash + 60, Player().cashAmount);
    }

    /// <summary>
    /// Looks the player up on every call, since a player kept in a variable would belong to the old
    /// store after a restart; it throws when no store is running.
    /// </summary>
    private static Tindlewick.Carriers.PlayerHumanController Player() => GameManager.instance!.playerHumanInstance!;
}
