namespace Slipstream.Engine.Tests.Rendering;

/// <summary>
/// The post passes' warm-up in a real window: once it ran, frames that blur the camera's picture compile no program;
/// without it the first such frame compiles the blur's.
/// </summary>
[Collection(TheWindow.Name)]
public sealed class PostPassWarmUpWindowTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Frames_after_the_warm_up_compile_no_post_pass_program(bool warm)
    {
        if (Environment.GetEnvironmentVariable("DISPLAY") is not { Length: > 0 })
        {
            Assert.Fail("No display: run the tests through ./test (it starts a virtual display)");
        }

        using var host = new WindowHost(new WindowHostOptions { Width = 96, Height = 96, MaxFrames = 3, Resizable = false });
        host.ShowSceneName = false;
        QualitySettings.SetLevels([new("Only", Pipeline: new RenderPipelineAsset("test", [new TestBlurFeature(grabsOnly: false)]))]);
        PostPassScreenshotTests.Checkerboard();
        var device = RenderWorld.CurrentOrNull!.Renderer!.PostDevice;
        if (warm)
        {
            Graphics.WarmUpPostPasses();
        }

        var beforeFrames = device.ProgramsCompiled;
        host.Run();

        Assert.Equal(warm ? 1 : 0, beforeFrames);
        Assert.Equal(1, device.ProgramsCompiled);
    }
}
