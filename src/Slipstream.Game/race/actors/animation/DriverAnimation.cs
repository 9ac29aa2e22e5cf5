using System.Globalization;

namespace Slipstream.Game.Race.Actors;

/// <summary>
/// The clip player of the driver in a racing kart: one animation object per request kind turns the driver controller's
/// requests into clip lists, and twelve loop conditions, in priority order, pick the clip the driver loops while
/// racing. A two-wheeled vehicle plays the "_Bike" variant of every clip but the skill clips.
/// </summary>
public sealed class DriverAnimation : BaseAnimation
{
    public const string N_IDLE = "N_Idle";

    // The driver's item clips: holding an item ready, throwing it, and taking an item's hit.
    public const string N_ITEM_READY = "N_Item_Ready";
    public const string N_ITEM_USE_THROW = "N_Item_Use_Throw";
    public const string N_ITEM_HIT = "N_Item_Hit";
    public const string N_ROTATION_0_L = "N_Rotation_0_L";
    public const string N_ROTATION_0_R = "N_Rotation_0_R";
    public const string N_ROTATION_1_L = "N_Rotation_1_L";
    public const string N_ROTATION_1_R = "N_Rotation_1_R";
    public const string N_LANDING = "N_Landing";
    public const string N_COLLISION_SIDE_L = "N_Collision_Side_L";
    public const string N_COLLISION_SIDE_R = "N_Collision_Side_R";
    public const string N_COLLISION_FRONT = "N_Collision_Front";
    public const string N_COLLISION_BACK = "N_Collision_Back";
    public const string N_CHECK = "N_Check_{0}_";
    public const string N_DRIFT_0_L = "N_Drift_0_L";
    public const string N_DRIFT_0_R = "N_Drift_0_R";
    public const string BOOSTER_ITEM_START_1 = "Booster_Item_Start_1";
    public const string BOOSTER_ITEM_START_2 = "Booster_Item_Start_2";
    public const string BOOSTER_ITEM_START_3 = "Booster_Item_Start_3";
    public const string FINAL_GOAL = "Final_Goal";
    public const string FINAL_RETIRE = "Final_Retire";
    public const string ITEM_HIT_SUCCESS = "Item_Use_Success";
    public const string ITEM_HIT_FAIL = "Item_Use_Fail";
    public const string SUFFIX_BIKE = "_Bike";

    private readonly BaseAnim?[] _animExecutor = new BaseAnim?[(int)eType.End];

    /// <summary>Clip looped while BOOST_ON is set; the boost request writes it.</summary>
    public string BoostAniName = BOOSTER_ITEM_START_1;

    public string[] JumpTriggerAnim = [BOOSTER_ITEM_START_3, "N_Jump_Trigger_1", "N_Jump_Trigger_2"];

    /// <summary>The request kinds.</summary>
    public enum eType
    {
        Ready = 0,
        Race = 1,
        Landing = 2,
        Collision = 3,
        AccessEnemy = 4,
        ItemUse = 5,
        ItemHitOn = 6,
        ItemHitOff = 7,
        ItemAttack = 8,
        Skill = 9,
        SkillAction = 10,
        SkillDamage = 11,
        Reset = 12,
        GimmickTrigger = 13,
        OneShot = 14,
        End = 15,
    }

    /// <summary>The loop conditions; the value is the priority (0 first).</summary>
    public enum eLoopState
    {
        Ready = 0,
        Goal = 1,
        ItemHit = 2,
        ItemBuff = 3,
        Skill = 4,
        SkillHit = 5,
        Drift = 6,
        JumpTrigger = 7,
        Jump = 8,
        Boost = 9,
        ItemReady = 10,
        Steer = 11,
        End = 12,
    }

    /// <summary>The look-around clips, two per variant: "N_Check_0_L", "N_Check_0_R", … "N_Check_3_R".</summary>
    private static readonly string[] CheckClips =
        [.. Enumerable.Range(0, 4).SelectMany(i => new[] { string.Format(CultureInfo.InvariantCulture, N_CHECK, i) + "L", string.Format(CultureInfo.InvariantCulture, N_CHECK, i) + "R" })];

    private readonly Dictionary<string, string> _bikeNames = new(StringComparer.Ordinal);

    public override string? IDLE_ANIM => N_IDLE;

    public BaseAnim? this[eType type] => _animExecutor[(int)type];

    public override void Initialize(ActorUser? actor)
    {
        base.Initialize(actor);
        var holder = actor?.DriverRoot?.GameObject.GetComponentInChildren<Animation>(true);
        _anim = holder;
        _animEvent = holder?.GameObject.GetComponent<AnimEventController>();
        _animExecutor[(int)eType.Ready] = new ReadyAnim(this);
        _animExecutor[(int)eType.Race] = new RaceAnim(this);
        _animExecutor[(int)eType.Landing] = new LandingAnim(this);
        _animExecutor[(int)eType.Collision] = new CollisionAnim(this);
        _animExecutor[(int)eType.AccessEnemy] = new AccessEnemyAnim(this);
        _animExecutor[(int)eType.ItemUse] = new ItemUseAnim(this);
        _animExecutor[(int)eType.ItemHitOn] = new ItemHitOnAnim(this);
        _animExecutor[(int)eType.ItemHitOff] = new ItemHitOffAnim(this);
        _animExecutor[(int)eType.ItemAttack] = new ItemAttackAnim(this);
        _animExecutor[(int)eType.Skill] = new SkillAnim(this);
        _animExecutor[(int)eType.SkillAction] = new SkillActionAnim(this);
        _animExecutor[(int)eType.Reset] = new ResetAnim(this);
        _animExecutor[(int)eType.GimmickTrigger] = new GimmickTriggerAnim(this);
        _animExecutor[(int)eType.OneShot] = new OneShotAnim(this);
        _loopConditions =
        [
            new LoopConditionReady(this),
            new LoopConditionGoal(this),
            new LoopConditionItemHit(this),
            new LoopConditionItemBuff(this),
            new LoopConditionSkill(this),
            new LoopConditionSkillHit(this),
            new LoopConditionDrift(this),
            new LoopConditionJumpTrigger(this),
            new LoopConditionJump(this),
            new LoopConditionBoost(this),
            new LoopConditionItemReady(this),
            new LoopConditionSteer(this),
        ];
    }

    /// <summary>The name with "_Bike" for a two-wheeled vehicle.</summary>
    public string? GetBikeAnimationName(string? animName)
    {
        if (string.IsNullOrEmpty(animName) || _actor is not { Driving.NumOfTotalWheel: 2 })
        {
            return animName;
        }

        if (!_bikeNames.TryGetValue(animName, out var bike))
        {
            bike = _bikeNames[animName] = animName + SUFFIX_BIKE;
        }

        return bike;
    }

    /// <summary>The clip looped while racing: the first loop condition that holds, else the idle clip (each with the bike suffix).</summary>
    public string? RaceIdleName() => GetBikeAnimationName(PickLoopClip(N_IDLE));

    private bool LoopingClip(string? name) => !string.IsNullOrEmpty(name) && _anim?[name] is { } state && Loops(state.Clip);

    // A side comes as its enum, whose own conversion boxes the underlying value: read as itself, it costs nothing.
    private static int Int(object?[] objects, int i) => objects.Length > i && objects[i] is { } v
        ? v switch { int n => n, DirectionType side => (int)side, _ => Convert.ToInt32(v, CultureInfo.InvariantCulture) }
        : -1;

    private static string? Text(object?[] objects, int i) => objects.Length > i ? objects[i] as string : null;

    /// <summary>One request kind of the driver.</summary>
    public abstract class BaseAnim(DriverAnimation parent)
    {
        protected DriverAnimation _parent = parent;

        public abstract void Execute(Action? endCallback, object?[] objects);
    }

    /// <summary>A clip named from the request, played (or replacing what runs) with the bike suffix; no clip plays nothing and does not call back.</summary>
    public abstract class NamedAnim(DriverAnimation parent, bool immediate, bool emptyCallsBack = false) : BaseAnim(parent)
    {
        /// <summary>The clip the request names, before the bike suffix; none plays nothing.</summary>
        protected abstract string? ClipOf(object?[] objects);

        public override void Execute(Action? endCallback, object?[] objects)
        {
            var clip = ClipOf(objects);
            if (string.IsNullOrEmpty(clip))
            {
                if (emptyCallsBack)
                {
                    endCallback?.Invoke();
                }

                return;
            }

            _parent.PlayAnimation(immediate, endCallback, _parent.GetBikeAnimationName(clip));
        }
    }

    /// <summary>The idle before the start.</summary>
    public sealed class ReadyAnim(DriverAnimation parent) : NamedAnim(parent, immediate: false)
    {
        protected override string? ClipOf(object?[] objects) => N_IDLE;
    }

    /// <summary>The racing loop the conditions choose; played only when it is not the clip already running.</summary>
    public class RaceAnim(DriverAnimation parent) : BaseAnim(parent)
    {
        protected virtual bool Immediate => false;

        public override void Execute(Action? endCallback, object?[] objects)
        {
            if (Immediate)
            {
                _parent.SetEnable(true);
            }

            var name = _parent.RaceIdleName();
            if (string.IsNullOrEmpty(name) || _parent.CurClip?.Name == name)
            {
                return;
            }

            _parent.PlayAnimation(Immediate, endCallback, name);
        }
    }

    /// <summary>The reset: the clip player switched on, then the racing loop in place of what runs.</summary>
    public sealed class ResetAnim(DriverAnimation parent) : RaceAnim(parent)
    {
        protected override bool Immediate => true;
    }

    public sealed class LandingAnim(DriverAnimation parent) : NamedAnim(parent, immediate: false)
    {
        protected override string? ClipOf(object?[] objects) => N_LANDING;
    }

    /// <summary>A bump by its side: 1 front, 2 back, 3 left, 4 right; any other plays nothing.</summary>
    public sealed class CollisionAnim(DriverAnimation parent) : NamedAnim(parent, immediate: false)
    {
        protected override string? ClipOf(object?[] objects) => Int(objects, 0) switch
        {
            1 => N_COLLISION_FRONT,
            2 => N_COLLISION_BACK,
            3 => N_COLLISION_SIDE_L,
            4 => N_COLLISION_SIDE_R,
            _ => null,
        };
    }

    /// <summary>A look at a kart alongside: one of four looks at random, toward its side.</summary>
    public sealed class AccessEnemyAnim(DriverAnimation parent) : NamedAnim(parent, immediate: false)
    {
        protected override string? ClipOf(object?[] objects) =>
            CheckClips[((_parent._actor?.KartRace.Looks ?? new System.Random(1)).Next(0, 4) * 2) + ((DirectionType?)Int(objects, 0) == DirectionType.LEFT ? 0 : 1)];
    }

    public sealed class ItemUseAnim(DriverAnimation parent) : NamedAnim(parent, immediate: true)
    {
        protected override string? ClipOf(object?[] objects) => Text(objects, 0);
    }

    public sealed class ItemHitOnAnim(DriverAnimation parent) : NamedAnim(parent, immediate: true)
    {
        protected override string? ClipOf(object?[] objects) => Text(objects, 0);
    }

    /// <summary>A hit's end: a frozen driver's clip player is switched on again first; the clip is the fourth argument.</summary>
    public sealed class ItemHitOffAnim(DriverAnimation parent) : BaseAnim(parent)
    {
        public override void Execute(Action? endCallback, object?[] objects)
        {
            if (_parent._actor?.GetActorState(eActorState.FX_FREEZING) == true)
            {
                _parent.SetEnable(true);
            }

            _parent.PlayAnimationImmediate(endCallback, _parent.GetBikeAnimationName(Text(objects, 3)));
        }
    }

    public sealed class ItemAttackAnim(DriverAnimation parent) : NamedAnim(parent, immediate: false)
    {
        protected override string? ClipOf(object?[] objects) => objects.Length > 0 && objects[0] is true ? ITEM_HIT_SUCCESS : ITEM_HIT_FAIL;
    }

    /// <summary>The skill's ready, use and end clips (no bike suffix); any other state stops the clips and plays nothing.</summary>
    public sealed class SkillAnim(DriverAnimation parent) : BaseAnim(parent)
    {
        public override void Execute(Action? endCallback, object?[] objects)
        {
            _parent.StopAnimation();
            var state = objects.Length > 0 && objects[0] is SkillState s ? s : SkillState.None;
            if (state is SkillState.Starting or SkillState.Inaction or SkillState.Finishing)
            {
                _parent.PlayAnimationImmediate(endCallback, _parent._actor?.KartSkill?.MyEffectAnimName(state));
            }
        }
    }

    /// <summary>A skill's action clip; an empty name calls back at once.</summary>
    public sealed class SkillActionAnim(DriverAnimation parent) : NamedAnim(parent, immediate: true, emptyCallsBack: true)
    {
        protected override string? ClipOf(object?[] objects) => Text(objects, 0);
    }

    public sealed class GimmickTriggerAnim(DriverAnimation parent) : NamedAnim(parent, immediate: true)
    {
        protected override string? ClipOf(object?[] objects) => Text(objects, 0);
    }

    public sealed class OneShotAnim(DriverAnimation parent) : NamedAnim(parent, immediate: true)
    {
        protected override string? ClipOf(object?[] objects) => Text(objects, 0);
    }

    /// <summary>A loop condition of the driver: it reads the racing actor.</summary>
    public abstract class DriverLoopCondition(DriverAnimation parent) : LoopConditionBase(parent)
    {
        public override bool IsCondition() => _actor is { } actor && Holds(actor);

        public override string? GetAnimationName() => _actor is { } actor ? Clip(actor) : null;

        protected abstract bool Holds(ActorUser actor);

        protected abstract string? Clip(ActorUser actor);
    }

    public sealed class LoopConditionReady(DriverAnimation parent) : DriverLoopCondition(parent)
    {
        protected override bool Holds(ActorUser actor) => actor.GetActorState(eActorState.READY_ON);

        protected override string? Clip(ActorUser actor) => N_IDLE;
    }

    public sealed class LoopConditionGoal(DriverAnimation parent) : DriverLoopCondition(parent)
    {
        protected override bool Holds(ActorUser actor) => actor.GetActorState(eActorState.FINISH);

        protected override string? Clip(ActorUser actor) => actor.Driving.GoalInTimeRecord > 0 ? FINAL_GOAL : FINAL_RETIRE;
    }

    /// <summary>An item hit that loops its clip: the name found by the test is the one looped.</summary>
    public sealed class LoopConditionItemHit(DriverAnimation parent) : DriverLoopCondition(parent)
    {
        private string? _itemHitAnimName;

        protected override bool Holds(ActorUser actor)
        {
            _itemHitAnimName = actor.GetState<ActorUser.ItemHitState>(ActorUser.eState.ItemHit) is { IsActive: true } hit ? hit.HitAnimName : null;
            return ((DriverAnimation)_parent).LoopingClip(_itemHitAnimName);
        }

        protected override string? Clip(ActorUser actor) => _itemHitAnimName;
    }

    /// <summary>An item buff that loops its clip: the name found by the test is the one looped.</summary>
    public sealed class LoopConditionItemBuff(DriverAnimation parent) : DriverLoopCondition(parent)
    {
        private string? _itemBuffAnimName;

        protected override bool Holds(ActorUser actor)
        {
            _itemBuffAnimName = actor.GetState<ActorUser.ItemBuffState>(ActorUser.eState.ItemBuff) is { IsActive: true } buff ? buff.BuffAnimName : null;
            return ((DriverAnimation)_parent).LoopingClip(_itemBuffAnimName);
        }

        protected override string? Clip(ActorUser actor) => _itemBuffAnimName;
    }

    public sealed class LoopConditionSkill(DriverAnimation parent) : DriverLoopCondition(parent)
    {
        protected override bool Holds(ActorUser actor) => actor.KartSkill is { IsDirecting: true, MyEffectHasUseAnim: true };

        protected override string? Clip(ActorUser actor) => actor.KartSkill?.MyEffectAnimName(SkillState.Inaction);
    }

    public sealed class LoopConditionSkillHit(DriverAnimation parent) : DriverLoopCondition(parent)
    {
        protected override bool Holds(ActorUser actor) => actor.KartSkill is { IsHitDirecting: true };

        protected override string? Clip(ActorUser actor) => actor.KartSkill?.GetHitDriverAnimation();
    }

    public sealed class LoopConditionDrift(DriverAnimation parent) : DriverLoopCondition(parent)
    {
        protected override bool Holds(ActorUser actor) => actor.GetActorState(eActorState.DRIFT_ON) && actor.Driving.DriftDirection != DirectionType.NONE;

        protected override string? Clip(ActorUser actor) => actor.Driving.DriftDirection == DirectionType.LEFT ? N_DRIFT_0_L : N_DRIFT_0_R;
    }

    /// <summary>A jump ramp's flight: one of the jump clips at random on every ask.</summary>
    public sealed class LoopConditionJumpTrigger(DriverAnimation parent) : DriverLoopCondition(parent)
    {
        private readonly DriverAnimation _driverAnim = parent;

        protected override bool Holds(ActorUser actor) => actor.GetActorState(eActorState.FLY_TRIGGER_ON);

        protected override string? Clip(ActorUser actor) => _driverAnim.JumpTriggerAnim[actor.KartRace.Looks.Next(_driverAnim.JumpTriggerAnim.Length)];
    }

    public sealed class LoopConditionJump(DriverAnimation parent) : DriverLoopCondition(parent)
    {
        protected override bool Holds(ActorUser actor) => actor.GetActorState(eActorState.FLY_ON);

        protected override string? Clip(ActorUser actor) => BOOSTER_ITEM_START_1;
    }

    /// <summary>A boost: the clip the boost request wrote.</summary>
    public sealed class LoopConditionBoost(DriverAnimation parent) : DriverLoopCondition(parent)
    {
        private readonly DriverAnimation _driverAnim = parent;

        protected override bool Holds(ActorUser actor) => actor.GetActorState(eActorState.BOOST_ON);

        protected override string? Clip(ActorUser actor) => _driverAnim.BoostAniName;
    }

    public sealed class LoopConditionItemReady(DriverAnimation parent) : DriverLoopCondition(parent)
    {
        protected override bool Holds(ActorUser actor) => actor.HeldItems is { HoldsReadyItem: true };

        protected override string? Clip(ActorUser actor) => actor.HeldItems?.GetItemStandbyAnimationName();
    }

    public sealed class LoopConditionSteer(DriverAnimation parent) : DriverLoopCondition(parent)
    {
        protected override bool Holds(ActorUser actor) => actor.Driving.SteerDirection != DirectionType.NONE;

        protected override string? Clip(ActorUser actor) => actor.GetActorState(eActorState.STEER_OVER_ON)
            ? actor.Driving.SteerDirection == DirectionType.LEFT ? N_ROTATION_1_L : N_ROTATION_1_R
            : actor.Driving.SteerDirection == DirectionType.LEFT ? N_ROTATION_0_L : N_ROTATION_0_R;
    }
}
