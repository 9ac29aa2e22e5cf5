/*
 * Drives a club world figure and its orbit camera with queued key and mouse input, advancing a
 * headless host frame by frame, so timing does not depend on the real clock. Figure sets up the
 * ground and the figure, Tap plays one key press, and the theories read the state, pitch or
 * distance left at the end. Input takes effect only when the host is stepped after it is queued.
 */
using System.Numerics;
using Slipstream.Game.Data.Text;
using Slipstream.Game.Screens.Social.Clubworld;
using State = Slipstream.Game.Screens.Social.Clubworld.ClubworldPlayer.eState;

namespace Slipstream.Game.Tests.Screens.Social.Clubworld;

/// <summary>
/// A figure's states on a bare ground, key by key on the stepped clock: a double forward press runs only inside the
/// run window, a greeting walks on whichever way is pressed, walking off the edge falls, another member's figure stays put;
/// and the orbit camera's pitch and distance stop at their limits.
/// </summary>
public sealed class ClubworldPlayerTests : IDisposable
{
    private const float Frame = 1f / 60f;

    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Each script takes the test instance as its argument because this data is static and has no
    /// host of its own. The run window lies between the two W cases: a tap of 0.2 s puts 13 frames,
    /// about 0.22 s, between presses, and one of 0.4 s puts 25, about 0.42 s.
    /// </summary>
    public static TheoryData<string, bool, float, Action<ClubworldPlayerTests>, State> Keys => new()
    {
        { "two W presses 0.2 s apart run", false, 0f, t => t.Tap(KeyCode.W, 0.2f).Tap(KeyCode.W, 0.05f, hold: true), State.Run },
        { "two W presses 0.4 s apart only walk", false, 0f, t => t.Tap(KeyCode.W, 0.4f).Tap(KeyCode.W, 0.05f, hold: true), State.Walk },
        { "backward during a greeting walks", false, 0f, t => t.Tap(KeyCode.Alpha1, 0.1f).Tap(KeyCode.S, 0f, hold: true), State.Walk },
        { "backward from standing walks back", false, 0f, t => t.Tap(KeyCode.S, 0.1f, hold: true), State.BackWalk },
        { "walking off the ground's edge falls", false, 19.5f, t => t.Tap(KeyCode.W, 1f, hold: true), State.Flying },
        { "another member's figure ignores the keys", true, 0f, t => t.Tap(KeyCode.W, 0.5f, hold: true).Tap(KeyCode.Space, 0.5f), State.Idle },
    };

    [Theory]
    [MemberData(nameof(Keys))]
    public void The_keys_lead_the_figure_to_its_state(string what, bool isOther, float startZ, Action<ClubworldPlayerTests> keys, State expected)
    {
        var figure = Figure(isOther, startZ);
        var start = figure.Transform.Position;
        keys(this);

        Assert.True(expected == figure.CurrentState, $"{what}: {figure.CurrentState}");
        if (isOther)
        {
            Assert.Equal(start, figure.Transform.Position);
        }
    }

    /// <summary>
    /// The button is 0 or 1 for a drag and -1 for none. A drag must leave the distance at its
    /// starting 3, and scrolling must leave the pitch at its starting 3, so each case also shows
    /// that the other value is untouched.
    /// </summary>
    [Theory]
    [InlineData("dragged far down with the left button", 0, 0f, 500f, 0f, -10f, 3f)]
    [InlineData("dragged far up with the right button", 1, 0f, -500f, 0f, 90f, 3f)]
    [InlineData("scrolled far in", -1, 0f, 0f, 10f, 3f, 1f)]
    [InlineData("scrolled far out", -1, 0f, 0f, -10f, 3f, 10f)]
    public void The_camera_stops_at_its_pitch_and_distance_limits(string what, int button, float dx, float dy, float wheel, float pitch, float distance)
    {
        var figure = Figure(false, 0f);
        var cam = new GameObject("cam").AddComponent<ClubworldCam>();
        cam.SetTarget(figure.GameObject);
        _host.Input.QueueMouseMove(new Vector2(400f, 300f));
        // The pointer is placed and one frame is run before the button goes down, so the first
        // drag is measured from a known point.
        _host.Step(1, Frame);
        if (button >= 0)
        {
            _host.Input.QueueMouseButton(button, true);
        }

        // Positions are absolute, so multiplying by i + 1 gives the same movement in every frame.
        // Twenty frames of 500 go far past the pitch limits.
        for (var i = 0; i < 20; i++)
        {
            _host.Input.QueueMouseMove(new Vector2(400f + ((i + 1) * dx), 300f + ((i + 1) * dy)));
            if (wheel != 0f)
            {
                _host.Input.QueueScroll(new Vector2(0f, wheel));
            }

            _host.Step(1, Frame);
        }

        Assert.True((pitch, distance) == (cam._y, cam._dist), $"{what}: pitch {cam._y}, distance {cam._dist}");
        // The camera must sit behind its target point by its distance along its own forward axis:
        // figure position plus offset, minus the rotated (0, 0, distance).
        var expected = figure.Transform.Position + cam._offset - Vector3.Transform(new Vector3(0f, 0f, cam._dist), cam.Transform.Rotation);
        Assert.True(Vector3.Distance(expected, cam.Transform.Position) < 1e-3f, $"{what}: the camera stands off its target point");
    }

    /// <summary>
    /// One full turn is added or taken away first: -370 becomes -10 and 370 becomes 10. Then the
    /// limits apply, so 100 ends at 90.
    /// </summary>
    [Theory]
    [InlineData(-370f, -10f)]
    [InlineData(370f, 10f)]
    [InlineData(45f, 45f)]
    [InlineData(100f, 90f)]
    public void An_angle_is_brought_into_range_once_then_clamped(float angle, float expected) =>
        Assert.Equal(expected, ClubworldCam.ClampAngle(angle, -10f, 90f));

    /// <summary>Presses a key and waits <paramref name="seconds"/>, keeping it held when <paramref name="hold"/>, else letting go at once.</summary>
    private ClubworldPlayerTests Tap(KeyCode key, float seconds, bool hold = false)
    {
        _host.Input.QueueKey(key, true);
        _host.Step(1, Frame);
        // The press has had one frame by now; the release is queued after it and takes effect in
        // the steps below. With zero seconds no more frames run, so the state is read right after
        // the press frame.
        if (!hold)
        {
            _host.Input.QueueKey(key, false);
        }

        _host.Step((int)MathF.Round(seconds / Frame), Frame);
        return this;
    }

    /// <summary>A figure with a one-second greeting standing on a 40 m ground tagged as the club's road, facing +z.</summary>
    private ClubworldPlayer Figure(bool isOther, float startZ)
    {
        var ground = new GameObject("Ground") { Tag = Global.TAG_ROAD_MAIN, Layer = Global.LAYER_ROAD };
        // A box 1 m high centred at -0.5 has its top at height 0, where the figure is placed. Its
        // edge is at z = 20, so a start at 19.5 leaves half a metre to walk.
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(40f, 1f, 40f);
        var figure = new GameObject("Figure").AddComponent<ClubworldPlayer>();
        figure.Transform.Position = new Vector3(0f, 0f, startZ);

        // A greeting lasts its clip.
        var clips = figure.GameObject.AddComponent<Animation>();
        clips.AddClip(new AnimationClip("C_Greeting") { Length = 1f }, "C_Greeting");
        figure.Initialize(isOther, null);
        _host.Step(2, Frame);
        return figure;
    }
}
