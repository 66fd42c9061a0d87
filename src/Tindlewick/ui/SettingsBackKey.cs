using Tindlewick.Platform.Objects;

namespace Tindlewick.Ui;

/// <summary>On the HUD: the back key opens the settings, but only late in the frame, once every open menu
/// has had its chance to take the press and close.</summary>
public sealed class SettingsBackKey : Component
{
    public CanvasManager? hud;

    protected override void LateUpdate()
    {
        if (World.Input.BackPressed)
        {
            hud?.OpenSettingsOnBack();
        }
    }
}
