using System.Globalization;
using Slipstream.Game.Core;
using Slipstream.Game.Net;
using Slipstream.Game.Net.Client;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Tournament;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Competition.Tournament;

/// <summary>
/// Watching a room from its view: only a room that is not the player's own, and only while it is open by the lobby's
/// clock; the spectator fee's dialog, then the request, whose answer brings the balance and whose notice joins the
/// battle room as a spectator. A closed room or a full stand is told by a toast; an answer the lobby never gives is
/// given up after <see cref="WATCH_TIMEOUT"/>.
/// </summary>
public sealed partial class UITournamentDetailInfoPage
{
    public const string WATCH_BUTTON = "Tournament_Detail_Watch";

    public const string TOURNAMENT_SPECTATOR_ENTER_POPUP_CONTENTS = "Tournament_Spectator_Enter_Popup_Contents";

    public const string TOURNAMENT_ENTER_SPECTATOR_FAILURE_TOAST_POPUP = "Tournament_Enter_Spectator_Failure_Toast_Popup_{0}";

    public const string TOURNAMENT_ENTER_FAILURE_TOAST_POPUP = "Tournament_Enter_Failure_Toast_Popup_{0}";

    /// <summary>Seconds of the machine's clock after which an unanswered watch is given up.</summary>
    public const float WATCH_TIMEOUT = 10f;

    private bool _watchPending;

    private double _watchSentAt;

    private bool _watchDialogOpen;

    /// <summary>A watch's answer is awaited.</summary>
    public bool IsWatchPending => _watchPending;

    /// <summary>Watches room <paramref name="roomNo"/> of round <paramref name="roundIndex"/> for the fee given.</summary>
    public void EnterGameSpectator(int roundIndex, int roomNo, MoneyType moneyType, long moneyCount)
    {
        if (_waitingResponseNow || _watchPending || _watchDialogOpen || _joinPending || _feeDialogOpen || !CheckEnteringPeriod(roundIndex, roomNo, player: false))
        {
            return;
        }

        _watchDialogOpen = UIPopupWrapper.ShowMoneyMessagePopup(TOURNAMENT_SPECTATOR_ENTER_POPUP_CONTENTS.L10N(), moneyType, moneyCount,
            () => WatchConfirmed(roundIndex, roomNo), () => _watchDialogOpen = false) is not null;
    }

    /// <summary>The room exists, is the player's own exactly when <paramref name="player"/> says so, and is open by the
    /// lobby's clock (a toast says when it is not).</summary>
    public bool CheckEnteringPeriod(int roundIndex, int roomNo, bool player)
    {
        if (CurrentTournamentData?.GetRoomInfo(roundIndex, roomNo) is not { } room || room.IsJoining != player)
        {
            return false;
        }

        var now = NetworkManager.Instance.GetServerUtcTime(ServerType.Lobby);
        if (now < room.BeginDate || now >= room.StartDate)
        {
            UIPopupWrapper.ShowToastPopup(string.Format(CultureInfo.InvariantCulture, TOURNAMENT_ENTER_FAILURE_TOAST_POPUP, Result.TournamentTimeOut).L10N());
            return false;
        }

        return true;
    }

    private void WatchConfirmed(int roundIndex, int roomNo)
    {
        _watchDialogOpen = false;
        if (!IsEntered || CurrentTournamentData is not { } record)
        {
            return;
        }

        UIPopupServerRequest.StaticShow(UIPopupServerRequest.POSITION_TYPE.Center);
        _watchPending = true;
        _watchSentAt = Time.MachineRealtimeSinceStartup;
        var sent = NetworkManager.Instance.Request(new RequestTournamentWatch
        {
            TournamentScheduleSN = record.ScheduleInfo.SN,
            TournamentType = record.Type,
            TournamentSN = record.Table?.SerialNo ?? 0,
            TournamentRound = (byte)roundIndex,
            GroupNo = roomNo,
        }, _ => _watchPending = false, refused =>
        {
            _watchPending = false;
            if (refused.Result is Result.TournamentTimeOut or Result.TournamnetWatcherCntOver)
            {
                UIPopupWrapper.ShowToastPopup(string.Format(CultureInfo.InvariantCulture, TOURNAMENT_ENTER_SPECTATOR_FAILURE_TOAST_POPUP, refused.Result).L10N());
                Draw();
            }
        });
        if (!sent)
        {
            _watchPending = false;
            UIPopupServerRequest.StaticHide();
        }
    }

    /// <summary>A watch the lobby never answered is given up: the wait lifts and the page takes presses again. True
    /// while the dialog is up or the answer awaited (the figures' poll holds back meanwhile).</summary>
    private bool UpdateWatch()
    {
        if (_watchDialogOpen && !UIPopupManager.Instance.IsPopupOpen<UIPopupMessage>())
        {
            _watchDialogOpen = false;
        }

        if (_watchPending && Time.MachineRealtimeSinceStartup - _watchSentAt >= WATCH_TIMEOUT)
        {
            _watchPending = false;
            NetworkManager.Instance.ResponseMsgWrapper?.UnRegisterResponseCallBack(LobbyS2C.ProtocolCode.ResponseTournamentWatch);
            UIPopupServerRequest.StaticHide();
        }

        return _watchDialogOpen || _watchPending;
    }
}
