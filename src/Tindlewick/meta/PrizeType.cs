namespace Tindlewick.Meta;

/// <summary>What a reached event goal pays when claimed.</summary>
public enum PrizeType
{
    Cash = 0,
    Hat = 1,
}
