using Tindlewick.Items;
using Tindlewick.Platform.Objects;
using Tindlewick.Platform.Ui;

namespace Tindlewick.Production;

/// <summary>The small label above a producer's input pad: the icon of the kind it takes and its count.</summary>
public sealed class FactoryUI : Component
{
    public UiText? requirementTMP;
    public UiImage? objectIcon;

    public void CreateRequirementFor(MyObjectType objectType)
    {
        var registry = MyObjectManager.instance;
        if (objectIcon == null || registry == null)
        {
            return;
        }

        var kind = registry.GetMyObject(objectType);
        objectIcon.SpriteName = kind.icon;
        objectIcon.Colour = kind.iconColour;
    }

    public void UpdateRequirement(string inputText) => requirementTMP?.SetText(inputText);
}
