using System.Collections.Frozen;
using Slipstream.Game.Core.Events;

namespace Slipstream.Game.Race.Actors;

/// <summary>The small steps the state objects are made of: animations, effects, flags on channel 0 and kart notifications.</summary>
public partial class ActorUser
{
    private static readonly object?[] NoValues = [];
    private static readonly object[] SmallInts = [.. Enumerable.Range(-1, 65).Select(static i => (object)i)];
    /// <summary>Each wheel position boxed once: the wheel effects are shown again after every hit.</summary>
    private static readonly FrozenDictionary<WheelPositionType, object> BoxedPositions =
        Enum.GetValues<WheelPositionType>().Distinct().ToFrozenDictionary(static p => p, static p => (object)p);

    private static readonly object[] BoostTypes = [.. Enum.GetValues<Slipstream.Game.Race.Actors.BoostType>().Select(static t => (object)t)];

    private static readonly object BoxedTrue = true;
    private static readonly object BoxedFalse = false;
    private static readonly object[] ExitResets = [.. Enum.GetValues<ItemExitResetType>().Select(static t => (object)t)];

    // The contact point handed to the collision state, boxed once: its box is rewritten for each hit.
    private readonly object _collisionPoint = System.Numerics.Vector3.Zero;

    // The direction of a track pad's boost, boxed once and rewritten for each pad.
    private readonly object _padDirection = System.Numerics.Vector3.Zero;

    internal void DriverDo(DriverController.eState state) => DriverObject?.Execute(state, NoValues);

    internal void DriverDo(DriverController.eState state, params object?[] args) => DriverObject?.Execute(state, args);

    // One- and two-value requests reuse an argument buffer (a nested request while one runs makes its own), and small
    // whole numbers come boxed from a table: a racing kart's boosts and knocks allocate nothing.
    internal void DriverDo(DriverController.eState state, object? value)
    {
        var args = TakeArgs(1);
        args[0] = value;
        DriverObject?.Execute(state, args);
        GiveBack(args);
    }

    internal void DriverDo(DriverController.eState state, int value) => DriverDo(state, BoxedInt(value));

    internal void KartDo(LawnMowerController.eState state, object? value)
    {
        var args = TakeArgs(1);
        args[0] = value;
        LawnMowerObject?.Execute(state, args);
        GiveBack(args);
    }

    internal void KartDo(LawnMowerController.eState state, object? first, object? second)
    {
        var args = TakeArgs(2);
        args[0] = first;
        args[1] = second;
        LawnMowerObject?.Execute(state, args);
        GiveBack(args);
    }

    internal void KartDo(LawnMowerController.eState state, int first, object? second) => KartDo(state, BoxedInt(first), second);

    private static object BoxedInt(int value) => value is >= -1 and < 64 ? SmallInts[value + 1] : value;

    // Argument buffers of one to four values, made with the kart: a request reuses one, and a nested request while one
    // runs (a state entered from another's entry, a clip's end handled in a clip call) takes the next one.
    private const int SpareArgsDepth = 4;
    private readonly object?[][][] _spareArgs = [.. Enumerable.Range(1, 4).Select(static length =>
        Enumerable.Range(0, SpareArgsDepth).Select(_ => new object?[length]).ToArray())];
    private readonly int[] _spareArgsLeft = [SpareArgsDepth, SpareArgsDepth, SpareArgsDepth, SpareArgsDepth];

    private object?[] TakeArgs(int length)
    {
        ref var left = ref _spareArgsLeft[length - 1];
        if (left == 0)
        {
            // Deeper than any request chain of the race; such a request makes its own buffer.
            return new object?[length];
        }

        left--;
        return _spareArgs[length - 1][left];
    }

    private void GiveBack(object?[] args)
    {
        Array.Clear(args);
        ref var left = ref _spareArgsLeft[args.Length - 1];
        if (left < SpareArgsDepth && _spareArgs[args.Length - 1][left] == args)
        {
            left++;
        }
    }

    internal void KartDo(LawnMowerController.eState state) => LawnMowerObject?.Execute(state, NoValues);

    internal void KartDo(LawnMowerController.eState state, params object?[] args) => LawnMowerObject?.Execute(state, args);

    internal void ShowFX(FXType type) => FxController?.ShowEffect(type, NoValues);

    internal void ShowFX(FXType type, params object?[] args) => FxController?.ShowEffect(type, args);

    internal void ShowFX(FXType type, int value) => ShowFX(type, BoxedInt(value));

    internal void ShowFX(FXType type, object? first, object? second)
    {
        var args = TakeArgs(2);
        args[0] = first;
        args[1] = second;
        FxController?.ShowEffect(type, args);
        GiveBack(args);
    }

    internal void ShowFX(FXType type, object? value)
    {
        var args = TakeArgs(1);
        args[0] = value;
        FxController?.ShowEffect(type, args);
        GiveBack(args);
    }

    /// <summary>
    /// Enters the collision state with the side struck and the contact point, as
    /// <c>EnterState(eState.Collision, side, point)</c> does.
    /// </summary>
    // PERF: a bump or fence hit reuses the argument buffer and the point's box, and the side comes boxed from a
    // table, so a hit allocates nothing. The state reads its arguments while it enters and keeps none of them.
    internal void EnterCollisionState(int side, System.Numerics.Vector3 point)
    {
        System.Runtime.CompilerServices.Unsafe.Unbox<System.Numerics.Vector3>(_collisionPoint) = point;
        var args = TakeArgs(2);
        args[0] = BoxedInt(side);
        args[1] = _collisionPoint;
        EnterState(eState.Collision, args);
        GiveBack(args);
    }

    /// <summary>Enters the boost state with its kind and level, as <c>EnterState(eState.Boost, type, level)</c> does.</summary>
    // PERF: a drift or start boost reuses the argument buffer and boxes from tables; the boost state reads its
    // arguments while it enters and keeps none of them.
    internal void EnterBoostState(Slipstream.Game.Race.Actors.BoostType type, int level) => EnterBoost(type, BoxedInt(level));

    /// <summary>Enters the boost state from a pad of the track, as <c>EnterState(eState.Boost, type, direction)</c> does.</summary>
    // PERF: a pad boost reuses the argument buffer and the direction's box, rewritten for each pad.
    internal void EnterPadBoostState(Slipstream.Game.Race.Actors.BoostType type, System.Numerics.Vector3 direction)
    {
        System.Runtime.CompilerServices.Unsafe.Unbox<System.Numerics.Vector3>(_padDirection) = direction;
        EnterBoost(type, _padDirection);
    }

    private void EnterBoost(Slipstream.Game.Race.Actors.BoostType type, object second)
    {
        var args = TakeArgs(2);
        args[0] = BoxedBoost(type);
        args[1] = second;
        EnterState(eState.Boost, args);
        GiveBack(args);
    }

    /// <summary>Enters the boost state with its kind and the kart's clip, as <c>EnterState(eState.Boost, type, clip)</c> does.</summary>
    // PERF: an item boost reuses the argument buffer as a drift boost does.
    internal void EnterBoostState(Slipstream.Game.Race.Actors.BoostType type, string? kartAnimation)
    {
        var args = TakeArgs(2);
        args[0] = BoxedBoost(type);
        args[1] = kartAnimation;
        EnterState(eState.Boost, args);
        GiveBack(args);
    }

    /// <summary>Leaves the boost state of that kind, as <c>ExitState(eState.Boost, type)</c> does.</summary>
    internal void ExitBoostState(Slipstream.Game.Race.Actors.BoostType type)
    {
        var args = TakeArgs(1);
        args[0] = BoxedBoost(type);
        ExitState(eState.Boost, args);
        GiveBack(args);
    }

    /// <summary>Enters a state with one number (a kind, a serial), as <c>EnterState(state, value)</c> does.</summary>
    // PERF: a recovery's bonus window and an item's apply state take a number each time; small ones come boxed from a table.
    internal void EnterStateWith(eState state, int value)
    {
        var args = TakeArgs(1);
        args[0] = BoxedInt(value);
        EnterState(state, args);
        GiveBack(args);
    }

    /// <summary>Leaves a state with one number, as <c>ExitState(state, value)</c> does.</summary>
    internal void ExitStateWith(eState state, int value)
    {
        var args = TakeArgs(1);
        args[0] = BoxedInt(value);
        ExitState(state, args);
        GiveBack(args);
    }

    /// <summary>The kart uses an item, as <c>EnterState(eState.ItemUse, item)</c> does.</summary>
    // PERF: every use enters it; the state and the driver's use clip read the item while they run and keep no array.
    internal void EnterItemUseState(IActorUsedItem? item)
    {
        var args = TakeArgs(1);
        args[0] = item;
        EnterState(eState.ItemUse, args);
        GiveBack(args);
    }

    /// <summary>The attacker's reaction to its item's blow, as <c>EnterState(eState.ItemAttack, success)</c> does.</summary>
    internal void EnterItemAttackState(bool success)
    {
        var args = TakeArgs(1);
        args[0] = success ? BoxedTrue : BoxedFalse;
        EnterState(eState.ItemAttack, args);
        GiveBack(args);
    }

    /// <summary>A debuff's hold begins, as <c>EnterState(state, row, driverClip, startClip, loopClip)</c> does.</summary>
    // PERF: every item hit enters and leaves its hold; the states and their clips read the values while they run.
    internal void EnterHoldState(eState state, object? row, string? driverClip, string? startClip, string? loopClip)
    {
        var args = TakeArgs(4);
        (args[0], args[1], args[2], args[3]) = (row, driverClip, startClip, loopClip);
        EnterState(state, args);
        GiveBack(args);
    }

    /// <summary>A debuff's hold ends, as <c>ExitState(state, row, kartClip, reset, driverClip)</c> does.</summary>
    internal void ExitHoldState(eState state, object? row, string? kartClip, ItemExitResetType reset, string? driverClip)
    {
        var args = TakeArgs(4);
        (args[0], args[1], args[2], args[3]) = (row, kartClip, (int)reset >= 0 && (int)reset < ExitResets.Length ? ExitResets[(int)reset] : reset, driverClip);
        ExitState(state, args);
        GiveBack(args);
    }

    private static object BoxedBoost(Slipstream.Game.Race.Actors.BoostType type) =>
        type is >= 0 and < Slipstream.Game.Race.Actors.BoostType.MAX ? BoostTypes[(int)type] : type;

    internal void RemoveFX(FXType type) => FxController?.RemoveEffect(type);

    internal void RemoveFX(FXType type, params object?[] args) => FxController?.RemoveEffect(type, args);

    // A racer's index or a small count, as the skill hits pass: the argument buffer and the box are reused.
    internal void RemoveFX(FXType type, int value)
    {
        var args = TakeArgs(1);
        args[0] = BoxedInt(value);
        FxController?.RemoveEffect(type, args);
        GiveBack(args);
    }

    internal void RemovePointFX(FXTransformContainer.PositionType type) => FxTransformContainer?.RemoveFX(type);

    internal void On(eActorState flag) => SetActorState(flag, true, 0);

    internal void Off(eActorState flag) => SetActorState(flag, false, 0);

    /// <summary>A wheel effect for every rear wheel, Wheel_R1 for the first.</summary>
    internal void ShowWheelFX()
    {
        for (var i = 0; i < WheelRList.Count && i < 2; i++)
        {
            var position = WheelRList[i].PositionType;
            ShowFX(i == 0 ? FXType.Wheel_R1 : FXType.Wheel_R2, BoxedPositions.TryGetValue(position, out var boxed) ? boxed : position);
        }
    }

    internal void Notify(KartEvent.eType type) => KartNotify.SendNotify(type, this);

    internal void Notify(KartEvent.eType type, params object?[] values) => KartNotify.SendNotify(type, this, values);

    // One value, or two numbers (an item hit's kind and serial): nothing is made, the notification's lists take them.
    internal void Notify(KartEvent.eType type, object? value) => KartNotify.SendNotify(type, this, value);

    internal void Notify(KartEvent.eType type, int value) => KartNotify.SendNotify(type, this, value);

    // PERF: a flag (an explosion's start and end, in the middle of a race) is handed as one of two boxes kept for it:
    // boxed at each notice, it was 24 B.
    internal void Notify(KartEvent.eType type, bool value) => KartNotify.SendNotify(type, this, value ? BoxedTrue : BoxedFalse);

    internal void Notify(KartEvent.eType type, int first, int second) => KartNotify.SendNotify(type, this, first, second);

    /// <summary>Enters or leaves a skill-hit state (hit or miss) for one effect, as <c>EnterState(state, effect)</c> and
    /// <c>ExitState(state, effect)</c> do.</summary>
    // PERF: a skill's hits enter and leave these many times a race; the states read the effect and keep no argument array.
    internal void EnterSkillHitState(eState state, object? effect)
    {
        var args = TakeArgs(1);
        args[0] = effect;
        EnterState(state, args);
        GiveBack(args);
    }

    internal void ExitSkillHitState(eState state, object? effect)
    {
        var args = TakeArgs(1);
        args[0] = effect;
        ExitState(state, args);
        GiveBack(args);
    }

    /// <summary>Enters the attack state with a hit's result, as <c>EnterState(eState.Attack, result)</c> does; the
    /// caller may fill the result again afterwards.</summary>
    // PERF: the state and the listeners to the kart's notifications (the action feed, the narration) read the result
    // while it enters and keep none of it, so the argument buffer is reused: a copy for them made every hit's result.
    internal void EnterAttackState(HitResultInfo result)
    {
        var args = TakeArgs(1);
        args[0] = result;
        EnterState(eState.Attack, args);
        GiveBack(args);
    }

    /// <summary>The local player's kart takes its automatic driving from the player's option.</summary>
    internal void ApplyDrivingAssistanceOption()
    {
        if (IsMe)
        {
            SetActorState(eActorState.AUTO_ON, KartRace.IsDrivingAssistance, 0);
        }
    }
}
