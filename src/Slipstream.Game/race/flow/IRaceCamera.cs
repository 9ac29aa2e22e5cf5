namespace Slipstream.Game.Race.Flow;

/// <summary>What the karts and the race flow ask of the race camera.</summary>
public interface IRaceCamera
{
    /// <summary>Builds the camera's points and effects and loads its tuning (a race state opening the race calls it).</summary>
    void Initialize();

    /// <summary>Enters or leaves the spectators' observer mode.</summary>
    void PlayObserverCameraMode();

    void StopObserverCameraMode();

    /// <summary>The race broke off: the picture turns solid black and draws no layer.</summary>
    void Blackout();

    /// <summary>The camera object (the preview shots play on its transform).</summary>
    Transform CameraTransform { get; }

    /// <summary>Follows a kart.</summary>
    void SetTargetKart(MonoBehaviour kart);

    /// <summary>Plays one of the camera's effects (a shake, the start sweep …).</summary>
    void ExecuteCameraEffect(string effect);

    /// <summary>Plays an effect with its objects (the respawn marker and its wait, the podium).</summary>
    void ExecuteCameraEffect(string effect, params object?[] objects) => ExecuteCameraEffect(effect);

    /// <summary>Stops one of the camera's effects by name (the reverse view rolls back upright).</summary>
    void StopCameraEffect(string effect)
    {
    }

    /// <summary>Whether one of the camera's effects, by name, is playing.</summary>
    bool IsPlayCameraEffect(string effect) => false;

    /// <summary>Takes the item view of an item kind at one of its moments (the followed kart's use, hit, apply).</summary>
    void SetItemCamera(Protocol.Records.Enums.TrackItemType type, ItemCameraSubType sub)
    {
    }

    /// <summary>A tournament spectator's camera waits at a camera point with no kart to follow.</summary>
    bool IsWaitingCameraPoint { get; }

    /// <summary>The camera follows karts as an observer.</summary>
    bool IsObserverCameraMode { get; }

    /// <summary>Readies the spectator's random choices (the followed racer and the camera mode), both off until the
    /// spectator's view switches them on; the race flow calls it as a spectator's preview or a tournament's waiting
    /// room opens.</summary>
    void InitializeRandom()
    {
    }

    /// <summary>Whether the spectator's view picks what <paramref name="type"/> names at random on its timer.</summary>
    bool IsRandom(RandomType type) => false;

    /// <summary>Leaves what <paramref name="type"/> names to chance, or stops (which forgets the order it drew), and
    /// tells the spectator views.</summary>
    void SetRandom(RandomType type, bool on)
    {
    }
}
