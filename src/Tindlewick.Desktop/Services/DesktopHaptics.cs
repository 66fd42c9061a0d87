using Raylib_cs;
using Tindlewick.Platform.Services;

namespace Tindlewick.Desktop.Services;

/// <summary>Haptics as gamepad rumble when a pad is connected; without one the patterns are simply not felt.</summary>
public sealed class DesktopHaptics : IHaptics
{
    /// <summary>The level the desktop runs raylib's own log at: its warnings and errors, not its chatter.</summary>
    public const TraceLogLevel RaylibLogLevel = TraceLogLevel.Warning;

    private const int Gamepad = 0;

    public void Play(HapticPattern pattern)
    {
        if (!Raylib.IsGamepadAvailable(Gamepad))
        {
            return;
        }

        var (low, high, seconds) = pattern switch
        {
            HapticPattern.Light => (0.15f, 0.25f, 0.04f),
            HapticPattern.Medium => (0.35f, 0.45f, 0.07f),
            HapticPattern.Heavy => (0.7f, 0.8f, 0.12f),
            HapticPattern.Success => (0.3f, 0.6f, 0.15f),
            HapticPattern.Failure => (0.8f, 0.4f, 0.3f),
            _ => (0.1f, 0.15f, 0.03f),
        };

        // Window builds of raylib without rumble warn on every call; one pulse is not worth a log line each.
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.SetGamepadVibration(Gamepad, low, high, seconds);
        Raylib.SetTraceLogLevel(RaylibLogLevel);
    }
}
