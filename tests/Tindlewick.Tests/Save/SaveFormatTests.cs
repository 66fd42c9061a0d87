/*
 * Holds the expected format of each record class in one table, Formats, and uses it twice. Its
 * keys are compared with the ISaveRecord classes that reflection finds in the game's assembly, and
 * they also feed a theory that saves a fresh instance and reads the raw JSON back. A new record
 * class therefore fails the first test until it has a row, and that row is then checked by the
 * second. Starting bills have no row and are checked through a whole store.
 */
using System.Text.Json.Nodes;
using Tindlewick.Carriers;
using Tindlewick.Core;
using Tindlewick.Fixtures;
using Tindlewick.Mats;
using Tindlewick.Platform.Storage;
using Tindlewick.Production;
using Tindlewick.Tests.Progress;
using Tindlewick.Visitors;
using Tindlewick.Workers;

namespace Tindlewick.Tests.Save;

/// <summary>
/// The stored format, pinned: every saved record's type tag and its fields in the order they are written.
/// Players' files hold these texts, so a change here orphans their progress unless it is meant and migrated.
/// </summary>
public sealed class SaveFormatTests : IDisposable
{
    /// <summary>
    /// Five pads share this list, so a change here changes what is expected of all five; the two
    /// pads that differ spell out their fields in their own rows.
    /// </summary>
    private static readonly string[] PadFields = ["isUnlocked", "isCompletedAndShouldBeTurnedOff", "currentProgress"];

    // The machines of several inputs and the harvesters store the one-input machine's fields under their own tags.
    private static readonly string[] LevelledProducerFields = ["currentOutputAmount", "isUnlocked", "currentFactorySpeedLevel", "currentFactoryLevel"];

    // Each kind of worker is stored under its own tag with the same fields.
    private static readonly string[] WorkerFields = ["currentStackLevel", "isUnlocked", "currentSpeedLevel"];

    /// <summary>
    /// Static fields are initialised from top to bottom, so the shared arrays must stay above this
    /// table; moved below it, their rows would hold null. The key is the class and the tag is plain
    /// text, so renaming a class changes the key by itself but must leave the tag as it is.
    /// </summary>
    private static readonly Dictionary<Type, (string Tag, string[] Fields)> Formats = new()
    {
        [typeof(PlayerHumanController)] = ("PlayerHumanController",
        [
            "cashAmount", "currentStackLevel", "currentSpeedLevel", "numberOfProgressedLevel", "mart1Completion",
            "mart2Completion", "mart3Completion", "mart4Completion", "gemAmount", "howLongPlayerHasWorkFor",
            "hasUnlockedVan", "hasUnlockedVanMart2", "hasUnlockedVanMart3", "firstPickUp", "firstDropOff",
            "hasCoffeeBeenRefunded",
        ]),
        [typeof(ProgressManager)] = ("ProgressManager",
        [
            "currentLevel", "currentMatUnlockLevel", "lastMatActivateUnlockedIndex", "currentNumberOfShelves",
            "currentNumberOfCashiers", "currentNumberOfMachines", "currentNumberOfAnimals", "currentNumberOfPlantWheat",
            "currentNumberOfPlantTomato", "currentNumberOfPlantCoffee", "currentNumberOfPlantCarrot",
            "currentNumberOfPlantApple", "currentNumberOfPlantRose", "currentNumberOfPlantTulip",
            "currentNumberOfPlantDaisy", "currentNumberOfWorkerShelf", "currentNumberOfWorkerCashier",
            "currentNumberOfWorkerFarmer", "currentNumberOfWorkerChef", "hasFinishedCollectingFirstCash",
            "stillNeedsToSaveInitialCash", "hasCopiedAcrossLevel", "hasDoneFirstChecked", "speedUpMatUnlockBy",
        ]),
        [typeof(CustomerManager)] = ("CustomerManager",
        [
            "currentNumberOfThiefAppeared", "hasCopiedAcrossObjectSold", "currentNumberOfCarUnlocked",
            "currentNumberOfThiefUnlocked", "objectTypeSold", "currentNumberOfCustomers", "storeSales",
            "currentDemandIndex", "numberOfItemsSold",
        ]),
        [typeof(MatCar)] = ("MatCar", ["_objectReqDict", "_objectProgressDict", "_objectProgressAnimDict"]),
        [typeof(CashierController)] = ("CashierController", ["isUnlocked", "cashAmountOnDesk", "showArrowOnce"]),
        [typeof(ShelfController)] = ("ShelfController",
            ["shelfAmount", "currentShelfUsage", "currentLevel", "currentQueueIndex", "isUnlocked", "showArrowOnce"]),

        // A fridge is a shelf on disk: the same tag and fields.
        [typeof(ShelfFridgeController)] = ("ShelfController",
            ["shelfAmount", "currentShelfUsage", "currentLevel", "currentQueueIndex", "isUnlocked", "showArrowOnce"]),
        [typeof(MatActivateController)] = ("MatActivateController", PadFields),
        [typeof(MatUnlockUpgradeController)] = ("MatUnlockUpgradeController", PadFields),
        [typeof(MatPlayerStackUpgradeController)] = ("MatPlayerStackUpgradeController", PadFields),
        [typeof(MatWorkerSpeedUpgradeController)] = ("MatWorkerSpeedUpgradeController", PadFields),
        [typeof(MatWorkerStackUpgradeController)] = ("MatWorkerStackUpgradeController", PadFields),

        // This pad's record keeps an older spelling of the completion flag.
        [typeof(MatSpecialConditionActivateController)] = ("MatSpecialConditionActivateController",
            ["isUnlocked", "isCompletedAndShouldBeTurnOff", "currentProgress"]),
        [typeof(MatActivateUpgradeController)] = ("MatActivateUpgradeController",
            ["isCompletedAndShouldBeTurnedOff", "currentProgress"]),
        [typeof(FactoryInputProduceController)] = ("FactoryInputProduceController",
            ["currentOutputAmount", "isUnlocked", "currentFactorySpeedLevel", "currentFactoryLevel"]),
        [typeof(FactoryDualInputController)] = ("FactoryDualInputController", LevelledProducerFields),
        [typeof(FactoryTripleInputController)] = ("FactoryTripleInputController", LevelledProducerFields),
        [typeof(FactoryHarvesterController)] = ("FactoryHarvesterController", LevelledProducerFields),
        [typeof(FactoryAutoHarvester)] = ("FactoryAutoHarvester", LevelledProducerFields),
        [typeof(FactoryAutoProduceController)] = ("FactoryAutoProduceController",
            ["currentOutputAmount", "isUnlocked", "showArrowOnce", "currentFactoryLevel"]),
        [typeof(PlayerWorkerAgentController)] = ("PlayerWorkerAgentController", WorkerFields),
        [typeof(PlayerWorkerFarmController)] = ("PlayerWorkerFarmController", WorkerFields),
        [typeof(PlayerWorkerChefController)] = ("PlayerWorkerChefController", WorkerFields),
        [typeof(WorkerCashierController)] = ("WorkerCashierController", ["isUnlocked"]),
        [typeof(Tindlewick.SafeBox.SafeBoxController)] = ("SafeBoxController", ["currentLevel", "currentCashAmount"]),
        [typeof(Tindlewick.Monetisation.MatAdvertisingExtraCash)] = ("MatAdvertisingExtraCash", ["currentlyWatched", "savedDaysOfTheYear"]),
        [typeof(Tindlewick.Meta.MatNextStore)] = ("MatNextStore", ["isUnlocked"]),
        [typeof(Tindlewick.Meta.HatController)] = ("HatController", ["isUnlocked", "currentAdCost"]),
        [typeof(Tindlewick.Monetisation.ShopMenuController)] = ("ShopMenuController", ["savedDaysOfTheYear", "hasClaimedFreeGift", "currentAdsLimit"]),
        [typeof(Tindlewick.Items.MyObjectManager)] = ("MyObjectManager", ["objectTypeSoldList"]),

        // Each event keeps its claims under its own key ("Val2022", "Eas2022") with this one tag.
        [typeof(Tindlewick.Meta.EventMenuController)] = ("EventMenuController", ["claimed"]),
        [typeof(StoreTileController)] = ("StoreTileController", ["isUnlocked"]),
    };

    /// <summary>
    /// xUnit builds a new instance of the class for each case, so each case gets a folder of its
    /// own and no file is left over from another.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("tindlewick-format-").FullName;

    /// <summary>
    /// Gives one theory case for each row, so a broken format is reported by its type and does not
    /// hide the others.
    /// </summary>
    public static TheoryData<Type> RecordTypes => new(Formats.Keys);

    [Fact]
    public void Every_record_type_of_the_game_has_a_pinned_format()
    {
        // Interfaces and abstract bases are dropped because no instance of them can be stored.
        // Both sides are sorted by full name, as neither the table nor GetTypes() promises a
        // useful order.
        var recordTypes = typeof(GameApp).Assembly.GetTypes()
            .Where(type => typeof(ISaveRecord).IsAssignableFrom(type) && type is { IsClass: true, IsAbstract: false })
            .Select(type => type.FullName)
            .Order();

        // Fails both ways: for a record class without a row and for a row whose class is no longer
        // a record.
        Assert.Equal(Formats.Keys.Select(type => type.FullName).Order(), recordTypes);
    }

    [Theory]
    [MemberData(nameof(RecordTypes))]
    public void A_record_is_stored_under_its_pinned_tag_with_its_pinned_fields_in_order(Type recordType)
    {
        var (tag, fields) = Formats[recordType];
        // Needs a public constructor without parameters on the record class. The instance holds
        // only its starting values, so a writer that left out empty or default fields would fail
        // here.
        var record = (ISaveRecord)Activator.CreateInstance(recordType)!;

        var stored = WriteAndReadBack(record);

        // Exactly these two members in this order; an extra one beside them fails as well.
        Assert.Equal(["__type", "value"], stored.Select(member => member.Key));
        Assert.Equal(tag, (string?)stored["__type"]);
        // Sequences are compared place by place, so two swapped fields fail just like a missing
        // one. Only the names are checked, not the values or anything nested in them.
        Assert.Equal(fields, stored["value"]!.AsObject().Select(member => member.Key));
    }

    [Fact]
    public void A_starting_bill_is_stored_as_a_bare_bool_record()
    {
        // The bill has no record class in the table, so a real save cycle has to produce it.
        using var store = new ProgressTestStore();
        Assert.True(store.Registry.SaveGame());

        var bill = store.ReadDisk()["T_StartCash_00"]!.AsObject();

        // Comparing the whole text pins the order of the members and the bare value, with no
        // object wrapped around it.
        Assert.Equal("""{"__type":"bool","value":true}""", bill.ToJsonString());
    }

    /// <summary>
    /// The delete is recursive because the folder still holds the save written by the case.
    /// </summary>
    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Sends one record through the real SaveFile and returns its wrapper, the object with "__type"
    /// and "value".
    /// </summary>
    private JsonObject WriteAndReadBack(ISaveRecord record)
    {
        var path = Path.Combine(folder, record.GetType().Name + ".save");
        var file = new SaveFile(new DiskFileStore(), path);
        // Nothing exists at this path yet, so loading has to accept a missing file and start
        // empty.
        file.Load();
        // The key is arbitrary: the tag has to come from the record and not from the key it is
        // stored under.
        file.WriteRecord("Probe", record);
        file.WriteToDisk();
        // The text is parsed directly and not read through SaveFile, so a reader that shares a
        // mistake with the writer cannot hide it.
        return JsonNode.Parse(File.ReadAllText(path))!["Probe"]!.AsObject();
    }
}
