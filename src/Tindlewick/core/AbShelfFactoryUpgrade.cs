namespace Tindlewick.Core;

/// <summary>Set from the preference "IsShelfUpgradeVariant"; only Control or ShelfUpgrade is ever held.</summary>
public enum AbShelfFactoryUpgrade
{
    Control = 0,
    ShelfUpgrade = 2,
    FactoryShelfUpgrade = 3,
}
