/*
 * Steps a headless host by hand to check how AnimObjClosing hides its object and reports back.
 * Menu builds the object with or without a one-second clip, Close starts the clip named by
 * closeAnimName, and the tests then advance time in steps of 0.1 s. Without a matching clip,
 * hiding and callback both happen inside the Close call.
 */
using Slipstream.Game.Ui.Widgets;

namespace Slipstream.Game.Tests.Ui.Widgets;

/// <summary>Closing an object through its clip, or at once without one.</summary>
public sealed class AnimObjClosingTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void The_object_hides_and_reports_once_its_closing_clip_has_run_out()
    {
        var closing = Menu(withClip: true);
        var closed = 0;

        closing.Close(() => closed++);
        // Nine steps reach 0.9 s of the one-second clip; the three further steps below go past its
        // end.
        _host.Step(9, 0.1f);
        Assert.True(closing.GameObject.ActiveSelf);
        Assert.True(closing.IsClosing);

        _host.Step(3, 0.1f);
        Assert.False(closing.GameObject.ActiveSelf);
        Assert.Equal(1, closed);
    }

    [Fact]
    public void A_second_close_while_closing_replaces_the_callback_and_starts_the_time_again()
    {
        var closing = Menu(withClip: true);
        var calls = new List<string>();

        closing.Close(() => calls.Add("first"));
        _host.Step(6, 0.1f);
        closing.Close(() => calls.Add("second"));
        _host.Step(6, 0.1f);
        // By now 1.2 s have passed since the first call, longer than the clip, so the object is
        // still active only because the second call started the time again.
        Assert.True(closing.GameObject.ActiveSelf);
        _host.Step(6, 0.1f);

        Assert.Equal(["second"], calls);
    }

    [Theory]
    [InlineData(false, "Close")]
    [InlineData(true, "Other")]
    public void Without_the_named_clip_the_object_closes_at_once(bool withClip, string clipName)
    {
        var closing = Menu(withClip);
        closing.closeAnimName = clipName;
        var closed = 0;

        closing.Close(() => closed++);

        Assert.False(closing.GameObject.ActiveSelf);
        Assert.Equal(1, closed);
        // Closing an already hidden object with a null callback must simply not throw.
        closing.Close(null);
    }

    private AnimObjClosing Menu(bool withClip)
    {
        var menu = new GameObject("Menu");
        if (withClip)
        {
            var animation = menu.AddComponent<Engine.Animation>();
            // Keeps the clip from starting by itself, so that only Close plays it.
            animation.PlayAutomatically = false;
            var clip = new AnimationClip("Close");
            // The curve ends at 1 s, which gives the clip the length that the step counts in the
            // tests rely on.
            clip.SetCurve("", typeof(Transform), "localScale.y", AnimationCurve.Linear(0, 1, 1, 0));
            animation.AddClip(clip);
        }

        var closing = menu.AddComponent<AnimObjClosing>();
        closing.closeAnimName = "Close";
        _host.Step();
        return closing;
    }
}
