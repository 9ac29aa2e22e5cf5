using System.Numerics;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Data.Text;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Items;
using ActiveType = Slipstream.Game.Race.Skills.SkillController.SkillEffectActiveType;

namespace Slipstream.Game.Race.Skills.Effects;

/// <summary>
/// What an effect element does to the kart it sits on when it acts and when it is released, one processor per kind
/// (several types may share one). The value objects decide when; the kart is the effect controller's owner, and the
/// attacker index is the kart whose skill applied the element (255: the kart's own).
/// </summary>
public sealed partial class SkillEffectProcessor
{
    private readonly Dictionary<SkillEffectType, ProcessBase> _processors = new(Slipstream.Game.Core.EnumKeys<SkillEffectType>.Comparer);

    public SkillEffectProcessor(SkillEffectController controller)
    {
        Controller = controller;
        Initialize();
    }

    public SkillEffectController Controller { get; }

    public ProcessBase? ProcessorOf(SkillEffectType type) => _processors.GetValueOrDefault(type);

    public void ProcessEffect(SkillEffectType effectType, byte attackerIndex, int value) => ProcessorOf(effectType)?.ExecuteEffect(attackerIndex, value);

    public void ReleaseEffect(SkillEffectType effectType, byte attackerIndex, int value) => ProcessorOf(effectType)?.ReleaseEffect(attackerIndex, value);

    public void ReleaseAllEffect(SkillEffectType effectType) => ProcessorOf(effectType)?.ReleaseAllEffect();

    private void Initialize()
    {
        Map(new ProcessMaxSpeed(this), SkillEffectType.MAX_SPEED);
        Map(new ProcessUseItem(this), SkillEffectType.USE_ITEM1, SkillEffectType.USE_ITEM2, SkillEffectType.LAST_ITEM, SkillEffectType.MANUAL_USE_ITEM);
        Map(new ProcessCustomUseItem(this), SkillEffectType.CUSTOM_USE_ITEM);
        Map(new ProcessUseItemOnGround(this), SkillEffectType.MANUAL_USE_ITEM_ON_GROUND);
        Map(new ProcessDamage(this), SkillEffectType.LAST_DAMAGE, SkillEffectType.MANUAL_DAMAGE, SkillEffectType.DAMAGE);
        Map(new ProcessReverse(this), SkillEffectType.REVERSE);
        Map(new ProcessTeleportTarget(this), SkillEffectType.TRIGGER_TELEPORT);
        Map(new ProcessStealItem(this), SkillEffectType.STEAL_ITEM);
        Map(new ProcessOutOfControl(this), SkillEffectType.OUT_OF_CONTROL);
        Map(new ProcessWeakBody(this), SkillEffectType.WEAK_BODY);
        Map(new ProcessLockItemSkillDrift(this), SkillEffectType.LOCK_ITEM_SKILL_DRIFT);
        Map(new ProcessInvokeOverTime(this), SkillEffectType.INVOKE_OVER_TIME);
        Map(new ProcessFlight(this), SkillEffectType.FLIGHT);
    }

    private void Map(ProcessBase processor, params SkillEffectType[] types)
    {
        foreach (var type in types)
        {
            _processors[type] = processor;
        }
    }

    /// <summary>One kind of effect work on the controller's kart.</summary>
    public abstract class ProcessBase(SkillEffectProcessor processor)
    {
        protected ActorUser _owner => processor.Controller.Owner;

        protected SkillBase _skill => processor.Controller.Skill;

        protected SkillEffectController _controller => processor.Controller;

        public abstract void ExecuteEffect(byte attackerIndex, int value);

        public virtual void ReleaseEffect(byte attackerIndex, int value)
        {
        }

        public virtual void ReleaseAllEffect()
        {
        }
    }

    /// <summary>The top speed itself is read from the value's sum; here only the local player's motion blur.</summary>
    public sealed class ProcessMaxSpeed(SkillEffectProcessor processor) : ProcessBase(processor)
    {
        public override void ExecuteEffect(byte attackerIndex, int value)
        {
            if (value >= 1 && _owner is ActorPlayer player)
            {
                player.MotionBlurStart();
            }
        }

        public override void ReleaseEffect(byte attackerIndex, int value)
        {
            if (value >= 1 && _owner is ActorPlayer player)
            {
                player.MotionBlurEnd();
            }
        }
    }

    /// <summary>Spawns the item of the value's serial: one, or one per confirmed target in a row across the kart.</summary>
    public class ProcessUseItem(SkillEffectProcessor processor) : ProcessBase(processor)
    {
        /// <summary>The "TrackItem" target type of an item placed once per confirmed skill target.</summary>
        public const byte PerTargetType = 5;

        public override void ExecuteEffect(byte attackerIndex, int value)
        {
            if (Tables.Row<TrackItemDataTable>(value) is not { } row)
            {
                Core.Debug.LogError($"[Skill] item {value} of the skill of racer {_owner.UserIndex} has no row");
                return;
            }

            var count = row.TargetType == PerTargetType ? _skill.SkillTarget.SyncTargetCount : 1;
            SkillLinks.Current.SpawnItems(_owner, value, SpawnPoints(_points, _owner.Transform.Position, _owner.Transform.Right, count, _skill.ItemsInterval));
        }

        // The points, filled again at each use (the request copies them out), with room for one per kart of a full field.
        private readonly List<(float, Vector3)> _points = new(Slipstream.Game.Protocol.Records.Shared.Var.FRIENDLY_MATCH_MAX_PLAYER);

        /// <summary>A row of <paramref name="count"/> points across the kart, centred on it, each without delay, put into <paramref name="points"/>.</summary>
        public static List<(float Delay, Vector3 Position)> SpawnPoints(List<(float Delay, Vector3 Position)> points, Vector3 position, Vector3 right, int count, float interval)
        {
            points.Clear();
            for (var i = 0; i < count; i++)
            {
                points.Add((0f, position + (right * ((i - ((count - 1) * 0.5f)) * interval))));
            }

            return points;
        }
    }

    /// <summary>As an item use, only while a wheel touches the ground.</summary>
    public sealed class ProcessUseItemOnGround(SkillEffectProcessor processor) : ProcessUseItem(processor)
    {
        public override void ExecuteEffect(byte attackerIndex, int value)
        {
            if (_owner.Driving.IsWheelGroundedAny)
            {
                base.ExecuteEffect(attackerIndex, value);
            }
        }
    }

    /// <summary>Scatters two item kinds ahead of the kart on the road, the same points and delays for both.</summary>
    public sealed class ProcessCustomUseItem(SkillEffectProcessor processor) : ProcessBase(processor)
    {
        public const float RayHeight = 15f;
        public const float RayLength = 20f;

        public override void ExecuteEffect(byte attackerIndex, int value)
        {
            var extra = _skill.Table.ExtraValue;
            if (extra.Count < 6)
            {
                Core.Debug.LogError($"[Skill] the driver {_skill.Table.SerialNo} scatters items but its ExtraValue has {extra.Count} of 6 values");
                return;
            }

            var count = _owner.KitContainer.CalcValue(KitOptionType.SkillUseItemCount, value);
            var points = _points;
            points.Clear();
            var random = RaceContext.Current.Random;
            var delay = 0f;
            for (var i = 0; i < count; i++)
            {
                var distance = Between(random, extra[2], extra[3]);
                var ratio = Between(random, -extra[4], extra[4]);
                var point = SkillLinks.Current.PointAhead(_owner, distance, ratio);
                var road = 1 << Global.LAYER_ROAD;
                if (Physics.Raycast(point + new Vector3(0f, RayHeight, 0f), -Vector3.UnitY, out var hit, RayLength, road))
                {
                    point = hit.Point;
                }

                points.Add((delay, point));
                delay += extra[5];
            }

            SkillLinks.Current.SpawnItems(_owner, (int)extra[0], points);
            SkillLinks.Current.SpawnItems(_owner, (int)extra[1], points);
        }

        /// <summary>Room for the scattered points from the start: a kart's first scatter of the race grows nothing.</summary>
        public const int PointsRoom = 16;

        // The scattered points, filled again at each use (the request copies them out).
        private readonly List<(float, Vector3)> _points = new(PointsRoom);

        private static float Between(System.Random random, float min, float max) => min + ((float)random.NextDouble() * (max - min));
    }

    /// <summary>A damage on the kart, on the client that simulates it; the others learn of it from the server.</summary>
    public sealed class ProcessDamage(SkillEffectProcessor processor) : ProcessBase(processor)
    {
        public override void ExecuteEffect(byte attackerIndex, int value)
        {
            if (value != 0 && _owner.IsLocalSimulation)
            {
                SkillLinks.Current.ApplyDamage(_owner, attackerIndex, value);
            }
        }
    }

    /// <summary>A reversed view for the local player, a reversed flag for a computer kart.</summary>
    public sealed class ProcessReverse(SkillEffectProcessor processor) : ProcessBase(processor)
    {
        public const string CameraEffect = "Reverse";

        public override void ExecuteEffect(byte attackerIndex, int value)
        {
            if (_owner.Type == ActorBase.eActorType.AI)
            {
                _owner.SetActorState(eActorState.FX_REVERSE, true, 1);
            }
            else if (_owner.IsMe)
            {
                RaceStorage.MainCamera?.ExecuteCameraEffect(CameraEffect);
            }
        }

        public override void ReleaseEffect(byte attackerIndex, int value) => ReleaseAllEffect();

        public override void ReleaseAllEffect()
        {
            if (_owner.Type == ActorBase.eActorType.AI)
            {
                _owner.SetActorState(eActorState.FX_REVERSE, false, 1);
            }
            else if (_owner.IsMe)
            {
                SkillLinks.Current.StopCameraEffect(CameraEffect);
            }
        }
    }

    /// <summary>Takes the kart's first-slot item for the attacker in a test race; in other races the battle server moves it (its steal notice).</summary>
    public sealed class ProcessStealItem(SkillEffectProcessor processor) : ProcessBase(processor)
    {
        public override void ExecuteEffect(byte attackerIndex, int value)
        {
            if (RaceStorage.TestInfo.IsTest && _owner.ItemInventoryController?.GetItemData(0) is { } item)
            {
                ItemManager.Instance.SetNotifyStealItem(attackerIndex, _owner.UserIndex, item.ItemAIIdx, item.ItemSubIdx);
            }
        }
    }

    /// <summary>A flag held on a channel while the value is held.</summary>
    public abstract class ProcessFlags(SkillEffectProcessor processor, int channel, params eActorState[] flags) : ProcessBase(processor)
    {
        public override void ExecuteEffect(byte attackerIndex, int value) => Set(true);

        public override void ReleaseEffect(byte attackerIndex, int value) => Set(false);

        public override void ReleaseAllEffect() => Set(false);

        private void Set(bool on)
        {
            foreach (var flag in flags)
            {
                _owner.SetActorState(flag, on, channel);
            }
        }
    }

    public sealed class ProcessOutOfControl(SkillEffectProcessor processor) : ProcessFlags(processor, 1, eActorState.OUT_OF_CONTROL);

    public sealed class ProcessWeakBody(SkillEffectProcessor processor) : ProcessFlags(processor, 1, eActorState.WEAK_BODY);

    public sealed class ProcessLockItemSkillDrift(SkillEffectProcessor processor)
        : ProcessFlags(processor, 5, eActorState.ITEM_LOCK, eActorState.SKILL_LOCK, eActorState.DRIFT_LOCK);

    /// <summary>The kart takes off along the track's flight path.</summary>
    public sealed class ProcessFlight(SkillEffectProcessor processor) : ProcessBase(processor)
    {
        public override void ExecuteEffect(byte attackerIndex, int value)
        {
            var extra = _skill.Table.ExtraValue;
            if (extra.Count < 3)
            {
                Core.Debug.LogError($"[Skill] the driver {_skill.Table.SerialNo} flies but its ExtraValue has {extra.Count} of 3 values");
                return;
            }

            _owner.EnterState(ActorUser.eState.Flight, value / 3.6f, extra[0] * 0.001f, new Vector3((int)extra[1], (int)extra[2], 0f));
        }

        public override void ReleaseEffect(byte attackerIndex, int value) => _owner.ExitState(ActorUser.eState.Flight);
    }

    /// <summary>Fires the kart's manual effects of an attacker at the value's interval while held.</summary>
    public sealed class ProcessInvokeOverTime(SkillEffectProcessor processor) : ProcessBase(processor)
    {
        private readonly Dictionary<byte, InvokeOverTime> _invokesByAttackerIndex = [];

        public InvokeOverTime? InvokerOf(byte attackerIndex) => _invokesByAttackerIndex.GetValueOrDefault(attackerIndex);

        public override void ExecuteEffect(byte attackerIndex, int value)
        {
            if (!_invokesByAttackerIndex.TryGetValue(attackerIndex, out var invoker))
            {
                invoker = new InvokeOverTime(_owner, attackerIndex, value * 0.001f);
                _invokesByAttackerIndex[attackerIndex] = invoker;
            }

            invoker.Play();
        }

        public override void ReleaseEffect(byte attackerIndex, int value) => InvokerOf(attackerIndex)?.Stop();

        public override void ReleaseAllEffect()
        {
            foreach (var invoker in _invokesByAttackerIndex.Values)
            {
                invoker.Stop();
            }
        }

        /// <summary>One attacker's periodic invoker on the kart's per-frame list (only where the kart is simulated).</summary>
        public sealed class InvokeOverTime
        {
            private readonly ActorUser _owner;
            private readonly byte _attackerIndex;
            private readonly Action _update;
            private bool _isActivity;
            private float _elapsedTime;

            public InvokeOverTime(ActorUser owner, byte attackerIndex, float intervalTime)
            {
                _owner = owner;
                _attackerIndex = attackerIndex;
                IntervalTime = intervalTime;
                _update = () => Update(Time.DeltaTime);
            }

            public float IntervalTime { get; }

            public bool IsActivity => _isActivity;

            public void Play()
            {
                if (_isActivity)
                {
                    return;
                }

                _isActivity = true;
                _elapsedTime = 0f;
                if (_owner.IsLocalSimulation)
                {
                    _owner.UpdateAction += _update;
                }
            }

            public void Stop()
            {
                if (!_isActivity)
                {
                    return;
                }

                _isActivity = false;
                if (_owner.IsLocalSimulation)
                {
                    _owner.UpdateAction -= _update;
                }
            }

            /// <summary>A frame: at the interval the kart's manual effects of the attacker run; the frame's surplus is dropped.</summary>
            public void Update(float deltaTime)
            {
                _elapsedTime += deltaTime;
                if (_elapsedTime >= IntervalTime && _owner.SkillController?.SkillEffect is { } effects)
                {
                    _elapsedTime = 0f;
                    effects.ExecuteEffectByActivityType(ActiveType.ManualInvoke, _attackerIndex);
                }
            }
        }
    }
}
