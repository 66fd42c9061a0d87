using Tindlewick.Items;

namespace Tindlewick.Meta;

/// <summary>One goal of an event: sell <see cref="goal"/> items of <see cref="objectType"/>, in any store, for
/// <see cref="cashPrize"/> cash or the event's hat.</summary>
public readonly record struct EventGoal(MyObjectType objectType, int goal, PrizeType prizeType, int cashPrize);
