/*
 * Checks how Antialiasing recognises software rendering, either from a renderer's name or
 * beforehand from environment variables and the presence of a GPU.
 */
using Tindlewick.Desktop.Rendering;

namespace Tindlewick.Tests.Desktop;

public sealed class AntialiasingTests
{
    /// <summary>
    /// The Radeon row mentions LLVM yet is hardware, so matching on that word alone would be wrong.
    /// An empty or null name counts as hardware.
    /// </summary>
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Software Rasterizer", true)]
    [InlineData("GDI Generic", true)]
    [InlineData("Google SwiftShader", true)]
    [InlineData("AMD Radeon RX 6600 (radeonsi, navi23, LLVM 15.0.6, DRM 3.49, 6.1.0)", false)]
    [InlineData("NVIDIA GeForce GTX 1060/PCIe/SSE2", false)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void IsSoftwareRenderer_KnowsTheSoftwareRasterisersByName(string? renderer, bool software) =>
        Assert.Equal(software, Antialiasing.IsSoftwareRenderer(renderer));

    /// <summary>
    /// Without a GPU the answer is software. With one, it takes "1" or "true" in the first
    /// variable, or a software driver's name in the second.
    /// </summary>
    [Theory]
    [InlineData(true, null, null, false)]
    [InlineData(false, null, null, true)]
    [InlineData(true, "1", null, true)]
    [InlineData(true, "true", null, true)]
    [InlineData(true, "0", null, false)]
    [InlineData(true, null, "llvmpipe", true)]
    [InlineData(true, null, "softpipe", true)]
    [InlineData(true, null, "radeonsi", false)]
    public void ExpectsSoftware_WithoutAGpuOrWhenMesaIsToldSo(bool hasGpu, string? alwaysSoftware, string? galliumDriver, bool expected)
    {
        // The lookup is passed in, so the process's real environment plays no part.
        var environment = new Dictionary<string, string?> { ["LIBGL_ALWAYS_SOFTWARE"] = alwaysSoftware, ["GALLIUM_DRIVER"] = galliumDriver };

        Assert.Equal(expected, Antialiasing.ExpectsSoftware(name => environment.GetValueOrDefault(name), hasGpu));
    }
}
