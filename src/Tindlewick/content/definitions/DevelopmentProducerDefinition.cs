using Tindlewick.Items;

namespace Tindlewick.Content.Definitions;

/// <summary>A stand-in producer: every <see cref="IntervalSeconds"/> it puts goods of <see cref="ObjectType"/>
/// on the output pad named <see cref="OutputMat"/>.</summary>
public sealed record DevelopmentProducerDefinition
{
    public float IntervalSeconds { get; init; } = 1f;

    public MyObjectType ObjectType { get; init; } = MyObjectType.Tomato;

    public string? OutputMat { get; init; }
}
