namespace Tindlewick.Desktop.Rendering;

/// <summary>
/// Whether the window asks for 4x multisampling. On a GPU it is nearly free and smooths every edge; on a
/// software rasteriser it costs about a third of the frame, so there it is off unless asked for.
/// </summary>
public static class Antialiasing
{
    // The names the common software OpenGL implementations give as their renderer.
    private static readonly string[] SoftwareRenderers =
        ["llvmpipe", "softpipe", "swrast", "software rasterizer", "swiftshader", "gdi generic", "apple software renderer"];

    /// <summary>
    /// Before a window is open: whether OpenGL will render in software, because the environment asks Mesa for
    /// it or because there is no GPU (<paramref name="hasGraphicsDevice"/> false).
    /// </summary>
    public static bool ExpectsSoftware(Func<string, string?> environment, bool hasGraphicsDevice)
    {
        var forced = environment("LIBGL_ALWAYS_SOFTWARE");
        var driver = environment("GALLIUM_DRIVER");
        return !hasGraphicsDevice
            || forced is "1" or "true"
            || string.Equals(driver, "llvmpipe", StringComparison.OrdinalIgnoreCase)
            || string.Equals(driver, "softpipe", StringComparison.OrdinalIgnoreCase);
    }

    public static bool IsSoftwareRenderer(string? renderer)
    {
        if (string.IsNullOrEmpty(renderer))
        {
            return false;
        }

        foreach (var name in SoftwareRenderers)
        {
            if (renderer.Contains(name, StringComparison.OrdinalIgnoreCase))
            {
                return true;
            }
        }

        return false;
    }
}
