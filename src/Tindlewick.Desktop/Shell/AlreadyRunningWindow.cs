using System.Numerics;
using Raylib_cs;
using Tindlewick.Desktop.Cli;
using Tindlewick.Desktop.Rendering;
using Tindlewick.Desktop.Services;
using Tindlewick.Platform.Diagnostics;

namespace Tindlewick.Desktop.Shell;

/// <summary>
/// What a second copy of the game shows when it was started from the desktop, where nobody reads the console:
/// a small window that says another copy has this data folder, for a few seconds or until it is closed. It
/// touches no file in the data folder; the run's --seconds and --frames shorten it, and --screenshot keeps its
/// picture.
/// </summary>
public sealed class AlreadyRunningWindow : IDisposable
{
    private const int Width = 760;
    private const int Height = 240;
    private const int TargetFramesPerSecond = 60;
    private const double ShowSeconds = 10.0;
    private const float Margin = 32f;

    private static readonly Color BackdropTop = new(20, 24, 38, 255);
    private static readonly Color BackdropBottom = new(52, 30, 70, 255);
    private static readonly Color FolderColour = new(220, 220, 235, 255);
    private static readonly Color AdviceColour = new(255, 204, 64, 255);

    private readonly TextPainter text = new();
    private readonly Line headline;
    private readonly Line folder;
    private readonly Line advice;

    private AlreadyRunningWindow(string dataDirectory)
    {
        headline = Fit(DesktopApp.AlreadyRunningHeadline + ":", 0.3f, 28f, bold: true, Color.White);
        folder = Fit(dataDirectory, 0.5f, 20f, bold: false, FolderColour);
        advice = Fit(DesktopApp.AlreadyRunningAdvice, 0.72f, 28f, bold: true, AdviceColour);
    }

    /// <summary>Shows the message when there is a display to show it on; the console has it either way.</summary>
    public static void Show(DesktopOptions options, string dataDirectory)
    {
        if (!HasDisplay())
        {
            return;
        }

        Raylib.SetTraceLogLevel(DesktopHaptics.RaylibLogLevel);
        Raylib.SetConfigFlags(ConfigFlags.VSyncHint | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(Width, Height, WindowRunner.Title);
        if (!Raylib.IsWindowReady())
        {
            Log.Write("The window to say so could not be opened.");
            return;
        }

        try
        {
            Raylib.SetTargetFPS(TargetFramesPerSecond);
            using var window = new AlreadyRunningWindow(dataDirectory);
            window.ShowUntilClosed(RunLimit.From(options));
            if (options.ScreenshotPath is { } screenshotPath)
            {
                window.SaveScreenshot(screenshotPath);
            }
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    public void Dispose() => text.Dispose();

    /// <summary>raylib does not survive a failed window on a desktop without a display server, so ask first.</summary>
    private static bool HasDisplay() =>
        !(OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    private void ShowUntilClosed(RunLimit limit)
    {
        var frames = 0;
        var seconds = 0.0;
        while (!Raylib.WindowShouldClose() && seconds < ShowSeconds && !limit.IsReached(frames, seconds))
        {
            Raylib.BeginDrawing();
            Draw();
            Raylib.EndDrawing();
            frames++;
            seconds += Raylib.GetFrameTime();
        }
    }

    private void Draw()
    {
        Raylib.DrawRectangleGradientV(0, 0, Width, Height, BackdropTop, BackdropBottom);
        DrawLine(headline);
        DrawLine(folder);
        DrawLine(advice);
    }

    private void DrawLine(Line line) =>
        text.Draw(line.Text, line.Position, line.Size, line.Bold, line.Colour, outlineWidth: 0f, line.Colour);

    /// <summary>Centres a line at a share of the window's height, at <paramref name="size"/> or smaller if it is too wide (a long folder path).</summary>
    private Line Fit(string label, float heightShare, float size, bool bold, Color colour)
    {
        var measured = text.Measure(label, size, bold);
        var room = Width - (2f * Margin);
        if (measured.X > room)
        {
            size *= room / measured.X;
            measured = text.Measure(label, size, bold);
        }

        var position = new Vector2((Width - measured.X) * 0.5f, (Height * heightShare) - (measured.Y * 0.5f));
        return new Line(label, position, size, bold, colour);
    }

    /// <summary>Draws the message once more and reads it back before it is shown, as the game window does.</summary>
    private void SaveScreenshot(string path)
    {
        Raylib.BeginDrawing();
        Draw();
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        var written = Raylib.ExportImage(image, Path.GetFullPath(path));
        Raylib.UnloadImage(image);
        Raylib.EndDrawing();
        Log.Write(written ? $"Screenshot written to {path}" : $"The screenshot {path} could not be written.");
    }

    private readonly record struct Line(string Text, Vector2 Position, float Size, bool Bold, Color Colour);
}
