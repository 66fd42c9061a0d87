namespace Tindlewick.Platform.Ui;

/// <summary>Horizontal placement of a text inside its rectangle; texts are always centred vertically.</summary>
public enum UiTextAlignment
{
    Left,
    Centre,
    Right,
}
