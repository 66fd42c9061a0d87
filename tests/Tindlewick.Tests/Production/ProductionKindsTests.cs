/*
 * Builds machines and auto producers from inline JSON settings in an empty store and checks what
 * comes out: pads and their sides, model pieces, obstacles, and the values left after bad
 * settings. Each test owns a ProductionTestStore, whose Machine and Field calls run the named
 * builder on an inactive object, activate it and leave the number of reported problems in
 * LastBuildProblems. That count belongs to the latest build, so it has to be read before another
 * producer is built. Tests that need showing pads or an active blocker go on to Unlock, which
 * steps frames until the output pad is active.
 */
using Tindlewick.Content.Kinds;
using Tindlewick.Items;
using Tindlewick.Mats;
using Tindlewick.Platform.Rendering;
using Tindlewick.Production;

namespace Tindlewick.Tests.Production;

/// <summary>The producer builders: their pads, their looks and what they make of bad settings.</summary>
public sealed class ProductionKindsTests
{
    [Fact]
    public void A_machine_gets_its_input_pad_on_the_hopper_side_and_its_output_pad_on_the_chute_side()
    {
        using var store = new ProductionTestStore();
        // These settings replace the default Mill text as a whole, nothing is merged in. The 3
        // output slots expected below are slotRows 1 times slotColumns 3.
        var mill = store.Machine(settings: """{"inputObjectType": "Tomato", "outputObjectType": "TomatoSauce", "outputMat": {"slotRows": 1, "slotColumns": 3}}""");

        Assert.Equal(0, store.LastBuildProblems);
        var input = mill.matInputInstance!;
        var output = mill.matOutputInstance!;
        Assert.Same(mill, input.factoryInstance);
        Assert.Equal(MyObjectType.Tomato, input.objectType);
        // The 2 unit margin makes a pad left at the machine's origin fail, while the slots on the
        // next line need only the right sign.
        Assert.True(input.Transform.LocalPosition.X < -2f && output.Transform.LocalPosition.X > 2f);
        Assert.True(mill.factoryInputSlot!.LocalPosition.X < 0f && mill.factoryOutputSlot!.LocalPosition.X > 0f);
        Assert.Equal(3, output.GetNumberOfOutputSlots());
        Assert.Equal(FactoryType.Machine, mill.factoryType);
        Assert.Contains(mill.modelTransformList, piece => piece.GameObject.Name.EndsWith("_Hopper", StringComparison.Ordinal));
        Assert.Single(mill.navMeshObstacles);
        Assert.NotNull(mill.GameObject.GetComponent<FactoryMachineMotion>());
    }

    [Fact]
    public void The_input_label_has_one_row_of_the_input_kind_whose_text_is_the_count()
    {
        using var store = new ProductionTestStore();
        var mill = store.Machine();
        store.Unlock(mill);

        var label = mill.matInputInstance!.requirementLabel!;
        var row = Assert.Single(label.cWHolderControllerList!);
        Assert.Equal([MyObjectType.Wheat], label.objectList);
        Assert.Equal(MyObjectManager.instance!.GetObjectIcon(MyObjectType.Wheat), row.objectIconList!.SpriteName);
        Assert.Same(mill.matInputInstance.RequirementText, row.requirementTMP);

        // Each time the machine comes on again (a reload, the event store) it shows its kind on the same row.
        mill.DeactivateMat();
        mill.ActivateMat();
        store.Host.Step(2);
        // Comparing the row by reference catches a rebuilt row as well as a second one. The text
        // starts at 0 because nothing has been dropped on the pad.
        Assert.Same(row, Assert.Single(label.cWHolderControllerList!));
        Assert.Equal("0/" + mill.matInputInstance.objectTypeReq, row.requirementTMP!.Text);
    }

    [Theory]
    [InlineData("Plant", "Tomato", "_Crops0")]
    [InlineData("Animal", "Egg", "_House")]
    [InlineData("Animal", "Milk", "_Cow")]
    public void Each_auto_producer_is_built_in_the_look_of_what_it_is(string type, string product, string pieceSuffix)
    {
        using var store = new ProductionTestStore();
        // The doubled dollar sign makes double braces the interpolation, so the single braces stay
        // plain JSON.
        var field = store.Field(settings: $$"""{"factoryType": "{{type}}", "outputObjectType": "{{product}}", "outputSlots": 4}""");

        Assert.Equal(0, store.LastBuildProblems);
        Assert.Contains(field.modelTransformList, piece => piece.GameObject.Name.EndsWith(pieceSuffix, StringComparison.Ordinal));
        Assert.Equal(4, field.matOutputInstance!.GetNumberOfOutputSlots());
        // No capacity is set, and the limit is expected to equal the 4 output slots.
        Assert.Equal(4, field.currentInputAndOutputLimit);
        Assert.True(field.matOutputInstance.Transform.LocalPosition.Z < -2f, "the output pad lies toward the camera");
        Assert.NotNull(field.navMeshObstacles);
    }

    [Fact]
    public void A_producer_takes_any_look_of_the_library_by_name_and_its_blocker_hides_with_it_while_locked()
    {
        using var store = new ProductionTestStore();
        var orchard = store.Field("TestOrchard", """{"factoryType": "Plant", "outputObjectType": "AppleRed", "outputSlots": 4, "look": "AppleOrchard"}""");
        // A built producer starts on the next frame, so one frame runs before its state is read.
        store.Host.Step();

        Assert.Equal(0, store.LastBuildProblems);
        // Order counts here as well as names: the lookups below take index 3 as the apples and
        // index 0 as the grass that carries the obstacle.
        Assert.Equal(
            new[] { "TestOrchard_Grass", "TestOrchard_Trunks", "TestOrchard_Crowns", "TestOrchard_Apples", "TestOrchard_Basket" },
            orchard.modelTransformList.Select(piece => piece.GameObject.Name));
        Assert.Equal(orchard.modelTransformList.Length, orchard.particleTypeList.Length);
        var apples = orchard.modelTransformList[3].GameObject.GetComponent<ShapeLook>()!;
        Assert.All(apples.Parts, part => Assert.Equal(MyObjectManager.instance!.GetMyObject(MyObjectType.AppleRed).iconColour, part.Colour));
        Assert.Same(orchard.modelTransformList[0].GameObject, orchard.navMeshObstacles!.GameObject);
        Assert.False(orchard.navMeshObstacles.GameObject.ActiveInHierarchy, "a locked producer blocks no walker");

        store.Unlock(orchard);
        Assert.True(orchard.navMeshObstacles.GameObject.ActiveInHierarchy);
    }

    /// <summary>
    /// The problem count is one for each bad setting. In the second row Tree, Coin and -1 make 3;
    /// in the third the quoted number, the 0 seconds and the look Castle make 3, while the valid
    /// Egg is kept. The length is 2 seconds whether the setting is missing, zero or negative.
    /// </summary>
    [Theory]
    [InlineData("""{"factoryType": "Machine", "outputObjectType": "Wheat"}""", 1, FactoryType.Plant, MyObjectType.Wheat, 2f)]
    [InlineData("""{"factoryType": "Tree", "outputObjectType": "Coin", "productionSeconds": -1}""", 3, FactoryType.Plant, MyObjectType.Wheat, 2f)]
    [InlineData("""{"factoryType": "1", "outputObjectType": "Egg", "productionSeconds": 0, "look": "Castle"}""", 3, FactoryType.Plant, MyObjectType.Egg, 2f)]
    [InlineData("""{"factoryType": "Animal", "outputObjectType": "Egg", "capacity": -2, "outputSlots": 4}""", 1, FactoryType.Animal, MyObjectType.Egg, 2f)]
    public void Bad_auto_producer_settings_are_reported_and_fall_back(string settings, int problems, FactoryType type, MyObjectType product, float seconds)
    {
        using var store = new ProductionTestStore();
        var field = store.Field(settings: settings);

        Assert.Equal(problems, store.LastBuildProblems);
        Assert.Equal(type, field.factoryType);
        Assert.Equal(product, field.outputObjectTypeToProduce);
        Assert.Equal(seconds, field.desiredProductionLength);
    }

    [Fact]
    public void Bad_machine_settings_are_reported_and_fall_back()
    {
        using var store = new ProductionTestStore();
        var mill = store.Machine(settings: """{"inputObjectType": "Sand", "outputObjectType": "FlourBag", "capacity": 0, "factoryUpgradePrice": [300, -5], "particleTypes": ["Big", "Sparkle"], "inputMat": 7}""");

        // The five are Sand, the capacity of 0, the price list, Sparkle and the inputMat that is a
        // number. One negative price empties the whole list, whereas particle types fall back
        // entry by entry, so Big survives beside None.
        Assert.Equal(5, store.LastBuildProblems);
        Assert.Equal(MyObjectType.Wheat, mill.inputObjectType);
        Assert.Equal(4, mill.currentInputAndOutputLimit);
        Assert.Empty(mill.factoryUpgradePrice);
        Assert.Equal(new[] { Particletype.Big, Particletype.None }, mill.particleTypeList);
        Assert.IsType<MatInputController>(mill.matInputInstance);
    }
}
