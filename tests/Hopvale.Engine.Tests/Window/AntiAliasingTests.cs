/*
 * Pins how IsSoftware judges a renderer's name: software rasterisers give true, graphics cards and
 * a null name give false.
 */
using Hopvale.Engine.Raylib;

namespace Hopvale.Engine.Tests.Window;

public sealed class AntiAliasingTests
{
    /// <summary>
    /// LLVM occurs in a true case and a false one, so that word alone cannot decide.
    /// </summary>
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.7, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Mesa X11 swrast", true)]
    [InlineData("Software Rasterizer", true)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData("AMD Radeon RX 6600 (radeonsi, navi23, LLVM 15.0.7, DRM 3.49)", false)]
    [InlineData(null, false)]
    public void IsSoftware_TellsAProcessorRasteriserFromAGraphicsCard(string? renderer, bool software) =>
        Assert.Equal(software, AntiAliasing.IsSoftware(renderer));
}
