/*
 * Runs the thief chase on a player that each test gets from its own PlayerTestStore. The chase
 * starts with the Thief event sent through the static EventManager, and the host is then stepped
 * so that the change can play out before the asserts read the player. While it lasts, the net
 * replaces the carried stack and normal pad pick-ups stop. It ends through the ThiefEscaped event
 * or through CaughtThief, which takes control away for a freeze before the normal state returns.
 */
using System.Numerics;
using Tindlewick.Carriers;
using Tindlewick.Core;
using Tindlewick.Items;
using Tindlewick.Platform.Events;
using Tindlewick.Tests.Carriers;
using Xunit;

namespace Tindlewick.Tests.Player;

public sealed class PlayerThiefChaseTests
{
    [Fact]
    public void A_thief_brings_the_net_out_and_hides_the_stack()
    {
        using var store = new PlayerTestStore();
        var player = store.Player;
        // Read before the event, because the chase moves the slot to StackHiddenHeight and the
        // last assert needs the height from before that.
        var restHeight = player.carryingSlotTransform!.LocalPosition.Y;

        EventManager.TriggerEvent(GameEvents.Thief);
        store.Host.StepSeconds(0.3f);

        Assert.True(player.isChasingThiefMode);
        Assert.Equal(Vector3.One, player.netTransform!.LocalScale);
        Assert.Equal(PlayerHumanController.StackHiddenHeight, player.carryingSlotTransform.LocalPosition.Y);
        Assert.True(player.dottedIndicatorObj!.ActiveSelf);
        Assert.Equal(restHeight, player.originalLocalPosForCarryingSlot.Y);
    }

    [Fact]
    public void A_full_stack_shows_no_max_label_while_chasing()
    {
        using var store = new PlayerTestStore();
        var player = store.Player;
        // The level is applied before carryingLimit is read, so the array built below fills the
        // stack exactly.
        player.currentStackLevel = 0;
        player.CheckPlayerUpgrade();
        var full = new MyObjectType[player.carryingLimit];
        Array.Fill(full, MyObjectType.Wheat);
        player.Load(full);
        Assert.True(player.shouldUpdateMaxLocation);

        EventManager.TriggerEvent(GameEvents.Thief);
        store.Host.StepSeconds(0.3f);
        Assert.False(player.shouldUpdateMaxLocation);

        EventManager.TriggerEvent(GameEvents.ThiefEscaped);
        store.Host.StepSeconds(0.3f);
        Assert.True(player.shouldUpdateMaxLocation, "Back from the chase, a full stack shows MAX again.");
    }

    [Fact]
    public void A_catch_stops_the_player_short_of_the_thief_and_ends_the_chase_after_the_freeze()
    {
        using var store = new PlayerTestStore();
        var player = store.Player;
        var thief = store.World.CreateObject("Thief");
        thief.Transform.Position = PlayerTestStore.Ground + new Vector3(0f, 0f, 9f);
        EventManager.TriggerEvent(GameEvents.Thief);
        store.Host.StepSeconds(0.3f);
        // The stick stays pushed along X from here on, so an unchanged X after the catch proves
        // that input is ignored.
        store.Host.SetJoystick(1f, 0f);

        player.CaughtThief(thief.Transform);
        store.Host.StepSeconds(0.8f);

        var position = player.Transform.Position;
        Assert.Equal(PlayerTestStore.Ground.X, position.X, 0.01f);
        // The thief stands 9 units ahead on Z and the player ends at 4, which leaves a gap of 5.
        Assert.Equal(PlayerTestStore.Ground.Z + 4f, position.Z, 0.01f);
        Assert.True(Vector3.Dot(player.Transform.Forward, Vector3.UnitZ) > 0.999f, "The player faces the thief.");
        Assert.True(player.isControlTakenAway);

        // Together with the 0.8 seconds above this makes 2.4 seconds since the catch, enough for
        // the freeze to run out.
        store.Host.StepSeconds(1.6f);
        Assert.False(player.isChasingThiefMode);
        Assert.Equal(Vector3.Zero, player.netTransform!.LocalScale);
        Assert.Equal(player.originalLocalPosForCarryingSlot, player.carryingSlotTransform!.LocalPosition);
        Assert.False(player.dottedIndicatorObj!.ActiveSelf);
        Assert.False(player.isControlTakenAway);
    }

    [Fact]
    public void Pacing_stands_still_while_chasing()
    {
        using var store = new PlayerTestStore();
        var output = CarrierFixture.OutputPad(store.World, "Field", PlayerTestStore.Ground + new Vector3(6f, 0f, 0f));
        store.Host.Step();
        output.Offer(MyObjectType.Wheat);
        EventManager.TriggerEvent(GameEvents.Thief);

        // The pad already offers a wheat, so a count of zero comes from the chase and not from an
        // empty pad.
        store.Place(output.Transform.Position);
        store.Host.Step(30);

        Assert.Equal(0, store.Player.carryingCount);
    }
}
