namespace Tindlewick.Platform.Services;

/// <summary>A seeded stream of random numbers, so any run can be replayed from its seed.</summary>
public interface IRandomSource
{
    /// <summary>A whole number from <paramref name="minInclusive"/> up to but not including the maximum;
    /// <paramref name="minInclusive"/> itself when the range is empty.</summary>
    int Range(int minInclusive, int maxExclusive);

    /// <summary>A number from 0 to 1, both included.</summary>
    float Value();
}
