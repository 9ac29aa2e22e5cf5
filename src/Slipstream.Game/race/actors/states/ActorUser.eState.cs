namespace Slipstream.Game.Race.Actors;

public partial class ActorUser
{
    /// <summary>The racing actor's states; each has one state object, made once per actor.</summary>
    public enum eState
    {
        Ready = 0,
        TestDrive = 1,
        StartButton = 2,
        Start = 3,
        Race = 4,
        Drift = 5,
        Boost = 6,
        Jump = 7,
        Attack = 8,
        Skill = 9,
        SkillHit = 10,
        SkillHitMiss = 11,
        SkillHitLast = 12,
        Reset = 13,
        Collision = 14,
        Explosion = 15,
        Restart = 16,
        Invincibility = 17,
        AccessEnemy = 18,
        ItemReady = 19,
        ItemUse = 20,
        ItemHit = 21,
        ItemBuff = 22,
        ItemAttack = 23,
        ItemApply = 24,
        Goal = 25,
        Ending = 26,
        Freeze = 27,
        GimmickTrigger = 28,
        BonusBoostActivity = 29,
        TrackItemAcquirableCoolTime = 30,
        Flight = 31,
        ReverseMove = 32,
        End = 33,
    }

    /// <summary>Base of the racing actor's state objects: an entry condition, the entry work and the exit work.</summary>
    public abstract class BaseActorState
    {
        protected bool _isActive;

        protected BaseActorState(ActorUser user) => _user = user;

        public bool IsActive => _isActive;

        protected ActorUser _user { get; }

        /// <summary>Whether the state may be entered now; the argument is the state entered last.</summary>
        public virtual bool IsEnterCondition(eState prevState) => true;

        public abstract void Enter(object?[] objects);

        public virtual void Exit(object?[] objects) => _isActive = false;

        /// <summary>
        /// The actor is gone: the state lets go of what would outlive it. A timer it stopped to restart later stays
        /// handed out by the process-wide timer pool, its callback holding the whole race scene, race after race.
        /// </summary>
        public virtual void Release()
        {
        }
    }
}
