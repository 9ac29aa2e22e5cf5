/*
 * Turns sensor readings into one wanted steering key by means of a behaviour tree. Each step the
 * component refreshes the kart's angle, bend and neighbour data, then ticks the tree; the nodes
 * store their choice in the shared KeyData, which UpdateKey turns into input on the following
 * step. Swerves, cuts and centring finish by reopening the recovery gates held in RecoveryData.
 * Init must create the data objects before the tree is built, because the nodes keep references to
 * those instances and would go on using the old ones if they were replaced later.
 */
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;

namespace Slipstream.Game.Race.Driving.Ai;

/// <summary>The steering tree and its own nodes.</summary>
public abstract partial class ComponentAutoHanbleBase
{
    /// <summary>
    /// One selector tried in order: cut into a bend; swerve around karts ahead or beside; head back to the centre on a
    /// straight; recover when the kart points too far from the road.
    /// </summary>
    protected BaseNode BuildSteeringTree()
    {
        // User must already be set; ComponentAutoHandleAI checks this before it builds the tree.
        var user = User!;
        var driving = user.Driving;
        var recovery = _recoveryData;
        var builder = new BehaviorTreeBuilder().AddComposite(new SelectorNode());

        // At most one of the two flags is set, since each needs a different CurveDirection, so
        // their order here does not matter.
        builder.AddComposite(new SelectorNode());
        Press(builder, () => _cornerData.IsLeft, DirectionType.LEFT, new WaitIfNode(() => _cornerData.IsLeft));
        Press(builder, () => _cornerData.IsRight, DirectionType.RIGHT, new WaitIfNode(() => _cornerData.IsRight));
        builder.End();

        builder.AddComposite(new SelectorNode());
        // With karts on both front rays, the side of the road decides: left of centre (negative
        // sign) steers right, and the reverse. A sign of exactly 0 matches neither, so control
        // falls to the next branch, where KartHitLF steers right.
        builder.AddComposite(new SequenceNode())
            .AddDecorator(new IfNode(() => _searchData.KartHitLF && _searchData.KartHitRF))
            .AddDecorator(new IfNode(() => -EVASION_SIDE_KART_ROAD_RANGE < driving.RoadWidthRatio && driving.RoadWidthRatio < EVASION_SIDE_KART_ROAD_RANGE))
            .AddComposite(new SelectorNode());
        Press(builder, () => driving.RoadWidthSign < 0f, DirectionType.RIGHT, new WaitTimeNode(EVASION_SIDE_KART_TIME));
        Press(builder, () => driving.RoadWidthSign > 0f, DirectionType.LEFT, new WaitTimeNode(EVASION_SIDE_KART_TIME));
        builder.End().End();
        // The fixed wait holds the key for a short swerve even if the next search no longer finds
        // the kart.
        Press(builder, () => (_searchData.KartHitLF || _searchData.IsLeft) && driving.RoadWidthRatio < EVASION_SIDE_KART_ROAD_RANGE,
            DirectionType.RIGHT, new WaitTimeNode(EVASION_SIDE_KART_TIME));
        Press(builder, () => (_searchData.KartHitRF || _searchData.IsRight) && driving.RoadWidthRatio > -EVASION_SIDE_KART_ROAD_RANGE,
            DirectionType.LEFT, new WaitTimeNode(EVASION_SIDE_KART_TIME));
        builder.End();

        // A kart right of centre qualifies while its angle is above -8, that is, until it already
        // points 8 degrees left toward the centre. Without an AITable the buffer is 0, so any
        // positive ratio passes.
        builder.AddComposite(new SequenceNode())
            .AddDecorator(new IfNode(() => driving.CurveDirection == DirectionType.NONE))
            .AddDecorator(new IfNode(() => driving.RoadWidthRatio > (user.AITable?.SidewayBuffer ?? 0f)))
            .AddDecorator(new IfNode(() => (driving.RoadWidthSign > 0f && _kartAngle > -EAVSION_SIDE_ANGLE) || (driving.RoadWidthSign < 0f && _kartAngle < EAVSION_SIDE_ANGLE)))
            .AddComposite(new SelectorNode());
        BackToCentre(builder, () => driving.RoadWidthSign > 0f, DirectionType.LEFT, () => _kartAngle > -EAVSION_SIDE_ANGLE && driving.CurveDirection == DirectionType.NONE);
        BackToCentre(builder, () => driving.RoadWidthSign < 0f, DirectionType.RIGHT, () => _kartAngle < EAVSION_SIDE_ANGLE && driving.CurveDirection == DirectionType.NONE);
        builder.End().End();

        // Tried last, once the branches above have failed. This test uses the safe angle from the
        // previous draw, 0 at first, because RecoveryStartNode may replace it only afterwards. The
        // final KeyNode is needed because RecoveryKeyNode succeeds without releasing its key.
        builder.AddComposite(new SequenceNode())
            .AddDecorator(new IfNode(() => recovery.SafeAngle < MathF.Abs(_kartAngle)))
            .AddDecorator(new RecoveryStartNode(user, recovery))
            .AddDecorator(new RecoveryKeyNode(user, _keyData, recovery))
            .AddDecorator(new KeyNode(_keyData, DirectionType.NONE))
            .End();

        return builder.End().Build();

        // Turns until the heading reaches 8 degrees toward the centre, then releases the key and
        // lets the kart drift inward, for as long as it stays on a straight and more than 0.5 out.
        void BackToCentre(BehaviorTreeBuilder b, Func<bool> side, DirectionType key, Func<bool> hold) =>
            b.AddComposite(new SequenceNode())
                .AddDecorator(new IfNode(side))
                .AddDecorator(new KeyNode(_keyData, key))
                .AddDecorator(new WaitIfNode(hold))
                .AddDecorator(new KeyNode(_keyData, DirectionType.NONE))
                .AddDecorator(new WaitEvasionSideNode(() => driving.RoadWidthRatio > 0.5f && driving.CurveDirection == DirectionType.NONE))
                .AddDecorator(new ResetRecoveryNode(recovery))
                .End();
    }

    /// <summary>A sequence: if the condition holds, press the key, wait, release, and let a recovery start again at once.</summary>
    private void Press(BehaviorTreeBuilder builder, Func<bool> condition, DirectionType key, BaseNode wait) =>
        builder.AddComposite(new SequenceNode())
            .AddDecorator(new IfNode(condition))
            .AddDecorator(new KeyNode(_keyData, key))
            .AddDecorator(wait)
            .AddDecorator(new KeyNode(_keyData, DirectionType.NONE))
            .AddDecorator(new ResetRecoveryNode(_recoveryData))
            .End();

    /// <summary>A node that needs the racing actor.</summary>
    public abstract class AINode(ActorUser user) : BaseNode
    {
        protected ActorUser _user { get; } = user;
    }

    /// <summary>Chooses a key; Success.</summary>
    public sealed class KeyNode(KeyData keyData, DirectionType key) : BaseNode
    {
        public override BTState Action()
        {
            keyData.Key = key;
            return BTState.Success;
        }
    }

    /// <summary>Lets a recovery start at once; Success.</summary>
    public sealed class ResetRecoveryNode(RecoveryData value) : BaseNode
    {
        public override BTState Action()
        {
            value.IntoTime = 0f;
            value.RefreshTime = 0f;
            return BTState.Success;
        }
    }

    /// <summary>Waits a drawn 0.3 to 0.7 s of step time, ending early once its condition stops holding.</summary>
    public sealed class WaitEvasionSideNode(Func<bool>? condition) : BaseNode
    {
        private readonly Func<bool>? _delIf = condition;
        private float _waitTime;
        private float _curTime;

        public override BTState Action()
        {
            // Zero means no time has been drawn yet; a draw is at least 0.3, so it happens once
            // per wait. A random value of 0.5 gives 0.3 + 0.5 * 0.4 = 0.5 s.
            if (_waitTime == 0f)
            {
                _waitTime = EVASION_SIDE_MIN_TIME + ((float)RaceContext.Current.Random.NextDouble() * (EVASION_SIDE_MAX_TIME - EVASION_SIDE_MIN_TIME));
            }

            _curTime += Time.DeltaTime;
            // Ending early is also a Success, so the sequence still reaches its ResetRecoveryNode.
            // A null condition leaves only the time limit.
            if (_delIf is not null && !_delIf())
            {
                return BTState.Success;
            }

            return _curTime < _waitTime ? BTState.Running : BTState.Success;
        }

        public override void Reset()
        {
            // Without clearing both, the next wait would keep the old draw and its elapsed time,
            // and end at once.
            base.Reset();
            _waitTime = 0f;
            _curTime = 0f;
        }
    }

    /// <summary>A recovery starts at most every 2 s, drawing a new safe angle at most every 5 s.</summary>
    public sealed class RecoveryStartNode(ActorUser user, RecoveryData value) : AINode(user)
    {
        public const float NEXT_INTO_TIME = 2f;
        public const float NEXT_TIME = 5f;

        public override BTState Action()
        {
            var now = RaceContext.Current.RealTime();
            if (value.IntoTime >= now)
            {
                return BTState.Failure;
            }

            value.IntoTime = now + NEXT_INTO_TIME;
            // Reached only when the 2 s gate is open, so starts about 2 and 4 s after a draw reuse
            // its angle and one after 6 s draws again, unless ResetRecoveryNode has zeroed the
            // times.
            if (value.RefreshTime < now)
            {
                value.RefreshTime = now + NEXT_TIME;
                var min = (float)(_user.AITable?.WaypointSearchMinAngle ?? 0);
                var max = (float)(_user.AITable?.WaypointSearchMaxAngle ?? 0);
                value.SafeAngle = min + ((float)RaceContext.Current.Random.NextDouble() * (max - min));
            }

            return BTState.Success;
        }
    }

    /// <summary>Steers back toward the road until the angle predicted after the steering settles lies within the safe angle.</summary>
    public sealed class RecoveryKeyNode(ActorUser user, KeyData keyData, RecoveryData recoveryData) : AINode(user)
    {
        private readonly float _steerToZeroTime = RaceConstants.Get(ConstantType.SteerToZeroTime);

        public override BTState Action()
        {
            // Adds the turn still to come to the present angle. At 12 degrees with a safe angle of
            // 5, a settling time of 0.3 and CurRot -0.5, it gives 12 - 5 = 7 and steering
            // continues; CurRot -0.8 gives 4 and ends it.
            var predicted = recoveryData.KartAngle + (_user.Driving.CurRot * _steerToZeroTime / 0.03f);
            // Each side is checked against one limit only, so a predicted swing past the road
            // direction also counts as done.
            if ((recoveryData.KartAngle < 0f && predicted > -recoveryData.SafeAngle) || (recoveryData.KartAngle >= 0f && predicted < recoveryData.SafeAngle))
            {
                return BTState.Success;
            }

            // A negative angle means the kart points left of the road, hence the right key.
            // Running keeps the sequence here, with the angle refreshed by UpdateAngle before each
            // tick.
            keyData.Key = recoveryData.KartAngle < 0f ? DirectionType.RIGHT : DirectionType.LEFT;
            return BTState.Running;
        }
    }
}
