/*
 * Draws one row of the bubble: CustomerUI creates it and assigns both widgets, then SetObjectFor
 * sets the icon while UpdateDemand separately sets the text.
 */
using Tindlewick.Items;
using Tindlewick.Platform.Objects;
using Tindlewick.Platform.Ui;

namespace Tindlewick.Visitors;

/// <summary>One wanted kind in the thought bubble: its icon and "{have}/{want}".</summary>
public sealed class DemandHolder : Component
{
    public UiImage? objectIconList;
    public UiText? requirementTMP;

    public void SetObjectFor(MyObjectType objectType)
    {
        var registry = MyObjectManager.instance;
        if (objectIconList == null || registry == null)
        {
            // Without an icon widget or a registry, the previous sprite and colour stay.
            return;
        }

        var kind = registry.GetMyObject(objectType);
        objectIconList.SpriteName = kind.icon;
        objectIconList.Colour = kind.iconColour;
    }

    public void UpdateDemand(string text) => requirementTMP?.SetText(text);
}
