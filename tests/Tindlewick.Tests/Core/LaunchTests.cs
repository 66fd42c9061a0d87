/*
 * Follows a launch from the loading scene into a store: how long it takes, which store is chosen,
 * what is remembered and what holds the load back. Stored state goes into preferences.json before
 * Boot; the host is then stepped, and the outcome is read from the active scene, the preferences
 * and the log. SceneIndexRules decides which store a stored index resumes, and it is tested both
 * through whole launches and alone, with EveryStoreBuilt as its lookup. A host whose SDK never
 * becomes ready shows the wait and its time limit.
 */
using Tindlewick.Content;
using Tindlewick.Core;
using Tindlewick.Platform.Scenes;
using Tindlewick.Tests.Hosting;

namespace Tindlewick.Tests.Core;

public class LaunchTests
{
    [Fact]
    public void Launch_goes_from_the_loading_scene_to_store_one_and_remembers_it()
    {
        using var host = new TestHost().Boot();
        Assert.Equal((int)MySceneType.LoadingScene, host.ActiveSceneIndex);

        // The limit is 600 frames, ten seconds at 60 frames a second. It lies well above the range
        // checked below, so a launch that is only somewhat slow fails on that range.
        var frames = host.RunUntil(() => host.ActiveSceneIndex == (int)MySceneType.StoreScene1, 60 * 10, "store 1 to load");
        host.Step();

        // Three seconds of waiting before the load starts, then a short background load while the bar fills.
        Assert.InRange(frames, 180, 215);
        Assert.Equal("StoreScene1", GameManager.instance!.sceneName);
        Assert.Equal(1, host.App!.Preferences.GetInt(SceneIndexRules.LastSceneIndexKey, -1));

        host.App.Shutdown();
        var onDisk = File.ReadAllText(Path.Combine(host.DataDirectory, "preferences.json"));
        // Spaces are taken out first, so the match does not depend on how the JSON is laid out.
        Assert.Contains("\"LastSceneIndex_V15\":1", onDisk.Replace(" ", string.Empty, StringComparison.Ordinal), StringComparison.Ordinal);
    }

    /// <summary>
    /// Index 7 resumes store 6 without a fallback message, so it is a valid old value and not an
    /// error. Zero, negative numbers, 4, 5 and anything above 7 resume store 1 and log it.
    /// </summary>
    [Theory]
    [InlineData(1, 1, false)]
    [InlineData(7, 6, false)]
    [InlineData(6, 6, false)]
    [InlineData(0, 1, true)]
    [InlineData(4, 1, true)]
    [InlineData(5, 1, true)]
    [InlineData(-3, 1, true)]
    [InlineData(8, 1, true)]
    [InlineData(99, 1, true)]
    public void A_stored_scene_index_resumes_a_regular_store_that_exists_and_anything_else_falls_back_to_store_one(int stored, int expected, bool logsFallback)
    {
        using var host = new TestHost();
        WriteStoredIndex(host, stored);
        host.Boot().RunUntilStore(expected);

        Assert.Equal(expected, host.ActiveSceneIndex);
        Assert.Equal(logsFallback, host.LogLines.Any(line => line.Contains("resuming store 1", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData(7, 6)]
    [InlineData(6, 6)]
    [InlineData(2, 2)]
    [InlineData(4, 1)]
    [InlineData(5, 1)]
    [InlineData(0, 1)]
    public void Once_a_store_exists_its_stored_index_resumes_it_and_seven_reads_as_six(int stored, int expected)
    {
        // In this lookup 4 and 5 do exist, so they are turned down for being event stores and not
        // for being absent. Index 0 finds StoreDefinition.None and falls back as well.
        Assert.Equal(expected, SceneIndexRules.ResolveStoreToResume(stored, EveryStoreBuilt));
    }

    /// <summary>The store blocks a game with all six stores would have.</summary>
    private static StoreDefinition EveryStoreBuilt(int index) => index switch
    {
        1 or 2 or 3 or 6 => new StoreDefinition { Type = (MySceneType)index },
        4 or 5 => new StoreDefinition { Type = (MySceneType)index, Kind = StoreKind.Event },
        _ => StoreDefinition.None,
    };

    /// <summary>
    /// 0.425 gives 42.5 and rounds up to 43%, and 1.5 is capped at 100%. The 0.14 row guards the
    /// precision: in single precision the product is exactly 14, but widened to double it lies
    /// slightly above 14 and would round up to 15%.
    /// </summary>
    [Theory]
    [InlineData(0.05f, "10%")]
    [InlineData(0.1f, "10%")]
    [InlineData(0.14f, "14%")]
    [InlineData(0.425f, "43%")]
    [InlineData(0.899f, "90%")]
    [InlineData(0.9f, "90%")]
    [InlineData(0.991f, "100%")]
    [InlineData(1f, "100%")]
    [InlineData(1.5f, "100%")]
    public void Loading_progress_rounds_up_in_single_precision_and_never_passes_100(float progress, string expected)
    {
        // The floor of 0.1 is applied here, before formatting, which is why 0.05 shows as 10%.
        var shown = LoadingScreenController.FormatProgress(MathF.Max(progress, 0.1f));
        Assert.Equal(expected, shown);
    }

    [Fact]
    public void The_store_waits_at_0_9_until_the_sdk_is_ready()
    {
        using var host = new TestHost();
        host.Sdk.NeverReady = true;
        host.Boot();

        // Five seconds is past the three-second wait and the short load, yet short of the ten
        // seconds after which the store is released anyway.
        host.StepSeconds(5f);
        var screen = host.Find<LoadingScreenController>();
        Assert.Equal(SceneLoadOperation.ActivationThreshold, screen.CurrentLoad!.Progress);
        // The text already reads 100% while the load itself stands at its threshold, so a full bar
        // does not mean that the store may open.
        Assert.Equal("100%", screen.loadingProgress!.Text);
        Assert.Equal((int)MySceneType.LoadingScene, host.ActiveSceneIndex);
    }

    [Fact]
    public void An_sdk_that_never_reports_ready_releases_the_store_after_ten_seconds_with_every_variant_at_control()
    {
        using var host = new TestHost();
        host.Sdk.NeverReady = true;
        // A remote value other than control is offered on purpose: ending at Control then shows
        // that it was not taken up after the timeout.
        host.Sdk.RemoteValues["Easter"] = 2;
        host.Boot();

        host.StepSeconds(9.9f);
        Assert.Equal((int)MySceneType.LoadingScene, host.ActiveSceneIndex);

        // At most 60 more frames are allowed, so together with the 9.9 seconds above the release
        // is pinned to about ten seconds.
        host.RunUntilStore(maxFrames: 60);
        Assert.Equal(AbEaster.Control, MyQuillon.AbEasterType);
        Assert.Contains(host.LogLines, line => line.Contains("did not report ready", StringComparison.Ordinal));
    }

    [Fact]
    public void Restarting_from_a_store_reloads_the_loading_scene_and_comes_back_to_the_store()
    {
        using var host = new TestHost().RunUntilStore();
        var firstSingleton = GameSingleton._instance;

        GameManager.RestartGameOnly((int)MySceneType.LoadingScene);
        host.Step();
        Assert.Equal((int)MySceneType.LoadingScene, host.ActiveSceneIndex);

        // 180 frames is the least that a first launch may take in the test above, so the way back
        // gets no more than that.
        host.RunUntilStore(maxFrames: 60 * 3);
        Assert.Same(firstSingleton, GameSingleton._instance);
        var singletons = new List<GameSingleton>();
        // Inactive objects are searched too, so a duplicate that was only switched off would still
        // be counted.
        host.World.FindObjectsOfType(singletons, includeInactive: true);
        Assert.Single(singletons);
    }

    [Fact]
    public void An_event_store_is_never_remembered_as_the_store_to_resume()
    {
        using var host = new TestHost().RunUntilStore();
        // A bare scene with just a GameManager is enough, since the manager is what could store
        // the index here.
        host.World.Scenes.Register(new SceneDefinition((int)MySceneType.EasScene, nameof(MySceneType.EasScene),
            scene => scene.CreateObject("GameManager").AddComponent<GameManager>()));

        host.World.Scenes.LoadScene((int)MySceneType.EasScene);
        host.Step();

        Assert.Equal("EasScene", GameManager.instance!.sceneName);
        // The 1 stored by the launch into store one must still be there, not the index of the
        // event scene.
        Assert.Equal(1, host.App!.Preferences.GetInt(SceneIndexRules.LastSceneIndexKey, -1));
    }

    /// <summary>An event store asked for by name opens, while the stored index keeps the regular store played
    /// last: that is the store the next plain start resumes.</summary>
    [Theory]
    [InlineData(MySceneType.ValScene)]
    [InlineData(MySceneType.EasScene)]
    public void An_event_store_asked_for_opens_and_the_next_plain_start_resumes_the_last_regular_store(MySceneType eventStore)
    {
        using var host = new TestHost();
        WriteStoredIndex(host, (int)MySceneType.StoreScene2);
        // The override picks the scene for this launch only; the stored 2 must come through it
        // untouched.
        host.Boot(sceneOverride: (int)eventStore).RunUntilStore((int)eventStore);
        host.Step();

        Assert.Equal(eventStore.ToString(), GameManager.instance!.sceneName);
        Assert.Equal(2, host.App!.Preferences.GetInt(SceneIndexRules.LastSceneIndexKey, -1));

        // This start has no override, so the stored index alone decides.
        host.Relaunch().RunUntilStore((int)MySceneType.StoreScene2);
        Assert.Equal((int)MySceneType.StoreScene2, host.ActiveSceneIndex);
    }

    [Fact]
    public void A_development_scene_opens_only_on_request_and_is_never_remembered()
    {
        using var host = new TestHost().Boot(sceneOverride: 100);
        host.RunUntilStore(100);

        Assert.Equal("HandOverLab", GameManager.instance!.sceneName);
        // No index was written beforehand, so the key must be missing altogether, not just hold
        // another value.
        Assert.False(host.App!.Preferences.HasKey(SceneIndexRules.LastSceneIndexKey));
    }

    /// <summary>
    /// Call it before Boot. It replaces the whole preferences file, so anything else stored there
    /// is lost.
    /// </summary>
    private static void WriteStoredIndex(TestHost host, int stored) =>
        File.WriteAllText(Path.Combine(host.DataDirectory, "preferences.json"), $"{{\"ints\":{{\"LastSceneIndex_V15\":{stored}}}}}");
}
