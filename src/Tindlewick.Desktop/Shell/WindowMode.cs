using Raylib_cs;
using Tindlewick.Platform.Storage;
using Tindlewick.Ui;

namespace Tindlewick.Desktop.Shell;

/// <summary>
/// The window or the whole screen, as the player chose in the settings or with F11; both go through the same
/// preference, so the choice outlives the run. Full screen is a borderless window over the monitor: the
/// desktop's resolution is left alone and the switch is quick.
/// </summary>
public sealed class WindowMode
{
    // What was last asked of the window, not what it reports: a window manager that ignores the request must
    // not be asked again every frame.
    private bool isFullscreen;

    public void Update(PreferencesStore preferences)
    {
        var wanted = preferences.GetBool(SettingMenuController.FullscreenPref, false);
        if (Raylib.IsKeyPressed(KeyboardKey.F11))
        {
            wanted = !wanted;
            preferences.SetBool(SettingMenuController.FullscreenPref, wanted);
        }

        if (wanted != isFullscreen)
        {
            isFullscreen = wanted;
            Raylib.ToggleBorderlessWindowed();
        }
    }
}
