using Slipstream.Game.Core;
using Slipstream.Game.Data.Text;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Player;

/// <summary>
/// The races the player finished in this process (the last ten, oldest first) with every ranked member, and the
/// reports made during the race now played, so a player can be reported from a recent race and the result
/// screens show whom the player reported already. Nothing is kept on the device.
/// </summary>
public sealed class GameResultRecordManager : NormalSingleton<GameResultRecordManager>
{
    public const int MaxRecords = 10;

    /// <summary>The race time recorded for a member whose result carries none: 3 minutes.</summary>
    public const long NoLapTime = 1_800_000_000;

    private readonly List<GameResultRecordInfo> _gameResultRecordInfoList = [];

    /// <summary>The players reported during the race now played (account → room id).</summary>
    public Dictionary<long, string> BattleAccusationStatu { get; } = [];

    /// <summary>The room whose members the report screen shows now.</summary>
    public string CurrentAccusationRoomID { get; set; } = "";

    /// <summary>Raised by the report handlers after a report succeeded.</summary>
    public Action? Action { get; set; }

    public void Initialize()
    {
    }

    /// <summary>Records a finished race from its result list: members are the entries with an actor, in order.</summary>
    public void Add(IReadOnlyList<GameEndData> rankList)
    {
        ArgumentNullException.ThrowIfNull(rankList);
        var race = ContextSlot<IFinishedRace>.Value;
        var record = new GameResultRecordInfo
        {
            StageSerialNo = race?.StageSerialNo ?? 0,
            GameResultTime = Clock.Now.Ticks,
            RaceSerialNo = race?.RaceSerialNo ?? 0,
            IsTournament = race?.IsTournament ?? false,
        };
        if (record.IsTournament && race?.TournamentTitle is { } title)
        {
            record.TournamentTitle = LocalizationManager.Instance.Localization(title);
        }

        var me = UserData.Instance.UserInfo?.No;
        foreach (var entry in rankList)
        {
            if (race?.Racer(entry.UserIndex) is not { } info)
            {
                continue;
            }

            var member = new GameResultRecordMemberInfo
            {
                AccountIdx = info.No,
                NickName = info.NickName ?? "",
                DirverSerialNo = info.DirverSerialNo,
                IsMe = info.No == me,
                IsAi = info.PlayerType == PlayerType.AI,
                RoomID = entry.RoomID ?? "",
                Rank = entry.Rank,
                TeamPoint = entry.TeamPoint,
                RaceRewardSNs = [.. entry.RaceRewardSNs ?? []],
                LapTime = entry.LapTime > 0 ? entry.LapTime : NoLapTime,
                IsAccusation = BattleAccusationStatu.ContainsKey(info.No),
                IsTournament = record.IsTournament,
            };
            record.BattleUers.Add(member);
            if (member.IsMe)
            {
                record.Rank = entry.Rank;
                record.MeDirverSerialNo = info.DirverSerialNo;
                record.IsWin = entry.Win;
            }
        }

        Add(record);
        BattleAccusationStatu.Clear();
    }

    /// <summary>Keeps a recorded race; beyond <see cref="MaxRecords"/> the oldest is dropped.</summary>
    public void Add(GameResultRecordInfo record)
    {
        ArgumentNullException.ThrowIfNull(record);
        _gameResultRecordInfoList.Add(record);
        if (_gameResultRecordInfoList.Count > MaxRecords)
        {
            _gameResultRecordInfoList.RemoveAt(0);
        }
    }

    public IReadOnlyList<GameResultRecordInfo> GetList() => _gameResultRecordInfoList;

    public GameResultRecordInfo? GetList(int index) => index >= 0 && index < _gameResultRecordInfoList.Count ? _gameResultRecordInfoList[index] : null;

    public void Clear() => _gameResultRecordInfoList.Clear();

    /// <summary>Whether the account was reported in that race.</summary>
    public bool GetBattleAccusationStatu(long accountSN, string roomId) =>
        BattleAccusationStatu.TryGetValue(accountSN, out var room) && string.Equals(room, roomId, StringComparison.Ordinal);

    /// <summary>A report of this race: the first one per account wins.</summary>
    public void SetBattleAccusationStatu(long accountSN, string roomId) => BattleAccusationStatu.TryAdd(accountSN, roomId);

    /// <summary>Marks the first recorded member of that account and room as reported.</summary>
    public void SetIsAccusation(long accountSN, string roomId)
    {
        if (Find(accountSN, roomId) is { } member)
        {
            member.IsAccusation = true;
        }
    }

    /// <summary>Whether the member was reported; an account in no record counts as reported when this race reported it.</summary>
    public bool GetIsAccusation(long accountSN, string roomId) =>
        Find(accountSN, roomId) is { } member ? member.IsAccusation : BattleAccusationStatu.ContainsKey(accountSN);

    private GameResultRecordMemberInfo? Find(long accountSN, string roomId) =>
        _gameResultRecordInfoList.SelectMany(r => r.BattleUers).FirstOrDefault(m => m.AccountIdx == accountSN && m.RoomID == roomId);
}
