/*
 * The menu's UpdateHolder call picks the kind to draw and clears isCompleted; later UpdateProgress
 * calls draw the loading and set that flag, which the menu's IsOrderComplete reads.
 */
using Tindlewick.Items;
using Tindlewick.Platform.Objects;
using Tindlewick.Platform.Ui;

namespace Tindlewick.Visitors;

/// <summary>One kind of a phone order in its menu: the kind's icon, "{loaded}/{wanted}" and a fill bar.</summary>
public sealed class PhoneOrderHolder : Component
{
    public UiImage? iconImage;
    public UiText? progressTMP;
    public UiImage? progressImage;

    public bool isCompleted { get; private set; }

    public PhoneOrderMenuController? phoneOrderMenuInstance { get; set; }

    public void UpdateHolder(MyObjectType objectType)
    {
        // Cleared before the early return, so a reused row counts as unfinished until
        // UpdateProgress runs.
        isCompleted = false;
        var registry = MyObjectManager.instance;
        if (iconImage == null || registry == null)
        {
            return;
        }

        var kind = registry.GetMyObject(objectType);
        iconImage.SpriteName = kind.icon;
        iconImage.Colour = kind.iconColour;
    }

    public void UpdateProgress(string text, int progress, int requirement)
    {
        progressTMP?.SetText(text);
        if (progressImage != null)
        {
            // A requirement of 0 or less gives a full bar without dividing; 3 of 4 gives 0.75.
            progressImage.FillAmount = requirement <= 0 ? 1f : Math.Clamp(progress / (float)requirement, 0f, 1f);
        }

        isCompleted = progress >= requirement;
    }
}
