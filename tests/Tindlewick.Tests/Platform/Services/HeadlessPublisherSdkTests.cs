/*
 * Checks that the headless publisher SDK raises nothing from Initialize itself and delivers the
 * outcome through Loaded and Ready on a later Pump. xUnit builds a new instance of the class for
 * each test, so the constructor supplies a fresh SDK, turns both events into strings in one
 * ordered list and sends log lines to another. Dispose puts the log sink back, because it is set
 * through static calls and would otherwise outlive the test.
 */
using Tindlewick.Platform.Diagnostics;
using Tindlewick.Platform.Services.Headless;

namespace Tindlewick.Tests.Platform.Services;

public sealed class HeadlessPublisherSdkTests : IDisposable
{
    private readonly HeadlessPublisherSdk sdk = new();
    private readonly List<string> events = [];
    private readonly List<string> logLines = [];

    public HeadlessPublisherSdkTests()
    {
        Log.SetSink(logLines.Add);
        sdk.Loaded += (success, error) => events.Add($"loaded {success} '{error}'");
        sdk.Ready += () => events.Add("ready");
        sdk.RemoteValues["Easter"] = 2;
    }

    public void Dispose() => Log.ResetSink();

    [Fact]
    public void Initialize_RaisesLoadedThenReadyOnce_OnTheNextPump()
    {
        sdk.Initialize();
        Assert.Empty(events);

        sdk.Pump();
        // The second pump would add repeated entries to the list if the outcome were delivered
        // more than once.
        sdk.Pump();

        Assert.Equal(["loaded True ''", "ready"], events);
        Assert.True(sdk.IsReady);
    }

    [Fact]
    public void RemoteValues_AreDefaultsUntilReady_ThenTheAssignedValues()
    {
        sdk.Initialize();
        Assert.Equal(0, sdk.GetRemoteInt("Easter", 0));

        sdk.Pump();

        Assert.Equal(2, sdk.GetRemoteInt("Easter", 0));
        Assert.Equal(0, sdk.GetRemoteInt("SafeBoxManage", 0));
        // EasterWorker was never assigned, so the caller's own default comes back even when ready;
        // 9 shows that it is not a fixed zero.
        Assert.Equal(9, sdk.GetRemoteInt("EasterWorker", 9));
    }

    [Fact]
    public void NeverReady_ReportsAFailedLoad_AndNeverReady()
    {
        sdk.NeverReady = true;
        sdk.Initialize();

        // After 600 pumps a single entry proves that the failure is raised once, not on each pump.
        for (int frame = 0; frame < 600; frame++)
        {
            sdk.Pump();
        }

        Assert.Equal(["loaded False 'Remote configuration did not arrive'"], events);
        Assert.False(sdk.IsReady);
        Assert.Equal(0, sdk.GetRemoteInt("Easter", 0));
    }

    [Fact]
    public void ASecondInitialize_IsIgnoredWithALogLine()
    {
        sdk.Initialize();
        sdk.Pump();
        sdk.Initialize();
        sdk.Pump();

        Assert.Equal(["loaded True ''", "ready"], events);
        // The count covers the ignored call too, so it reads 2 although the events came once.
        Assert.Equal(2, sdk.InitializeCount);
        Assert.Single(logLines);
    }

    [Fact]
    public void LevelDesignAndPrivacyCalls_AreRecorded()
    {
        sdk.LevelStarted(3, "StoreScene1 Shelf");
        sdk.LevelCompleted(4, "StoreScene1 Machine");
        sdk.LevelFailed(5, "StoreScene2 Thief");
        sdk.DesignEvent("Save Failed", "disk full");
        sdk.ShowPrivacySettings();

        Assert.Equal([(3, "StoreScene1 Shelf")], sdk.LevelsStarted);
        Assert.Equal([(4, "StoreScene1 Machine")], sdk.LevelsCompleted);
        Assert.Equal([(5, "StoreScene2 Thief")], sdk.LevelsFailed);
        Assert.Equal([("Save Failed", "disk full")], sdk.DesignEvents);
        Assert.Equal(1, sdk.PrivacySettingsShownCount);
    }
}
