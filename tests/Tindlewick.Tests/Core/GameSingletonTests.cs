/*
 * Checks the state that GameSingleton carries through a run: the haptics switch, the version first
 * played, the deep link flag, the booster timers and the notification switch, together with the
 * level events it reports. Tests of the starting state write preferences.json before Boot, because
 * the stored values have to be there when the game starts. The others call its static methods in a
 * running store and then read what the host recorded for haptics, SDK and analytics, or what the
 * preferences hold.
 */
using Tindlewick.Core;
using Tindlewick.Platform.Services;
using Tindlewick.Tests.Hosting;

namespace Tindlewick.Tests.Core;

public class GameSingletonTests
{
    [Fact]
    public void With_haptics_off_no_vibration_goes_out_and_switching_them_on_plays_one_light_impact()
    {
        using var host = new TestHost().RunUntilEmptyStore();
        GameSingleton.SetVibrateTo(false);
        // Clears what was played up to here, so the list shows only the calls that follow.
        host.Haptics.Played.Clear();

        GameSingleton.VibrateLight();
        GameSingleton.VibrateSuccess();
        GameSingleton.VibrateSelectionChange();
        GameSingleton.VibrateMedium();
        GameSingleton.VibrateHeavy();
        GameSingleton.VibrateGameOver();
        Assert.Empty(host.Haptics.Played);

        GameSingleton.UpdateVibrate();
        // Called while haptics are off, UpdateVibrate switches them on, stores that and plays one
        // Light. The exact list also shows that the calls blocked above were dropped and not kept
        // for later.
        Assert.Equal([HapticPattern.Light], host.Haptics.Played);
        Assert.True(host.App!.Preferences.GetBool(GameSingleton.VibratePrefKey, false));

        GameSingleton.VibrateGameOver();
        // The earlier Light is still in the list, so only the last entry is compared.
        Assert.Equal(HapticPattern.Failure, host.Haptics.Played[^1]);
    }

    [Fact]
    public void Haptics_start_from_the_stored_preference()
    {
        using var host = new TestHost();
        File.WriteAllText(Path.Combine(host.DataDirectory, "preferences.json"), "{\"ints\":{\"VibratePref\":0}}");
        host.Boot();

        Assert.False(GameSingleton.IsVibrateOn);
    }

    /// <summary>
    /// With no stored version the Valentine flag decides: unseen gives 1.0.0, seen gives 1.5.5. A
    /// stored version wins over the flag, so 1.2.0 stays 1.2.0 although the event was seen, and the
    /// trolley stays off.
    /// </summary>
    [Theory]
    [InlineData(null, false, "1.0.0", false)]
    [InlineData(null, true, "1.5.5", true)]
    [InlineData("1.2.0", true, "1.2.0", false)]
    public void The_version_played_from_is_kept_once_written(string? stored, bool hasSeenValentine, string expected, bool usesTrolley)
    {
        using var host = new TestHost();
        // For null the whole strings section is left out, so the key is missing and not merely
        // empty. The leading comma joins the section to the ints object written before it.
        var strings = stored == null ? "" : $",\"strings\":{{\"StartPlayingFromVersion\":\"{stored}\"}}";
        File.WriteAllText(Path.Combine(host.DataDirectory, "preferences.json"), $"{{\"ints\":{{\"HasSeenValEvent\":{(hasSeenValentine ? 1 : 0)}}}{strings}}}");
        host.Boot();

        Assert.Equal(expected, GameSingleton._instance!.versionPlayedFrom);
        Assert.Equal(usesTrolley, GameSingleton.ShouldAndroidUseTrolley());
        // The version that was worked out is also written back, so a later start finds it stored
        // and no longer depends on the flag.
        Assert.Equal(expected, host.App!.Preferences.GetString(GameSingleton.StartPlayingFromVersionKey, ""));
    }

    [Fact]
    public void Level_events_name_the_level_after_the_scene_and_the_category()
    {
        using var host = new TestHost().RunUntilEmptyStore();

        GameSingleton.SubmitGAProgressionStart("Shelf", 3);
        GameSingleton.SubmitGAProgressionCompleted("Shelf", 3);
        GameSingleton.SubmitGAProgressionFailed("Thief", 1);
        GameSingleton.SubmitGAProgressionCompletedSceneFree("Hat", 7);

        Assert.Equal([(3, "StoreScene1 Shelf")], host.Sdk.LevelsStarted);
        // The SDK gets scene and category joined by a space, while the scene-free call sends the
        // category alone: level 7 of Hat arrives as plain Hat.
        Assert.Equal([(3, "StoreScene1 Shelf"), (7, "Hat")], host.Sdk.LevelsCompleted);
        Assert.Equal([(1, "StoreScene1 Thief")], host.Sdk.LevelsFailed);
        var events = host.Analytics.ProgressionEvents;
        Assert.Equal(4, events.Count);
        Assert.Equal((ProgressionStatus.Start, "StoreScene1", "Shelf", "3", (int?)null), events[0]);
        Assert.Equal((ProgressionStatus.Fail, "StoreScene1", "Thief", "1", (int?)null), events[2]);
        // In the scene-free event the level arrives as the trailing number 7, where the other
        // events carry it as text, such as "3".
        Assert.Equal((ProgressionStatus.Complete, "Hat", (string?)null, (string?)null, (int?)7), events[3]);
    }

    [Fact]
    public void An_easter_deep_link_during_loading_sets_the_flag_and_clears_the_seen_preference_without_a_second_load()
    {
        using var host = new TestHost();
        File.WriteAllText(Path.Combine(host.DataDirectory, "preferences.json"), "{\"ints\":{\"HasSeenEasEvent\":1}}");
        host.Boot(deepLink: "tindlewick://open/easter?ref=promo");

        Assert.True(GameSingleton.ForcedToSeeEasterMart());
        // The fallback is true, so a key that had merely been removed would fail here; false has
        // to be stored.
        Assert.False(host.App!.Preferences.GetBool(GameSingleton.HasSeenEasEventKey, true));
        host.RunUntilStore();
        // This log line would mean that the link had started a second load over the one already
        // under way. The next check keeps the link's query text out of the log.
        Assert.DoesNotContain(host.LogLines, line => line.Contains("replaced before activation", StringComparison.Ordinal));
        Assert.DoesNotContain(host.LogLines, line => line.Contains("promo", StringComparison.Ordinal));

        GameSingleton.ResetForcedToSeeEasterMart();
        Assert.False(GameSingleton.ForcedToSeeEasterMart());
    }

    /// <summary>
    /// The link is matched with regard to case, so EASTER is not the easter link, and null or empty
    /// text must pass without an exception.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("tindlewick://open/summer")]
    [InlineData("tindlewick://open/EASTER")]
    public void Any_other_link_just_loads_normally(string? url)
    {
        using var host = new TestHost().Boot();
        GameSingleton._instance!.onDeepLinkActivated(url);

        Assert.False(GameSingleton.ForcedToSeeEasterMart());
        host.RunUntilStore();
    }

    [Fact]
    public void Booster_timers_and_the_notification_switch_are_carried_by_the_singleton()
    {
        using var host = new TestHost().RunUntilEmptyStore();

        GameSingleton.SetPlayerBoosterRemainingTimer(42.5f);
        GameSingleton.SetWorkerBoosterRemainingTimer(12f);
        Assert.False(GameSingleton.ShouldSendNotification());
        GameSingleton.ShouldStartSendingNotification();

        Assert.Equal(42.5f, GameSingleton.GetPlayerBoosterRemainingTimer());
        Assert.Equal(12f, GameSingleton.GetWorkerBoosterRemainingTimer());
        // The machine timer was not set and still reads zero, so the boosters do not share one
        // value.
        Assert.Equal(0f, GameSingleton.GetMachineBoosterRemainingTimer());
        Assert.True(GameSingleton.ShouldSendNotification());
        Assert.True(host.App!.Preferences.GetBool(GameSingleton.ShouldSendNotificationKey, false));
    }
}
