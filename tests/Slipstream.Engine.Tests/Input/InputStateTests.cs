/*
 * Queues raw events on the host's InputState, steps a frame, and reads the result through the
 * static Input class. What is queued shows only after the next Step, and presses and releases are
 * reported for that one frame, so the number of steps between the assertions is part of what is
 * tested. The tests cover keys, typed characters, the left mouse button acting as a touch, and the
 * lasting flag that a mouse has been seen.
 */
using System.Numerics;

namespace Slipstream.Engine.Tests.Input;

public sealed class InputStateTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_key_is_down_for_one_frame_held_until_released_and_up_for_one_frame()
    {
        _host.Input.QueueKey(KeyCode.Space, true);
        _host.Step();
        Assert.True(Slipstream.Engine.Input.GetKeyDown(KeyCode.Space));
        Assert.True(Slipstream.Engine.Input.GetKey(KeyCode.Space));
        // A step with nothing queued ends the down event but leaves the key held.
        _host.Step();
        Assert.False(Slipstream.Engine.Input.GetKeyDown(KeyCode.Space));
        Assert.True(Slipstream.Engine.Input.GetKey(KeyCode.Space));
        _host.Input.QueueKey(KeyCode.Space, false);
        _host.Step();
        Assert.True(Slipstream.Engine.Input.GetKeyUp(KeyCode.Space));
        Assert.False(Slipstream.Engine.Input.AnyKey);
    }

    /// <summary>
    /// Each row holds a label, the event to queue, and whether it counts as a sign of a mouse. A
    /// finger does not, although the left button does act as a finger: the likeness runs one way
    /// only.
    /// </summary>
    public static TheoryData<string, Action<InputState>, bool> Heard => new()
    {
        { "a key", static input => input.QueueKey(KeyCode.Space, true), false },
        { "a typed letter", static input => input.QueueCharacter('a'), false },
        { "a finger", static input => input.QueueTouch(new Touch(1, new Vector2(5, 5), Vector2.Zero, TouchPhase.Began)), false },
        { "a move", static input => input.QueueMouseMove(new Vector2(5, 5)), true },
        { "a button", static input => input.QueueMouseButton(1, true), true },
        { "the wheel", static input => input.QueueScroll(new Vector2(0, 1)), true },
    };

    [Theory]
    [MemberData(nameof(Heard))]
    public void A_mouse_is_seen_once_it_moves_presses_or_scrolls_and_never_through_keys_or_fingers(string what, Action<InputState> feed, bool seen)
    {
        // An idle frame first, to show that stepping alone does not set the flag.
        _host.Step();
        Assert.False(_host.Input.MouseSeen);
        feed(_host.Input);
        _host.Step();
        Assert.True(seen == _host.Input.MouseSeen, what);
        // A frame without input must leave the flag as it was: once set it stays, and otherwise it
        // stays unset.
        _host.Step();
        Assert.True(seen == _host.Input.MouseSeen, $"{what}, a frame later");
    }

    [Fact]
    public void The_left_button_acts_as_a_finger_through_its_phases()
    {
        var phases = new List<TouchPhase>();
        // Moved before the press, so that the finger begins at (10, 20) and the later move to (15,
        // 20) gives a delta of (5, 0).
        _host.Input.QueueMouseMove(new Vector2(10, 20));
        _host.Input.QueueMouseButton(0, true);
        _host.Step();
        phases.Add(Slipstream.Engine.Input.GetTouch(0).Phase);
        _host.Step();
        phases.Add(Slipstream.Engine.Input.GetTouch(0).Phase);
        _host.Input.QueueMouseMove(new Vector2(15, 20));
        _host.Step();
        phases.Add(Slipstream.Engine.Input.GetTouch(0).Phase);
        Assert.Equal(new Vector2(5, 0), Slipstream.Engine.Input.GetTouch(0).DeltaPosition);
        _host.Input.QueueMouseButton(0, false);
        _host.Step();
        phases.Add(Slipstream.Engine.Input.GetTouch(0).Phase);
        // The ended finger is listed for one frame, then gone.
        _host.Step();
        Assert.Equal(0, Slipstream.Engine.Input.TouchCount);
        Assert.Equal([TouchPhase.Began, TouchPhase.Stationary, TouchPhase.Moved, TouchPhase.Ended], phases);
    }

    [Fact]
    public void A_click_within_one_frame_is_a_finger_that_begins_and_then_ends()
    {
        _host.Input.QueueMouseMove(new Vector2(10, 20));
        _host.Input.QueueMouseButton(0, true);
        // Press and release share a frame, but a touch has one phase per frame, so the end has to
        // wait for the next step or the game would miss the beginning.
        _host.Input.QueueMouseButton(0, false);
        _host.Step();
        Assert.Equal(TouchPhase.Began, Slipstream.Engine.Input.GetTouch(0).Phase);
        _host.Step();
        Assert.Equal(TouchPhase.Ended, Slipstream.Engine.Input.GetTouch(0).Phase);
        _host.Step();
        Assert.Equal(0, Slipstream.Engine.Input.TouchCount);
    }

    [Fact]
    public void Typed_characters_and_keys_arrive_in_order()
    {
        _host.Input.QueueKey(KeyCode.LeftShift, true);
        _host.Input.QueueCharacter('한');
        _host.Input.QueueKey(KeyCode.Backspace, true);
        _host.Step();
        Assert.Equal("한", Slipstream.Engine.Input.InputString);
        // A typed character takes its place among the keys as an event with KeyCode.None, while
        // InputString holds the character alone, without the Backspace.
        Assert.Equal(
            [new KeyEvent(KeyCode.LeftShift, true), new KeyEvent(KeyCode.None, true, '한'), new KeyEvent(KeyCode.Backspace, true)],
            Slipstream.Engine.Input.KeyEvents);
    }

    [Theory]
    [InlineData(KeyCode.UpArrow, 273)]
    [InlineData(KeyCode.LeftArrow, 276)]
    [InlineData(KeyCode.F1, 282)]
    [InlineData(KeyCode.LeftShift, 304)]
    [InlineData(KeyCode.Mouse0, 323)]
    [InlineData(KeyCode.JoystickButton0, 330)]
    [InlineData(KeyCode.A, 97)]
    public void Key_codes_keep_the_classic_numbers(KeyCode key, int number)
    {
        // The cast pins the number itself, so a member inserted into the enum that shifts the
        // later ones fails here.
        Assert.Equal(number, (int)key);
        Assert.Equal(key, Enum.Parse<KeyCode>(key.ToString()));
    }
}
