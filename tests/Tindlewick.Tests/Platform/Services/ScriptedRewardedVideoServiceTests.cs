/*
 * Checks the rewarded video service whose shows are ended by hand: ShowRewardedVideo returns a
 * token, and CompleteShow, CloseEarly or FailShow then decides how that show ends. These calls
 * change the service's state at once but only queue events, which Pump raises in the order they
 * were queued. The constructor writes each event as a string with the token's Id, so a test can
 * compare both the order of events and the show they belong to. A show needs SetAvailable(true)
 * first, or it fails.
 */
using Tindlewick.Platform.Services;
using Tindlewick.Platform.Services.Headless;

namespace Tindlewick.Tests.Platform.Services;

public sealed class ScriptedRewardedVideoServiceTests
{
    private readonly ScriptedRewardedVideoService service = new();
    private readonly List<string> events = [];

    public ScriptedRewardedVideoServiceTests()
    {
        service.AvailabilityChanged += available => events.Add($"available {available}");
        service.Closed += token => events.Add($"closed {token.Id}");
        service.Ended += token => events.Add($"ended {token.Id}");
        service.Rewarded += (token, placement) => events.Add($"rewarded {token.Id} {placement}");
        service.ShowFailed += (token, error) => events.Add($"failed {token.Id} {error}");
    }

    [Fact]
    public void CompleteShow_RaisesEndedRewardedThenClosed_ForThatShow_OnlyWhenPumped()
    {
        service.SetAvailable(true);
        service.Pump();
        // Drops the "available True" entry so that the exact comparison below sees only the events
        // of the show.
        events.Clear();

        VideoShowToken token = service.ShowRewardedVideo("WelcomeBack");
        service.CompleteShow();
        Assert.Empty(events);

        service.Pump();

        Assert.Equal([$"ended {token.Id}", $"rewarded {token.Id} WelcomeBack", $"closed {token.Id}"], events);
        // A finished show leaves no pending token, which is what lets the next one start.
        Assert.Equal(VideoShowToken.None, service.PendingShow);
    }

    [Fact]
    public void SwappedOrder_RaisesClosedBeforeRewarded()
    {
        service.SetAvailable(true);
        service.Pump();
        events.Clear();
        // The flag swaps only the last two events; Ended still comes first. Code that pays out on
        // Rewarded must therefore cope with a Closed that arrives earlier for the same token.
        service.RaiseClosedBeforeRewarded = true;
        VideoShowToken token = service.ShowRewardedVideo("ManageMenuIncome");

        service.CompleteShow();
        service.Pump();

        Assert.Equal([$"ended {token.Id}", $"closed {token.Id}", $"rewarded {token.Id} ManageMenuIncome"], events);
    }

    [Fact]
    public void CloseEarly_RaisesClosedOnly()
    {
        service.SetAvailable(true);
        // No pump is needed between SetAvailable and the show, because availability counts at once
        // and only its event waits.
        VideoShowToken token = service.ShowRewardedVideo("PhoneOrder");
        service.Pump();
        events.Clear();

        service.CloseEarly();
        service.Pump();

        // Neither Ended nor Rewarded may appear, since a video closed early earns nothing.
        Assert.Equal([$"closed {token.Id}"], events);
    }

    [Fact]
    public void EveryShow_GetsItsOwnToken_AndEventsCarryIt()
    {
        service.SetAvailable(true);
        VideoShowToken first = service.ShowRewardedVideo("HatShop");
        service.CloseEarly();
        // CloseEarly has already freed the service, so this show is accepted although the first
        // one's Closed event is still queued.
        VideoShowToken second = service.ShowRewardedVideo("HatShop");
        service.CompleteShow();
        service.Pump();

        Assert.NotEqual(first, second);
        Assert.NotEqual(VideoShowToken.None, first);
        // Both shows use the placement "HatShop", so only the token tells which one was closed and
        // which one was rewarded.
        Assert.Contains($"closed {first.Id}", events);
        Assert.Contains($"rewarded {second.Id} HatShop", events);
        Assert.DoesNotContain($"rewarded {first.Id} HatShop", events);
    }

    [Fact]
    public void AShowThatCannotPlay_RaisesShowFailed_NeverSilence()
    {
        // Of the three requests, the first comes before any video is available, the second plays
        // and the third finds the second still pending. The refused ones get tokens too, so their
        // failures can be matched to them.
        VideoShowToken unavailable = service.ShowRewardedVideo("ExtraCash");
        service.SetAvailable(true);
        VideoShowToken playing = service.ShowRewardedVideo("ExtraCash");
        VideoShowToken busy = service.ShowRewardedVideo("SafeBoxIncome");
        service.Pump();

        // The events follow the order of the calls, with the availability change between the two
        // failures. The show that is playing adds nothing yet.
        Assert.Equal(
            [
                $"failed {unavailable.Id} {ScriptedRewardedVideoService.NoVideoError}",
                "available True",
                $"failed {busy.Id} {ScriptedRewardedVideoService.BusyError}",
            ],
            events);
        Assert.Equal(playing, service.PendingShow);
        // Refused requests are recorded as well as the one that plays.
        Assert.Equal(["ExtraCash", "ExtraCash", "SafeBoxIncome"], service.ShowRequests);
    }

    [Fact]
    public void FailShow_RaisesShowFailedWithTheError_AndFreesTheService()
    {
        service.SetAvailable(true);
        VideoShowToken failed = service.ShowRewardedVideo("FactoryUpgrade");

        service.FailShow("network lost");
        // Accepted before any pump, so FailShow frees the service itself rather than when its
        // event is raised.
        VideoShowToken next = service.ShowRewardedVideo("FactoryUpgrade");
        service.Pump();

        Assert.Contains($"failed {failed.Id} network lost", events);
        Assert.Equal(next, service.PendingShow);
    }

    [Fact]
    public void ScriptingWithoutAPendingShow_IsATestMistake()
    {
        // The exception comes from the scripting call itself, so a wrong test stops there instead
        // of pumping an empty queue.
        Assert.Throws<InvalidOperationException>(service.CompleteShow);
        Assert.Throws<InvalidOperationException>(service.CloseEarly);
        Assert.Throws<InvalidOperationException>(() => service.FailShow("x"));
    }

    [Fact]
    public void AvailabilityChanged_IsRaisedOnChangesOnly()
    {
        service.SetAvailable(true);
        service.SetAvailable(true);
        service.SetAvailable(false);
        service.Pump();

        // Three calls give two events, because the second true changes nothing.
        Assert.Equal(["available True", "available False"], events);
        Assert.False(service.IsRewardedVideoAvailable);
    }

    [Fact]
    public void AutoComplete_FinishesShowsByItself_AndEventsRaisedByHandlersWaitForTheNextPump()
    {
        service.SetAvailable(true);
        service.AutoComplete = true;
        service.Closed += _ =>
        {
            // Limits the handler to the first close. Without it each show that completes by itself
            // would ask for another, and the queue would never run dry.
            if (service.ShowRequests.Count == 1)
            {
                service.ShowRewardedVideo("Again");
            }
        };
        VideoShowToken first = service.ShowRewardedVideo("PlayerSpeedBooster");
        service.Pump();

        // The handler asked for "Again" during this pump, yet the first show's Closed is still the
        // last entry: events queued by a handler are left for the next pump, even when the new
        // show completes by itself.
        Assert.Equal($"closed {first.Id}", events[^1]);
        Assert.DoesNotContain(events, line => line.Contains("Again"));

        service.Pump();
        // The placement ends only the rewarded line, so this match proves that the second show was
        // paid out.
        Assert.Contains(events, line => line.EndsWith("Again"));
        Assert.Equal(VideoShowToken.None, service.PendingShow);
    }

    [Fact]
    public void PauseCalls_AreRecorded()
    {
        service.OnApplicationPause(true);
        service.OnApplicationPause(false);

        Assert.Equal([true, false], service.PauseCalls);
    }
}
