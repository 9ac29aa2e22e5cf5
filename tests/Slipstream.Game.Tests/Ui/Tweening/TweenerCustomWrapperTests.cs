/*
 * Runs the declarative tween components on a headless host in frames of 0.1 s and compares the
 * values they reach with straight-line progress. Add prepares a target while it is inactive, so
 * the tween's fields are set before activation starts the automatic play, then steps two frames of
 * zero length to get past the start routine. Step then advances real tween time, so the number of
 * frames divided by ten is the elapsed seconds. The label and slider tests repeat the same order
 * by hand, because their components sit on controls rather than on a plain target.
 */
using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Ui.Tweening;

namespace Slipstream.Game.Tests.Ui.Tweening;

/// <summary>Declarative tweens: from the current value or from <c>From</c>, start and loop delays, restarts, and one sequence at a time.</summary>
public sealed class TweenerCustomWrapperTests : IDisposable
{
    private const float Frame = 0.1f;
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_scale_tween_from_the_current_scale_shrinks_from_there()
    {
        var tween = Add<TweenScale>(t => t.To = Vector3.One, scale: 2);

        // Half of the one-second pass takes the scale from 2 to 1.5; the six further frames
        // overshoot the end by one, which absorbs a frame of rounding.
        Step(5);
        Assert.Equal(1.5f, tween.Transform.LocalScale.X, 2);
        Step(6);
        Assert.Equal(Vector3.One, tween.Transform.LocalScale);
    }

    [Fact]
    public void Without_start_from_current_the_target_first_jumps_to_from()
    {
        // The current scale of 2 is ignored: the tween sets 3 at once, and half way to 1 is 2.
        var tween = Add<TweenScale>(t => (t.IsStartToFrom, t.From, t.To) = (false, new Vector3(3), Vector3.One), scale: 2);

        Assert.Equal(new Vector3(3), tween.Transform.LocalScale);
        Step(5);
        Assert.Equal(2f, tween.Transform.LocalScale.X, 2);
    }

    [Fact]
    public void The_start_delay_waits_once_and_the_loop_delay_before_every_pass()
    {
        // The callbacks store the value of elapsed, which the loop sets before each step, so an
        // entry is the time at the end of the frame that raised it.
        var passes = new List<float>();
        var completed = new List<float>();
        var elapsed = 0f;
        var tween = Add<TweenScale>(t =>
        {
            (t._startDelay, t._loopDelay, t._loopCount, t.To) = (1f, 0.5f, 3, Vector3.Zero);
            t.SetOnStepCompleteCallback(() => passes.Add(elapsed));
            t.SetOnCompleteCallback(() => completed.Add(elapsed));
        });

        // Seventy frames run to 7 s, well past the expected end near 5.6 s, so a fourth pass or a
        // second completion would show up in the lists.
        for (var i = 0; i < 70; i++)
        {
            elapsed = MathF.Round((i + 1) * Frame, 1);
            _host.Step(1, Frame);
        }

        // 1 s of start delay, then three passes of 0.5 s wait and 1 s of scaling.
        Assert.Equal([2.6f, 4.1f, 5.6f], passes, (a, b) => MathF.Abs(a - b) < 0.15f);
        // The completion callback comes once, with the last pass, not after each pass.
        Assert.Single(completed);
        Assert.Equal(5.6f, completed[0], 0.15f);
    }

    [Fact]
    public void Enabling_an_auto_playing_tween_again_restarts_it_from_the_beginning()
    {
        var tween = Add<TweenScale>(t => t.To = Vector3.Zero);
        Step(8);
        Assert.Equal(0.2f, tween.Transform.LocalScale.X, 2);

        // At 0.8 s the scale is 0.2. Turning the object off and on starts again from 1, so one
        // more frame gives 0.9; a resumed tween would give 0.1.
        tween.GameObject.SetActive(false);
        tween.GameObject.SetActive(true);
        _host.Step(2, 0);
        Step(1);

        Assert.Equal(0.9f, tween.Transform.LocalScale.X, 2);
    }

    [Fact]
    public void A_new_play_ends_the_running_sequence()
    {
        var tween = Add<TweenScale>(t => t.To = Vector3.Zero);
        Step(3);
        // The first sequence is kept here because CurrentSequence may refer to another one after
        // the next play.
        var first = tween.CurrentSequence!;

        tween.To = new Vector3(2);
        tween.PlayTween();
        // Eleven frames cover the whole second pass; had the first sequence gone on, it would have
        // pulled the scale towards zero.
        Step(11);

        Assert.False(first.IsActive);
        Assert.Equal(new Vector3(2), tween.Transform.LocalScale);
    }

    [Fact]
    public void A_colour_tween_without_anything_to_tint_plays_nothing_even_when_enabled_again()
    {
        var tween = Add<TweenColor>(t => t.To = Color.Black);

        // The target has no graphic, so initialisation fails, and enabling the object again must
        // not get round that.
        Assert.False(tween.IsInit);
        tween.GameObject.SetActive(false);
        tween.GameObject.SetActive(true);
        Step(3);
        Assert.False(tween.IsInit);
    }

    [Fact]
    public void An_alpha_tween_fades_a_label_and_keeps_its_colour()
    {
        var canvas = DefaultControls.CreateCanvas();
        var label = DefaultControls.CreateText(canvas.Transform, "Label", "hello");
        label.Color = new Color(1, 0, 0, 1);
        // The label is switched off while the tween is added, so that To is already zero when the
        // automatic play begins.
        label.GameObject.SetActive(false);
        var tween = label.GameObject.AddComponent<TweenAlhpa>();
        tween.To = 0;
        label.GameObject.SetActive(true);
        _host.Step(2, 0);

        Step(5);
        Assert.Equal(0.5f, label.Color.A, 1);
        // Only the alpha may move; red, green and blue stay exactly as set.
        Assert.Equal((1f, 0f, 0f), (label.Color.R, label.Color.G, label.Color.B));
    }

    [Fact]
    public void A_slider_tween_moves_the_slider_to_the_values_set_for_the_next_play()
    {
        var canvas = DefaultControls.CreateCanvas();
        var slider = DefaultControls.CreateSlider(canvas.Transform);
        slider.GameObject.SetActive(false);
        var tween = slider.GameObject.AddComponent<TweenSlider>();
        (tween._isPlayAutomatically, tween.IsStartToFrom) = (false, false);
        slider.GameObject.SetActive(true);
        _host.Step();

        // The arguments are start, end and seconds. The zero-length frames show the start value of
        // 0.2, and twenty frames then fill the two seconds up to 0.8.
        tween.SetSlider(0.2f, 0.8f, 2f);
        tween.PlayTween();
        _host.Step(2, 0);
        Assert.Equal(0.2f, slider.Value, 2);
        Step(20);
        Assert.Equal(0.8f, slider.Value, 2);
    }

    private T Add<T>(Action<T> setup, float scale = 1)
        where T : TweenerCustomWrapper, new()
    {
        var target = new GameObject("Target");
        target.Transform.LocalScale = new Vector3(scale);
        // An inactive target keeps the tween from playing with default values before setup has
        // run.
        target.SetActive(false);
        var tween = target.AddComponent<T>();
        setup(tween);
        target.SetActive(true);

        // The play waits its start delay in a routine, which resumes a frame later at the earliest.
        _host.Step(2, 0);
        return tween;
    }

    private void Step(int frames) => _host.Step(frames, Frame);
}
