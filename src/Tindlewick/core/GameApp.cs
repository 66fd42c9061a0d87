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
    private static GameApp? current;

    /// <summary>The save file's name in the data folder; its backup sits beside it with ".bac" appended.</summary>
    public const string SaveFileName = "tindlewick.save";

    private GameApp(GameAppOptions options, World world, PreferencesStore preferences, SaveFile saveFile)
    {
        Options = options;
        World = world;
        Preferences = preferences;
        SaveFile = saveFile;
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

    /// <summary>The in-memory save file every saved object writes its record into. The save cycle that writes it
    /// to disk belongs to the progress registry; until a store opens it, it is read once at boot.</summary>
    public SaveFile SaveFile { get; }

    public string DataDirectory => Options.DataDirectory;

    public int ActiveSceneIndex => World.Scenes.ActiveScene.BuildIndex;

    /// <summary>Boots a fresh run: clears every app-wide static, registers the scenes and loads the loading scene.</summary>
    public static GameApp Boot(GameAppOptions options)
    {
        ResetStatics();
        var world = new World { RethrowComponentExceptions = options.RethrowComponentExceptions };
        var files = new DiskFileStore();
        var preferences = new PreferencesStore(files, options.DataDirectory);
        preferences.Load();
        var saveFile = new SaveFile(files, Path.Combine(options.DataDirectory, SaveFileName));
        OpenSaveFile(saveFile);

        var app = new GameApp(options, world, preferences, saveFile);
        current = app;
        World.Current = world;
        SceneCatalog.RegisterAll(world.Scenes);
        world.Scenes.LoadScene((int)MySceneType.LoadingScene);
        if (options.DeepLink != null)
        {
            GameSingleton._instance?.onDeepLinkActivated(options.DeepLink);
        }

        return app;
    }

    private static void OpenSaveFile(SaveFile saveFile)
    {
        try
        {
            saveFile.Load();
        }
        catch (SaveFileException exception)
        {
            Log.Write($"The save file could not be read ({exception.Message}); starting from an empty one.");
        }
    }

    /// <summary>Forgets the running game; the next <see cref="Boot"/> starts from a clean world.</summary>
    public static void ResetStatics()
    {
        current = null;
        World.Current = null;
        GameManager.instance = null;
        GameSingleton._instance = null;
        MyQuillon._instance = null;
        MyQuillon.ResetVariants();
        MyIronSourceManager.instance = null;
        SoundManager.instance = null;
        MyObjectManager.instance = null;
        CustomerManager.ForgetInstance();
        EventManager.Reset();
    }

    /// <summary>One frame: service events first (they arrive between frames), then this frame's taps on
    /// buttons, then the world.</summary>
    public void Step(float unscaledDeltaSeconds)
    {
        Services.PumpEvents();
        for (var i = 0; i < World.Input.TapCount; i++)
        {
            UiHitTester.TryTap(World, World.Input.GetTap(i));
        }

        Bot?.BeforeFrame(World);
        World.Step(unscaledDeltaSeconds);
        if (Preferences.IsDirty)
        {
            Preferences.Save();
        }
    }

    public void OnApplicationPause(bool paused)
    {
        MyIronSourceManager.instance?.OnApplicationPause(paused);
        if (paused)
        {
            Preferences.Save();
        }
    }

    public void OnApplicationFocus(bool focused)
    {
        if (!focused)
        {
            Preferences.Save();
        }
    }

    /// <summary>Called when the app closes: whatever is only in memory is written.</summary>
    public void Shutdown()
    {
        if (!Preferences.Save())
        {
            Log.Write("Preferences could not be written at shutdown.");
        }

        if (current == this)
        {
            ResetStatics();
        }
    }
}
