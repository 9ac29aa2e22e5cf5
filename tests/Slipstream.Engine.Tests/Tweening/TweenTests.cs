/*
 * Steps the tween engine by hand in a headless host and checks values, callback order and which
 * tweens are still active. Each test opens a host, builds tweens that read and write a captured
 * local or an object's property, then calls Step with a frame count and Frame. Expected numbers
 * are worked from that count: eight frames make one second. Values otherwise change only through
 * calls such as Complete, Restart and Kill, whose effect is checked with no step in between.
 */
using System.Numerics;
using Slipstream.Engine.Ui;

namespace Slipstream.Engine.Tests.Tweening;

public sealed class TweenTests
{
    // Frames of 1/8 s: tween times in eighths land exactly on frames. A tween made between frames moves from the next frame.
    private const float Frame = 0.125f;

    private static HeadlessHost Host() => new();

    [Fact]
    public void A_tween_reaches_its_exact_end_after_its_duration_and_is_then_killed()
    {
        using var host = Host();
        var value = 0f;
        var completed = 0;
        var tween = Tweens.To(() => value, v => value = v, 10f, 1f).OnComplete(() => completed++);
        // Four of the eight frames pass, so value stands at half of 10 under the default easing.
        host.Step(4, Frame);
        Assert.Equal(5, value, 4);
        host.Step(3, Frame);
        // Seven frames are 0.875 s, so the end must not have been reached early.
        Assert.NotEqual(10, value);
        host.Step(1, Frame);
        // No tolerance is given here: the last frame has to write the end value itself, not an
        // interpolation that comes close to it.
        Assert.Equal(10, value);
        Assert.Equal(1, completed);
        Assert.False(tween.IsActive);
        // The extra frames would raise the count again if the finished tween were still being
        // updated.
        host.Step(5, Frame);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void At_time_scale_0_scaled_tweens_wait_and_unscaled_tweens_run_to_their_end()
    {
        using var host = Host();
        Time.TimeScale = 0;
        var scaled = 0f;
        var unscaled = 0f;
        var log = new List<string>();
        Tweens.To(() => scaled, v => scaled = v, 1f, 0.5f).OnComplete(() => log.Add("scaled"));
        // SetUpdate(true) is called on the sequence alone, and the tweens and the callback inside
        // it follow its unscaled clock.
        Tweens.Sequence()
            .Append(Tweens.To(() => unscaled, v => unscaled = v, 1f, 0.25f))
            .AppendCallback(() => log.Add("callback"))
            .Append(Tweens.To(() => unscaled, v => unscaled = v, 3f, 0.25f))
            .SetUpdate(true)
            .OnComplete(() => log.Add("unscaled"));

        // Two frames make 0.25 s of unscaled time. The first child ends there, and the callback
        // placed at that same moment runs in the same frame.
        host.Step(2, Frame);
        Assert.Equal(0, scaled);
        Assert.Equal(1, unscaled);
        Assert.Equal(["callback"], log);
        host.Step(2, Frame);
        Assert.Equal(3, unscaled);
        Assert.Equal(["callback", "unscaled"], log);

        // The scaled tween now needs all four frames of its 0.5 s, because the frames spent at
        // scale 0 counted for nothing.
        Time.TimeScale = 1;
        host.Step(4, Frame);
        Assert.Equal(1, scaled);
        Assert.Equal(["callback", "unscaled", "scaled"], log);
    }

    [Fact]
    public void A_looping_sequence_raises_play_step_and_complete_callbacks_in_order()
    {
        using var host = Host();
        var a = 0f;
        var b = 0f;
        var c = 0f;
        var log = new List<string>();
        // In one loop a runs from 0 to 0.5 s, b is joined at the same start and ends at 0.25 s,
        // and c runs from 0.5 to 1 s. The inserted callback falls where b has just ended and a is
        // halfway.
        var sequence = Tweens.Sequence()
            .Append(Tweens.To(() => a, v => a = v, 1f, 0.5f))
            .Join(Tweens.To(() => b, v => b = v, 2f, 0.25f))
            .Append(Tweens.To(() => c, v => c = v, 3f, 0.5f))
            .InsertCallback(0.25f, () => log.Add(FormattableString.Invariant($"mid a={a:0.##} b={b:0.##}")))
            .SetLoops(2, LoopType.Restart)
            .OnPlay(() => log.Add("play"))
            .OnStepComplete(() => log.Add("step"))
            .OnComplete(() => log.Add("complete"));
        // Duration covers a single loop: 0.5 + 0.5 s. The joined tween is shorter than its
        // neighbour and adds nothing, and the two loops are not multiplied in.
        Assert.Equal(1f, sequence.Duration);

        host.Step(16, Frame);
        // At 0.25 s the tweens are moved before the callback runs, so it reads b=2 and not an
        // older value. The second loop logs the same numbers because Restart rewinds a and b.
        // "play" comes once, and the last "step" comes before "complete".
        Assert.Equal(["play", "mid a=0.5 b=2", "step", "mid a=0.5 b=2", "step", "complete"], log);
        Assert.Equal((1f, 2f, 3f), (a, b, c));
        Assert.False(sequence.IsActive);
    }

    [Fact]
    public void A_sequence_built_out_of_order_plays_in_timeline_order()
    {
        using var host = Host();
        var first = 0f;
        var second = 0f;
        var log = new List<string>();
        // Built: b, second's tween, c; then first's tween and a pause go in front, and a lands at the very start.
        var sequence = Tweens.Sequence()
            .AppendCallback(() => log.Add(FormattableString.Invariant($"b first={first}")))
            .Append(Tweens.To(() => second, v => second = v, 1f, 0.25f))
            .InsertCallback(0.125f, () => log.Add(FormattableString.Invariant($"c second={second}")))
            .Prepend(Tweens.To(() => first, v => first = v, 1f, 0.25f))
            .PrependInterval(0.25f)
            .InsertCallback(0, () => log.Add(FormattableString.Invariant($"a first={first}")));
        // Prepending shifts what is already there. The first prepend moves b to 0.25 s and c to
        // 0.375 s, and the pause moves them on to 0.5 s and 0.625 s. That leaves first's tween at
        // 0.25 to 0.5 s and second's at 0.5 to 0.75 s.
        Assert.Equal(0.75f, sequence.Duration);

        // Three frames reach 0.375 s, the middle of first's tween, after the pause in front of it.
        host.Step(3, Frame);
        Assert.Equal(0.5f, first);
        // Seven frames in all reach 0.875 s, past the end. The log follows time and not build
        // order, and each entry shows the value its tween had at that moment, such as second=0.5
        // at 0.625 s.
        host.Step(4, Frame);
        Assert.Equal(["a first=0", "b first=1", "c second=0.5"], log);
        Assert.Equal((1f, 1f), (first, second));
    }

    /// <summary>
    /// One loop goes from 0 to 10. Yoyo turns round on each loop, so two loops end at 0 and three
    /// at 10. Restart ends at 10 whatever the count, and Incremental starts each loop where the
    /// last one ended: 10, 20, 30.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Yoyo, 2, 0f)]
    [InlineData(LoopType.Yoyo, 3, 10f)]
    [InlineData(LoopType.Restart, 3, 10f)]
    [InlineData(LoopType.Incremental, 3, 30f)]
    public void Loops_end_where_their_type_says(LoopType type, int loops, float expected)
    {
        using var host = Host();
        var value = 0f;
        var steps = 0;
        Tweens.To(() => value, v => value = v, 10f, 0.5f).SetLoops(loops, type).OnStepComplete(() => steps++);
        // A loop of 0.5 s takes four frames, so this runs exactly to the end of the last loop.
        host.Step(4 * loops, Frame);
        Assert.Equal(expected, value, 4);
        Assert.Equal(loops, steps);
    }

    [Fact]
    public void A_yoyo_sequence_plays_its_second_loop_backwards()
    {
        using var host = Host();
        var value = 0f;
        // Both tweens drive the same value: the first takes it from 0 to 4, and the second goes on
        // from that 4 to 8.
        Tweens.Sequence()
            .Append(Tweens.To(() => value, v => value = v, 4f, 0.5f))
            .Append(Tweens.To(() => value, v => value = v, 8f, 0.5f))
            .SetLoops(2, LoopType.Yoyo);
        // Ten frames are 1.25 s, which is 0.25 s into the backward loop. The position is then 0.75
        // s, halfway between 4 and 8, hence 6.
        host.Step(10, Frame);
        Assert.Equal(6, value, 4);
        host.Step(6, Frame);
        Assert.Equal(0, value, 4);
    }

    [Fact]
    public void Complete_without_callbacks_jumps_to_the_end_silently()
    {
        using var host = Host();
        var value = 0f;
        var log = new List<string>();
        var quiet = Tweens.Sequence()
            .Append(Tweens.To(() => value, v => value = v, 5f, 1f))
            .AppendCallback(() => log.Add("callback"))
            .OnStepComplete(() => log.Add("step"))
            .OnComplete(() => log.Add("complete"));
        host.Step(2, Frame);
        // Complete acts at once, 0.25 s into the sequence. It writes the end value but skips the
        // callback on the timeline as well as the step and complete ones.
        quiet.Complete(withCallbacks: false);
        Assert.Equal(5, value);
        Assert.Empty(log);
        Assert.False(quiet.IsActive);

        var loud = Tweens.To(() => value, v => value = v, 9f, 1f).OnComplete(() => log.Add("complete"));
        // This tween has not been stepped at all. Complete still takes it to 9, and by default it
        // raises OnComplete.
        loud.Complete();
        Assert.Equal(9, value);
        Assert.Equal(["complete"], log);
    }

    [Fact]
    public void A_tween_kept_alive_restarts_from_its_first_start_values_with_or_without_its_delay()
    {
        using var host = Host();
        var value = 0f;
        var plays = 0;
        // Two frames of delay and four of movement make the six frames below. Without
        // SetAutoKill(false) the tween would be killed on completion and could not be restarted.
        var tween = Tweens.To(() => value, v => value = v, 8f, 0.5f).SetDelay(0.25f).SetAutoKill(false).OnPlay(() => plays++);
        host.Step(6, Frame);
        Assert.Equal(8, value);
        Assert.True(tween.IsActive);
        Assert.True(tween.IsComplete);

        // The outside change shows where Restart begins: it writes back the start value 0 from the
        // first run, at once, and does not take 100 as a new start.
        value = 100;
        tween.Restart();
        Assert.Equal(0, value);
        // These two frames are used up by the delay, which Restart includes by default, and the
        // next two cover half the movement.
        host.Step(2, Frame);
        Assert.Equal(0, value);
        host.Step(2, Frame);
        Assert.Equal(4, value, 4);

        // With the delay left out, two frames are enough to reach the middle again.
        tween.Restart(includeDelay: false);
        host.Step(2, Frame);
        Assert.Equal(4, value, 4);
        // OnPlay is raised for the first run and for each of the two restarts.
        Assert.Equal(3, plays);

        tween.Pause();
        // Four frames would have finished the tween had it been running. After Play it needs only
        // the two frames that were left.
        host.Step(4, Frame);
        Assert.Equal(4, value, 4);
        tween.Play();
        host.Step(2, Frame);
        Assert.Equal(8, value);
    }

    [Fact]
    public void Kill_stops_a_tween_and_can_complete_it_first()
    {
        using var host = Host();
        var a = 0f;
        var b = 0f;
        var target = new object();
        var first = Tweens.To(() => a, v => a = v, 1f, 1f).SetTarget(target);
        Tweens.To(() => b, v => b = v, 1f, 1f).SetTarget(target);
        host.Step(3, Frame);
        // A plain Kill leaves the value where it stands, here 0.375 after three frames.
        first.Kill();
        var frozen = a;
        host.Step(3, Frame);
        Assert.Equal(frozen, a);

        // Both tweens share the target, but the first is already dead, so only one is counted.
        // With complete set, b gets its end value without another step.
        Assert.Equal(1, Tweens.Kill(target, complete: true));
        Assert.Equal(1, b);
        Assert.Equal(0, Tweens.ActiveCount);
    }

    [Fact]
    public void A_tween_on_a_destroyed_object_stops_quietly()
    {
        using var host = Host();
        using var log = CaptureLogSink.Attach();
        var gameObject = new GameObject("moving");
        var tween = gameObject.Transform.TweenLocalPosition(new Vector3(10, 0, 0), 1f);
        host.Step(2, Frame);
        // The object goes away with six of the tween's eight frames still to run. The tween has to
        // end by itself, with no exception logged from moving it.
        Object.Destroy(gameObject);
        host.Step(3, Frame);
        Assert.False(tween.IsActive);
        Assert.Empty(log.OfType(LogType.Exception));
    }

    [Fact]
    public void An_endless_sequence_stops_quietly_once_an_object_it_moves_is_destroyed()
    {
        using var host = Host();
        using var log = CaptureLogSink.Attach();
        var gameObject = new GameObject("moving");
        // With -1 loops the sequence has no end of its own, so only the loss of its object can
        // stop it here.
        var sequence = Tweens.Sequence()
            .Append(gameObject.Transform.TweenLocalPosition(new Vector3(10, 0, 0), 0.5f))
            .AppendInterval(0.25f)
            .SetLoops(-1);
        // This one is paused and kept alive, so neither playing on nor completing would remove it.
        // It must still be dropped when its object is destroyed.
        var paused = Tweens.Sequence().Append(gameObject.Transform.TweenLocalScale(2f, 0.5f)).SetAutoKill(false);
        paused.Pause();
        host.Step(2, Frame);
        Object.Destroy(gameObject);
        host.Step(2, Frame);
        Assert.False(sequence.IsActive);
        Assert.False(paused.IsActive);
        Assert.Equal(0, Tweens.ActiveCount);
        Assert.Empty(log.OfType(LogType.Exception));
    }

    [Fact]
    public void A_setter_that_throws_is_logged_and_kills_its_tween_only()
    {
        using var host = Host();
        using var log = CaptureLogSink.Attach();
        var healthy = 0f;
        // The getter works and only the setter throws, so the failure comes when the tween writes
        // its value.
        var broken = Tweens.To(() => 0f, _ => throw new InvalidOperationException("bad setter"), 1f, 1f);
        // This tween is updated by the same host and must reach its end after four of the six
        // frames, despite the exception from the other one.
        Tweens.To(() => healthy, v => healthy = v, 1f, 0.5f);
        host.Step(6, Frame);
        Assert.False(broken.IsActive);
        Assert.Equal(1, healthy);
        Assert.True(log.Contains(LogType.Exception, "bad setter"));
    }

    [Fact]
    public void The_delay_of_a_tween_in_a_sequence_repeats_with_each_loop()
    {
        using var host = Host();
        var value = 0f;
        // The child's delay is part of the loop: 0.5 s of waiting and 0.5 s of movement make 1 s,
        // or eight frames.
        Tweens.Sequence().Append(Tweens.To(() => value, v => value = v, 4f, 0.5f).SetDelay(0.5f)).SetLoops(2);
        host.Step(8, Frame);
        Assert.Equal(4, value);
        // At 0.25 s into the second loop the value is back at 0 and waits out the delay again.
        // Four frames later the movement is half done, at 2.
        host.Step(2, Frame);
        Assert.Equal(0, value);
        host.Step(4, Frame);
        Assert.Equal(2, value, 4);
    }

    [Fact]
    public void Rotations_take_the_shortest_way_unless_asked_otherwise()
    {
        using var host = Host();
        var shortWay = new GameObject("a").Transform;
        var longWay = new GameObject("b").Transform;
        // From 0 to 270 degrees the short way is 90 degrees backwards, so halfway it stands at
        // -45, read as 315. FastBeyond360 turns the full 270 forwards and stands at 135.
        shortWay.TweenRotation(new Vector3(0, 270, 0), 1f);
        longWay.TweenRotation(new Vector3(0, 270, 0), 1f, RotateMode.FastBeyond360);
        host.Step(4, Frame);
        Assert.Equal(315, shortWay.EulerAngles.Y, 2);
        Assert.Equal(135, longWay.EulerAngles.Y, 2);
    }

    [Fact]
    public void Widget_shortcuts_move_their_targets()
    {
        using var host = Host();
        var canvas = DefaultControls.CreateCanvas();
        var image = DefaultControls.CreateImage(canvas.Transform, "image", new Color(1, 0, 0, 1));
        var group = image.GameObject.AddComponent<CanvasGroup>();
        var slider = DefaultControls.CreateSlider(canvas.Transform);
        var rect = image.RectTransform!;

        // Five tweens run side by side, three of them on the same image object. Each must change
        // only its own property, so the fade leaves the image's red as it was.
        image.TweenFade(0.5f, 0.5f);
        group.TweenFade(0f, 0.5f);
        slider.TweenValue(1f, 0.5f);
        rect.TweenAnchoredPosition3D(new Vector3(10, 20, 30), 0.5f);
        rect.TweenSizeDelta(new Vector2(50, 60), 0.5f);
        host.Step(4, Frame);

        Assert.Equal(new Color(1, 0, 0, 0.5f), image.Color);
        Assert.Equal(0, group.Alpha);
        Assert.Equal(1, slider.Value);
        Assert.Equal(new Vector3(10, 20, 30), rect.AnchoredPosition3D);
        Assert.Equal(new Vector2(50, 60), rect.SizeDelta);
    }

    [Fact]
    public void A_scroll_view_tweens_its_normalised_position()
    {
        using var host = Host();
        var canvas = DefaultControls.CreateCanvas();
        var scroll = DefaultControls.CreateScrollView(canvas.Transform, new Vector2(200, 200));
        scroll.Content!.SizeDelta = new Vector2(0, 1000);
        // Clamped keeps the content inside its bounds without any springing that could add to the
        // tween's movement.
        scroll.MovementType = ScrollRect.MovementKind.Clamped;
        host.Step();

        // Unscaled time is needed because the time scale is set to 0 before the tween's first
        // frame.
        scroll.TweenVerticalNormalizedPosition(0, 0.5f).SetUpdate(true);
        Time.TimeScale = 0;
        host.Step(4, Frame);
        Assert.Equal(0, scroll.VerticalNormalizedPosition, 3);
        // Content 1000 high in a view 200 high can scroll by 800, and normalised position 0 is
        // that far end.
        Assert.Equal(800, scroll.Content.AnchoredPosition.Y, 1);
    }
}
