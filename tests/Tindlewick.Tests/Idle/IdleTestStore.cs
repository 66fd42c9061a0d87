using Tindlewick.Carriers;
using Tindlewick.Core;
using Tindlewick.Idle;
using Tindlewick.Platform.Services;
using Tindlewick.Platform.Services.Headless;
using Tindlewick.Tests.Hosting;
using Tindlewick.Ui;

namespace Tindlewick.Tests.Idle;

/// <summary>
/// The empty store (store 1 to the store directory) entered after time away: stamps are written before the
/// store starts, as a previous session left them, so the store's start makes its own welcome-back choice.
/// </summary>
internal sealed class IdleTestStore : IDisposable
{
    public IdleTestStore(Action<IdleTestStore>? beforeStart = null, int safeBoxManage = 0, TestHost? host = null)
    {
        Host = host ?? new TestHost();
        Host.Sdk.RemoteValues["SafeBoxManage"] = safeBoxManage;
        Host.Boot();
        Host.RunUntil(() => Host.Sdk.IsReady && (int)MyQuillon.AbSafeBoxManageType == safeBoxManage, 600, "the variants to arrive");
        beforeStart?.Invoke(this);
        Host.RunUntilEmptyStore();
    }

    public TestHost Host { get; }

    public ManualClock Clock => (ManualClock)Host.Services.Clock;

    public RecordingNotifications Notifications => (RecordingNotifications)Host.Services.Notifications;

    public CanvasManager Hud => GameManager.instance!.canvasManagerInstance!;

    public PlayerHumanController Player => GameManager.instance!.playerHumanInstance!;

    public WelcomeBackController? WelcomeBack => Hud.welcomeBackInstance;

    public bool WelcomeBackShown => WelcomeBack != null && WelcomeBack.GameObject.ActiveSelf;

    public ManageMenuController? ManageMenu => Hud.manageMenuInstance;

    public bool ManageMenuShown => Hud.IsManageMenuOpen;

    public void StampAgo(string key, TimeSpan ago) => Stamp(key, ClockFormats.ToFileTimeText(Clock.LocalNow - ago));

    public void Stamp(string key, string text) => Host.App!.Preferences.SetString(key, text);

    public string StampText(string key) => Host.App!.Preferences.GetString(key, "(none)");

    public string NowText => ClockFormats.ToFileTimeText(Clock.LocalNow);

    /// <summary>The game dies right now; it starts again on what reached the disk, in the same store.</summary>
    public void CrashAndRelaunch()
    {
        Host.App!.WaitForTheDisk();
        Host.RelaunchAfterCrash();
        Host.RunUntil(() => Host.Sdk.IsReady, 600, "the SDK");
        Host.RunUntilEmptyStore();
    }

    public void Dispose() => Host.Dispose();
}
