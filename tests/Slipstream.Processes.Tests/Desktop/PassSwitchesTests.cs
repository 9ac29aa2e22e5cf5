using Slipstream.Desktop;

namespace Slipstream.Game.Tests.Desktop;

/// <summary>The program's <c>--pass-off</c>: the named passes stay off in every level's pipeline, frame after frame, and
/// holding them off costs the frame loop nothing (a bench that chooses a graphics level counts every byte of it).</summary>
public sealed class PassSwitchesTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_pass_named_off_stays_off_in_every_level_and_holding_it_off_allocates_nothing_a_frame()
    {
        var (lowBlur, glow, highBlur) = (new Feature("Blur"), new Feature("Glow"), new Feature("Blur"));
        QualitySettings.SetLevels([
            new("Low", Pipeline: new RenderPipelineAsset("low", [lowBlur, glow])),
            new("Plain"),
            new("High", Pipeline: new RenderPipelineAsset("high", [highBlur])),
        ]);
        PassSwitches.Install(["Blur"], graphicsLevel: null);
        _host.Step(2, 1f / 60f);
        Assert.Equal((false, true, false), (lowBlur.IsActive, glow.IsActive, highBlur.IsActive));

        // A level applied in the options switches its passes on again; the next frame has it off once more.
        highBlur.SetActive(true);
        _host.Step(1, 1f / 60f);
        Assert.False(highBlur.IsActive);

        // Ten frames of the host's loop, which allocates nothing of its own, with the switches in it.
        var before = ThreadAllocations.Emptied();
        _host.Step(10, 1f / 60f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    private sealed class Feature(string name) : ScriptableRendererFeature(name)
    {
        public override void AddRenderPasses(RenderPassQueue queue, in RenderingData data)
        {
        }
    }
}
