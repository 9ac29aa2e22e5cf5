using System.Numerics;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Hud;
using Slipstream.Game.Race.Track;
using Slipstream.Game.Race.Track.Dressing;

namespace Slipstream.Desktop;

/// <summary>
/// The race-effects road's hands on the wheel past the flag figure: the chase camera sees her clear of the HUD's panels
/// from a short stretch of road only, between the item slots and the lap counter, and only while it looks down the
/// road. Left to the driving assistance the kart weaves across the road and drifts into the gentle bend of the start
/// line; the camera, which swings out while the kart steers and turns back slowly, looked up to twenty degrees to
/// either side there, and in some races she stood under a panel or off the screen all through that stretch, which the
/// final lap gives once. So on the run-in to the final lap and along it up to her, until her picture (and the
/// billboard's outside that straight) is taken, the road switches the assistance off (as the player's assistance button
/// does) and steers the kart itself, without drifting: along the road on a lane beside its middle on the side away from
/// her, where the stretch from which she stands clear is longest. On the final lap, once she is near, it steers by where
/// she stands on the picture instead (see <see cref="Frame"/>). While the billboard down her straight is still to be
/// photographed the road steers by it on every lap past the start, as it steers by her: the pass into the final lap
/// alone left one stretch of a few frames for it.
/// </summary>
public sealed class FigureApproach
{
    /// <summary>Metres along the road before her from which the road steers: past the last bend. Taking the wheel
    /// earlier, still in the bend, with the lane's aim far ahead, ran the kart wide onto the outside fence.</summary>
    public const float Reach = 75f;

    /// <summary>Metres of the road's width either side of her within which the kart counts as on her stretch.</summary>
    public const float Beside = 25f;

    /// <summary>Metres from the road's middle of the lane the kart is steered on, on the side away from her.</summary>
    public const float Lane = 3f;

    /// <summary>Metres ahead along the road the steering aims at its lane.</summary>
    public const float LookAhead = 15f;

    /// <summary>Degrees off the aim within which the kart is left to run straight.</summary>
    public const float Slack = 1.5f;

    /// <summary>Pixels from the picture's left (on 1280) the final lap's steering holds her middle at: in the gap between
    /// the item slots (to 820) and the skill button and lap counter (from 1010), her flag a little left of her middle.</summary>
    public const float FrameX = 925f;

    /// <summary>Pixels either side of <see cref="FrameX"/> within which the kart is left to run straight.</summary>
    public const float FrameSlack = 35f;

    /// <summary>Metres of the camera's depth within which the final lap's steering holds her in the gap.</summary>
    public const float FrameReach = 70f;

    /// <summary>Metres from the road's middle past which the final lap's steering turns back to its lane first.</summary>
    public const float EdgeKeep = 4.5f;

    /// <summary>Frames ahead the steering by the picture looks, by how far what it holds in the gap (a billboard, her)
    /// moved on the picture in the last one: coming near, a board or she beside the road sweeps out across the gap faster
    /// each frame (at 30 m some 15 pixels a frame), while the camera trails the kart's turns; steered by where it stood,
    /// the kart turned after it too late, and a board crossed the gap in three or four frames, she swept across it from
    /// under the item slots to under the lap counter in six.</summary>
    public const float FrameLead = 8f;

    private bool _steering;

    /// <summary>Where what the steering holds in the gap stood on the picture (on 1280) in the last frame; null when
    /// the kart was not steered by the picture.</summary>
    private float? _framedX;
    private HUDRaceDirectionPad? _pad;
    private Func<bool>? _padFocus;

    /// <summary>Whether the road steers the kart now.</summary>
    public bool IsSteering => _steering;

    /// <summary>Steers <paramref name="me"/> past <paramref name="figure"/> while <paramref name="wanted"/> and the kart
    /// is on her stretch on its last two laps; hands the wheel back to the assistance otherwise. With <paramref name="board"/>
    /// (where a billboard still to be photographed stands on the picture) the kart is steered by the board instead.</summary>
    public void Update(ActorUser me, TrackEnvFlagGirl? figure, bool wanted, Camera? camera = null, Vector3? board = null)
    {
        var framedWas = _framedX;
        _framedX = null;
        if (!wanted || figure is null || !figure || me.TrackData is not { } track || OnHerStretch(me, figure, board is not null) is null)
        {
            Release(me);
            return;
        }

        if (!_steering)
        {
            _steering = true;
            me.SetActorState(eActorState.AUTO_ON, false, 0);
        }

        // A drift the driving assistance began in the last bend runs on once the assistance is off, and a drifting kart
        // holds its slide whatever the steering keys say: the drift is let go first (entered again, a running drift
        // finishes; one just starting is let go the next frame).
        if (me.GetActorState(eActorState.DRIFT_ON))
        {
            me.EnterState(ActorUser.eState.Drift);
        }

        // The lane kept for her lets the billboards before her pass under the HUD's panels or off the screen: while one is
        // still to be photographed the kart holds it in the gap between the panels as it holds her on the final lap.
        if (board is { } seen && MathF.Abs(track.GetDistanceFromCenter()) < EdgeKeep)
        {
            Frame(me, seen.X, framedWas);
            return;
        }

        // On the final lap, near enough, the kart is steered by where she stands on the picture.
        if (figure.CurrentState == TrackEnvFlagGirl.BaseState.eState.Finish && camera is not null && MathF.Abs(track.GetDistanceFromCenter()) < EdgeKeep
            && camera.WorldToScreenPoint(figure.Transform.Position + new Vector3(0f, 1.2f, 0f)) is { Z: > 0f and < FrameReach } middle)
        {
            Frame(me, middle.X, framedWas);
            return;
        }

        var road = Flat(me.Driving.RoadDirection);
        if (road == Vector3.Zero)
        {
            return;
        }

        // The road's right; the lane lies on the side of the road's middle away from her.
        var right = new Vector3(road.Z, 0f, -road.X);
        var herSide = MathF.Sign(Vector3.Dot(figure.Transform.Position - me.Transform.Position, right) + track.GetDistanceFromCenter());
        var lane = -herSide * Lane;
        var aim = Vector3.Normalize((road * LookAhead) + (right * (lane - track.GetDistanceFromCenter())));
        var forward = Flat(me.Transform.Forward);

        // Positive when the aim lies to the kart's right.
        var off = MathF.Atan2((forward.Z * aim.X) - (forward.X * aim.Z), Vector3.Dot(forward, aim)) * 180f / MathF.PI;
        Press(me, off < -Slack, off > Slack);
    }

    /// <summary>
    /// Holds the steering keys as the player's hands would, whether or not the display gives this window the focus. With
    /// the assistance off, the race's direction pad lets go of every key each frame while the window has no focus (so a
    /// key-up lost to another window never leaves the kart steering); the suite's windows share one display, and a window
    /// opened beside this one takes the focus, after which the keys the road held were let go before every physics step:
    /// the kart ran on with its steering at zero. While the road steers, the pad counts the window focused.
    /// </summary>
    public void Press(ActorUser me, bool left, bool right)
    {
        if (_pad is null && Object.FindObjectOfType<HUDRaceDirectionPad>() is { } pad && pad)
        {
            _pad = pad;
            _padFocus = pad.HasFocus;
            pad.HasFocus = static () => true;
        }

        me.Driving.SetInputState(InputType.Left, left);
        me.Driving.SetInputState(InputType.Right, right);
    }

    /// <summary>
    /// The final lap's steering by the picture: the chase camera trails the kart's turns, so where she stands on the
    /// picture follows where the kart has pointed, not where the road runs; as the final lap began she stood anywhere
    /// from x 358 to 1145 over runs (the gap is 820–1010), and in some the kart's swing onto its lane kept her under a
    /// panel through her whole clear stretch. Held in the gap while she comes near, she stays there for the stretch from
    /// which she stands tall enough; the kart turns away from her while she stands left of the gap, towards her while
    /// right of it, judged where she will stand <see cref="FrameLead"/> frames on at the pace she moves across the
    /// picture (<paramref name="was"/>: where she stood in the last frame).
    /// </summary>
    private void Frame(ActorUser me, float screenX, float? was)
    {
        var x = screenX * 1280f / MathF.Max(1f, Screen.Width);
        _framedX = x;
        var off = x + (FrameLead * (x - (was ?? x))) - FrameX;
        Press(me, off < -FrameSlack, off > FrameSlack);
    }

    /// <summary>Gives the wheel back to the assistance, the steering keys let go and the pad minding the window's focus again.</summary>
    public void Release(ActorUser me)
    {
        if (_pad is { } pad && _padFocus is { } focus)
        {
            if (pad)
            {
                pad.HasFocus = focus;
            }

            _pad = null;
            _padFocus = null;
        }

        if (!_steering)
        {
            return;
        }

        _steering = false;
        if (me)
        {
            me.Driving.SetInputState(InputType.Left, false);
            me.Driving.SetInputState(InputType.Right, false);
            me.SetActorState(eActorState.AUTO_ON, true, 0);
        }
    }

    /// <summary>The metres along the road to her while the kart is on the lap before the final one or on the final lap
    /// (on any lap with <paramref name="anyLap"/>, for a billboard), on the road short of her, within <see cref="Reach"/>;
    /// null elsewhere.</summary>
    private static float? OnHerStretch(ActorUser me, TrackEnvFlagGirl figure, bool anyLap)
    {
        var laps = RaceStorage.RoomInfo.TotalLaps;
        if (laps <= 0 || (!anyLap && me.Driving.CurLaps + 2 < laps))
        {
            return null;
        }

        var road = Flat(me.Driving.RoadDirection);
        var toHer = figure.Transform.Position - me.Transform.Position;
        var ahead = Vector3.Dot(toHer, road);
        var across = Vector3.Dot(toHer, new Vector3(road.Z, 0f, -road.X));
        return ahead > 0f && ahead < Reach && MathF.Abs(across) < Beside ? ahead : null;
    }

    private static Vector3 Flat(Vector3 direction)
    {
        var flat = new Vector3(direction.X, 0f, direction.Z);
        return flat.LengthSquared() < 1e-6f ? Vector3.Zero : Vector3.Normalize(flat);
    }
}
