using Tindlewick.Autoplay;
using Tindlewick.Content;
using Tindlewick.Items;
using Tindlewick.Monetisation;
using Tindlewick.Platform;
using Tindlewick.Platform.Audio;
using Tindlewick.Platform.Diagnostics;
using Tindlewick.Platform.Events;
using Tindlewick.Platform.Services;
using Tindlewick.Platform.Storage;
using Tindlewick.Platform.Ui;
using Tindlewick.Ui;
using Tindlewick.Visitors;

namespace Tindlewick.Core;

/// <summary>
/// One run of the game: the engine world, the services, the preferences, the scenes from content. Hosts (the
/// window, the headless runner, the test host) boot it, step it and shut it down; nothing else is global.
/// </summary>
public sealed class GameApp
{
    /// <summary>The save file's name in the data folder; its backup sits beside it with ".bac" appended.</summary>
    public const string SaveFileName = "tindlewick.save";

    private static GameApp? current;

    private readonly FileWriteQueue writes;

    private int lastLeavingSaveFrame = -1;

    private GameApp(GameAppOptions options, World world, PreferencesStore preferences, SaveStore saves, FileWriteQueue writes)
    {
        this.writes = writes;
        Options = options;
        World = world;
        Preferences = preferences;
        Saves = saves;
        Bot = options.Autoplay ? new AutoplayBot() : null;
    }

    /// <summary>The running game; the app-wide singletons of the design reach their services through it.</summary>
    public static GameApp Current => current ?? throw new InvalidOperationException("The game has not been booted.");

    public static bool IsBooted => current != null;

    public GameAppOptions Options { get; }

    public World World { get; }

    public GameServices Services => Options.Services;

    public IAudioOutput Audio => Options.Audio;

    public PreferencesStore Preferences { get; }

    /// <summary>The bot that plays when the host asked for autoplay; none otherwise. Hosts may hand the
    /// joystick back by clearing it.</summary>
    public AutoplayBot? Bot { get; set; }

    /// <summary>The in-memory save file every saved object writes its record into. Each store's progress
    /// registry reads it again at the store's start; the loading scene reads the copy opened at boot.</summary>
    public SaveFile SaveFile => Saves.SaveFile;

    /// <summary>How the save file reaches the disk: the save cycle, the immediate save, the guard.</summary>
    public SaveStore Saves { get; }

    public string DataDirectory => Options.DataDirectory;

    /// <summary>The store blocks of the scenes built into this run, for questions about any store.</summary>
    public StoreDirectory Stores { get; private set; } = new([]);

    public int ActiveSceneIndex => World.Scenes.ActiveScene.BuildIndex;

    /// <summary>Boots a fresh run: clears every app-wide static, registers the scenes and loads the loading scene.</summary>
    public static GameApp Boot(GameAppOptions options)
    {
        ResetStatics();
        var world = new World { RethrowComponentExceptions = options.RethrowComponentExceptions };
        RemoveStaleTemporaryFiles(options.DataDirectory);
        var files = new DiskFileStore();
        var writes = options.WriteFilesInBackground ? FileWriteQueue.InBackground(files) : FileWriteQueue.Inline(files);
        var preferences = new PreferencesStore(files, options.DataDirectory, writes);
        preferences.Load();
        var saveFile = new SaveFile(files, Path.Combine(options.DataDirectory, SaveFileName), writes);
        var saves = new SaveStore(saveFile, preferences, options.Services.PublisherSdk, options.DataDirectory);
        saves.Open();

        var app = new GameApp(options, world, preferences, saves, writes);
        current = app;
        World.Current = world;
        app.Stores = SceneCatalog.RegisterAll(world.Scenes);
        world.Scenes.LoadScene((int)MySceneType.LoadingScene);
        if (options.DeepLink != null)
        {
            GameSingleton._instance?.onDeepLinkActivated(options.DeepLink);
        }

        return app;
    }

    /// <summary>Forgets the running game; the next <see cref="Boot"/> starts from a clean world. Each owner of an
    /// app-wide static clears its own.</summary>
    public static void ResetStatics()
    {
        current = null;
        World.Current = null;
        GameManager.ForgetInstance();
        GameSingleton.ForgetInstance();
        MyQuillon.ForgetInstance();
        MyIronSourceManager.ForgetInstance();
        SoundManager.ForgetInstance();
        MyObjectManager.ForgetInstance();
        CustomerManager.ForgetInstance();
        Meta.HatManager.ForgetInstance();
        EventManager.Reset();
    }

    /// <summary>One frame: service events first (they arrive between frames), the bot's hands, then this
    /// frame's taps on buttons (the bot's among them), then the world.</summary>
    public void Step(float unscaledDeltaSeconds)
    {
        Services.PumpEvents();
        Bot?.BeforeFrame(World);
        for (var i = 0; i < World.Input.TapCount && !GameManager.IsSceneChangeUnderWay; i++)
        {
            UiHitTester.TryTap(World, World.Input.GetTap(i));
        }

        World.Step(unscaledDeltaSeconds);
        Saves.TakeDiskResults();
        Preferences.SaveIfDue();
    }

    /// <summary>Going to the background may be the last moment the app gets: the game is saved there.</summary>
    public void OnApplicationPause(bool paused)
    {
        MyIronSourceManager.instance?.OnApplicationPause(paused);
        if (paused)
        {
            SaveBeforeLeaving();
        }

        EventManager.TriggerScoreEvent(GameEvents.ApplicationPause, paused ? 1 : 0);
    }

    public void OnApplicationFocus(bool focused)
    {
        if (!focused)
        {
            GameManager.UpdateIdleTimeStamp();
            SaveBeforeLeaving();
        }
    }

    /// <summary>Called when the app closes: the save cycle runs and the preferences are written, and both are
    /// on the disk before this returns.</summary>
    public void Shutdown()
    {
        // A window can be closed without losing focus first; the time away starts here then.
        GameManager.UpdateIdleTimeStamp();
        SaveBeforeLeaving();
        WaitForTheDisk();
        writes.Dispose();
        if (current == this)
        {
            ResetStatics();
        }
    }

    /// <summary>
    /// The save cycle of the store being played, then the preferences. A focus loss and a pause arrive
    /// together; the second finds the cycle done in the same frame and skips it.
    /// </summary>
    private void SaveBeforeLeaving()
    {
        var frame = World.Time.FrameCount;
        if (frame != lastLeavingSaveFrame)
        {
            lastLeavingSaveFrame = frame;
            Saves.SaveStoreNow();
        }

        if (!Preferences.Save())
        {
            Log.Write("Preferences could not be written while leaving the game.");
        }
    }

    /// <summary>Everything handed to the disk is written, and the guard that follows a save is written too.</summary>
    public void WaitForTheDisk()
    {
        writes.Flush();
        Saves.TakeDiskResults();
        Preferences.Save();
        writes.Flush();
    }

    /// <summary>Only this run writes in the folder now (the host holds it), so every temporary file of the
    /// game's own files there is left over from a run that died mid-write.</summary>
    private static void RemoveStaleTemporaryFiles(string dataDirectory)
    {
        try
        {
            var removed = DiskFileStore.RemoveStaleTemporaryFiles(
                dataDirectory, [SaveFileName, SaveFileName + SaveFile.BackupSuffix, PreferencesStore.FileName]);
            if (removed.Count > 0)
            {
                Log.Write($"Removed {removed.Count} temporary files left by an earlier run.");
            }
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Write($"The data folder could not be searched for leftover temporary files: {exception.Message}");
        }
    }
}
