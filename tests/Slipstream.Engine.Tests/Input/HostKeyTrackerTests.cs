/*
 * Gives HostKeyTracker the two things read from a window for each key, whether it is down now and
 * whether it was pressed since the last read, and checks the events the game sees. The order
 * matters: Track feeds the host's input, Step makes that the current frame, and only then do the
 * static Input queries answer for it. The tracker compares a read with earlier ones, so each test
 * has its own.
 */
namespace Slipstream.Engine.Tests.Input;

/// <summary>The window's key states become the frame's key events; a tap shorter than a frame is not lost.</summary>
public sealed class HostKeyTrackerTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly HostKeyTracker _keys = new();

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData("a tap within one frame", false, true, true, true, false)]
    [InlineData("a press still held", true, true, true, false, true)]
    [InlineData("a press read as held with no queued press", true, false, true, false, true)]
    [InlineData("nothing", false, false, false, false, false)]
    public void One_read_of_the_window_gives_the_frame_its_key_events(string what, bool downNow, bool pressedSinceLastRead, bool wentDown, bool wentUp, bool held)
    {
        // A key that is up now but was pressed since the last read came and went in between, so it
        // goes down and up in one frame. A key that is down without a queued press still counts as
        // newly pressed.
        _keys.Track(_host.Input, KeyCode.LeftControl, downNow, pressedSinceLastRead);
        _host.Step();

        // Written Engine.Input because plain Input would mean this test namespace.
        Assert.True(wentDown == Engine.Input.GetKeyDown(KeyCode.LeftControl), $"{what}: down");
        Assert.True(wentUp == Engine.Input.GetKeyUp(KeyCode.LeftControl), $"{what}: up");
        Assert.True(held == Engine.Input.GetKey(KeyCode.LeftControl), $"{what}: held");
    }

    [Fact]
    public void A_held_key_goes_down_once_and_up_once_when_let_go()
    {
        var downs = 0;
        var ups = 0;
        // A press, two reads still held, the release and one idle read; a down event repeated
        // while the key is held would count three.
        foreach (var (downNow, pressed) in new[] { (true, true), (true, false), (true, false), (false, false), (false, false) })
        {
            _keys.Track(_host.Input, KeyCode.R, downNow, pressed);
            _host.Step();
            downs += Engine.Input.GetKeyDown(KeyCode.R) ? 1 : 0;
            ups += Engine.Input.GetKeyUp(KeyCode.R) ? 1 : 0;
        }

        Assert.Equal((1, 1), (downs, ups));
        Assert.False(Engine.Input.GetKey(KeyCode.R));
    }

    [Fact]
    public void A_tap_after_a_tap_goes_down_and_up_again()
    {
        _keys.Track(_host.Input, KeyCode.Space, downNow: false, pressedSinceLastRead: true);
        _host.Step();
        _keys.Track(_host.Input, KeyCode.Space, downNow: false, pressedSinceLastRead: true);
        _host.Step();

        // The queries answer for the last step only, so these events are the second tap's.
        Assert.True(Engine.Input.GetKeyDown(KeyCode.Space));
        Assert.True(Engine.Input.GetKeyUp(KeyCode.Space));
    }
}
