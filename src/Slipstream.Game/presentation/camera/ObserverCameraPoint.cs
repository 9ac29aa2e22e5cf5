using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Track.Objects;
using Slipstream.Game.Race.Track;
using CameraModeType = Slipstream.Game.Presentation.Camera.KartCamera.CameraModeType;
using ObserverMode = Slipstream.Game.Presentation.Camera.KartCamera.ObserverMode;

namespace Slipstream.Game.Presentation.Camera;

/// <summary>
/// The observer view: one sub-point per <see cref="CameraModeType"/>, one of them selected. Spectators pick the mode
/// by notifications; the finish view after a race draws a new one each time the selected mode's shooting time is
/// over. A track's exception range may show another mode while the followed kart is inside it (the bypass mode).
/// </summary>
public sealed class ObserverCameraPoint(KartCamera parent) : BaseCameraPoint(parent, needTargetKart: false)
{
    public const string SHARED_ANCHOR_NAME = "ObserverCameraPoint";

    private readonly Dictionary<CameraModeType, BaseCameraPoint> _observerCameraPoints = new(Slipstream.Game.Core.EnumKeys<CameraModeType>.Comparer);
    private ObserverMode _observerMode = ObserverMode.ObserverMode;
    private CameraModeType _cameraModeType = CameraModeType.USER;
    private CameraModeType _bypassCameraModeType = CameraModeType.Max;
    private byte _currentCamTargetUserIndex;
    private float _elapasedRandomTime;

    public ObserverMode Mode => _observerMode;

    public CameraModeType SelectedCameraMode => _cameraModeType;

    /// <summary>The mode on screen: the track's bypass mode while one holds, else the selected one.</summary>
    public CameraModeType ShowingCameraMode => _bypassCameraModeType != CameraModeType.Max ? _bypassCameraModeType : _cameraModeType;

    public byte CurrentCamTargetUserNo => _currentCamTargetUserIndex;

    /// <summary>Seconds the finish view has shown its current mode.</summary>
    public float ElapsedRandomTime => _elapasedRandomTime;

    public BaseCameraPoint? SubPoint(CameraModeType mode) => _observerCameraPoints.GetValueOrDefault(mode);

    public override void Initialize()
    {
        _observerCameraPoints.Clear();
        _observerCameraPoints[CameraModeType.USER] = new ObserverDefaultCameraPoint(Parent);
        _observerCameraPoints[CameraModeType.TopView] = new TopViewCameraPoint(Parent);
        foreach (var mode in (ReadOnlySpan<CameraModeType>)[CameraModeType.Front, CameraModeType.Near, CameraModeType.Side, CameraModeType.Facade])
        {
            _observerCameraPoints[mode] = new DiverCameraPoint(Parent, mode);
        }

        var shared = new GameObject(SHARED_ANCHOR_NAME).Transform;
        _observerCameraPoints[CameraModeType.FixedTrack] = new FixedTrackCameraPoint(Parent, shared);
        _observerCameraPoints[CameraModeType.SideTrack] = new SideTrackCameraPoint(Parent, shared);
        _observerCameraPoints[CameraModeType.OnTrack] = new OnTrackCameraPoint(Parent, shared);
        _observerCameraPoints[CameraModeType.TargetTrack] = new TargetTrackCameraPoint(Parent, shared);
        foreach (var point in _observerCameraPoints.Values)
        {
            point.Initialize();
        }

        Initialized = true;
        _bypassCameraModeType = CameraModeType.Max;
    }

    /// <summary>(<see cref="ObserverMode"/>, <see cref="CameraModeType"/>): both kept when not given.</summary>
    public override void Execute(object?[] objects)
    {
        base.Execute(objects);
        SubPoint(_cameraModeType)?.Exit();
        ExitBypass();
        if (objects.Length > 0 && objects[0] is ObserverMode mode)
        {
            _observerMode = mode;
        }

        if (objects.Length > 1 && objects[1] is CameraModeType type && type is >= CameraModeType.USER and < CameraModeType.Max)
        {
            _cameraModeType = type;
        }

        _elapasedRandomTime = 0f;
        _currentCamTargetUserIndex = Parent.TargetKart is { } kart && kart ? kart.UserIndex : (byte)0;
        ExecuteSub(_cameraModeType, objects);
    }

    public override void Update()
    {
        if (_observerMode == ObserverMode.Finish)
        {
            FinishStep();
        }

        var shown = _cameraModeType;
        if (Parent.TargetKart is { TrackData: { } track } kart && kart && Parent.TrackCamConfig is { } config)
        {
            var waypoint = track.IsOnShortcut ? track.targetShortcutWayPoint : track.TargetWayPoint;
            if (config.TryGetBypassTrackData(track.IsOnShortcut, waypoint, _cameraModeType, BypassType.ChangeCameraType, out var data, out _)
                && data!.ChangeCameraModeType is >= CameraModeType.USER and < CameraModeType.Max)
            {
                if (_bypassCameraModeType != data.ChangeCameraModeType)
                {
                    ExitBypass();
                    _bypassCameraModeType = data.ChangeCameraModeType;
                    ExecuteSub(_bypassCameraModeType, []);
                }

                shown = _bypassCameraModeType;
            }
        }

        if (_bypassCameraModeType != CameraModeType.Max && _bypassCameraModeType != shown)
        {
            // The selected view takes the camera back: left where the bypass view hung it, the picture would stand still.
            ExitBypass();
            ExecuteSub(_cameraModeType, []);
        }

        if (SubPoint(shown) is { Initialized: true } point && (!point.NeedTargetKart || Parent.TargetKart))
        {
            point.Update();
        }
    }

    public override void Exit()
    {
        base.Exit();
        foreach (var point in _observerCameraPoints.Values)
        {
            point.Exit();
        }

        _bypassCameraModeType = CameraModeType.Max;
    }

    /// <summary>The kart-mounted views find their mounts on the kart followed now, without showing any view: the
    /// finish view after the goal then shows them without making their nodes in the middle of the race.</summary>
    public void FindMounts()
    {
        foreach (var point in _observerCameraPoints.Values)
        {
            if (point is DiverCameraPoint diver)
            {
                diver.FindMount();
            }
        }
    }

    public override void ChangeTargetUser()
    {
        _elapasedRandomTime = 0f;
        SubPoint(_cameraModeType)?.Exit();
        foreach (var point in _observerCameraPoints.Values)
        {
            point.ChangeTargetUser();
        }

        _currentCamTargetUserIndex = Parent.TargetKart is { } kart && kart ? kart.UserIndex : _currentCamTargetUserIndex;
        ExecuteSub(_cameraModeType, []);
    }

    /// <summary>The outgoing mode's view exits and the incoming one executes.</summary>
    public void ChangeCameraModeType(CameraModeType mode)
    {
        SubPoint(_cameraModeType)?.Exit();
        _cameraModeType = mode;
        ExecuteSub(mode, []);
    }

    /// <summary>
    /// The next mode for a change: <c>Prev</c> and <c>Next</c> wrap round the ten modes, <c>SetTarget</c> takes the
    /// given one and <c>Me</c> shows the selected one again; <c>Max</c> while the observer view is not on screen.
    /// A track-side mode stops the water spray on the screen.
    /// </summary>
    public CameraModeType ChangeCameraMode(ChangeCameraTargetType change, CameraModeType mode)
    {
        if (!ReferenceEquals(Parent.CurrentPoint, this))
        {
            return CameraModeType.Max;
        }

        var next = NextMode(_cameraModeType, change, mode);
        if (next is < CameraModeType.USER or >= CameraModeType.Max)
        {
            return CameraModeType.Max;
        }

        if (next > CameraModeType.Facade && Object.FindObjectOfType<IWaterSprayScreen>() is { } hud)
        {
            hud.StopWaterSprayEffect();
        }

        ChangeCameraModeType(next);
        return next;
    }

    /// <summary>The mode a change leads to from <paramref name="selected"/>.</summary>
    public static CameraModeType NextMode(CameraModeType selected, ChangeCameraTargetType change, CameraModeType mode) => change switch
    {
        ChangeCameraTargetType.Prev => selected - 1 < CameraModeType.USER ? CameraModeType.TargetTrack : selected - 1,
        ChangeCameraTargetType.Next => selected + 1 >= CameraModeType.Max ? CameraModeType.USER : selected + 1,
        ChangeCameraTargetType.SetTarget => mode,
        ChangeCameraTargetType.Me => selected,
        _ => CameraModeType.Max,
    };

    /// <summary>
    /// The finish view's clock: once the selected mode's shooting time is over a mode is drawn from the ten (it may be
    /// the same one). A mode without a row, or whose view could not be set up, is left after one step.
    /// </summary>
    private void FinishStep()
    {
        _elapasedRandomTime += Time.DeltaTime;
        if (Parent.ObserverRow(_cameraModeType) is { } row && _elapasedRandomTime < row.ShootingTime && SubPoint(_cameraModeType) is { Initialized: true })
        {
            return;
        }

        _elapasedRandomTime = 0f;
        SubPoint(_cameraModeType)?.Exit();
        _cameraModeType = (CameraModeType)RaceContext.Current.Random.Next(0, (int)CameraModeType.Max);
        ExecuteSub(_cameraModeType, []);
    }

    private void ExecuteSub(CameraModeType mode, object?[] objects)
    {
        if (SubPoint(mode) is { } point && (!point.NeedTargetKart || Parent.TargetKart))
        {
            point.Execute(objects);
        }
    }

    private void ExitBypass()
    {
        if (_bypassCameraModeType != CameraModeType.Max)
        {
            SubPoint(_bypassCameraModeType)?.Exit();
            _bypassCameraModeType = CameraModeType.Max;
        }
    }
}
