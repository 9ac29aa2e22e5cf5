using Slipstream.Game.Core;
using Slipstream.Game.Net.Dispatch;
using Slipstream.Game.Net.Handlers.Battle;
using Slipstream.Game.Net.Handlers.Match;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Battle;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Hud.Result;
using ModeType = Slipstream.Game.Data.Queries.ModeType;
using Slipstream.Game.Race.Actors;

namespace Slipstream.Game.Screens.Lobby.TimeAttack;

/// <summary>The handlers of time attack: the records, the start of a run, its room and its ranking.</summary>
[Handles]
public sealed partial class TimeAttackHandlers : PacketHandlers
{
    private static global::Slipstream.Game.Race.Flow.RaceManager? Race => global::Slipstream.Game.Race.Flow.RaceManager.GetInstance;

    /// <summary>
    /// Time-attack records (5250): the season goes to the player's info, each track's records and run count to the
    /// ranking cache with the refresh time, then the closed season's results are queued; a refusal changes nothing.
    /// </summary>
    private void On(ResponseTimeAttackEnter packet) =>
        StandardResponse(packet, "DelResponseTimeAttackEnter", () =>
        {
            var cache = RankingCachedDataManager.Instance.TimeAttack;
            cache.SetRefreshTime(packet.NextUpdateRemainSec);
            if (UserData.Instance.UserInfo is { } info)
            {
                info.TimeAttackSeasonNo = packet.SeasonNo;
            }

            foreach (var track in packet.TrackInfos ?? [])
            {
                if (track is not null)
                {
                    cache.SetTimeAttackTrackInfo(track);
                }
            }

            cache.SetCalculateResultData(packet.CalculateInfo);
        }, withRecord: true);

    /// <summary>
    /// The run is open (5251): to the battle server it names, into a time-attack room. A refusal is logged and leaves the
    /// lobby as it was: the ghost loaded for the run is let go, so no later race plays it.
    /// </summary>
    private void On(ResponseTimeAttackStart packet)
    {
        if (packet.Result != Result.Success)
        {
            Debug.LogError("[NetworkManager] DelResponseTimeAttackStart: " + packet.Result);
            RaceStorage.EndReplayMode();
            RaceStorage.TimeAttackGhostUser.Clear();
            return;
        }

        MatchHandlers.JoinBattle(packet.IP, packet.Port, packet.RoomId ?? "", Protocol.Records.Enums.MatchType.Match_1VS1, RoomType.TimeAttack, ModeType.TimeAttack, UserType.Player, isSpectator: false);
    }

    /// <summary>In the run's room (7251): the race takes the track's row as its mode and the room's creation time; a
    /// refusal ends in the popup whose OK returns to the lobby.</summary>
    private void On(ResponseTimeAttackJoinBattleRoom packet)
    {
        if (packet.Result != Result.Success)
        {
            Debug.LogError($"DelResponseTimeAttackJoinBattleRoom : {packet.Result}");
            RaceStorage.EndReplayMode();
            BattleHandlers.RefuseBattleEntry(packet.Result);
            return;
        }

        RaceStorage.IsFriendlyMatch = false;
        RaceStorage.RoomInfo.RoomCreatedTime = packet.RoomCreationTime;
        RaceStorage.InitializeTableData(packet.StageSN, RaceStorage.TimeAttackTrackSN, ModeType.TimeAttack, null, 0);
    }

    /// <summary>
    /// The run's ranking (7252): the result boards' parameter (this run, the player's entry, the ranking by rank, the
    /// earlier best), the player's money as reported, the track's records in the cache (which the lobby is asked for
    /// again at the next visit), every actor's result, then ENDING. Empty results break the race off; a ranking after ENDING changes nothing.
    /// </summary>
    private void On(NotifyTimeAttackRankInfo packet)
    {
        if (Race is not { } race)
        {
            return;
        }

        if (packet.GameEndDatas is not { Count: > 0 } results)
        {
            race.SetRaceState(RaceState.EXCEPTION);
            return;
        }

        if (race.StateType == RaceState.ENDING)
        {
            return;
        }

        var param = UIPopupBattleResult.TimeAttackLeaderBoardParam.Clear();
        var myIndex = RaceStorage.Me?.UserIndex;
        param.MyGameEndData = results.Find(r => r.UserIndex == myIndex) ?? results[0];
        param.MyRankUserInfo = packet.MyRank;
        param.RankUserInfos.AddRange((packet.RankUserInfos ?? []).Where(r => r is not null).OrderBy(r => r.Rank));
        param.LatestMyBestLapTime = packet.PrevTopLapTime;
        param.ClubActivePoint = packet.RewardClubActivePoint;
        // The run's fee was taken when it started: the money the battle server reports is what the lobby holds now.
        if (packet.Currency is { } currency && UserData.Instance.UserInfo is { } info)
        {
            (info.Currency ??= new Protocol.Records.Shared.UserCurrency()).Copy(currency);
        }

        var cache = RankingCachedDataManager.Instance.TimeAttack;
        cache.SetRefreshTime(0);
        race.SetPointEventResult(packet.PointRankingDetail);
        race.SetResultRank(results, isSubKit: true);
        race.SetRaceState(RaceState.ENDING);
    }
}
