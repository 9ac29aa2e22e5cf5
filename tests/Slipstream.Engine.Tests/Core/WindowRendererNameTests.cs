/*
 * Opens a small real window and compares the two names in SystemInfo: the renderer's must not be
 * blank and must differ from the device name, which is a constant text.
 */
namespace Slipstream.Engine.Tests.Core;

/// <summary>A window learns its driver's renderer name; the engine's device name beside it stays fixed.</summary>
[Collection(TheWindow.Name)]
public sealed class WindowRendererNameTests
{
    [Fact]
    public void An_open_window_knows_its_drivers_renderer_and_keeps_the_fixed_device_name()
    {
        // The pattern turns away an unset and an empty DISPLAY alike, so the test ends with a
        // readable message before a window is tried.
        if (Environment.GetEnvironmentVariable("DISPLAY") is not { Length: > 0 })
        {
            Assert.Fail("No display: run the tests through ./test (it starts a virtual display)");
        }

        using var host = new WindowHost(new WindowHostOptions { Width = 64, Height = 64, MaxFrames = 1, Resizable = false });
        var renderer = SystemInfo.GraphicsRendererName;
        Assert.False(string.IsNullOrWhiteSpace(renderer), "the window's driver gave no renderer name");
        Assert.NotEqual(SystemInfo.GraphicsDeviceName, renderer);
        Assert.Equal("OpenGL (raylib)", SystemInfo.GraphicsDeviceName);
    }
}
