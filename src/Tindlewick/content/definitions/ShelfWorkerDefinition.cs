namespace Tindlewick.Content.Definitions;

/// <summary>A hired shelf worker: <see cref="ShelfList"/> names the shelves it stocks, in priority order for ties.</summary>
public sealed record ShelfWorkerDefinition : WorkerDefinition
{
    public IReadOnlyList<string?> ShelfList { get; init; } = [];

    /// <summary>The library look of the worker's figure.</summary>
    public string Look { get; init; } = "ShelfWorker";
}
