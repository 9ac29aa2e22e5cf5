/*
 * Shows one trophy and the wins an account has of it. InitializeModel queues the trophy's model
 * for loading, Enter fills the texts from the table row and the page parameters, and the answer to
 * its request later fills the list. The parameters are read by position: the profile, the trophy's
 * serial, then the count. Exit drops the profile and has the model cleared from the stage.
 */
using System.Globalization;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Core.Events;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Lobby.Frame;
using Slipstream.Game.Lobby.Frame.Stage;
using Slipstream.Game.Net;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Lobby.Tournament;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Ui.Pages;

namespace Slipstream.Game.Screens.Collection.Trophy;

/// <summary>
/// A trophy's information: its model, name, description and count, and the occasions it was won as the lobby lists
/// them. The page opens at once; the list fills when the answer comes and stays empty on a refusal or silence.
/// </summary>
public sealed partial class UITrophyInfomationPage : BasePage
{
    public Button? _backBtn;

    public Button? _okBtn;

    public Text? _nameText;

    public Text? _countText;

    public Text? _descText;

    public RectTransform? _scroll;

    public UITrophyInfoCell? _cell;

    [NonSerialized]
    private readonly TrophyColumnCells<UITrophyInfoCell> _cells = new();

    /// <summary>
    /// Replaced as a whole on entry and on an answer, each time followed by ReloadData, which is
    /// what brings the change to the screen.
    /// </summary>
    [NonSerialized]
    private List<TournamentTrophyDetailInfo> _trophyDetailInfos = [];

    [NonSerialized]
    private UserDetailedProfile? _profile;

    [NonSerialized]
    private long _accountIdx;

    [NonSerialized]
    private int _trophySN;

    [NonSerialized]
    private int _trophyCount;

    [NonSerialized]
    private TrophyDataTable? _trophyTable;

    public long AccountIdx => _accountIdx;

    public int TrophySN => _trophySN;

    /// <summary>The detail rows shown, in the answer's order.</summary>
    public IReadOnlyList<UITrophyInfoCell> Cells => _cells.Shown;

    public override void Initialize(LobbyUIController controller, LobbyPageType type)
    {
        // A second run would add GotoPrevPage to both buttons again, and one click would then ask
        // for the previous page twice.
        if (_initialized)
        {
            return;
        }

        _initialized = true;
        initImpl(controller, type);
        _backBtn?.OnClick.AddListener(GotoPrevPage);
        _okBtn?.OnClick.AddListener(GotoPrevPage);
        _cell?.GameObject.SetActive(false);
    }

    public override void InitializeModel(HUDLobby.LobbyWaitTask task, object?[] parameters)
    {
        ArgumentNullException.ThrowIfNull(task);
        // A missing serial, or one that is not an int, becomes 0. Enter falls back to the value
        // stored here when its own parameters hold no serial.
        _trophySN = parameters.ElementAtOrDefault(1) is int serial ? serial : 0;
        _trophyTable = Tables.Row<TrophyDataTable>(_trophySN);
        // A serial without a table row queues no model, so there is nothing for the task to wait
        // for.
        if (_trophyTable is { } row)
        {
            task.WaitLoadVariableObject(LobbyPageType.TrophyInfomation, 0, 0, Lobby3DPub.TrophyShelf.TrophyFolder, row.Prefab);
        }
    }

    public override void Enter(object?[] parameters)
    {
        base.Enter(parameters);
        _profile = parameters.FirstOrDefault() as UserDetailedProfile;
        _trophySN = parameters.ElementAtOrDefault(1) is int serial ? serial : _trophySN;
        _trophyTable = Tables.Row<TrophyDataTable>(_trophySN);
        _trophyCount = parameters.ElementAtOrDefault(2) is int count ? count : 0;
        // Without a profile the page is about the player's own account; 0 remains when no user
        // information is loaded either.
        _accountIdx = _profile?.AccountIdx ?? UserData.Instance.UserInfo?.No ?? 0;
        _nameText?.Value = _trophyTable?.Name.L10N() ?? "";
        _countText?.Value = string.Create(CultureInfo.InvariantCulture, $"x{_trophyCount}");
        _descText?.Value = _trophyTable?.Description.L10N() ?? "";
        // Emptied and drawn before the request goes out, so that the wins of the trophy shown
        // before do not stand under the new name.
        _trophyDetailInfos = [];
        ReloadData();
        // Remembers what this request was for, because the fields may have changed by the time the
        // answer comes.
        var asked = (_accountIdx, _trophySN);
        NetworkManager.Instance.Request(
            new RequestTournamentTrophyDetailInfo { TargetAccountIdx = _accountIdx, TrophySN = _trophySN },
            answer =>
            {
                // An answer is used only while the page lives, is entered and still shows the same
                // account and trophy. If trophy 7 is asked for and the page is then entered for
                // trophy 9, the late answer for 7 is dropped.
                if (this != null && IsEntered && (_accountIdx, _trophySN) == asked)
                {
                    _trophyDetailInfos = answer.TournamentTrophyDetailInfos ?? [];
                    ReloadData();
                }
            },
            _ => { },
            withoutUI: true);
    }

    public override void Exit(bool isBack)
    {
        base.Exit(isBack);
        _profile = null;
        // Names the same page type under which InitializeModel queued the model; the two must
        // agree for the clearing to find it.
        LobbyNotify.SendNotify(LobbyEvent.EventType.ClearObject, LobbyPageType.TrophyInfomation);
    }

    /// <summary>
    /// Hands the profile back to the previous page, so it has to run before Exit sets the profile
    /// to null.
    /// </summary>
    public override void GotoPrevPage() => LobbyNotify.SendNotify(LobbyEvent.EventType.ChangePageToPrev, _profile);

    private void ReloadData() => _cells.Fill(_cell, _scroll, _trophyDetailInfos, static (cell, info) => cell.SetData(info));
}
