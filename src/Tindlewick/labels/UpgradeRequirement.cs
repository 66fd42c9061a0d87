using Tindlewick.Items;
using Tindlewick.Platform.Objects;

namespace Tindlewick.Labels;

/// <summary>A kind and how many of it an upgrade asks for; plain data for whoever reads it.</summary>
public sealed class UpgradeRequirement : Component
{
    public MyObjectType objectTypeForUpgrade;
    public int amount;
}
