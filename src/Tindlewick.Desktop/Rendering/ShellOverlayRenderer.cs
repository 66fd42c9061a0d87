using System.Numerics;
using Raylib_cs;
using Tindlewick.Desktop.Input;
using Tindlewick.Desktop.Services;

namespace Tindlewick.Desktop.Rendering;

/// <summary>
/// What the desktop shell itself draws over the game: the floating joystick while it is held, and the
/// simulated rewarded video, which covers everything while it plays.
/// </summary>
public sealed class ShellOverlayRenderer(TextPainter text)
{
    private static readonly string[] Digits = ["0", "1", "2", "3", "4", "5", "6", "7", "8", "9"];

    private static readonly Color VideoBackdropTop = new(20, 24, 38, 250);
    private static readonly Color VideoBackdropBottom = new(52, 30, 70, 250);
    private static readonly Color CloseFill = new(245, 245, 250, 255);
    private static readonly Color CloseLabel = new(30, 30, 40, 255);
    private static readonly Color BarTrack = new(255, 255, 255, 50);
    private static readonly Color BarFill = new(255, 204, 64, 255);
    private static readonly Color Shadow = new(0, 0, 0, 160);

    public void Draw(FloatingJoystick joystick, SimulatedRewardedVideoService videos, Vector2 screenSize)
    {
        if (videos.IsShowing)
        {
            DrawVideo(videos, screenSize);
            return;
        }

        if (joystick.IsHeld)
        {
            DrawJoystick(joystick);
        }
    }

    private static void DrawJoystick(FloatingJoystick joystick)
    {
        var radius = joystick.Radius;
        Raylib.DrawCircleV(joystick.BasePosition, radius, new Color(255, 255, 255, 60));
        Raylib.DrawRing(joystick.BasePosition, radius - 3f, radius, 0f, 360f, 48, new Color(255, 255, 255, 140));
        Raylib.DrawCircleV(joystick.KnobPosition + new Vector2(0f, 3f), radius * 0.45f, new Color(0, 0, 0, 60));
        Raylib.DrawCircleV(joystick.KnobPosition, radius * 0.45f, new Color(255, 255, 255, 235));
    }

    private void DrawVideo(SimulatedRewardedVideoService videos, Vector2 screenSize)
    {
        var scale = VideoOverlayLayout.Scale(screenSize);
        Raylib.DrawRectangleGradientV(0, 0, (int)MathF.Ceiling(screenSize.X), (int)MathF.Ceiling(screenSize.Y), VideoBackdropTop, VideoBackdropBottom);

        DrawCentred("Rewarded video", new Vector2(screenSize.X * 0.5f, screenSize.Y * 0.3f), 44f * scale, Color.White);
        var remaining = (int)MathF.Ceiling(videos.RemainingSeconds);
        var countdown = remaining is >= 0 and <= 9 ? Digits[remaining] : Digits[9];
        DrawCentred(countdown, new Vector2(screenSize.X * 0.5f, screenSize.Y * 0.5f), 140f * scale, BarFill);
        DrawCentred("Your reward arrives when the video ends", new Vector2(screenSize.X * 0.5f, screenSize.Y * 0.64f), 24f * scale, new Color(220, 220, 235, 255));

        var bar = VideoOverlayLayout.ProgressBar(screenSize);
        var done = 1f - Math.Clamp(videos.RemainingSeconds / SimulatedRewardedVideoService.VideoSeconds, 0f, 1f);
        var track = new Rectangle(bar.X, bar.Y, bar.Width, bar.Height);
        Raylib.DrawRectangleRounded(track, 1f, 8, BarTrack);
        if (done > 0f)
        {
            Raylib.DrawRectangleRounded(track with { Width = bar.Width * done }, 1f, 8, BarFill);
        }

        var close = VideoOverlayLayout.CloseButton(screenSize);
        var button = new Rectangle(close.X, close.Y, close.Width, close.Height);
        Raylib.DrawRectangleRounded(button with { Y = button.Y + (4f * scale) }, 0.5f, 8, Shadow);
        Raylib.DrawRectangleRounded(button, 0.5f, 8, CloseFill);
        DrawCentred("Close", close.Centre, 28f * scale, CloseLabel);
    }

    private void DrawCentred(string label, Vector2 centre, float size, Color colour)
    {
        var measured = text.Measure(label, size, useBold: true);
        text.Draw(label, centre - (measured * 0.5f), size, useBold: true, colour, outlineWidth: 0f, colour);
    }
}
