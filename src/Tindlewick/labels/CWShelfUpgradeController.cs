using Tindlewick.Fixtures;
using Tindlewick.Items;
using Tindlewick.Platform.Objects;

namespace Tindlewick.Labels;

/// <summary>The label of an upgrade pad that adds to a shelf: unless the pad names its own picture, it shows the
/// kind of the shelf it adds to, with the shelf badge of its template.</summary>
public sealed class CWShelfUpgradeController : CWUpgradeRequirementController
{
    public override string? PictureFor(GameObject?[] targets)
    {
        for (var i = 0; i < targets.Length; i++)
        {
            if (targets[i]?.GetComponentInChildren<ShelfController>(includeInactive: true) is { } shelf)
            {
                return MyObjectManager.instance?.GetObjectIcon(shelf.shelfObjectType);
            }
        }

        return null;
    }
}
