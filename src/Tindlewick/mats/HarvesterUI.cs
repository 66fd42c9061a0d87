using Tindlewick.Labels;
using Tindlewick.Platform.Ui;

namespace Tindlewick.Mats;

/// <summary>The label above a harvester's pad: the input pad's row (the kind it takes and
/// "{settled}/{requirement}") over a bar that fills as the pad does, since the truck leaves only once the pad is
/// full.</summary>
public sealed class HarvesterUI : CWRequirementController
{
    public UiImage? requirementFillImage;

    public override void FillingUpProgress(float progress)
    {
        if (requirementFillImage != null)
        {
            requirementFillImage.FillAmount = Math.Clamp(progress, 0f, 1f);
        }
    }
}
