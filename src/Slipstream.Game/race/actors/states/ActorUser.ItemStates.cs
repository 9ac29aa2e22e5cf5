using Slipstream.Game.Core.Events;
using Slipstream.Game.Core.Time;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Enums;
using SkillStateType = Slipstream.Game.Race.Actors.SkillState;

namespace Slipstream.Game.Race.Actors;

/// <summary>
/// What items, skills and track gimmicks show on a kart: the attacker's reaction to an attack's result, the skill's
/// phases and hits, holding and using an item, being hit or carried by one, freezing, a gimmick taking hold, and the
/// short cool-down after an item box. Speed and hit points belong to the items and skills; these states handle
/// animation, effects, the item camera, flags and notices.
/// </summary>
public partial class ActorUser
{
    /// <summary>Seconds after a freezing hit before the kart and driver stop where they are.</summary>
    public const double FREEZE_POSE_DELAY = 0.3;

    /// <summary>The item camera of the followed kart, for an item kind and a moment.</summary>
    internal void ItemCamera(TrackItemType type, ItemCameraSubType sub)
    {
        if (IsFocused)
        {
            KartRace.MainCamera?.SetItemCamera(type, sub);
        }
    }

    /// <summary>Takes the rear wheels' dust and the engine sound away while the kart does not drive on its own.</summary>
    internal void WheelsOff(bool weakBodyCounts)
    {
        if (!GetActorState(eActorState.THROTTLE_ON) || (weakBodyCounts && GetActorState(eActorState.WEAK_BODY)) || GetActorState(eActorState.KINEMATIC_ON))
        {
            RemoveFX(FXType.Wheel_R1);
            RemoveFX(FXType.Wheel_R2);
            RemoveFX(FXType.Driving);
        }
    }

    private static TrackItemDataTable? RowOf(object?[] objects) => objects.Length > 0 ? objects[0] as TrackItemDataTable : null;

    private static void DestroyTimer(ref TimeWatchHandle? timer)
    {
        if (timer is { IsCurrent: true } handle)
        {
            handle.Timer.DestoryTimer();
        }

        timer = null;
    }

    /// <summary>An attack was resolved: the HUD hears of it, a successful item feeds the skill, a shield shows.</summary>
    public sealed class AttackState(ActorUser user) : BaseActorState(user)
    {
        public override void Enter(object?[] objects)
        {
            _user.Notify(KartEvent.eType.ATTACK, objects);
            if (objects.Length == 0 || objects[0] is not HitResultInfo result)
            {
                return;
            }

            if (result.AttackType == DamageType.Item && result.ResultType == AttackResultType.Success && result.Target is { } target && target != _user)
            {
                _user.KartSkill?.SetActiveCondition(SkillActiveType.SUC_ITEM, 1);
            }

            if (result.ResultType == AttackResultType.Fail_Skill_Ready)
            {
                result.Target?.FxController?.ShowEffect(FXType.Skill_Ready_Shield);
            }
        }
    }

    /// <summary>The skill's phases: the driver's and kart's skill clips and the skill-use effect while it acts.</summary>
    public sealed class SkillState(ActorUser user) : BaseActorState(user)
    {
        public override void Enter(object?[] objects)
        {
            var state = objects.Length > 0 && objects[0] is SkillStateType s ? s : SkillStateType.None;
            _user.Notify(KartEvent.eType.SKILL_STATE, (int)state);
            _isActive = state is SkillStateType.Starting or SkillStateType.Inaction or SkillStateType.Finishing;
            _user.DriverDo(DriverController.eState.Skill, objects);
            _user.KartDo(LawnMowerController.eState.Skill, objects);
            if (state == SkillStateType.Inaction)
            {
                _user.ShowFX(FXType.Skill_Use, objects.Length > 1 ? objects[1] : null, objects.Length > 2 ? objects[2] : null);
            }
            else if (_user.KartSkill?.CurState != SkillStateType.Inaction)
            {
                // A start staged inside the skill's own move to its action (a skill that starts only once) is told
                // after the action: the action's glow stays while the skill acts.
                _user.RemoveFX(FXType.Skill_Use);
            }

            if (_user.IsFocused && _user.KartRace.MainCamera is { } camera)
            {
                if (_user.KartSkill?.ShowsStartCamera(state) == true)
                {
                    camera.ExecuteCameraEffect("Skill");
                }
                else
                {
                    camera.StopCameraEffect("Skill");
                }
            }
        }
    }

    /// <summary>Another driver's skill lands: after the effect's ready delay (each attacker its own) its hit action plays.</summary>
    public sealed class SkillHitState(ActorUser user) : BaseActorState(user)
    {
        // Room for a full field of attackers from the start: a new attacker adds no table growth to its hit.
        private readonly Dictionary<byte, TimeWatchHandle?> _dicTimeWatch = new(8);

        public override void Release()
        {
            foreach (var index in _dicTimeWatch.Keys.ToArray())
            {
                var timer = _dicTimeWatch[index];
                DestroyTimer(ref timer);
            }

            _dicTimeWatch.Clear();
        }

        public override void Enter(object?[] objects)
        {
            if (objects.Length == 0 || objects[0] is not ISkillHitEffect effect)
            {
                return;
            }

            var index = effect.OwnerIndex;
            var timer = _dicTimeWatch.GetValueOrDefault(index);
            DestroyTimer(ref timer);
            _dicTimeWatch[index] = null;
            if (!_user.GameObject.ActiveInHierarchy)
            {
                return;
            }

            if (!effect.HasHitReady)
            {
                HitOn(effect);
                return;
            }

            _user.RemoveFX(FXType.Skill_Hit_On, index);
            _user.ShowFX(FXType.Skill_Hit_Ready, index);
            _dicTimeWatch[index] = HitAfterReady(effect);
        }

        // Apart from Enter: a lambda there would make its closure at every entry, ready delay or not.
        private TimeWatchHandle HitAfterReady(ISkillHitEffect effect) =>
            TimeWatchManager.Instance.AddWatchTimer(effect.HitReadyTime, false, true, () => HitOn(effect));

        public override void Exit(object?[] objects)
        {
            base.Exit(objects);
            if (objects.Length == 0 || objects[0] is not ISkillHitEffect effect)
            {
                return;
            }

            var index = effect.OwnerIndex;
            var timer = _dicTimeWatch.GetValueOrDefault(index);
            DestroyTimer(ref timer);
            _dicTimeWatch[index] = null;
            effect.StopHitAction(_user);
            _user.RemoveFX(FXType.Skill_Hit_Ready, index);
            _user.RemoveFX(FXType.Skill_Hit_On, index);
            _user.ShowFX(FXType.Skill_Hit_Off, index);
            _user.Notify(KartEvent.eType.SKILL_HIT, effect);
        }

        /// <summary>The attacker's pending ready delay, if any.</summary>
        public bool IsWaiting(byte attacker) => _dicTimeWatch.GetValueOrDefault(attacker) is { IsActive: true };

        private void HitOn(ISkillHitEffect effect)
        {
            if (!_user.IsAlive())
            {
                return;
            }

            effect.PlayHitAction(_user);
            _user.RemoveFX(FXType.Skill_Hit_Ready, effect.OwnerIndex);
            _user.ShowFX(FXType.Skill_Hit_On, effect.OwnerIndex);
            _user.DriverDo(DriverController.eState.Race);
            _user.Notify(KartEvent.eType.SKILL_HIT, effect);
            _dicTimeWatch[effect.OwnerIndex] = null;
        }
    }

    public sealed class SkillHitMissState(ActorUser user) : BaseActorState(user)
    {
        public override void Enter(object?[] objects)
        {
            if (objects.Length > 0 && objects[0] is ISkillHitEffect effect)
            {
                _user.ShowFX(FXType.Skill_Hit_Miss, effect.OwnerIndex);
            }
        }

        public override void Exit(object?[] objects)
        {
            base.Exit(objects);
            if (objects.Length > 0 && objects[0] is ISkillHitEffect effect)
            {
                _user.RemoveFX(FXType.Skill_Hit_Miss, effect.OwnerIndex);
            }
        }
    }

    /// <summary>The last blow of a skill's active time: its clips, and for its action time the controls it takes away.</summary>
    public sealed class SkillHitLastState(ActorUser user) : BaseActorState(user)
    {
        private float _actionTime;
        private SkillHitAction? _action;

        public override void Enter(object?[] objects)
        {
            if (objects.Length == 0 || objects[0] is not ISkillHitEffect effect || !effect.IsHitOn(_user))
            {
                return;
            }

            _action = effect.HitLastAction;
            _user.ShowFX(FXType.Skill_Hit_Last, effect.OwnerIndex);
            if (_action is not { IsEmptyAction: false } action)
            {
                return;
            }

            _user.DriverDo(DriverController.eState.SkillAction, action.DriverAnimName);
            _user.KartDo(LawnMowerController.eState.SkillAction, action.KartAnimName);
            foreach (var property in action.ActionProperty)
            {
                Take(property, start: true);
            }

            _actionTime = 0f;
            _user.UpdateAction -= Tick;
            _user.UpdateAction += Tick;
        }

        private void Tick()
        {
            _actionTime += Time.DeltaTime;
            if (_action is not { } action || _actionTime < action.ActionTime)
            {
                return;
            }

            _user.UpdateAction -= Tick;
            foreach (var property in action.ActionProperty)
            {
                Take(property, start: false);
            }
        }

        private void Take(SkillHitAction.HitActionType property, bool start)
        {
            switch (property)
            {
                case SkillHitAction.HitActionType.Kinematic:
                    if (start)
                    {
                        _user.RigidBody.Velocity = System.Numerics.Vector3.Zero;
                    }

                    _user.SetActorState(eActorState.KINEMATIC_ON, start, 1);
                    break;
                case SkillHitAction.HitActionType.Throttle:
                    _user.SetActorState(eActorState.THROTTLE_ON, !start, 0);
                    break;
                case SkillHitAction.HitActionType.Steer:
                    _user.SetActorState(eActorState.STEER_ON, !start, 0);
                    break;
                case SkillHitAction.HitActionType.Input:
                    _user.SetActorState(eActorState.INPUT_ON, !start, 0);
                    break;
            }
        }
    }

    /// <summary>An item is ready in the hand: the driver and kart go on racing.</summary>
    public sealed class ItemReadyState(ActorUser user) : BaseActorState(user)
    {
        public override void Enter(object?[] objects)
        {
            _user.DriverDo(DriverController.eState.Race);
            _user.KartDo(LawnMowerController.eState.Race);
        }
    }

    /// <summary>The server confirmed a use: the driver's use clip (whose release fires the item), the item camera, the notice.</summary>
    public sealed class ItemUseState(ActorUser user) : BaseActorState(user)
    {
        public override void Enter(object?[] objects)
        {
            _user.DriverDo(DriverController.eState.ItemUse, objects);
            if (objects.Length > 0 && objects[0] is IActorUsedItem { DataTable: { } row })
            {
                _user.ItemCamera((TrackItemType)row.ItemType, ItemCameraSubType.Use);
                _user.Notify(KartEvent.eType.ITEM_USE, (int)row.ItemType);
            }
        }
    }

    /// <summary>An item's debuff holds the kart: its hit clips, and a frozen pose 0.3 s after a freezing hit.</summary>
    public sealed class ItemHitState : BaseActorState
    {
        // Made with the state: a freezing hit hands it to its timer, a kart's first such hit late in a race too.
        private readonly Action _freeze;
        private TimeWatchHandle? _timeWatch;

        public ItemHitState(ActorUser user)
            : base(user) => _freeze = Freeze;

        public override void Release() => DestroyTimer(ref _timeWatch);

        /// <summary>The driver's hit clip, which the driver loops while it lasts.</summary>
        public string? HitAnimName { get; private set; }

        public override void Enter(object?[] objects)
        {
            _isActive = true;
            HitAnimName = objects.Length > 1 ? objects[1] as string : null;
            _user.DriverDo(DriverController.eState.ItemHitOn, objects);
            _user.KartDo(LawnMowerController.eState.ItemHitOn, objects);
            _user.WheelsOff(weakBodyCounts: true);
            var row = RowOf(objects);
            var type = (TrackItemType)(row?.ItemType ?? (byte)TrackItemType.Max);
            if (_user.ItemEffects?.SteersOverLockOnHit(type) == true)
            {
                _user.On(eActorState.STEER_OVER_LOCK);
            }

            _user.ItemCamera(type, ItemCameraSubType.Hit_On);
            if (_user.GetActorState(eActorState.FX_FREEZING))
            {
                DestroyTimer(ref _timeWatch);
                _timeWatch = TimeWatchManager.Instance.AddWatchTimer(FREEZE_POSE_DELAY, false, true, _freeze);
            }

            _user.Notify(KartEvent.eType.ITEM_HIT, (int)type, row?.SerialNo ?? 0);
        }

        public override void Exit(object?[] objects)
        {
            base.Exit(objects);
            DestroyTimer(ref _timeWatch);
            _user.Off(eActorState.STEER_OVER_LOCK);
            _user.DriverDo(DriverController.eState.ItemHitOff, objects);
            _user.KartDo(LawnMowerController.eState.ItemHitOff, objects);
            _user.ItemCamera((TrackItemType)(RowOf(objects)?.ItemType ?? (byte)TrackItemType.Max), ItemCameraSubType.Hit_Off);
        }

        private void Freeze()
        {
            _timeWatch = null;
            if (_user.IsAlive() && _isActive)
            {
                _user.DriverObject?.SetEnableAnim(false);
                _user.LawnMowerObject?.SetEnableAnim(false);
            }
        }
    }

    /// <summary>A buff carries the kart (portal, rocket): its clips while it lasts.</summary>
    public sealed class ItemBuffState(ActorUser user) : BaseActorState(user)
    {
        public string? BuffAnimName { get; private set; }

        public override void Enter(object?[] objects)
        {
            _isActive = true;
            BuffAnimName = objects.Length > 1 ? objects[1] as string : null;
            _user.DriverDo(DriverController.eState.ItemHitOn, objects);
            _user.KartDo(LawnMowerController.eState.ItemHitOn, objects);
            _user.WheelsOff(weakBodyCounts: false);
            var row = RowOf(objects);
            var type = (TrackItemType)(row?.ItemType ?? (byte)TrackItemType.Max);
            _user.ItemCamera(type, ItemCameraSubType.Hit_On);
            _user.Notify(KartEvent.eType.ITEM_HIT, (int)type, row?.SerialNo ?? 0);
        }

        public override void Exit(object?[] objects)
        {
            base.Exit(objects);
            _user.Off(eActorState.STEER_OVER_LOCK);
            _user.DriverDo(DriverController.eState.ItemHitOff, objects);
            _user.KartDo(LawnMowerController.eState.ItemHitOff, objects);
            _user.ItemCamera((TrackItemType)(RowOf(objects)?.ItemType ?? (byte)TrackItemType.Max), ItemCameraSubType.Hit_Off);
        }
    }

    /// <summary>The driver's reaction to its item reaching (or missing) its target.</summary>
    public sealed class ItemAttackState(ActorUser user) : BaseActorState(user)
    {
        public override void Enter(object?[] objects) => _user.DriverDo(DriverController.eState.ItemAttack, objects);
    }

    /// <summary>A buff item applied to this kart: the item camera on and off.</summary>
    public sealed class ItemApplyState(ActorUser user) : BaseActorState(user)
    {
        public override void Enter(object?[] objects)
        {
            if (objects.Length > 0 && objects[0] is int type)
            {
                _user.ItemCamera((TrackItemType)type, ItemCameraSubType.Apply_On);
            }
        }

        public override void Exit(object?[] objects)
        {
            base.Exit(objects);
            if (objects.Length > 0 && objects[0] is int type)
            {
                _user.ItemCamera((TrackItemType)type, ItemCameraSubType.Apply_Off);
            }
        }
    }

    /// <summary>A freezing debuff: the item-hit state with the drift locked and the frozen pose.</summary>
    public sealed class FreezeState(ActorUser user) : BaseActorState(user)
    {
        public override void Enter(object?[] objects)
        {
            _isActive = true;
            _user.SetActorState(eActorState.DRIFT_LOCK, true, 3);
            _user.On(eActorState.STEER_OVER_LOCK);
            _user.On(eActorState.FX_FREEZING);
            _user.RemoveFX(FXType.Wheel_R1);
            _user.RemoveFX(FXType.Wheel_R2);
            _user.EnterState(eState.ItemHit, objects);
        }

        public override void Exit(object?[] objects)
        {
            base.Exit(objects);
            _user.ExitState(eState.ItemHit, objects);
            _user.SetActorState(eActorState.DRIFT_LOCK, false, 3);
            _user.Off(eActorState.FX_FREEZING);
        }
    }

    /// <summary>A track gimmick holds the kart; its release gives the controls and the channel-4 locks back.</summary>
    public sealed class GimmickTriggerState(ActorUser user) : BaseActorState(user)
    {
        public override void Enter(object?[] objects)
        {
            _isActive = true;
            _user.DriverDo(DriverController.eState.GimmickTrigger, objects.Length > 0 ? objects[0] : null);
            _user.KartDo(LawnMowerController.eState.GimmickTrigger, objects.Length > 1 ? objects[1] : null);
            _user.WheelsOff(weakBodyCounts: true);
        }

        public override void Exit(object?[] objects)
        {
            base.Exit(objects);
            _user.On(eActorState.STEER_ON);
            _user.On(eActorState.INPUT_ON);
            _user.Off(eActorState.KINEMATIC_ON);
            _user.SetActorState(eActorState.SKILL_LOCK, false, 4);
            _user.SetActorState(eActorState.ITEM_LOCK, false, 4);
            _user.SetActorState(eActorState.DRIFT_LOCK, false, 4);
            _user.ShowFX(FXType.Driving);
            _user.ShowWheelFX();
        }
    }

    /// <summary>The short time after an item box during which the kart's box contacts are ignored.</summary>
    public sealed class TrackItemAcquirableCoolTimeState(ActorUser user) : BaseActorState(user)
    {
        private TimeWatchHandle? _timeWatch;
        // Made with the state and kept: a pick-up whose timer had ended made it again.
        private readonly Action _coolTimeEnded = () => user.ExitState(eState.TrackItemAcquirableCoolTime);

        public override void Release() => DestroyTimer(ref _timeWatch);

        public float CoolTime { get; } = RaceConstants.Get(ConstantType.TrackItemAcquirableCoolTime);

        public override void Enter(object?[] objects)
        {
            _isActive = true;
            if (_timeWatch is { IsCurrent: true } timer)
            {
                timer.ReStartTimer();
                return;
            }

            _timeWatch = TimeWatchManager.Instance.AddWatchTimer(CoolTime, true, false, _coolTimeEnded);
        }

        public override void Exit(object?[] objects)
        {
            base.Exit(objects);
            _timeWatch?.StopTimer();
        }
    }
}
