/*
 * Checks the static EventManager, which passes calls on to a current hub that may not exist yet.
 * The constructor and Dispose both reset it, so each test starts without a hub and leaves none
 * behind.
 */
using Tindlewick.Platform.Events;

namespace Tindlewick.Tests.Platform.Events;

public sealed class EventManagerTests : IDisposable
{
    private readonly List<string> calls = [];

    public EventManagerTests() => EventManager.Reset();

    public void Dispose() => EventManager.Reset();

    [Fact]
    public void WithoutAHub_StopAndTriggerDoNothing_AndCreateNoHub()
    {
        EventManager.StopListening("StartSaving", () => calls.Add("x"));
        EventManager.TriggerEvent("StartSaving");
        EventManager.StopListeningEventForScore("Score", _ => calls.Add("x"));
        EventManager.TriggerScoreEvent("Score", 1);

        // Only listening may create a hub; stopping or triggering must leave Current null.
        Assert.Null(EventManager.Current);
        Assert.Empty(calls);
    }

    [Fact]
    public void WithoutAHub_ListeningCreatesOne()
    {
        EventManager.StartListening("FirstPickUp", () => calls.Add("plain"));
        // Held so the later check can show that score listeners join this hub instead of creating
        // another.
        EventHub created = EventManager.Current!;
        EventManager.StartListeningEventForScore("Score", score => calls.Add($"score {score}"));

        EventManager.TriggerEvent("FirstPickUp");
        EventManager.TriggerScoreEvent("Score", 4);

        Assert.Same(created, EventManager.Current);
        Assert.Equal(["plain", "score 4"], calls);
    }

    [Fact]
    public void UseHub_ReplacesTheHub_SoTheLastStoresListenersAreNotCalled()
    {
        EventManager.StartListening("StartSaving", () => calls.Add("old store"));
        EventHub next = new();

        // Old listeners stay with the old hub, so a swap drops them all without separate
        // StopListening calls.
        EventManager.UseHub(next);
        EventManager.StartListening("StartSaving", () => calls.Add("new store"));
        EventManager.TriggerEvent("StartSaving");

        Assert.Same(next, EventManager.Current);
        Assert.Equal(["new store"], calls);
    }
}
