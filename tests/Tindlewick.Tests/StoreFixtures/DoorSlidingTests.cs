/*
 * Checks a sliding shop door that opens while visitors are inside its trigger and closes after a
 * delay once they are gone. Tests build the door with its default settings, create visitors out of
 * reach, move them in and out and step simulated time. The state is read from the X scale of the
 * two panes, together with the door's visitor count and its fully-open flag. Timings come from the
 * controller's own constants, so most checks follow if those are retuned.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Tindlewick.Carriers;
using Tindlewick.Content;
using Tindlewick.Content.Kinds;
using Tindlewick.Fixtures;
using Tindlewick.Platform;
using Tindlewick.Platform.Objects;
using Tindlewick.Platform.Rendering;
using Tindlewick.Platform.Triggers;
using Tindlewick.Tests.Player;
using Xunit;
using Xunit.Sdk;

namespace Tindlewick.Tests.StoreFixtures;

public class DoorSlidingTests
{
    /// <summary>
    /// Allowed difference in a pane's scale, not a distance.
    /// </summary>
    private const float Tolerance = 0.01f;

    private static readonly Vector3 DoorPosition = PlayerTestStore.Ground + new Vector3(0f, 0f, 8f);

    /// <summary>Just inside the trigger on the street side, where a visitor walking in first meets it.</summary>
    private static readonly Vector3 InFront = DoorPosition + new Vector3(1f, 0f, -3f);

    /// <summary>
    /// These names are matched in Visitor, where anything other than the first three gives a thief;
    /// a new kind needs its own case there.
    /// </summary>
    public static TheoryData<string> Visitors => new() { "player", "worker", "customer", "thief" };

    /// <summary>
    /// One full cycle for each kind of visitor. The visitor starts away from the door and is given
    /// two steps, so that the door is known to be shut before anyone enters.
    /// </summary>
    [Theory]
    [MemberData(nameof(Visitors))]
    public void The_panes_slide_apart_for_any_visitor_and_shut_only_after_the_wait_once_they_have_left(string visitor)
    {
        using var store = new PlayerTestStore();
        var door = BuildDoor(store.World);
        var who = Visitor(store, visitor);
        store.Host.Step(2);
        AssertShut(door);

        MoveTo(store, who, InFront);
        store.Host.StepSeconds(DoorSlidingController.OpenSeconds + (2f / 60f));
        AssertOpen(door);
        Assert.True(door.isDoorFullyOpen);
        // Only a count above zero is asked for, so the test holds whether a visitor counts once or
        // once for each of its colliders.
        Assert.True(door.numberOfPlayersOrCustomers > 0);

        MoveTo(store, who, PlayerTestStore.Away);
        // Registers the exit before the wait is timed.
        store.Host.Step();
        store.Host.StepSeconds(DoorSlidingController.CloseDelaySeconds - 0.1f);
        AssertOpen(door);
        // The flag drops during the wait while the panes are still apart, so it does not describe
        // where the panes stand.
        Assert.False(door.isDoorFullyOpen);
        store.Host.StepSeconds(0.1f + DoorSlidingController.CloseSeconds + (2f / 60f));
        AssertShut(door);
        Assert.Equal(0, door.numberOfPlayersOrCustomers);
    }

    /// <summary>
    /// Two customers whose stays overlap. The first leaving must not start a closing, and the wait
    /// has to run from the second one's exit.
    /// </summary>
    [Fact]
    public void Two_customers_in_turn_keep_it_open_and_it_starts_closing_the_wait_after_the_second_leaves()
    {
        using var store = new PlayerTestStore();
        var door = BuildDoor(store.World);
        var first = Visitor(store, "customer");
        var second = Visitor(store, "customer");
        store.Host.Step(2);

        MoveTo(store, first, InFront);
        store.Host.StepSeconds(0.5f);
        // A different spot inside the trigger, two units across and one nearer to the door, so
        // that the customers do not stand in each other.
        MoveTo(store, second, InFront + new Vector3(-2f, 0f, 1f));
        store.Host.StepSeconds(0.5f);
        MoveTo(store, first, PlayerTestStore.Away);
        // Long enough for a closing started by the first exit to have finished, so panes still
        // apart prove that none began.
        store.Host.StepSeconds(DoorSlidingController.CloseDelaySeconds + DoorSlidingController.CloseSeconds);
        AssertOpen(door);

        MoveTo(store, second, PlayerTestStore.Away);
        store.Host.Step();
        store.Host.StepSeconds(DoorSlidingController.CloseDelaySeconds - 0.05f);
        AssertOpen(door);
        // Half a second carries the time 0.45 s past the end of the wait. The check below asks
        // only that the panes have begun to widen again, not that they have arrived.
        store.Host.StepSeconds(0.5f);
        Assert.True(Pane(door.leftDoor).X > DoorSlidingController.OpenScaleX + Tolerance, "the panes should be sliding shut by now");
    }

    /// <summary>
    /// A visitor that vanishes without walking out must still be taken off the count, or the door
    /// would stay open for good.
    /// </summary>
    [Theory]
    [InlineData("switched off, as the pool takes a shopper back")]
    [InlineData("destroyed")]
    [InlineData("colliders switched off")]
    public void A_visitor_gone_inside_the_trigger_lets_the_door_shut_and_the_next_one_opens_it_again(string howGone)
    {
        using var store = new PlayerTestStore();
        var door = BuildDoor(store.World);
        var gone = Visitor(store, "customer");
        store.Host.Step(2);
        MoveTo(store, gone, InFront);
        store.Host.StepSeconds(DoorSlidingController.OpenSeconds + (2f / 60f));
        AssertOpen(door);

        switch (howGone)
        {
            case "switched off, as the pool takes a shopper back":
                gone.SetActive(false);
                break;
            case "destroyed":
                store.World.Destroy(gone);
                break;
            default:
                // A customer may carry its colliders on child objects, so the whole hierarchy is
                // searched and each one is switched off.
                var colliders = new List<TriggerCollider>();
                gone.GetComponentsInChildren(colliders, includeInactive: true);
                foreach (var collider in colliders)
                {
                    collider.Enabled = false;
                }

                break;
        }

        store.Host.StepSeconds(DoorSlidingController.CloseDelaySeconds + DoorSlidingController.CloseSeconds + (2f / 60f));
        AssertShut(door);
        Assert.Equal(0, door.numberOfPlayersOrCustomers);

        // A stray exit for someone never counted must not push the count below zero and block the next opening.
        door.OnTriggerExit(store.Player.GameObject.GetComponent<TriggerCollider>()!);
        Assert.Equal(0, door.numberOfPlayersOrCustomers);
        MoveTo(store, Visitor(store, "customer"), InFront);
        store.Host.StepSeconds(DoorSlidingController.OpenSeconds + (2f / 60f));
        AssertOpen(door);
    }

    /// <summary>
    /// One second is meant to fall within the wait and 3.5 s within the closing slide. That holds
    /// only while CloseDelaySeconds lies between the two and the slide ends later than 3.5 s, so
    /// recheck the rows when those constants change.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(3.5f)]
    public void Coming_back_while_it_waits_or_slides_shut_opens_it_at_once_and_drops_the_old_closing(float secondsAway)
    {
        using var store = new PlayerTestStore();
        var door = BuildDoor(store.World);
        store.Host.Step();
        store.Place(InFront);
        store.Host.StepSeconds(DoorSlidingController.OpenSeconds + (2f / 60f));
        store.Place(PlayerTestStore.Away);
        store.Host.StepSeconds(secondsAway);

        store.Place(InFront);
        // One opening time after the return has to be enough, whichever phase the closing had
        // reached.
        store.Host.StepSeconds(DoorSlidingController.OpenSeconds + (2f / 60f));
        AssertOpen(door);

        // Past the moment the first closing would have ended.
        store.Host.StepSeconds(DoorSlidingController.CloseDelaySeconds + DoorSlidingController.CloseSeconds);
        AssertOpen(door);
    }

    /// <summary>
    /// The object stands exactly where a visitor would open the door, so its position cannot be
    /// what keeps the door shut.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(10)]
    [InlineData(11)]
    [InlineData(13)]
    public void Loose_goods_pads_and_other_layers_leave_it_shut(int layer)
    {
        using var store = new PlayerTestStore();
        var door = BuildDoor(store.World);
        var thing = store.World.CreateObject("NotAVisitor");
        thing.Layer = layer;
        thing.Transform.Position = InFront;
        var collider = thing.AddComponent<SphereTrigger>();
        collider.Radius = 0.4f;
        store.Host.StepSeconds(1.5f);

        AssertShut(door);
        Assert.Equal(0, door.numberOfPlayersOrCustomers);
    }

    /// <summary>
    /// Builds the door from empty settings and requires that no problem is reported, so the
    /// defaults alone must be enough. The target is inactive while the builder works and wakes only
    /// when complete and in position.
    /// </summary>
    private static DoorSlidingController BuildDoor(World world)
    {
        var target = world.CreateObject("FrontDoor");
        target.SetActive(false);
        target.Transform.Position = DoorPosition;
        var context = new SceneBuildContext(world.Scenes.ActiveScene);
        ObjectKinds.Build("DoorSliding", new SceneObjectData { Name = "FrontDoor", Settings = new JsonObject() }, target, context);
        target.SetActive(true);
        Assert.Equal(0, context.ProblemCount);
        return target.GetComponent<DoorSlidingController>() ?? throw new XunitException("The builder made no sliding door.");
    }

    /// <summary>A visitor of the kind, standing away from the door: the player, a worker's body (a carrier), a
    /// store customer or a thief.</summary>
    private static GameObject Visitor(PlayerTestStore store, string kind)
    {
        switch (kind)
        {
            case "player":
                store.Place(PlayerTestStore.Away);
                return store.Player.GameObject;
            case "worker":
                // A bare object at first; CarrierLook.Build gives it the body. Both colours are
                // white because no check looks at them.
                var worker = store.World.CreateObject("Worker");
                worker.Transform.Position = PlayerTestStore.Away;
                CarrierLook.Build(worker, Rgba.White, Rgba.White);
                return worker;
            case "customer":
                var customer = store.World.Instantiate(CustomerKinds.Customer);
                customer.Transform.Position = PlayerTestStore.Away;
                return customer;
            default:
                var thief = store.World.Instantiate(ThiefKinds.Thief);
                thief.Transform.Position = PlayerTestStore.Away;
                return thief;
        }
    }

    /// <summary>
    /// The player is moved through the store's Place, the others by their transform, so the tests
    /// need not care which kind they hold.
    /// </summary>
    private static void MoveTo(PlayerTestStore store, GameObject visitor, Vector3 position)
    {
        if (visitor == store.Player.GameObject)
        {
            store.Place(position);
        }
        else
        {
            visitor.Transform.Position = position;
        }
    }

    /// <summary>
    /// Returns the scale, because these panes open by shrinking along X: 1 is shut and OpenScaleX
    /// is open. A missing pane stops the test with a clear message.
    /// </summary>
    private static Vector3 Pane(Transform? pane) => (pane ?? throw new XunitException("The door has a pane missing.")).LocalScale;

    /// <summary>Both panes slid apart, whether the door still counts someone in or waits to close.</summary>
    private static void AssertOpen(DoorSlidingController door)
    {
        foreach (var pane in new[] { door.leftDoor, door.rightDoor })
        {
            Assert.Equal(DoorSlidingController.OpenScaleX, Pane(pane).X, Tolerance);
            // Only X may change, so a pane that also shrank in height would fail here.
            Assert.Equal(1f, Pane(pane).Y, Tolerance);
        }
    }

    private static void AssertShut(DoorSlidingController door)
    {
        foreach (var pane in new[] { door.leftDoor, door.rightDoor })
        {
            // Compared without a tolerance, so a closing has to end on a scale of exactly one and
            // not merely near it.
            Assert.Equal(Vector3.One, Pane(pane));
        }
    }
}
