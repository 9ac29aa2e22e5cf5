using Slipstream.Game.Race.Actors;
using Slipstream.Game.Tests.Race.Items;

namespace Slipstream.Game.Tests.Race.Actors;

/// <summary>
/// The local player's radial blur while a boost asks for it: the first request fades it in from the frame it was asked
/// (2 a second, to 0.8), the last one's end fades it out to nothing; requests in between change nothing, and an end
/// during the fade-in turns it round at once.
/// </summary>
public sealed class PlayerBlurFadeTests : IDisposable
{
    private const float Frame = 1f / 60f;

    private readonly ItemRaceFixture _race = new();
    private readonly ActorPlayer _me;

    public PlayerBlurFadeTests()
    {
        _me = (ActorPlayer)_race.Kart(0, me: true);
        _race.Manager.RadialBlurIntensity = 0f;

        // A boost asks during a frame, whose length the first step takes.
        _race.Host.Step(1, Frame);
    }

    public void Dispose() => _race.Dispose();

    private float Blur => _race.Manager.RadialBlurIntensity;

    [Fact]
    public void The_first_request_fades_the_blur_in_to_its_top_and_the_last_end_fades_it_out_to_nothing()
    {
        _me.MotionBlurStart();
        Assert.True(Blur is > 0f and < 0.1f, $"the first step is taken when asked: {Blur}");
        _me.MotionBlurStart();
        var frames = StepWhile(() => _me.IsFadeIn);
        Assert.Equal(0.8f, Blur);
        Assert.InRange(frames * Frame, 0.35f, 0.5f);

        _me.MotionBlurEnd();
        _race.Host.Step(30, Frame);
        Assert.Equal(0.8f, Blur);
        Assert.False(_me.IsFadeOut, "one request is still open");

        _me.MotionBlurEnd();
        frames = StepWhile(() => _me.IsFadeOut);
        Assert.Equal(0f, Blur);
        Assert.InRange(frames * Frame, 0.35f, 0.5f);
        Assert.Equal(0u, _me.MotionBlurRefCount);
    }

    [Fact]
    public void An_end_during_the_fade_in_turns_it_round_and_leaves_no_fade_under_way()
    {
        _me.MotionBlurStart();
        _race.Host.Step(10, Frame);
        var risen = Blur;
        Assert.True(risen is > 0.2f and < 0.8f, $"half way in: {risen}");

        _me.MotionBlurEnd();
        _race.Host.Step(1, Frame);
        Assert.True(Blur < risen, $"falling at once: {Blur} after {risen}");
        StepWhile(() => _me.IsFadeOut);

        Assert.Equal(0f, Blur);
        Assert.False(_me.IsFadeIn);
        _race.Host.Step(30, Frame);
        Assert.Equal(0f, Blur);
    }

    private int StepWhile(Func<bool> fading)
    {
        var frames = 0;
        while (fading() && frames < 600)
        {
            _race.Host.Step(1, Frame);
            frames++;
        }

        Assert.False(fading(), "the fade ended");
        return frames;
    }
}
