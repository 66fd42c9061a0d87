/*
 * Checks the test host's own helpers, which the other tests lean on: that a tap or a joystick
 * value given to the host reaches the game's input, and that a wait gives up at its frame limit
 * with its reason in the message. Each test boots a host of its own and disposes it at the end.
 */
using System.Numerics;
using Tindlewick.Content.Templates;
using Tindlewick.Platform.Rendering;
using Tindlewick.Platform.Ui;

namespace Tindlewick.Tests.Hosting;

public class TestHostTests
{
    [Fact]
    public void A_tap_on_a_button_presses_it_in_the_next_frame_and_a_tap_beside_it_does_not()
    {
        using var host = new TestHost().RunUntilEmptyStore();
        var canvasObject = host.World.CreateObject("TestCanvas");
        UiFactory.AddScreenCanvas(canvasObject, 50);
        var image = UiFactory.Image(canvasObject, "Button", new Vector2(0.9f, 0.1f), Vector2.Zero, new Vector2(120f, 60f), Rgba.White);
        var button = image.GameObject.AddComponent<UiButton>();
        var presses = 0;
        button.OnClick.Add(() => presses++);

        host.Tap(new Vector2(20f, 700f));
        Assert.Equal(0, presses);

        host.Tap(button);
        Assert.Equal(1, presses);
    }

    [Fact]
    public void Joystick_values_reach_the_game_clamped_and_released()
    {
        using var host = new TestHost().RunUntilEmptyStore();

        host.SetJoystick(2f, -0.5f);
        Assert.Equal(1f, host.World.Input.Joystick.Horizontal);
        Assert.Equal(-0.5f, host.World.Input.Joystick.Vertical);
        Assert.True(host.World.Input.Joystick.Pressed);

        host.ReleaseJoystick();
        Assert.False(host.World.Input.Joystick.Pressed);
    }

    [Fact]
    public void Run_until_reports_what_it_waited_for_when_it_gives_up()
    {
        using var host = new TestHost().Boot();

        var failure = Assert.ThrowsAny<Exception>(() => host.RunUntil(() => false, 5, "a miracle"));
        Assert.Contains("a miracle", failure.Message, StringComparison.Ordinal);
        // Five frames exactly: the wait tries its condition before each step and once more after
        // the last, and the boot itself adds no frame to the count.
        Assert.Equal(5, host.World.Time.FrameCount);
    }
}
