namespace Tindlewick.Visitors;

/// <summary>A regular shopper, or an extra one brought by the customer booster.</summary>
public enum CustomerType
{
    Normal = 0,
    AdBoosted = 1,
}
