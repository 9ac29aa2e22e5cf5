using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Common;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.RacePass;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.LocalServers.Lobby;

/// <summary>
/// The lobby's race pass missions on the stored player, by the rules of <see cref="RacePassMissionRules"/>: 4141 → 5151
/// one mission's tickets, 4142 → 5152 every mission's that can be taken. The answers carry the ticket total and take bits
/// after the change; a <see cref="Result.NeedRefreshRacePass"/> refusal carries the stored ones, so the game can put its
/// pass right. After a login, a return to the lobby and each mission answer the missions' state goes out as the notice
/// 3002. A connection that has not logged in is refused with <see cref="Result.InvalidRequest"/>; a refusal changes
/// nothing. Lobby faults apply by request id.
/// </summary>
[LobbyFeature]
public static class RacePassMissionFeature
{
    public static void Attach(LobbyServices lobby)
    {
        ArgumentNullException.ThrowIfNull(lobby);
        lobby.Lobby.On<RequestRacePassMissionTicket>((connection, request) =>
            lobby.Answer(connection, request, () => Claim(lobby, connection, request),
                r => new ResponseRacePassMissionTicket { Result = r, MissionSN = request.MissionSN }));
        lobby.Lobby.On<RequestRacePassMissionTicketAll>((connection, request) =>
            lobby.Answer(connection, request, () => ClaimAll(lobby, connection, request),
                r => new ResponseRacePassMissionTicketAll { Result = r, RacePassSN = request.RacePassSN }));
        lobby.Answered += (connection, id) =>
        {
            if (id is LobbyC2S.ProtocolCode.RequestLogin or LobbyC2S.ProtocolCode.RequestCreateUser or LobbyC2S.ProtocolCode.RequestEnterLobby
                or LobbyC2S.ProtocolCode.RequestRacePassMissionTicket or LobbyC2S.ProtocolCode.RequestRacePassMissionTicketAll)
            {
                SendMissions(lobby, connection);
            }
        };
    }

    private static ResponseRacePassMissionTicket Claim(LobbyServices lobby, GameServerConnection connection, RequestRacePassMissionTicket request)
    {
        var answer = new ResponseRacePassMissionTicket { Result = Result.InvalidRequest, MissionSN = request.MissionSN };
        Change(lobby, connection, (result, pass) =>
        {
            answer.Result = result;
            (answer.RasePassTicket, answer.RacePassTicketTakeFlag) = (pass?.Ticket ?? 0, pass?.MissionTicketTakeFlag ?? 0);
        }, (info, now) => RacePassMissionRules.Claim(info, request.MissionSN, now));
        return answer;
    }

    private static ResponseRacePassMissionTicketAll ClaimAll(LobbyServices lobby, GameServerConnection connection, RequestRacePassMissionTicketAll request)
    {
        var answer = new ResponseRacePassMissionTicketAll { Result = Result.InvalidRequest, RacePassSN = request.RacePassSN };
        Change(lobby, connection, (result, pass) =>
        {
            answer.Result = result;
            (answer.RacePassTicket, answer.RacePassTicketTakeFlag) = (pass?.Ticket ?? 0, pass?.MissionTicketTakeFlag ?? 0);
        }, (info, now) => RacePassMissionRules.ClaimAll(info, request.RacePassSN, request.IsOnlySeason, now));
        return answer;
    }

    /// <summary>Runs a rule on the connection's stored player, keeping the change only when it succeeds, and reports the
    /// result with the stored pass after it.</summary>
    private static void Change(LobbyServices lobby, GameServerConnection connection, Action<Result, RacePassInfo?> report, Func<UserInfo, DateTime, Result> rule)
    {
        if (lobby.AccountOf(connection) is not { } account)
        {
            return;
        }

        var now = lobby.ServerNow;
        var result = Result.InvalidRequest;
        var found = lobby.Store.UpdateUser(account, user => result = rule(user.Info, now));
        if (!found)
        {
            report(Result.InvalidRequest, null);
            return;
        }

        report(result, lobby.Store.FindUser(account)?.Info.RacePassInfo);
    }

    private static void SendMissions(LobbyServices lobby, GameServerConnection connection)
    {
        if (lobby.AccountOf(connection) is not { } account)
        {
            return;
        }

        // The notice shows the missions as refreshed now; nothing is stored, the next change stores the same refresh.
        var pass = lobby.Store.FindUser(account)?.Info is { } info ? RacePassMissionRules.Refreshed(info, lobby.ServerNow) : null;
        if (pass is not null)
        {
            connection.Send(new NotifyRacePassMission
            {
                RacePassSN = pass.SN,
                RefreshDateTime = pass.LastRefreshDate,
                MissionValues = pass.MissionValues?.ToArray(),
                TakeFlag = pass.MissionTicketTakeFlag,
                Ticket = pass.Ticket,
            });
        }
    }
}
