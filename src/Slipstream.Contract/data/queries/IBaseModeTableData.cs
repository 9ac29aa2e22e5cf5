using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Data.Queries;

/// <summary>The one shape of a race's mode record, whichever table the race comes from.</summary>
public interface IBaseModeTableData
{
    int SerialNo { get; }

    ModeType ModeType { get; }

    TournamentType TournamentType { get; }

    string Title { get; }

    string SubTitle { get; }

    string EmblemIconName { get; }

    BitwiseOperation BitwiseOperationType { get; }

    /// <summary>The entry conditions, collected when the record was built; null when the race has none.</summary>
    List<RaceLimitDataTable>? RaceEnterLimit { get; }
}

/// <summary>What a tournament's mode record adds: its rounds, rewards and fees.</summary>
public interface IBaseTournamentModeTableData
{
    string Description { get; }

    int CellSize { get; }

    int DisplayOrder { get; }

    BitwiseOperation BitwiseOperationType { get; }

    List<RaceLimitDataTable>? RaceEnterLimit { get; }

    List<TournamentRoundInfoDataTable> RoundInfos { get; }

    List<TournamentRewardDataTable> Rewards { get; }

    MoneyType PlayerMoneyType { get; }

    int PlayerMoneyCnt { get; }

    MoneyType RewardMoneyType { get; }

    float ExchangeRate { get; }

    int PlayerTicketSN { get; }

    MoneyType WatcherMoneyType { get; }

    int WatcherMoneyCnt { get; }

    string Podium { get; }
}
