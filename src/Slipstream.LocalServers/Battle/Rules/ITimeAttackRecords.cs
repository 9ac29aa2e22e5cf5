using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.LocalServers.Battle.Rules;

/// <summary>Where a time-attack room books its run: the lobby's records of the run's season and track.</summary>
public interface ITimeAttackRecords
{
    /// <summary>Books a finished run of <paramref name="ticks"/> with its ghost (raw-deflated replay); the answer is the
    /// racer's standing after it and its best time before it (0 without one).</summary>
    TimeAttackStanding Finish(BattleUserInfo racer, long ticks, byte[] ghost);

    /// <summary>Books a run that did not reach the goal: it costs an entry and sets no time.</summary>
    TimeAttackStanding CountUnfinished(BattleUserInfo racer);
}
