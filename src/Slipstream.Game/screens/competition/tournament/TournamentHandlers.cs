using Slipstream.Game.Net.Dispatch;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Screens.Competition.Tournament;

/// <summary>The handlers of tournaments.</summary>
[Handles]
public sealed partial class TournamentHandlers : PacketHandlers
{
    /// <summary>A finished tournament's podium: the waiting page reads the answer; a refusal is only logged and ends
    /// that wait.</summary>
    private void On(ResponseTournamentPodium packet) =>
        StandardResponse(packet, "DelResponseTournamentChampionInfo", withRecord: true);

    /// <summary>A room's line-up for the bracket; an answer without players is treated as a refusal, so that the
    /// waiting screen says the room is not decided yet. Either callback gets the answer.</summary>
    private void On(ResponseTournamentMatchInfo packet)
    {
        if (packet.Result == Result.Success && packet.TournamentUserProfiles is not { Length: > 0 })
        {
            LogFailure("DelResponseTournamentMatchInfo", Result.NotFoundTournament);
            InvokeResponssFailureCallBack(packet.GetPacketID(), packet, unRegisterCallback: true);
            return;
        }

        StandardResponse(packet, "DelResponseTournamentMatchInfo", withRecord: true);
    }

    /// <summary>The whole calendar replaces the player's tournaments. A refusal is logged and also ends the wait of
    /// whoever asked, so that a screen never keeps waiting for a list that will not come.</summary>
    private void On(ResponseTournamentScheduleInfo packet) =>
        StandardResponse(packet, "DelResponseTournamentScheduleInfo", () =>
            UserData.Instance.Tournaments.SetScheduleInfoList(packet.ScheduleInfos, packet.GroupInfos));

    /// <summary>One schedule replaces its record; an answer without a schedule is treated as a refusal.</summary>
    private void On(ResponseTournamentScheduleSingleInfo packet)
    {
        if (packet.Result == Result.Success && packet.ScheduleInfo is null)
        {
            LogFailure("DelResponseTournamentScheduleSingleInfo", Result.NotFoundTournament);
            LastResponseErrorResult = Result.NotFoundTournament;
            InvokeResponssFailureCallBack(packet.GetPacketID(), null, unRegisterCallback: true);
            return;
        }

        StandardResponse(packet, "ResponseTournamentScheduleSingleInfo", () =>
            UserData.Instance.Tournaments.SetScheduleInfo(packet.ScheduleInfo, packet.GroupInfo));
    }

    /// <summary>The sign-up figures of one schedule.</summary>
    private void On(ResponseTournamentScheduleSimpleInfo packet) =>
        StandardResponse(packet, "ResponseTournamentScheduleSimpleInfo", () =>
            UserData.Instance.Tournaments.SetScheduleApplicationInfo(packet.TournamentScheduleSN, packet.CurApplicantCnt, packet.TotalPrize));

    /// <summary>A sign-up: on success the fee leaves the balance and the schedule is joined with the lobby's figures.
    /// The refusals that carry figures (full, already signed up, closed) store them too before the waiting screen
    /// hears of it; an "already signed up" marks the schedule joined. The failure callback gets the answer.</summary>
    private void On(ResponseTournamentJoin packet)
    {
        var user = UserData.Instance;
        switch (packet.Result)
        {
            case Result.Success:
                if (packet.Currency is { } currency)
                {
                    user.Rewards.TakeBalance(currency);
                }

                user.Tournaments.JoinTournament(packet.TournamentScheduleSN, packet.CurApplicantCnt, packet.TotalPrize);
                break;
            case Result.AlReadyJoinTournament:
                user.Tournaments.UpdateTournamentScheduleInfo(packet.TournamentScheduleSN, packet.CurApplicantCnt, packet.TotalPrize, isJoin: true);
                break;
            case Result.TournamentApplicantCntOver or Result.TournamentTimeOut:
                user.Tournaments.UpdateTournamentScheduleInfo(packet.TournamentScheduleSN, packet.CurApplicantCnt, packet.TotalPrize, isJoin: null);
                break;
        }

        StandardResponse(packet, "DelResponseTournamentJoin", withRecord: true);
    }

    /// <summary>A sign-up taken back: on success the fee is back in the balance and the schedule is no longer joined.
    /// A lobby that finds no sign-up of the player unmarks the schedule too; a closed period only brings the figures.
    /// The failure callback gets the answer.</summary>
    private void On(ResponseTournamentJoinCancel packet)
    {
        var user = UserData.Instance;
        switch (packet.Result)
        {
            case Result.Success:
                if (packet.Currency is { } currency)
                {
                    user.Rewards.TakeBalance(currency);
                }

                user.Tournaments.UpdateTournamentScheduleInfo(packet.TournamentScheduleSN, packet.CurApplicantCnt, packet.TotalPrize, isJoin: false);
                break;
            case Result.NotFoundTournamentUser:
                user.Tournaments.UpdateTournamentScheduleInfo(packet.TournamentScheduleSN, packet.CurApplicantCnt, packet.TotalPrize, isJoin: false);
                break;
            case Result.TournamentTimeOut:
                user.Tournaments.UpdateTournamentScheduleInfo(packet.TournamentScheduleSN, packet.CurApplicantCnt, packet.TotalPrize, isJoin: null);
                break;
        }

        StandardResponse(packet, "DelResponseTournamentJoinCancel", withRecord: true);
    }
}
