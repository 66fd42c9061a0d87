using System.Numerics;
using Tindlewick.Core;
using Tindlewick.Platform.Objects;
using Tindlewick.Platform.Rendering;
using Tindlewick.Platform.Services;

namespace Tindlewick.Visitors;

/// <summary>
/// A shopper's figure, which draws a new look for every visit: a shirt, trousers and hair colour from its
/// palettes and a slightly different build, all from the cosmetic random stream so the crowd varies without
/// touching the simulation's draws. Only the parts painted in a named colour change; skin and shoes stay.
/// </summary>
public sealed class CustomerFigure : Component
{
    public const float ShortestBuild = 0.92f;
    public const float TallestBuild = 1.08f;
    public const float NarrowestBuild = 0.94f;
    public const float WidestBuild = 1.08f;

    public ShapeLook? look;
    public Rgba[] shirts = [];
    public Rgba[] trousers = [];
    public Rgba[] hair = [];

    private readonly List<ShapePart> buffer = new();
    private int[] shirtParts = [];
    private int[] trouserParts = [];
    private int[] hairParts = [];

    public Rgba Shirt { get; private set; }

    public Rgba Trousers { get; private set; }

    public Rgba Hair { get; private set; }

    /// <summary>Remembers which of the look's parts wear which colour: those built in the given stand-in colours.</summary>
    public void Bind(ShapeLook figureLook, Rgba shirtStandIn, Rgba trousersStandIn, Rgba hairStandIn)
    {
        look = figureLook;
        shirtParts = PartsIn(figureLook, shirtStandIn);
        trouserParts = PartsIn(figureLook, trousersStandIn);
        hairParts = PartsIn(figureLook, hairStandIn);
    }

    /// <summary>A new look for the next visit.</summary>
    public void Redraw()
    {
        var random = GameApp.IsBooted ? GameApp.Current.Services.CosmeticRandom : null;
        Shirt = Pick(shirts, random);
        Trousers = Pick(trousers, random);
        Hair = Pick(hair, random);
        var height = random == null ? 1f : ShortestBuild + ((TallestBuild - ShortestBuild) * random.Value());
        var width = random == null ? 1f : NarrowestBuild + ((WidestBuild - NarrowestBuild) * random.Value());
        Transform.LocalScale = new Vector3(width, height, width);
        if (look == null)
        {
            return;
        }

        buffer.Clear();
        for (var i = 0; i < look.Parts.Count; i++)
        {
            buffer.Add(look.Parts[i]);
        }

        Paint(shirtParts, Shirt);
        Paint(trouserParts, Trousers);
        Paint(hairParts, Hair);
        look.SetParts(buffer);
    }

    private void Paint(int[] indices, Rgba colour)
    {
        for (var i = 0; i < indices.Length; i++)
        {
            if (indices[i] < buffer.Count)
            {
                buffer[indices[i]] = buffer[indices[i]] with { Colour = colour };
            }
        }
    }

    private static Rgba Pick(Rgba[] palette, IRandomSource? random)
    {
        if (palette.Length == 0)
        {
            return Rgba.White;
        }

        return random == null ? palette[0] : palette[random.Range(0, palette.Length)];
    }

    private static int[] PartsIn(ShapeLook figureLook, Rgba standIn)
    {
        var found = new List<int>();
        for (var i = 0; i < figureLook.Parts.Count; i++)
        {
            if (figureLook.Parts[i].Colour == standIn)
            {
                found.Add(i);
            }
        }

        return found.ToArray();
    }
}
