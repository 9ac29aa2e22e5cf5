using Slipstream.Game.Core;
using Slipstream.Game.Core.Events;
using Slipstream.Game.Race.Flow;
using CameraModeType = Slipstream.Game.Presentation.Camera.KartCamera.CameraModeType;
using Slipstream.Game.Race.Actors;

namespace Slipstream.Game.Presentation.Camera;

/// <summary>
/// The spectator view that directs itself: the followed player and the observer mode change at random on timers, by
/// the camera pools' shooting times or the player follow time. It announces each change on the spectator channel,
/// which the race camera and the spectator HUD act on; the spectator HUD switches the two groups on and off.
/// </summary>
public sealed class RandomCameraManager : MonoSingleton<RandomCameraManager>
{
    public const string CAMERA_MODE_ERROR = "SendChangeCameraModeNotify Error. (cameraModeType: ";

    private readonly Dictionary<RandomType, BaseRandom> _randomContainer = new(Slipstream.Game.Core.EnumKeys<RandomType>.Comparer);
    private bool _initialized;
    private float _nextTime;
    private float _elapsedTime;

    public bool IsInitialized => _initialized;

    public bool IsRandomUser => _initialized && Group(RandomType.Player) is { IsRandom: true };

    public bool IsRandomCameraMode => _initialized && Group(RandomType.CameraMode) is { IsRandom: true };

    public bool IsActiveRandom => RaceStorage.FollowCameraTargetActor is { } actor && actor;

    /// <summary>Seconds between switches (the current item's show time).</summary>
    public float NextTime => _nextTime;

    public BaseRandom? Group(RandomType type) => _randomContainer.GetValueOrDefault(type);

    /// <summary>Builds the two groups, both off; only the first call acts.</summary>
    public void Initialize()
    {
        if (_initialized)
        {
            return;
        }

        _initialized = true;
        _nextTime = 0f;
        _elapsedTime = 0f;
        _randomContainer.Clear();
        var player = new PlayerRandom();
        player.Initialize();
        _randomContainer[RandomType.Player] = player;
        var mode = new CameraModeRandom();
        mode.Initialize();
        _randomContainer[RandomType.CameraMode] = mode;
    }

    /// <summary>Switches a group on or off (off empties it) and tells the spectator views.</summary>
    public void ActiveRandom(RandomType type, bool on)
    {
        if (Group(type) is not { } group)
        {
            return;
        }

        group.IsRandom = on;
        if (!on)
        {
            group.ClearDara();
        }

        SpectatorNotify.SendNotify(type == RandomType.CameraMode ? SpectatorEvent.eType.RANDOM_CAMERA_MODE : SpectatorEvent.eType.RANDOM_OBSERVER_TARGET_PLAYER,
            RaceStorage.FollowCameraTargetActor, on);
    }

    protected override void Update()
    {
        if (!IsRandomUser && !IsRandomCameraMode)
        {
            _elapsedTime = 0f;
            return;
        }

        _elapsedTime += Time.UnscaledDeltaTime;
        if (_elapsedTime < _nextTime)
        {
            return;
        }

        _elapsedTime = 0f;
        if (IsRandomCameraMode)
        {
            if (MoveToNextItem(RandomType.CameraMode))
            {
                return;
            }

            MoveToNextGroup(RandomType.CameraMode);
        }

        if (!IsRandomUser)
        {
            return;
        }

        if (MoveToNextItem(RandomType.Player) || MoveToNextGroup(RandomType.Player))
        {
            return;
        }

        TournamentNotify.SendNotify(TournamentEvent.eType.FOLLOW_TEST_DIVING, RaceStorage.FollowCameraTargetActor, false);
    }

    public bool MoveToNextItem(RandomType type) => Moved(type, Group(type)?.MoveToNextItem() ?? false);

    public bool MoveToNextGroup(RandomType type) => Moved(type, Group(type)?.MoveToNextGroup() ?? false);

    /// <summary>Follows the player group's current racer (its show time is the timer's while the mode group is off).</summary>
    public void SendChangeFollowPlayerNotify()
    {
        if (Group(RandomType.Player)?.GetCurrentItem() is not PlayerRandom.Data item)
        {
            return;
        }

        if (!IsRandomCameraMode)
        {
            _nextTime = item.showTime;
        }

        if (PlayerRandom.IsActive(item.actor))
        {
            RaceStorage.SetFollowCameraTargetActor(item.actor);
        }
    }

    /// <summary>Asks for the mode group's current camera setting; its shooting time is the timer's even when its name is no mode.</summary>
    public void SendChangeCameraModeNotify()
    {
        if (Group(RandomType.CameraMode)?.GetCurrentItem() is not CameraModeRandom.Data item)
        {
            return;
        }

        _nextTime = item.showTime;
        var name = item.enviromentTable?.CamName ?? "";
        if (Enum.TryParse<CameraModeType>(name, ignoreCase: false, out var mode) && mode is >= CameraModeType.USER and < CameraModeType.Max)
        {
            SpectatorNotify.SendNotify(SpectatorEvent.eType.CHANGE_CAMERA_MODE, RaceStorage.FollowCameraTargetActor, (int)ChangeCameraTargetType.SetTarget, (int)mode);
        }
        else
        {
            Debug.LogError(CAMERA_MODE_ERROR + name + ")");
        }
    }

    /// <summary>The followed kart has gone: the next racer of the player group, or the end of following.</summary>
    public void TargetMissing()
    {
        if (RaceStorage.UserRankList.Any(PlayerRandom.IsActive) && IsRandomUser && (MoveToNextItem(RandomType.Player) || MoveToNextGroup(RandomType.Player)))
        {
            return;
        }

        TournamentNotify.SendNotify(TournamentEvent.eType.FOLLOW_TEST_DIVING, RaceStorage.FollowCameraTargetActor, false);
    }

    private bool Moved(RandomType type, bool moved)
    {
        if (!moved)
        {
            return false;
        }

        _elapsedTime = 0f;
        if (type == RandomType.CameraMode)
        {
            SendChangeCameraModeNotify();
        }
        else
        {
            SendChangeFollowPlayerNotify();
        }

        return true;
    }
}
