using System.Numerics;

namespace Tindlewick.Platform.Rendering;

/// <summary>One primitive of a model, placed relative to its object: kind, offset, size, rotation, colour.
/// A cylinder or cone uses X as its diameter and Y as its height; a sphere uses X as its diameter.</summary>
public readonly record struct ShapePart(ShapeKind Kind, Vector3 Offset, Vector3 Size, Rgba Colour, Vector3 EulerDegrees = default);
