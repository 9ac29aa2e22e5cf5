using System.Globalization;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Net;
using Slipstream.Game.Net.Client;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Tournament;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Competition.Tournament;

/// <summary>
/// Signing up from the detail: the player's own checks first (already signed up, full), then the fee dialog, the
/// period by the lobby's clock, and the request. Polling pauses while the dialog is up or the answer is awaited; an
/// answer the lobby never gives is given up after <see cref="JOIN_TIMEOUT"/> and the whole schedule asked again, so
/// the joined mark follows what the lobby did.
/// </summary>
public sealed partial class UITournamentDetailInfoPage
{
    public const string SIGN_UP_BUTTON = "Tournament_Detail_Sign_Up";

    public const string SIGNED_UP_BUTTON = "Tournament_Detail_Signed_Up";

    public const string TOURNAMENT_APPLICATION_POPUP_CONTENTS = "Tournament_Application_Popup_Contents";

    public const string TOURNAMENT_APPLICATION_SUCCESS_TOAST_POPUP = "Tournament_Application_Success_Toast_Popup";

    public const string TOURNAMENT_APPLICATION_FAILURE_TOAST_POPUP = "Tournament_Application_Failure_Toast_Popup_{0}";

    public const string TOURNAMENT_APPLICATION_OVERLAP_SCHEDULE = "Tournament_Application_Overlap_Schedule";

    /// <summary>The toast of a sign-up whose places are all taken.</summary>
    public const string TOURNAMENT_APPLICATION_FULL = "Tournament_Application_Failure_Toast_Popup_TournamentApplicantCntOver";

    /// <summary>Seconds of the machine's clock after which an unanswered sign-up is given up.</summary>
    public const float JOIN_TIMEOUT = 10f;

    /// <summary>The refusals the player is told of; any other leaves the page as it was.</summary>
    private static readonly Result[] ToldRefusals =
        [Result.TournamentApplicantCntOver, Result.AlReadyJoinTournament, Result.TournamentTimeOut, Result.LackCurrency, Result.NotCondition];

    public Button? _signUpBtn;

    public Text? _signUpText;

    private bool _joinPending;

    private double _joinSentAt;

    private bool _feeDialogOpen;

    private bool _overlapDialogOpen;

    /// <summary>A sign-up's answer is awaited.</summary>
    public bool IsJoinPending => _joinPending;

    /// <summary>The dialog warning of another signed-up tournament racing at the same time is up.</summary>
    public bool IsOverlapDialogOpen => _overlapDialogOpen;

    /// <summary>The key of a refusal's toast: the pattern filled with the result's name.</summary>
    public static string FailureToastKey(Result result) =>
        string.Format(CultureInfo.InvariantCulture, TOURNAMENT_APPLICATION_FAILURE_TOAST_POPUP, result);

    /// <summary>The sign-up button: the tournament's fee from its row.</summary>
    public void OnClickSignUp()
    {
        if (CurrentTournamentData?.Table is { } table)
        {
            SignUpTournament((MoneyType)table.PlayerMoneyType, table.PlayerMoneyCnt);
        }
    }

    /// <summary>Signs up for the tournament shown, for the fee given (the caller's, shown in the dialog).</summary>
    public void SignUpTournament(MoneyType moneyType, long moneyCount)
    {
        // A figures poll in flight does not hold the press back (its answer comes before the sign-up's on the one
        // link); a schedule still being asked again does, since whether the player is signed up is not known yet.
        if (_waitingResponseNow || _joinPending || _feeDialogOpen || _overlapDialogOpen || _cancelPending || _cancelDialogOpen || CurrentTournamentData is not { } record)
        {
            return;
        }

        if (record.IsJoining)
        {
            UIPopupWrapper.ShowToastPopup(FailureToastKey(Result.AlReadyJoinTournament).L10N());
            return;
        }

        var firstRound = record.Table?.GetRoundInfoDatas().FirstOrDefault();
        if (firstRound is not null && record.ScheduleInfo.ApplicantsCount >= firstRound.TotalPlayerCnt)
        {
            UIPopupWrapper.ShowToastPopup(TOURNAMENT_APPLICATION_FULL.L10N());
            return;
        }

        // The entry conditions are checked against what the player owns before anything is paid (the lobby checks them too).
        if (record.TableData is { } modes && UserData.Instance.UserInfo is { } user && !ExtensionFunctions.CheckTournamentLimitSuitability(modes, user, isEnterLimit: false))
        {
            UIPopupWrapper.ShowToastPopup(FailureToastKey(Result.NotCondition).L10N());
            return;
        }

        _feeDialogOpen = UIPopupWrapper.ShowMoneyMessagePopup(TOURNAMENT_APPLICATION_POPUP_CONTENTS.L10N(), moneyType, moneyCount,
            FeeConfirmed, () => _feeDialogOpen = false) is not null;
    }

    private void FeeConfirmed()
    {
        _feeDialogOpen = false;
        if (!IsEntered || CurrentTournamentData is not { } record)
        {
            return;
        }

        var schedule = record.ScheduleInfo;
        var now = NetworkManager.Instance.GetServerUtcTime(ServerType.Lobby);
        if (now < schedule.ApplicationBeginDate || now >= schedule.ApplicationEndDate)
        {
            UIPopupWrapper.ShowToastPopup(FailureToastKey(Result.TournamentTimeOut).L10N());
            Draw();
            return;
        }

        // Polling goes on while the warning is up: only its answer decides whether the join goes.
        if (UserData.Instance.Tournaments.IsThereAnOverlappingSchedule(record))
        {
            _overlapDialogOpen = UIPopupWrapper.ShowMessagePopup(TOURNAMENT_APPLICATION_OVERLAP_SCHEDULE.L10N(), OverlapConfirmed,
                () => _overlapDialogOpen = false) is not null;
            return;
        }

        SendJoin(record);
    }

    private void OverlapConfirmed()
    {
        _overlapDialogOpen = false;
        if (IsEntered && !_waitingResponseNow && !_joinPending && CurrentTournamentData is { IsJoining: false } record)
        {
            SendJoin(record);
        }
    }

    private void SendJoin(UserData.TournamentData record)
    {
        var schedule = record.ScheduleInfo;
        var request = new RequestTournamentJoin
        {
            TournamentScheduleSN = schedule.SN,
            UseTicket = false,
            TournamentType = record.Type,
            TournamentSN = record.Table?.SerialNo ?? schedule.ExcelSN,
        };
        _joinSentAt = Time.MachineRealtimeSinceStartup;
        _joinPending = NetworkManager.Instance.Request(request, _ =>
        {
            JoinEnded();
            UIPopupWrapper.ShowToastPopup(TOURNAMENT_APPLICATION_SUCCESS_TOAST_POPUP.L10N());
            Draw();

            // The sign-up's answer does not say which room the player was given: the schedule's does.
            RefreshRooms();
        }, refused =>
        {
            JoinEnded();
            if (Array.IndexOf(ToldRefusals, refused.Result) >= 0)
            {
                UIPopupWrapper.ShowToastPopup(FailureToastKey(refused.Result).L10N());
            }

            Draw();
        }, withoutUI: true);
    }

    /// <summary>Per frame while entered: true while the sign-up holds polling (its dialog is up or its answer is
    /// awaited); gives up an unanswered sign-up.</summary>
    private bool UpdateSignUp()
    {
        if (_feeDialogOpen && !UIPopupManager.Instance.IsPopupOpen<UIPopupMessage>())
        {
            // The dialog went without an answer (closed from outside): the sign-up simply ends.
            _feeDialogOpen = false;
        }

        if (_overlapDialogOpen && !UIPopupManager.Instance.IsPopupOpen<UIPopupMessage>())
        {
            _overlapDialogOpen = false;
        }

        if (_joinPending && Time.MachineRealtimeSinceStartup - _joinSentAt >= JOIN_TIMEOUT)
        {
            CancelJoin();
            RequestSchedule();
        }

        return _feeDialogOpen || _joinPending;
    }

    private void CancelJoin()
    {
        if (_joinPending)
        {
            NetworkManager.Instance.ResponseMsgWrapper?.UnRegisterResponseCallBack(LobbyS2C.ProtocolCode.ResponseTournamentJoin);
            _joinPending = false;
        }

        _feeDialogOpen = false;
        _overlapDialogOpen = false;
    }

    private void JoinEnded()
    {
        _joinPending = false;
        _updateNewDataTime = Time.RealtimeSinceStartup + UPDATE_INTERVAL;
    }

    private void DrawSignUp(bool joined)
    {
        if (_signUpText != null)
        {
            _signUpText.Value = (joined ? SIGNED_UP_BUTTON : SIGN_UP_BUTTON).L10N();
        }
    }
}
