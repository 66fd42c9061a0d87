/*
 * Drives the simulated rewarded video by hand, with no real time passing, and checks which events
 * it raises and in what order. Each test gets a service whose handlers write every event as a line
 * of text into one list, so a single comparison covers order, token and arguments. Time moves only
 * through the service's Advance, and the tests call Pump to have outcomes delivered.
 */
using Tindlewick.Desktop.Services;

namespace Tindlewick.Tests.Desktop;

public sealed class SimulatedRewardedVideoServiceTests
{
    private const float Frame = 1f / 60f;

    [Fact]
    public void WatchedToTheEnd_RaisesEndedRewardedClosed_OnTheNextPump()
    {
        var (service, events) = Create();
        var token = service.ShowRewardedVideo("ExtraCash");

        var frames = Advance(service, events, untilEvents: 3, maxFrames: 400);

        Assert.Equal([$"ended {token.Id}", $"rewarded {token.Id} ExtraCash", $"closed {token.Id}"], events);
        // The frame count is the simulated time watched: never less than the video's length, with
        // two frames of slack for rounding and for the end falling between frames.
        Assert.InRange(frames * Frame, SimulatedRewardedVideoService.VideoSeconds, SimulatedRewardedVideoService.VideoSeconds + (2 * Frame));
        Assert.False(service.IsShowing);
    }

    [Fact]
    public void Skipped_RaisesClosedOnly()
    {
        var (service, events) = Create();
        var token = service.ShowRewardedVideo("WorkerUpgrade");
        service.Advance(1f);

        service.Skip();
        service.Pump();
        // Waits for a second event that must not come, so all 300 frames (five seconds) run and a
        // late reward would show up in the list.
        Advance(service, events, untilEvents: 2, maxFrames: 300);

        Assert.Equal([$"closed {token.Id}"], events);
    }

    [Theory]
    [InlineData("VideoAvailable", "0", SimulatedRewardedVideoService.NoVideoError)]
    [InlineData("VideoFails", "1", SimulatedRewardedVideoService.LoadError)]
    public void ForcedOffOrFailing_RaisesShowFailed_AndShowsNothing(string key, string value, string error)
    {
        var (service, events) = Create((key, value));

        var token = service.ShowRewardedVideo("PhoneOrder");
        // One pump without any Advance is enough: the failure does not wait for a video to play.
        service.Pump();

        Assert.False(service.IsShowing);
        Assert.Equal([$"failed {token.Id} {error}"], events);
    }

    [Fact]
    public void SecondShowWhilePlaying_FailsAlone_AndTheFirstStillRewards()
    {
        var (service, events) = Create();
        var first = service.ShowRewardedVideo("HatShop");

        // The refused request still gets a token of its own, so its failure can be told from the
        // first video's events. Four events are awaited: that failure and the first video's three.
        var second = service.ShowRewardedVideo("ShopMenuExtraCash");
        Advance(service, events, untilEvents: 4, maxFrames: 400);

        Assert.NotEqual(first, second);
        Assert.Equal(
            [$"failed {second.Id} {SimulatedRewardedVideoService.BusyError}", $"ended {first.Id}", $"rewarded {first.Id} HatShop", $"closed {first.Id}"],
            events);
    }

    /// <summary>
    /// The overrides go in as flags, with no environment and no file, so only the given pairs shape
    /// the service. The handlers are attached before the caller can show anything, so no event is
    /// missed.
    /// </summary>
    private static (SimulatedRewardedVideoService Service, List<string> Events) Create(params (string Key, string Value)[] overrides)
    {
        var flags = overrides.Select(pair => new KeyValuePair<string, string>(pair.Key, pair.Value)).ToList();
        var service = new SimulatedRewardedVideoService(VariantOverrides.Combine(flags, [], null));
        var events = new List<string>();
        service.Ended += token => events.Add($"ended {token.Id}");
        service.Rewarded += (token, placement) => events.Add($"rewarded {token.Id} {placement}");
        service.Closed += token => events.Add($"closed {token.Id}");
        service.ShowFailed += (token, error) => events.Add($"failed {token.Id} {error}");
        return (service, events);
    }

    /// <summary>Steps like the host does (pump, then advance) and returns the frames it took.</summary>
    private static int Advance(SimulatedRewardedVideoService service, List<string> events, int untilEvents, int maxFrames)
    {
        for (var frame = 1; frame <= maxFrames; frame++)
        {
            service.Pump();
            if (events.Count >= untilEvents)
            {
                // This frame has pumped but not advanced, so it is not counted: events seen on the
                // third pump mean two frames of time. If they never come, the result is maxFrames.
                return frame - 1;
            }

            service.Advance(Frame);
        }

        return maxFrames;
    }
}
