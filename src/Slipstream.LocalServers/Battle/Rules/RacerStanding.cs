using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.LocalServers.Battle.Rules;

/// <summary>One racer of a battle room as the room sees it: the record the clients got, its start, laps and
/// finish. Changed only by the room, on the room's own loop.</summary>
public sealed class RacerStanding
{
    public RacerStanding(BattleUserInfo info)
    {
        Info = info;
        MaxHitPoints = BattleHitRules.MaxHitPoints(info.MaxHP);
        HitPoints = MaxHitPoints;
    }

    /// <summary>The racer's record as the room sends it; <see cref="BattleUserInfo.PeerID"/> is its owner's peer.</summary>
    public BattleUserInfo Info { get; }

    public byte UserIndex => Info.UserIndex;

    public bool IsAi => Info.PlayerType == PlayerType.AI;

    /// <summary>The start type its owner asked for (0 when the start limit passed without one); null until then.</summary>
    public byte? StartType { get; internal set; }

    /// <summary>Its owner asked for the start (not only the start limit).</summary>
    public bool StartAsked { get; internal set; }

    /// <summary>The latency its owner reported with the start, in milliseconds.</summary>
    public int Latency { get; internal set; }

    /// <summary>The laps its owner reported.</summary>
    public int Laps { get; internal set; }

    /// <summary>When the last counted lap arrived (server time); null before the first.</summary>
    public DateTime? LastLapAt { get; internal set; }

    /// <summary>The room's report count when the last lap arrived: of two racers on equal laps the earlier ranks ahead.</summary>
    public long LastLapOrder { get; internal set; }

    /// <summary>When its owner reported the goal (server time); null while it races.</summary>
    public DateTime? FinishedAt { get; internal set; }

    /// <summary>The room's report count when the goal arrived: racers at the goal rank in this order.</summary>
    public long GoalOrder { get; internal set; }

    public bool Finished => FinishedAt.HasValue;

    /// <summary>Its goal report was refused: its client stopped at the goal it claimed, so it races no more.</summary>
    public bool Out { get; internal set; }

    /// <summary>Still on the track: neither at the goal nor out.</summary>
    public bool Racing => !Finished && !Out;

    /// <summary>What its owner reported at the goal.</summary>
    public EndGameData? Report { get; internal set; }

    /// <summary>The points the racer races with (see <see cref="BattleHitRules"/>).</summary>
    public ushort MaxHitPoints { get; }

    /// <summary>The points the server keeps for the racer.</summary>
    public ushort HitPoints { get; internal set; }

    /// <summary>The player left the room (a computer racer never leaves).</summary>
    public bool Left { get; internal set; }
}
