using Slipstream.Game.Data.Text;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;

namespace Slipstream.Game.Race.Track.Objects;

/// <summary>
/// A respawn zone (below a gap, off the edge of the road): a kart whose body enters it, or whose explosion ends above
/// it, respawns at the zone's waypoint. While karts drive only the client that simulates a kart respawns it; before
/// that every kart in it is put back. A kart already respawning is left alone, so two zones that overlap (or entered in
/// the same step) put it back once, not twice with two reports and a wait started over.
/// </summary>
public sealed class ResetTrigger : MonoBehaviour
{
    public int _resetWayPoint;
    public bool _isShortcutWayPoint;
    public int _shortcutIndex;

    public void OnExecute(ActorUser kart)
    {
        if (RaceContext.Current.Manager.IsDriving && !kart.IsLocalSimulation)
        {
            return;
        }

        kart.EnterState(ActorUser.eState.Restart, ActorUser.RestartState.RestartType.Waypoint, _resetWayPoint, _isShortcutWayPoint,
            _isShortcutWayPoint ? _shortcutIndex : -1, RaceConstants.Get(ConstantType.RestartDelayTime));
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Layer == Global.LAYER_KART_BODY && other.GetComponentInParent<ActorUser>() is { } kart
            && kart.GetState<ActorUser.RestartState>(ActorUser.eState.Restart)?.IsRestarting != true)
        {
            OnExecute(kart);
        }
    }
}
