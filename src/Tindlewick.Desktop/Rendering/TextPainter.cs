using System.Numerics;
using System.Text;
using Raylib_cs;
using Tindlewick.Platform.Diagnostics;

namespace Tindlewick.Desktop.Rendering;

/// <summary>
/// Draws and measures text with a real TrueType font (bold and regular), loaded once at a large size with a
/// bilinear filter so it stays smooth when drawn small; raylib's built-in font stands in when no font file can be
/// found or loaded. The few Chinese characters the game's texts use come from a fallback font, drawn in runs
/// between the main font's; without one they show as "?" (and the log says so once), never as empty boxes.
/// Text goes to raylib through a reused UTF-8 buffer, so drawing allocates nothing.
/// </summary>
public sealed unsafe class TextPainter : IDisposable
{
    private const int LoadSize = 96;

    // Outlines are the text drawn around itself; thin ones need 8 copies, thick ones 16 on two rings to stay round.
    private const int OutlineDirectionCount = 16;
    private const float ThickOutlinePixels = 2.5f;

    /// <summary>Characters from here on are drawn with the fallback font.</summary>
    private const char FirstFallbackCharacter = '\u2E80';

    private static readonly Vector2[] OutlineDirections = BuildOutlineDirections();

    /// <summary>The Chinese characters of the game's texts: "等级" (level) and "获取 … 奖金" (get … bonus).</summary>
    public static readonly int[] FallbackCodepoints = [0x7B49, 0x7EA7, 0x83B7, 0x53D6, 0x5956, 0x91D1];

    /// <summary>What the main font is loaded with; any other character of a text would show as "?".</summary>
    public static readonly int[] MainCodepoints = BuildMainCodepoints();

    private readonly Font bold;
    private readonly Font regular;
    private readonly Font fallback;
    private readonly bool ownsBold;
    private readonly bool ownsRegular;
    private readonly bool hasFallback;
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

        hasFallback = TryLoadFallback(FontLocator.FindFallbacks(FontLocator.SystemFontFolders()), out fallback);
    }

    /// <summary>Whether the Chinese characters of the game's texts are drawn from a real font.</summary>
    public bool HasFallbackFont => hasFallback;

    public Vector2 Measure(string text, float size, bool useBold)
    {
        var font = useBold ? bold : regular;
        if (!NeedsFallback(text))
        {
            return MeasureRun(font, text, size);
        }

        var total = Vector2.Zero;
        for (var start = 0; start < text.Length;)
        {
            var end = RunEnd(text, start, out var runFont, font);
            var run = MeasureRun(runFont, text.AsSpan(start, end - start), size);
            total = new Vector2(total.X + run.X + (start > 0 ? Spacing(size) : 0f), MathF.Max(total.Y, run.Y));
            start = end;
        }

        return total;
    }

    /// <summary>Draws <paramref name="text"/> with its top-left at <paramref name="position"/>, outline first.</summary>
    public void Draw(string text, Vector2 position, float size, bool useBold, Color colour, float outlineWidth, Color outlineColour)
    {
        var font = useBold ? bold : regular;
        if (!NeedsFallback(text))
        {
            DrawRun(font, text, position, size, colour, outlineWidth, outlineColour);
            return;
        }

        for (var start = 0; start < text.Length;)
        {
            var end = RunEnd(text, start, out var runFont, font);
            var run = text.AsSpan(start, end - start);
            DrawRun(runFont, run, position, size, colour, outlineWidth, outlineColour);
            position.X += MeasureRun(runFont, run, size).X + Spacing(size);
            start = end;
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

        if (hasFallback)
        {
            Raylib.UnloadFont(fallback);
        }
    }

    private static bool NeedsFallback(string text)
    {
        foreach (var character in text)
        {
            if (character >= FirstFallbackCharacter)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The end of the run that starts at <paramref name="start"/>: characters all of the main font or
    /// all of the fallback font, and the font to draw it with.</summary>
    private int RunEnd(string text, int start, out Font runFont, Font mainFont)
    {
        var isFallback = text[start] >= FirstFallbackCharacter;
        runFont = isFallback && hasFallback ? fallback : mainFont;
        var end = start + 1;
        while (end < text.Length && (text[end] >= FirstFallbackCharacter) == isFallback)
        {
            end++;
        }

        return end;
    }

    private Vector2 MeasureRun(Font font, ReadOnlySpan<char> run, float size)
    {
        fixed (byte* bytes = Encode(run))
        {
            return Raylib.MeasureTextEx(font, (sbyte*)bytes, size, Spacing(size));
        }
    }

    private void DrawRun(Font font, ReadOnlySpan<char> run, Vector2 position, float size, Color colour, float outlineWidth, Color outlineColour)
    {
        var spacing = Spacing(size);
        fixed (byte* bytes = Encode(run))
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

        font = Raylib.LoadFontEx(path, LoadSize, MainCodepoints, MainCodepoints.Length);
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
    private static int[] BuildMainCodepoints()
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

        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2665, 0x2713]);
        return list.ToArray();
    }

    /// <summary>The first fallback font that has every character of <see cref="FallbackCodepoints"/>.</summary>
    private static bool TryLoadFallback(List<string> candidates, out Font font)
    {
        foreach (var path in candidates)
        {
            if (TryLoadGlyphs(path, FallbackCodepoints, out font))
            {
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
                Log.Write($"Fallback font for Chinese characters: {Path.GetFileName(path)}");
                return true;
            }
        }

        font = default;
        Log.Write("No font with the characters 等级获取奖金 was found; they show as '?'. "
                  + "On Debian, fonts-wqy-microhei brings one.");
        return false;
    }

    /// <summary>Loads <paramref name="codepoints"/> from a font file or the first face of a collection; true only
    /// when every one of them has a glyph.</summary>
    private static bool TryLoadGlyphs(string path, int[] codepoints, out Font font)
    {
        font = default;
        byte[] data;
        try
        {
            data = File.ReadAllBytes(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return false;
        }

        var face = FontCollection.IsCollection(data) ? FontCollection.FirstFace(data) : data;
        if (face == null)
        {
            return false;
        }

        font = Raylib.LoadFontFromMemory(".ttf", face, LoadSize, codepoints, codepoints.Length);

        if (!Raylib.IsFontValid(font) || font.Texture.Id == Raylib.GetFontDefault().Texture.Id || !HasGlyphs(font, codepoints))
        {
            if (Raylib.IsFontValid(font) && font.Texture.Id != Raylib.GetFontDefault().Texture.Id)
            {
                Raylib.UnloadFont(font);
            }

            return false;
        }

        return true;
    }

    /// <summary>A face without a character still gets an entry for it, with an empty picture.</summary>
    private static bool HasGlyphs(Font font, int[] codepoints)
    {
        foreach (var codepoint in codepoints)
        {
            var index = Raylib.GetGlyphIndex(font, codepoint);
            if (index < 0 || index >= font.GlyphCount || font.Glyphs[index].Value != codepoint || font.Recs[index].Width <= 0f)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>The text as null-terminated UTF-8 in the reused buffer.</summary>
    private byte[] Encode(ReadOnlySpan<char> text)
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
