/*
 * Checks that a menu button's notification badge follows the last switch, even when switches
 * interrupt each other's animations. Each test uses the upgrade button of a running store,
 * switches its badge with TurnOnNotif and TurnOffNotif, and steps frames between calls. The state
 * is read from the flag, the badge's active state and its scale.
 */
using System.Numerics;
using Tindlewick.Tests.Hosting;
using Tindlewick.Ui;

namespace Tindlewick.Tests.Hud;

public class MenuButtonBadgeTests
{
    /// <summary>
    /// Frames given to an animation to finish, both before the first switch and after the last.
    /// </summary>
    private const int Settled = 30;

    /// <summary>Switches written as "on", "off" or a number of frames to step; the badge ends as the last switch
    /// asked, whatever the animations were doing when it came.</summary>
    [Theory]
    [InlineData("on", true)]
    [InlineData("on 30 off", false)]
    [InlineData("on 30 off 5 on", true)]
    [InlineData("on 30 off 1 on", true)]
    [InlineData("on 30 off on", true)]
    [InlineData("on 5 off", false)]
    [InlineData("on off", false)]
    [InlineData("off", false)]
    [InlineData("on on", true)]
    [InlineData("on 30 off 5 on 5 off", false)]
    public void The_badge_ends_as_the_last_switch_asked(string switches, bool shown)
    {
        using var host = new TestHost().RunUntilEmptyStore();
        var button = HudStores.Hud.upgradeMenuButton!;
        // Starts each row from a badge that is off and at rest, whatever the store had switched
        // on.
        button.TurnOffNotif();
        host.Step(Settled);

        // "on 30 off 5 on" shows the badge, lets it settle, starts hiding it and switches it back
        // on five frames in.
        foreach (var step in switches.Split(' '))
        {
            switch (step)
            {
                case "on":
                    button.TurnOnNotif();
                    break;
                case "off":
                    button.TurnOffNotif();
                    break;
                default:
                    host.Step(int.Parse(step, System.Globalization.CultureInfo.InvariantCulture));
                    break;
            }
        }

        host.Step(Settled);
        var badge = button.notifTransform!;
        Assert.Equal(shown, button.IsNotifOn);
        Assert.Equal(shown, badge.GameObject.ActiveSelf);
        if (shown)
        {
            Assert.Equal(Vector3.One, badge.LocalScale);
        }
    }

    [Fact]
    public void Switching_on_a_shown_badge_does_not_pop_it_again()
    {
        using var host = new TestHost().RunUntilEmptyStore();
        var button = HudStores.Hud.upgradeMenuButton!;
        button.TurnOnNotif();
        host.Step(Settled);

        button.TurnOnNotif();
        // A single frame only: a restarted pop would still be off full scale here, and a longer
        // wait would hide it.
        host.Step();

        Assert.Equal(Vector3.One, button.notifTransform!.LocalScale);
    }
}
