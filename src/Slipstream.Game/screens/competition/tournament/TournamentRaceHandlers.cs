using Slipstream.Game.Core;
using Slipstream.Game.Core.Events;
using Slipstream.Game.Net;
using Slipstream.Game.Net.Dispatch;
using Slipstream.Game.Net.Handlers;
using Slipstream.Game.Net.Handlers.Battle;
using Slipstream.Game.Net.Handlers.Match;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Battle;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Items;
using ModeType = Slipstream.Game.Data.Queries.ModeType;
using Slipstream.Game.Race.Actors;

namespace Slipstream.Game.Screens.Competition.Tournament;

/// <summary>
/// A tournament's race: the lobby's match answer (the waiting popup with the group's head count, kept current by the
/// join and leave notices) and its notice that joins the battle room as a racer; the spectator's answer and notice;
/// then on the battle server the room's join (as a racer or a spectator), late racers, spectators coming and going,
/// the round's begin, each match's end and a racer's profile.
/// </summary>
[Handles]
public sealed partial class TournamentRaceHandlers : PacketHandlers
{
    private static global::Slipstream.Game.Race.Flow.RaceManager? Race => global::Slipstream.Game.Race.Flow.RaceManager.GetInstance;

    private static IRaceHandlerLinks RaceLinks => HandlerLinks.Race;
    private static ILoginHandlerLinks Login => HandlerLinks.Login;

    /// <summary>The lobby took the player into the round's group: the match popup opens in tournament mode with the
    /// players already waiting, unless the player has no record of that tournament (or a replay plays). A closed round
    /// (88) reaches the asking screen's failure callback with its code; any other refusal shows the error whose OK
    /// returns to the lobby page.</summary>
    private void On(ResponseTournamentMatch packet)
    {
        var id = packet.GetPacketID();
        RaceLinks.CloseMatchRequest();
        switch (packet.Result)
        {
            case Result.TournamentTimeOut:
                Login.HideServerRequest();
                LastResponseErrorResult = packet.Result;
                InvokeResponssFailureCallBack(id, packet, unRegisterCallback: true);
                return;
            case Result.Success:
                RaceStorage.InitializeTournament(packet.GroupNo, packet.UserCnt, packet.TournamentScheduleSN);
                if (RaceStorage.TournamentInfo.TournamentData is not { } tournament)
                {
                    return;
                }

                Login.HideServerRequest();
                RaceLinks.ShowTournamentMatch(tournament, RaceStorage.TournamentInfo.GroupNo, RaceStorage.TournamentInfo.UserCount, Math.Max(0, (int)tournament.ScheduleInfo.CurrentState));
                InvokeResponssSuccessCallBack(id, null, unRegisterCallback: true);
                return;
            default:
                Login.HideServerRequest();
                Login.ShowServerError(NetworkManager.ERROR_MESSAGE_4, (int)packet.Result, static () => RaceLinks.ShowLobbyPage());
                Debug.LogError($"DelResponseTournamentMatch : {packet.Result}");
                LastResponseErrorResult = packet.Result;
                InvokeResponssFailureCallBack(id, packet, unRegisterCallback: true);
                return;
        }
    }

    /// <summary>The player's room is open: the battle server is joined as a racer of a single tournament room (the
    /// waiting popup, which gives up on a room never named, waits on for the join).</summary>
    private void On(NotifyTournamentMatch packet)
    {
        if (JoinTournamentRoom(packet.TournamentRoomData, UserType.Player, isSpectator: false))
        {
            RaceLinks.TournamentRoomNamed();
        }
    }

    /// <summary>The lobby took the spectator's fee: the balance it names is the player's, and the race state takes the
    /// tournament with no group. A closed round (88) or a full stand (89) reaches the failure callback with its code;
    /// any other refusal shows the error whose OK returns to the lobby page.</summary>
    private void On(ResponseTournamentWatch packet)
    {
        var id = packet.GetPacketID();
        Login.HideServerRequest();
        switch (packet.Result)
        {
            case Result.Success:
                if (packet.Currency is { } currency)
                {
                    UserData.Instance.Rewards.TakeBalance(currency);
                }

                RaceStorage.InitializeTournament(0, 0, packet.TournamentScheduleSN);
                InvokeResponssSuccessCallBack(id, null, unRegisterCallback: true);
                return;
            case Result.TournamentTimeOut or Result.TournamnetWatcherCntOver:
                LastResponseErrorResult = packet.Result;
                InvokeResponssFailureCallBack(id, packet, unRegisterCallback: true);
                return;
            default:
                Login.ShowServerError(NetworkManager.ERROR_MESSAGE_4, (int)packet.Result, static () => RaceLinks.ShowLobbyPage());
                LastResponseErrorResult = packet.Result;
                InvokeResponssFailureCallBack(id, packet, unRegisterCallback: true);
                Debug.LogError($"DelResponseTournamentWatch : {packet.Result}");
                return;
        }
    }

    /// <summary>The watched room is open: the battle server is joined as a spectator.</summary>
    private void On(NotifyTournamentWatch packet) => _ = JoinTournamentRoom(packet.TournamentRoomData, UserType.Spectator, isSpectator: true);

    private void On(NotifyTournamentMatchUserJoin packet)
    {
        _ = packet;
        RaceStorage.TournamentInfo.UserCount++;
        RaceLinks.UpdateMatchUserCount(RaceStorage.TournamentInfo.UserCount);
    }

    /// <summary>One player fewer waits in the group (never fewer than none).</summary>
    private void On(NotifyTournamentMatchUserLeave packet)
    {
        _ = packet;
        RaceStorage.TournamentInfo.UserCount = Math.Max(0, RaceStorage.TournamentInfo.UserCount - 1);
        RaceLinks.UpdateMatchUserCount(RaceStorage.TournamentInfo.UserCount);
    }

    /// <summary>A notice without a room is logged and joins nothing (the waiting popup gives up on its own).</summary>
    private static bool JoinTournamentRoom(TournamentRoomData? room, UserType userType, bool isSpectator)
    {
        if (room is null || string.IsNullOrEmpty(room.RoomID))
        {
            Debug.LogError($"{nameof(JoinTournamentRoom)}: the notice names no room");
            return false;
        }

        MatchHandlers.JoinBattle(room.BattleServerIP, room.BattleServerPort, room.RoomID, room.MatchType, RoomType.SingleTournament, ModeType.Tournament, userType, isSpectator);
        return true;
    }

    /// <summary>The tournament room took the racer: the round, its matches and spectators, the tournament's rows and the
    /// room's racers so far, and the race scene loads.</summary>
    private void On(ResponseJoinTournamentRoom packet)
    {
        Login.HideServerRequest();
        if (packet.Result != Result.Success)
        {
            Debug.LogError($"DelResponseJoinTournamentRoom : {packet.Result}");
            BattleHandlers.RefuseBattleEntry(packet.Result);
            return;
        }

        RaceStorage.IsFriendlyMatch = false;
        EnterTournamentRoom(packet.RoomCreationTime, packet.TournamentRound, packet.WatcherCnt, packet.StageSN, packet.TournamentSN, packet.TournamentType, packet.BattleUserInfos, packet.GimmickNo, "DelResponseJoinTournamentRoom");
    }

    /// <summary>The tournament room took the spectator: as a racer's join, the private-room mark left as it is.</summary>
    private void On(ResponseWatchRoom packet)
    {
        Login.HideServerRequest();
        if (packet.Result != Result.Success)
        {
            Debug.LogError($"DelResponseWatchRoom : {packet.Result}");
            BattleHandlers.RefuseBattleEntry(packet.Result);
            return;
        }

        EnterTournamentRoom(packet.RoomCreationTime, packet.TournamentRound, packet.WatcherCnt, packet.StageSN, packet.TournamentSN, packet.TournamentType, packet.BattleUserInfos, packet.GimmickNo, "DelResponseWatchRoom");
    }

    private static void EnterTournamentRoom(DateTime created, byte round, int watchers, int stageSN, int tournamentSN, TournamentType type, List<BattleUserInfo>? racers, int gimmick, string handler)
    {
        RaceStorage.InitializeTournamentInformation(created, round, watchers);
        RaceStorage.InitializeTableData(stageSN, tournamentSN, ModeType.Tournament, type, 0);
        RaceStorage.Initialize(stageSN, 0, racers ?? [], gimmick);
        if (RaceStorage.StageTable is { } stage)
        {
            RaceLinks.LoadRaceScene(stage.PrefabName);
        }
        else
        {
            Debug.LogError($"{handler}: no Stage row {stageSN}");
            BattleHandlers.RefuseBattleEntry(Result.NotFoundTableData);
        }
    }

    /// <summary>A racer joined the room after this client: the waiting room makes its kart.</summary>
    private void On(NotifyJoinTournamentUser packet)
    {
        if (packet.BattleUserInfo is { } user)
        {
            RaceStorage.AddUser(user);
        }
    }

    private void On(NotifyTournamentWatcherJoin packet)
    {
        _ = packet;
        RaceStorage.TournamentInfo.WatcherCount++;
        TournamentNotify.SendNotify(TournamentEvent.eType.REFRESH_SPECTATOR_COUNT);
    }

    /// <summary>One spectator fewer (never fewer than none).</summary>
    private void On(NotifyTournamentWatcherLeave packet)
    {
        _ = packet;
        RaceStorage.TournamentInfo.WatcherCount = Math.Max(0, RaceStorage.TournamentInfo.WatcherCount - 1);
        TournamentNotify.SendNotify(TournamentEvent.eType.REFRESH_SPECTATOR_COUNT);
    }

    /// <summary>The round begins: the racers are settled as the server lists them (late karts still being made are
    /// waited for), then the chief, the preview and the item boxes follow.</summary>
    private void On(NotifyTournamentGameBegin packet)
    {
        if (Race is not { } race)
        {
            return;
        }

        var racers = packet.BattleUers ?? [];
        var boxes = packet.PinataDatas;
        _ = Begin();

        async Task Begin()
        {
            try
            {
                await race.SetTournamentUserListFinally(racers);
            }
            catch (Exception e)
            {
                Debug.LogError($"DelNotifyTournamentGameBegin: the round's racers could not be settled: {e.Message}");
            }

            if (!race)
            {
                return;
            }

            race.ChangeChief(packet.ChiefID);
            if (!RaceStorage.IsReplayMode)
            {
                race.SetRaceState(RaceState.PREVIEW);
            }

            ItemAISpawnManager.Instance.SpawnAIList(boxes);
            if (RaceStorage.IsReplayMode)
            {
                race.OnLoadingCompleted();
            }
        }
    }

    /// <summary>One match of the room ended: the next match's track is kept (when one follows) and the match's results
    /// add up. A spectator of the last match ranks the room by those sums; a racer of the last match waits for the
    /// final ranking, every other client goes to the end of the match. Empty results break the race off.</summary>
    private void On(NotifyRoundMatchEnd packet)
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

        var room = RaceStorage.RoomInfo;
        if (results.Count == 1)
        {
            room.CurrentMatch = room.TotalMatch;
        }

        if (!RaceStorage.IsReplayMode)
        {
            RaceStorage.InitializeNextRace(packet.StageSN, packet.GimmickIndex);
        }

        race.SetRoundEndData(results);
        var last = !RaceStorage.IsReplayMode && !RaceStorage.NextInfo.HasNextRound;
        if (RaceStorage.IsSpectator)
        {
            if (last)
            {
                var ranking = RaceStorage.UserRankList.Select(a => a.AggregateMatchEndData).OfType<GameEndData>().ToList();
                race.SetResultRank(ranking, isSubKit: false);
            }

            race.SetRaceState(RaceState.ENDING);
            return;
        }

        if (!last)
        {
            race.SetRaceState(RaceState.ENDING);
        }
    }

    /// <summary>A racer's profile for the race's report popup; a database failure is only logged.</summary>
    private void On(ResponseTournamentDetailedProfile packet)
    {
        Login.HideServerRequest();
        if (packet.Result == Result.DBError)
        {
            Debug.LogError($"[DelResponseTournamentDetailedProfile] {packet.Result}");
            return;
        }

        RaceLinks.ShowTournamentProfile(packet.Profile, packet.LeagueRank);
    }
}
