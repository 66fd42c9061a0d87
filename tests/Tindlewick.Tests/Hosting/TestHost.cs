using System.Numerics;
using System.Text.Json;
using Tindlewick.Content;
using Tindlewick.Core;
using Tindlewick.Mats;
using Tindlewick.Platform;
using Tindlewick.Platform.Audio;
using Tindlewick.Platform.Diagnostics;
using Tindlewick.Platform.Input;
using Tindlewick.Platform.Objects;
using Tindlewick.Platform.Scenes;
using Tindlewick.Platform.Services;
using Tindlewick.Platform.Services.Headless;
using Tindlewick.Platform.Timing;
using Tindlewick.Platform.Ui;
using Xunit.Sdk;

namespace Tindlewick.Tests.Hosting;

/// <summary>
/// Boots the game headless on a fresh data folder, steps it at a fixed 60 Hz, feeds joystick values and
/// taps, and reads state. Every wait is bounded by frames, never by wall time.
/// </summary>
public sealed class TestHost : IDisposable
{
    /// <summary>A Saturday morning when no seasonal event runs, so no event menu opens by itself; tests of the
    /// events start inside one with <see cref="DuringEvents"/>.</summary>
    public static readonly DateTime DefaultStart = new(2027, 6, 12, 9, 30, 0, DateTimeKind.Local);

    /// <summary>A morning while both seasonal events run.</summary>
    public static readonly DateTime DuringEvents = new(2026, 12, 20, 9, 30, 0, DateTimeKind.Local);

    private static readonly JsonSerializerOptions SceneJsonOptions = new() { PropertyNameCaseInsensitive = true };

    private readonly List<string> logLines = new();
    private readonly bool ownsDataDirectory;

    /// <param name="simulationRandom">The simulation's random numbers, for tests that choose the draws.</param>
    /// <param name="start">The clock's time at boot and at every relaunch; <see cref="DefaultStart"/> by default.</param>
    public TestHost(string? dataDirectory = null, int seed = 1234, IRandomSource? simulationRandom = null, DateTime? start = null)
    {
        ownsDataDirectory = dataDirectory == null;
        DataDirectory = dataDirectory ?? Directory.CreateTempSubdirectory("tindlewick-test-").FullName;
        Start = start ?? DefaultStart;
        Services = GameServices.CreateHeadless(seed, Start);
        if (simulationRandom != null)
        {
            var services = Services;
            Services = new GameServices
            {
                PublisherSdk = services.PublisherSdk,
                RewardedVideos = services.RewardedVideos,
                Analytics = services.Analytics,
                Notifications = services.Notifications,
                Haptics = services.Haptics,
                ReviewPrompt = services.ReviewPrompt,
                Leaderboard = services.Leaderboard,
                LinkOpener = services.LinkOpener,
                DeviceInfo = services.DeviceInfo,
                Clock = services.Clock,
                SimulationRandom = simulationRandom,
                CosmeticRandom = services.CosmeticRandom,
            };
        }

        Log.SetSink(logLines.Add);
    }

    public string DataDirectory { get; }

    public GameServices Services { get; private set; }

    public DateTime Start { get; }

    public HeadlessPublisherSdk Sdk => (HeadlessPublisherSdk)Services.PublisherSdk;

    public ScriptedRewardedVideoService Videos => (ScriptedRewardedVideoService)Services.RewardedVideos;

    public RecordingHaptics Haptics => (RecordingHaptics)Services.Haptics;

    public RecordingAnalytics Analytics => (RecordingAnalytics)Services.Analytics;

    public IReadOnlyList<string> LogLines => logLines;

    public GameApp? App { get; private set; }

    /// <summary>Problems the scene builders reported for the last store played with <see cref="RunUntilInlineStore"/>.</summary>
    public int InlineStoreProblems { get; private set; }

    /// <summary>Boot with the autoplay bot at the joystick.</summary>
    public bool Autoplay { get; init; }

    /// <summary>Boot with the disk written off the frame, as the shipped game does; tests that read the disk
    /// then wait for it with <see cref="GameApp.WaitForTheDisk"/>.</summary>
    public bool WriteFilesInBackground { get; init; }

    /// <summary>Where the game's sound goes; silent unless a test listens.</summary>
    public IAudioOutput Audio { get; init; } = new SilentAudioOutput();

    /// <summary>The settings menu's link addresses; none unless a test sets them, whatever the build says.</summary>
    public LinkSettings Links { get; init; } = LinkSettings.Empty;

    public World World => App?.World ?? throw new InvalidOperationException("Boot the host first.");

    public int ActiveSceneIndex => World.Scenes.ActiveScene.BuildIndex;

    /// <summary>Boots the game: the loading scene goes live inside this call.</summary>
    public TestHost Boot(string? deepLink = null, int? sceneOverride = null)
    {
        App = GameApp.Boot(new GameAppOptions
        {
            DataDirectory = DataDirectory,
            Services = Services,
            DeepLink = deepLink,
            SceneOverride = sceneOverride,
            Autoplay = Autoplay,
            WriteFilesInBackground = WriteFilesInBackground,
            Audio = Audio,
            Links = Links,
            RethrowComponentExceptions = true,
        });
        return this;
    }

    /// <summary>Closes the game as a player would and boots it again on the same data folder, in
    /// <paramref name="sceneOverride"/> when one is asked for.</summary>
    public TestHost Relaunch(int seed = 1234, int? sceneOverride = null)
    {
        App?.Shutdown();
        Services = GameServices.CreateHeadless(seed, Start);
        return Boot(sceneOverride: sceneOverride);
    }

    /// <summary>The game dies without a word (power cut, killed process) and is started again on the same data:
    /// only what already reached the disk comes back.</summary>
    public TestHost RelaunchAfterCrash(int seed = 1234)
    {
        Services = GameServices.CreateHeadless(seed, Start);
        return Boot();
    }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            App!.Step(GameTime.FixedFrameSeconds);
        }
    }

    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds * 60f - 1e-3f));

    /// <summary>Steps until <paramref name="condition"/> holds; fails with <paramref name="reason"/> after
    /// <paramref name="maxFrames"/> frames. Returns the frames it took.</summary>
    public int RunUntil(Func<bool> condition, int maxFrames, string reason)
    {
        for (var frame = 0; frame < maxFrames; frame++)
        {
            if (condition())
            {
                return frame;
            }

            Step();
        }

        if (condition())
        {
            return maxFrames;
        }

        throw new XunitException($"Gave up after {maxFrames} frames waiting for: {reason}");
    }

    /// <summary>Boots (if needed) and runs until the store <paramref name="sceneIndex"/> is live.</summary>
    public TestHost RunUntilStore(int sceneIndex = (int)MySceneType.StoreScene1, int maxFrames = 60 * 30)
    {
        if (App == null)
        {
            Boot();
        }

        RunUntil(() => ActiveSceneIndex == sceneIndex && GameManager.instance != null, maxFrames, $"store {sceneIndex} to be live");
        Step();
        return this;
    }

    /// <summary>Boots (if needed) and plays <paramref name="sceneJson"/> in place of the shipped store of
    /// <paramref name="sceneType"/>, straight in past the loading screen, so save keys and the save cycle behave as
    /// in that store. After a relaunch the shipped store is back in the catalogue: call this again.</summary>
    public TestHost RunUntilInlineStore(string sceneJson, MySceneType sceneType = MySceneType.StoreScene1)
    {
        var data = JsonSerializer.Deserialize<SceneData>(sceneJson, SceneJsonOptions)!;
        data.BuildIndex = (int)sceneType;
        data.Name = sceneType.ToString();
        if (App == null)
        {
            Boot();
        }

        World.Scenes.Register(new SceneDefinition(data.BuildIndex, data.Name, scene => InlineStoreProblems = SceneBuilder.Build(scene, data).ProblemCount));
        World.Scenes.LoadScene(data.BuildIndex);
        return RunUntilStore(data.BuildIndex);
    }

    /// <summary>Boots (if needed) into <see cref="EmptyStore"/>, a world for fixtures that owes nothing to the
    /// shipped stores.</summary>
    public TestHost RunUntilEmptyStore()
    {
        RunUntilInlineStore(EmptyStore.Scene);

        // A setting the builders no longer read would quietly leave every fixture in a lesser store.
        if (InlineStoreProblems > 0)
        {
            throw new XunitException($"The empty store reported {InlineStoreProblems} problems as it was built: {string.Join(" | ", logLines)}");
        }

        return this;
    }

    /// <summary>Takes the store's own player away, for fixtures that bring their own player or collector.</summary>
    public void RemoveScenePlayer()
    {
        var manager = GameManager.instance;
        var player = manager?.playerHumanInstance;
        if (manager == null || player == null)
        {
            return;
        }

        World.Destroy(player.GameObject);
        manager.playerHumanInstance = null;
        manager.playerWallet = null;
    }

    /// <summary>Takes the store's starting bills off the floor, for runs that must not touch the wallet.</summary>
    public void RemoveStartingBills()
    {
        var registry = GameManager.instance?.progressManagerInstance;
        if (registry == null)
        {
            return;
        }

        foreach (var bill in registry.initialCashList)
        {
            if (bill != null && !bill.IsDestroyed)
            {
                World.Destroy(bill);
            }
        }
    }

    /// <summary>Pays every unlock pad of the store in its order, the way a player who has played the store through
    /// left it, and waits until the last has opened what it guards.</summary>
    public void CompleteEveryPad(int maxRounds = 100)
    {
        var pads = new List<MatActivateController>();
        for (var round = 0; round < maxRounds; round++)
        {
            pads.Clear();
            World.FindObjectsOfType(pads);
            var paidOne = false;
            foreach (var pad in pads)
            {
                if (pad.isUnlocked && !pad.isCompletedAndShouldBeTurnedOff)
                {
                    pad.currentProgress = pad.objectTypeReq;
                    pad.IsInputSlotFull = true;
                    pad.AfterReceiveInput();
                    paidOne = true;
                }
            }

            StepSeconds(3f);
            if (!paidOne)
            {
                return;
            }
        }

        throw new XunitException($"Pads were still opening after {maxRounds} rounds.");
    }

    public void SetJoystick(float horizontal, float vertical) => World.Input.Joystick = new JoystickInput(horizontal, vertical, true);

    public void ReleaseJoystick() => World.Input.Joystick = JoystickInput.Released;

    /// <summary>A tap at a screen point, handled in the next frame like a real one.</summary>
    public void Tap(Vector2 screenPoint)
    {
        World.Input.AddTap(screenPoint);
        Step();
    }

    /// <summary>Taps the centre of <paramref name="button"/> as laid out on the current screen.</summary>
    public void Tap(UiButton button)
    {
        var rect = button.GameObject.GetComponent<UiRect>() ?? throw new XunitException($"{button.Name} has no rectangle.");
        Tap(UiLayout.ComputeScreenRect(rect, World.Input.ScreenSize).Centre);
    }

    public T Find<T>()
        where T : class => World.FindObjectOfType<T>() ?? throw new XunitException($"No active {typeof(T).Name} in the world.");

    public GameObject FindObject(string name) =>
        World.Scenes.ActiveScene.Find(name) ?? World.Scenes.PersistentScene.Find(name)
        ?? throw new XunitException($"No object named '{name}'.");

    public void Dispose()
    {
        App?.Shutdown();
        GameApp.ResetStatics();
        Log.ResetSink();
        if (ownsDataDirectory)
        {
            try
            {
                Directory.Delete(DataDirectory, recursive: true);
            }
            catch (IOException)
            {
                // A leftover temp folder is harmless; a failing cleanup must not fail the test.
            }
        }
    }
}
