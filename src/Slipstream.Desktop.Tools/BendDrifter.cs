using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;

namespace Slipstream.Desktop;

/// <summary>
/// The desktop program's <c>--drift-in-bends</c>: in each race the player's kart on driving assistance drifts through
/// the bends as a computer racer does. Once it is in a bend at speed (and rested since its last drift) it starts a
/// drift into the bend; past <see cref="Hold"/> seconds, or out of the bend, it lets the drift go, which boosts the
/// kart when the drift reached a level. The drifting kart is the followed one, so its wheels lay skid marks and its
/// sparks and boost flames show; benchmarks use it to measure a race with everything on screen.
/// </summary>
public sealed class BendDrifter : MonoBehaviour
{
    /// <summary>The speed below which no drift is started (km/h).</summary>
    public const float MinSpeed = 40f;

    /// <summary>The longest a drift is held (seconds).</summary>
    public const float Hold = 1.6f;

    /// <summary>The rest between a drift's end and the next start (seconds).</summary>
    public const float Rest = 0.8f;

    private float _clock;
    private float _startedAt = -1f;
    private float _endedAt = float.NegativeInfinity;

    /// <summary>Drifts started so far, every race.</summary>
    public int Drifts { get; private set; }

    public static BendDrifter Install()
    {
        var holder = new GameObject(nameof(BendDrifter));
        DontDestroyOnLoad(holder);
        return holder.AddComponent<BendDrifter>();
    }

    protected override void Update()
    {
        _clock += Time.DeltaTime;
        if (RaceManager.GetInstance is not { IsDriving: true } || RaceStorage.Me is not { } me || !me
            || !me.IsLocalSimulation || !me.GetActorState(eActorState.AUTO_ON))
        {
            _startedAt = -1f;
            return;
        }

        var driving = me.Driving;
        if (!me.GetActorState(eActorState.DRIFT_ON))
        {
            _startedAt = -1f;
            if (driving.CurveDirection != DirectionType.NONE && driving.CurSpeedKPH > MinSpeed && _clock - _endedAt >= Rest
                && !me.GetActorState(eActorState.DRIFT_LOCK))
            {
                me.EnterState(ActorUser.eState.Drift, driving.CurveDirection);
                if (me.GetActorState(eActorState.DRIFT_ON))
                {
                    _startedAt = _clock;
                    Drifts++;
                }
            }

            return;
        }

        if (_startedAt >= 0f && (_clock - _startedAt >= Hold || driving.CurveDirection == DirectionType.NONE))
        {
            // Entered again while drifting, the drift state lets the drift go.
            me.EnterState(ActorUser.eState.Drift);
            _startedAt = -1f;
            _endedAt = _clock;
        }
    }
}
