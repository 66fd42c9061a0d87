namespace Tindlewick.Platform.Ui;

/// <summary>The outline the renderer gives an image's rectangle.</summary>
public enum UiImageShape
{
    Rectangle,
    RoundedRectangle,
    Circle,
}
