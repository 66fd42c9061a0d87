using System.Numerics;
using System.Text;
using Raylib_cs;
using Tindlewick.Platform.Diagnostics;

namespace Tindlewick.Desktop.Rendering;

/// <summary>
/// Draws and measures text with a real TrueType font (bold and regular), loaded once at a large size with a
/// bilinear filter so it stays smooth when drawn small; raylib's built-in font stands in when no font file can be
/// found or loaded. Text goes to raylib through a reused UTF-8 buffer, so drawing allocates nothing.
/// </summary>
public sealed unsafe class TextPainter : IDisposable
{
    private const int LoadSize = 96;

    // Outlines are the text drawn around itself; thin ones need 8 copies, thick ones 16 on two rings to stay round.
    private const int OutlineDirectionCount = 16;
    private const float ThickOutlinePixels = 2.5f;

    private static readonly Vector2[] OutlineDirections = BuildOutlineDirections();

    private readonly Font bold;
    private readonly Font regular;
    private readonly bool ownsBold;
    private readonly bool ownsRegular;
    private byte[] utf8 = new byte[256];

    public TextPainter()
    {
        var (boldPath, regularPath) = FontLocator.Find(FontLocator.SystemFontFolders());
        ownsBold = TryLoad(boldPath, out bold);
        ownsRegular = regularPath != boldPath && TryLoad(regularPath, out regular);
        if (!ownsRegular)
        {
            regular = bold;
        }
    }

    public Vector2 Measure(string text, float size, bool useBold)
    {
        var font = useBold ? bold : regular;
        fixed (byte* bytes = Encode(text))
        {
            return Raylib.MeasureTextEx(font, (sbyte*)bytes, size, Spacing(size));
        }
    }

    /// <summary>Draws <paramref name="text"/> with its top-left at <paramref name="position"/>, outline first.</summary>
    public void Draw(string text, Vector2 position, float size, bool useBold, Color colour, float outlineWidth, Color outlineColour)
    {
        var font = useBold ? bold : regular;
        var spacing = Spacing(size);
        fixed (byte* bytes = Encode(text))
        {
            var characters = (sbyte*)bytes;
            if (outlineWidth > 0.5f && outlineColour.A > 0)
            {
                var thick = outlineWidth > ThickOutlinePixels;
                var step = thick ? 1 : 2;
                for (var i = 0; i < OutlineDirections.Length; i += step)
                {
                    Raylib.DrawTextEx(font, characters, position + (OutlineDirections[i] * outlineWidth), size, spacing, outlineColour);
                    if (thick)
                    {
                        Raylib.DrawTextEx(font, characters, position + (OutlineDirections[i] * (outlineWidth * 0.5f)), size, spacing, outlineColour);
                    }
                }
            }

            Raylib.DrawTextEx(font, characters, position, size, spacing, colour);
        }
    }

    public void Dispose()
    {
        if (ownsBold)
        {
            Raylib.UnloadFont(bold);
        }

        if (ownsRegular)
        {
            Raylib.UnloadFont(regular);
        }
    }

    private static float Spacing(float size) => size * 0.02f;

    private static bool TryLoad(string? path, out Font font)
    {
        var fallback = Raylib.GetFontDefault();
        if (path == null)
        {
            Log.Write("No TrueType font was found in the system font folders; using raylib's built-in font.");
            font = fallback;
            return false;
        }

        var codepoints = Codepoints();
        font = Raylib.LoadFontEx(path, LoadSize, codepoints, codepoints.Length);
        if (!Raylib.IsFontValid(font) || font.Texture.Id == fallback.Texture.Id)
        {
            Log.Write($"The font {Path.GetFileName(path)} could not be loaded; using raylib's built-in font.");
            font = fallback;
            return false;
        }

        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        Log.Write($"UI font: {Path.GetFileName(path)}");
        return true;
    }

    private static Vector2[] BuildOutlineDirections()
    {
        var directions = new Vector2[OutlineDirectionCount];
        for (var i = 0; i < directions.Length; i++)
        {
            var angle = MathF.Tau * i / directions.Length;
            directions[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        }

        return directions;
    }

    /// <summary>Printable ASCII and Latin-1, and the few symbols the game's texts use.</summary>
    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 32; c < 127; c++)
        {
            list.Add(c);
        }

        for (var c = 160; c < 256; c++)
        {
            list.Add(c);
        }

        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2713]);
        return list.ToArray();
    }

    /// <summary>The text as null-terminated UTF-8 in the reused buffer.</summary>
    private byte[] Encode(string text)
    {
        var needed = Encoding.UTF8.GetMaxByteCount(text.Length) + 1;
        if (utf8.Length < needed)
        {
            utf8 = new byte[Math.Max(needed, utf8.Length * 2)];
        }

        var written = Encoding.UTF8.GetBytes(text, utf8);
        utf8[written] = 0;
        return utf8;
    }
}
