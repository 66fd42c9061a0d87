using System.Numerics;
using Raylib_cs;
using Tindlewick.Content.Items;
using Tindlewick.Content.Templates;
using Tindlewick.Platform.Rendering;
using Tindlewick.Ui;

namespace Tindlewick.Desktop.Rendering;

/// <summary>
/// Every picture the UI shows, made once at start into one texture: each item kind's own look rendered with
/// the world's light from a fixed three-quarter view, so the icon and the thing on the shelf agree (the hats' shop
/// pictures likewise, from their library looks), and the
/// pictograms drawn flat. Each picture sits on a round bubble in a colour chosen away from its own, with a dark
/// rim around its outline, so a pale egg or a red tomato never melts into what is behind it. Pictures are
/// worked at twice their size and shrunk, which smooths their edges.
/// </summary>
public sealed unsafe class IconAtlas : IDisposable
{
    public const int CellPixels = 128;
    public const int Columns = 8;

    private const int WorkPixels = CellPixels * 2;
    private const float PictureShare = 0.64f;
    private const float BubbleShare = 0.47f;
    private const int RimPixels = 9;

    // The view comes from the front right and above, as the store's camera sees a shelf.
    private static readonly Vector3 ViewDirection = Vector3.Normalize(new Vector3(0.55f, 0.75f, -1f));

    private static readonly Color Rim = new(28, 30, 40, 255);

    // Soft, light bubbles first; the dark one is chosen only for pictures that are pale themselves.
    private static readonly Color[] BubbleColours =
    [
        new(252, 250, 242, 255),
        new(178, 218, 255, 255),
        new(184, 236, 196, 255),
        new(255, 206, 220, 255),
        new(214, 200, 255, 255),
        new(52, 66, 104, 255),
    ];

    private readonly Dictionary<string, int> cells = new(StringComparer.Ordinal);
    private Image image;
    private Texture2D texture;

    public IconAtlas(ShapeRenderer shapes)
    {
        var names = Names();
        var rows = (names.Count + Columns - 1) / Columns;
        image = Raylib.GenImageColor(Columns * CellPixels, rows * CellPixels, Color.Blank);
        var looks = ItemCatalog.Shared.Looks;
        var target = Raylib.LoadRenderTexture(WorkPixels, WorkPixels);
        try
        {
            for (var i = 0; i < names.Count; i++)
            {
                Raylib.BeginTextureMode(target);
                Raylib.ClearBackground(Color.Blank);
                if (i < looks.Length)
                {
                    DrawLook(shapes, looks[i]);
                }
                else if (HatMenuTemplate.TryIconParts(names[i], out var hat))
                {
                    DrawLook(shapes, hat);
                }
                else
                {
                    PictogramPainter.Draw(names[i], WorkPixels);
                }

                Raylib.EndTextureMode();
                PlaceCell(i, target.Texture);
                cells[names[i]] = i;
            }
        }
        finally
        {
            Raylib.UnloadRenderTexture(target);
        }

        texture = Raylib.LoadTextureFromImage(image);
        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
    }

    public Texture2D Texture => texture;

    /// <summary>The picture names in cell order: the item kinds' icons by kind value, the pictograms, then the hats.</summary>
    public static IReadOnlyList<string> Names()
    {
        var kinds = ItemCatalog.Shared.Kinds;
        var names = new List<string>(kinds.Count + IconNames.Pictograms.Length);
        for (var i = 0; i < kinds.Count; i++)
        {
            names.Add(kinds[i].icon);
        }

        names.AddRange(IconNames.Pictograms);
        foreach (var hat in HatMenuTemplate.HatLooks)
        {
            names.Add(HatMenuTemplate.IconName(hat));
        }
        return names;
    }

    /// <summary>The pixel square of cell <paramref name="index"/> in the atlas.</summary>
    public static Rectangle CellRectangle(int index) =>
        new((index % Columns) * CellPixels, (index / Columns) * CellPixels, CellPixels, CellPixels);

    public bool TryGet(string? name, out Rectangle source)
    {
        if (name != null && cells.TryGetValue(name, out var index))
        {
            source = CellRectangle(index);
            return true;
        }

        source = default;
        return false;
    }

    /// <summary>Writes the atlas as a PNG, for checking the pictures outside the game.</summary>
    public bool Export(string path) => Raylib.ExportImage(image, path);

    public void Dispose()
    {
        Raylib.UnloadTexture(texture);
        Raylib.UnloadImage(image);
    }

    /// <summary>The look in an orthographic view wide enough for all of it; the picture is cropped to fit later.</summary>
    private static void DrawLook(ShapeRenderer shapes, IReadOnlyList<ShapePart> parts)
    {
        var (centre, radius) = Bounds(parts);
        var eye = centre + (ViewDirection * (radius * 4f));
        var camera = new Camera3D(eye, centre, Vector3.UnitY, radius * 2.2f, CameraProjection.Orthographic);
        Rlgl.SetClipPlanes(0.01f, radius * 8f);
        Raylib.BeginMode3D(camera);

        // The game's world is left-handed: mirror X as the world's camera does, and drop the other faces.
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.Scalef(-1f, 1f, 1f);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.SetCullFace(0);
        shapes.BeginFrame(null, eye);
        shapes.DrawParts(parts, Matrix4x4.Identity, Rgba.White);
        shapes.DrawTranslucent();
        Raylib.EndMode3D();
        Rlgl.SetCullFace(1);
    }

    private static (Vector3 Centre, float Radius) Bounds(IReadOnlyList<ShapePart> parts)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (var i = 0; i < parts.Count; i++)
        {
            var part = parts[i];
            var reach = new Vector3(part.Size.Length() * 0.5f);
            min = Vector3.Min(min, part.Offset - reach);
            max = Vector3.Max(max, part.Offset + reach);
        }

        if (parts.Count == 0)
        {
            return (Vector3.Zero, 0.5f);
        }

        var centre = (min + max) * 0.5f;
        return (centre, MathF.Max((max - min).Length() * 0.5f, 0.05f));
    }

    /// <summary>Crops the drawn picture to what it covers, fits it into the bubble and puts bubble, rim and
    /// picture into its cell.</summary>
    private void PlaceCell(int index, Texture2D drawn)
    {
        var picture = Raylib.LoadImageFromTexture(drawn);
        Raylib.ImageFormat(ref picture, PixelFormat.UncompressedR8G8B8A8);
        Raylib.ImageFlipVertical(ref picture);
        var covered = Raylib.GetImageAlphaBorder(picture, 0.5f);
        var work = new Color[WorkPixels * WorkPixels];
        if (covered.Width >= 1f && covered.Height >= 1f)
        {
            Raylib.ImageCrop(ref picture, covered);
            var fit = WorkPixels * PictureShare / MathF.Max(covered.Width, covered.Height);
            var width = Math.Max(1, (int)(covered.Width * fit));
            var height = Math.Max(1, (int)(covered.Height * fit));
            Raylib.ImageResize(ref picture, width, height);
            var pixels = (Color*)picture.Data;
            var left = (WorkPixels - width) / 2;
            var top = (WorkPixels - height) / 2;
            for (var y = 0; y < height; y++)
            {
                for (var x = 0; x < width; x++)
                {
                    work[((top + y) * WorkPixels) + left + x] = pixels[(y * width) + x];
                }
            }
        }

        Raylib.UnloadImage(picture);
        Compose(work);
        var cell = Raylib.GenImageColor(WorkPixels, WorkPixels, Color.Blank);
        var cellPixels = (Color*)cell.Data;
        for (var i = 0; i < work.Length; i++)
        {
            cellPixels[i] = work[i];
        }

        Raylib.ImageResize(ref cell, CellPixels, CellPixels);
        var rectangle = CellRectangle(index);
        Raylib.ImageDraw(ref image, cell, new Rectangle(0, 0, CellPixels, CellPixels), rectangle, Color.White);
        Raylib.UnloadImage(cell);
    }

    /// <summary>Bubble, then the dark rim around the picture's outline, then the picture over both.</summary>
    private static void Compose(Color[] work)
    {
        var bubble = BubbleFor(work);
        var distance = OutlineDistance(work);
        var result = new Color[work.Length];
        var centre = (WorkPixels - 1) * 0.5f;
        var bubbleRadius = WorkPixels * BubbleShare;
        var bubbleEdge = Colours.Shade(bubble, -0.25f);
        for (var y = 0; y < WorkPixels; y++)
        {
            for (var x = 0; x < WorkPixels; x++)
            {
                var i = (y * WorkPixels) + x;
                var fromCentre = MathF.Sqrt(((x - centre) * (x - centre)) + ((y - centre) * (y - centre)));
                var under = fromCentre <= bubbleRadius - 4f ? bubble
                    : fromCentre <= bubbleRadius ? bubbleEdge
                    : Color.Blank;
                if (distance[i] <= RimPixels)
                {
                    under = Rim;
                }

                result[i] = Over(work[i], under);
            }
        }

        Array.Copy(result, work, work.Length);
    }

    private static Color Over(Color top, Color under)
    {
        if (top.A == 255 || under.A == 0)
        {
            return top.A == 0 ? under : top;
        }

        var a = top.A / 255f;
        return new Color(
            (byte)((top.R * a) + (under.R * (1f - a))),
            (byte)((top.G * a) + (under.G * (1f - a))),
            (byte)((top.B * a) + (under.B * (1f - a))),
            (byte)Math.Max(top.A, under.A));
    }

    /// <summary>The palette colour farthest from the picture's mean colour, by a weighted distance close to
    /// how the eye tells colours apart.</summary>
    private static Color BubbleFor(Color[] work)
    {
        float r = 0f, g = 0f, b = 0f, count = 0f;
        foreach (var pixel in work)
        {
            if (pixel.A > 128)
            {
                r += pixel.R;
                g += pixel.G;
                b += pixel.B;
                count++;
            }
        }

        if (count == 0f)
        {
            return BubbleColours[0];
        }

        var mean = new Vector3(r, g, b) / count;
        var best = BubbleColours[0];
        var bestDistance = float.MinValue;
        foreach (var candidate in BubbleColours)
        {
            var redMean = (mean.X + candidate.R) * 0.5f / 255f;
            var d = mean - new Vector3(candidate.R, candidate.G, candidate.B);
            var distance = ((2f + redMean) * d.X * d.X) + (4f * d.Y * d.Y) + ((3f - redMean) * d.Z * d.Z);
            if (distance > bestDistance)
            {
                best = candidate;
                bestDistance = distance;
            }
        }

        return best;
    }

    /// <summary>Pixels from the picture's outline (0 on it), by a two-pass chamfer transform: cheap and round enough.</summary>
    private static int[] OutlineDistance(Color[] work)
    {
        const int Straight = 3;
        const int Diagonal = 4;
        const int Far = int.MaxValue / 4;
        var distance = new int[work.Length];
        for (var i = 0; i < work.Length; i++)
        {
            distance[i] = work[i].A > 128 ? 0 : Far;
        }

        for (var y = 0; y < WorkPixels; y++)
        {
            for (var x = 0; x < WorkPixels; x++)
            {
                var i = (y * WorkPixels) + x;
                var d = distance[i];
                d = x > 0 ? Math.Min(d, distance[i - 1] + Straight) : d;
                d = y > 0 ? Math.Min(d, distance[i - WorkPixels] + Straight) : d;
                d = x > 0 && y > 0 ? Math.Min(d, distance[i - WorkPixels - 1] + Diagonal) : d;
                d = x < WorkPixels - 1 && y > 0 ? Math.Min(d, distance[i - WorkPixels + 1] + Diagonal) : d;
                distance[i] = d;
            }
        }

        for (var y = WorkPixels - 1; y >= 0; y--)
        {
            for (var x = WorkPixels - 1; x >= 0; x--)
            {
                var i = (y * WorkPixels) + x;
                var d = distance[i];
                d = x < WorkPixels - 1 ? Math.Min(d, distance[i + 1] + Straight) : d;
                d = y < WorkPixels - 1 ? Math.Min(d, distance[i + WorkPixels] + Straight) : d;
                d = x < WorkPixels - 1 && y < WorkPixels - 1 ? Math.Min(d, distance[i + WorkPixels + 1] + Diagonal) : d;
                d = x > 0 && y < WorkPixels - 1 ? Math.Min(d, distance[i + WorkPixels - 1] + Diagonal) : d;
                distance[i] = d;
            }
        }

        for (var i = 0; i < distance.Length; i++)
        {
            distance[i] /= Straight;
        }

        return distance;
    }
}
