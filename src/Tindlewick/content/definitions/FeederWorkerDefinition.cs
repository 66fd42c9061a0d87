namespace Tindlewick.Content.Definitions;

/// <summary>
/// A hired farm worker or chef. <see cref="FactoryDropOffList"/> names the producers it feeds in priority order
/// for ties, <see cref="WorkerDefinition.FactorySourceList"/> the producers it fetches their inputs from.
/// <see cref="Look"/> defaults to the kind's own look.
/// </summary>
public sealed record FeederWorkerDefinition : WorkerDefinition
{
    public IReadOnlyList<string?> FactoryDropOffList { get; init; } = [];

    public string? Look { get; init; }
}
