using System.Numerics;
using Slipstream.Game.Core.Events;
using Slipstream.Game.Core;
using Slipstream.Game.Core.Time;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Data.Text;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Items;
using EngineCamera = Slipstream.Engine.Camera;

namespace Slipstream.Game.Presentation.Camera;

/// <summary>
/// The race scene's main camera. It holds one camera point per <see cref="PointType"/> (where the camera sits and
/// how it moves); exactly one is current, the camera object hangs under that point's anchor, and the point moves the
/// anchor once per physics step. The ordinary race view is the chase camera (<see cref="DefaultCameraPoint"/>). The
/// camera registers itself in the race store when it starts and is initialised by the race state that opens the
/// race. Effects are asked for by name (<see cref="EffectType"/>); the explosion, the respawn and the podium play
/// their camera paths (the kart's "ItemCamera", the respawn marker's, the podium's) and the chase camera glides back
/// after the first two. The race's end plays the kart's race-end clips on its camera path (a kart without them keeps
/// the chase camera) and, in a race of two laps or more, turns to the finish view after a wait: the observer view,
/// which draws its modes by itself. Spectators watch through the same view in observer mode, its modes and followed
/// kart chosen by spectator notifications. A shake moves the chase camera's anchor on a spring, the reverse view rolls
/// the picture upside down, the skill view rides the driver's skill camera and the waiting views the track's. Shakes
/// and rolls step with the physics step, as the points do.
/// </summary>
public sealed class KartCamera : MonoBehaviour, IRaceCamera
{
    public const string TRACK_CAMERA_CONFIG = "TrackCameraConfig";
    public const string KART_CAM_RACE_END = KartTemplates.RaceEndCameraClip;
    public const string KART_CAM_RACE_END_LOOP = KartTemplates.RaceEndLoopCameraClip;
    public const float CAMERA_FAR_MAX = 350f;
    public const string CAMERA_ENV_FOLDER = "RaceStandard/";
    public const string CAMERA_ENV_FILE = "KartCamera";
    public const string ASSIGN_TARGET_ERROR = "[VehicleCamera] Assign camera target.";

    /// <summary>Raised from the kart's position to the point the dissolve shader keeps clear.</summary>
    public const float DISSOLVE_RAISE = 0.8f;

    /// <summary>A wall between the kart and the camera pulls the camera to this share of the distance to the wall.</summary>
    public const float WALL_PULL_IN = 0.8f;

    public enum PointType
    {
        Default = 0,
        Waiting = 1,
        Skill = 2,
        Body = 3,
        Restart = 4,
        ObserverCamera = 5,
        Podium = 6,
        End = 7,
        None = -1,
    }

    /// <summary>The race camera's effects: short presentations that switch points or disturb the picture.</summary>
    public enum EffectType
    {
        StartCamera = 0,
        Shake = 1,
        RaceEnd = 2,
        Skill = 3,
        KartBody = 4,
        Explosion = 5,
        Restart = 6,
        Podium = 7,
        WaitStaticCamera = 8,
        WaitAnimCamera = 9,
        DefaultCamera = 10,
        Reverse = 11,
        Stay = 12,
        End = 13,
    }

    /// <summary>Who picks the observer view's modes: the finish view by itself, observer mode by notifications.</summary>
    public enum ObserverMode
    {
        Finish = 0,
        ObserverMode = 1,
    }

    /// <summary>The observer view's modes.</summary>
    public enum CameraModeType
    {
        USER = 0,
        Default = USER,
        TopView = 1,
        Front = 2,
        Near = 3,
        Side = 4,
        Facade = 5,
        TRACK = 6,
        FixedTrack = TRACK,
        SideTrack = 7,
        OnTrack = 8,
        TargetTrack = 9,
        Max = 10,
    }

    /// <summary>The kart's clip of the explosion view.</summary>
    public const string KART_CAM_EXPLOSION = "Kart_Cam_Explosion";

    // PERF: the arguments of the points a race enters again and again (the chase view, the explosion's and the race
    // end's body views, the finish view) are kept and handed again: each entry made an array and boxed its values. A
    // point keeps the arguments it was entered with, so a kept array never changes; one with a field of view is made
    // again when that differs.
    private static readonly object?[] ChaseGlidingIn = [true];
    private static readonly object?[] ChaseAtOnce = [false];
    private static readonly object?[] FinishView = [ObserverMode.Finish, CameraModeType.USER];
    private static readonly object?[] RaceEndClips = [KART_CAM_RACE_END, KART_CAM_RACE_END_LOOP];
    private object?[]? _explosionView;
    private object?[]? _raceEndView;
    private readonly Dictionary<string, object?[]> _kartBodyViews = new(StringComparer.Ordinal);

    private readonly BaseCameraPoint?[] _cameraPoints = new BaseCameraPoint?[(int)PointType.End];
    private readonly bool[] _effectPlaying = new bool[(int)EffectType.End];
    private EngineCamera? _camera;
    private Transform? _targetObject;
    private ActorUser? _targetKart;
    private BaseCameraPoint? _curCameraPoint;
    private object?[] _curCameraPointParams = [];
    private PointType _restorePointType = PointType.Default;
    private object?[] _restorePointParams = [];
    private Dictionary<CameraModeType, ObserverCameraEnviromentDataTable> _observerRows = [];
    private TrackCameraConfig? _trackCamConfig;
    private CameraShake _shake = new(new KartCameraEnvironment());
    private readonly CameraRoll _roll = new();
    private ItemCamera? _itemCamera;

    // Counts the camera's initialisations: a finish-view timer of an earlier race must not turn this race's view.
    private int _raceGeneration;

    // The wait from the race-end view to the finish view, and the race it was started in.
    private readonly FrameCountdown _finishWait = new();
    private readonly Action _toFinishView;
    private int _finishWaitGeneration;

    /// <summary>The chase camera's tuning; the packaged file once <see cref="Initialize"/> has run.</summary>
    public KartCameraEnvironment CamEnv { get; private set; } = new();

    public EngineCamera? Cam => _camera;

    public ActorUser? TargetKart => _targetKart;

    /// <summary>The point the camera looks at: the followed kart's camera target.</summary>
    public Transform? TargetObject => _targetObject;

    /// <summary>An offset added to the chase camera's anchor (a shake writes it).</summary>
    public Vector3 TargetAddPos { get; set; }

    public PointType CurrentPointType { get; private set; } = PointType.None;

    public BaseCameraPoint? CurrentPoint => _curCameraPoint;

    public IReadOnlyList<object?> CurrentPointParams => _curCameraPointParams;

    public bool IsBlackedOut { get; private set; }

    public Transform CameraTransform => Transform;

    public bool IsWaitingCameraPoint => CurrentPointType == PointType.Waiting;

    public bool IsObserverCameraPoint => CurrentPointType == PointType.ObserverCamera;

    /// <summary>The observer view is on screen with its modes chosen by notifications.</summary>
    public bool IsObserverCameraMode => _curCameraPoint is ObserverCameraPoint { Mode: ObserverMode.ObserverMode } && IsObserverCameraPoint;

    /// <summary>The observer view is on screen as the finish view, drawing its own modes.</summary>
    public bool IsFinishCameraMode => _curCameraPoint is ObserverCameraPoint { Mode: ObserverMode.Finish } && IsObserverCameraPoint;

    /// <summary>The observer views' rows by mode (one per mode, the first of a repeated name).</summary>
    public IReadOnlyDictionary<CameraModeType, ObserverCameraEnviromentDataTable> ObserverCameraEnviromentDatas => _observerRows;

    /// <summary>The track's camera configuration (an empty one on a track without).</summary>
    public TrackCameraConfig? TrackCamConfig => _trackCamConfig && _trackCamConfig!.GameObject ? _trackCamConfig : null;

    public ObserverCameraEnviromentDataTable? ObserverRow(CameraModeType mode) => _observerRows.GetValueOrDefault(mode);

    /// <summary>Makes the race camera: a rendering camera, its (silent until initialised) listener, the draw-time interpolation and its day profile.</summary>
    public static KartCamera Create()
    {
        var root = new GameObject(nameof(KartCamera)) { Tag = EngineCamera.MainCameraTag };
        root.AddComponent<EngineCamera>();
        root.AddComponent<AudioListener>();
        root.AddComponent<FixedStepInterpolator>();
        root.AddComponent<BaseCamera>()._sceneType = BaseCamera.SCENE_TYPE.RACE_DAY;
        return root.AddComponent<KartCamera>();
    }

    public KartCamera() => _toFinishView = ToFinishView;

    protected override void Awake() => _camera = GetComponent<EngineCamera>();

    protected override void Start()
    {
        RaceNotify.AddObserver(this, ReceiveRaceEvent);
        SpectatorNotify.AddObserver(this, ReceiveSpectatorEvent);
        TournamentNotify.AddObserver(this, ReceiveTournamentEvent);
        RaceStorage.MainCamera = this;
        _itemCamera ??= new ItemCamera(this);
        _itemCamera.LoadAsync().Forget();
        if (GetComponent<AudioListener>() is { } listener)
        {
            listener.Enabled = false;
        }
    }

    protected override void OnDisable()
    {
        Shader.SetGlobalVector("_DissolveTarget", Vector4.Zero);
        Shader.SetGlobalFloat("_DissolveRadius", 0f);
    }

    protected override void OnDestroy()
    {
        RaceNotify.RemoveObserver(this);
        SpectatorNotify.RemoveObserver(this);
        TournamentNotify.RemoveObserver(this);
        _itemCamera?.Release();
        if (ReferenceEquals(RaceStorage.MainCamera, this))
        {
            RaceStorage.MainCamera = null;
        }
    }

    /// <summary>Builds the points, loads the tuning, and leaves no point current.</summary>
    public void Initialize() => Initialize(null);

    public void Initialize(Transform? startPoint)
    {
        _cameraPoints[(int)PointType.Default] = new DefaultCameraPoint(this);
        _cameraPoints[(int)PointType.Body] = new BodyCameraPoint(this);
        _cameraPoints[(int)PointType.Restart] = new ResetPoint(this);
        _cameraPoints[(int)PointType.Podium] = new PodiumPoint(this);
        _cameraPoints[(int)PointType.ObserverCamera] = new ObserverCameraPoint(this);
        _cameraPoints[(int)PointType.Skill] = new SkillCameraPoint(this);
        _cameraPoints[(int)PointType.Waiting] = new WaitingCameraPoint(this);
        _restorePointType = PointType.Default;
        _restorePointParams = [];
        Array.Clear(_effectPlaying);
        _raceGeneration++;
        if (startPoint is not null)
        {
            Transform.SetPositionAndRotation(startPoint.Position, startPoint.Rotation);
        }

        CurrentPointType = PointType.None;
        _curCameraPoint = null;
        var config = GameObject.Find(TRACK_CAMERA_CONFIG) ?? new GameObject(TRACK_CAMERA_CONFIG);
        _trackCamConfig = config.GetComponent<TrackCameraConfig>() ?? config.AddComponent<TrackCameraConfig>();
        _observerRows = ObserverCameraRows.Load(Tables.Rows<ObserverCameraEnviromentDataTable>());

        if (_camera?.GetComponent<AudioListener>() is { } listener)
        {
            listener.Enabled = true;
        }

        CamEnv = FileUtility.LoadFile<KartCameraEnvironment>(CAMERA_ENV_FOLDER, CAMERA_ENV_FILE) ?? new KartCameraEnvironment();
        _shake = new CameraShake(CamEnv);
        // The explosion view's and the race end's arguments as their first entries would make them, mid-race.
        ExplosionView();
        BodyView(ref _raceEndView, CamEnv.BaseFOV, KART_CAM_RACE_END, KART_CAM_RACE_END_LOOP, length: 3);
        foreach (var view in _kartBodyViews.Values)
        {
            view[0] = CamEnv.BaseFOV;
        }

        _roll.Start(0f, 0f);
        TargetAddPos = Vector3.Zero;
        if (_camera is { } camera)
        {
            camera.FarClipPlane = CAMERA_FAR_MAX;
            camera.UseOcclusionCulling = false;
        }

        SetMaskLayer(-1);
        foreach (var point in _cameraPoints)
        {
            point?.Initialize();
        }
    }

    /// <summary>Below 0 every layer but the interface and effect layers; else that layer and the ray-cast-ignoring one.</summary>
    public void SetMaskLayer(int layer)
    {
        if (_camera is not { } camera)
        {
            return;
        }

        if (layer >= 0)
        {
            camera.CullingMask = (1 << layer) | (1 << Global.LAYER_IgnoreRaycast);
            return;
        }

        var mask = -1;
        foreach (var hidden in HiddenLayers)
        {
            mask &= ~(1 << hidden);
        }

        camera.CullingMask = mask;
    }

    private static readonly int[] HiddenLayers =
    [
        Global.LAYER_UI_BACK, Global.LAYER_UI_FRONT, Global.LAYER_WHEEL, Global.LAYER_TransparentFX, Global.LAYER_UI_POPUP,
        Global.LAYER_FX_HUD_FRONT, Global.LAYER_FX_HUD_BACK, Global.LAYER_UI, Global.LAYER_IgnoreRaycast, Global.LAYER_FX_CAMERA,
    ];

    /// <summary>Follows a kart from the start of a race: a spectator enters observer mode, a racer sees the start sweep.</summary>
    public void SetTargetKart(MonoBehaviour kart)
    {
        _targetKart = kart as ActorUser;
        _targetObject = _targetKart?.CameraTarget;
        TargetAddPos = Vector3.Zero;
        FindBodyPath();
        if (_targetObject is null)
        {
            Debug.LogError(ASSIGN_TARGET_ERROR, this);
        }

        if (RaceStorage.IsSpectator)
        {
            PlayObserverCameraMode();
        }
        else
        {
            ExecuteCameraEffect("StartCamera");
            if (CurrentPointType == PointType.None)
            {
                SetCameraPoint(PointType.Default);
            }
        }
    }

    /// <summary>Follows another kart while a point is current; the point reads the new kart at once.</summary>
    public void SetCameraTarget(ActorUser kart)
    {
        _targetKart = kart;
        _targetObject = kart.CameraTarget;
        _curCameraPoint?.ChangeTargetUser();
        FindBodyPath();
    }

    // PERF: the body view finds the followed kart's camera path (and makes room on it for the camera) as the kart is
    // followed: found at the first explosion or item view, the path's list of children grew in the middle of the race.
    private void FindBodyPath()
    {
        if (_cameraPoints[(int)PointType.Body] is BodyCameraPoint body && !ReferenceEquals(body, _curCameraPoint))
        {
            body.ChangeTargetUser();
        }

        // PERF: the same for the finish view's kart-mounted views: found as the finish view first drew one after the
        // goal, each made its node under the kart's mount in the middle of the race.
        if (_cameraPoints[(int)PointType.ObserverCamera] is ObserverCameraPoint { Initialized: true } observer && !ReferenceEquals(observer, _curCameraPoint))
        {
            observer.FindMounts();
        }
    }

    /// <summary>Old point out, new point in with its parameters; the type and parameters are stored afterwards.</summary>
    public void SetCameraPoint(PointType type, params object?[] objects)
    {
        if (type is < PointType.Default or >= PointType.End)
        {
            throw new ArgumentOutOfRangeException(nameof(type), type, "not a camera point");
        }

        _curCameraPoint?.Exit();
        _curCameraPoint = _cameraPoints[(int)type];
        _curCameraPoint?.Execute(objects);
        _curCameraPointParams = objects;
        CurrentPointType = type;
    }

    /// <summary>No point current (the preview camera takes over the camera object).</summary>
    public void ReleaseCameraPoint()
    {
        _curCameraPoint?.Exit();
        _curCameraPoint = null;
        _curCameraPointParams = [];
        CurrentPointType = PointType.None;
    }

    public void ExecuteCameraEffect(string effect) => ExecuteCameraEffect(effect, []);

    /// <summary>
    /// Plays an effect by its <see cref="EffectType"/> name (a name that is none does nothing).
    /// While the local player races, the skill view is not interrupted; in the observer view only the podium passes.
    /// </summary>
    public void ExecuteCameraEffect(string effect, params object?[] objects)
    {
        if (Enum.TryParse<EffectType>(effect, ignoreCase: false, out var type) && Enum.IsDefined(type))
        {
            Run(type, objects);
        }
    }

    public void ExecuteCameraEffect(EffectType type, params object?[] objects) => Run(type, objects);

    /// <summary>Whether an effect, by its name, is playing (a name that is none never is).</summary>
    public bool IsPlayCameraEffect(string effect) =>
        Enum.TryParse<EffectType>(effect, ignoreCase: false, out var type) && Enum.IsDefined(type) && IsPlayCameraEffect(type);

    /// <summary>An effect stopped by its name (a name that is none does nothing).</summary>
    public void StopCameraEffect(string effect)
    {
        if (Enum.TryParse<EffectType>(effect, ignoreCase: false, out var type) && Enum.IsDefined(type))
        {
            StopCameraEffect(type);
        }
    }

    /// <summary>
    /// Stops an effect that is playing: the chase camera comes back after the skill view, a running shake ends at
    /// once and the reverse view rolls back upright.
    /// </summary>
    public void StopCameraEffect(EffectType type)
    {
        if (!IsPlayCameraEffect(type))
        {
            return;
        }

        _effectPlaying[(int)type] = false;
        TargetAddPos = Vector3.Zero;
        switch (type)
        {
            case EffectType.Skill:
                Run(EffectType.DefaultCamera, []);
                break;
            case EffectType.Shake:
                _shake.Cancel();
                break;
            case EffectType.Reverse:
                _roll.Start(_roll.Angle, 0f);
                break;
        }
    }

    /// <summary>
    /// Executed and not stopped since (an effect stays marked after its point was left); a shake plays exactly while
    /// its spring runs.
    /// </summary>
    public bool IsPlayCameraEffect(EffectType type) => type switch
    {
        < 0 or >= EffectType.End => false,
        EffectType.Shake => _shake.IsRunning,
        _ => _effectPlaying[(int)type],
    };

    /// <summary>The item views loaded when the camera started (none before).</summary>
    public ItemCamera? ItemCameras => _itemCamera;

    /// <summary>Plays the item views of an item kind at one of its moments; without any the chase camera glides back.</summary>
    public void SetItemCamera(TrackItemType type, ItemCameraSubType sub) => _itemCamera?.SetItemCamera(type, sub);

    /// <summary>The shake's state: its spring, its time and its offset.</summary>
    public CameraShake Shake => _shake;

    /// <summary>The reverse view's roll of the picture.</summary>
    public CameraRoll Roll => _roll;

    private void Run(EffectType type, object?[] objects)
    {
        if (type is < 0 or >= EffectType.End)
        {
            return;
        }

        if (RaceStorage.Me is { } me && me && !me.IsFinish && _effectPlaying[(int)EffectType.Skill])
        {
            return;
        }

        if (CurrentPointType == PointType.ObserverCamera && type != EffectType.Podium)
        {
            return;
        }

        switch (type)
        {
            case EffectType.Explosion:
                // A kart without its explosion path keeps the chase camera rather than a view that never moves.
                if (_cameraPoints[(int)PointType.Body] is BodyCameraPoint body && !body.HasClip(KART_CAM_EXPLOSION))
                {
                    return;
                }

                _effectPlaying[(int)type] = true;
                SetCameraPoint(PointType.Body, ExplosionView());
                break;
            case EffectType.Restart:
                _effectPlaying[(int)type] = true;
                SetCameraPoint(PointType.Restart, CamEnv.MaxFOV, Arg(objects, 0), Arg(objects, 1));
                break;
            case EffectType.Podium:
                _effectPlaying[(int)type] = true;
                SetCameraPoint(PointType.Podium, CamEnv.MaxFOV, Arg(objects, 0));
                break;
            case EffectType.RaceEnd:
                _effectPlaying[(int)type] = true;
                if (!_targetKart)
                {
                    SetCameraPoint(PointType.Waiting, false);
                }
                else if (_cameraPoints[(int)PointType.Body] is BodyCameraPoint end && Arg(objects, 0) is string clip && end.HasClip(clip))
                {
                    SetCameraPoint(PointType.Body, BodyView(ref _raceEndView, CamEnv.BaseFOV, clip, Arg(objects, 1), length: 3));
                }

                break;
            case EffectType.DefaultCamera:
                _effectPlaying[(int)type] = true;
                SetCameraPoint(PointType.Default, ChaseGlidingIn);
                break;
            case EffectType.StartCamera:
                _effectPlaying[(int)type] = true;
                if (_targetKart)
                {
                    SetCameraPoint(PointType.Default, ChaseAtOnce);
                }

                break;
            case EffectType.Shake:
                if (GameObject.ActiveInHierarchy)
                {
                    _shake.TryStart(Arg(objects, 0) is float strength ? strength : null, Arg(objects, 1) is float time ? time : null, RaceContext.Current.RealTime(), RaceContext.Current.Random);
                }

                break;
            case EffectType.Skill:
                // A driver without the skill view's camera keeps the chase camera rather than a view that never moves.
                if (_cameraPoints[(int)PointType.Skill] is SkillCameraPoint skill && skill.HasAnchor())
                {
                    _effectPlaying[(int)type] = true;
                    SetCameraPoint(PointType.Skill);
                }

                break;
            case EffectType.KartBody:
                if (_cameraPoints[(int)PointType.Body] is BodyCameraPoint kartBody && Arg(objects, 0) is string bodyClip && kartBody.HasClip(bodyClip))
                {
                    _effectPlaying[(int)type] = true;
                    SetCameraPoint(PointType.Body, KartBodyView(bodyClip));
                }

                break;
            case EffectType.WaitStaticCamera or EffectType.WaitAnimCamera:
                _effectPlaying[(int)type] = true;
                SetCameraPoint(PointType.Waiting, type == EffectType.WaitAnimCamera);
                break;
            case EffectType.Reverse:
                _effectPlaying[(int)type] = true;
                _roll.Start(_roll.Angle, 180f);
                break;
            default:
                _effectPlaying[(int)type] = true;
                break;
        }
    }

    private static object? Arg(object?[] objects, int index) => index < objects.Length ? objects[index] : null;

    /// <summary>The explosion view's arguments, kept while the field of view stays.</summary>
    private object?[] ExplosionView() => BodyView(ref _explosionView, CamEnv.MaxFOV, KART_CAM_EXPLOSION, null, length: 2);

    /// <summary>The kart-body view's arguments for <paramref name="clip"/> (an item view's clip), kept by clip: an item
    /// view played again took a new array and boxed its field of view each time.</summary>
    public object?[] KartBodyView(string clip)
    {
        _kartBodyViews.TryGetValue(clip, out var kept);
        var view = BodyView(ref kept, CamEnv.BaseFOV, clip, null, length: 2);
        _kartBodyViews[clip] = view;
        return view;
    }

    /// <summary>A body view's arguments, the field of view and one or two clips: the kept ones while they are the same,
    /// else new ones kept in their place.</summary>
    private static object?[] BodyView(ref object?[]? kept, float fov, object? clip, object? second, int length)
    {
        if (kept is not [float keptFov, var keptClip, ..] || keptFov != fov || !Equals(keptClip, clip) || (length > 2 && !Equals(kept[2], second)))
        {
            kept = length > 2 ? [fov, clip, second] : [fov, clip];
        }

        return kept;
    }

    void IRaceCamera.PlayObserverCameraMode() => PlayObserverCameraMode();

    bool IRaceCamera.IsRandom(RandomType type) =>
        RandomCameraManager.GetInstance is { } random && random && (type == RandomType.Player ? random.IsRandomUser : random.IsRandomCameraMode);

    void IRaceCamera.SetRandom(RandomType type, bool on) => RandomCameraManager.Instance.ActiveRandom(type, on);

    void IRaceCamera.InitializeRandom() => RandomCameraManager.Instance.Initialize();

    void IRaceCamera.StopObserverCameraMode() => StopObserverCameraMode();

    /// <summary>
    /// Enters observer mode: the point on screen is kept to come back to, the observer view shows the chase view, and
    /// the views are told (observer mode on, then the mode); false when already in it.
    /// </summary>
    public bool PlayObserverCameraMode()
    {
        if (IsObserverCameraMode)
        {
            return false;
        }

        _restorePointType = CurrentPointType;
        _restorePointParams = _curCameraPointParams;
        SetCameraPoint(PointType.ObserverCamera, ObserverMode.ObserverMode, CameraModeType.USER);
        SpectatorNotify.SendNotify_ForcingSpectatorMode(true, _targetKart);
        SpectatorNotify.SendNotify(SpectatorEvent.eType.CHANGE_CAMERA_MODE, _targetKart, (int)ChangeCameraTargetType.SetTarget, (int)CameraModeType.USER);
        return true;
    }

    /// <summary>Leaves observer mode for the point it was entered from (the chase view when there was none); false when not in it.</summary>
    public bool StopObserverCameraMode()
    {
        if (!IsObserverCameraMode)
        {
            return false;
        }

        var type = _restorePointType is PointType.None ? PointType.Default : _restorePointType;
        var objects = _restorePointType is PointType.None ? [] : _restorePointParams;
        _restorePointType = PointType.Default;
        _restorePointParams = [];
        SetCameraPoint(type, objects);
        SpectatorNotify.SendNotify_ForcingSpectatorMode(false, _targetKart);
        return true;
    }

    /// <summary>Changes the observer view's mode (<see cref="CameraModeType.Max"/> when it is not on screen).</summary>
    public CameraModeType ChangeObserverCameraMode(ChangeCameraTargetType change, CameraModeType mode) =>
        _curCameraPoint is ObserverCameraPoint observer && IsObserverCameraPoint ? observer.ChangeCameraMode(change, mode) : CameraModeType.Max;

    /// <summary>The observer view's selected mode, or with <paramref name="showing"/> the one on screen; false when it is not on screen.</summary>
    public bool TryGetObserverModeType(out CameraModeType mode, bool showing = false)
    {
        if (_curCameraPoint is not ObserverCameraPoint observer || !IsObserverCameraPoint)
        {
            mode = CameraModeType.Max;
            return false;
        }

        mode = showing ? observer.ShowingCameraMode : observer.SelectedCameraMode;
        return true;
    }

    /// <summary>
    /// Following a tournament player's test drive (or no more): observer mode on or off, and the random choice of
    /// player and mode with it. Heard only while this client spectates or is in observer mode.
    /// </summary>
    public void ReceiveTournamentEvent(object? obj)
    {
        if (obj is not TournamentNotify { Event: { Type: TournamentEvent.eType.FOLLOW_TEST_DIVING } tournamentEvent } || !(RaceStorage.IsSpectator || IsObserverCameraMode))
        {
            return;
        }

        var follow = tournamentEvent.GetBoolValue(0);
        if (follow)
        {
            PlayObserverCameraMode();
        }
        else
        {
            StopObserverCameraMode();
        }

        if (RandomCameraManager.GetInstance is { } random && random)
        {
            random.ActiveRandom(RandomType.Player, follow);
            random.ActiveRandom(RandomType.CameraMode, follow);
        }
    }

    /// <summary>Mode changes and a new followed kart, heard only while this client spectates or is in observer mode.</summary>
    public void ReceiveSpectatorEvent(object? obj)
    {
        if (obj is not SpectatorNotify { Event: { } spectatorEvent } notify || !(RaceStorage.IsSpectator || IsObserverCameraMode))
        {
            return;
        }

        switch (spectatorEvent.Type)
        {
            case SpectatorEvent.eType.CHANGE_CAMERA_MODE:
                var change = spectatorEvent.GetIntValue(0);
                var mode = spectatorEvent.GetIntValue(1);
                if (Enum.IsDefined((ChangeCameraTargetType)change))
                {
                    ChangeObserverCameraMode((ChangeCameraTargetType)change, (CameraModeType)mode);
                }

                break;
            case SpectatorEvent.eType.CHANGE_OBSERVER_TARGET_PLAYER:
                if (notify.Kart is ActorUser kart && kart)
                {
                    SetCameraTarget(kart);
                }

                break;
        }
    }

    /// <summary>Solid black, no layer drawn.</summary>
    public void Blackout()
    {
        IsBlackedOut = true;
        if (_camera is { } camera)
        {
            camera.ClearFlags = CameraClearFlags.SolidColor;
            camera.BackgroundColor = new Color(0f, 0f, 0f, 1f);
            camera.CullingMask = 0;
        }
    }

    /// <summary>The field of view of the rendering camera (the chase camera sets it each step).</summary>
    public void SetFieldOfView(float fov)
    {
        if (_camera is { } camera)
        {
            camera.FieldOfView = fov;
        }
    }

    /// <summary>
    /// A fence between the look-at point and the anchor pulls the anchor onto the same line at 80 % of the distance
    /// to the hit, looking at the look-at point again without roll. The headless program, which makes no picture,
    /// leaves the anchor where the chase put it.
    /// </summary>
    public void PullInFromWalls(Vector3 lookAt, Transform anchor)
    {
        var toAnchor = anchor.Position - lookAt;
        var distance = toAnchor.Length();
        if (distance < 1e-5f)
        {
            return;
        }

        var direction = toAnchor / distance;
        if (EngineContext.CurrentOrNull?.DrawsNothing == true)
        {
            // PERF: the pull-in only keeps the picture clear of the fences, and its ray searched the physics tree twice a
            // frame. The ray's query would first have brought the physics world up to the objects moved since the last
            // one, and a race's bodies must meet those moves at the same points of the frame as ever: that is kept.
            if (IsFinite(lookAt) && IsFinite(direction))
            {
                Physics.SyncTransforms();
            }

            return;
        }

        if (!Physics.Raycast(lookAt, direction, out var hit, distance, 1 << Global.LAYER_ROAD_FENCE))
        {
            return;
        }

        anchor.Position = lookAt + (direction * (WALL_PULL_IN * Vector3.Distance(lookAt, hit.Point)));
        anchor.LookAt(lookAt, Vector3.UnitY);
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    protected override void FixedUpdate()
    {
        var point = _curCameraPoint;
        var state = RaceContext.Current.Manager.StateType;
        if (point is null || (point.NeedTargetKart && !_targetKart) || state is RaceState.MAX or RaceState.PREVIEW)
        {
            return;
        }

        var dt = Time.DeltaTime;
        if (_shake.IsRunning)
        {
            _shake.Step(dt);
            TargetAddPos = _shake.Offset;
        }

        if (point.Initialized)
        {
            point.Update();
        }

        ApplyRoll(dt);
        // The dissolve is the drawing's alone: the headless program, which makes no picture, leaves it.
        if (EngineContext.CurrentOrNull?.DrawsNothing != true)
        {
            PublishDissolve();
        }
    }

    /// <summary>The reverse view's roll, held while it plays: a point that hangs the camera anew turns it upright.</summary>
    private void ApplyRoll(float dt)
    {
        if (!_roll.IsRunning && _roll.Angle == 0f)
        {
            return;
        }

        _roll.Step(dt);
        Transform.LocalEulerAngles = new Vector3(0f, 0f, _roll.Angle);
    }

    private void PublishDissolve()
    {
        if (_camera is not { } camera || _targetKart is not { } kart || !kart)
        {
            return;
        }

        var p = kart.Transform.Position + (Vector3.UnitY * DISSOLVE_RAISE);
        var a = camera.WorldToViewportPoint(p);
        var q = Vector3.TransformNormal(p, camera.WorldToCameraMatrix);
        var r = Vector3.TransformNormal(new Vector3(q.X + DISSOLVE_RAISE, q.Y, q.Z), camera.CameraToWorldMatrix);
        var b = camera.WorldToViewportPoint(r);
        Shader.SetGlobalVector("_DissolveTarget", new Vector4(p, 0f));
        Shader.SetGlobalFloat("_DissolveRadius", (a - b).Length());
    }

    /// <summary>The race's end turns the view to the race-end shot once (the start sweep at the count).</summary>
    public void ReceiveRaceEvent(object? obj)
    {
        if (obj is not RaceNotify { Event: { } raceEvent })
        {
            return;
        }

        switch (raceEvent.Type)
        {
            case RaceEvent.EventType.START_COUNT:
                ExecuteCameraEffect("StartCamera");
                break;
            case RaceEvent.EventType.GOAL_IN or RaceEvent.EventType.FINISH or RaceEvent.EventType.ENDING:
                if (!IsPlayCameraEffect(EffectType.RaceEnd))
                {
                    EnterRaceEnd();
                }

                break;
        }
    }

    /// <summary>
    /// Leaves observer mode and plays the race-end view; after a race of two laps or more the finish view follows
    /// once the wait of <see cref="ConstantType.FinishCameraChangeWaitTime"/> is over, if the camera still follows a
    /// kart in the same race by then.
    /// </summary>
    private void EnterRaceEnd()
    {
        // Straight to the camera (what the race manager's switch does): asking for the manager would make one where none runs.
        StopObserverCameraMode();
        Run(EffectType.RaceEnd, RaceEndClips);
        if (RaceStorage.RoomInfo.TotalLaps < 2)
        {
            return;
        }

        var wait = RaceConstants.Get(ConstantType.FinishCameraChangeWaitTime);
        if (wait > Mathf.Epsilon && !_finishWait.IsWaiting)
        {
            // PERF: the camera's own wait, made with it: a timer task made at the goal took its first async run there.
            _finishWaitGeneration = _raceGeneration;
            _finishWait.TryStart(wait, scaled: true, _toFinishView);
            return;
        }

        FinishViewAfter(wait, _raceGeneration);
    }

    // A method of its own: the capture of the race it waits in is made only when this wait is taken.
    private void FinishViewAfter(float wait, int generation) => TimeUtil.CoTimerAsync(wait, () => ToFinishView(generation));

    private void ToFinishView() => ToFinishView(_finishWaitGeneration);

    private void ToFinishView(int generation)
    {
        if (this && GameObject && _targetKart && generation == _raceGeneration)
        {
            SetCameraPoint(PointType.ObserverCamera, FinishView);
        }
    }
}
