using Tindlewick.Platform.Objects;
using Tindlewick.Platform.Ui;

namespace Tindlewick.Mats;

/// <summary>The label above a harvester's pad: the kind it takes, "{settled}/{requirement}" and a bar that fills
/// as the pad does, since the truck leaves only once the pad is full.</summary>
public sealed class HarvesterUI : Component
{
    public UiText? requirementTMP;
    public UiImage? objectIcon;
    public UiImage? requirementFillImage;

    public void UpdateFill(float progress)
    {
        if (requirementFillImage != null)
        {
            requirementFillImage.FillAmount = Math.Clamp(progress, 0f, 1f);
        }
    }
}
