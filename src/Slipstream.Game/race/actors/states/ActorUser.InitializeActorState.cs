/*
 * Builds the kart's table of state objects and lets a subclass swap single entries. The table is
 * indexed by the numeric value of eState, so a replacement has to come after InitializeActorState
 * has run; running that again builds a new table and drops earlier replacements.
 */
namespace Slipstream.Game.Race.Actors;

public partial class ActorUser
{
    /// <summary>Makes the 33 state objects, each at the index of its value.</summary>
    public virtual void InitializeActorState()
    {
        // Position is the only link between a state and its eState value: GoalState, the 26th
        // entry, answers to value 25. Inserting or reordering a line shifts the entries after it
        // unless the enum changes alike.
        _states =
        [
            new ReadyState(this),
            new TestDriveState(this),
            new StartButtonState(this),
            new StartState(this),
            new RaceState(this),
            new DriftState(this),
            new BoostState(this),
            new JumpState(this),
            new AttackState(this),
            new SkillState(this),
            new SkillHitState(this),
            new SkillHitMissState(this),
            new SkillHitLastState(this),
            new ResetState(this),
            new CollisionState(this),
            new ExplosionState(this),
            new RestartState(this),
            new InvincibilityState(this),
            new AccessEnemyState(this),
            new ItemReadyState(this),
            new ItemUseState(this),
            new ItemHitState(this),
            new ItemBuffState(this),
            new ItemAttackState(this),
            new ItemApplyState(this),
            new GoalState(this),
            new EndingState(this),
            new FreezeState(this),
            new GimmickTriggerState(this),
            new BonusBoostActivityState(this),
            new TrackItemAcquirableCoolTimeState(this),
            new FlightState(this),
            new ReverseMoveState(this),
        ];
    }

    /// <summary>Puts a state object of a subclass in place of the one at its value.</summary>
    protected void ReplaceState(eState state, BaseActorState replacement)
    {
        // Before the table exists the replacement is silently dropped, not kept for later.
        if (_states is not null)
        {
            // A value outside 0 to 32 throws here, since the array does not grow.
            _states[(int)state] = replacement;
        }
    }
}
