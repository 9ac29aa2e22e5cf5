/*
 * Holds one key for two frames through HostKeyTracker, lets it go on the third, and records the
 * four "Jump" queries after each step. The W row shows that another key leaves them at rest.
 */
namespace Slipstream.Engine.Tests.Input;

/// <summary>The "Jump" button and axis are the space bar: down once, held, then up once.</summary>
public sealed class JumpButtonTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly HostKeyTracker _keys = new();

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(KeyCode.Space, true)]
    [InlineData(KeyCode.W, false)]
    public void The_jump_button_follows_the_space_bar_only(KeyCode key, bool jumps)
    {
        var seen = new List<(bool Down, bool Held, float Axis, bool Up)>();
        foreach (var (downNow, pressed) in new[] { (true, true), (true, false), (false, false) })
        {
            _keys.Track(_host.Input, key, downNow, pressed);
            _host.Step();
            seen.Add((Engine.Input.GetButtonDown("Jump"), Engine.Input.GetButton("Jump"), Engine.Input.GetAxisRaw("Jump"), Engine.Input.GetButtonUp("Jump")));
        }

        // For the space bar the down and up flags are each true in one frame only, and the raw
        // axis goes straight from 1 to 0 in the frame of the release.
        Assert.Equal(jumps ? [(true, true, 1f, false), (false, true, 1f, false), (false, false, 0f, true)] : new[] { (false, false, 0f, false), (false, false, 0f, false), (false, false, 0f, false) }, seen);
    }
}
