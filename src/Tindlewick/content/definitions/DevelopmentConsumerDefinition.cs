namespace Tindlewick.Content.Definitions;

/// <summary>A stand-in consumer: every <see cref="IntervalSeconds"/> it takes an item off the input pad named
/// <see cref="InputMat"/>.</summary>
public sealed record DevelopmentConsumerDefinition
{
    public float IntervalSeconds { get; init; } = 1.5f;

    public string? InputMat { get; init; }
}
