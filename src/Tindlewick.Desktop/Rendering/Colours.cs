using Raylib_cs;
using Tindlewick.Platform.Rendering;

namespace Tindlewick.Desktop.Rendering;

/// <summary>Colour arithmetic between the game's <see cref="Rgba"/> and raylib's <see cref="Color"/>.</summary>
public static class Colours
{
    public static Color From(Rgba colour) => new(colour.R, colour.G, colour.B, colour.A);

    /// <summary>Channel by channel, as a tint multiplies a colour.</summary>
    public static Color Multiply(Rgba colour, Rgba tint) => new(
        (byte)(colour.R * tint.R / 255),
        (byte)(colour.G * tint.G / 255),
        (byte)(colour.B * tint.B / 255),
        (byte)(colour.A * tint.A / 255));

    public static Color Fade(Color colour, float opacity) =>
        colour with { A = (byte)(colour.A * Math.Clamp(opacity, 0f, 1f)) };

    /// <summary>Moves the colour toward white (positive) or black (negative) by <paramref name="amount"/>.</summary>
    public static Color Shade(Color colour, float amount)
    {
        var target = amount >= 0f ? 255f : 0f;
        var t = Math.Clamp(MathF.Abs(amount), 0f, 1f);
        return new Color(
            (byte)(colour.R + ((target - colour.R) * t)),
            (byte)(colour.G + ((target - colour.G) * t)),
            (byte)(colour.B + ((target - colour.B) * t)),
            colour.A);
    }
}
