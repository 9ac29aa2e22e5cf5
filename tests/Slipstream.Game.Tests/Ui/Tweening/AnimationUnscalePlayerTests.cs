/*
 * Checks that AnimationUnscalePlayer advances a clip by real frame time while TimeScale is zero,
 * and that it copes without an Animation beside it. The Player helper builds a popup with a
 * two-second clip on a headless host, and stepping that host moves time forward in fixed slices.
 * TimeScale is global, so disposal restores it for the tests that follow.
 */
using Slipstream.Game.Ui.Tweening;

namespace Slipstream.Game.Tests.Ui.Tweening;

/// <summary>Clips played by real time while the game's time is stopped.</summary>
public sealed class AnimationUnscalePlayerTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose()
    {
        Time.TimeScale = 1;
        _host.Dispose();
    }

    [Fact]
    public void With_the_time_stopped_a_two_second_clip_finishes_in_two_seconds_of_real_time_and_is_released()
    {
        var player = Player(out var animation);
        Time.TimeScale = 0;

        player.Play("Pop");
        // Fifteen steps of 0.1 s reach 1.5 s, still inside the clip, so its state is current.
        _host.Step(15, 0.1f);
        Assert.Same(animation["Pop"], player.CurrentState);
        Assert.Equal(1.5f, animation["Pop"]!.Time, 2);

        // Six more steps make 2.1 s, just past the end, and the clip's time is held at 2.
        _host.Step(6, 0.1f);
        Assert.Null(player.CurrentState);
        Assert.False(animation["Pop"]!.Enabled);
        Assert.Equal(2f, animation["Pop"]!.Time);
    }

    [Fact]
    public void Without_a_clip_player_it_logs_once_and_plays_nothing()
    {
        using var log = CaptureLogSink.Attach();
        var player = new GameObject("Lonely").AddComponent<AnimationUnscalePlayer>();

        player.Play("Pop");
        player.Play("Pop");

        Assert.Single(log.OfType(LogType.Error), e => e.Message == "[Lonely] has not animation");
        // Two plays log one error, and enumerating the player yields a single null instead of a
        // running state.
        Assert.Equal([null], player.Cast<object?>());
    }

    private AnimationUnscalePlayer Player(out Engine.Animation animation)
    {
        var target = new GameObject("Popup");
        animation = target.AddComponent<Engine.Animation>();
        animation.PlayAutomatically = false;
        var clip = new AnimationClip("Pop");
        clip.SetCurve("", typeof(Transform), "localScale.x", AnimationCurve.Linear(0, 0, 2, 1));
        animation.AddClip(clip);
        var player = target.AddComponent<AnimationUnscalePlayer>();
        _host.Step();
        return player;
    }
}
