using System.Globalization;
using System.Numerics;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Hud;
using Slipstream.Game.Race.Items;
using Slipstream.Game.Race.Skills;
using Slipstream.Game.Race.Track;

namespace Slipstream.Desktop;

/// <summary>
/// The race-effects road's pictures: in the quick race it waits for each sight in turn and photographs it with the game
/// clock stopped, printing where on the picture (pixels from the bottom left) the sight's parts are: the player's kart
/// drifting with its sparks in the air and its skid marks on the road behind it (drift-1.png to drift-6.png, one a
/// drift), the boost flame behind the kart in a clear view with the motion blur switched off (boost.png), the water's spray on the screen once the
/// kart drives through the water (spray.png), the flag figure waving the start (flag-start.png) and the player's final
/// lap (final-lap.png), a billboard with its picture (billboard.png), the grass beside the road (grass.png), the sky
/// (sky.png), the wheels' dust (dust.png) and, once the drifts are taken and the gauge is full, the skill's glow round
/// the kart (skill-use.png). Once all are taken, or the kart has finished (or the race is over), the program quits.
/// </summary>
public sealed class RaceEffectsShots : MonoBehaviour
{
    /// <summary>The drift's pictures, one for each of <see cref="DriftShots"/> drifts: drift-1.png, drift-2.png….</summary>
    public const string DriftShotPrefix = "drift-";

    /// <summary>How many drifts are photographed: the kart's own body, a kart beside it or a slow frame of a loaded machine
    /// may hide one drift's sparks or marks.</summary>
    public const int DriftShots = 6;

    public const string BoostShot = "boost.png";
    public const string SprayShot = "spray.png";

    /// <summary>The track's dressing and the kart's ground and skill effects: the flag figure waving the start and the
    /// final lap, a billboard with its picture, grass beside the road, the sky, the wheels' dust and the skill's glow.</summary>
    public const string FlagStartShot = "flag-start.png";
    public const string FinalLapShot = "final-lap.png";
    public const string BillboardShot = "billboard.png";
    public const string GrassShot = "grass.png";
    public const string SkyShot = "sky.png";
    public const string DustShot = "dust.png";
    public const string SkillUseShot = "skill-use.png";

    /// <summary>The effect names the wheels' dust and the skill's glow come from.</summary>
    public const string DustName = "FX_Dust_";
    public const string SkillUseName = "_Use";

    /// <summary>Every picture but the drifts'.</summary>
    public static readonly IReadOnlyList<string> SightShots = [BoostShot, SprayShot, FlagStartShot, FinalLapShot, BillboardShot, GrassShot, SkyShot, DustShot, SkillUseShot];

    /// <summary>Metres within which a piece of the dressing counts as seen.</summary>
    public const float DressingReach = 45f;
    public const string Mark = "race-effects:";

    /// <summary>The effect names the sights' particles come from.</summary>
    public const string SparkName = "FX_Drift_Spark";
    public const string FlameName = "FX_Boost_Flame";

    /// <summary>Live particles an effect needs before it is photographed.</summary>
    public const int Particles = 3;

    /// <summary>Seconds of race the drift must have lasted before it is photographed: its trail then reaches out from
    /// under the kart (the wheels lay their sections by the distance they travel, at any frame rate).</summary>
    public const float DriftSeconds = 0.25f;

    /// <summary>Seconds of race before the drift's picture may be taken.</summary>
    public const float CalmAfter = 5f;

    /// <summary>Skid-mark sections that must lie in the camera's view for the drift's picture.</summary>
    public const int MarksShown = 3;

    /// <summary>Seconds of race after which a sight not yet seen is given up.</summary>
    public const float GiveUp = 180f;

    private readonly Particle[] _particles = new Particle[64];
    private string _folder = "";
    private Action<string> _capture = static _ => { };
    private readonly HashSet<string> _taken = [];
    private int _marksAtDrift = -1;
    private float _driftSince;
    private (float Seconds, int Sections, int Sparks, int InView, float Darkest) _nearest;
    private int _resumeIn = -1;
    private int _quitIn = -1;
    private bool _quitting;
    private float _raced;
    private int _driftShots;
    private Action? _shoot;
    private readonly RaceHold _hold = new();
    private float _nextNote = NoteEvery;

    /// <summary>Seconds of race between two notes of what the road waits for.</summary>
    public const float NoteEvery = 10f;

    /// <summary>Frames' lengths a drawing covers from the race's loading to the green light: the track's preview flies over
    /// the track and the countdown counts down in a sixth of the drawings (the flag figure waving the countdown is still
    /// looked for at every drawing, and its picture taken in a still frame).</summary>
    public const int PassingStride = 6;

    /// <summary>The frame stride for what the road does now: fewer drawings from the loading to the green light, one
    /// frame at a time through the race (its drifts, its camera and its sights change with longer frames) and while a
    /// picture is taken.</summary>
    private int Stride()
    {
        if (_shoot is not null || _resumeIn >= 0 || _hold.IsHolding)
        {
            return 1;
        }

        return RaceManager.GetInstance is { StateType: RaceState.LOADING or RaceState.PREVIEW or RaceState.START_COUNT } ? PassingStride : 1;
    }

    public static RaceEffectsShots Install(string folder, Action<string> capture)
    {
        var holder = new GameObject(nameof(RaceEffectsShots));
        DontDestroyOnLoad(holder);
        var shots = holder.AddComponent<RaceEffectsShots>();
        shots._folder = folder;
        shots._capture = capture;
        Directory.CreateDirectory(folder);
        return shots;
    }

    protected override void Update()
    {
        // The frames drawn after the quit is asked for look for nothing more.
        if (_quitting)
        {
            return;
        }

        if (_quitIn >= 0 && _quitIn-- == 0)
        {
            _quitting = true;
            Application.Quit();
            return;
        }

        FrameStride.Current.Frames = Stride();

        // The first frame of the stopped race: the places are read where the frame draws the camera and the kart, and the
        // picture is taken of that frame.
        if (_shoot is { } shoot)
        {
            _shoot = null;
            AtDrawing.Once(shoot);
            _resumeIn = 3;
            return;
        }

        if (_check is { } check)
        {
            _check = null;
            check();
        }

        if (_resumeIn >= 0)
        {
            if (_resumeIn-- == 0)
            {
                MotionBlurBack();
                _hold.Resume();
                if (_taken.Count == DriftShots + SightShots.Count)
                {
                    Console.WriteLine($"{Mark} all pictures taken");
                    _quitIn = 2;
                }
            }

            return;
        }

        // Through the countdown only the flag figure's picture is looked for: the field stands on the grid, the figure
        // waves the countdown's green flag.
        if (RaceManager.GetInstance is { StateType: RaceState.START_COUNT } && RaceStorage.Me is { } waiting && waiting
            && RaceStorage.MainCamera is Game.Presentation.Camera.KartCamera { Cam: { } countdownCamera } && !_taken.Contains(FlagStartShot)
            && FindObjectOfType<Game.Race.Track.Dressing.TrackEnvFlagGirl>() is { CurrentState: Game.Race.Track.Dressing.TrackEnvFlagGirl.BaseState.eState.Ready } ready
            && FigureClear(ready, countdownCamera))
        {
            Stop(FlagStartShot, () => DescribeFigure(ready, countdownCamera));
            return;
        }

        // The race camera draws the picture: its camera, not whichever one carries the main tag.
        if (RaceManager.GetInstance is not { IsIngame: true } || RaceStorage.Me is not { } me || !me
            || RaceStorage.MainCamera is not Game.Presentation.Camera.KartCamera { Cam: { } camera } kartCamera || !kartCamera)
        {
            if (_raced > 0f && RaceManager.GetInstance is not { IsIngame: true } && _quitIn < 0)
            {
                Print($"the race is over; taken: {string.Join(", ", _taken.Order())}");
                PrintMisses();
                _quitIn = 2;
            }

            return;
        }

        _raced += Time.DeltaTime;
        NoteWaterAndSkill(me);
        NoteLap(me);
        if (me.IsFinish && _quitIn < 0)
        {
            // Past its goal the kart shows none of the sights: the race's end view and its banner take the screen.
            Print($"the kart has finished; taken: {string.Join(", ", _taken.Order())}");
            PrintMisses();

            _quitIn = 2;
            return;
        }

        if (_raced > GiveUp && _quitIn < 0)
        {
            Console.WriteLine($"{Mark} gave up after {_raced:0} s; taken: {string.Join(", ", _taken.Order())}");
            PrintMisses();
            _quitIn = 2;
            return;
        }

        if (!_taken.Contains(BillboardShot))
        {
            TraceBoards(me, camera);
        }

        if (_raced >= _nextNote)
        {
            _nextNote += NoteEvery;
            Note(me);
        }

        // Past the kart's goal the race's end view and its banner take the screen; the water's spray washes over the
        // sparks and marks (it fades on real time, which a loaded machine's slow frames stretch over a drift or two).
        if (_driftShots < DriftShots && RaceManager.GetInstance is { StateType: RaceState.START } && !me.IsFinish && !SprayShows())
        {
            LookForDrift(me, camera);
        }

        if (_shoot is null && !_taken.Contains(BoostShot))
        {
            LookForFlame(me, camera);
        }

        if (_shoot is null && !_taken.Contains(SprayShot))
        {
            LookForSpray();
        }

        // On the run-in to the final lap and along it up to the flag figure the road steers the kart, until her picture
        // and the billboard's are taken: the billboard outside that straight stands clear on the steered lane.
        var steering = _approach.IsSteering;
        var herFigure = FindObjectOfType<Game.Race.Track.Dressing.TrackEnvFlagGirl>();
        if (herFigure is { } seenFigure && seenFigure.CurrentState != _figureWas)
        {
            _figureWas = seenFigure.CurrentState;
            var (at, her) = (me.Transform.Position, seenFigure.Transform.Position);
            Print($"flag figure {seenFigure.CurrentState} from {_raced:0.00} s, lap {me.Driving.CurLaps}: kart at ({at.X:0.0}, {at.Z:0.0}), {Vector3.Distance(at, her):0.0} m from her");
        }

        _approach.Update(me, herFigure, !_taken.Contains(FinalLapShot) || !_taken.Contains(BillboardShot), camera, BoardToFrame(herFigure, camera));
        if (steering != _approach.IsSteering)
        {
            Print(_approach.IsSteering ? $"the road steers past the flag figure from {_raced:0.0} s" : $"the driving assistance drives again from {_raced:0.0} s");
        }

        if (_shoot is null)
        {
            LookForDressing(me, camera);
        }
    }

    private readonly FigureApproach _approach = new();
    private Game.Race.Track.Dressing.TrackEnvFlagGirl.BaseState.eState? _figureWas;

    /// <summary>The track's dressing and the kart's ground and skill effects, each photographed the first time it shows.</summary>
    private void LookForDressing(ActorUser me, Camera camera)
    {
        if (SprayShows())
        {
            if (!_taken.Contains(BillboardShot))
            {
                _boardMissed["under the spray"] = _boardMissed.GetValueOrDefault("under the spray") + 1;
            }

            return;
        }

        var figure = FindObjectOfType<Game.Race.Track.Dressing.TrackEnvFlagGirl>();
        if (!_taken.Contains(FlagStartShot) && figure is { CurrentState: Game.Race.Track.Dressing.TrackEnvFlagGirl.BaseState.eState.Ready or Game.Race.Track.Dressing.TrackEnvFlagGirl.BaseState.eState.Start } && FigureClear(figure, camera))
        {
            MotionBlurOff();
            Stop(FlagStartShot, () => DescribeFigure(figure, camera));
            return;
        }

        // The final lap: the figure waves the checkered flag from the moment the kart begins it to the race's end, so the
        // road looks all through the lap until she stands in a clear view (as the kart leaves the line, steered there by
        // the road's approach), judged again in the frame drawn. The picture shows the final lap by the lap's banner
        // while its letters stand at full strength, or once the flash has gone out by the lap counter at the race's last
        // lap; never by a banner half faded. Each frame of the lap that shows no picture counts why, for the notes.
        if (!_taken.Contains(FinalLapShot) && figure is { CurrentState: Game.Race.Track.Dressing.TrackEnvFlagGirl.BaseState.eState.Finish } finishing)
        {
            TraceApproach(me, finishing, camera);
            if (FinalLapRefusal(finishing, camera) is { } refused)
            {
                _finalLapMissed[refused] = _finalLapMissed.GetValueOrDefault(refused) + 1;
            }
            else if (FinalLapReads() is { } reads && FigureClear(finishing, camera))
            {
                MotionBlurOff();
                var shown = reads;
                Stop(FinalLapShot, () =>
                {
                    DescribeFigure(finishing, camera);
                    Print(shown);
                }, () =>
                {
                    if (FinalLapRefusal(finishing, camera) is null && FinalLapReads() is { } drawn)
                    {
                        shown = drawn;
                        return true;
                    }

                    Print($"flag figure not in clear view on the final lap in the frame drawn ({FinalLapRefusal(finishing, camera)}); looking again");
                    return false;
                });
                return;
            }
        }

        // The sky and the grass are photographed past the start, once the chase camera has drawn back from its low
        // place of the countdown (close behind the kart, the sky and the verges above its view) and "GO!" has gone.
        if (!_taken.Contains(SkyShot) && RenderSettings.Skybox is { } sky && _raced >= CalmAfter)
        {
            Stop(SkyShot, () => Print($"sky {sky.Name} over the top of the picture"));
            return;
        }

        if (!_taken.Contains(BillboardShot) && BoardInView(camera, _boardMissed) is { } seen)
        {
            // The motion blur smears the board's letters.
            MotionBlurOff();
            var board = seen;
            var (x, y, seenAs) = (0, 0, "");
            Stop(BillboardShot, () => Print(seenAs), () =>
            {
                // Judged again where the photographed frame draws the camera, as the grass is, and its place there kept
                // for the picture's check.
                if (BoardInView(camera) is not { } drawn)
                {
                    Print($"billboard not in view in the frame drawn ({BoardRefusal(board, camera)}); looking again");
                    return false;
                }

                board = drawn;
                var face = board._pplMash!.Transform;
                var middle = camera.WorldToScreenPoint(face.Position);
                var (left, right) = (camera.WorldToScreenPoint(face.TransformPoint(new Vector3(-0.5f, 0f, 0f))), camera.WorldToScreenPoint(face.TransformPoint(new Vector3(0.5f, 0f, 0f))));
                (x, y) = ((int)MathF.Round(middle.X, MidpointRounding.AwayFromZero), (int)MathF.Round(middle.Y, MidpointRounding.AwayFromZero));
                seenAs = $"billboard {board.ResourceName} ({board.GameObject.Name}) at pixel ({x}, {y}), {MathF.Abs(right.X - left.X):0} px wide, {middle.Z:0} m away, at {_raced:0.00} s on lap {me.Driving.CurLaps}{(_approach.IsSteering ? ", steered" : "")}";
                return true;
            }, picture =>
            {
                var why = BoardShows(board, picture, x, y);
                if (why is not null)
                {
                    _boardMissed["its picture not showing it"] = _boardMissed.GetValueOrDefault("its picture not showing it") + 1;
                }

                return why;
            });
            return;
        }

        // The grass once enough of its blades stand in clear view beside the road (the fence and the karts hide the rest).
        if (!_taken.Contains(GrassShot) && _raced >= CalmAfter && BladesInView(camera) is { Count: >= 4 * GrassBlades })
        {
            // The motion blur smears the thin blades into the ground.
            MotionBlurOff();
            List<Vector3> drawn = [];
            Stop(GrassShot, () =>
            {
                var fields = FindObjectsOfType<Game.Presentation.Grass.GrassInstancing>();
                Print($"grass: {fields.Length} fields, {fields.Sum(f => f.DrawnBlades)} blades drawn, {drawn.Count} in clear view");
                var step = Math.Max(1, drawn.Count / GrassBlades);
                for (var i = 0; i < drawn.Count; i += step)
                {
                    Print($"grass blade at pixel ({drawn[i].X:0}, {drawn[i].Y:0})");
                }
            }, () =>
            {
                // The blades are read again where the photographed frame draws the camera: the update that chose the
                // moment saw the camera at its last physics step's pose, and the frame of the stop still moved it on,
                // so a kart turning fast carried the blades read there a hundred pixels and more from where they showed.
                drawn = BladesInView(camera);
                if (drawn.Count >= 4 * GrassBlades)
                {
                    return true;
                }

                Print($"grass: {drawn.Count} blades in clear view in the frame drawn; looking again");
                return false;
            });
            return;
        }

        // The dust in a calm moment, past the start's boost, away from the HUD's panels.
        if (!_taken.Contains(DustShot) && _raced >= CalmAfter && LiveParticles(me, DustName, camera) is { } dust && dust.Count(p => !UnderAPanel(p.X, p.Y)) >= Particles)
        {
            MotionBlurOff();
            Stop(DustShot, () =>
            {
                foreach (var puff in LiveParticles(me, DustName, camera) ?? [])
                {
                    Print($"dust at pixel ({puff.X:0}, {puff.Y:0}), {puff.Size:0} px");
                }
            });
            return;
        }

        if (!_taken.Contains(SkillUseShot))
        {
            if (LiveParticles(me, SkillUseName, camera) is { } glow && glow.Count(p => !UnderAPanel(p.X, p.Y)) >= Particles)
            {
                MotionBlurOff();
                Stop(SkillUseShot, () =>
                {
                    foreach (var glow in LiveParticles(me, SkillUseName, camera) ?? [])
                    {
                        Print($"skill glow at pixel ({glow.X:0}, {glow.Y:0}), {glow.Size:0} px");
                    }
                });
                return;
            }

            UseSkillWhenReady(me);
        }
    }

    private bool _skillPressed;

    /// <summary>Drifts photographed before the skill is used: its glow and its hold on the kart stay out of the first ones.
    /// A race whose drifts the road could not photograph so soon uses it on the player's final lap, so the glow's
    /// picture never waits on the drifts'.</summary>
    public const int DriftsBeforeSkill = 2;

    /// <summary>The lap on which the kart last came out of the water (its spray over the screen gone); -1 before it has.</summary>
    private int _waterBehindOnLap = -1;

    private bool _sprayWasOn;
    private Game.Race.Actors.SkillState? _skillWas;

    private int _lapWas = -1;
    private int _targetWas = -1;
    private bool? _throttleWas;
    private Vector3? _atWas;

    /// <summary>Prints where the kart's lap is counted (the waypoint it aimed at before and after), each change of its
    /// throttle (its progress along the road is not counted without it) and a frame that carried it more than a few
    /// metres: the flag figure waves as the final lap is counted, and in one race she turned some 30 m past the line.</summary>
    private void NoteLap(ActorUser me)
    {
        if (me.TrackData is not { } track)
        {
            return;
        }

        var at = me.Transform.Position;
        if (track.LapCount != _lapWas)
        {
            Print($"lap {track.LapCount} counted at {_raced:0.00} s, kart at ({at.X:0.0}, {at.Y:0.0}, {at.Z:0.0}): waypoint {_targetWas} to {track.TargetWayPoint}, {track.AccDistance:0.0} m along the road");
            _lapWas = track.LapCount;
        }

        var throttle = me.GetActorState(eActorState.THROTTLE_ON);
        if (throttle != _throttleWas)
        {
            Print($"throttle {(throttle ? "on" : "off")} at {_raced:0.00} s, kart at ({at.X:0.0}, {at.Z:0.0}), waypoint {track.TargetWayPoint}");
            _throttleWas = throttle;
        }

        if (_atWas is { } was && Vector3.Distance(was, at) > JumpInAFrame)
        {
            Print($"the kart moved {Vector3.Distance(was, at):0.0} m in a frame at {_raced:0.00} s, to ({at.X:0.0}, {at.Z:0.0}), waypoint {_targetWas} to {track.TargetWayPoint}");
        }

        _atWas = at;
        _targetWas = track.TargetWayPoint;
    }

    /// <summary>Metres past which a frame's move counts as a jump: a kart at top speed covers some 0.7 m a frame.</summary>
    private const float JumpInAFrame = 3f;

    /// <summary>Notes the lap the kart leaves the water on, and prints each change of the skill's state.</summary>
    private void NoteWaterAndSkill(ActorUser me)
    {
        var spray = SprayShows();
        if (_sprayWasOn && !spray)
        {
            _waterBehindOnLap = me.Driving.CurLaps;
            Print($"out of the water at {_raced:0.00} s on lap {me.Driving.CurLaps}");
        }

        _sprayWasOn = spray;
        if (me.SkillController?.CurState is { } skill && skill != _skillWas)
        {
            _skillWas = skill;
            Print($"skill {skill} at {_raced:0.00} s on lap {me.Driving.CurLaps}");
        }
    }

    /// <summary>
    /// The skill key as soon as the skill is ready (the filler fills its gauge), on the stretch of a lap past its water:
    /// the spray over the screen holds every picture back, and a skill used just before the water glowed under it all
    /// its time and was over when the spray went. On the first laps the key waits for the first drifts' pictures; on
    /// the lap before the final one it waits for the final lap (a skill used late in it would run on into her stretch,
    /// its strip, camera and effects over the final lap's picture); on the final lap it goes past the water whatever
    /// the drifts.
    /// </summary>
    private void UseSkillWhenReady(ActorUser me)
    {
        var input = EngineContext.Current.Input;
        if (_skillPressed)
        {
            input.QueueKey(KeyCode.LeftAlt, down: false);
            _skillPressed = false;
            return;
        }

        var laps = RaceStorage.RoomInfo.TotalLaps;
        var lap = me.Driving.CurLaps;
        var due = Game.Race.Track.Dressing.TrackEnvFinalLap.WatchedKartOnFinalLap() || (_driftShots >= DriftsBeforeSkill && lap + 2 < laps);
        if (due && _waterBehindOnLap == lap && !SprayShows() && me.SkillController is { CurState: Game.Race.Actors.SkillState.Ready })
        {
            input.QueueKey(KeyCode.LeftAlt, down: true);
            _skillPressed = true;
            Print($"the skill's key pressed at {_raced:0.00} s on lap {lap}");
        }
    }

    /// <summary>A billboard with its picture facing the camera, its middle and its face's corners in view; null when none
    /// is. With <paramref name="refusals"/> each board out of view counts why.</summary>
    private static Game.Race.Track.Dressing.TrackEnvPPL? BoardInView(Camera camera, Dictionary<string, int>? refusals = null)
    {
        foreach (var board in FindObjectsOfType<Game.Race.Track.Dressing.TrackEnvPPL>())
        {
            if (BoardRefusal(board, camera) is not { } refused)
            {
                return board;
            }

            if (refusals is not null)
            {
                var key = $"{board.GameObject.Name} {refused.Split(" (")[0]}";
                refusals[key] = refusals.GetValueOrDefault(key) + 1;
            }
        }

        return null;
    }

    /// <summary>
    /// Where the nearest billboard still to be photographed stands on the picture, for the approach to steer by: one with
    /// its picture, ahead within <see cref="FigureApproach.FrameReach"/> and its face turned to the camera; null once its
    /// picture is taken, in the race's first seconds (the start from the grid is left to the assistance), while the final
    /// lap's picture of the flag figure is still to come (she has the wheel then), or when none is. Left to the
    /// assistance's lane the kart passed the boards with them under the panels or off the screen on every lap but the
    /// start's, where a kart drifting off the grid swung them off the screen too.
    /// </summary>
    private Vector3? BoardToFrame(Game.Race.Track.Dressing.TrackEnvFlagGirl? figure, Camera camera)
    {
        if (_taken.Contains(BillboardShot) || _raced < CalmAfter || (figure is { CurrentState: Game.Race.Track.Dressing.TrackEnvFlagGirl.BaseState.eState.Finish } && !_taken.Contains(FinalLapShot)))
        {
            return null;
        }

        Vector3? nearest = null;
        foreach (var board in FindObjectsOfType<Game.Race.Track.Dressing.TrackEnvPPL>())
        {
            if (board.CopyMaterial is null || board._pplMash is not { } face || !face
                || camera.WorldToScreenPoint(face.Transform.Position) is not { Z: > 0f and < FigureApproach.FrameReach } middle
                || Vector3.Dot(face.Transform.Forward, camera.Transform.Forward) <= BoardFacing)
            {
                continue;
            }

            if (nearest is not { } near || middle.Z < near.Z)
            {
                nearest = middle;
            }
        }

        return nearest;
    }

    /// <summary>Pixels wide a billboard's face must stand on the picture for its picture to be read.</summary>
    public const float BoardWide = 80f;

    /// <summary>How squarely a billboard's face must look at the camera (the cosine of the angle between them): seen
    /// more from the side its picture narrows to a sliver.</summary>
    public const float BoardFacing = 0.5f;

    /// <summary>Why a billboard is not in a clear view: its picture not on it, behind the camera, too far, its face
    /// turned from the camera, its middle or a corner of its face off the screen or under one of the HUD's panels, too
    /// small to read, or something solid in front of it; null when it stands clear. Whether a kart hides it is read from
    /// the picture taken (<see cref="BoardShows"/>).</summary>
    private static string? BoardRefusal(Game.Race.Track.Dressing.TrackEnvPPL board, Camera camera)
    {
        if (board.CopyMaterial is null || board._pplMash is not { } face || !face)
        {
            return "no picture";
        }

        // The face is a unit square scaled to the board's size: its middle and its four corners.
        (string Name, Vector3 At)[] points =
        [
            ("its middle", face.Transform.Position),
            ("a lower corner", face.Transform.TransformPoint(new Vector3(-0.5f, -0.5f, 0f))),
            ("a lower corner", face.Transform.TransformPoint(new Vector3(0.5f, -0.5f, 0f))),
            ("an upper corner", face.Transform.TransformPoint(new Vector3(-0.5f, 0.5f, 0f))),
            ("an upper corner", face.Transform.TransformPoint(new Vector3(0.5f, 0.5f, 0f))),
        ];
        var screens = points.Select(p => (p.Name, p.At, Screen: camera.WorldToScreenPoint(p.At))).ToList();
        if (screens.Exists(static p => p.Screen.Z <= 0f))
        {
            return "behind the camera";
        }

        if (screens.Exists(static p => p.Screen.Z >= DressingReach))
        {
            return "too far";
        }

        if (Vector3.Dot(face.Transform.Forward, camera.Transform.Forward) <= BoardFacing)
        {
            return "turned from the camera";
        }

        foreach (var (name, _, at) in screens)
        {
            if (!OnScreen(at))
            {
                return $"{name} off the screen";
            }
        }

        foreach (var (name, _, at) in screens)
        {
            if (UnderAPanel(at.X, at.Y))
            {
                return $"{name} under a panel";
            }
        }

        if (screens.Max(static p => p.Screen.X) - screens.Min(static p => p.Screen.X) < BoardWide)
        {
            return "too small";
        }

        var eye = camera.Transform.Position;
        foreach (var (name, at, _) in screens)
        {
            var reach = Vector3.Distance(eye, at) - 0.2f;
            if (Physics.Raycast(eye, Vector3.Normalize(at - eye), reach, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore))
            {
                return $"{name} behind something solid";
            }
        }

        return null;
    }

    /// <summary>Why the picture taken does not show <paramref name="board"/>'s own picture round its middle at
    /// (<paramref name="x"/>, <paramref name="y"/>); null when it does (see <see cref="BoardPicture"/>). A kart or a name
    /// tag in front of the board is judged so, not by the kart's square: that square (its parts' boxes, some pixels
    /// more, and a name tag's height over another player's kart) stood over the board's middle in every clear frame of
    /// some steered passes, a kart's beside the camera reaching hundreds of pixels above what it drew, while the
    /// pictures of those frames showed the board round its middle.</summary>
    private static string? BoardShows(Game.Race.Track.Dressing.TrackEnvPPL board, Texture2D picture, int x, int y) =>
        board.CopyMaterial?.GetTexture(Game.Race.Track.Dressing.TrackShaderSlots.BillboardTexture) is not Texture2D drawn ? "no picture on the board"
        : BoardPicture.Colours(drawn) is not { } colours ? "a board's picture of one colour"
        : BoardPicture.Refusal(picture, x, y, colours.Ground, colours.Ink);

    /// <summary>The frames with a billboard ahead within reach, for the notes of a run that takes no picture of one: where
    /// the kart stood and pointed, and where each board stood on the picture and why it was refused (clear when it was not).</summary>
    private readonly List<string> _boardTrace = [];

    private void TraceBoards(ActorUser me, Camera camera)
    {
        var boards = new List<string>();
        foreach (var board in FindObjectsOfType<Game.Race.Track.Dressing.TrackEnvPPL>())
        {
            if (board._pplMash is not { } face || !face || Vector3.Distance(camera.Transform.Position, face.Transform.Position) >= DressingReach
                || camera.WorldToScreenPoint(face.Transform.Position) is not { Z: > 0f } middle)
            {
                continue;
            }

            boards.Add(string.Create(CultureInfo.InvariantCulture, $"{board.GameObject.Name} at ({middle.X:0}, {middle.Y:0}) {middle.Z:0} m off {BoardRefusal(board, camera) ?? "clear"}"));
        }

        if (boards.Count == 0)
        {
            return;
        }

        var (at, forward, looks) = (me.Transform.Position, me.Transform.Forward, camera.Transform.Forward);
        _boardTrace.Add(string.Create(CultureInfo.InvariantCulture,
            $"billboards at {_raced:0.00} s, lap {me.Driving.CurLaps}{(_approach.IsSteering ? ", steered" : "")}{(_shoot is not null ? ", a picture waiting" : "")}{(SprayShows() ? ", the spray on" : "")}: kart at ({at.X:0.0}, {at.Z:0.0}) pointing ({forward.X:0.00}, {forward.Z:0.00}) at {me.Driving.CurSpeedKPH:0} km/h, state {me.CurStateType}, camera pointing ({looks.X:0.00}, {looks.Z:0.00}); {string.Join("; ", boards)}"));
    }

    /// <summary>Why the billboards showed no picture in the frames looked at, counted for the notes of a run that takes none.</summary>
    private readonly Dictionary<string, int> _boardMissed = [];

    private string BoardMisses() =>
        _boardMissed.Count == 0 ? "none" : string.Join(", ", _boardMissed.OrderByDescending(static m => m.Value).Select(static m => $"{m.Key} {m.Value}"));

    /// <summary>What on the HUD says the kart drives its final lap: the lap's banner at full strength ("lap banner
    /// \"FINAL LAP\""), or with the flash over, the lap counter at the race's last lap ("lap counter 3/3"); null while
    /// the banner fades in or out, or when neither says so.</summary>
    private static string? FinalLapReads()
    {
        if (FindObjectOfType<HudLabCountRes>() is not { _lapText: { } lap } || !lap)
        {
            return null;
        }

        var alpha = lap.GameObject.GetComponent<Engine.Ui.CanvasGroup>()?.Alpha ?? 1f;
        if (lap.GameObject.ActiveInHierarchy && alpha > 0.95f)
        {
            return lap.Value == HudLabCountRes.LAP_FINAL_STR ? $"lap banner \"{lap.Value}\"" : null;
        }

        // Fading in or out, the letters stand half drawn over the picture.
        if (lap.GameObject.ActiveInHierarchy && alpha > 0.02f)
        {
            return null;
        }

        return FindObjectOfType<HUDRaceInGame>()?._baseUI is { _curLapsText: { } current, _totalLapsText: { } total } && current && total
            && current.GameObject.ActiveInHierarchy && !string.IsNullOrEmpty(current.Value) && current.Value == total.Value
            ? $"lap counter {current.Value}/{total.Value}"
            : null;
    }

    private static void DescribeFigure(Game.Race.Track.Dressing.TrackEnvFlagGirl figure, Camera camera)
    {
        var flag = figure._flagMesh!.Transform.Position;
        var at = camera.WorldToScreenPoint(flag);
        Print($"flag figure {figure.CurrentState} playing {figure.CurrentClip}, its {figure._flagMesh.SharedMaterial?.Name} flag at pixel ({at.X:0}, {at.Y:0})");
    }

    /// <summary>When the flag figure first stood in a clear view, for the notes.</summary>
    private string _figureSeen = "never";

    /// <summary>Whether the flag figure's flag and middle are in a clear view: on the screen, near, and no kart in front of them.</summary>
    private bool FigureClear(Game.Race.Track.Dressing.TrackEnvFlagGirl figure, Camera camera)
    {
        var clear = FigureInView(figure, camera);
        if (clear && _figureSeen == "never")
        {
            _figureSeen = $"{figure.CurrentState} at {_raced:0.0} s";
        }

        return clear;
    }

    /// <summary>Frames of the final lap traced while she stands ahead within this many metres of the camera.</summary>
    public const float TraceReach = 70f;

    /// <summary>The final lap's frames with her ahead, for the notes of a run that takes no picture of her: where she and
    /// the kart stood, where the kart pointed and why the frame was refused.</summary>
    private readonly List<string> _approachTrace = [];

    private void TraceApproach(ActorUser me, Game.Race.Track.Dressing.TrackEnvFlagGirl figure, Camera camera)
    {
        if (figure._flagMesh is not { } mesh || !mesh || camera.WorldToScreenPoint(mesh.Transform.Position) is not { Z: > 0f and < TraceReach } flag)
        {
            return;
        }

        var middle = camera.WorldToScreenPoint(figure.Transform.Position + new Vector3(0f, 1.2f, 0f));
        var (at, forward) = (me.Transform.Position, me.Transform.Forward);
        string flags;
        try
        {
            flags = FlagsOf(me);
        }
        catch (IndexOutOfRangeException e)
        {
            // The trace is the road's own reading; a flag it cannot read is named, never the end of the road.
            flags = $"flags unread ({e.Message})";
        }

        _approachTrace.Add(string.Create(CultureInfo.InvariantCulture,
            $"final lap at {_raced:0.00} s: flag at ({flag.X:0}, {flag.Y:0}) {flag.Z:0.0} m off, her middle at ({middle.X:0}, {middle.Y:0}); kart at ({at.X:0.0}, {at.Z:0.0}) pointing ({forward.X:0.00}, {forward.Z:0.00}) at {me.Driving.CurSpeedKPH:0} km/h, fences {me.Driving.DistanceFromFenceL:0.0} and {me.Driving.DistanceFromFenceR:0.0} m off{(me.Driving.IsNearFence ? " near the fence" : "")}, steer {me.Driving.CurSteer:0.00}, keys {me.Driving.InputState}{(Application.IsFocused ? "" : ", the window unfocused")}, state {me.CurStateType}{(me.Driving.RotateWithImpulse is not null ? ", a bump's turn running" : "")}, {flags}; {FinalLapRefusal(figure, camera) ?? "clear"}"));
    }

    /// <summary>The kart's flags that are on, by name.</summary>
    private static string FlagsOf(ActorUser me)
    {
        var on = new List<string>();
        for (var flag = 0; flag < (int)eActorState.END; flag++)
        {
            if (me.GetActorStateChannels((eActorState)flag) != 0)
            {
                on.Add(((eActorState)flag).ToString());
            }
        }

        return string.Join(" ", on);
    }

    /// <summary>Why the final lap's frames showed no picture (the figure out of a clear view, or the lap not read), counted
    /// for the notes of a run that takes none.</summary>
    private readonly Dictionary<string, int> _finalLapMissed = [];

    /// <summary>Why a frame of the final lap shows no picture of it; null when it does. While the player's skill is in use
    /// its strip and its glassy dome over the track lie over her: two final-lap pictures of a skill used as the lap
    /// began showed her flag's white a blue grey through the dome.</summary>
    private static string? FinalLapRefusal(Game.Race.Track.Dressing.TrackEnvFlagGirl figure, Camera camera) =>
        FigureRefusal(figure, camera) ?? (FinalLapReads() is null ? "the lap not read (the banner fading)"
            : RaceStorage.Me is { } me && me && me.SkillController is { IsUsingSkill: true } ? "the skill in use" : null);

    /// <summary>Why the flag figure is not in a clear view: behind the camera, too far, off the screen or at its edge,
    /// too small, under one of the HUD's panels or behind a kart; null when she stands clear.</summary>
    private static string? FigureRefusal(Game.Race.Track.Dressing.TrackEnvFlagGirl figure, Camera camera)
    {
        if (figure._flagMesh is not { } mesh || !mesh)
        {
            return "no flag";
        }

        // Feet to head on the screen, well inside it and near enough to stand tall on the picture; the flag and her
        // middle clear of the panels and of the karts.
        var (flag, middle) = (mesh.Transform.Position, figure.Transform.Position + new Vector3(0f, 1.2f, 0f));
        var feet = camera.WorldToScreenPoint(figure.Transform.Position);
        var head = camera.WorldToScreenPoint(figure.Transform.TransformPoint(new Vector3(0f, 2f, 0f)));
        var (flagAt, middleAt) = (camera.WorldToScreenPoint(flag), camera.WorldToScreenPoint(middle));
        if (feet.Z <= 0f || flagAt.Z <= 0f || middleAt.Z <= 0f)
        {
            return "behind the camera";
        }

        if (flagAt.Z >= DressingReach || middleAt.Z >= DressingReach)
        {
            return "too far";
        }

        if (!OnScreen(flagAt) || !OnScreen(middleAt) || feet.Y <= 20f || head.Y >= Screen.Height - 20f || feet.X <= 40f || feet.X >= Screen.Width - 40f)
        {
            return "off the screen";
        }

        if (head.Y - feet.Y < FigureTall)
        {
            return "too small";
        }

        if (UnderAPanel(flagAt.X, flagAt.Y) || UnderAPanel(middleAt.X, middleAt.Y))
        {
            return "under a panel";
        }

        if (UnderANameTag(flagAt.X, flagAt.Y) || UnderANameTag(middleAt.X, middleAt.Y))
        {
            return "under a kart's name tag";
        }

        return BehindAKart(camera, flag) || BehindAKart(camera, middle) ? "behind a kart" : null;
    }

    /// <summary>Whether a shown name tag over a kart (its name, club and rank) covers the pixel (<paramref name="x"/>,
    /// <paramref name="y"/>) from the picture's bottom left: the tag of a kart far ahead, drawn over the track, stood over
    /// the flag figure beyond it.</summary>
    private static bool UnderANameTag(float x, float y)
    {
        if (FindObjectOfType<HudUserTopUI>() is not { } tops)
        {
            return false;
        }

        foreach (var tag in tops.HPTags)
        {
            if (!tag.IsShown)
            {
                continue;
            }

            foreach (var graphic in tag.GameObject.GetComponentsInChildren<Engine.Ui.Graphic>())
            {
                if (graphic.Transform is not Engine.Ui.RectTransform rect || Engine.Ui.Canvas.FindFor(rect) is not { } canvas)
                {
                    continue;
                }

                var corners = rect.WorldCorners();
                var (a, b) = (canvas.WorldToScreen(corners[0]), canvas.WorldToScreen(corners[2]));
                if (x >= MathF.Min(a.X, b.X) && x <= MathF.Max(a.X, b.X) && y >= MathF.Min(a.Y, b.Y) && y <= MathF.Max(a.Y, b.Y))
                {
                    return true;
                }
            }
        }

        return false;
    }

    /// <summary>At the road's end, why the pictures not taken were refused.</summary>
    private void PrintMisses()
    {
        if (!_taken.Contains(FinalLapShot))
        {
            Print($"the final lap's frames without a picture: {FinalLapMisses()}");
            foreach (var line in _approachTrace)
            {
                Print(line);
            }
        }

        if (!_taken.Contains(BillboardShot))
        {
            Print($"the billboards' frames without a picture: {BoardMisses()}");
            foreach (var line in _boardTrace)
            {
                Print(line);
            }
        }
    }

    private string FinalLapMisses() =>
        _finalLapMissed.Count == 0 ? "none" : string.Join(", ", _finalLapMissed.OrderByDescending(static m => m.Value).Select(static m => $"{m.Key} {m.Value}"));

    private static bool OnScreen(Vector3 screen) => screen.X >= 0f && screen.Y >= 0f && screen.X < Screen.Width && screen.Y < Screen.Height;

    private static bool FigureInView(Game.Race.Track.Dressing.TrackEnvFlagGirl figure, Camera camera) => FigureRefusal(figure, camera) is null;

    /// <summary>Pixels the flag figure must stand tall on the picture to count as seen.</summary>
    public const float FigureTall = 45f;

    /// <summary>Whether a point lies in the camera's view within <see cref="DressingReach"/>, clear of the HUD's panels.</summary>
    /// <summary>Blades in view the grass picture needs, and how many of their pixels it prints.</summary>
    public const int GrassBlades = 24;

    /// <summary>
    /// The screen points of the drawn grass blades seen clearly: a point two thirds up each blade (where it is still
    /// some pixels wide) in the picture, outside the HUD's panels, with nothing solid (a fence) between it and the
    /// camera and clear of every kart's drawn square (its bubble and the name tag over it have no collider).
    /// </summary>
    private static List<Vector3> BladesInView(Camera camera)
    {
        var seen = new List<Vector3>();
        var eye = camera.Transform.Position;
        var karts = KartSquares(camera);
        foreach (var field in FindObjectsOfType<Game.Presentation.Grass.GrassInstancing>())
        {
            foreach (var leaf in field.DrawnNodes)
            {
                foreach (var blade in leaf.positions ?? [])
                {
                    var point = new Vector3(blade.X, blade.Y + (0.65f * blade.W), blade.Z);
                    var reach = Vector3.Distance(eye, point) - 0.2f;
                    if (seen.Count < 8 * GrassBlades && Sees(camera, point, out var screen) && !karts.Exists(k => screen.X >= k.MinX && screen.X <= k.MaxX && screen.Y >= k.MinY && screen.Y <= k.MaxY) && !Physics.Raycast(eye, Vector3.Normalize(point - eye), reach, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore))
                    {
                        seen.Add(screen);
                    }
                }
            }
        }

        return seen;
    }

    /// <summary>The screen square of each kart in front of the camera, drawn as a whole with what it carries, some pixels
    /// wider and, for the other players' karts, their name tag's height taller (the player's own kart carries no tag).</summary>
    private static List<(float MinX, float MinY, float MaxX, float MaxY, string Name, float Away)> KartSquares(Camera camera)
    {
        const float Margin = 12f;
        const float Tag = 70f;
        var squares = new List<(float, float, float, float, string, float)>();
        foreach (var kart in FindObjectsOfType<ActorUser>())
        {
            var (min, max) = (new Vector2(float.MaxValue), new Vector2(float.MinValue));
            foreach (var renderer in kart.GameObject.GetComponentsInChildren<MeshRenderer>())
            {
                if (!renderer.Enabled || !renderer.GameObject.ActiveInHierarchy)
                {
                    continue;
                }

                // The corners of the mesh's own box, turned with it: the box in the world's axes grows round a turned part.
                var (box, toWorld) = (renderer.LocalBounds, renderer.Transform.LocalToWorldMatrix);
                for (var corner = 0; corner < 8; corner++)
                {
                    var extent = new Vector3((corner & 1) == 0 ? -1f : 1f, (corner & 2) == 0 ? -1f : 1f, (corner & 4) == 0 ? -1f : 1f) * box.Extents;
                    var screen = camera.WorldToScreenPoint(Vector3.Transform(box.Center + extent, toWorld));
                    if (screen.Z > 0f)
                    {
                        (min, max) = (Vector2.Min(min, new Vector2(screen.X, screen.Y)), Vector2.Max(max, new Vector2(screen.X, screen.Y)));
                    }
                }
            }

            if (min.X <= max.X)
            {
                squares.Add((min.X - Margin, min.Y - Margin, max.X + Margin, max.Y + Margin + (kart.IsMe ? 0f : Tag), kart.GameObject.Name, camera.WorldToScreenPoint(kart.Transform.Position).Z));
            }
        }

        return squares;
    }

    private static bool Sees(Camera camera, Vector3 point, out Vector3 screen)
    {
        screen = camera.WorldToScreenPoint(point);
        return screen.Z > 0f && screen.Z < DressingReach && screen.X >= 0f && screen.Y >= 0f && screen.X < Screen.Width && screen.Y < Screen.Height && !UnderAPanel(screen.X, screen.Y);
    }

    /// <summary>What the road sees of the kart while it waits: its drift, its marks and the effects showing on it.</summary>
    private void Note(ActorUser me)
    {
        if (FindObjectOfType<Game.Race.Track.Dressing.TrackEnvFlagGirl>() is { } figure && RaceStorage.MainCamera is Game.Presentation.Camera.KartCamera { Cam: { } camera })
        {
            var feet = camera.WorldToScreenPoint(figure.Transform.Position);
            var head = camera.WorldToScreenPoint(figure.Transform.TransformPoint(new Vector3(0f, 2f, 0f)));
            Print($"flag figure {figure.CurrentState}: feet at ({feet.X:0}, {feet.Y:0}, {feet.Z:0}), head at ({head.X:0}, {head.Y:0}); first seen clear: {_figureSeen}; "
                + $"final lap's frames without a picture: {FinalLapMisses()}");
        }

        if (!_taken.Contains(BillboardShot))
        {
            Print($"billboards' frames without a picture: {BoardMisses()}");
        }

        var marks = me.FindComponent<Game.Presentation.Kart.ComponentWheelGraphics>()?.Skid?.Marks;
        var effects = me.GameObject.GetComponentsInChildren<ParticleSystem>()
            .Where(static s => s.GameObject.ActiveInHierarchy)
            .Select(static s => $"{s.GameObject.Name}:{s.ParticleCount}");
        var spray = FindObjectOfType<HUDRaceInGameEffect>() is { } hud ? hud.Spray is { } shown && shown.Transform.IsAlive() ? $"spray {(shown.Transform.GameObject.ActiveInHierarchy ? "on" : "off")}" : "no spray" : "no screen effects";
        Print($"at {_raced:0} s waiting, taken [{string.Join(" ", _taken.Order())}]; skill {me.SkillController?.CurState} (its glow holding {Game.Presentation.Effects.KartFXController.Of(me)?.HandlerOf(Game.Race.Actors.FXType.Skill_Use)?.HeldCount ?? -1}); drifting {me.GetActorState(eActorState.DRIFT_ON)}, "
            + $"{marks?.NumMarks.ToString(CultureInfo.InvariantCulture) ?? "no"} skid-mark sections, showing {Game.Presentation.Effects.KartFXController.Of(me)?.ShowingCount ?? 0} kart effects, particles [{string.Join(" ", effects)}], {spray}; "
            + $"the longest drift {_nearest.Seconds:0.00} s, {_nearest.Sections} sections, {_nearest.Sparks} sparks and {_nearest.InView} sections in view at most, the darkest section {_nearest.Darkest:0.00}; "
            + $"drifts not shown: {string.Join(", ", _driftMissed.OrderByDescending(static m => m.Value).Select(static m => $"{m.Key} {m.Value}"))}; "
            + $"flames not clear: {string.Join(", ", _flameMissed.OrderByDescending(static m => m.Value).Take(4).Select(static m => $"{m.Key} {m.Value}"))}");
    }

    private void LookForDrift(ActorUser me, Camera camera)
    {
        var marks = me.FindComponent<Game.Presentation.Kart.ComponentWheelGraphics>()?.Skid?.Marks;
        if (marks == null || !me.GetActorState(eActorState.DRIFT_ON))
        {
            _marksAtDrift = -1;
            return;
        }

        if (_marksAtDrift < 0)
        {
            _marksAtDrift = marks.NumMarks;
            _driftSince = _raced;
        }

        // The chase camera sees the road behind the kart only while the kart slides across its view; the pushing
        // and shoving of the start is left to pass.
        var inView = MarksInView(marks, _marksAtDrift, camera, me.Transform.Position);
        var sparks = SparksInSight(me, camera);
        var timely = _raced >= CalmAfter && _raced - _driftSince >= DriftSeconds && marks.NumMarks - _marksAtDrift >= MarksShown;
        var refused = timely ? DriftRefusal(inView, sparks, _driftShots + 1, camera) : null;
        if (!timely || refused is not null)
        {
            if (refused is not null)
            {
                _driftMissed[refused] = _driftMissed.GetValueOrDefault(refused) + 1;
            }

            // The nearest a drift came to its picture, for the notes of a run that takes none.
            if (_raced >= CalmAfter)
            {
                _nearest = (Math.Max(_nearest.Seconds, _raced - _driftSince), Math.Max(_nearest.Sections, marks.NumMarks - _marksAtDrift), Math.Max(_nearest.Sparks, sparks.InSight), Math.Max(_nearest.InView, inView.Count),
                    Math.Max(_nearest.Darkest, marks.NumMarks > _marksAtDrift ? marks.Section(marks.NumMarks - 1).intensity : 0f));
            }

            return;
        }

        var number = ++_driftShots;
        var first = _marksAtDrift;
        _marksAtDrift = int.MaxValue;

        // With the motion blur off, as for the boost's picture: the speed blur smears what lies towards the picture's
        // edges, and the sparks just thrown past the camera there, large and counted clear, showed no spark's colour.
        MotionBlurOff();
        Stop($"{DriftShotPrefix}{number}.png", describe: () =>
        {
            // The marks in view are read again in the frame photographed: the list above is a frame older.
            var drawn = MarksInView(marks, first, camera, me.Transform.Position);
            var middle = camera.WorldToScreenPoint(me.Transform.Position).Z;
            foreach (var spark in LiveParticles(me, SparkName, camera) ?? [])
            {
                var seen = camera.WorldToScreenPoint(spark.At).Z >= middle ? "behind the kart" : SparkHidden(camera, spark.At, spark.X, spark.Y) ?? "clear";
                Print($"spark at pixel ({spark.X:0}, {spark.Y:0}), {spark.Size:0} px, {spark.Age:0.00} of its life, {seen}");
            }

            var kart = camera.WorldToScreenPoint(me.Transform.Position);
            Print($"kart at pixel ({kart.X:0}, {kart.Y:0})");
            foreach (var (at, darkness) in drawn)
            {
                Print($"skid mark at pixel ({at.X:0}, {at.Y:0}), darkness {darkness:0.00}");
            }
        }, clear: () =>
        {
            // The frame drawn is the one the picture shows: a loaded machine's long frame may carry the kart on so far
            // past the frame that chose the moment that its marks leave the view. Then no picture is kept and the same
            // drift is watched on, so a picture always shows what the choice saw.
            // The first drift's picture is the one without spray or grass that the others are told from: the kart may
            // have driven into the water in the frame of the stop.
            if (DriftRefusal(MarksInView(marks, first, camera, me.Transform.Position), SparksInSight(me, camera), number, camera) is not { } refused)
            {
                return true;
            }

            Print($"{DriftShotPrefix}{number}.png not in view in the frame drawn ({refused}); looking again");

            _driftShots--;
            _marksAtDrift = first;
            return false;
        });
    }

    /// <summary>Why a drift long enough for its picture shows none: too few of its marks in view, its sparks behind the
    /// kart or none of them in a clear view (but for the first drift's picture on the final lap), the spray over the screen, or (for the first drift's picture, which the
    /// spray's and the grass's pictures are told from) grass on the screen; null when it shows.</summary>
    private static string? DriftRefusal(List<(Vector2 At, float Darkness)> inView, (int InSight, int Clear) sparks, int number, Camera camera)
    {
        if (inView.Count < MarksShown)
        {
            return "its marks out of view";
        }

        if (sparks.InSight < 2)
        {
            return "its sparks behind the kart";
        }

        // The first drift's picture is promised: on the final lap, with none taken, one with its sparks only in sight.
        if (sparks.Clear < 1 && (number > 1 || !Game.Race.Track.Dressing.TrackEnvFinalLap.WatchedKartOnFinalLap()))
        {
            return "its sparks hidden";
        }

        if (SprayShows())
        {
            return "under the spray";
        }

        return number == 1 && GrassOnScreen(camera) ? "grass on the screen" : null;
    }

    /// <summary>Why the drifts long enough for their pictures showed none, counted for the notes.</summary>
    private readonly Dictionary<string, int> _driftMissed = [];

    /// <summary>Metres round the kart's middle its body covers the road: a section laid there lies under the kart.</summary>
    public const float UnderTheKart = 1.5f;

    /// <summary>The darkness below which a section is not counted as in view: a wheel that slides sideways slowly lays marks
    /// too pale to tell from the road's grey (one of this darkness takes a third of it).</summary>
    public const float ShownDarkness = 0.35f;

    /// <summary>The middles of the last sections of this drift (from section <paramref name="first"/> on, at most twelve)
    /// that lie in the camera's view, on the screen, past the kart's body (the sections just laid lie under it) and dark
    /// enough to show.</summary>
    private static List<(Vector2 At, float Darkness)> MarksInView(Game.Presentation.Effects.KartSkidMark marks, int first, Camera camera, Vector3 kart)
    {
        var shown = new List<(Vector2, float)>();
        for (var back = 1; back <= Math.Min(marks.NumMarks - first, Game.Presentation.Effects.KartSkidMark.MaxMarks) && shown.Count < 12; back++)
        {
            var section = marks.Section(marks.NumMarks - back);
            var screen = camera.WorldToScreenPoint(section.pos);
            var under = Vector2.Distance(new Vector2(section.pos.X, section.pos.Z), new Vector2(kart.X, kart.Z)) < UnderTheKart;
            if (section.lastIndex >= 0 && !under && section.intensity >= ShownDarkness && screen.Z > 0f && screen.X >= 0f && screen.Y >= 0f && screen.X < Screen.Width && screen.Y < Screen.Height)
            {
                shown.Add((new Vector2(screen.X, screen.Y), section.intensity));
            }
        }

        return shown;
    }

    /// <summary>The motion-blur option as the player's settings held it before the boost's picture switched it off, until
    /// it is put back.</summary>
    private int? _motionBlur;

    /// <summary>The boost's picture is taken with the motion blur off, as a player who switched it off in the options sees
    /// the flame: a boost's blur reaches a strength that smears the flame's orange into the road's grey before the flame
    /// has thrown three particles, so only a frame or two of each boost showed it through a light blur, which a loaded
    /// machine's slow frames missed in every boost of a race (150 frames of flame through a heavy blur, none light).</summary>
    private void MotionBlurOff()
    {
        _motionBlur ??= PlayerPrefs.GetInt(Game.Presentation.Settings.OptionSettings.PREFS_MOTIONBLUR_ENABLE_KEY, 1);
        PlayerPrefs.SetInt(Game.Presentation.Settings.OptionSettings.PREFS_MOTIONBLUR_ENABLE_KEY, 0);
    }

    private void MotionBlurBack()
    {
        if (_motionBlur is { } was)
        {
            PlayerPrefs.SetInt(Game.Presentation.Settings.OptionSettings.PREFS_MOTIONBLUR_ENABLE_KEY, was);
            _motionBlur = null;
        }
    }

    /// <summary>Frames in a row the flame shows before its picture: in its first it is a few sparks too small to see.</summary>
    private const int FlameFrames = 2;

    private int _flameFrames;

    /// <summary>The HUD's panels on the 1280 x 720 picture (left, bottom, right, top, from the bottom left): the rank list
    /// with the place, the coin counter, the item slots, the lap counter with the minimap, the skill button, the notice
    /// toast and the control buttons. Their yellows and oranges are no effect, and an effect under one is hidden by it.</summary>
    public static readonly IReadOnlyList<(int Left, int Bottom, int Right, int Top)> EffectPanels =
        [(0, 260, 300, 720), (230, 630, 340, 705), (560, 545, 820, 705), (1030, 465, 1265, 705), (1010, 250, 1180, 460), (630, 255, 1050, 350), (60, 30, 1220, 180)];

    /// <summary>Whether the pixel (<paramref name="x"/>, <paramref name="y"/>) from the picture's bottom left lies under one of <see cref="EffectPanels"/>.</summary>
    public static bool UnderAPanel(float x, float y)
    {
        foreach (var (left, bottom, right, top) in EffectPanels)
        {
            if (x >= left && x <= right && y >= bottom && y <= top)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Pixels from the kart's middle within which the flame is looked for on its picture.</summary>
    public const int FlameReach = 300;

    /// <summary>Seconds of race before the flame is looked at again after a frame drawn without it in a clear view.</summary>
    private const float FlameAgainAfter = 0.1f;

    private float _flameAgainAt;
    private int _flameMisses;

    /// <summary>Why the frames with a flame showed none in a clear view, counted for the notes of a run that takes none.</summary>
    private readonly Dictionary<string, int> _flameMissed = [];

    private void LookForFlame(ActorUser me, Camera camera)
    {
        if (_raced < _flameAgainAt)
        {
            _flameFrames = 0;
            return;
        }

        if (!FlameClear(me, camera, out var why))
        {
            if (why.Length > 0)
            {
                _flameMissed[why] = _flameMissed.GetValueOrDefault(why) + 1;
            }

            _flameFrames = 0;
            return;
        }

        if (++_flameFrames < FlameFrames)
        {
            return;
        }

        // The frame of the stop still runs on its time: a loaded machine's long one may turn the kart or fade the flame, so
        // the flame is judged again in the frame drawn.
        MotionBlurOff();
        Stop(BoostShot, () =>
        {
            Print($"speed blur {RaceContext.Current.Manager.RadialBlurIntensity:0.00}, not drawn: the motion blur is off for the picture");
            foreach (var flame in LiveParticles(me, FlameName, camera) ?? [])
            {
                var behind = BehindADrawnPart(camera, flame.At) is { } part ? $", behind {part}" : "";
                Print($"flame at pixel ({flame.X:0}, {flame.Y:0}), {flame.Size:0} px, {flame.Age:0.00} of its life{(UnderAPanel(flame.X, flame.Y) ? ", under a panel" : "")}{behind}");
            }

            var kart = camera.WorldToScreenPoint(me.Transform.Position);
            Print($"kart at pixel ({kart.X:0}, {kart.Y:0})");
        }, () =>
        {
            if (FlameClear(me, camera, out var why))
            {
                return true;
            }

            Print($"boost flame not clear in the frame drawn ({why}, {++_flameMisses} so far); looking again");
            (_flameFrames, _flameAgainAt) = (0, _raced + FlameAgainAfter);
            return false;
        });
    }

    /// <summary>The share of its life past which a flame particle no longer counts as showing: thrown backwards from the
    /// exhaust, an older one has flown towards the chase camera, up the picture and away from the kart, or into what
    /// covers the kart (an item's shield bubble); a loaded machine's long frames photographed only such.</summary>
    public const float YoungFlame = 0.5f;

    /// <summary>Whether the boost flame shows in a clear view: <see cref="Particles"/> of its particles on the screen, one
    /// at least in the first part of its life (<see cref="YoungFlame"/>), near the kart and clear of the HUD's panels and
    /// of the karts' bodies (a kart turned by a knock hides its exhaust behind itself), with no spray over the screen
    /// (the speed blur is switched off for the picture). <paramref name="why"/> says
    /// what was missing of a flame that showed, and is empty when none did.</summary>
    private bool FlameClear(ActorUser me, Camera camera, out string why)
    {
        why = "";
        if (LiveParticles(me, FlameName, camera) is not { Count: >= Particles } flames)
        {
            return false;
        }

        if (SprayShows())
        {
            why = "under the spray";
            return false;
        }

        var kart = camera.WorldToScreenPoint(me.Transform.Position);
        var (old, panel, far, hidden, covered, tinted) = (0, 0, 0, 0, 0, 0);
        foreach (var (x, y, _, at, age) in flames)
        {
            if (age > YoungFlame)
            {
                old++;
            }
            else if (UnderAPanel(x, y))
            {
                panel++;
            }
            else if (MathF.Abs(x - kart.X) >= FlameReach || MathF.Abs(y - kart.Y) >= FlameReach)
            {
                far++;
            }
            else if (BehindAKart(camera, at) || BehindADrawnPart(camera, at) is not null)
            {
                hidden++;
            }
            else if (UnderAnItem(me, camera, at))
            {
                covered++;
            }
            else if (OverATintedArea(at))
            {
                tinted++;
            }
            else
            {
                return true;
            }
        }

        why = $"no particle clear ({old} old, {panel} under a panel, {far} far from the kart, {hidden} behind a kart, {covered} under an item on the kart, {tinted} over a coloured area)";
        return false;
    }

    /// <summary>Metres short of a particle the look for a kart in front of it stops: a flame just thrown from the exhaust
    /// still lies inside its own kart's box.</summary>
    private const float ShortOfTheParticle = 0.4f;

    /// <summary>Whether a kart's body lies between the camera and <paramref name="at"/> (its solid box: the triggers round a
    /// kart reach far past what is drawn).</summary>
    private static bool BehindAKart(Camera camera, Vector3 at)
    {
        var eye = camera.Transform.Position;
        var karts = (1 << Game.Data.Text.Global.LAYER_KART) | (1 << Game.Data.Text.Global.LAYER_KART_BODY) | (1 << Game.Data.Text.Global.LAYER_KART_PARTS) | (1 << Game.Data.Text.Global.LAYER_WHEEL);
        var reach = Vector3.Distance(eye, at) - ShortOfTheParticle;
        return reach > 0f && Physics.Raycast(eye, Vector3.Normalize(at - eye), out _, reach, karts, QueryTriggerInteraction.Ignore);
    }

    /// <summary>The kart and its drawn part (body, wheel, driver, what it carries, an exploding kart's thrown pieces) whose
    /// bounds stand between the camera and <paramref name="at"/>; none when the way is clear of every kart's drawing. Read
    /// where the frame draws the karts: the drawn parts outgrow the solid box <see cref="BehindAKart"/> finds, and a flame
    /// just thrown from the exhaust, which its ray leaves out, lies under its own kart's body.</summary>
    private static string? BehindADrawnPart(Camera camera, Vector3 at)
    {
        var eye = camera.Transform.Position;
        foreach (var kart in FindObjectsOfType<ActorUser>())
        {
            if (DrawnPartCrossing(kart.GameObject, eye, at) is { } part)
            {
                return $"{kart.GameObject.Name}/{part}";
            }
        }

        // The pieces fly loose of the kart they came from.
        foreach (var piece in FindObjectsOfType<ExplosionParts>())
        {
            if (DrawnPartCrossing(piece.GameObject, eye, at) is { } part)
            {
                return $"a thrown piece {part}";
            }
        }

        return null;
    }

    private static string? DrawnPartCrossing(GameObject drawn, Vector3 eye, Vector3 at)
    {
        foreach (var part in drawn.GetComponentsInChildren<Renderer>())
        {
            // A particle's own system's bounds hold it, and the arrow over a kart stands clear of its body.
            if (part is not ParticleSystemRenderer && part.Enabled && part.GameObject.ActiveInHierarchy && part.GameObject.GetComponentInParent<UIKartArrow>(true) is null
                && Crosses(part, eye, at))
            {
                return part.GameObject.Name;
            }
        }

        return null;
    }

    /// <summary>Whether the way from <paramref name="eye"/> to <paramref name="at"/> passes through the part's box, turned
    /// with the part: the box round a mesh in the world's axes grows by half again for a kart turned across them, and a
    /// flame past its exhaust or a spark beside its wheels in the open counted as behind its body.</summary>
    private static bool Crosses(Renderer part, Vector3 eye, Vector3 at)
    {
        if (part is not MeshRenderer || !Matrix4x4.Invert(part.Transform.LocalToWorldMatrix, out var toPart))
        {
            return SegmentBox.Crosses(eye, at - eye, part.Bounds);
        }

        var from = Vector3.Transform(eye, toPart);
        return SegmentBox.Crosses(from, Vector3.Transform(at, toPart) - from, part.LocalBounds);
    }

    /// <summary>Whether <paramref name="at"/> stands over one of the track's coloured areas (the green one across the back
    /// straight): its see-through tint on the ground is drawn after the effects' particles, over them, and one boost's
    /// picture there showed its flame's orange a yellow green.</summary>
    private static bool OverATintedArea(Vector3 at) =>
        Game.Race.Track.Dressing.TrackEnvMapManager.Instance.GetEnvColor(Game.Race.Track.Dressing.TrackEnvMapType.Action, at) is { A: > 0.5f } colour
        && Game.Race.Track.Dressing.TrackEnvMapManager.GetColorName(colour) != "Clear";

    /// <summary>The material of the items' models: a bubble or ball an item keeps round the kart has no collider for
    /// <see cref="BehindAKart"/> to find.</summary>
    private const string ItemPaint = "ItemPaint";

    /// <summary>Whether an item's model on the kart (a shield bubble over it) lies between the camera and
    /// <paramref name="at"/>: the particle falls within the screen square of the model's box and lies deeper than the
    /// box's middle.</summary>
    private static bool UnderAnItem(ActorUser me, Camera camera, Vector3 at)
    {
        var point = camera.WorldToScreenPoint(at);
        foreach (var renderer in me.GameObject.GetComponentsInChildren<MeshRenderer>())
        {
            if (!renderer.GameObject.ActiveInHierarchy || renderer.SharedMaterial?.Name != ItemPaint)
            {
                continue;
            }

            var box = renderer.Bounds;
            var (min, max) = (new Vector2(float.MaxValue), new Vector2(float.MinValue));
            for (var corner = 0; corner < 8; corner++)
            {
                var extent = new Vector3((corner & 1) == 0 ? -1f : 1f, (corner & 2) == 0 ? -1f : 1f, (corner & 4) == 0 ? -1f : 1f) * box.Extents;
                var screen = camera.WorldToScreenPoint(box.Center + extent);
                (min, max) = (Vector2.Min(min, new Vector2(screen.X, screen.Y)), Vector2.Max(max, new Vector2(screen.X, screen.Y)));
            }

            if (point.X >= min.X && point.X <= max.X && point.Y >= min.Y && point.Y <= max.Y && point.Z > camera.WorldToScreenPoint(box.Center).Z)
            {
                return true;
            }
        }

        return false;
    }

    private static bool SprayShows() =>
        FindObjectOfType<HUDRaceInGameEffect>() is { Spray: { } spray } && spray.Transform.IsAlive() && spray.Transform.GameObject.ActiveInHierarchy;

    private void LookForSpray()
    {
        // The skill strip fading in or out across the middle would stand half drawn in the picture: the spray lasts
        // longer than the strip's fade.
        if (!SprayShows() || SkillStripFading())
        {
            return;
        }

        Stop(SprayShot, () =>
        {
            foreach (var drop in HUDSprayTemplate.Drops)
            {
                Print($"spray drop at pixel ({drop.X * Screen.Width:0}, {drop.Y * Screen.Height:0})");
            }
        });
    }

    /// <summary>Whether the skill strip shows part way through its fade.</summary>
    private static bool SkillStripFading() =>
        FindObjectOfType<HUDSkillActivate>() is { IsStripDrawn: true, _strip: { } strip } && (strip.GameObject.GetComponent<Engine.Ui.CanvasGroup>()?.Alpha ?? 1f) < 0.98f;

    /// <summary>Stops the race; in the drawing of the next frame <paramref name="describe"/> prints the sight and the
    /// picture of that frame is taken, unless <paramref name="clear"/> finds the sight no longer in a clear view there.
    /// With <paramref name="shows"/> the picture is read back in the frame after, the race still stopped, and kept only
    /// when it shows the sight (its name and <paramref name="describe"/>'s lines printed then); otherwise it is put
    /// aside with why and the sight looked for again.</summary>
    private void Stop(string shot, Action describe, Func<bool>? clear = null, Func<Texture2D, string?>? shows = null)
    {
        _hold.Stop();
        _taken.Add(shot);
        _shoot = () =>
        {
            if (clear?.Invoke() == false)
            {
                _taken.Remove(shot);
                return;
            }

            var path = Path.Combine(_folder, shot);
            if (shows is null)
            {
                Print($"picture {shot}");
                describe();
                _capture(path);
                return;
            }

            _capture(path);
            _check = () =>
            {
                var picture = new Texture2D(1, 1);
                var why = !File.Exists(path) ? "no file" : !picture.LoadImage(File.ReadAllBytes(path)) ? "not a picture" : shows(picture);
                if (why is null)
                {
                    Print($"picture {shot}");
                    describe();
                    return;
                }

                // Kept aside for the notes of a run that takes none.
                _taken.Remove(shot);
                var aside = $"{Path.GetFileNameWithoutExtension(shot)}-thrown.png";
                if (File.Exists(path))
                {
                    File.Move(path, Path.Combine(_folder, aside), overwrite: true);
                }

                Print($"{shot} thrown away: {why}; looking again (the picture is {aside})");
            };
        };
    }

    /// <summary>The check of the picture just taken, for the frame after its drawing (see <see cref="Stop"/>).</summary>
    private Action? _check;

    /// <summary>The drift's sparks on the camera's side of the kart (a kart turned across the camera's view or spun
    /// towards it hides the sparks at its rear wheels behind its body), and of those the ones in a clear view (see
    /// <see cref="SparkHidden"/>). A spark just thrown from a wheel lies inside the kart's drawn square, and in one race's
    /// four drift pictures the sparks all lay there or under a panel: three showed none.</summary>
    private (int InSight, int Clear) SparksInSight(ActorUser me, Camera camera)
    {
        var middle = camera.WorldToScreenPoint(me.Transform.Position).Z;
        var (seen, clear) = (0, 0);
        foreach (var spark in LiveParticles(me, SparkName, camera) ?? [])
        {
            if (camera.WorldToScreenPoint(spark.At).Z < middle)
            {
                seen++;
                clear += SparkHidden(camera, spark.At, spark.X, spark.Y) is null ? 1 : 0;
            }
        }

        return (seen, clear);
    }

    /// <summary>
    /// What hides a spark on the camera's side of the kart (null when it stands in a clear view): a HUD panel, a kart's
    /// solid box or drawn part, an item's see-through model round any kart (a shield bubble tints what lies behind it
    /// blue), the track (the sparks leave a disc round the wheel that reaches below the road, and the road's surface,
    /// drawn solid, hides those) or one of the track's coloured areas. A drift's picture taken on six sparks the road
    /// counted clear showed no spark's colour, two of them behind another kart's bubble; and over twenty races' drift
    /// pictures, no spark counted clear that lay under the road showed its colour.
    /// </summary>
    private static string? SparkHidden(Camera camera, Vector3 at, float x, float y) =>
        UnderAPanel(x, y) ? "under a panel"
        : BehindAKart(camera, at) ? "behind a kart"
        : BehindADrawnPart(camera, at) is { } part ? $"behind {part}"
        : UnderAnyItem(camera, at) is { } item ? $"under the item of {item}"
        : BehindTheTrack(camera, at) is { } track ? $"behind the track's {track}"
        : OverATintedArea(at) ? "over a coloured area"
        : null;

    /// <summary>The layers of what the track draws solid: the road, its fences and slopes, the objects beside it, the
    /// ground, and the dressing on the default layer (the podiums, the billboards).</summary>
    private static readonly int TrackDrawnSolid = (1 << Game.Data.Text.Global.LAYER_DEFAULT) | (1 << Game.Data.Text.Global.LAYER_ROAD)
        | (1 << Game.Data.Text.Global.LAYER_ROAD_FENCE) | (1 << Game.Data.Text.Global.LAYER_ROAD_OBJECT) | (1 << Game.Data.Text.Global.LAYER_TERRAIN)
        | (1 << Game.Data.Text.Global.LAYER_ROAD_SLOPE) | (1 << Game.Data.Text.Global.LAYER_ONLY_ROAD);

    /// <summary>The name of the track's solid part that stands between the camera and <paramref name="at"/>; null when none does.</summary>
    private static string? BehindTheTrack(Camera camera, Vector3 at)
    {
        var eye = camera.Transform.Position;
        return Physics.Raycast(eye, Vector3.Normalize(at - eye), out var hit, Vector3.Distance(eye, at), TrackDrawnSolid, QueryTriggerInteraction.Ignore)
            ? hit.Collider?.GameObject.Name ?? "collider"
            : null;
    }

    /// <summary>The kart whose item's model lies between the camera and <paramref name="at"/>; null when none does.</summary>
    private static string? UnderAnyItem(Camera camera, Vector3 at)
    {
        foreach (var kart in FindObjectsOfType<ActorUser>())
        {
            if (UnderAnItem(kart, camera, at))
            {
                return kart.GameObject.Name;
            }
        }

        return null;
    }

    /// <summary>Whether a drawn grass blade stands on the screen clear of the HUD's panels, however far: the first drift's
    /// picture is the one the grass's picture is told from, and a drift in the last bend looks down the run into the
    /// start line at its fields; one first drift's picture, taken with none within reach, showed a field beyond it at
    /// the very pixels where the grass's picture, a third of a second on, found its blades.</summary>
    private static bool GrassOnScreen(Camera camera)
    {
        foreach (var field in FindObjectsOfType<Game.Presentation.Grass.GrassInstancing>())
        {
            foreach (var leaf in field.DrawnNodes)
            {
                foreach (var blade in leaf.positions ?? [])
                {
                    var screen = camera.WorldToScreenPoint(new Vector3(blade.X, blade.Y + (0.65f * blade.W), blade.Z));
                    if (screen.Z > 0f && screen.X >= 0f && screen.Y >= 0f && screen.X < Screen.Width && screen.Y < Screen.Height && !UnderAPanel(screen.X, screen.Y))
                    {
                        return true;
                    }
                }
            }
        }

        return false;
    }

    /// <summary>The live particles in front of the camera of the kart's effects named <paramref name="name"/>, on the screen; null when none shows.</summary>
    private List<(float X, float Y, float Size, Vector3 At, float Age)>? LiveParticles(ActorUser me, string name, Camera camera)
    {
        List<(float, float, float, Vector3, float)>? found = null;
        foreach (var system in me.GameObject.GetComponentsInChildren<ParticleSystem>())
        {
            if (!system.GameObject.ActiveInHierarchy || !system.GameObject.Name.Contains(name, StringComparison.Ordinal) && system.Transform.Parent?.GameObject.Name.Contains(name, StringComparison.Ordinal) != true)
            {
                continue;
            }

            var world = system.Main.SimulationSpace == ParticleSystemSimulationSpace.World;
            var count = system.GetParticles(_particles);
            for (var i = 0; i < count; i++)
            {
                var at = world ? _particles[i].Position : Vector3.Transform(_particles[i].Position, system.Transform.LocalToWorldMatrix);
                var screen = camera.WorldToScreenPoint(at);
                var edge = camera.WorldToScreenPoint(at + (camera.Transform.Right * (_particles[i].Size / 2f)));
                if (screen.Z > 0f && screen.X >= 0f && screen.Y >= 0f && screen.X < Screen.Width && screen.Y < Screen.Height)
                {
                    (found ??= []).Add((screen.X, screen.Y, 2f * Vector2.Distance(new Vector2(screen.X, screen.Y), new Vector2(edge.X, edge.Y)), at, _particles[i].NormalizedAge));
                }
            }
        }

        return found;
    }

    private static void Print(string text) => Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{Mark} {text}"));
}
