using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Net;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Lobby.Tournament;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Competition.Tournament;

/// <summary>
/// A bracket cell's press: a room of a skipped round says so; any other asks the lobby for the room's line-up, one
/// request at a time, and its answer opens the room's view, while a refusal, an empty line-up or a silence past
/// <see cref="MATCH_INFO_TIMEOUT"/> says the room is not decided yet and leaves the bracket as it was. Back from the
/// room's view returns to the bracket.
/// </summary>
public sealed partial class UITournamentDetailInfoPage
{
    public const string SKIPED_ROUND_CELL_MSG = "Tournament_SelectedCell_Skip_Round";

    public const string NOT_YET_DECIDED_MATCHES = "Tournament_Not_Yet_Decided_Matches";

    /// <summary>Seconds of the machine's clock after which an unanswered line-up is given up.</summary>
    public const float MATCH_INFO_TIMEOUT = 10f;

    public UITournamentDetailTablePanel? _tournamentDetailTablePanel;

    private TournamentCellTableData? _requestSelectedTournamentCellData;

    private double _matchInfoSentAt;

    private TournamentUserProfile[] _lineUp = [];

    /// <summary>The room chosen on the bracket, read by the room's view.</summary>
    public TournamentCellTableData? SelectedTournamentCellData { get; private set; }

    /// <summary>A room's line-up is awaited.</summary>
    public bool IsMatchInfoPending => _requestSelectedTournamentCellData is not null;

    public override void GotoPrevPage()
    {
        if (CurrentView == TournamentDetailInfoPageType.DetailTable)
        {
            EnterPage(TournamentDetailInfoPageType.FullTable, forced: false);
            return;
        }

        base.GotoPrevPage();
    }

    internal void OnClickBracketCell(TournamentCellTableData cell)
    {
        if (_requestSelectedTournamentCellData is not null || CurrentTournamentData is not { } record)
        {
            return;
        }

        if (cell.RoundInfo.IsSkip)
        {
            UIPopupWrapper.ShowToastPopup(SKIPED_ROUND_CELL_MSG.L10N());
            return;
        }

        var request = new RequestTournamentMatchInfo
        {
            TournamentType = record.Type,
            TournamentScheduleSN = record.ScheduleInfo.SN,
            Round = (byte)cell.RoundIndex,
            GroupNo = cell.RoomNo,
        };
        _matchInfoSentAt = Time.MachineRealtimeSinceStartup;
        _requestSelectedTournamentCellData = cell;
        if (!NetworkManager.Instance.Request(request, answer => MatchInfoAnswered(cell, answer), _ => MatchInfoRefused(), withoutUI: true))
        {
            MatchInfoRefused();
        }
    }

    private void MatchInfoAnswered(TournamentCellTableData cell, ResponseTournamentMatchInfo answer)
    {
        _requestSelectedTournamentCellData = null;
        if (answer.TournamentUserProfiles is not { Length: > 0 } lineUp)
        {
            MatchInfoRefused();
            return;
        }

        if (!IsEntered || CurrentView != TournamentDetailInfoPageType.FullTable)
        {
            return;
        }

        _lineUp = lineUp;
        SelectedTournamentCell(cell);
    }

    private void MatchInfoRefused()
    {
        _requestSelectedTournamentCellData = null;
        if (IsEntered)
        {
            UIPopupWrapper.ShowToastPopup(NOT_YET_DECIDED_MATCHES.L10N(), isImmediately: true);
        }
    }

    /// <summary>Per frame while entered: gives up an unanswered line-up.</summary>
    private void UpdateMatchInfo()
    {
        if (_requestSelectedTournamentCellData is not null && Time.MachineRealtimeSinceStartup - _matchInfoSentAt >= MATCH_INFO_TIMEOUT)
        {
            NetworkManager.Instance.ResponseMsgWrapper?.UnRegisterResponseCallBack(LobbyS2C.ProtocolCode.ResponseTournamentMatchInfo);
            MatchInfoRefused();
        }
    }

    private void DropMatchInfo()
    {
        if (_requestSelectedTournamentCellData is not null)
        {
            NetworkManager.Instance.ResponseMsgWrapper?.UnRegisterResponseCallBack(LobbyS2C.ProtocolCode.ResponseTournamentMatchInfo);
            _requestSelectedTournamentCellData = null;
        }
    }

    internal void EnterRoomView()
    {
        if (SelectedTournamentCellData is { } cell)
        {
            _tournamentDetailTablePanel?.Enter(cell, _lineUp);
        }
    }

    internal void ExitRoomView() => _tournamentDetailTablePanel?.Exit();
}
