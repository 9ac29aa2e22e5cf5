/*
 * Checks how the engine turns the bytes of a driver's name into text, and what a game without a
 * window reports instead. Cleaning stops at the first zero byte, drops control characters, trims
 * the ends and gives null when nothing is left. A cap on length covers bytes that hold no zero at
 * all.
 */
using System.Text;

namespace Slipstream.Engine.Tests.Rendering;

/// <summary>The driver's renderer name as the engine keeps it: what the driver's string holds, cut where it ends.</summary>
public sealed class GlRendererNameTests
{
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", "llvmpipe (LLVM 15.0.6, 256 bits)")]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)\0left over", "Mesa Intel(R) UHD Graphics 620 (KBL GT2)")]
    [InlineData("  NVIDIA GeForce GTX 1060/PCIe/SSE2\r\n", "NVIDIA GeForce GTX 1060/PCIe/SSE2")]
    [InlineData("AMD\tRadeon", "AMDRadeon")]
    [InlineData("", null)]
    [InlineData("\0llvmpipe", null)]
    [InlineData(" \t\n ", null)]
    public void A_drivers_name_is_read_up_to_its_end_without_control_characters(string driver, string? kept) =>
        Assert.Equal(kept, GlRendererName.Clean(Encoding.UTF8.GetBytes(driver)));

    [Fact]
    public void A_name_without_an_end_is_cut_at_the_longest_kept()
    {
        // Four times the cap with no zero byte in it, so only the length limit can end the name.
        var endless = Enumerable.Repeat((byte)'x', GlRendererName.MaxLength * 4).ToArray();
        Assert.Equal(new string('x', GlRendererName.MaxLength), GlRendererName.Clean(endless));
    }

    [Fact]
    public void A_headless_game_knows_no_renderer_and_keeps_the_null_device()
    {
        using var host = new HeadlessHost();
        Assert.Equal((null, "null device"), (SystemInfo.GraphicsRendererName, SystemInfo.GraphicsDeviceName));
    }
}
