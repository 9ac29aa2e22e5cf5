using System.Globalization;
using Slipstream.Game.Race.Items;
using Slipstream.Game.Race.Skills;

namespace Slipstream.Game.Race.Actors;

/// <summary>
/// The clip player of the driver in a racing kart: one animation object per request kind turns the driver controller's
/// requests into clip lists, and twelve loop conditions, in priority order, pick the clip the driver loops while
/// racing. A two-wheeled vehicle plays the "_Bike" variant of every clip but the skill clips.
/// </summary>
public sealed class DriverAnimation : BaseAnimation
{
    public const string N_IDLE = "N_Idle";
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
        _animExecutor[(int)eType.Ready] = new Named(this, _ => N_IDLE, immediate: false);
        _animExecutor[(int)eType.Race] = new RaceIdle(this, immediate: false);
        _animExecutor[(int)eType.Landing] = new Named(this, _ => N_LANDING, immediate: false);
        _animExecutor[(int)eType.Collision] = new Named(this, o => Int(o, 0) switch
        {
            1 => N_COLLISION_FRONT,
            2 => N_COLLISION_BACK,
            3 => N_COLLISION_SIDE_L,
            4 => N_COLLISION_SIDE_R,
            _ => null,
        }, immediate: false);
        _animExecutor[(int)eType.AccessEnemy] = new Named(this, o =>
            CheckClips[(Race.Flow.RaceContext.Current.Looks.Next(0, 4) * 2) + ((DirectionType?)Int(o, 0) == DirectionType.LEFT ? 0 : 1)], immediate: false);
        _animExecutor[(int)eType.ItemUse] = new Named(this, o => Text(o, 0), immediate: true);
        _animExecutor[(int)eType.ItemHitOn] = new Named(this, o => Text(o, 0), immediate: true);
        _animExecutor[(int)eType.ItemHitOff] = new ItemHitOff(this);
        _animExecutor[(int)eType.ItemAttack] = new Named(this, o => o.Length > 0 && o[0] is true ? ITEM_HIT_SUCCESS : ITEM_HIT_FAIL, immediate: false);
        _animExecutor[(int)eType.Skill] = new SkillAnim(this);
        _animExecutor[(int)eType.SkillAction] = new Named(this, o => Text(o, 0), immediate: true, emptyCallsBack: true);
        _animExecutor[(int)eType.Reset] = new RaceIdle(this, immediate: true);
        _animExecutor[(int)eType.GimmickTrigger] = new Named(this, o => Text(o, 0), immediate: true);
        _animExecutor[(int)eType.OneShot] = new Named(this, o => Text(o, 0), immediate: true);
        _loopConditions =
        [
            new LoopWhile(this, a => a.GetActorState(eActorState.READY_ON), _ => N_IDLE),
            new LoopWhile(this, a => a.GetActorState(eActorState.FINISH), a => a.Driving.GoalInTimeRecord > 0 ? FINAL_GOAL : FINAL_RETIRE),
            new LoopWhile(this, a => LoopingClip(a.GetState<ActorUser.ItemHitState>(ActorUser.eState.ItemHit) is { IsActive: true } hit ? hit.HitAnimName : null), a => a.GetState<ActorUser.ItemHitState>(ActorUser.eState.ItemHit)?.HitAnimName),
            new LoopWhile(this, a => LoopingClip(a.GetState<ActorUser.ItemBuffState>(ActorUser.eState.ItemBuff) is { IsActive: true } buff ? buff.BuffAnimName : null), a => a.GetState<ActorUser.ItemBuffState>(ActorUser.eState.ItemBuff)?.BuffAnimName),
            new LoopWhile(this, a => a.SkillController is { IsDirecting: true, MyEffectHasUseAnim: true }, a => a.SkillController?.MyEffectAnimName(SkillState.Inaction)),
            new LoopWhile(this, a => a.SkillController is { IsHitDirecting: true }, a => a.SkillController?.GetHitDriverAnimation()),
            new LoopWhile(this, a => a.GetActorState(eActorState.DRIFT_ON) && a.Driving.DriftDirection != DirectionType.NONE, a => a.Driving.DriftDirection == DirectionType.LEFT ? N_DRIFT_0_L : N_DRIFT_0_R),
            new LoopWhile(this, a => a.GetActorState(eActorState.FLY_TRIGGER_ON), _ => JumpTriggerAnim[Race.Flow.RaceContext.Current.Looks.Next(JumpTriggerAnim.Length)]),
            new LoopWhile(this, a => a.GetActorState(eActorState.FLY_ON), _ => BOOSTER_ITEM_START_1),
            new LoopWhile(this, a => a.GetActorState(eActorState.BOOST_ON), _ => BoostAniName),
            new LoopWhile(this, a => a.ItemInventoryController is { CurInventoryState: InventoryStateType.Ready, IsInventoryEmpty: false }, a => a.ItemInventoryController?.GetItemStandbyAnimationName()),
            new LoopWhile(this, a => a.Driving.SteerDirection != DirectionType.NONE, a => a.GetActorState(eActorState.STEER_OVER_ON)
                ? a.Driving.SteerDirection == DirectionType.LEFT ? N_ROTATION_1_L : N_ROTATION_1_R
                : a.Driving.SteerDirection == DirectionType.LEFT ? N_ROTATION_0_L : N_ROTATION_0_R),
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
    private sealed class Named(DriverAnimation parent, Func<object?[], string?> name, bool immediate, bool emptyCallsBack = false) : BaseAnim(parent)
    {
        public override void Execute(Action? endCallback, object?[] objects)
        {
            var clip = name(objects);
            if (string.IsNullOrEmpty(clip))
            {
                if (emptyCallsBack)
                {
                    endCallback?.Invoke();
                }

                return;
            }

            var full = _parent.GetBikeAnimationName(clip);
            _parent.PlayAnimation(immediate, endCallback, full);
        }
    }

    /// <summary>The racing loop; played only when it is not the clip already running. The reset variant switches the player on first.</summary>
    private sealed class RaceIdle(DriverAnimation parent, bool immediate) : BaseAnim(parent)
    {
        public override void Execute(Action? endCallback, object?[] objects)
        {
            if (immediate)
            {
                _parent.SetEnable(true);
            }

            var name = _parent.RaceIdleName();
            if (string.IsNullOrEmpty(name) || _parent.CurClip?.Name == name)
            {
                return;
            }

            _parent.PlayAnimation(immediate, endCallback, name);
        }
    }

    private sealed class ItemHitOff(DriverAnimation parent) : BaseAnim(parent)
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

    private sealed class SkillAnim(DriverAnimation parent) : BaseAnim(parent)
    {
        public override void Execute(Action? endCallback, object?[] objects)
        {
            _parent.StopAnimation();
            var state = objects.Length > 0 && objects[0] is SkillState s ? s : SkillState.None;
            if (state is SkillState.Starting or SkillState.Inaction or SkillState.Finishing)
            {
                _parent.PlayAnimationImmediate(endCallback, _parent._actor?.SkillController?.MyEffectAnimName(state));
            }
        }
    }
}
