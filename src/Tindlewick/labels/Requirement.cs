using Tindlewick.Items;
using Tindlewick.Platform.Objects;

namespace Tindlewick.Labels;

/// <summary>A kind and how many of it something asks for; plain data for whoever reads it.</summary>
public sealed class Requirement : Component
{
    public MyObjectType objectType;
    public int amount;
}
