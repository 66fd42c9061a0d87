using Tindlewick.Items;
using Tindlewick.Platform.Objects;
using Tindlewick.Production;

namespace Tindlewick.Labels;

/// <summary>The label of an upgrade pad that adds to a producer: unless the pad names its own picture, it shows
/// what the producer makes, with the producer badge of its template.</summary>
public sealed class CWFactoryUpgradeController : CWUpgradeRequirementController
{
    public override string? PictureFor(GameObject?[] targets)
    {
        for (var i = 0; i < targets.Length; i++)
        {
            if (targets[i]?.GetComponentInChildren<FactoryController>(includeInactive: true) is { } factory)
            {
                return MyObjectManager.instance?.GetObjectIcon(factory.outputObjectTypeToProduce);
            }
        }

        return null;
    }
}
