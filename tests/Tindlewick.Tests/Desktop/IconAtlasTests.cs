using System.Diagnostics;
using System.Text;
using Raylib_cs;
using Tindlewick.Desktop.Rendering;
using Tindlewick.Tests.Hosting;

namespace Tindlewick.Tests.Desktop;

/// <summary>
/// The UI's pictures as the game renders them: the real game writes its icon atlas on a virtual display, and
/// every picture, shrunk to the size a customer's bubble shows it, must differ from every other by enough to
/// be told apart at a glance, in colour and in light and shade alike (the latter is what a player who cannot
/// tell red from green goes by, and what a silhouette is made of).
/// </summary>
[Collection(SeparateProcesses.Name)]
public sealed class IconAtlasTests : IDisposable
{
    /// <summary>A bubble's icon is about this many pixels across at 1280x720.</summary>
    private const int BubblePixels = 24;

    /// <summary>Mean difference per pixel and channel, out of 255, below which two pictures read alike. Two
    /// looks of one shape in near colours (the red and the white wine in the same bottle, a tomato and a red
    /// apple as plain balls) came out at 3 to 7.</summary>
    private const double LeastColourDifference = 10.0;

    /// <summary>The same for light and shade alone; the same looks came out at 1 to 5.</summary>
    private const double LeastLightDifference = 7.0;

    private readonly string folder = Directory.CreateTempSubdirectory("tindlewick-icons-").FullName;

    public void Dispose()
    {
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temp folder is harmless.
        }
    }

    [VirtualDisplayFact]
    public void Every_picture_can_be_told_apart_from_every_other_at_bubble_size()
    {
        var names = IconAtlas.Names();
        var pictures = LoadShrunkPictures(RenderAtlas(), names.Count);

        var alike = new List<string>();
        for (var a = 0; a < names.Count; a++)
        {
            Assert.True(Coverage(pictures[a]) > 0.25, $"{names[a]} is nearly empty: it was not drawn.");
            for (var b = a + 1; b < names.Count; b++)
            {
                var (colour, light) = Difference(pictures[a], pictures[b]);
                if (colour < LeastColourDifference || light < LeastLightDifference)
                {
                    alike.Add($"{names[a]} and {names[b]}: colour {colour:F1}, light {light:F1}");
                }
            }
        }

        Assert.True(alike.Count == 0, "These pictures read alike:" + Environment.NewLine + string.Join(Environment.NewLine, alike));
    }

    /// <summary>The game's atlas, written by the real game in a window on its own virtual display.</summary>
    private string RenderAtlas()
    {
        var atlas = Path.Combine(folder, "atlas.png");
        using var display = VirtualDisplay.Start();
        var game = Path.Combine(AppContext.BaseDirectory, "Tindlewick.Desktop.dll");
        var host = Environment.ProcessPath is { } path && Path.GetFileNameWithoutExtension(path) == "dotnet" ? path : "dotnet";
        var start = new ProcessStartInfo(host)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.Environment["DISPLAY"] = display.Name;
        start.Environment.Remove("WAYLAND_DISPLAY");
        foreach (var argument in new[] { game, "--frames", "1", "--data-dir", Path.Combine(folder, "data"), "--icon-atlas", atlas })
        {
            start.ArgumentList.Add(argument);
        }

        var output = new StringBuilder();
        using var process = Process.Start(start) ?? throw new InvalidOperationException("The game could not be started.");
        process.OutputDataReceived += (_, line) => Append(output, line.Data);
        process.ErrorDataReceived += (_, line) => Append(output, line.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (!process.WaitForExit(120_000))
        {
            process.Kill(entireProcessTree: true);
            Assert.Fail($"The game did not finish within two minutes:{Environment.NewLine}{output}");
        }

        process.WaitForExit();
        Assert.True(process.ExitCode == 0 && File.Exists(atlas), $"No atlas was written (exit {process.ExitCode}):{Environment.NewLine}{output}");
        return atlas;

        static void Append(StringBuilder lines, string? line)
        {
            if (line != null)
            {
                lock (lines)
                {
                    lines.AppendLine(line);
                }
            }
        }
    }

    /// <summary>Each cell shrunk to bubble size and laid over a bubble's near-white, as RGB rows.</summary>
    private static Color[][] LoadShrunkPictures(string atlasPath, int count)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var atlas = Raylib.LoadImage(atlasPath);
        try
        {
            Assert.True(atlas.Width >= IconAtlas.Columns * IconAtlas.CellPixels, "The atlas is narrower than its columns.");
            var pictures = new Color[count][];
            for (var i = 0; i < count; i++)
            {
                var cell = Raylib.ImageFromImage(atlas, IconAtlas.CellRectangle(i));
                Raylib.ImageResize(ref cell, BubblePixels, BubblePixels);
                var pixels = new Color[BubblePixels * BubblePixels];
                for (var y = 0; y < BubblePixels; y++)
                {
                    for (var x = 0; x < BubblePixels; x++)
                    {
                        pixels[(y * BubblePixels) + x] = OverBubble(Raylib.GetImageColor(cell, x, y));
                    }
                }

                Raylib.UnloadImage(cell);
                pictures[i] = pixels;
            }

            return pictures;
        }
        finally
        {
            Raylib.UnloadImage(atlas);
        }
    }

    private static Color OverBubble(Color pixel)
    {
        const int Bubble = 250;
        var a = pixel.A / 255.0;
        return new Color(
            (byte)((pixel.R * a) + (Bubble * (1 - a))),
            (byte)((pixel.G * a) + (Bubble * (1 - a))),
            (byte)((pixel.B * a) + (Bubble * (1 - a))),
            pixel.A);
    }

    private static double Coverage(Color[] picture) => picture.Count(pixel => pixel.A > 128) / (double)picture.Length;

    private static (double Colour, double Light) Difference(Color[] a, Color[] b)
    {
        double colour = 0, light = 0;
        for (var i = 0; i < a.Length; i++)
        {
            colour += (Math.Abs(a[i].R - b[i].R) + Math.Abs(a[i].G - b[i].G) + Math.Abs(a[i].B - b[i].B)) / 3.0;
            light += Math.Abs(Luma(a[i]) - Luma(b[i]));
        }

        return (colour / a.Length, light / a.Length);
    }

    private static double Luma(Color pixel) => (0.299 * pixel.R) + (0.587 * pixel.G) + (0.114 * pixel.B);
}
