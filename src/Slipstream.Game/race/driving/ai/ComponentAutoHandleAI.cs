using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;

namespace Slipstream.Game.Race.Driving.Ai;

/// <summary>
/// A computer kart's steering: on every physics step of a kart simulated here, while the race drives and the kart is
/// on auto and not exploding, it presses the key chosen last step, refreshes its sensors and ticks the steering tree.
/// </summary>
public sealed class ComponentAutoHandleAI : ComponentAutoHanbleBase
{
    public override void Init()
    {
        base.Init();
        _root = User is null ? null : BuildSteeringTree();
    }

    public override void FixedUpdate()
    {
        if (User is not { } user || !user.IsLocalSimulation || !RaceContext.Current.Manager.IsDriving
            || !user.GetActorState(eActorState.AUTO_ON) || user.GetActorState(eActorState.FX_EXPLOSION))
        {
            return;
        }

        UpdateKey();
        UpdateAngle();
        UpdateCornerData();
        UpdateSearchKart();
        TickTree();
    }
}
