namespace Tindlewick.Content.Definitions;

/// <summary>
/// The progress registry; every setting names scene objects. <see cref="ShelfManager"/> defaults to the
/// scene's; the starting bills are loose items whose names must be unique across stores; workers are listed
/// in hiring order and rest points by worker index.
/// </summary>
public sealed record ProgressManagerDefinition
{
    public string? ShelfManager { get; init; }

    public IReadOnlyList<string?> InitialCashList { get; init; } = [];

    public IReadOnlyList<string?> WorkerShelfList { get; init; } = [];

    public IReadOnlyList<string?> WorkerChefList { get; init; } = [];

    public IReadOnlyList<string?> WorkerFarmerList { get; init; } = [];

    public IReadOnlyList<string?> WorkerCashierList { get; init; } = [];

    public IReadOnlyList<string?> ShelfRestTransform { get; init; } = [];

    public IReadOnlyList<string?> ChefRestTransform { get; init; } = [];

    public IReadOnlyList<string?> FarmerRestTransform { get; init; } = [];
}
