using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Lobby.Frame;
using Slipstream.Game.Net;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Screens.Garage;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Social.Friendly;

/// <summary>
/// A private room: its name, its settings and its ten member slots (two columns of five, the teams of a team room), the host marked. Each room state the
/// server sends redraws it; a guest gets ready and cancels it; the host's start gets the host ready, and a room state
/// with every member ready asks the lobby to start it, once for that state. The start counts down a step a second and
/// then takes the player to the room's race. Leaving asks the server and the answer goes home; nobody leaves while ready
/// or counting down. Beside the slots the members chat (<see cref="FriendlyMatchChattingController"/>).
/// </summary>
public sealed partial class UIFriendlyMatchPage : BasePage
{
    public Button? _leaveBtn;

    /// <summary>The room's chat window beside the slots.</summary>
    public FriendlyMatchChattingController? _chatScroll;

    public Text? _roomNameText;

    /// <summary>The ten slots: 0 to 4 the left column (the first team), 5 to 9 the right.</summary>
    public PlayerListPanel _playerList = new();

    /// <summary>The slots the page shows, by index.</summary>
    public IReadOnlyList<FriendlyMatchListCell> Slots => _playerList.CellsTotal;

    /// <summary>A guest's ready button, and its cancel once ready.</summary>
    public Button? _readyBtn;

    public Button? _cancleBtn;

    /// <summary>The objects of the ready, start and ready-cancel buttons, shown and hidden as the player's role and state ask.</summary>
    public GameObject? _readyBtnObj => _readyBtn?.GameObject;

    public GameObject? _startBtnObj => _startBtn?.GameObject;

    public GameObject? _cancleBtnObj => _cancleBtn?.GameObject;

    /// <summary>The series button: rooms race one race at a time, so it stays disabled.</summary>
    public Button? _seriateBtn;

    /// <summary>The room's track by name ("FriendlyMatch_RandomTrack" for one drawn at the start).</summary>
    public Text? _minMapName;

    /// <summary>The host's start: enabled once every guest is ready and the host is not yet.</summary>
    public Button? _startBtn;

    /// <summary>The countdown: shown while counting, its number the seconds left, its line what the room is told.</summary>
    public GameObject? _countDownImg;

    /// <summary>The countdown image's picture per step, when the skin has them; the number and line show the step either way.</summary>
    public List<Sprite?> _countDownImgSprite = [];

    public Text? _countDownNumber;

    public Text? _countDownLine;

    /// <summary>Steps of the countdown, a second each: the seconds left down to 1, then the start.</summary>
    public int _countDownSteps = 5;

    private Coroutine? _countDown;

    /// <summary>The player's data of the kart the room lists for the player: its fuel decides whether ready or start is offered.</summary>
    private UserData.LawnMowerData? _selectLawnMowerData;

    /// <summary>The fuel ratio at or below which a kart counts as empty.</summary>
    public const float NoFuelRatio = 0.001f;

    /// <summary>Seconds a guest stays ready before the cancel shows: a start the host asks at once is not raced by a cancel.</summary>
    public float _cancelDelay = 5f;

    private Coroutine? _cancelBtnshowCancelToken;

    // The room state (its members and their readiness) the start was asked for; another state may ask again.
    private string? _startAskedFor;

    /// <summary>Whether the start's countdown runs (or ended and the race is being joined).</summary>
    public bool IsCountingDown { get; private set; }

    public override void Initialize(LobbyUIController controller, LobbyPageType type)
    {
        if (_initialized)
        {
            return;
        }

        _initialized = true;
        initImpl(controller, type);
        _moreInfoPanel?.MoveChatPosTop();
        _leaveBtn?.OnClick.AddListener(OnClickLeave);
        _readyBtn?.OnClick.AddListener(OnClickReady);
        _cancleBtn?.OnClick.AddListener(OnClickCancel);
        _startBtn?.OnClick.AddListener(OnClickStart);
        // A room holds single races only: the series switch takes no press and is not shown (it would lie over the
        // right column's first slot).
        if (_seriateBtn != null)
        {
            _seriateBtn.Interactable = false;
            _seriateBtn.GameObject.SetActive(false);
        }

        _playerList.Initialize(this);
        InitializeSettings();
        InitializeMenu();
        _chatScroll?.Initialize();
        _btnEquippedInfo?.OnClick.AddListener(OnClickEquippedInfo);
        UIPopupEquippedInfo.DisableChangePage = false;
    }

    public override void Enter(object?[] parameters)
    {
        base.Enter(parameters);
        // Entered again without an exit, the page still hears each notice once.
        Unsubscribe();
        var events = UserData.Instance.FriendlyMatch.Notices;
        events.RoomRefreshAction += RoomRefresh;
        events.CountDown += CountDown;
        StopCountDown();
        _startAskedFor = null;
        EndSwitch();
        HideMenu();
        _chatScroll?.Open();
        _playerList.Enter();
        RoomRefresh();
        _chatScroll?.SystemFriendlyMatchChat(EnteredKey.L10N(UserData.Instance.FriendlyMatch.RoomInfo?.RoomID ?? UserData.Instance.FriendlyMatch.RoomID ?? ""));
        if (parameters.OfType<NotifyFriendlyMatchStart>().FirstOrDefault() is { } start)
        {
            CountDown(start);
            return;
        }

        CheckAutoRefuel();
    }

    public override void Exit(bool isBack)
    {
        Unsubscribe();
        StopCountDown();
        StopCancelShow();
        EndSwitch();
        HideMenu();
        _chatScroll?.Close();
        UIPopupManager.HideSafe<UIPopupEquippedInfo>();
        UIPopupEquippedInfo.DisableChangePage = false;
        base.Exit(isBack);
    }

    private void Unsubscribe()
    {
        var events = UserData.Instance.FriendlyMatch.Notices;
        events.RoomRefreshAction -= RoomRefresh;
        events.CountDown -= CountDown;
    }

    /// <summary>Draws the room the player model holds: the ten slots from the room's slot list, the track, the buttons.</summary>
    public void RoomRefresh()
    {
        if (!this.IsAlive())
        {
            return;
        }

        // A room state after the countdown ended comes from the lobby again: the race was not joined, and the room goes on.
        if (IsCountingDown && _countDown is null)
        {
            IsCountingDown = false;
        }

        var room = UserData.Instance.FriendlyMatch.RoomInfo;
        if (_roomNameText != null)
        {
            _roomNameText.Value = RichText.Escape(room?.RoomID ?? UserData.Instance.FriendlyMatch.RoomID);
        }

        _playerList.Refresh();
        SetEquippedInfoButtonVisible(!UIPopupManager.IsPopupOpenSafe<UIPopupEquippedInfo>());

        MapIconRefresh(room);

        ReadyBtnStatus(room);
        if (UserData.Instance.FriendlyMatch.IsMyRoom && room?.Member is { } members && UserData.Instance.UserInfo is { } me && members.ContainsKey(me.No))
        {
            HostGameStartEvent(room);
        }
    }

    /// <summary>The ready, cancel and start buttons and the settings the player may change: the host's when the player
    /// holds the room, a guest's otherwise. Nothing shows for a room the player has no member in.</summary>
    private void ReadyBtnStatus(FriendlyMatchRoomInfo? room)
    {
        var user = UserData.Instance;
        var me = room?.Member is { } all && user.UserInfo is { } info && all.TryGetValue(info.No, out var own) ? own : null;
        user.FriendlyMatch.IsMyReady = me?.UserLobbyState == FriendlyMatchUserLobbyState.Ready;
        // A kart without fuel races nowhere: its player can neither get ready nor start.
        _selectLawnMowerData = me is not null && user.Karts.LawnMowerClientDataList.TryGetValue((me.LawnMowerSN, me.LawnMowerNftCode), out var kart) ? kart : null;
        var noFuel = _selectLawnMowerData is { } ownKart && ownKart.GetFuelRatio() <= NoFuelRatio;
        var host = me is not null && user.FriendlyMatch.IsMyRoom;
        var guest = me is not null && !user.FriendlyMatch.IsMyRoom;
        HostReadyBtnStatus(room, host, noFuel);
        GustReadyBtnStatus(guest, noFuel);
        RefreshSettings(room, host, guest);
    }

    /// <summary>The host's start: shown to the host, enabled while the host is not ready, has fuel and every guest is.</summary>
    private void HostReadyBtnStatus(FriendlyMatchRoomInfo? room, bool host, bool noFuel)
    {
        _startBtnObj?.SetActive(host);
        if (_startBtn != null)
        {
            _startBtn.Interactable = host && !noFuel && !UserData.Instance.FriendlyMatch.IsMyReady && !IsCountingDown && room is not null && GustReadyAllStatus(room);
        }
    }

    /// <summary>A guest's ready while not ready (disabled without fuel), and the cancel a while after getting ready.</summary>
    private void GustReadyBtnStatus(bool guest, bool noFuel)
    {
        var ready = UserData.Instance.FriendlyMatch.IsMyReady;
        _readyBtnObj?.SetActive(guest && !ready && !IsCountingDown);
        if (_readyBtn != null)
        {
            _readyBtn.Interactable = !noFuel;
        }

        ShowCancelLater(guest && ready && !IsCountingDown);
    }

    /// <summary>Whether the host may start: every guest ready, one at least, and a team room with both teams seated.</summary>
    private static bool GustReadyAllStatus(FriendlyMatchRoomInfo room) =>
        UserData.Instance.UserInfo is { } info && FriendlyMatchStartRule.GuestsReady(room, info.No);

    /// <summary>The host asks the lobby to start once every member (the host too) is ready: once per room state, not on
    /// every redraw of it.</summary>
    private void HostGameStartEvent(FriendlyMatchRoomInfo room)
    {
        if (IsCountingDown || !FriendlyMatchStartRule.AllReady(room))
        {
            _startAskedFor = null;
            return;
        }

        var state = FriendlyMatchStartRule.ReadyState(room);
        if (state == _startAskedFor)
        {
            return;
        }

        _startAskedFor = state;
        Send(new RequestFriendlyMatchStart());
    }

    /// <summary>The host's start: the host gets ready like a guest; the room state that shows everyone ready asks for the start.</summary>
    public void OnClickStart()
    {
        if (_startBtn is { Interactable: true } && !UserData.Instance.FriendlyMatch.IsMyReady)
        {
            Send(new RequestFriendlyMatchReady());
        }
    }

    /// <summary>The room starts: the countdown runs on the page, then the player joins the race at the notice's battle server.</summary>
    public void CountDown(NotifyFriendlyMatchStart start)
    {
        ArgumentNullException.ThrowIfNull(start);
        if (!this.IsAlive())
        {
            return;
        }

        StopCountDown();
        // Nothing of the room changes once it starts: the track popup goes.
        UIPopupManager.HideSafe<UIPopupFriendlyMatchChangeMap>();
        IsCountingDown = true;
        _countDown = StartCoroutine(CountDownSteps(start));
        if (_countDown is null)
        {
            // A page that cannot count (not shown) does not keep the player from the race.
            IsCountingDown = false;
            JoinRace(start);
            return;
        }

        RoomRefresh();
    }

    private System.Collections.IEnumerator CountDownSteps(NotifyFriendlyMatchStart start)
    {
        _countDownImg?.SetActive(true);
        var steps = Math.Max(1, _countDownSteps);
        for (var i = 0; i < steps; i++)
        {
            var left = steps - 1 - i;
            if (_countDownNumber != null)
            {
                _countDownNumber.Value = left > 0 ? left.ToString(System.Globalization.CultureInfo.InvariantCulture) : "";
            }

            if (i < _countDownImgSprite.Count && _countDownImg?.GetComponent<Image>() is { } picture)
            {
                picture.Sprite = _countDownImgSprite[i];
            }

            var line = left > 0 ? "FriendlyMatch_Game_Start_Count".L10N(left) : "FriendlyMatch_Game_Start".L10N();
            if (_countDownLine != null)
            {
                _countDownLine.Value = line;
            }

            // The room's chat tells each step of the count as well.
            _chatScroll?.SystemFriendlyMatchChat(line);

            yield return new WaitForSeconds(1f);
        }

        _countDownImg?.SetActive(false);
        _countDown = null;
        JoinRace(start);
    }

    /// <summary>To the battle server the start names, into the room's race by its key.</summary>
    private static void JoinRace(NotifyFriendlyMatchStart start)
    {
        var user = UserData.Instance;
        var room = user.FriendlyMatch.RoomInfo;
        var match = room?.IsTeamBattle == true ? Protocol.Records.Enums.MatchType.Match_Team_10 : Protocol.Records.Enums.MatchType.Match_FreeForAll_10;
        var observer = room?.IsEnableObserver == true && user.FriendlyMatch.IsMyRoom;
        Net.Handlers.Match.MatchHandlers.JoinBattle(start.IP, start.Port, room?.RoomID ?? user.FriendlyMatch.RoomID ?? "", match, RoomType.FriendlyMatch,
            Data.Queries.ModeType.Friendly, observer ? Race.Flow.UserType.Spectator : Race.Flow.UserType.Player, isSpectator: observer, authRoomId: room?.RoomKey);
    }

    /// <summary>The guest's cancel: shown once the guest has been ready for the delay, hidden at once otherwise.</summary>
    private void ShowCancelLater(bool ready)
    {
        if (!ready)
        {
            StopCancelShow();
            _cancleBtnObj?.SetActive(false);
            return;
        }

        if (_cancelBtnshowCancelToken is not null || _cancleBtn == null || _cancleBtn.GameObject.ActiveSelf)
        {
            return;
        }

        _cancelBtnshowCancelToken = StartCoroutine(CancelAfterDelay());
        if (_cancelBtnshowCancelToken is null)
        {
            _cancleBtn.GameObject.SetActive(true);
        }
    }

    private System.Collections.IEnumerator CancelAfterDelay()
    {
        yield return new WaitForSeconds(_cancelDelay);
        _cancelBtnshowCancelToken = null;
        if (UserData.Instance.FriendlyMatch.IsMyReady && !IsCountingDown && !UserData.Instance.FriendlyMatch.IsMyRoom)
        {
            _cancleBtnObj?.SetActive(true);
        }
    }

    private void StopCancelShow()
    {
        if (_cancelBtnshowCancelToken is not null)
        {
            StopCoroutine(_cancelBtnshowCancelToken);
            _cancelBtnshowCancelToken = null;
        }
    }

    private void StopCountDown()
    {
        if (_countDown is not null)
        {
            StopCoroutine(_countDown);
            _countDown = null;
        }

        IsCountingDown = false;
        _countDownImg?.SetActive(false);
    }

    /// <summary>A guest gets ready; the room's state shows it.</summary>
    public void OnClickReady()
    {
        if (_readyBtn is { Interactable: true } && !UserData.Instance.FriendlyMatch.IsMyReady && !IsCountingDown)
        {
            Send(new RequestFriendlyMatchReady());
        }
    }

    public void OnClickCancel()
    {
        if (UserData.Instance.FriendlyMatch.IsMyReady && !IsCountingDown)
        {
            Send(new RequestFriendlyMatchReadyCancel());
        }
    }

    internal static void Send(Protocol.Records.IPacket request)
    {
        if (!NetworkManager.Instance.Request(request))
        {
            UIPopupWrapper.ShowToastPopup("ServerMessage_Error_3".L10N());
        }
    }

    public const string RandomTrackKey = "FriendlyMatch_RandomTrack";

    public const string HostLeaveKey = "HOST_BACK_ROOM";

    public const string GuestLeaveKey = "USER_BACK_ROOM";

    /// <summary>Asks whether to leave (the host's question names the hand-over); OK asks the server, whose answer clears the
    /// room and goes home. Nothing while ready or counting down.</summary>
    public void OnClickLeave()
    {
        if (IsCountingDown || UserData.Instance.FriendlyMatch.IsMyReady)
        {
            return;
        }

        var question = UserData.Instance.FriendlyMatch.IsMyRoom ? HostLeaveKey : GuestLeaveKey;
        UIPopupWrapper.ShowMessagePopup(question.L10N(), () =>
        {
            if (!IsCountingDown && !UserData.Instance.FriendlyMatch.IsMyReady)
            {
                Send(new RequestFriendlyMatchLeaveRoom());
            }
        });
    }

    /// <summary>Escape closes the slot menu, ends a slot move, or asks to leave: never leaves the page while the room holds the player.</summary>
    public override void GotoPrevPage()
    {
        if (_FriendlyMatchListDropdown != null && _FriendlyMatchListDropdown.ActiveSelf)
        {
            HideMenu();
            return;
        }

        if (_isSwitchTeam)
        {
            EndSwitch();
            return;
        }

        if (_selectBar != null && _selectBar.IsShown)
        {
            _selectBar.PlayUIOutAnim();
            return;
        }

        OnClickLeave();
    }
}
