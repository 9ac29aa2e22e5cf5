using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Tournament;

namespace Slipstream.Game.Net.Handlers;

/// <summary>The handlers of tournaments.</summary>
public sealed partial class ResponseWrapper
{
    // The ids without an entry here answer with a stub until their handler is written.
    private static IEnumerable<HandlerDeclaration> TournamentHandlers() =>
    [
        HandlerDeclaration.Of<ResponseTournamentScheduleInfo>(w => w.DelResponseTournamentScheduleInfo),
        HandlerDeclaration.Of<ResponseTournamentScheduleSingleInfo>(w => w.DelResponseTournamentScheduleSingleInfo),
        HandlerDeclaration.Of<ResponseTournamentScheduleSimpleInfo>(w => w.DelResponseTournamentScheduleSimpleInfo),
    ];

    /// <summary>The whole calendar replaces the player's tournaments. A refusal is logged and also ends the wait of
    /// whoever asked, so that a screen never keeps waiting for a list that will not come.</summary>
    private void DelResponseTournamentScheduleInfo(ResponseTournamentScheduleInfo packet) =>
        StandardResponse(packet, nameof(DelResponseTournamentScheduleInfo), () =>
            UserData.Instance.SetScheduleInfoList(packet.ScheduleInfos, packet.GroupInfos));

    /// <summary>One schedule replaces its record; an answer without a schedule is treated as a refusal.</summary>
    private void DelResponseTournamentScheduleSingleInfo(ResponseTournamentScheduleSingleInfo packet)
    {
        if (packet.Result == Result.Success && packet.ScheduleInfo is null)
        {
            LogFailure(nameof(DelResponseTournamentScheduleSingleInfo), Result.NotFoundTournament);
            LastResponseErrorResult = Result.NotFoundTournament;
            InvokeResponssFailureCallBack(packet.GetPacketID(), null, unRegisterCallback: true);
            return;
        }

        StandardResponse(packet, "ResponseTournamentScheduleSingleInfo", () =>
            UserData.Instance.SetScheduleInfo(packet.ScheduleInfo, packet.GroupInfo));
    }

    /// <summary>The sign-up figures of one schedule.</summary>
    private void DelResponseTournamentScheduleSimpleInfo(ResponseTournamentScheduleSimpleInfo packet) =>
        StandardResponse(packet, "ResponseTournamentScheduleSimpleInfo", () =>
            UserData.Instance.SetScheduleApplicationInfo(packet.TournamentScheduleSN, packet.CurApplicantCnt, packet.TotalPrize));
}
