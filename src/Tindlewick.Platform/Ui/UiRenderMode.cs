namespace Tindlewick.Platform.Ui;

/// <summary>Where a canvas is drawn: over the whole screen, or floating at its object's place in the world.</summary>
public enum UiRenderMode
{
    ScreenSpace,
    WorldSpace,
}
