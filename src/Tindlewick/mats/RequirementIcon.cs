using Tindlewick.Items;
using Tindlewick.Platform.Objects;
using Tindlewick.Platform.Ui;

namespace Tindlewick.Mats;

/// <summary>The picture on an upgrade pad's label: the upgrade's own picture when it has one, else the icon of
/// the kind the pad takes.</summary>
public static class RequirementIcon
{
    public const string ImageName = "Icon";

    public static void Show(GameObject? label, MyObjectType acceptedKind, string? upgradeImage)
    {
        var icon = label?.FindInChildren(ImageName)?.GetComponent<UiImage>();
        var registry = MyObjectManager.instance;
        if (icon == null || registry == null)
        {
            return;
        }

        var kind = registry.GetMyObject(acceptedKind);
        icon.SpriteName = upgradeImage ?? kind.icon;
        icon.Colour = kind.iconColour;
    }
}
