using Slipstream.Game.Core;
using Slipstream.Game.Net.Dispatch;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Battle;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Actors;

namespace Slipstream.Game.Screens.Shop;

/// <summary>The race's end: the end countdown, the end of the game, the final ranking with the rewards, the cached result.</summary>
[Handles]
public sealed partial class RaceEndHandlers : PacketHandlers
{
    private static global::Slipstream.Game.Race.Flow.RaceManager? Race => global::Slipstream.Game.Race.Flow.RaceManager.GetInstance;

    private void On(NotifyEndGameCountDown packet)
    {
        _ = packet;
        Race?.StartEndGameCountdown();
    }

    /// <summary>
    /// The goal's answer. A refused goal puts the player out of the race on the server: the kart stays at the goal it
    /// reached here, and the room's ranking still comes (the player among those who did not finish) once no racer is
    /// left on the track or the end countdown is over, so the race ends as any other.
    /// </summary>
    private void On(ResponseEndGame packet)
    {
        if (packet.Result is not (Result.Success or Result.AlReadyGameEnd))
        {
            Debug.LogWarning($"DelResponseEndGame : {packet.Result}: the battle server did not count the goal; the race's ranking will place the player among those who did not finish");
        }
    }

    /// <summary>The server ended the game: before the start (with more than one user) the race breaks off.</summary>
    private void On(NotifyEndGame packet)
    {
        _ = packet;
        if (Race is { IsGameStarting: false } race && RaceStorage.UserCount != 1)
        {
            race.SetRaceState(RaceState.EXCEPTION);
        }
    }

    /// <summary>
    /// The final ranking: the player's rewards and money, the race history, the winning team, the point event's
    /// result and every actor's result, then ENDING. Empty results break the race off; a ranking after ENDING (a
    /// cached one sent again) only releases the record.
    /// </summary>
    private void On(NotifyGameRankInfo packet)
    {
        try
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

            if (RaceStorage.Me is { } me && !RaceStorage.IsReplayMode)
            {
                me.SetResultInfo(packet.RewardData, packet.Level, packet.Star, packet.Currency, packet.CareerStats, packet.TournamentRewards, packet.BonusBuffReward, packet.RewardClubActivePoint);
                if (UserData.Instance.UserInfo is { } info)
                {
                    info.PremiumPoint = packet.PremiumPoint;
                }
            }

            var room = RaceStorage.RoomInfo;
            if (results.Count == 1)
            {
                room.CurrentMatch = room.TotalMatch;
            }

            if (!RaceStorage.IsReplayMode)
            {
                GameResultRecordManager.Instance.Add(results);
            }

            room.WinTeam = packet.WinTeam;
            race.SetPointEventResult(packet.PointRankingDetail);
            race.SetResultRank(results, isSubKit: true);
            race.SetRaceState(RaceState.ENDING);

            // The level-up rewards wait for the lobby's level-up popup; an earlier race's never show again.
            var levelUp = Screens.Shop.UIPopupStarLevelUp.Param;
            levelUp.Clear();
            foreach (var reward in packet.LevelUpRewards ?? [])
            {
                var copy = new Protocol.Records.Shared.RewardInfo();
                copy.Copy(reward);
                levelUp.rewardList.Add(copy);
            }

            // The tournament's rewards wait for the podium's reward popup; an earlier race's never show again.
            var received = Screens.Shop.UIPopupReceiveItem.Param;
            received.Clear();
            foreach (var reward in packet.TournamentRewards ?? [])
            {
                var copy = new Protocol.Records.Shared.RewardInfo();
                copy.Copy(reward);
                received.rewardList.Add(copy);
                received.forceResult = true;
            }
        }
        finally
        {
            packet.Clear();
        }
    }

    private void On(ResponseCachedGameRankInfo packet) =>
        Debug.Log($"DelResponseCachedGameRankInfo : {packet.Result}, Room ID : {RaceStorage.RoomInfo.RoomID}");
}
