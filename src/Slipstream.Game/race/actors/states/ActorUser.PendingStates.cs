using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Flow;

namespace Slipstream.Game.Race.Actors;

// The states whose work belongs to the explosions, respawns and flights, which are not built yet. Each keeps its entry
// condition and, where the race reads it, its active flag; entering one changes nothing else.
public partial class ActorUser
{
    /// <summary>The recovery after a hit.</summary>
    public sealed class ResetState(ActorUser user) : BaseActorState(user)
    {
        /// <summary>The "RaceBoost" serial number of the bonus boost offered after a recovery.</summary>
        public const int BONUS_BOOST_NO = 8;

        public override void Enter(object?[] objects)
        {
        }
    }

    public sealed class ExplosionState(ActorUser user) : BaseActorState(user)
    {
        public float ResetTime { get; } = RaceConstants.Get(ConstantType.ExplosionResetTime);

        public override void Enter(object?[] objects)
        {
        }
    }

    /// <summary>A respawn; only while the race is in game or the throttle is on.</summary>
    public sealed class RestartState(ActorUser user) : KeepsActiveState(user)
    {
        public override bool IsEnterCondition(eState prevState) =>
            RaceContext.Current.Manager.IsIngame || _user.GetActorState(eActorState.THROTTLE_ON);
    }

    public sealed class InvincibilityState(ActorUser user) : KeepsActiveState(user)
    {
        public float Duration { get; } = RaceConstants.Get(ConstantType.KartInvincibility);
    }

    public sealed class FlightState(ActorUser user) : KeepsActiveState(user);

    /// <summary>The kart faces and drives the wrong way; its track progress enters and leaves it.</summary>
    public sealed class ReverseMoveState(ActorUser user) : KeepsActiveState(user);

    /// <summary>A state that only marks itself in force while entered.</summary>
    public abstract class KeepsActiveState(ActorUser user) : BaseActorState(user)
    {
        public override void Enter(object?[] objects) => _isActive = true;
    }
}
