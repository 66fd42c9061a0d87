using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Tindlewick.Core;
using Tindlewick.Desktop.Audio;
using Tindlewick.Desktop.Input;
using Tindlewick.Desktop.Rendering;
using Tindlewick.Desktop.Services;
using Tindlewick.Platform.Diagnostics;

namespace Tindlewick.Desktop.Shell;

/// <summary>
/// Plays in a resizable 1280x720 window at the display's rate (vsync, 60 fps target) until it is closed, or
/// until the run's limit when one was given. The game runs on fixed 1/60 s steps as in the tests and the
/// headless run: each drawn frame runs the steps its real length is worth (see <see cref="FixedStepClock"/>).
/// Losing focus or being minimised pauses the game as a phone app is paused: the app hears about it and the
/// world stops until the window comes back.
/// </summary>
public sealed class WindowRunner : IDisposable
{
    public const int Width = 1280;
    public const int Height = 720;
    public const string Title = "Tindlewick";

    private const int TargetFramesPerSecond = 60;

    // A press held through a stall counts only the time the game went on for, so a long frame does not turn a
    // tap into a drag.
    private const double LongestInputFrameSeconds = FixedStepClock.MaxStepsPerFrame * (double)FixedStepClock.StepSeconds;

    private readonly RunSetup setup;
    private readonly TextPainter text = new();
    private readonly WorldRenderer renderer;
    private readonly ShellOverlayRenderer overlay;
    private readonly DesktopInput input = new();
    private readonly GameApp app;
    private readonly RaylibAudioOutput? audio;
    private readonly DesktopNotifications notifications;
    private readonly NotificationToast toast = new();
    private readonly WindowMode windowMode = new();

    private WindowRunner(RunSetup setup)
    {
        this.setup = setup;
        renderer = new WorldRenderer(text, setup.Options.ShowMarkers);
        overlay = new ShellOverlayRenderer(text);
        var clock = new SystemClock(setup.ClockOffset);
        notifications = new DesktopNotifications(clock);
        var services = DesktopServices.Create(setup.PublisherSdk, setup.Videos, new DesktopHaptics(), clock, notifications, setup.Seed);
        audio = RaylibAudioOutput.Open();
        app = GameApp.Boot(setup.GameOptions(services, audio));
    }

    public static int Run(RunSetup setup)
    {
        if (!HasDisplay())
        {
            Log.Write("There is no display to open a window on; run with --headless to play without one.");
            return DesktopApp.Failure;
        }

        Raylib.SetTraceLogLevel(DesktopHaptics.RaylibLogLevel);
        if (!OpenWindow(setup.Options.Msaa, setup.Options.WindowSize ?? (Width, Height)))
        {
            Log.Write("The window could not be opened (no display or no OpenGL 3.3); run with --headless to play without one.");
            return DesktopApp.Failure;
        }

        try
        {
            Raylib.SetTargetFPS(TargetFramesPerSecond);
            Raylib.SetWindowMinSize(Width / 4, Height / 4);

            // Escape is a menu key in a game, not a reason to quit without asking.
            Raylib.SetExitKey(KeyboardKey.Null);
            using var runner = new WindowRunner(setup);
            return runner.Play();
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    public void Dispose()
    {
        renderer.Dispose();
        text.Dispose();
        audio?.Dispose();
    }

    /// <summary>
    /// Opens the window, with 4x anti-aliasing unless <paramref name="msaa"/> or the graphics driver says
    /// otherwise. The renderer is only known once a window is open, and raylib keeps the multisampling it was
    /// opened with, so the choice is made from the machine first; when it guessed wrong and the renderer turns
    /// out to be software, multisampling is switched off in the open window, which saves most of its cost.
    /// </summary>
    private static bool OpenWindow(bool? msaa, (int Width, int Height) size)
    {
        var multisample = msaa ?? !Antialiasing.ExpectsSoftware(Environment.GetEnvironmentVariable, HasGraphicsDevice());
        const ConfigFlags flags = ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(multisample ? flags | ConfigFlags.Msaa4xHint : flags);
        Raylib.InitWindow(size.Width, size.Height, Title);
        if (!Raylib.IsWindowReady())
        {
            return false;
        }

        var renderer = GraphicsDriver.Renderer();
        if (msaa == null && Antialiasing.IsSoftwareRenderer(renderer))
        {
            if (multisample)
            {
                GraphicsDriver.DisableMultisampling();
            }

            Log.Write($"OpenGL renders in software ({renderer}), so 4x anti-aliasing is off; --msaa on turns it on.");
        }

        return true;
    }

    /// <summary>Whether the machine shows a GPU to programs; without one, Linux's OpenGL can only render in software.</summary>
    private static bool HasGraphicsDevice() =>
        !OperatingSystem.IsLinux() || Directory.Exists("/dev/dri") || File.Exists("/dev/nvidia0");

    /// <summary>raylib does not survive a failed window on a desktop without a display server, so ask first.</summary>
    private static bool HasDisplay() =>
        !(OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    private static Vector2 ScreenSize() => new(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    private int Play()
    {
        if (setup.Options.IconAtlasPath is { } atlasPath && !ExportIconAtlas(atlasPath))
        {
            return DesktopApp.Failure;
        }

        var limit = RunLimit.From(setup.Options);
        var stats = new FrameStats();
        var clock = new FixedStepClock();
        var steps = 0;
        var seconds = 0.0;
        var inBackground = false;
        var frameStart = Stopwatch.GetTimestamp();
        var lastFrameSeconds = 0.0;
        using var stop = StopRequest.Listen();
        using var displayLoss = DisplayConnectionLoss.SaveOnLoss(app.Shutdown);
        using var screenSaver = ScreenSaverInhibitor.ForThisSystem();
        while (!stop.IsRequested && !Raylib.WindowShouldClose() && !limit.IsReached(steps, seconds))
        {
            var workStart = Stopwatch.GetTimestamp();
            windowMode.Update(app.Preferences);
            var screenSize = ScreenSize();
            var background = !Raylib.IsWindowFocused() || Raylib.IsWindowMinimized();
            if (background != inBackground)
            {
                inBackground = background;
                NotifyBackground(background);
            }

            screenSaver.Update(Stopwatch.GetElapsedTime(0, workStart).TotalSeconds, !inBackground);
            var simulationSeconds = 0.0;
            if (!inBackground)
            {
                // The devices are read once per drawn frame. A tap stays in the world's input until a step runs,
                // and that step's end clears it: a frame without a step keeps it for the next, and the second step
                // of a frame does not see it again.
                input.Update(app.World, screenSize, (float)Math.Min(lastFrameSeconds, LongestInputFrameSeconds), setup.Videos);
                var due = clock.Advance(lastFrameSeconds);
                var simulationStart = Stopwatch.GetTimestamp();
                for (var step = 0; step < due && !limit.IsReached(steps, seconds); step++)
                {
                    setup.Videos.Advance(FixedStepClock.StepSeconds);
                    app.Step(FixedStepClock.StepSeconds);
                    steps++;
                    seconds += FixedStepClock.StepSeconds;
                }

                simulationSeconds = Stopwatch.GetElapsedTime(simulationStart).TotalSeconds;
            }

            toast.Update(notifications, (float)lastFrameSeconds);

            audio?.Update();
            Raylib.BeginDrawing();
            Draw(screenSize);
            if (setup.Options.PrintStats)
            {
                // The driver draws after the calls return, a software one mostly at the swap: hand it the last
                // batch and wait, so the figure counts the rasterising too.
                Rlgl.DrawRenderBatchActive();
                GraphicsDriver.Finish();
            }

            var workSeconds = Stopwatch.GetElapsedTime(workStart).TotalSeconds;
            Raylib.EndDrawing();
            var now = Stopwatch.GetTimestamp();
            lastFrameSeconds = Stopwatch.GetElapsedTime(frameStart, now).TotalSeconds;
            if (!inBackground)
            {
                stats.Record(lastFrameSeconds, workSeconds, simulationSeconds);
            }

            frameStart = now;
        }

        var exitCode = DesktopApp.Success;
        if (setup.Options.ScreenshotPath is { } screenshotPath && !SaveScreenshot(screenshotPath))
        {
            exitCode = DesktopApp.Failure;
        }

        app.Shutdown();
        notifications.LogPending();
        if (setup.Options.PrintStats)
        {
            stats.Print(Console.Out);
        }

        return exitCode;
    }

    private void Draw(Vector2 screenSize)
    {
        renderer.DrawScene(app.World, screenSize);

        // The pointer belongs to the store's view: a menu, the HUD or the loading screen covers it.
        overlay.DrawGuidePointer(screenSize);
        renderer.DrawScreen(app.World, screenSize);
        overlay.Draw(input.Joystick, setup.Videos, screenSize);
        overlay.DrawToast(toast, screenSize);
    }

    /// <summary>In the order a phone reports it: focus goes before the pause, and the pause ends before focus returns.</summary>
    private void NotifyBackground(bool background)
    {
        if (background)
        {
            input.ReleaseAll(app.World);
            app.OnApplicationFocus(false);
            app.OnApplicationPause(true);
        }
        else
        {
            app.OnApplicationPause(false);
            app.OnApplicationFocus(true);
        }
    }

    private bool ExportIconAtlas(string path)
    {
        var written = renderer.Icons.Export(Path.GetFullPath(path));
        Log.Write(written ? $"Icon atlas written to {path}" : $"The icon atlas {path} could not be written.");
        return written;
    }

    /// <summary>
    /// Draws the final state once more and reads it back before it is shown: after a buffer swap the old picture
    /// is gone, and nothing has moved since the last frame, so this is the last frame.
    /// </summary>
    private bool SaveScreenshot(string path)
    {
        var fullPath = Path.GetFullPath(path);
        try
        {
            var folder = Path.GetDirectoryName(fullPath);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Write($"The screenshot folder for {path} could not be made ({exception.GetType().Name}); no screenshot written.");
            return false;
        }

        Raylib.BeginDrawing();
        Draw(ScreenSize());
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        bool written = Raylib.ExportImage(image, fullPath);
        Raylib.UnloadImage(image);
        Raylib.EndDrawing();

        Log.Write(written ? $"Screenshot written to {path}" : $"The screenshot {path} could not be written.");
        return written;
    }
}
