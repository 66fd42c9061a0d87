using System.ComponentModel.DataAnnotations;
using System.Numerics;
using Tindlewick.Platform.Rendering;

namespace Tindlewick.Content.Definitions;

/// <summary>A prop is its look and nothing else, save an optional painted <see cref="Text"/> (a shop sign's
/// name), drawn <see cref="TextOffset"/> from the prop in <see cref="TextSize"/> world-label units.</summary>
public sealed record PropDefinition
{
    public bool CastsShadow { get; init; } = true;

    public string? Text { get; init; }

    [Range(1.0, 400.0)]
    public float TextSize { get; init; } = 60f;

    public Rgba TextColour { get; init; } = new(74, 44, 22);

    /// <summary>An outline around the letters, so they read on any board; none when unset.</summary>
    public Rgba? TextOutline { get; init; }

    public Vector3 TextOffset { get; init; }
}
