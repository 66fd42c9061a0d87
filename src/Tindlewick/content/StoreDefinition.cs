using System.Text.Json;
using System.Text.Json.Serialization;
using Tindlewick.Core;

namespace Tindlewick.Content;

/// <summary>
/// A store's own facts, read from the "store" block of its scene file: which store it is ("type", whose value
/// is also its build index), its "kind", which of the player's completion counts it raises ("completion"),
/// how many progress steps complete it ("completionTotal"), its idle-income ceiling at full completion
/// ("maxIdleIncome") and which van flag buying its van sets ("van"). A key left out takes the default set
/// here. A scene without a block, such as the loading scene or a development scene, is <see cref="None"/>:
/// not a store, no completion, no van, never remembered as the store to resume.
/// </summary>
[JsonUnmappedMemberHandling(JsonUnmappedMemberHandling.Disallow)]
public sealed record StoreDefinition : IJsonOnDeserialized
{
    public const int MaxCompletionTotal = 10_000;
    public const int MaxIdleIncomeCeiling = 1_000_000;

    public static readonly StoreDefinition None = new() { Kind = StoreKind.None };

    [JsonRequired]
    public MySceneType Type { get; init; }

    public StoreKind Kind { get; init; } = StoreKind.Regular;

    public MartCompletion Completion { get; init; } = MartCompletion.None;

    public int CompletionTotal { get; init; }

    public int MaxIdleIncome { get; init; }

    public VanFlag Van { get; init; } = VanFlag.None;

    [JsonIgnore]
    public int Index => (int)Type;

    /// <summary>A block that reads but says something impossible is as much an error as one that does not read.</summary>
    void IJsonOnDeserialized.OnDeserialized()
    {
        if (Type is MySceneType.LoadingScene or MySceneType.StoreScene4_UsedToBe || !Enum.IsDefined(Type))
        {
            throw Invalid("type", $"{Type} is not a store scene");
        }

        if (Kind == StoreKind.None)
        {
            throw Invalid("kind", "must be Regular or Event");
        }

        if (CompletionTotal is < 0 or > MaxCompletionTotal)
        {
            throw Invalid("completionTotal", $"{CompletionTotal} is outside 0 to {MaxCompletionTotal}");
        }

        if (MaxIdleIncome is < 0 or > MaxIdleIncomeCeiling)
        {
            throw Invalid("maxIdleIncome", $"{MaxIdleIncome} is outside 0 to {MaxIdleIncomeCeiling}");
        }

        // A store that counts completion without a total could never complete; in a regular store a total
        // without a count is a figure nothing reaches. An event store keeps no count in the player's record, so
        // its total stands alone: the progress steps it authors, which the player's progress rises by there.
        if (Completion != MartCompletion.None && CompletionTotal == 0)
        {
            throw Invalid("completionTotal", $"must be at least 1 for a store that raises {Completion}");
        }

        if (Completion == MartCompletion.None && CompletionTotal != 0 && Kind != StoreKind.Event)
        {
            throw Invalid("completionTotal", $"{CompletionTotal} is set but no 'completion' count is named");
        }
    }

    private static JsonException Invalid(string key, string problem) => new($"store block: '{key}' {problem}");
}
