/*
 * Checks the player's save record: its name, type and fields, its survival across a relaunch, and
 * how bad values are read. Saving takes two steps: the StartSaving broadcast makes the player
 * write its record into the save file object, and WriteToDisk puts that on disk. Loading happens
 * while a player is built, so tests relaunch the store or rebuild the player to see what was read.
 * DamagedRecord writes chosen fields under the player's own record type, which lets a test plant
 * bad values.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Tindlewick.Carriers;
using Tindlewick.Core;
using Tindlewick.Platform.Events;
using Tindlewick.Platform.Storage;
using Tindlewick.Tests.Hosting;
using Xunit;

namespace Tindlewick.Tests.Player;

public sealed class PlayerRecordTests
{
    /// <summary>
    /// The exact set of saved field names. A field added to or dropped from the record must change
    /// here too, because the test compares the whole set.
    /// </summary>
    private static readonly string[] RecordFields =
    [
        "cashAmount", "currentStackLevel", "currentSpeedLevel", "numberOfProgressedLevel", "mart1Completion",
        "mart2Completion", "mart3Completion", "mart4Completion", "gemAmount", "howLongPlayerHasWorkFor",
        "hasUnlockedVan", "hasUnlockedVanMart2", "hasUnlockedVanMart3", "firstPickUp", "firstDropOff",
        "hasCoffeeBeenRefunded",
    ];

    [Fact]
    public void The_record_survives_a_relaunch_under_the_plain_name_with_the_design_fields()
    {
        var dataDirectory = Directory.CreateTempSubdirectory("tindlewick-player-").FullName;
        try
        {
            // The first store must be disposed before the second opens on the same directory,
            // hence the inner block.
            using (var store = new PlayerTestStore(host: new TestHost(dataDirectory)))
            {
                var player = store.Player;
                player.cashAmount = 1234;
                player.currentStackLevel = 2;
                player.currentSpeedLevel = 3;
                player.numberOfProgressedLevel = 17;
                player.mart1Completion = 11;
                player.mart2Completion = 4;
                player.mart3Completion = 1;
                player.mart4Completion = 1;
                player.hasUnlockedVan = true;
                player.hasUnlockedVanMart3 = true;
                player.firstPickUp = true;
                player.hasCoffeeBeenRefunded = true;
                store.Host.StepSeconds(1f);
                // The order matters: the broadcast puts the player's current values into the
                // record, and only then does writing to disk include them.
                EventManager.TriggerEvent(GameEvents.StartSaving);
                GameApp.Current.SaveFile.WriteToDisk();

                var saved = JsonNode.Parse(File.ReadAllText(GameApp.Current.SaveFile.FilePath))![PlayerTestStore.PlayerName]!;
                Assert.Equal(nameof(PlayerHumanController), saved["__type"]!.GetValue<string>());
                var names = saved["value"]!.AsObject().Select(field => field.Key).Order().ToArray();
                // Both lists are sorted, so the order of fields in the file is free, but a missing
                // or extra name fails.
                Assert.Equal(RecordFields.Order().ToArray(), names);
                Assert.Equal(0, saved["value"]!["gemAmount"]!.GetValue<int>());
            }

            using var relaunched = new PlayerTestStore(host: new TestHost(dataDirectory));
            var loaded = relaunched.Player;
            Assert.Equal(1234, loaded.cashAmount);
            Assert.Equal(2, loaded.currentStackLevel);
            // The limit isn't among the saved fields; it is worked out from the loaded level, 36 +
            // 2 = 38.
            Assert.Equal(38, loaded.carryingLimit);
            Assert.Equal(3, loaded.currentSpeedLevel);
            Assert.Equal(17, loaded.numberOfProgressedLevel);
            Assert.Equal((11, 4, 1, 1), (loaded.mart1Completion, loaded.mart2Completion, loaded.mart3Completion, loaded.mart4Completion));
            Assert.Equal((true, false, true), (loaded.hasUnlockedVan, loaded.hasUnlockedVanMart2, loaded.hasUnlockedVanMart3));
            Assert.Equal((true, false, true), (loaded.firstPickUp, loaded.firstDropOff, loaded.hasCoffeeBeenRefunded));
            // The second stepped before saving, plus the few frames that building each store runs.
            Assert.InRange(loaded.howLongPlayerHasWorkFor, 1f, 1.2f);
            Assert.Equal("1234", relaunched.CashFigure);
        }
        finally
        {
            // Runs after the relaunched store is disposed, because its using ends with the try
            // block.
            Directory.Delete(dataDirectory, recursive: true);
        }
    }

    [Fact]
    public void A_damaged_record_keeps_good_fields_and_reads_bad_counts_as_zero()
    {
        using var store = new PlayerTestStore();
        var saveFile = GameApp.Current.SaveFile;
        // Good values are saved first and then overwritten, so the zeros below must come from
        // reading the bad record, not from values that were never set.
        store.Player.cashAmount = 50;
        store.Player.currentStackLevel = 1;
        store.Player.SaveData();

        // Covers a negative count, text where a number belongs, one good field and a negative
        // time; only the good one may come through unchanged.
        var damaged = new DamagedRecord(new JsonObject
        {
            ["cashAmount"] = -40,
            ["currentStackLevel"] = "three",
            ["mart1Completion"] = 9,
            ["howLongPlayerHasWorkFor"] = -3.5,
        });
        saveFile.WriteRecord(PlayerTestStore.PlayerName, damaged);

        var next = store.RebuildPlayer();

        Assert.Equal(0, next.cashAmount);
        Assert.Equal(0, next.currentStackLevel);
        Assert.Equal(9, next.mart1Completion);
        // The bad time restarts at 0, and the frame stepped after the rebuild may already have
        // added a little.
        Assert.InRange(next.howLongPlayerHasWorkFor, 0f, 0.05f);
        Assert.Contains(store.Host.LogLines, line => line.Contains("\"cashAmount\" holds -40, a count below 0"));
    }

    [Fact]
    public void Saving_on_the_broadcast_writes_the_wallet_into_the_save_file()
    {
        using var store = new PlayerTestStore();
        store.Player.cashAmount = 77;
        // Changing the wallet alone writes nothing; until the broadcast the save file has no
        // record for this player.
        Assert.False(Saved(store.Player, out _));

        EventManager.TriggerEvent(GameEvents.StartSaving);

        Assert.True(Saved(store.Player, out var cash));
        Assert.Equal(77, cash);
    }

    /// <summary>
    /// Reads the record into a controller that was never placed in the world, so the live player is
    /// untouched. When no record is found the result is false and cash is the new controller's own
    /// starting value.
    /// </summary>
    private static bool Saved(PlayerHumanController player, out int cash)
    {
        var probe = new PlayerHumanController();
        var found = GameApp.Current.SaveFile.ReadRecord(player.Name, probe);
        cash = probe.cashAmount;
        return found;
    }

    /// <summary>A player record as an older or damaged file might hold it.</summary>
    private sealed class DamagedRecord(JsonObject fields) : ISaveRecord
    {
        /// <summary>
        /// Carries the real player's type name, so the record is read as a player's and its fields
        /// are judged one by one.
        /// </summary>
        public string RecordTypeName => nameof(PlayerHumanController);

        public void WriteFields(SaveRecordWriter writer)
        {
            foreach (var field in fields)
            {
                switch (field.Value!.GetValueKind())
                {
                    case JsonValueKind.String:
                        writer.String(field.Key, field.Value.GetValue<string>());
                        break;
                    default:
                        // The nodes hold an int or a double, which GetValue can't hand over as a
                        // float, so the number goes through its JSON text; the invariant culture
                        // keeps the point in -3.5 a decimal point everywhere.
                        writer.Float(field.Key, float.Parse(field.Value.ToJsonString(), CultureInfo.InvariantCulture));
                        break;
                }
            }
        }

        /// <summary>
        /// Empty because the interface asks for it while the test only writes this record; the
        /// rebuilt player does the reading.
        /// </summary>
        public void ReadFields(SaveRecordReader reader)
        {
        }
    }
}
