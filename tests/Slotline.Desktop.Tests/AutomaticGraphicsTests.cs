using Slotline.Desktop.Graphics;

namespace Slotline.Desktop.Tests;

/// <summary>The settings a first start picks from the renderer's name, the window and the processor.</summary>
public class AutomaticGraphicsTests
{
    [Theory]
    // Graphics cards (and a renderer whose name could not be read) get full quality at any size.
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", 1920, 1080, 8, Antialiasing.Msaa4, 1f)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", 3840, 2160, 4, Antialiasing.Msaa4, 1f)]
    [InlineData("AMD Radeon RX 6700 XT (radeonsi, navi22, LLVM 15.0.6, DRM 3.49)", 1280, 720, 16, Antialiasing.Msaa4, 1f)]
    [InlineData("Apple M1", 2880, 1800, 8, Antialiasing.Msaa4, 1f)]
    [InlineData("", 1920, 1080, 15, Antialiasing.Msaa4, 1f)]
    // Software renderers: unsmoothed, full scale while the cores fill the window in a frame...
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", 1920, 1080, 15, Antialiasing.Off, 1f)]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", 1280, 720, 15, Antialiasing.Off, 1f)]
    [InlineData("D3D12 (Microsoft Basic Render Driver)", 1280, 720, 8, Antialiasing.Off, 1f)]
    // ...and scaled down to the largest offered scale that fits when they do not.
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", 2560, 1440, 15, Antialiasing.Off, 0.75f)]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", 1920, 1080, 4, Antialiasing.Off, 0.5f)]
    [InlineData("Google SwiftShader", 1280, 720, 4, Antialiasing.Off, 0.75f)]
    [InlineData("softpipe", 1920, 1080, 8, Antialiasing.Off, 0.67f)]
    // A window too large for any scale still gets the smallest, never nothing.
    [InlineData("llvmpipe (LLVM 15.0.6, 128 bits)", 7680, 4320, 2, Antialiasing.Off, 0.5f)]
    public void PicksByRendererWindowAndCores(string renderer, int width, int height, int cores, Antialiasing aa, float scale)
    {
        var chosen = AutomaticGraphics.Choose(renderer, width, height, cores);
        Assert.Equal(new GraphicsSettings(aa, scale), chosen);
    }

    [Theory]
    [InlineData("LLVMPIPE (LLVM 17.0.6, 256 bits)", true)]
    [InlineData("Apple Software Renderer", true)]
    [InlineData("GDI Generic", true)]
    [InlineData("Mesa Intel(R) Xe Graphics (TGL GT2)", false)]
    [InlineData("virgl (Apple M2)", false)]
    [InlineData("   ", false)]
    public void KnowsSoftwareRenderersByName(string renderer, bool software) =>
        Assert.Equal(software, AutomaticGraphics.IsSoftware(renderer));

    [Fact]
    public void ALargerWindowNeverGetsALargerScale()
    {
        float last = 1f;
        for (int height = 480; height <= 4320; height += 120)
        {
            float scale = AutomaticGraphics.Choose("llvmpipe", height * 16 / 9, height, 15).RenderScale;
            Assert.True(scale <= last, $"{height} rows got {scale} after {last}");
            last = scale;
        }
    }
}
