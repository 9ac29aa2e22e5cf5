namespace Slipstream.Game.Race.Flow;

/// <summary>What the karts ask of the race camera.</summary>
public interface IRaceCamera
{
    /// <summary>Follows a kart.</summary>
    void SetTargetKart(MonoBehaviour kart);

    /// <summary>Plays one of the camera's effects (a shake, the start sweep …).</summary>
    void ExecuteCameraEffect(string effect);

    /// <summary>Takes the item view of an item kind at one of its moments (the followed kart's use, hit, apply).</summary>
    void SetItemCamera(Protocol.Records.Enums.TrackItemType type, Items.ItemCameraSubType sub)
    {
    }

    /// <summary>A tournament spectator's camera waits at a camera point with no kart to follow.</summary>
    bool IsWaitingCameraPoint { get; }

    /// <summary>The camera follows karts as an observer.</summary>
    bool IsObserverCameraMode { get; }
}
