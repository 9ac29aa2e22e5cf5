using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Player;

/// <summary>
/// The time-attack records the lobby sent, per track, with the player's run counts, one refresh time for all tracks,
/// and the last season's results still to be shown, oldest first. Records are only overwritten, never removed.
/// </summary>
public sealed class TimeAttackRecordAndRanking : BaseRankingData
{
    private readonly Dictionary<int, TimeAttackRecordData> _timeAttackRankingDatas = [];

    private readonly Dictionary<int, int> _userTimeAttackExecuteDatas = [];

    private readonly Queue<(int TrackSerialNo, TimeAttackRecordData Record)> _timeAttackCalculateResultRecords = new();

    private int _calculatedSeasonNo;

    /// <summary>After this (lobby-server UTC) the copy is stale; <see cref="DateTime.MinValue"/> for none.</summary>
    public DateTime RankingInfoRefreshTime { get; private set; }

    /// <summary>The season of the queued results.</summary>
    public int CalculatedSeasonNo => _calculatedSeasonNo;

    /// <summary>An empty cache asks the server even while the season is being calculated; a copy of a season whose
    /// counting has ended is asked again.</summary>
    public override RankingCachedDataManager.RankingDataReferenceType GetRankingDataReferenceType()
    {
        if (RankingInfoRefreshTime == DateTime.MinValue || _timeAttackRankingDatas.Count == 0)
        {
            return RankingCachedDataManager.RankingDataReferenceType.Request;
        }

        if (IsCalculating())
        {
            return RankingCachedDataManager.RankingDataReferenceType.Calculating;
        }

        // A copy of a season whose counting has ended holds neither the new season's tracks nor the closed one's results.
        if (IsCountedSeason())
        {
            return RankingCachedDataManager.RankingDataReferenceType.Request;
        }

        return RankingInfoRefreshTime > ServerNow
            ? RankingCachedDataManager.RankingDataReferenceType.CachedData
            : RankingCachedDataManager.RankingDataReferenceType.Request;
    }

    /// <summary>Whether the player's season lies between its end and the end of its calculation.</summary>
    public override bool IsCalculating() =>
        UserData.Instance.UserInfo is { } info && Tables.Row<TimeAttackScheduleDataTable>(info.TimeAttackSeasonNo) is { } season
        && InPeriod(season.EndDate, season.CalculateEndDate);

    private static bool IsCountedSeason() =>
        UserData.Instance.UserInfo is { } info && Tables.Row<TimeAttackScheduleDataTable>(info.TimeAttackSeasonNo) is { } season
        && ServerNow >= season.CalculateEndDate;

    /// <summary>The copy goes stale <paramref name="sec"/> seconds of lobby-server time from now.</summary>
    public void SetRefreshTime(int sec) => RankingInfoRefreshTime = ServerNow.AddSeconds(Math.Max(0, sec));

    /// <summary>Overwrites one track's record and run count.</summary>
    public void SetTimeAttackTrackInfo(TimeAttackTrackInfo info)
    {
        ArgumentNullException.ThrowIfNull(info);
        if (!_timeAttackRankingDatas.TryGetValue(info.SerialNo, out var record))
        {
            record = new TimeAttackRecordData();
            _timeAttackRankingDatas[info.SerialNo] = record;
        }

        record.MyRankUserInfo = info.MyRankUserInfo;
        record.RankUserInfo.Clear();
        record.RankUserInfo.AddRange((info.RankUserInfos ?? []).Where(r => r is not null));
        record.TopRankerGhost = info.TopRankerGhost ?? "";
        record.MyGhost = info.MyGhost ?? "";
        _userTimeAttackExecuteDatas[info.SerialNo] = Math.Max(0, info.Count);
    }

    public bool IsVaildData(int trackSerialNo) => _timeAttackRankingDatas.ContainsKey(trackSerialNo);

    public RankUserInfo? GetMyRecordData(int trackSerialNo) => _timeAttackRankingDatas.GetValueOrDefault(trackSerialNo)?.MyRankUserInfo;

    public IReadOnlyList<RankUserInfo>? GetRecordDatas(int trackSerialNo) => _timeAttackRankingDatas.GetValueOrDefault(trackSerialNo)?.RankUserInfo;

    public string GetTopRankerGhostData(int trackSerialNo) => _timeAttackRankingDatas.GetValueOrDefault(trackSerialNo)?.TopRankerGhost ?? "";

    public string GetMyGhostData(int trackSerialNo) => _timeAttackRankingDatas.GetValueOrDefault(trackSerialNo)?.MyGhost ?? "";

    /// <summary>The record of a track as a copy, or none.</summary>
    public TimeAttackRecordData? GetRecord(int trackSerialNo) => _timeAttackRankingDatas.GetValueOrDefault(trackSerialNo)?.Copy();

    public int GetTimeAttackExecuteDatas(int trackSerialNo) => _userTimeAttackExecuteDatas.GetValueOrDefault(trackSerialNo);

    /// <summary>Queues a closed season's results in the answer's order; a track with an empty ranking has nothing to show.</summary>
    public void SetCalculateResultData(TimeAttackCalculateInfo? info)
    {
        if (info is null)
        {
            return;
        }

        _calculatedSeasonNo = info.SeasonNo;
        _timeAttackCalculateResultRecords.Clear();
        foreach (var track in info.TrackInfos ?? [])
        {
            if (track?.RankUserInfos is not { Length: > 0 } ranking)
            {
                continue;
            }

            var record = new TimeAttackRecordData { MyRankUserInfo = track.MyRankUserInfo };
            record.RankUserInfo.AddRange(ranking.Where(r => r is not null));
            _timeAttackCalculateResultRecords.Enqueue((track.SerialNo, record));
        }
    }

    public bool IsCalculateResultData() => _timeAttackCalculateResultRecords.Count > 0;

    /// <summary>Takes the oldest queued result; false, 0 and none when the queue is empty.</summary>
    public bool PopCalculateResultData(out int trackSerialNo, out TimeAttackRecordData? record)
    {
        if (_timeAttackCalculateResultRecords.TryDequeue(out var next))
        {
            (trackSerialNo, record) = next;
            return true;
        }

        (trackSerialNo, record) = (0, null);
        return false;
    }

    public void ClearCalculateResultData() => _timeAttackCalculateResultRecords.Clear();
}
