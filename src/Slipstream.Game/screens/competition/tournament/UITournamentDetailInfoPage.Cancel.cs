using System.Globalization;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Net;
using Slipstream.Game.Net.Client;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Tournament;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Competition.Tournament;

/// <summary>
/// Taking a sign-up back from the detail: the button shows for a signed-up player while sign-ups are taken; its
/// dialog, the period by the lobby's clock, then the request. The lobby refunds the fee; polling pauses while the
/// dialog is up or the answer is awaited, and an answer the lobby never gives is given up after
/// <see cref="JOIN_TIMEOUT"/> and the whole schedule asked again, so the joined mark follows what the lobby did.
/// </summary>
public sealed partial class UITournamentDetailInfoPage
{
    public const string CANCEL_SIGN_UP_BUTTON = "Tournament_Detail_Cancel_Sign_Up";

    public const string TOURNAMENT_CANCEL_POPUP_CONTENTS = "Tournament_Cancel_Popup_Contents";

    public const string TOURNAMENT_CANCEL_SUCCESS_TOAST_POPUP = "Tournament_Cancel_Success_Toast_Popup";

    public const string TOURNAMENT_CANCEL_FAILURE_TOAST_POPUP = "Tournament_Cancel_Failure_Toast_Popup_{0}";

    /// <summary>The refusals of a cancel the player is told of; any other leaves the page as it was.</summary>
    private static readonly Result[] ToldCancelRefusals = [Result.NotFoundTournamentUser, Result.TournamentTimeOut];

    public Button? _cancelSignUpBtn;

    private bool _cancelPending;

    private double _cancelSentAt;

    private bool _cancelDialogOpen;

    /// <summary>A cancel's answer is awaited.</summary>
    public bool IsCancelPending => _cancelPending;

    /// <summary>The key of a refused cancel's toast: the pattern filled with the result's name.</summary>
    public static string CancelFailureToastKey(Result result) =>
        string.Format(CultureInfo.InvariantCulture, TOURNAMENT_CANCEL_FAILURE_TOAST_POPUP, result);

    /// <summary>The cancel button: asks before taking the sign-up back.</summary>
    public void OnClickCancelSignUp()
    {
        if (_waitingResponseNow || _joinPending || _feeDialogOpen || _cancelPending || _cancelDialogOpen
            || CurrentTournamentData is not { IsJoining: true })
        {
            return;
        }

        _cancelDialogOpen = UIPopupWrapper.ShowMessagePopup(TOURNAMENT_CANCEL_POPUP_CONTENTS.L10N(), CancelConfirmed,
            () => _cancelDialogOpen = false) is not null;
    }

    private void CancelConfirmed()
    {
        _cancelDialogOpen = false;
        if (!IsEntered || CurrentTournamentData is not { IsJoining: true } record)
        {
            return;
        }

        if (!IsApplicationOpen(record.ScheduleInfo, NetworkManager.Instance.GetServerUtcTime(ServerType.Lobby)))
        {
            UIPopupWrapper.ShowToastPopup(CancelFailureToastKey(Result.TournamentTimeOut).L10N());
            Draw();
            return;
        }

        _cancelSentAt = Time.MachineRealtimeSinceStartup;
        _cancelPending = NetworkManager.Instance.Request(new RequestTournamentJoinCancel { TournamentScheduleSN = record.ScheduleInfo.SN }, _ =>
        {
            CancelEnded();
            UIPopupWrapper.ShowToastPopup(TOURNAMENT_CANCEL_SUCCESS_TOAST_POPUP.L10N());
            Draw();
        }, refused =>
        {
            CancelEnded();
            if (Array.IndexOf(ToldCancelRefusals, refused.Result) >= 0)
            {
                UIPopupWrapper.ShowToastPopup(CancelFailureToastKey(refused.Result).L10N());
            }

            Draw();
        }, withoutUI: true);
    }

    /// <summary>Per frame while entered: true while the cancel holds polling (its dialog is up or its answer is
    /// awaited); gives up an unanswered cancel.</summary>
    private bool UpdateCancelSignUp()
    {
        if (_cancelDialogOpen && !UIPopupManager.Instance.IsPopupOpen<UIPopupMessage>())
        {
            _cancelDialogOpen = false;
        }

        if (_cancelPending && Time.MachineRealtimeSinceStartup - _cancelSentAt >= JOIN_TIMEOUT)
        {
            DropCancelSignUp();
            RequestSchedule();
        }

        return _cancelDialogOpen || _cancelPending;
    }

    private void DropCancelSignUp()
    {
        if (_cancelPending)
        {
            NetworkManager.Instance.ResponseMsgWrapper?.UnRegisterResponseCallBack(LobbyS2C.ProtocolCode.ResponseTournamentJoinCancel);
            _cancelPending = false;
        }

        _cancelDialogOpen = false;
    }

    private void CancelEnded()
    {
        _cancelPending = false;
        _updateNewDataTime = Time.RealtimeSinceStartup + UPDATE_INTERVAL;
    }

    private static bool IsApplicationOpen(TournamentScheduleInfo schedule, DateTime nowUtc) =>
        nowUtc >= schedule.ApplicationBeginDate && nowUtc < schedule.ApplicationEndDate;

    /// <summary>The cancel button shows for a signed-up player while sign-ups are taken by the lobby's clock.</summary>
    private void DrawCancelSignUp(TournamentScheduleInfo? schedule, bool joined)
    {
        if (_cancelSignUpBtn != null)
        {
            _cancelSignUpBtn.GameObject.SetActive(joined && schedule is not null
                && IsApplicationOpen(schedule, NetworkManager.Instance.GetServerUtcTime(ServerType.Lobby)));
        }
    }
}
