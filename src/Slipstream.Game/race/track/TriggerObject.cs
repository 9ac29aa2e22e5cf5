namespace Slipstream.Game.Race.Track;

/// <summary>A road trigger volume: it remembers the track progress of every kart collider that enters it.</summary>
public sealed class TriggerObject : MonoBehaviour
{
    public TriggerPropertyType _triggerProperty;

    protected override void OnTriggerEnter(Collider other)
    {
        var track = TrackManager.GetInstance;
        if (track != null && track.GetCollisionMovingTarget(other.GameObject) == null)
        {
            track.AddCollisionMovingTarget(other.GameObject);
        }
    }
}
