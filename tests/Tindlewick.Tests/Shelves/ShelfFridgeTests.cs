/*
 * Exercises a shelf fridge whose doors open for people near it, and the choice of a trash bin by
 * the shelf manager. The door tests build a fridge through the shelf builder, move the player or
 * other characters in and out of its zone, advance simulated time and then measure the door
 * rotations and the radar's count. Time moves only when the host is stepped, so each expectation
 * depends on the steps run before it. Other tests cover the save record, the handling of bad
 * settings, and which bin is picked when bins tie, are switched off or are missing.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Tindlewick.Content;
using Tindlewick.Content.Kinds;
using Tindlewick.Core;
using Tindlewick.Fixtures;
using Tindlewick.Mats;
using Tindlewick.Platform;
using Tindlewick.Platform.Objects;
using Tindlewick.Platform.Triggers;
using Tindlewick.Tests.Hosting;
using Tindlewick.Tests.Player;
using Xunit;
using Xunit.Sdk;

namespace Tindlewick.Tests.Shelves;

public class ShelfFridgeTests
{
    /// <summary>
    /// Swing angle in degrees. This and the timings below must match the controller's defaults,
    /// because the fridges in the door tests set none of them; the bad settings test checks the
    /// same numbers.
    /// </summary>
    private const float OpenBy = 135f;
    private const float OpenSeconds = 0.75f;

    // The doors wait the opening swing's length plus the short delay before they swing shut.
    private const float WaitBeforeClosing = 0.85f;
    /// <summary>
    /// Added to the wait of 0.85 s, this puts the end of a full closing 1.6 s after the last
    /// character has left.
    /// </summary>
    private const float CloseSeconds = 0.75f;
    /// <summary>
    /// Degrees by which a door may miss its expected rotation.
    /// </summary>
    private const float Tolerance = 1f;

    /// <summary>
    /// The fridge faces -Z, so both standing places below lie on its -Z side at the pad's distance;
    /// the second is also 2.6 units off along X, showing that the zone reaches beyond the pad
    /// itself.
    /// </summary>
    private static readonly Vector3 FridgePosition = PlayerTestStore.Ground + new Vector3(0f, 0f, 8f);
    private static readonly Vector3 OnThePad = FridgePosition + new Vector3(0f, 0f, -ShelfKinds.PadDistance);
    private static readonly Vector3 AtTheSide = FridgePosition + new Vector3(2.6f, 0f, -ShelfKinds.PadDistance);

    /// <summary>
    /// Runs both door styles with different layers for the first character. A second character
    /// overlaps with the first, so the count goes 1, 2, 1, 0 and the doors may start closing only
    /// at the last change.
    /// </summary>
    [Theory]
    [InlineData("double", 8)]
    [InlineData("single", 12)]
    [InlineData("double", 15)]
    public void The_doors_swing_out_for_the_first_character_and_shut_only_after_the_wait_once_the_last_has_left(string doors, int layer)
    {
        using var store = new PlayerTestStore();
        var fridge = BuildFridge(store.World, $$"""{"objectType": "Milk", "fridge": "{{doors}}", "unlocked": true}""");
        // When the row's layer is the player's, the store's own player takes the part; otherwise a
        // plain character is made, starting out of reach so that the doors begin shut.
        var first = layer == FridgeRadarController.PlayerLayer ? store.Player.GameObject : Character(store.World, "Shopper", layer, PlayerTestStore.Away);
        var second = Character(store.World, "SecondShopper", FridgeRadarController.CustomerLayer, PlayerTestStore.Away);
        store.Host.Step();
        AssertShut(fridge);

        if (first == store.Player.GameObject)
        {
            store.Place(OnThePad);
        }
        else
        {
            first.Transform.Position = AtTheSide;
        }

        // The extra two sixtieths of a second are a margin for the frame that notices the entry
        // and the one that ends the swing.
        store.Host.StepSeconds(OpenSeconds + (2f / 60f));
        AssertOpen(fridge);

        // The doors stay open while either stands there, whoever came first.
        second.Transform.Position = AtTheSide + new Vector3(0f, 0f, -1f);
        // The second must be counted before the first leaves. Without these steps the count could
        // touch zero and start a closing, which is a different case.
        store.Host.Step(2);
        MoveAway(store, first);
        // Two seconds outlast the 1.6 s of a whole closing, so one wrongly started by the first
        // character's exit would show here as shut doors.
        store.Host.StepSeconds(2f);
        AssertOpen(fridge);
        Assert.Equal(1, Radar(fridge).numberOfPlayersOrCustomers);

        second.Transform.Position = PlayerTestStore.Away;
        // Lets the exit register first, so that the wait is timed from the moment the radar knows
        // the zone is empty.
        store.Host.Step();
        // Checks 0.8 s into the 0.85 s wait, when the doors must not have moved by more than the
        // tolerance. The next stretch covers the last 0.05 s, the 0.75 s swing and the margin.
        store.Host.StepSeconds(WaitBeforeClosing - 0.05f);
        AssertOpen(fridge);
        store.Host.StepSeconds(0.05f + CloseSeconds + (2f / 60f));
        AssertShut(fridge);
        Assert.Equal(0, Radar(fridge).numberOfPlayersOrCustomers);
    }

    /// <summary>
    /// The character stands on the same spot that opens the doors for a shopper, so the distance
    /// cannot explain doors that stay shut. One second is longer than the opening swing, which
    /// gives a wrong opening time to show.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(9)]
    [InlineData(10)]
    [InlineData(13)]
    public void Loose_goods_pads_and_other_layers_leave_the_doors_shut(int layer)
    {
        using var store = new PlayerTestStore();
        var fridge = BuildFridge(store.World, """{"objectType": "Cheese", "fridge": "double", "unlocked": true}""");
        Character(store.World, "NotAShopper", layer, AtTheSide);
        store.Host.StepSeconds(1f);

        AssertShut(fridge);
        Assert.Equal(0, Radar(fridge).numberOfPlayersOrCustomers);
    }

    /// <summary>
    /// Covers three ways of vanishing without walking out. Each must still bring the count back to
    /// zero, or the doors would stay open for someone who is gone.
    /// </summary>
    [Theory]
    [InlineData("deactivated")]
    [InlineData("destroyed")]
    [InlineData("collider switched off")]
    public void A_customer_put_away_inside_the_zone_lets_the_doors_shut_and_the_next_one_opens_them_again(string howGone)
    {
        using var store = new PlayerTestStore();
        var fridge = BuildFridge(store.World, """{"objectType": "Milk", "fridge": "double", "unlocked": true}""");
        // Created already inside the zone, so the count has to pick up a character that appears
        // there as well as one that walks in.
        var pooled = Character(store.World, "PooledShopper", FridgeRadarController.CustomerLayer, AtTheSide);
        store.Host.StepSeconds(OpenSeconds + (2f / 60f));
        AssertOpen(fridge);

        switch (howGone)
        {
            case "deactivated":
                pooled.SetActive(false);
                break;
            case "destroyed":
                store.World.Destroy(pooled);
                break;
            default:
                // The object stays active and in place here; only its collider stops taking part.
                pooled.GetComponent<SphereTrigger>()!.Enabled = false;
                break;
        }

        store.Host.StepSeconds(WaitBeforeClosing + CloseSeconds + (2f / 60f));
        AssertShut(fridge);
        Assert.Equal(0, Radar(fridge).numberOfPlayersOrCustomers);

        // A stray exit for someone never counted must not push the count below zero and block the next opening.
        Radar(fridge).OnTriggerExit(store.Player.GameObject.GetComponent<SphereTrigger>()!);
        Assert.Equal(0, Radar(fridge).numberOfPlayersOrCustomers);
        // A count left at -1 would reach only 0 with this arrival, so the doors opening proves
        // that the count started from zero.
        Character(store.World, "NextShopper", FridgeRadarController.CustomerLayer, AtTheSide);
        store.Host.StepSeconds(OpenSeconds + (2f / 60f));
        AssertOpen(fridge);
    }

    /// <summary>
    /// Uses the store's real customer template instead of the hand-made sphere, so the template's
    /// own layer and colliders must be ones the radar accepts.
    /// </summary>
    [Fact]
    public void A_store_customer_walking_up_opens_the_doors()
    {
        using var store = new PlayerTestStore();
        var fridge = BuildFridge(store.World, """{"objectType": "Milk", "fridge": "double", "unlocked": true}""");
        var shopper = store.World.Instantiate(CustomerKinds.Customer);
        // Eight units further out along -Z, which the shut check below shows to be outside the
        // zone.
        shopper.Transform.Position = AtTheSide + new Vector3(0f, 0f, -8f);
        store.Host.Step();
        AssertShut(fridge);

        shopper.Transform.Position = AtTheSide;
        store.Host.StepSeconds(OpenSeconds + (2f / 60f));

        AssertOpen(fridge);
    }

    /// <summary>
    /// The two absences hit different phases: 0.4 s lies within the 0.85 s wait, while 1.1 s is
    /// 0.25 s into the closing swing. In both cases a full opening time must be enough to have the
    /// doors open again.
    /// </summary>
    [Theory]
    [InlineData(0.4f)]
    [InlineData(1.1f)]
    public void Stepping_back_in_while_the_doors_wait_or_swing_shut_opens_them_and_the_old_closing_is_dropped(float secondsAway)
    {
        using var store = new PlayerTestStore();
        var fridge = BuildFridge(store.World, """{"objectType": "Milk", "fridge": "double", "unlocked": true}""");
        store.Host.Step();
        store.Place(OnThePad);
        store.Host.StepSeconds(OpenSeconds + (2f / 60f));
        store.Place(PlayerTestStore.Away);
        store.Host.StepSeconds(secondsAway);

        store.Place(OnThePad);
        store.Host.StepSeconds(OpenSeconds + (2f / 60f));
        AssertOpen(fridge);

        // Past the moment the first closing would have ended.
        store.Host.StepSeconds(WaitBeforeClosing + CloseSeconds);
        AssertOpen(fridge);
    }

    /// <summary>
    /// The settings leave out "unlocked", so the unlocked state asserted below has to come from the
    /// saved record.
    /// </summary>
    [Fact]
    public void A_fridge_keeps_the_shelf_record_and_puts_its_saved_stock_back()
    {
        using var store = new PlayerTestStore();
        var seed = new ShelfRecord { shelfAmount = 3, currentShelfUsage = 9, unlocked = true };
        // Written before the fridge is built and under the key made from the fridge's name, so
        // that the fridge finds it while loading. Another name here would leave it with no record.
        GameApp.Current.SaveFile.WriteRecord(GameManager.GetSaveKeyName("CheeseFridge"), seed);
        var fridge = BuildFridge(store.World, """{"objectType": "Cheese", "fridge": "single"}""", "CheeseFridge");
        store.Host.StepSeconds(0.3f);

        Assert.True(fridge.isUnlocked);
        Assert.Equal(3, fridge.matShelfInstance!.ObjectInputList.Count);
        // Taking one item changes the stock from 3 to 2 while the usage of 9 must come back
        // untouched, which shows that saving writes the current stock and keeps the other values.
        fridge.ReduceInputObject();
        fridge.SaveData();
        var back = new ShelfRecord();
        Assert.True(GameApp.Current.SaveFile.ReadRecord(fridge.saveKeyName, back));
        Assert.Equal((2, 9, true), (back.shelfAmount, back.currentShelfUsage, back.unlocked));
    }

    /// <summary>
    /// Each row states how many problems the builder should report; the last has two bad values and
    /// so expects two. Whatever was wrong, the fridge must still be built, with 135 degrees and
    /// timings of 0.75, 0.75 and 0.1 s.
    /// </summary>
    [Theory]
    [InlineData("""{"fridge": "triple"}""", 1)]
    [InlineData("""{"fridge": "double", "openBy": 200}""", 1)]
    [InlineData("""{"fridge": "double", "openBy": 0}""", 1)]
    [InlineData("""{"fridge": "single", "closeDuration": -1, "delayBeforeClosing": -0.5}""", 2)]
    public void Bad_fridge_settings_are_reported_and_give_a_double_door_or_the_default_timings(string settingsJson, int problems)
    {
        using var host = new TestHost().RunUntilEmptyStore();
        var settings = JsonNode.Parse(settingsJson)!.AsObject();
        settings["objectType"] = "Milk";
        settings["unlocked"] = true;
        var fridge = BuildFridge(host.World, settings.ToJsonString(), out var reported);

        Assert.Equal(problems, reported);
        Assert.Equal((OpenBy, 0.75f, 0.75f, 0.1f), (fridge.openBy, fridge.openDuration, fridge.closeDuration, fridge.delayBeforeClosing));
        // The null-conditional makes a missing level and a missing right door fail the same check.
        Assert.NotNull(fridge.shelfLevelFridgeInstance?.rightDoorTransform);
        Assert.Same(fridge, Radar(fridge).shelfFridgeInstance);
    }

    /// <summary>
    /// With bins at 0, 10 and 20, a worker at 9 gets 10, one unit away. At 5 the bins at 0 and 10
    /// tie and the earlier in the list wins; the reversed row at 15 gives 20 for the same reason.
    /// With all bins switched off later, a worker at 19 gets the first bin, at 0, although 20 is
    /// nearer. NaN in the last column stands for no bin at all.
    /// </summary>
    [Theory]
    [InlineData("0,10,20", "", "", 9f, 10f)]
    [InlineData("0,10,20", "", "", 5f, 0f)]
    [InlineData("20,10,0", "", "", 15f, 20f)]
    [InlineData("0,10,20", "", "1", 9f, 0f)]
    [InlineData("0,10,20", "1", "", 10f, 0f)]
    [InlineData("0,10,20", "", "0,1,2", 19f, 0f)]
    [InlineData("", "", "", 0f, float.NaN)]
    public void The_closest_trash_bin_is_the_nearest_active_one_the_earlier_on_a_tie_else_the_first(
        string binsAlongX, string offAtCreation, string switchedOffLater, float workerX, float expectedBinX)
    {
        using var host = new TestHost().RunUntilEmptyStore();
        var managerObject = host.World.CreateObject("BinShelfManager");
        var bins = new List<GameObject>();
        // The bins must exist as children before the manager component is added below, because it
        // collects them at that moment.
        foreach (var x in Numbers(binsAlongX))
        {
            var bin = host.World.CreateObject($"Bin{bins.Count}", managerObject.Transform);
            bin.Transform.Position = new Vector3(x, 0f, 30f);
            bin.AddComponent<TrashBinController>();
            bins.Add(bin);
        }

        foreach (var index in Numbers(offAtCreation))
        {
            bins[(int)index].SetActive(false);
        }

        // Added to the standing store, the manager collects its bins at once, as it does when a store loads.
        var manager = managerObject.AddComponent<ShelfManager>();
        foreach (var index in Numbers(switchedOffLater))
        {
            bins[(int)index].SetActive(false);
        }

        // A bin that was off at creation is left out of the list, while one switched off later
        // stays in it and has to be passed over during the search.
        Assert.Equal(bins.Count - Numbers(offAtCreation).Count, manager.trashBinList.Length);
        // The worker shares the bins' Y and Z, so only the distance along X decides.
        var closest = manager.GetClosestTrashBin(new Vector3(workerX, 0f, 30f));
        // NaN is unequal to itself, so an ordinary comparison could not detect it.
        if (float.IsNaN(expectedBinX))
        {
            Assert.Null(closest);
        }
        else
        {
            Assert.Equal(expectedBinX, closest!.Transform.Position.X);
        }
    }

    private static ShelfFridgeController BuildFridge(World world, string settingsJson, string name = "MilkFridge") =>
        BuildFridge(world, settingsJson, out _, name);

    /// <summary>
    /// The object stays inactive until the builder has finished, so its components first wake with
    /// their settings and position in place. The reported problems are returned instead of
    /// asserted, since one test feeds in bad settings on purpose.
    /// </summary>
    private static ShelfFridgeController BuildFridge(World world, string settingsJson, out int problems, string name = "MilkFridge")
    {
        var target = world.CreateObject(name);
        target.SetActive(false);
        target.Transform.Position = FridgePosition;
        var context = new SceneBuildContext(world.Scenes.ActiveScene);
        ObjectKinds.Build("Shelf", new SceneObjectData { Name = name, Settings = JsonNode.Parse(settingsJson)!.AsObject() }, target, context);
        target.SetActive(true);
        problems = context.ProblemCount;
        return target.GetComponent<ShelfFridgeController>() ?? throw new XunitException($"The builder made no fridge of '{settingsJson}'.");
    }

    /// <summary>Someone with a small collider on <paramref name="layer"/>, standing at <paramref name="position"/>.</summary>
    private static GameObject Character(World world, string name, int layer, Vector3 position)
    {
        var character = world.CreateObject(name);
        character.Layer = layer;
        character.Transform.Position = position;
        // Radius 0.4 around a centre at height 0.5 makes the sphere span 0.1 to 0.9 above the
        // character's position.
        var collider = character.AddComponent<SphereTrigger>();
        collider.Radius = 0.4f;
        collider.Center = new Vector3(0f, 0.5f, 0f);
        return character;
    }

    /// <summary>
    /// The player is moved through the store's Place, other characters by setting their transform.
    /// </summary>
    private static void MoveAway(PlayerTestStore store, GameObject character)
    {
        if (character == store.Player.GameObject)
        {
            store.Place(PlayerTestStore.Away);
        }
        else
        {
            character.Transform.Position = PlayerTestStore.Away;
        }
    }

    /// <summary>
    /// Inactive children are searched too, so the radar is found whatever state it is in.
    /// </summary>
    private static FridgeRadarController Radar(ShelfFridgeController fridge) =>
        fridge.GameObject.GetComponentInChildren<FridgeRadarController>(includeInactive: true)
        ?? throw new XunitException("The fridge has no radar.");

    /// <summary>
    /// Yields for each door its expected turn in degrees and the side of the hinge, along local X,
    /// on which its free edge lies. The doors mirror each other: right is -135 with the edge at -1,
    /// left is +135 with the edge at +1. A single-door fridge yields the right door only.
    /// </summary>
    private static IEnumerable<(Transform Door, float Turn, float FreeEdgeSide)> Doors(ShelfFridgeController fridge)
    {
        var level = fridge.shelfLevelFridgeInstance ?? throw new XunitException("The fridge found no doors.");
        yield return (level.rightDoorTransform!, -OpenBy, -1f);
        if (level is ShelfLevelDoubleDoorFridge pair)
        {
            yield return (pair.leftDoorTransform!, OpenBy, 1f);
        }
    }

    /// <summary>Each door has turned its full swing the right way round, its free edge out in front (-Z).</summary>
    private static void AssertOpen(ShelfFridgeController fridge)
    {
        foreach (var (door, turn, freeEdgeSide) in Doors(fridge))
        {
            Assert.InRange(AngleBetween(door.LocalRotation, EulerAngles.ToQuaternion(new Vector3(0f, turn, 0f))), 0f, Tolerance);
            // Guards the direction of the swing apart from the angle. Turning the right door's
            // edge (-1, 0, 0) by -135 degrees gives a Z of about -0.71, which passes; a turn of
            // +135 would give +0.71 and fail.
            Assert.True(Vector3.Transform(new Vector3(freeEdgeSide, 0f, 0f), door.LocalRotation).Z < -0.5f, $"{door.GameObject.Name} swings out toward the shopper");
        }
    }

    private static void AssertShut(ShelfFridgeController fridge)
    {
        foreach (var (door, _, _) in Doors(fridge))
        {
            Assert.InRange(AngleBetween(door.LocalRotation, Quaternion.Identity), 0f, Tolerance);
        }
    }

    /// <summary>
    /// Angle in degrees of the turn between two rotations. The absolute value is needed because q
    /// and -q are the same rotation, and the cap at 1 keeps a rounding excess from making Acos
    /// return NaN. Doors 135 degrees apart have a dot product of cos 67.5, about 0.38, which
    /// doubles back to 135.
    /// </summary>
    private static float AngleBetween(Quaternion a, Quaternion b)
    {
        var dot = MathF.Min(1f, MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))));
        return 2f * MathF.Acos(dot) * 180f / MathF.PI;
    }

    /// <summary>
    /// The empty string is handled first because splitting it yields one empty entry, which
    /// float.Parse would reject. The invariant culture keeps parsing independent of the machine's
    /// locale.
    /// </summary>
    private static List<float> Numbers(string list) =>
        list.Length == 0 ? new List<float>() : list.Split(',').Select(entry => float.Parse(entry, CultureInfo.InvariantCulture)).ToList();
}
