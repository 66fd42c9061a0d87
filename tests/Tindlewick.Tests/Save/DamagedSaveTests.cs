/*
 * Damages the save files between two runs of the store and checks what the next start recovers. An
 * entry in the table pairs a Damage action, run between the crash and the restart, with a Check of
 * the restarted store; the theory picks the pair by name. Before the damage the wallet is granted
 * a known sum and saved twice, so the main file and the backup both hold it. A wallet of SavedCash
 * afterwards means the progress survived, and StartingCash means the store began afresh. The
 * folder case has a test of its own because it needs two restarts.
 */
using System.Text.Json.Nodes;
using Tindlewick.Core;
using Tindlewick.Platform.Storage;
using Tindlewick.Tests.Progress;
using Tindlewick.Visitors;

namespace Tindlewick.Tests.Save;

/// <summary>
/// Save files damaged between two runs. Every one of them starts the store without a crash; what the player
/// gets back depends on the damage: the backup, a fresh store, or the record with the bad fields left out.
/// </summary>
public sealed class DamagedSaveTests
{
    /// <summary>
    /// Has to differ from ProgressTestStore.StartingCash, or a recovered wallet could not be told
    /// from a fresh one.
    /// </summary>
    private const int SavedCash = 40;

    /// <summary>
    /// Damage receives the parsed save as it stood before the crash, to edit and write back; cases
    /// that replace or delete whole files ignore it.
    /// </summary>
    private static readonly Dictionary<string, DamageCase> Cases = new()
    {
        ["truncated"] = new(
            (store, disk) => File.WriteAllText(store.SavePath, disk.ToJsonString()[..(disk.ToJsonString().Length / 2)]),
            store =>
            {
                // Half of a JSON object cannot be parsed, so the 40 can only come from the backup.
                Assert.Equal(SavedCash, Cash());
                AssertDesignEvents(store, SaveStore.SaveFailedTitle);
                Assert.True(File.Exists(store.SavePath + ".damaged"));
            }),
        ["not JSON, no backup"] = new(
            (store, _) =>
            {
                File.WriteAllText(store.SavePath, "this is not a save file");
                File.Delete(store.SavePath + ".bac");
            },
            store =>
            {
                Assert.Equal(ProgressTestStore.StartingCash, Cash());
                // Two events in this order: the main file fails first, then the attempt to restore
                // from the backup.
                AssertDesignEvents(store, SaveStore.SaveFailedTitle, SaveStore.RestoreSaveFailedTitle);
                Assert.Contains(store.Host.LogLines, line => line.Contains("the store starts fresh", StringComparison.Ordinal));
            }),
        ["not JSON, backup damaged too"] = new(
            (store, _) =>
            {
                // Both texts begin as valid JSON and break off, so the failure comes at the end of
                // the input and not at the first character.
                File.WriteAllText(store.SavePath, "{\"Player\":");
                File.WriteAllText(store.SavePath + ".bac", "[1,2");
            },
            store =>
            {
                Assert.Equal(ProgressTestStore.StartingCash, Cash());
                AssertDesignEvents(store, SaveStore.SaveFailedTitle, SaveStore.RestoreSaveFailedTitle);
            }),
        ["wrong types"] = new(
            (store, disk) =>
            {
                var player = disk["Player"]!["value"]!.AsObject();
                player["cashAmount"] = "lots";
                // A readable number beside the broken one. It exists only in the damaged file,
                // which makes it a marker for where the record came from.
                player["currentStackLevel"] = 2;
                disk["ProgressManager"]!["value"]!["currentLevel"] = JsonNode.Parse("[3]");
                disk["T_StartCash_01"]!["value"] = "no";
                File.WriteAllText(store.SavePath, disk.ToJsonString());
            },
            store =>
            {
                Assert.Equal(SavedCash, Cash());
                // Seeing 2 here would mean the damaged record was merged with the backup field by
                // field; the player record has to come from the backup as a whole.
                Assert.NotEqual(2, GameManager.instance!.playerHumanInstance!.currentStackLevel);
                Assert.Equal(0, store.Registry.currentLevel);
                Assert.True(store.Registry.initialCashList[1].ActiveSelf);
                Assert.Contains(store.Host.LogLines, line => line.Contains("\"Player\" is damaged", StringComparison.Ordinal));
                Assert.True(File.Exists(store.SavePath + ".damaged"));
            }),
        ["a wrong type with no backup"] = new(
            (store, disk) =>
            {
                // The file is still valid JSON and only one field has the wrong type, so the
                // trouble shows when the record is read, not when the file is parsed.
                disk["Player"]!["value"]!["cashAmount"] = "abc";
                File.WriteAllText(store.SavePath, disk.ToJsonString());
                File.Delete(store.SavePath + ".bac");
            },
            store =>
            {
                Assert.Equal(ProgressTestStore.StartingCash, Cash());
                Assert.Contains(store.Host.LogLines, line => line.Contains("no sound copy in the backup", StringComparison.Ordinal));
                Assert.True(File.Exists(store.SavePath + ".damaged"));
            }),
        ["the player tagged as another record"] = new(
            (store, disk) =>
            {
                // The fields stay intact, so the cash alone would not show that the wrong tag was
                // noticed; the log line and the .damaged copy in the shared check do.
                disk["Player"]!["__type"] = nameof(ProgressManager);
                File.WriteAllText(store.SavePath, disk.ToJsonString());
            },
            AssertSavedCashFromTheBackup),
        ["the player's fields a list"] = new(
            (store, disk) =>
            {
                disk["Player"]!["value"] = JsonNode.Parse("[1,2]");
                File.WriteAllText(store.SavePath, disk.ToJsonString());
            },
            AssertSavedCashFromTheBackup),
        ["emptied, preferences gone"] = new(
            (store, _) =>
            {
                // The preferences hold the number of keys the save should have. With them gone,
                // the empty file has to be recognised without that count.
                File.WriteAllText(store.SavePath, string.Empty);
                File.Delete(PreferencesPath(store));
            },
            store =>
            {
                Assert.Equal(SavedCash, Cash());
                Assert.Contains(store.Host.LogLines, line => line.Contains("the backup is used", StringComparison.Ordinal));
            }),
        ["missing, preferences gone"] = new(
            (store, _) =>
            {
                // With neither save nor preferences the folder resembles a first launch, and the
                // backup is the only trace of earlier play.
                File.Delete(store.SavePath);
                File.Delete(PreferencesPath(store));
            },
            store => Assert.Equal(SavedCash, Cash())),
        ["past the size limit"] = new(
            (store, _) =>
            {
                // SetLength makes the file one byte too long without writing its contents out. The
                // using closes the handle when the action ends, before the store starts again.
                using var huge = File.Create(store.SavePath);
                huge.SetLength(StorageLimits.MaximumFileBytes + 1);
            },
            store =>
            {
                Assert.Equal(SavedCash, Cash());
                AssertDesignEvents(store, SaveStore.SaveFailedTitle);
                Assert.True(File.Exists(store.SavePath + ".damaged"));
            }),
        ["both damaged"] = new(
            (store, _) =>
            {
                // Different texts for the two files, so the check can tell that each .damaged copy
                // holds the right one.
                File.WriteAllText(store.SavePath, "damaged file");
                File.WriteAllText(store.SavePath + ".bac", "damaged backup");
            },
            store =>
            {
                Assert.Equal(ProgressTestStore.StartingCash, Cash());
                Assert.Equal("damaged file", File.ReadAllText(store.SavePath + ".damaged"));
                Assert.Equal("damaged backup", File.ReadAllText(store.SavePath + ".bac.damaged"));
            }),
        ["kind list longer than the kinds"] = new(
            (store, disk) => WriteSoldList(store, disk, 60),
            _ => Assert.Equal(Enumerable.Range(0, 57), CustomerManager.instance!.objectTypeSold)),
        ["kind list shorter than the kinds"] = new(
            (store, disk) => WriteSoldList(store, disk, 10),
            _ => Assert.Equal(Enumerable.Range(0, 10).Concat(Enumerable.Repeat(0, 47)), CustomerManager.instance!.objectTypeSold)),
        ["absurd numbers"] = new(
            (store, disk) =>
            {
                var registry = disk["ProgressManager"]!["value"]!.AsObject();
                registry["currentNumberOfShelves"] = -5;
                registry["currentNumberOfWorkerShelf"] = 1000000;
                registry["currentLevel"] = 3;
                // A valid JSON number but far beyond int, so the wallet cannot be read from this
                // file and the expected 40 comes from the backup.
                disk["Player"]!["value"]!["cashAmount"] = JsonNode.Parse("1e30");
                File.WriteAllText(store.SavePath, disk.ToJsonString());
            },
            store =>
            {
                // Out-of-range counts fall to 0, the 1000000 as well as the -5, so a count that is
                // too large is not cut down to the highest allowed one.
                Assert.Equal(0, store.Registry.currentNumberOfShelves);
                Assert.Equal(0, store.Registry.currentNumberOfWorkerShelf);
                // The level 3 was written only into the damaged file, so the rest of the registry
                // record is kept when some of its counts are rejected.
                Assert.Equal(3, store.Registry.currentLevel);
                Assert.Equal(SavedCash, Cash());
            }),
    };

    public static TheoryData<string> CaseNames => new(Cases.Keys);

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void A_damaged_file_starts_the_store_without_a_crash_with_what_could_be_saved_and_saving_goes_on(string damage)
    {
        using var store = new ProgressTestStore();
        GameManager.instance!.playerHumanInstance!.GiveExtraCashNoAnim(SavedCash);
        // A save moves the previous file to the backup. The first call puts the 40 into the main
        // file and the second carries it into the backup; with one call the backup would lack it.
        store.Registry.SaveGame();
        store.Registry.SaveGame();
        var disk = store.ReadDisk();

        store.Crash(() => Cases[damage].Damage(store, disk));

        Cases[damage].Check(store);
        // Exceptions that the world counts instead of passing on would not fail the checks above.
        Assert.Equal(0, store.Host.World.ComponentExceptionCount);
        // Changes the wallet, for example from 40 to 41, so the comparison with the disk proves
        // that a new save was written and not that an old one was left.
        GameManager.instance!.playerHumanInstance!.GiveExtraCashNoAnim(1);
        Assert.True(store.Registry.SaveGame());
        Assert.Equal(Cash(), (int)store.DiskRecord("Player")["cashAmount"]!);
    }

    /// <summary>
    /// A folder at the save path can be neither read nor replaced as a file, so loading has to use
    /// the backup and saving has to report failure without using that backup up.
    /// </summary>
    [Fact]
    public void A_folder_in_place_of_the_file_neither_resets_the_store_nor_costs_the_backup_once_it_is_gone()
    {
        using var store = new ProgressTestStore();
        GameManager.instance!.playerHumanInstance!.GiveExtraCashNoAnim(SavedCash);
        store.Registry.SaveGame();
        store.Registry.SaveGame();

        store.Crash(() =>
        {
            // The file has to go first, because a folder cannot be created under a name that a
            // file holds.
            File.Delete(store.SavePath);
            Directory.CreateDirectory(store.SavePath);
        });
        Assert.Equal(SavedCash, Cash());
        Assert.False(store.Registry.SaveGame());

        // Delete without the recursive flag works only on an empty folder, so this also fails if
        // the refused save left something inside.
        store.Crash(() => Directory.Delete(store.SavePath));
        // No main file exists now, so the 40 shows that the backup outlived the failed save.
        Assert.Equal(SavedCash, Cash());
        Assert.True(store.Registry.SaveGame());
        Assert.Equal(SavedCash, (int)store.DiskRecord("Player")["cashAmount"]!);
    }

    private static int Cash() => GameManager.instance!.playerHumanInstance!.cashAmount;

    private static string PreferencesPath(ProgressTestStore store) =>
        Path.Combine(store.Host.DataDirectory, PreferencesStore.FileName);

    /// <summary>
    /// Shared by cases where the file parses but the player record is unusable: the cash returns,
    /// the log names the record, and the damaged file is kept aside.
    /// </summary>
    private static void AssertSavedCashFromTheBackup(ProgressTestStore store)
    {
        Assert.Equal(SavedCash, Cash());
        Assert.Contains(store.Host.LogLines, line => line.Contains("\"Player\" is damaged", StringComparison.Ordinal));
        Assert.True(File.Exists(store.SavePath + ".damaged"));

        // The repaired copy is on the disk before any save cycle, so the next start has nothing to recover.
        Assert.Equal(SavedCash, (int)store.DiskRecord("Player")["cashAmount"]!);
    }

    /// <summary>
    /// Compares the whole sequence, so an extra, missing or reordered event fails too.
    /// </summary>
    private static void AssertDesignEvents(ProgressTestStore store, params string[] titles) =>
        Assert.Equal(titles, store.Host.Sdk.DesignEvents.Select(e => e.Title));

    /// <summary>
    /// Entry i holds the value i, so a shifted or lost entry shows. The checks expect 57 entries:
    /// of 60 written, 57 to 59 are dropped; of 10 written, 47 zeros fill the rest.
    /// </summary>
    private static void WriteSoldList(ProgressTestStore store, JsonObject disk, int entries)
    {
        var list = new JsonArray();
        for (var i = 0; i < entries; i++)
        {
            list.Add(i);
        }

        disk["CustomerManager"]!["value"]!["objectTypeSold"] = list;
        File.WriteAllText(store.SavePath, disk.ToJsonString());
    }

    private sealed record DamageCase(Action<ProgressTestStore, JsonObject> Damage, Action<ProgressTestStore> Check);
}
