/*
 * Checks what producers write to the save file and what they take back from it. Most tests put a
 * record in the save first and build the producer afterwards, since it loads its record while it
 * is being set up; a step or two then lets the saved products appear. InputRecord and AutoRecord
 * stand for the records of input machines and automatic producers, so fields can be set without
 * running a cycle. When a producer's own key is missing, a key ending in a scene number is tried
 * instead.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Tindlewick.Core;
using Tindlewick.Items;
using Tindlewick.Production;
using Tindlewick.Tests.Hosting;

namespace Tindlewick.Tests.Production;

/// <summary>Producer records: their fields on disk, what a restart brings back, legacy keys and bad values.</summary>
public sealed class FactoryRecordTests
{
    [Fact]
    public void A_machine_record_survives_a_relaunch_with_its_fields_under_their_names()
    {
        // The host is created here and handed to the store, because the test has to relaunch it
        // halfway through.
        var host = new TestHost().RunUntilEmptyStore();
        using (var store = new ProductionTestStore(host))
        {
            var mill = store.Machine();
            store.Unlock(mill);
            store.Drop(mill.matInputInstance!, MyObjectType.Wheat, 2);
            store.Host.RunUntil(() => mill.matOutputInstance!.GetOutputAmount() == 2, 60 * 10, "two bags of flour");
            mill.UpgradeSpeedFactory();
            mill.UpgradeFactory();

            // Parses the file as plain JSON instead of using ReadRecord, so the names on disk are
            // tested and not merely a round trip through the same code.
            var stored = JsonNode.Parse(File.ReadAllText(GameApp.Current.SaveFile.FilePath))!["TestMill"]!;
            Assert.Equal("FactoryInputProduceController", (string?)stored["__type"]);
            var fields = stored["value"]!.AsObject();
            // Compares sequences, so the order of the fields counts as well as their names.
            // Renaming a field in the controller breaks this and would orphan existing saves.
            Assert.Equal(new[] { "currentOutputAmount", "isUnlocked", "currentFactorySpeedLevel", "currentFactoryLevel" }, fields.Select(field => field.Key));
            Assert.Equal(2, (int)fields["currentOutputAmount"]!);
            Assert.True((bool)fields["isUnlocked"]!);
            Assert.Equal(1, (int)fields["currentFactorySpeedLevel"]!);
            Assert.Equal(1, (int)fields["currentFactoryLevel"]!);

            // The new machine gets the same name, TestMill, and so finds the record that the
            // earlier one wrote before the relaunch.
            host.Relaunch().RunUntilEmptyStore();
            var restored = store.Machine();
            store.Host.Step(2);

            Assert.True(restored.isUnlocked && restored.masterIsUnlocked);
            Assert.Equal(1, restored.currentFactorySpeedLevel);
            // The limit is not among the stored fields. It has to be worked out again from the
            // restored factory level of 1.
            Assert.Equal(6, restored.currentInputAndOutputLimit);
            Assert.Equal(2, restored.matOutputInstance!.GetOutputAmount());
        }
    }

    [Fact]
    public void A_restart_places_saved_products_on_their_slots_at_once_but_not_the_inputs()
    {
        using var store = new ProductionTestStore();
        GameApp.Current.SaveFile.WriteRecord("TestMill", new InputRecord { isUnlocked = true, currentOutputAmount = 3 });
        var mill = store.Machine();
        store.Host.Step();

        var output = mill.matOutputInstance!;
        Assert.Equal(3, output.GetOutputAmount());
        // Product i must sit on slot i, since the list and the slots are filled in the same order.
        for (var i = 0; i < 3; i++)
        {
            var product = output.myObjectList[i];
            Assert.Same(output.outputSlotControllerList[i].Transform, product.Transform.Parent);
            Assert.Equal(Vector3.Zero, product.Transform.LocalPosition);
            Assert.Same(mill, product.producedFactoryInstance);
            Assert.Equal(MyObjectType.FlourBag, product.myObjectType);
        }

        // The record has no field for inputs, so the pad starts empty and the machine idle.
        Assert.Equal(0, mill.matInputInstance!.currentProgress);
        Assert.False(mill.isInProduction);

        store.TakeProduct(mill);
        // The restored products count like freshly made ones, so taking one lowers 3 to 2.
        Assert.Equal(2, mill.currentOutputAmount);
    }

    /// <summary>
    /// The saved count of 1 is not what comes back: the producer restarts full. With six slots and
    /// a capacity of 4, it places and counts 4, so the smaller number decides.
    /// </summary>
    [Theory]
    [InlineData(6, 6, 6)]
    [InlineData(6, 4, 4)]
    public void An_auto_producer_restarts_full_and_counts_the_products_it_placed(int slots, int capacity, int placed)
    {
        using var store = new ProductionTestStore();
        GameApp.Current.SaveFile.WriteRecord("TestField", new AutoRecord { isUnlocked = true, currentOutputAmount = 1 });
        // With two dollar signs, double braces insert a value and single braces stay part of the
        // JSON.
        var field = store.Field(settings: $$"""{"outputObjectType": "Wheat", "outputSlots": {{slots}}, "capacity": {{capacity}}}""");
        store.Host.Step();

        Assert.Equal(placed, field.currentOutputAmount);
        Assert.Equal(placed, field.matOutputInstance!.GetOutputAmount());
        store.Host.StepSeconds(5f);
        Assert.False(field.isInProduction, "nothing grows until a crop is taken");

        store.TakeProduct(field);
        Assert.True(field.isInProduction);
    }

    [Fact]
    public void An_auto_producer_record_keeps_the_arrow_flag_and_is_written_at_unlock()
    {
        using var store = new ProductionTestStore();
        var field = store.Field(settings: """{"outputObjectType": "Tomato", "showArrowOnce": true}""");
        // Nothing else happens before the record is read, so the unlock itself must have written
        // it.
        store.Unlock(field);

        var record = new AutoRecord();
        Assert.True(GameApp.Current.SaveFile.ReadRecord("TestField", record));
        Assert.True(record.isUnlocked);
        Assert.True(record.showArrowOnce);
        Assert.NotNull(field.arrowTransform);
        Assert.True(field.arrowTransform!.GameObject.ActiveSelf);

        // The first pick-up hides the arrow and clears the flag, so that it is shown once.
        Tindlewick.Platform.Events.EventManager.TriggerEvent(GameEvents.FirstPickUp);
        Assert.False(field.arrowTransform.GameObject.ActiveSelf);
        Assert.False(field.showArrowOnce);
    }

    /// <summary>
    /// Store 4 accepts a record under either the scene3 or the scene4 key, while for store 3 the
    /// scene3 key is tested.
    /// </summary>
    [Theory]
    [InlineData(4, "TestMill_scene3")]
    [InlineData(4, "TestMill_scene4")]
    [InlineData(3, "TestMill_scene3")]
    public void A_missing_record_is_read_from_the_legacy_key_of_its_store(int sceneIndex, string legacyKey)
    {
        using var store = new ProductionTestStore();
        var manager = GameManager.instance!;
        var realIndex = manager.sceneIndex;
        // The index is changed before the machine is built, because it decides which legacy key is
        // read during the build. It is put back straight afterwards for the rest of the store.
        manager.sceneIndex = sceneIndex;
        GameApp.Current.SaveFile.WriteRecord(legacyKey, new InputRecord { isUnlocked = true, currentFactorySpeedLevel = 2 });

        var mill = store.Machine();
        manager.sceneIndex = realIndex;

        Assert.True(mill.isUnlocked);
        Assert.Equal(2, mill.currentFactorySpeedLevel);
    }

    /// <summary>The machines of several inputs and the harvesters keep the one-input machine's fields under
    /// their own tags, read from the legacy key of their store when their own is missing.</summary>
    [Theory]
    [InlineData("FactoryDualInput", "FactoryDualInputController", ProductionTestStore.Oven)]
    [InlineData("FactoryTripleInput", "FactoryTripleInputController", ProductionTestStore.BurgerStation)]
    [InlineData("FactoryHarvester", "FactoryHarvesterController", ProductionTestStore.FriesHarvester)]
    [InlineData("FactoryAutoHarvester", "FactoryAutoHarvester", ProductionTestStore.CornHarvester)]
    public void A_producer_of_several_inputs_or_a_harvester_keeps_its_record_under_its_own_tag(string kind, string tag, string settings)
    {
        using var store = new ProductionTestStore();
        // The tag is set to that of the producer under test, as one InputRecord serves the four
        // kinds.
        GameApp.Current.SaveFile.WriteRecord("TestProducer", new InputRecord { tag = tag, isUnlocked = true, currentOutputAmount = 2, currentFactorySpeedLevel = 1, currentFactoryLevel = 1 });
        var producer = store.Build<FactoryController>(kind, "TestProducer", settings);
        store.Host.Step();

        Assert.True(producer.isUnlocked && producer.masterIsUnlocked);
        // Compared as one tuple, so a failure shows the three restored values side by side.
        Assert.Equal((2, 1, 1), (producer.matOutputInstance!.GetOutputAmount(), producer.currentFactorySpeedLevel, producer.currentFactoryLevel));

        // Raises the speed level from 1 to 2 and makes the producer save. The tag found below is
        // then the one it wrote itself, not the one seeded by the test.
        producer.UpgradeSpeedFactory();
        var stored = JsonNode.Parse(File.ReadAllText(GameApp.Current.SaveFile.FilePath))!["TestProducer"]!;
        Assert.Equal(tag, (string?)stored["__type"]);
        Assert.Equal(2, (int)stored["value"]!["currentFactorySpeedLevel"]!);

        var manager = GameManager.instance!;
        var realIndex = manager.sceneIndex;
        // A second producer with a name of its own has no record under that name, so it must fall
        // back to the scene3 key.
        manager.sceneIndex = 3;
        GameApp.Current.SaveFile.WriteRecord("TestLegacy_scene3", new InputRecord { tag = tag, isUnlocked = true, currentFactorySpeedLevel = 2 });
        var legacy = store.Build<FactoryController>(kind, "TestLegacy", settings);
        manager.sceneIndex = realIndex;

        Assert.True(legacy.isUnlocked);
        Assert.Equal(2, legacy.currentFactorySpeedLevel);
    }

    [Fact]
    public void Negative_saved_counts_are_refused_and_logged()
    {
        using var store = new ProductionTestStore();
        // Both values are below zero, and each is loaded as 0. The log line names the field and
        // the refused value, here currentOutputAmount and -3.
        GameApp.Current.SaveFile.WriteRecord("TestMill", new InputRecord { isUnlocked = true, currentOutputAmount = -3, currentFactoryLevel = -1 });

        var mill = store.Machine();
        store.Host.Step();

        Assert.Equal(0, mill.currentOutputAmount);
        Assert.Equal(0, mill.currentFactoryLevel);
        Assert.Contains(store.Host.LogLines, line => line.Contains("currentOutputAmount -3", StringComparison.Ordinal));
    }
}
