/*
 * Pins down the event hub's contract: call order, removal, changes made during a trigger, separate
 * score events, failing listeners and allocation. Listeners append to a shared list, so comparing
 * that list checks both who was called and in which order. Each test has its own hub, but the log
 * sink is static and is restored in Dispose.
 */
using Tindlewick.Platform.Diagnostics;
using Tindlewick.Platform.Events;

namespace Tindlewick.Tests.Platform.Events;

public sealed class EventHubTests : IDisposable
{
    private readonly EventHub hub = new();
    private readonly List<string> calls = [];
    private readonly List<string> logLines = [];

    public EventHubTests() => Log.SetSink(logLines.Add);

    public void Dispose() => Log.ResetSink();

    [Fact]
    public void Listeners_AreCalledInRegistrationOrder_OnlyForTheirEvent()
    {
        hub.StartListening("StartSaving", () => calls.Add("registry"));
        hub.StartListening("StartSaving", () => calls.Add("player"));
        hub.StartListening("Thief", () => calls.Add("thief"));
        hub.StartListening("StartSaving", () => calls.Add("shelf"));

        hub.TriggerEvent("StartSaving");
        // Triggering an event without listeners is a quiet no-op.
        hub.TriggerEvent("NobodyListens");

        Assert.Equal(["registry", "player", "shelf"], calls);
    }

    [Fact]
    public void StopListening_RemovesOneRegistration_AndIgnoresUnknownListeners()
    {
        // Kept in variables because removal looks for the same delegate; the new lambda passed to
        // StopListening below matches nothing.
        Action player = () => calls.Add("player");
        Action shelf = () => calls.Add("shelf");
        hub.StartListening("StartSaving", player);
        hub.StartListening("StartSaving", shelf);
        hub.StartListening("StartSaving", player);

        hub.StopListening("StartSaving", player);
        hub.StopListening("StartSaving", () => calls.Add("never registered"));
        // The shelf listener is known, but under another event name, so its StartSaving
        // registration must stay.
        hub.StopListening("Thief", shelf);
        hub.TriggerEvent("StartSaving");

        // Registered as player, shelf, player. The result shows that the later player entry was
        // removed; dropping the earlier one would give shelf, player.
        Assert.Equal(["player", "shelf"], calls);
    }

    [Fact]
    public void ATrigger_CallsExactlyTheListenersRegisteredWhenItBegan()
    {
        Action late = () => calls.Add("late");
        Action removed = () => calls.Add("removed");
        // Changes the listener list while it is being called. The running trigger must ignore both
        // changes: "removed" still runs and "late" does not.
        hub.StartListening("MatIsCompleted", () =>
        {
            calls.Add("first");
            hub.StartListening("MatIsCompleted", late);
            hub.StopListening("MatIsCompleted", removed);
        });
        hub.StartListening("MatIsCompleted", removed);

        hub.TriggerEvent("MatIsCompleted");
        Assert.Equal(["first", "removed"], calls);

        calls.Clear();
        // Without this, the "late" added by the first trigger would be heard in the second. The
        // first listener adds it again then, but once more too late to be called.
        hub.StopListening("MatIsCompleted", late);
        hub.TriggerEvent("MatIsCompleted");
        Assert.Equal(["first"], calls);
    }

    [Fact]
    public void ScoreEvents_PassTheirNumber_AndAreSeparateFromPlainEventsOfTheSameName()
    {
        List<int> scores = [];
        Action<int> record = scores.Add;
        hub.StartListeningEventForScore("ExtraCash", record);
        hub.StartListeningEventForScore("ExtraCash", score => scores.Add(score * 10));
        hub.StartListening("ExtraCash", () => calls.Add("plain"));

        hub.TriggerScoreEvent("ExtraCash", 7);
        hub.StopListeningEventForScore("ExtraCash", record);
        hub.TriggerScoreEvent("ExtraCash", 2);

        // 7 reaches both listeners as 7 and 70; once record is removed, 2 arrives only as 20.
        Assert.Equal([7, 70, 20], scores);
        Assert.Empty(calls);
    }

    [Fact]
    public void AThrowingListener_IsLoggedWithTheEventName_AndTheOthersStillRun()
    {
        List<int> scores = [];
        hub.StartListening("StartSaving", () => calls.Add("before"));
        // Placed between two working listeners, so "after" shows that the loop carries on past the
        // exception.
        hub.StartListening("StartSaving", () => throw new InvalidOperationException("shelf record broke"));
        hub.StartListening("StartSaving", () => calls.Add("after"));
        hub.StartListeningEventForScore("Score", _ => throw new InvalidOperationException("score listener broke"));
        hub.StartListeningEventForScore("Score", scores.Add);

        hub.TriggerEvent("StartSaving");
        hub.TriggerScoreEvent("Score", 3);

        Assert.Equal(["before", "after"], calls);
        Assert.Equal([3], scores);
        // One line per failure, with the quoted event name and the exception message, so a broken
        // listener can be traced.
        Assert.Collection(
            logLines,
            line => Assert.True(line.Contains("\"StartSaving\"") && line.Contains("shelf record broke"), line),
            line => Assert.True(line.Contains("\"Score\"") && line.Contains("score listener broke"), line));
    }

    [Fact]
    public void Triggering_AllocatesNothing()
    {
        int plainCount = 0;
        int scoreTotal = 0;
        for (int index = 0; index < 3; index++)
        {
            hub.StartListening("StartSaving", () => plainCount++);
            hub.StartListeningEventForScore("Score", score => scoreTotal += score);
        }

        // One trigger of each kind first, so first-use costs fall outside the measurement. The
        // counter read next covers this thread alone, which keeps tests on other threads out of
        // it.
        hub.TriggerEvent("StartSaving");
        hub.TriggerScoreEvent("Score", 1);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int frame = 0; frame < 1000; frame++)
        {
            hub.TriggerEvent("StartSaving");
            hub.TriggerScoreEvent("Score", 1);
            hub.TriggerEvent("NobodyListens");
        }

        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Three listeners x (1 warm-up + 1000 measured triggers) = 3003; the score total matches
        // because each trigger passes 1.
        Assert.Equal(3003, plainCount);
        Assert.Equal(3003, scoreTotal);
    }
}
