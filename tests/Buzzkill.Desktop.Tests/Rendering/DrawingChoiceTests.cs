using Buzzkill.Desktop.Windowing;

namespace Buzzkill.Desktop.Tests.Rendering;

/// <summary>The window draws regions on a rasteriser that runs on the processor and whole frames on a graphics card, unless the player's setting says otherwise.</summary>
public sealed class DrawingChoiceTests
{
    [Theory]
    [InlineData(null, "opengl", "llvmpipe (LLVM 15.0.6, 256 bits)", "Regions")]
    [InlineData("", "opengl", "softpipe", "Regions")]
    [InlineData("auto", "opengles2", "Mesa swrast", "Regions")]
    [InlineData(null, "software", null, "Regions")]
    [InlineData(null, "opengl", "Mesa Intel(R) UHD Graphics 620 (KBL GT2)", "Full")]
    [InlineData(null, "opengl", null, "Full")]
    [InlineData("full", "opengl", "llvmpipe (LLVM 15.0.6, 256 bits)", "Full")]
    [InlineData(" Regions ", "opengl", "NVIDIA GeForce RTX 3060/PCIe/SSE2", "Regions")]
    [InlineData("fastest", "opengl", "AMD Radeon RX 6600", "Full")]
    [InlineData("fastest", "opengl", "llvmpipe (LLVM 15.0.6, 256 bits)", "Regions")]
    public void The_path_follows_the_rasteriser_unless_the_setting_names_one(string? setting, string renderer, string? rasteriser, string expected)
    {
        var (path, reason) = DrawingChoice.Choose(setting, renderer, rasteriser);

        Assert.Equal(expected, path.ToString());
        Assert.DoesNotContain('\n', reason);
        if (rasteriser is not null)
        {
            Assert.Contains(rasteriser, reason, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void A_setting_that_names_no_path_is_told_and_left_aside()
    {
        var (_, reason) = DrawingChoice.Choose("fastest", "opengl", "llvmpipe");

        Assert.Contains("\"fastest\"", reason, StringComparison.Ordinal);
        Assert.Contains("left aside", reason, StringComparison.Ordinal);
    }
}
