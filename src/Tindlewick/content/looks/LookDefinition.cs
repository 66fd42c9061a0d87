namespace Tindlewick.Content.Looks;

/// <summary>
/// A named look of the library: parts drawn on the object itself, pieces on child objects of their own, and
/// optionally the footprint that blocks walking (<see cref="BlockerSize"/> around <see cref="BlockerCenter"/>).
/// <see cref="CastsShadow"/> false draws the parts on the object without a shadow (a marker on the floor);
/// <see cref="DevelopmentOnly"/> marks them as a development helper, which shipped stores do not show.
/// </summary>
public sealed class LookDefinition
{
    public List<LookPartData> Parts { get; set; } = [];

    public bool CastsShadow { get; set; } = true;

    public bool DevelopmentOnly { get; set; }

    public List<LookPieceData> Pieces { get; set; } = [];

    public float[]? BlockerSize { get; set; }

    public float[]? BlockerCenter { get; set; }
}
