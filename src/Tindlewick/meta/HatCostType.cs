namespace Tindlewick.Meta;

/// <summary>How a hat is had: owned from the start, bought with cash, earned with videos, or won in an event.</summary>
public enum HatCostType
{
    IsUnlocked = 0,
    Cash = 1,
    Ads = 2,
    Special = 3,
}
