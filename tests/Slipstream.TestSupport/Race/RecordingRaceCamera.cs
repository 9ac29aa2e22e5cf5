using Slipstream.Game.Race.Flow;

namespace Slipstream.Game.Tests.Race;

/// <summary>A race camera that only records the effects it is asked to play.</summary>
public sealed class RecordingRaceCamera : IRaceCamera
{
    public List<string> Effects { get; } = [];

    public Transform CameraTransform { get; } = new GameObject("camera").Transform;

    public bool IsWaitingCameraPoint => false;

    public bool IsObserverCameraMode => false;

    public void Initialize()
    {
    }

    public void PlayObserverCameraMode()
    {
    }

    public void StopObserverCameraMode()
    {
    }

    public void Blackout()
    {
    }

    public void SetTargetKart(MonoBehaviour kart)
    {
    }

    public void ExecuteCameraEffect(string effect) => Effects.Add(effect);

    /// <summary>What the spectator's view leaves to chance, as it was last asked.</summary>
    public HashSet<RandomType> Random { get; } = [];

    /// <summary>How often the race readied the spectator's random choices.</summary>
    public int RandomReadied { get; private set; }

    public void InitializeRandom() => RandomReadied++;

    public bool IsRandom(RandomType type) => Random.Contains(type);

    public void SetRandom(RandomType type, bool on)
    {
        if (on)
        {
            Random.Add(type);
        }
        else
        {
            Random.Remove(type);
        }
    }
}
