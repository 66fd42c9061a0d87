/*
 * Supplies a camera's field of view and background where its settings leave them out.
 */
using System.ComponentModel.DataAnnotations;
using Tindlewick.Platform.Rendering;

namespace Tindlewick.Content.Definitions;

public sealed record CameraDefinition
{
    /// <summary>
    /// Read through DefinitionReader, 180 is reported and becomes 40.
    /// </summary>
    [Range(1.0, 179.0)]
    public float FieldOfView { get; init; } = 40f;

    public Rgba Background { get; init; } = new(150, 205, 235);
}
