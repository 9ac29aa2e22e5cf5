using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Data.Queries;

/// <summary>
/// A race's mode record. Built once; its entry conditions are the "RaceLimit" rows of the limit group at
/// the moment it is built, held by reference (rows are shared and read-only).
/// </summary>
public class ModeTableData : IBaseModeTableData
{
    private readonly int _serialNo;
    private readonly ModeType _modeType;
    private readonly TournamentType _tournamentType;
    private readonly string _title;
    private readonly string _subTitle;
    private readonly string _emblemIconName;
    private readonly BitwiseOperation _bitwiseOperationType;
    private readonly List<RaceLimitDataTable>? _raceEnterLimit;

    public ModeTableData(int serialNo, ModeType modeType, TournamentType tournamentType, string title, string subTitle, string emblemIconName, BitwiseOperation bitwiseOperationType, int limitGroupKey)
    {
        _serialNo = serialNo;
        _modeType = modeType;
        _tournamentType = tournamentType;
        _title = title;
        _subTitle = subTitle;
        _emblemIconName = emblemIconName;
        _bitwiseOperationType = bitwiseOperationType;
        _raceEnterLimit = ExtensionFunctions.GetLimitDatas(limitGroupKey);
    }

    public virtual int SerialNo => _serialNo;

    public virtual ModeType ModeType => _modeType;

    public virtual TournamentType TournamentType => _tournamentType;

    public virtual string Title => _title;

    public virtual string SubTitle => _subTitle;

    public virtual string EmblemIconName => _emblemIconName;

    public virtual BitwiseOperation BitwiseOperationType => _bitwiseOperationType;

    public virtual List<RaceLimitDataTable>? RaceEnterLimit => _raceEnterLimit;
}

/// <summary>The mode record of a normal race.</summary>
public sealed class RaceModeTableData(RaceDataTable table)
    : ModeTableData(table.SerialNo, ModeType.Normal, TournamentType.SingleTournament, table.Name, "", table.Icon, (BitwiseOperation)table.BitwiseOperationType, table.LimitGroupKey)
{
    public RaceDataTable Table { get; } = table;
}

/// <summary>The mode record of a time-attack track; its entry limits are checked on the track row itself, so it carries none.</summary>
public sealed class TimeAttackModeTableData(TimeAttackTrackDataTable table)
    : ModeTableData(table.SerialNo, ModeType.TimeAttack, TournamentType.SingleTournament, table.TrackName, "", table.TrackImage, BitwiseOperation.And, 0)
{
    public TimeAttackTrackDataTable Table { get; } = table;
}

/// <summary>
/// The mode record of a single tournament. Its rounds and rewards are collected when it is built; the
/// other tournament fields are read from the held row.
/// </summary>
public sealed class TournamentSingleModeTableData : ModeTableData, IBaseTournamentModeTableData
{
    private readonly List<TournamentRoundInfoDataTable> _roundInfos;
    private readonly List<TournamentRewardDataTable> _rewards;

    public TournamentSingleModeTableData(TournamentSingleDataTable table)
        : base(table.SerialNo, ModeType.Tournament, TournamentType.SingleTournament, table.Title, table.SubTitle, table.Emblem, (BitwiseOperation)table.BitwiseOperationType, table.LimitGroupKey)
    {
        Table = table;
        _roundInfos = ExtensionFunctions.GetRoundInfoDatas(table);
        _rewards = ExtensionFunctions.GetRewardsDatas(table);
    }

    public TournamentSingleDataTable Table { get; }

    public string Description => Table.Description;

    public int CellSize => Table.CellSize;

    public int DisplayOrder => Table.DisplayOrder;

    public List<TournamentRoundInfoDataTable> RoundInfos => _roundInfos;

    public List<TournamentRewardDataTable> Rewards => _rewards;

    public MoneyType PlayerMoneyType => (MoneyType)Table.PlayerMoneyType;

    public int PlayerMoneyCnt => Table.PlayerMoneyCnt;

    public MoneyType RewardMoneyType => (MoneyType)Table.RewardMoneyType;

    public float ExchangeRate => Table.ExchangeRate;

    public int PlayerTicketSN => Table.PlayerTicketSN;

    public MoneyType WatcherMoneyType => (MoneyType)Table.WatcherMoneyType;

    public int WatcherMoneyCnt => Table.WatcherMoneyCnt;

    public string Podium => Table.Podium;
}
