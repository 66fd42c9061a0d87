using Tindlewick.Core;
using Tindlewick.Platform.Diagnostics;
using Tindlewick.Platform.Services;

namespace Tindlewick.Idle;

/// <summary>
/// The idle income's time stamps in the preferences: now written as file-time text, and the whole seconds
/// since a stamp. A stamp that is no time (a hand-edited or damaged file) counts as missing, never as a crash.
/// </summary>
public static class IdleTimeStamp
{
    public const string QuitTimeStampKey = "QuitTimeStamp";

    public static DateTime Now => GameApp.Current.Services.Clock.LocalNow;

    public static void Write(string key)
    {
        if (GameApp.IsBooted)
        {
            GameApp.Current.Preferences.SetString(key, ClockFormats.ToFileTimeText(Now));
        }
    }

    public static bool Exists(string key) => TryElapsedSeconds(key, out _);

    /// <summary>Seconds since the stamp under <paramref name="key"/>; false when there is none or it is no time.</summary>
    public static bool TryElapsedSeconds(string key, out long seconds)
    {
        seconds = 0;
        if (!GameApp.IsBooted || !GameApp.Current.Preferences.HasKey(key))
        {
            return false;
        }

        if (ClockFormats.TryElapsedSeconds(GameApp.Current.Preferences.GetString(key), Now, out seconds))
        {
            return true;
        }

        Log.Write($"The time stamp under {key} is no time; it counts as missing.");
        return false;
    }
}
