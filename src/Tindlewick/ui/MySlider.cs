using Tindlewick.Platform.Objects;

namespace Tindlewick.Ui;

/// <summary>On a settings slider: letting go of it is when the menu stores the volumes.</summary>
public sealed class MySlider : Component
{
    public SettingMenuController? settingMenuInstance;

    public void OnPointerUp()
    {
        SoundManager.instance?.PlayTapSfx();
        settingMenuInstance?.UpdateSliderValue();
    }
}
