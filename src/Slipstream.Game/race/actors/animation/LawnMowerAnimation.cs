/*
 * Chooses and plays the clips of the kart body from the current actor state and the arguments of
 * each request. Initialize has to run first: it finds the body's clip player and event controller,
 * then fills the table of animation objects and the ordered loop conditions. A caller picks an
 * object by index and calls Execute with a callback and loosely typed arguments, which Int and
 * Text read by position. The object settles on a clip name and hands it to the play methods
 * inherited from BaseAnimation. The race and reset objects instead ask RaceLoopName, which goes
 * through the loop conditions and falls back to the idle clip.
 */
using System.Globalization;

namespace Slipstream.Game.Race.Actors;

/// <summary>
/// The kart body's clip player: thirteen animation objects turn the kart controller's requests into clips, and five
/// loop conditions (goal, jump trigger, jump, steering, drift) pick the clip the body loops while racing.
/// </summary>
public sealed class LawnMowerAnimation : BaseAnimation
{
    public const string KART_IDLE = "Kart_Idle";
    public const string KART_START = "Kart_Start";
    public const string KART_SLOPE_L = "Kart_Slope_L";
    public const string KART_SLOPE_R = "Kart_Slope_R";
    public const string KART_JUMP = "Kart_Jump";
    public const string KART_JUMP_ACCELERATION = "Kart_Jump_Acceleration";
    public const string KART_LANDING = "Kart_Landing";
    public const string KART_COLLISION_SIDE_L = "Kart_Collision_Side_L";
    public const string KART_COLLISION_SIDE_R = "Kart_Collision_Side_R";
    public const string KART_COLLISION_FRONT = "Kart_Collision_Front";
    public const string KART_COLLISION_BACK = "Kart_Collision_Back";
    public const string ITEM_KART_BOOSTER_1 = "Item_Kart_Booster";
    public const string ITEM_KART_BOOSTER_2 = "Item_Kart_Booster_2";
    public const string ITEM_KART_BOOSTER_3 = "Item_Kart_Booster_3";
    public const string KART_DRIFT_L = "Kart_Drift_L";
    public const string KART_DRIFT_R = "Kart_Drift_R";

    /// <summary>
    /// Empty until Initialize fills it, so the indexer throws for any index before then.
    /// </summary>
    private BaseAnim[] _animExecutor = [];

    public override string? IDLE_ANIM => KART_IDLE;

    /// <summary>The animation object at an index: 0 ready, 1 race, 2 start button, 3 boost, 4 item boost, 5 landing,
    /// 6 collision, 7 reset, 8 skill, 9 skill action, 10 item hit on, 11 item hit off, 12 gimmick trigger.</summary>
    public BaseAnim this[int index] => _animExecutor[index];

    public override void Initialize(ActorUser? actor)
    {
        base.Initialize(actor);
        var body = actor?.KartBody ?? actor?.KartBodyRoot;

        // The driver sits inside the kart body with a clip player and events of its own: the kart's are the body's own,
        // or the first ones below it outside the driver. A kart model without a clip player of its own plays on the
        // first one below its body, as before.
        var driver = actor?.DriverRoot;
        // Without a driver root every component counts as the kart's own.
        bool KartOwn(Component c) => driver is null || !c.Transform.IsChildOf(driver);
        // The search below the body includes inactive objects. With no body at all the lookups
        // give null, yet the table and the conditions are still built.
        var own = body?.GameObject.GetComponent<Animation>() ?? body?.GameObject.GetComponentsInChildren<Animation>(true).FirstOrDefault(KartOwn);
        // The controller beside the chosen player comes first, so clips and their events stay on
        // one object. The last fallback may land on the driver's controller, so it is tried only
        // when the kart has no player of its own.
        _animEvent = own?.GameObject.GetComponent<AnimEventController>()
            ?? body?.GameObject.GetComponentsInChildren<AnimEventController>(true).FirstOrDefault(KartOwn)
            ?? (own is null ? body?.GameObject.GetComponentInChildren<AnimEventController>(true) : null);
        // With no player of the kart's own, the one beside the event controller is preferred to
        // the first one below the body, again to keep the pair together.
        _anim = own ?? _animEvent?.GameObject.GetComponent<Animation>() ?? body?.GameObject.GetComponentInChildren<Animation>(true);
        // The position in this list is the index callers use, so an entry inserted or moved shifts
        // the requests after it. A missing number reads as -1: the boost entry then plays
        // Item_Kart_Booster, while the collision entry gets no name and plays nothing.
        _animExecutor =
        [
            new Clip(this, _ => KART_IDLE, immediate: false),
            new RaceLoop(this, immediate: false),
            new Clip(this, _ => KART_START, immediate: false),
            new Clip(this, o => Int(o, 0) switch { 3 => ITEM_KART_BOOSTER_3, 2 => ITEM_KART_BOOSTER_2, _ => ITEM_KART_BOOSTER_1 }, immediate: false),
            new Clip(this, o => Text(o, 0), immediate: false),
            new Clip(this, _ => KART_LANDING, immediate: false),
            new Clip(this, o => Int(o, 0) switch { 1 => KART_COLLISION_FRONT, 2 => KART_COLLISION_BACK, 3 => KART_COLLISION_SIDE_L, 4 => KART_COLLISION_SIDE_R, _ => null }, immediate: false),
            new RaceLoop(this, immediate: true),
            new SkillAnim(this),
            new Clip(this, o => Text(o, 0), immediate: true, emptyCallsBack: true),
            new ItemHitOn(this),
            new ItemHitOff(this),
            new Clip(this, o => Text(o, 0), immediate: true),
        ];
        // The first condition that holds wins, so order is priority. Steering is ruled out while
        // DRIFT_ON is set, leaving that case to the last entry, where steering against the drift
        // shows the slope clip: drifting left while steering right loops Kart_Slope_R, and
        // drifting left with no steering loops Kart_Drift_L. DRIFT_ON with no drift direction
        // satisfies neither of the two.
        _loopConditions =
        [
            new LoopWhile(this, a => a.GetActorState(eActorState.FINISH), _ => KART_IDLE),
            new LoopWhile(this, a => a.GetActorState(eActorState.FLY_TRIGGER_ON) && !Directing(a), _ => KART_JUMP_ACCELERATION),
            new LoopWhile(this, a => a.GetActorState(eActorState.FLY_ON) && !Directing(a), _ => KART_JUMP),
            new LoopWhile(this, a => a.Driving.SteerDirection != DirectionType.NONE && !a.GetActorState(eActorState.DRIFT_ON) && a.KartSkill is not { IsDirecting: true },
                a => a.Driving.SteerDirection == DirectionType.RIGHT ? KART_SLOPE_R : KART_SLOPE_L),
            new LoopWhile(this, a => a.GetActorState(eActorState.DRIFT_ON) && a.Driving.DriftDirection != DirectionType.NONE, a =>
                a.Driving.SteerDirection == DirectionType.NONE || a.Driving.SteerDirection == a.Driving.DriftDirection
                    ? a.Driving.DriftDirection == DirectionType.RIGHT ? KART_DRIFT_R : KART_DRIFT_L
                    : a.Driving.SteerDirection == DirectionType.RIGHT ? KART_SLOPE_R : KART_SLOPE_L),
        ];
    }

    public float GetKartAnimLength(string? aniName) => GetAnimationLength(aniName);

    /// <summary>The clip the body loops now.</summary>
    public string? RaceLoopName() => PickLoopClip(KART_IDLE);

    /// <summary>
    /// True while either a skill or an item hit is directing; it holds back both jump loops. The
    /// steering loop tests the skill alone, so it can still be chosen during an item hit.
    /// </summary>
    private static bool Directing(ActorUser a) => a.KartSkill is { IsDirecting: true } || a.ItemEffects is { IsHitDirecting: true };

    /// <summary>
    /// An absent or null argument gives -1, which matches no numbered case in the switches above.
    /// Boxed enums convert to their underlying number.
    /// </summary>
    private static int Int(object?[] objects, int i) => objects.Length > i && objects[i] is { } v ? Convert.ToInt32(v, CultureInfo.InvariantCulture) : -1;

    /// <summary>
    /// An argument that is not a string gives null, the same as a missing one.
    /// </summary>
    private static string? Text(object?[] objects, int i) => objects.Length > i ? objects[i] as string : null;

    public abstract class BaseAnim(LawnMowerAnimation parent)
    {
        protected LawnMowerAnimation _parent = parent;

        public abstract void Execute(Action? endCallback, object?[] objects);
    }

    /// <summary>
    /// The name function runs on every Execute, so the clip follows that request's arguments. With
    /// no name the callback is dropped unless emptyCallsBack is set.
    /// </summary>
    private sealed class Clip(LawnMowerAnimation parent, Func<object?[], string?> name, bool immediate, bool emptyCallsBack = false) : BaseAnim(parent)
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

            _parent.PlayAnimation(immediate, endCallback, clip);
        }
    }

    private sealed class RaceLoop(LawnMowerAnimation parent, bool immediate) : BaseAnim(parent)
    {
        public override void Execute(Action? endCallback, object?[] objects)
        {
            if (immediate)
            {
                // Done ahead of the early return below, so a reset switches the player on even
                // when the right clip is already current.
                _parent.SetEnable(true);
            }

            var name = _parent.RaceLoopName();
            // A loop already running is not started again, and the callback is not invoked in that
            // case.
            if (string.IsNullOrEmpty(name) || _parent.CurClip?.Name == name)
            {
                return;
            }

            _parent.PlayAnimation(immediate, endCallback, name);
        }
    }

    private sealed class SkillAnim(LawnMowerAnimation parent) : BaseAnim(parent)
    {
        public override void Execute(Action? endCallback, object?[] objects)
        {
            // Any other skill state, or no argument, leaves the running clip alone and does not
            // call back.
            if (objects.Length > 0 && objects[0] is SkillState.Starting)
            {
                _parent.StopAnimation();
                _parent.PlayAnimation(endCallback, KART_IDLE);
            }
        }
    }

    /// <summary>The hit's start and loop clips (the item-hit arguments' third and fourth entries), whichever are given.</summary>
    private sealed class ItemHitOn(LawnMowerAnimation parent) : BaseAnim(parent)
    {
        public override void Execute(Action? endCallback, object?[] objects)
        {
            // PERF: the clips go to the play as a list on the stack; an array would be made at every hit.
            var start = Text(objects, 2);
            var loop = Text(objects, 3);
            // Each flag is true when that name is missing: a start name without a loop name gives
            // (false, true) and plays the start clip only.
            switch (string.IsNullOrEmpty(start), string.IsNullOrEmpty(loop))
            {
                case (false, false):
                    _parent.PlayAnimationImmediate(endCallback, start, loop);
                    break;
                case (true, false):
                    _parent.PlayAnimationImmediate(endCallback, loop);
                    break;
                case (false, true):
                    _parent.PlayAnimationImmediate(endCallback, start);
                    break;
                default:
                    // With neither name given the idle clip carries the callback.
                    _parent.PlayAnimationImmediate(endCallback, KART_IDLE);
                    break;
            }
        }
    }

    private sealed class ItemHitOff(LawnMowerAnimation parent) : BaseAnim(parent)
    {
        public override void Execute(Action? endCallback, object?[] objects)
        {
            // The player is switched on before the clip name is checked, so a frozen kart is
            // released even when no clip follows.
            if (_parent._actor?.GetActorState(eActorState.FX_FREEZING) == true)
            {
                _parent.SetEnable(true);
            }

            var clip = Text(objects, 1);
            // The end clip is the second argument; without one the callback runs at once, so the
            // caller still learns that the hit is over.
            if (string.IsNullOrEmpty(clip))
            {
                endCallback?.Invoke();
                return;
            }

            _parent.PlayAnimationImmediate(endCallback, clip);
        }
    }
}
