using System.Numerics;
using Tindlewick.Content.Templates;
using Tindlewick.Platform.Objects;
using Tindlewick.Platform.Rendering;
using Tindlewick.Platform.Ui;

namespace Tindlewick.Labels;

/// <summary>The face row of a bubble: one picture that says what its owner is up to (the till, a smile, a
/// thief's mask). The shopper's bubble and the thief's speech bubble both show their faces through it.</summary>
public sealed class CWHolderCommController : Component
{
    /// <summary>The picture's object, shown with a face and hidden without one.</summary>
    public GameObject? commIcon;
    public UiImage? communicationIcon;

    /// <summary>Makes a face row of <paramref name="size"/> canvas units, hidden, in the middle of <paramref name="parent"/>.</summary>
    public static CWHolderCommController Create(GameObject parent, float size)
    {
        var centre = new Vector2(0.5f, 0.5f);
        var image = UiFactory.Image(parent, "CommIcon", centre, Vector2.Zero, new Vector2(size, size), Rgba.White);
        var row = image.GameObject.AddComponent<CWHolderCommController>();
        row.commIcon = image.GameObject;
        row.communicationIcon = image;
        image.GameObject.SetActive(false);
        return row;
    }

    public void Show(string picture)
    {
        commIcon?.SetActive(true);
        if (communicationIcon != null)
        {
            communicationIcon.SpriteName = picture;
        }
    }

    public void Hide() => commIcon?.SetActive(false);
}
