/*
 * Checks what DrawingChoice.Choose answers for a setting, a renderer name and a rasteriser name,
 * all passed as plain strings, so no window or graphics card is needed. The theory fixes which
 * path comes out and what its reason must hold for each combination. The two facts look at the
 * wording of the reason where a user has something to learn from it.
 */
using Buzzkill.Desktop.Windowing;

namespace Buzzkill.Desktop.Tests.Rendering;

/// <summary>The window draws whole frames through OpenGL on a graphics card, and regions on a rasteriser on the processor, when the setting asks or when no OpenGL is there.</summary>
public sealed class DrawingChoiceTests
{
    /// <summary>
    /// A setting that is recognised wins over the hardware: "full" gives Full even on llvmpipe or
    /// with the software renderer. Otherwise the software renderer or a processor rasteriser gives
    /// Regions, and anything else Full, including OpenGL with a null rasteriser. Spaces and case do
    /// not matter, as " Regions " shows, and an unknown word such as "fastest" chooses as null
    /// does.
    /// </summary>
    [Theory]
    [InlineData(null, "opengl", "llvmpipe (LLVM 15.0.6, 256 bits)", "Regions")]
    [InlineData("", "opengl", "softpipe", "Regions")]
    [InlineData("auto", "opengles2", "Mesa swrast", "Regions")]
    [InlineData("regions", "opengl", "llvmpipe (LLVM 15.0.6, 256 bits)", "Regions")]
    [InlineData(null, "software", null, "Regions")]
    [InlineData(null, "opengl", "Mesa Intel(R) UHD Graphics 620 (KBL GT2)", "Full")]
    [InlineData(null, "opengl", null, "Full")]
    [InlineData("full", "opengl", "llvmpipe (LLVM 15.0.6, 256 bits)", "Full")]
    [InlineData(" Regions ", "opengl", "NVIDIA GeForce RTX 3060/PCIe/SSE2", "Regions")]
    [InlineData("fastest", "opengl", "AMD Radeon RX 6600", "Full")]
    [InlineData("fastest", "software", null, "Regions")]
    [InlineData("fastest", "opengl", "llvmpipe", "Regions")]
    [InlineData("full", "software", null, "Full")]
    public void The_path_is_whole_frames_on_a_graphics_card_and_regions_on_the_processor_unless_the_setting_says_otherwise(string? setting, string renderer, string? rasteriser, string expected)
    {
        var (path, reason) = DrawingChoice.Choose(setting, renderer, rasteriser);

        Assert.Equal(expected, path.ToString());
        // The reason has to stay on one line.
        Assert.DoesNotContain('\n', reason);
        if (rasteriser is not null)
        {
            Assert.Contains(rasteriser, reason, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void On_a_rasteriser_on_the_processor_the_log_says_why_regions_and_that_whole_frames_can_be_asked_for()
    {
        var (_, reason) = DrawingChoice.Choose(null, "opengl", "llvmpipe (LLVM 15.0.6, 256 bits)");

        Assert.Contains("on the processor", reason, StringComparison.Ordinal);
        Assert.Contains($"{DrawingChoice.Variable}=full", reason, StringComparison.Ordinal);
    }

    [Fact]
    public void A_setting_that_names_no_path_is_told_and_left_aside()
    {
        var (_, reason) = DrawingChoice.Choose("fastest", "opengl", "llvmpipe");

        // The refused word is quoted as it was given, so a misspelt setting can be recognised.
        Assert.Contains("\"fastest\"", reason, StringComparison.Ordinal);
        Assert.Contains("left aside", reason, StringComparison.Ordinal);
    }
}
