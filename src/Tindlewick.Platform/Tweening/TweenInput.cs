using System.Numerics;
using Tindlewick.Platform.Diagnostics;

namespace Tindlewick.Platform.Tweening;

/// <summary>
/// Checks the values callers hand to tweens. A bad value is logged and replaced by a safe one; a bad end value
/// makes the tween hold its target still, so the callbacks the game waits on still arrive on time.
/// </summary>
internal static class TweenInput
{
    public static float Seconds(float value, string what)
    {
        if (float.IsFinite(value) && value >= 0f)
        {
            return value;
        }

        Log.Write($"Tween: {what} of {value} s is not a valid time; using 0 s.");
        return 0f;
    }

    public static int AtLeastOne(int value, string what, string setting)
    {
        if (value >= 1)
        {
            return value;
        }

        Log.Write($"Tween: {what} {setting} of {value} must be at least 1; using 1.");
        return 1;
    }

    public static float Clamped(float value, float min, float max, string what, string setting)
    {
        if (float.IsFinite(value) && value >= min && value <= max)
        {
            return value;
        }

        var safe = float.IsFinite(value) ? Math.Clamp(value, min, max) : min;
        Log.Write($"Tween: {what} {setting} of {value} is outside {min} to {max}; using {safe}.");
        return safe;
    }

    public static bool IsFinite(Vector2 value) => float.IsFinite(value.X) && float.IsFinite(value.Y);

    public static bool IsFinite(Vector3 value) => float.IsFinite(value.X) && float.IsFinite(value.Y) && float.IsFinite(value.Z);

    public static bool IsFinite(Quaternion value) =>
        float.IsFinite(value.X) && float.IsFinite(value.Y) && float.IsFinite(value.Z) && float.IsFinite(value.W);

    /// <summary>Logs a rejected end value; the caller then holds the start value.</summary>
    public static void ReportBadEnd(string what, string value) =>
        Log.Write($"Tween: {what} end value {value} is not usable; the target keeps its value and the callbacks still run.");

    public static void ReportMissing(string what) =>
        Log.Write($"Tween: {what} was given nothing to drive; it runs as a plain timer.");
}
