/*
 * Checks how joystick input becomes movement, and what suspends it. Tests set the stick through
 * the host, step whole frames and compare the player's position with the distance that speed and
 * time predict. Control can be taken away until a deadline, or for good when the player leaves for
 * the next store; both show in isControlTakenAway. The remaining tests cover walls, the reset for
 * ads and the animator's parameters.
 */
using System.Numerics;
using Tindlewick.Carriers;
using Tindlewick.Content.Kinds;
using Tindlewick.Items;
using Tindlewick.Tests.Carriers;
using Xunit;

namespace Tindlewick.Tests.Player;

public sealed class PlayerMovementTests
{
    private const int WalkFrames = 60;

    /// <summary>
    /// Half tilt walks at half speed, but a diagonal is shortened to length 1: (1, 1) becomes
    /// (0.7071, 0.7071), so slanting is no faster than walking straight.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 1f, 0f)]
    [InlineData(0.5f, 0f, 0.5f, 0f)]
    [InlineData(0f, 1f, 0f, 1f)]
    [InlineData(0f, -0.5f, 0f, -0.5f)]
    [InlineData(1f, 1f, 0.7071f, 0.7071f)]
    public void The_joystick_walks_the_player_at_tilt_times_speed(float horizontal, float vertical, float expectedX, float expectedZ)
    {
        using var store = new PlayerTestStore("""{"speed": 6}""");
        var player = store.Player;
        var start = player.Transform.Position;

        store.Host.SetJoystick(horizontal, vertical);
        store.Host.Step(WalkFrames);

        // The frame moves by the direction read in the frame before, so the first frame of tilt walks nothing.
        var walked = player.Transform.Position - start;
        // 59 moving frames at 6 m/s make 5.9 m at full tilt, 2.95 m at half tilt and about 4.17 m
        // along each axis on the diagonal.
        var metres = 6f * (WalkFrames - 1) / 60f;
        Assert.Equal(expectedX * metres, walked.X, 0.02f);
        Assert.Equal(expectedZ * metres, walked.Z, 0.02f);
        Assert.Equal(start.Y, player.Transform.Position.Y, 0.0001f);
        var facing = Vector3.Normalize(new Vector3(expectedX, 0f, expectedZ));
        // A dot product above 0.999 allows the facing to be off by about 2.5 degrees.
        Assert.True(Vector3.Dot(player.Transform.Forward, facing) > 0.999f, $"The player faces {player.Transform.Forward}, not its walk {facing}.");
    }

    [Fact]
    public void The_control_turn_rotates_the_joystick_about_the_vertical()
    {
        using var store = new PlayerTestStore("""{"speed": 6, "rotateControlBy": 90}""");
        var start = store.Player.Transform.Position;

        store.Host.SetJoystick(0f, 1f);
        store.Host.Step(WalkFrames);

        var walked = store.Player.Transform.Position - start;
        // A quarter turn sends stick-up, normally +Z, along +X, so the whole 5.9 m shows in X and
        // none in Z.
        Assert.Equal(6f * (WalkFrames - 1) / 60f, walked.X, 0.02f);
        Assert.Equal(0f, walked.Z, 0.02f);
    }

    [Fact]
    public void A_wall_stops_the_player_and_it_slides_along_it()
    {
        using var store = new PlayerTestStore("""{"speed": 8}""");
        var wallX = PlayerTestStore.Ground.X + 3f;
        // The wall is 20 m long in Z, so the player can't slide past its end within the 120
        // frames.
        store.Grid.BlockRect(wallX, PlayerTestStore.Ground.Z - 10f, wallX + 1f, PlayerTestStore.Ground.Z + 10f);
        var start = store.Player.Transform.Position;

        store.Host.SetJoystick(1f, 0.5f);
        store.Host.Step(120);

        var position = store.Player.Transform.Position;
        // The agent's centre must stop one radius short of the wall; the lower bound proves that
        // the player came up to it at all.
        Assert.InRange(position.X, start.X + 2f, wallX - store.Player.navMeshAgent!.Radius + 0.01f);
        // The stick is shortened to about (0.894, 0.447), which would cover about 7 m in Z over 2
        // s with no wall; 3 m allows for some slowing but fails if the player sticks.
        Assert.True(position.Z - start.Z > 3f, "Pressed into the wall at a slant, the player slides along it.");
    }

    [Fact]
    public void No_movement_while_control_is_away_and_it_returns_on_time()
    {
        using var store = new PlayerTestStore();
        var player = store.Player;
        store.Host.SetJoystick(1f, 0f);
        // The first frame reads the stick and the second moves, so the player is already walking
        // when control goes.
        store.Host.Step(2);

        player.TakeAwayControlFor(1f);
        var held = player.Transform.Position;
        // 55 frames are about 0.92 s, just short of the deadline; the ten that follow carry the
        // clock to about 1.08 s, just past it.
        store.Host.Step(55);

        Assert.True(player.isControlTakenAway);
        Assert.Equal(held, player.Transform.Position);
        Assert.Equal(Vector3.Zero, player.direction);

        store.Host.Step(10);
        Assert.False(player.isControlTakenAway);
        store.Host.Step(5);
        Assert.True(player.Transform.Position.X > held.X + 0.1f, "With control back the stick walks the player again.");
    }

    [Fact]
    public void A_shorter_later_call_does_not_hand_control_back_early()
    {
        using var store = new PlayerTestStore();
        var player = store.Player;

        // Counting from here, this call holds control until 3 s. The next, at 0.5 s, would end at
        // 1.5 s and changes nothing, so control is still away at 2.5 s. The third then moves the
        // deadline to 4.5 s: still away at 3.5 s, back at 4.6 s.
        player.TakeAwayControlFor(3f);
        store.Host.StepSeconds(0.5f);
        player.TakeAwayControlFor(1f);
        store.Host.StepSeconds(2f);
        Assert.True(player.isControlTakenAway, "The first call's later deadline holds.");

        player.TakeAwayControlFor(2f);
        store.Host.StepSeconds(1f);
        Assert.True(player.isControlTakenAway, "A later, longer call extends the deadline.");
        store.Host.StepSeconds(1.1f);
        Assert.False(player.isControlTakenAway);
    }

    [Fact]
    public void Control_taken_for_good_never_returns()
    {
        using var store = new PlayerTestStore();
        var player = store.Player;
        // Leaves a timed hold pending, so the test also shows that its deadline can't end the
        // permanent one.
        player.TakeAwayControlFor(0.5f);

        player.DisappearForNextMart();
        player.TakeAwayControlFor(0.2f);
        player.TurnOnControl();
        // Two seconds outlast both the 0.5 s and the 0.2 s hold, so neither deadline nor the
        // explicit TurnOnControl gave control back.
        store.Host.StepSeconds(2f);

        Assert.True(player.isControlTakenAway);
        Assert.Equal(Vector3.Zero, player.Transform.LocalScale);
    }

    [Fact]
    public void Ads_reset_the_stick_and_stop_the_walk()
    {
        using var store = new PlayerTestStore();
        store.Host.SetJoystick(1f, 0f);
        store.Host.Step(3);
        Assert.True(store.Player.firstTouch);

        store.Player.ResetControlForAds();

        // Checked before another frame runs: the reset itself must clear the direction, or the
        // next frame would still move by it.
        Assert.Equal(Vector3.Zero, store.Player.direction);
        Assert.False(store.World.Input.Joystick.Pressed);
        var held = store.Player.Transform.Position;
        store.Host.Step(3);
        Assert.Equal(held, store.Player.Transform.Position);
    }

    [Fact]
    public void Walking_and_carrying_drive_the_animator()
    {
        using var store = new PlayerTestStore();
        var animator = store.Player.animator!;
        Assert.False(animator.GetBool("isWalking"));

        store.Host.SetJoystick(0f, 1f);
        store.Host.Step(2);
        Assert.True(animator.GetBool("isWalking"));
        Assert.False(animator.GetBool("isCarrying"));

        store.Player.Load(MyObjectType.Wheat);
        // No frame is stepped after Load, so loading must set the carrying flag itself.
        Assert.True(animator.GetBool("isCarrying"));

        store.Host.ReleaseJoystick();
        store.Host.Step(2);
        Assert.False(animator.GetBool("isWalking"));
        Assert.True(animator.GetBool("isIdle"));
        // Carrying is independent of walking and idling: the loaded player stands still and both
        // flags hold.
        Assert.True(animator.GetBool("isCarrying"));
        Assert.Equal(PlayerKinds.DefaultSpeed / PlayerController.AnimationReferenceSpeed, animator.GetFloat(PlayerController.PlayerSpeedMultiplierParameter), 0.0001f);
    }
}
