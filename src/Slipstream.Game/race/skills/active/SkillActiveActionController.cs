using Slipstream.Game.Core;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Skills.Effects;
using ActiveType = Slipstream.Game.Race.Skills.SkillController.SkillEffectActiveType;

namespace Slipstream.Game.Race.Skills.Active;

/// <summary>
/// A second action a skill may offer while it acts, asked of the battle server and carried out on every client when
/// the server's notice arrives: invoke the skill's manual effects again, cut the active time short (both from the
/// skill button), or let a kart that touched the skill's trigger be hit (asked by that kart's simulating client).
/// </summary>
public sealed class SkillActiveActionController
{
    private readonly SkillBase _parent;
    private readonly SubTimer _timer;
    private ActiveBase? _active;

    public SkillActiveActionController(SkillBase skill)
    {
        _parent = skill;
        ActiveActionType = (SkillActiveActionType)skill.Table.SubActiveType;
        ActiveSubValue = skill.Table.SubActiveValue;
        _timer = new SubTimer(skill, this);
    }

    public SkillActiveActionType ActiveActionType { get; }

    /// <summary>The cool-down in seconds (the trigger count for a trigger sub-action).</summary>
    public float ActiveSubValue { get; }

    public SkillBase Skill => _parent;

    public SubTimer Timer => _timer;

    public ActiveBase? Active => _active;

    public void Initialize() => _active = ActiveActionType switch
    {
        SkillActiveActionType.Trigger => new ActiveTrigger(this),
        SkillActiveActionType.SkipActiveTime => new ActiveSkipActiveTime(this),
        SkillActiveActionType.InvokeMyEffect => new ActiveInvokeMyEffect(this),
        _ => null,
    };

    public void Update(float deltaTime)
    {
        if (_timer.IsActive)
        {
            _timer.Update(deltaTime);
            _timer.LateUpdate();
        }
    }

    public bool IsCondition(bool isButton, List<byte>? param) =>
        _parent.Controller.CurState == SkillState.Inaction && ActiveActionType != SkillActiveActionType.None && _active is { } active
        && active.IsCondition(isButton, param);

    public void Request(List<byte>? param) => _active?.Request(param);

    public void Execute(List<byte>? param) => _active?.Execute(param);

    public void StartTimer() => _timer.Start();

    public void StopTimer()
    {
        _timer.Stop();
        _active?.Clear();
    }

    public void EndTimer()
    {
        _timer.End();
        _active?.Clear();
    }

    public void SendRequestSkillSubActive(List<byte>? targets, bool checkLocal) =>
        _parent.Controller.Sync?.SendRequestSkillSubActive(targets, checkLocal);

    /// <summary>One kind of sub-action.</summary>
    public abstract class ActiveBase(SkillActiveActionController parent, bool isButton)
    {
        protected SkillActiveActionController _parent { get; } = parent;

        protected SkillEffectToTarget _effect => _parent._parent.EffectToTarget;

        public virtual bool IsCondition(bool isButton, List<byte>? param) => isButton == IsButton;

        public bool IsButton { get; } = isButton;

        public abstract void Request(List<byte>? param);

        public abstract void Execute(List<byte>? param);

        public virtual void Clear()
        {
        }

        /// <summary>Lets a kart that has not finished process a hit by this skill's effect on targets.</summary>
        public bool ProcessHitEffect(ActorUser target)
        {
            if (target.IsFinish || target.SkillController is not { } controller)
            {
                return false;
            }

            controller.ProcessHitEffect(_effect);
            return true;
        }

        protected bool IsSimulatedHere => _parent._parent.Owner.IsLocalSimulation;
    }

    /// <summary>The button runs the skill's manual effects again, once per cool-down.</summary>
    public sealed class ActiveInvokeMyEffect(SkillActiveActionController parent) : ActiveBase(parent, true)
    {
        public override void Request(List<byte>? param)
        {
            if (!_parent._timer.IsActive && IsSimulatedHere)
            {
                _parent.SendRequestSkillSubActive(null, true);
            }
        }

        public override void Execute(List<byte>? param)
        {
            _parent._timer.Start();
            _parent._parent.SkillEffect.ExecuteEffectByActivityType(ActiveType.ManualInvoke, SkillEffectController.MineIndex);
        }
    }

    /// <summary>The button ends the active time at once, and the effects the skill put on its confirmed targets.</summary>
    public sealed class ActiveSkipActiveTime(SkillActiveActionController parent) : ActiveBase(parent, true)
    {
        public override void Request(List<byte>? param)
        {
            if (IsSimulatedHere)
            {
                _parent.SendRequestSkillSubActive(null, true);
            }
        }

        public override void Execute(List<byte>? param)
        {
            var skill = _parent._parent;
            skill.SkillActive.EndTimer();
            foreach (var index in skill.SkillTarget.GetSyncAllTargets().ToList())
            {
                if (index != SkillEffectController.MineIndex && RaceStorage.UserDic.TryGetValue(index, out var target)
                    && target.SkillController?.SkillEffect is { } effects)
                {
                    effects.EndTimer(skill.Owner.UserIndex);
                }
            }
        }
    }

    /// <summary>A kart touched the skill's trigger: asked by that kart's simulating client, one request per kart at a time.</summary>
    public sealed class ActiveTrigger(SkillActiveActionController parent) : ActiveBase(parent, false)
    {
        /// <summary>The most karts a race holds.</summary>
        public const int FullField = 8;

        // PERF: room for every kart of a full field at once, so that a kart's first touch, mid-race, grows no list.
        private readonly List<byte> _requesterList = new(FullField);

        public IReadOnlyList<byte> Requesters => _requesterList;

        public override bool IsCondition(bool isButton, List<byte>? param) =>
            param is { Count: 2 } && !isButton && !_requesterList.Contains(param[0]);

        public override void Request(List<byte>? param)
        {
            if (param is not { Count: 2 })
            {
                return;
            }

            _requesterList.Add(param[0]);
            _sent.Clear();
            _sent.Add(param[0]);
            _sent.Add(param[1]);
            _parent.SendRequestSkillSubActive(_sent, false);
        }

        // The request's two values, filled again at each send (the packet is copied if kept).
        private readonly List<byte> _sent = new(2);

        /// <summary>The server's notice: the touched kart's client checks the hit. A notice of the wrong size or for an unknown kart is dropped.</summary>
        public override void Execute(List<byte>? param)
        {
            if (param is not { Count: 2 })
            {
                Debug.LogWarning($"[Skill] a trigger notice needs two values, not {param?.Count ?? 0}; dropped");
                return;
            }

            _requesterList.Remove(param[0]);
            if (SkillController.FindUser(param[0]) is { SkillController: { } controller })
            {
                controller.ProcessHitTrigger(_effect, param[1]);
            }
        }

        public override void Clear() => _requesterList.Clear();
    }
}
