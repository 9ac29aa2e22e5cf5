/*
 * Drives key bindings frame by frame and records which callbacks ran. The host does not update the
 * bindings, so the Frame helper queues the key changes, steps the host and then calls Update, as
 * an owner would. A key stays down until a later call lists it as up, which is how the tests hold
 * one.
 */
using Slipstream.Game.App;
using Slipstream.Game.Ui;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Widgets;
using static Slipstream.Game.Ui.Popups.UIKeyEvent;

namespace Slipstream.Game.Tests.Ui.Widgets;

/// <summary>Key bindings stepped by their owner: one key a frame, the hold repeat, the release, and the idle callback.</summary>
public sealed class UIKeyEventTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly GameContext _game = GameContext.ForTest();
    private readonly UIKeyEvent _keys = new();
    private readonly List<string> _fired = [];

    public void Dispose()
    {
        _game.Dispose();
        _host.Dispose();
    }

    [Fact]
    public void Two_bound_keys_going_down_in_one_frame_fire_neither()
    {
        _keys.Add(KeyCode.A, KeyState.Press, () => _fired.Add("A"));
        _keys.Add(KeyCode.B, KeyState.Press, () => _fired.Add("B"));

        Frame(down: [KeyCode.A, KeyCode.B]);
        // Both keys are let go first, so that the next frame has A going down alone, the one press
        // that fires.
        Frame(up: [KeyCode.A, KeyCode.B]);
        Frame(down: [KeyCode.A]);

        Assert.Equal(["A"], _fired);
    }

    [Fact]
    public void A_held_key_repeats_at_most_every_fifth_of_a_second()
    {
        _keys.Add(KeyCode.RightArrow, KeyState.Hold, () => _fired.Add("R"));

        Frame(down: [KeyCode.RightArrow]);
        for (var i = 0; i < 30; i++)
        {
            Frame();
        }

        // Half a second held at 60 frames a second: at 0, 0.2 and 0.4 s.
        Assert.Equal(3, _fired.Count);
    }

    [Fact]
    public void A_release_binding_fires_when_the_last_key_is_let_go()
    {
        _keys.Add(KeyCode.Escape, KeyState.Release, () => _fired.Add("Esc up"));

        Frame(down: [KeyCode.Escape]);
        Frame(up: [KeyCode.Escape]);

        Assert.Equal(["Esc up"], _fired);
    }

    [Fact]
    public void Listeners_of_one_key_share_the_state_of_its_last_binding_and_run_in_order()
    {
        _keys.Add(KeyCode.Space, KeyState.Hold, () => _fired.Add("one"));
        _keys.Add(KeyCode.Space, KeyState.Press, () => _fired.Add("two"));

        Frame(down: [KeyCode.Space]);
        // The second frame still holds the key, yet each listener has run just once, because the
        // later Press binding set the state for both.
        Frame();

        Assert.Equal(["one", "two"], _fired);
        Assert.Single(_keys.Entries);
    }

    [Fact]
    public void Nothing_fires_while_globally_blocked_or_while_a_tutorial_runs()
    {
        var links = new UiLinks();
        _game.Link<IUiLinks>(links);
        _keys.Add(KeyCode.Escape, KeyState.Press, () => _fired.Add("Esc"));

        // The flag is static, so it is cleared again before the tutorial part. That part then
        // rests on the tutorial alone, and the block does not carry over into other tests.
        GlobalBlocked = true;
        Frame(down: [KeyCode.Escape]);
        Frame(up: [KeyCode.Escape]);
        GlobalBlocked = false;
        links.TutorialIsOn = true;
        Frame(down: [KeyCode.Escape]);

        Assert.Empty(_fired);
    }

    [Fact]
    public void The_idle_callback_fires_once_per_idle_period_and_only_a_touch_rearms_it()
    {
        var idle = 0;
        _keys.DelDoNotInputEvent = () => idle++;

        // Six seconds at 60 frames a second is longer than the idle period, and the callback still
        // runs just once.
        for (var i = 0; i < 6 * 60; i++)
        {
            Frame();
        }

        Assert.Equal(1, idle);
        // A key press does not start a new idle period: the count is still 1 after six more
        // seconds.
        Frame(down: [KeyCode.A]);
        for (var i = 0; i < 6 * 60; i++)
        {
            Frame();
        }

        Assert.Equal(1, idle);
        // The touch begins and ends in separate frames, and the idle time that follows brings the
        // second call.
        _host.Input.QueueTouch(new Touch(0, new System.Numerics.Vector2(5, 5), default, TouchPhase.Began));
        Frame();
        _host.Input.QueueTouch(new Touch(0, new System.Numerics.Vector2(5, 5), default, TouchPhase.Ended));
        Frame();
        for (var i = 0; i < 6 * 60; i++)
        {
            Frame();
        }

        Assert.Equal(2, idle);
    }

    /// <summary>
    /// Queued keys take effect in the host's step, so Update has to come after it to see them in
    /// the same frame.
    /// </summary>
    private void Frame(KeyCode[]? down = null, KeyCode[]? up = null)
    {
        foreach (var key in down ?? [])
        {
            _host.Input.QueueKey(key, true);
        }

        foreach (var key in up ?? [])
        {
            _host.Input.QueueKey(key, false);
        }

        _host.Step();
        _keys.Update();
    }
}
