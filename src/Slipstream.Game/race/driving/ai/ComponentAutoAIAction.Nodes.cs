using Slipstream.Game.Data.Rows;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Items;
using Slipstream.Game.Race.Skills;

namespace Slipstream.Game.Race.Driving.Ai;

// The tree's action nodes: each acts and answers Success.
public sealed partial class ComponentAutoAIAction
{
    /// <summary>A node that acts on the kart.</summary>
    public abstract class UserNode(ActorUser user) : BaseNode
    {
        protected readonly ActorUser _user = user;
    }

    /// <summary>One activation event for the skill's gauge (1, counted or summed as the gauge counts).</summary>
    public sealed class FullSkillGaugeNode(ActorUser user) : UserNode(user)
    {
        public override BTState Action()
        {
            if (_user.SkillController is { SkillActive: { } active } skills)
            {
                if (active.IsCountingType)
                {
                    skills.SetActiveCondition(active.ActiveType, 1);
                }
                else
                {
                    skills.SetActiveCondition(active.ActiveType, 1f);
                }
            }

            return BTState.Success;
        }
    }

    /// <summary>Presses the skill button.</summary>
    public sealed class ActionSkillNode(ActorUser user) : UserNode(user)
    {
        public override BTState Action()
        {
            _user.SkillController?.ActionSkill();
            return BTState.Success;
        }
    }

    /// <summary>
    /// Starts or ends a drift through the Drift state: the steering keys point into the bend for the call (a drift takes
    /// the pressed side), then the key held before is put back.
    /// </summary>
    public sealed class ActionDriftNode(ActorUser user) : UserNode(user)
    {
        private const InputType Steering = InputType.Left | InputType.Right;

        public override BTState Action()
        {
            var driving = _user.Driving;
            var held = driving.IsPressedRight ? InputType.Right : driving.IsPressedLeft ? InputType.Left : InputType.None;
            var bend = driving.CurveDirection switch
            {
                DirectionType.LEFT => InputType.Left,
                DirectionType.RIGHT => InputType.Right,
                _ => InputType.None,
            };
            driving.SetInputState(Steering, false);
            driving.SetInputState(bend, true);
            _user.EnterState(ActorUser.eState.Drift);
            driving.SetInputState(Steering, false);
            driving.SetInputState(held, true);
            return BTState.Success;
        }
    }

    /// <summary>Draws the level after which the new drift ends, weighted by the row's three chances.</summary>
    public sealed class SelectDriftLevelNode : UserNode
    {
        private readonly DriftData _driftData;
        private readonly int[] _rateList;
        private readonly int _totalRate;

        public SelectDriftLevelNode(ActorUser user, DriftData driftData, AILevelDataTable ai)
            : base(user)
        {
            _driftData = driftData;
            _rateList = [ai.DriftTryingTarget1Prob, ai.DriftTryingTarget2Prob, ai.DriftTryingTarget3Prob];
            _totalRate = _rateList.Sum();
        }

        public override BTState Action()
        {
            var r = _totalRate > 0 ? RaceContext.Current.Random.Next(_totalRate) : 0;
            for (var i = 0; i < _rateList.Length; i++)
            {
                r -= _rateList[i];
                if (r < 0)
                {
                    _driftData.TargetLevel = i;
                    break;
                }
            }

            return BTState.Success;
        }
    }

    /// <summary>A special item rule matched: the general rule stays out of this pass.</summary>
    public sealed class RequestItemNode(ItemData data) : BaseNode
    {
        public override BTState Action()
        {
            data.IsActionItem = true;
            return BTState.Success;
        }
    }

    public sealed class ResetItemNode(ItemData data) : BaseNode
    {
        public override BTState Action()
        {
            data.IsActionItem = false;
            return BTState.Success;
        }
    }

    /// <summary>The hold timer starts now.</summary>
    public sealed class ResetItemIntervalNode(ItemData data) : BaseNode
    {
        public override BTState Action()
        {
            data.StartTime = Now();
            return BTState.Success;
        }
    }

    /// <summary>Presses the use-item button, clears the incoming-item warning and draws the next hold time.</summary>
    public sealed class ActionItemNode(ActorUser user, ItemData data) : UserNode(user)
    {
        public override BTState Action()
        {
            _user.ItemInventoryController?.OnClickUseItemBtn();
            _user.Driving.IsTrackItemWarning = false;
            data.StartTime = Now();
            data.IntervalTime = DrawItemInterval();
            return BTState.Success;
        }
    }
}
