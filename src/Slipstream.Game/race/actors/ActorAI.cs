using Slipstream.Game.Core;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Race.Actors;

/// <summary>A computer-driven kart: its "AILevel" row tunes its driving, which switches on at the start and off at the finish.</summary>
public sealed class ActorAI : ActorUser
{
    public override eActorType Type => eActorType.AI;

    public override void Initialize(BattleLawnMowerInfo objectInfo, BattleUserInfo info, WorkWaiter? waiter)
    {
        base.Initialize(objectInfo, info, waiter);
        AITable = Tables.Row<AILevelDataTable>(info.Level);
    }

    public override void InitializeActorState()
    {
        base.InitializeActorState();
        ReplaceState(eState.Start, new AIStartState(this));
        ReplaceState(eState.Goal, new AIGoalState(this));
        ReplaceState(eState.Ending, new AIEndingState(this));
    }

    /// <summary>The green light, then automatic driving on.</summary>
    public sealed class AIStartState(ActorUser user) : StartState(user)
    {
        public override void Enter(object?[] objects)
        {
            base.Enter(objects);
            _user.On(eActorState.AUTO_ON);
        }
    }

    /// <summary>The goal, then automatic driving off.</summary>
    public sealed class AIGoalState(ActorUser user) : GoalState(user)
    {
        public override void Enter(object?[] objects)
        {
            base.Enter(objects);
            _user.Off(eActorState.AUTO_ON);
        }
    }

    public sealed class AIEndingState(ActorUser user) : EndingState(user)
    {
        public override void Enter(object?[] objects)
        {
            base.Enter(objects);
            _user.Off(eActorState.AUTO_ON);
        }
    }
}
