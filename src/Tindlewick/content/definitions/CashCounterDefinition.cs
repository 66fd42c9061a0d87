namespace Tindlewick.Content.Definitions;

/// <summary>The HUD's cash counter, <see cref="Top"/> canvas units below the top edge.</summary>
public sealed record CashCounterDefinition
{
    public float Top { get; init; } = 24f;
}
