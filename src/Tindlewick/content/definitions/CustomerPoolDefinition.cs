using System.ComponentModel.DataAnnotations;

namespace Tindlewick.Content.Definitions;

/// <summary>The pool of further customers.</summary>
public sealed record CustomerPoolDefinition
{
    /// <summary>None by default: a preloaded copy would choose a demand before any shopper needs it.</summary>
    [Range(0, int.MaxValue)]
    public int PreloadAmount { get; init; }
}
