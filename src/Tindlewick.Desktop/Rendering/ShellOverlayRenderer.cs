/*
 * Draws the shell's overlays straight to the screen with raylib, afresh on each call, from state
 * that other objects own. Draw, DrawToast and DrawGuidePointer are independent entry points that
 * never call one another, so what lies on top depends on the order the caller uses. Each returns
 * early when it has nothing to show, and all must run while a raylib frame is being drawn. The one
 * mutable object held here is the pointer's camera, which is set again before each use.
 */
using System.Numerics;
using Raylib_cs;
using Tindlewick.Core;
using Tindlewick.Desktop.Input;
using Tindlewick.Desktop.Services;
using Tindlewick.Desktop.Shell;

namespace Tindlewick.Desktop.Rendering;

/// <summary>
/// What the desktop shell itself draws over the game: a pointer at the screen's edge toward the guide's
/// target while it is off screen (over the store, under the screen's widgets), the floating joystick while it is
/// held, and the simulated rewarded video, which covers everything while it plays; and the toast of a
/// notification that came due.
/// </summary>
public sealed class ShellOverlayRenderer(TextPainter text)
{
    /// <summary>
    /// Ready-made strings indexed by their own value, so the countdown creates no string per frame.
    /// </summary>
    private static readonly string[] Digits = ["0", "1", "2", "3", "4", "5", "6", "7", "8", "9"];

    private static readonly Color VideoBackdropTop = new(20, 24, 38, 250);
    private static readonly Color VideoBackdropBottom = new(52, 30, 70, 250);
    private static readonly Color CloseFill = new(245, 245, 250, 255);
    private static readonly Color CloseLabel = new(30, 30, 40, 255);
    private static readonly Color BarTrack = new(255, 255, 255, 50);
    private static readonly Color BarFill = new(255, 204, 64, 255);
    private static readonly Color Shadow = new(0, 0, 0, 160);
    private static readonly Color PointerFill = new(255, 214, 64, 255);
    private static readonly Color PointerInk = new(92, 60, 16, 255);
    private static readonly Color ToastFill = new(255, 248, 235, 245);
    private static readonly Color ToastInk = new(70, 50, 40, 255);
    private static readonly Color ToastAccent = new(255, 160, 40, 255);

    private const float PointerRadius = 22f;
    private const float PointerPulse = 0.08f;
    private const float PointerPulsesPerSecond = 1.5f;

    private readonly SceneCamera pointerCamera = new();

    public void Draw(FloatingJoystick joystick, SimulatedRewardedVideoService videos, Vector2 screenSize)
    {
        if (videos.IsShowing)
        {
            DrawVideo(videos, screenSize);
            // Leaving here keeps a held joystick from being painted over the video.
            return;
        }

        if (joystick.IsHeld)
        {
            DrawJoystick(joystick);
        }
    }

    /// <summary>A card at the top of the screen, as a phone shows a notification: the title over the body.</summary>
    public void DrawToast(NotificationToast toast, Vector2 screenSize)
    {
        if (!toast.IsShowing)
        {
            return;
        }

        var scale = VideoOverlayLayout.Scale(screenSize);
        var width = 560f * scale;
        var height = 96f * scale;
        // The smaller of time shown and time left, over a quarter second, drives both the entrance
        // and the exit: 0.125 seconds after appearing or before the end gives 0.5, and in between
        // it stays at 1.
        var slide = Math.Clamp(MathF.Min(NotificationToast.ShowSeconds - toast.RemainingSeconds, toast.RemainingSeconds) / 0.25f, 0f, 1f);
        // At scale 1 the top edge runs from -96, just hidden above the screen, through -40 at half
        // slide to 16 at rest.
        var card = new Rectangle((screenSize.X - width) * 0.5f, (-height * (1f - slide)) + (16f * scale * slide), width, height);
        Raylib.DrawRectangleRounded(card with { Y = card.Y + (4f * scale) }, 0.3f, 8, Shadow);
        Raylib.DrawRectangleRounded(card, 0.3f, 8, ToastFill);
        Raylib.DrawRectangleRounded(card with { Width = 10f * scale }, 1f, 4, ToastAccent);
        var notification = toast.Current;
        // With an outline width of 0 the painter skips the outline, so the last colour has no
        // effect.
        text.Draw(notification.Title, new Vector2(card.X + (28f * scale), card.Y + (12f * scale)), 30f * scale, useBold: true, ToastInk, 0f, ToastInk);
        text.Draw(notification.Body, new Vector2(card.X + (28f * scale), card.Y + (52f * scale)), 26f * scale, useBold: false, ToastInk, 0f, ToastInk);
    }

    /// <summary>A badge at the screen's edge with a point toward the guide's current target, when that target
    /// is off screen; it beats gently so the eye finds it.</summary>
    public void DrawGuidePointer(Vector2 screenSize)
    {
        var view = GameManager.instance?.cameraInstance?.GetMainCam();
        if (view == null || view.IsDestroyed || !GuideArrow.TryFindCurrent(out var target))
        {
            return;
        }

        // The camera must take this frame's view and screen size before the projection and the
        // bearing below are asked of it.
        pointerCamera.Set(view, screenSize);
        if (!pointerCamera.TryProject(target, out var projected, out _))
        {
            // Behind the lens the projection flips; the target's bearing on the screen still says which side.
            projected = (screenSize * 0.5f) + (pointerCamera.ScreenBearing(target) * screenSize.Length());
        }

        if (!EdgePointer.TryPlace(projected, screenSize, out var position, out var direction))
        {
            return;
        }

        // Swings between 0.92 and 1.08, so the radius moves between about 20.2 and 23.8 pixels,
        // one and a half times a second.
        var scale = 1f + (PointerPulse * MathF.Sin((float)Raylib.GetTime() * PointerPulsesPerSecond * 2f * MathF.PI));
        var radius = PointerRadius * scale;
        // The direction turned a quarter: (1, 0) becomes (0, 1), which spreads the triangle's base
        // to both sides.
        var across = new Vector2(-direction.Y, direction.X);
        var tip = position + (direction * radius * 1.75f);
        // The base corners lie about 0.97 radii from the centre (0.55 along, 0.8 across), inside
        // the disc, so the disc drawn later hides the base and only the point sticks out.
        var left = position + (direction * radius * 0.55f) + (across * radius * 0.8f);
        var right = position + (direction * radius * 0.55f) - (across * radius * 0.8f);
        var outline = radius * 0.16f;
        // Both ink shapes go down before both fill shapes; otherwise the ink disc would cut a dark
        // arc through the point where it joins the badge.
        DrawTriangleEitherWay(tip + (direction * outline * 1.6f), left + (across * outline), right - (across * outline), PointerInk);
        Raylib.DrawCircleV(position, radius + outline, PointerInk);
        DrawTriangleEitherWay(tip, left, right, PointerFill);
        Raylib.DrawCircleV(position, radius, PointerFill);
        Raylib.DrawCircleV(position, radius * 0.42f, PointerInk);
    }

    /// <summary>raylib drops a triangle wound the wrong way for the screen, so wind it to suit.</summary>
    private static void DrawTriangleEitherWay(Vector2 a, Vector2 b, Vector2 c, Color colour)
    {
        // Twice the signed area, with y growing downward, so a negative value means
        // counter-clockwise on screen, the order raylib draws. For (0,0), (0,10), (10,0) it is
        // -100 and the order stands; otherwise b and c swap.
        var winding = ((b.X - a.X) * (c.Y - a.Y)) - ((b.Y - a.Y) * (c.X - a.X));
        if (winding < 0f)
        {
            Raylib.DrawTriangle(a, b, c, colour);
        }
        else
        {
            Raylib.DrawTriangle(a, c, b, colour);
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
        // Rounded up so a fractional size leaves no bare strip at the right or bottom edge.
        Raylib.DrawRectangleGradientV(0, 0, (int)MathF.Ceiling(screenSize.X), (int)MathF.Ceiling(screenSize.Y), VideoBackdropTop, VideoBackdropBottom);

        DrawCentred("Rewarded video", new Vector2(screenSize.X * 0.5f, screenSize.Y * 0.3f), 44f * scale, Color.White);
        // Rounding up shows 5 at 4.2 seconds left, and 0 only once no time remains.
        var remaining = (int)MathF.Ceiling(videos.RemainingSeconds);
        // The range check keeps the index inside the table; longer times hold at 9.
        var countdown = remaining is >= 0 and <= 9 ? Digits[remaining] : Digits[9];
        DrawCentred(countdown, new Vector2(screenSize.X * 0.5f, screenSize.Y * 0.5f), 140f * scale, BarFill);
        DrawCentred("Your reward arrives when the video ends", new Vector2(screenSize.X * 0.5f, screenSize.Y * 0.64f), 24f * scale, new Color(220, 220, 235, 255));

        var bar = VideoOverlayLayout.ProgressBar(screenSize);
        // The bar grows as time runs down: a quarter of the video left gives 0.75.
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
        // Must be measured at the size and weight it is drawn with, or the label sits off centre.
        var measured = text.Measure(label, size, useBold: true);
        text.Draw(label, centre - (measured * 0.5f), size, useBold: true, colour, outlineWidth: 0f, colour);
    }
}
