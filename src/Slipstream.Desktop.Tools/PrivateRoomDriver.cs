using Slipstream.Game.Player;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Screens.Lobby.Home;
using Slipstream.Game.Screens.Lobby.Mode;
using Slipstream.Game.Screens.Social.Friendly;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Race.Actors;

namespace Slipstream.Desktop;

/// <summary>
/// The private room of a headless two-process run (<c>--private-room host|join</c>): from the home page it presses
/// what a player presses (Play, the private room, make or join, the form filled with the room's name and password and
/// sent; the join tried again while the room is not there yet), then on the room page with both in it each types a line
/// in the room's chat and sends it (again every few seconds while the other's line has not come, and once more when
/// it comes: a line sent before the other was in the room's chat never reaches it), and once the other's line is
/// shown the guest presses ready and the host presses
/// start once the guest is ready. The page counts down, the race is driven by the driving assistance, both say a line
/// in the race's chat window (the same way as in the room's),
/// and once the player is back on the room page (not ready, as the room leaves everyone after a race) the run quits.
/// Each step and race state is printed ("private-room: ...").
/// </summary>
public sealed class PrivateRoomDriver : LobbyStepDriver<PrivateRoomDriver.Step>
{
    public const string RoomName = "Rockets";
    public const string Password = "1234";

    /// <summary>The file in the data folder where a host's window run keeps its servers' addresses for a joining window.</summary>
    public const string ServersFileName = "private-room-servers.json";

    /// <summary>The file in the data folder where a joining window says it is back on the room page after the race: the
    /// host's window keeps its servers (the guest's lobby among them) up until then.</summary>
    public const string GuestBackFileName = "private-room-guest-back";

    /// <summary>The folder inside the data folder a joining window keeps its own guest's data in.</summary>
    public const string GuestFolder = "private-room-guest";

    /// <summary>Writes <paramref name="servers"/> to <paramref name="path"/>; the file goes when the result is disposed.</summary>
    public static IDisposable Announce(Slipstream.LocalServers.ServerEndpointsFile servers, string path)
    {
        ArgumentNullException.ThrowIfNull(servers);
        servers.Write(path);
        return new Announcement(path);
    }

    /// <summary>Seconds between two tries of the join while the host's room is not open yet.</summary>
    private const float JoinRetry = 1f;

    /// <summary>Seconds between two sends of the chat line while the other's has not come.</summary>
    private const float ChatRetry = 3f;

    private bool _host;
    private string? _sharedFolder;
    private float _wait;
    private bool _raced;
    private int _chatSent;
    private float _sinceChat;
    private bool _chatHeard;
    private bool _chatAnswered;
    private RaceChatExchange? _raceChat;
    private string _countShown = "";

    public enum Step
    {
        Home,
        Mode,
        Choice,
        Form,
        Sent,
        Room,
        Pressed,
        Racing,
        GuestBack,
        Done,
    }

    /// <summary>Starts the driver as the room's host or as the guest who joins it. With <paramref name="sharedFolder"/>
    /// (two windows' data folder) the guest notes there that it is back on the room page, and the host waits for that
    /// note before its run ends: the host's servers are the guest's too, and a host that quit as soon as it was back
    /// took the guest's lobby away while the guest was still on its way back, leaving it without a page for good.</summary>
    public static void Start(bool host, string? sharedFolder = null)
    {
        var driver = Begin<PrivateRoomDriver>();
        driver._host = host;
        driver._sharedFolder = sharedFolder;
        if (host && sharedFolder is not null)
        {
            File.Delete(Path.Combine(sharedFolder, GuestBackFileName));
        }

        driver._raceChat = new RaceChatExchange(RaceChatLine(host), RaceChatLine(!host), driver.Say);
    }

    protected override Step Done => Step.Done;

    protected override string Speaker => "private-room";

    protected override void OnState(RaceState state)
    {
        _raced = true;
        Say($"race state {state}");
    }

    protected override void Drive()
    {
        _wait -= Time.UnscaledDeltaTime;
        _sinceChat += Time.UnscaledDeltaTime;
        if (_step == Step.Racing && _raced)
        {
            _raceChat?.Step(Time.UnscaledDeltaTime);
        }

        var hud = Lobby;
        var popups = UIPopupManager.Instance;
        var ready = _frames >= SettleFrames && Uncovered;
        switch (_step)
        {
            case Step.Home when hud is not null && Settled(hud, LobbyPageType.Lobby) && ready:
                Press((hud.CurPage as UILobbyPage)?._playButtonPanel._playBtn, Step.Mode, "play");
                break;
            case Step.Mode when hud is not null && Settled(hud, LobbyPageType.Mode) && ready:
                Press((hud.CurPage as UIModePage)?._friendlyMatch, Step.Choice, "the private room");
                break;
            case Step.Choice when popups.GetOpenPopup<UIPopupFriendlyMatchEnterance>() is { } choice && ready:
                Press(_host ? choice._makeRoom : choice._joinRoom, Step.Form, _host ? "make a room" : "join a room");
                break;
            case Step.Form when ready && _wait <= 0:
                Send(popups);
                break;
            case Step.Sent when popups.GetOpenPopup<UIPopupMessage>() is { view._okBtn: { } ok } && ready:
                // The guest came before the room: the message read, the form is sent again a moment later.
                Say("the room is not open yet: ok, and the join again");
                _wait = JoinRetry;
                Press(ok, Step.Form, "ok on the message");
                break;
            case Step.Sent or Step.Room when hud is not null && Settled(hud, LobbyPageType.FriendlyMatch) && hud.CurPage is UIFriendlyMatchPage room && ready:
                OnRoomPage(room);
                break;
            case Step.Pressed when hud?.CurPage is UIFriendlyMatchPage { IsCountingDown: true }:
                Say("the room page counts down");
                Next(Step.Racing);
                SayCount(hud.CurPage as UIFriendlyMatchPage);
                break;
            case Step.Racing when !_raced && hud?.CurPage is UIFriendlyMatchPage { IsCountingDown: true } counting:
                SayCount(counting);
                break;
            case Step.Racing when _raced && hud is not null && Settled(hud, LobbyPageType.FriendlyMatch) && hud.CurPage is UIFriendlyMatchPage back && ready:
                var members = back.Slots.Count(s => s.Member is not null);
                Say($"back on the room page with {members} members, {(UserData.Instance.FriendlyMatch.IsMyReady ? "ready" : "not ready")}");
                BackOnTheRoomPage();
                break;
            case Step.GuestBack when File.Exists(Path.Combine(_sharedFolder!, GuestBackFileName)):
                Say("the guest is back on the room page");
                File.Delete(Path.Combine(_sharedFolder!, GuestBackFileName));
                Finish();
                break;
            case Step.GuestBack when _inStep > RoadWatch.LongStepLimit.TotalSeconds:
                // A guest that never comes back fails the host's run too, instead of leaving it waiting for good.
                Say(RoadWatch.Line(nameof(Step.GuestBack), TimeSpan.FromSeconds(_inStep), RoadWatch.Screen()));
                Application.ExitCode = RoadWatch.StuckExitCode;
                Finish();
                break;
        }
    }

    /// <summary>The run ends; in two windows the guest first says it is back, and the host waits for it to say so.</summary>
    private void BackOnTheRoomPage()
    {
        if (_sharedFolder is null)
        {
            Finish();
        }
        else if (_host)
        {
            Next(Step.GuestBack);
        }
        else
        {
            File.WriteAllText(Path.Combine(_sharedFolder, GuestBackFileName), UserData.Instance.UserInfo?.NickName ?? "");
            Finish();
        }
    }

    /// <summary>Each number the countdown shows, with the game's time when it shows first.</summary>
    private void SayCount(UIFriendlyMatchPage? page)
    {
        if (page?._countDownNumber?.Value is { Length: > 0 } shown && shown != _countShown)
        {
            _countShown = shown;
            Say(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"countdown {shown} at {Time.GameTime:F2} s of game time"));
        }
    }

    private void Send(UIPopupManager popups)
    {
        var (name, password, action) = _host
            ? popups.GetOpenPopup<UIPopupFriendlyMatchMakeRoom>() is { } make ? (make.inputRoomNameField, make.inputPWField, make._actionBtn) : default
            : popups.GetOpenPopup<UIPopupFriendlyMatchJoinRoom>() is { } join ? (join.inputRoomNameField, join.inputPWField, join._actionBtn) : default;
        if (name is null || password is null)
        {
            return;
        }

        name.Text = RoomName;
        password.Text = Password;
        Press(action, Step.Sent, $"{(_host ? "make" : "join")} on the form with {RoomName} and {Password}");
    }

    /// <summary>The line this side sends in the room's chat.</summary>
    public static string ChatLine(bool host) => host ? "hello from the host" : "hello from the guest";

    /// <summary>Both say hello in the room's chat; then the guest gets ready, and the host waits for the guest's ready and starts.</summary>
    private void OnRoomPage(UIFriendlyMatchPage room)
    {
        if (_step == Step.Sent)
        {
            Say($"on the room page of {UserData.Instance.FriendlyMatch.RoomID} as {UserData.Instance.UserInfo?.NickName}");
            Next(Step.Room);
            return;
        }

        if (room.Slots.Count(s => s.Member is not null) < 2)
        {
            return;
        }

        if (!_chatHeard && room._chatScroll!.Lines.FirstOrDefault(l => l.TextType == WatchChattingTextType.WatchText && l.someText == ChatLine(!_host)) is { } heard)
        {
            _chatHeard = true;
            Say($"the room's chat shows {heard.Shown}");
        }

        var answer = _chatHeard && _chatSent > 0 && !_chatAnswered;
        if ((_chatSent == 0 || answer || (!_chatHeard && _sinceChat >= ChatRetry)) && room._chatScroll!.inputField is { } input)
        {
            input.Text = ChatLine(_host);
            if (Press(room._chatScroll!.enterBtn, Step.Room, "send in the room's chat"))
            {
                _chatSent++;
                _sinceChat = 0;
                _chatAnswered = answer;
            }

            return;
        }

        if (!_chatHeard)
        {
            return;
        }

        if (!_host && room._readyBtn is { } readyBtn && readyBtn.GameObject.ActiveInHierarchy)
        {
            Press(readyBtn, Step.Pressed, "ready");
        }
        else if (_host && room._startBtn is { Interactable: true } start && start.GameObject.ActiveInHierarchy)
        {
            Press(start, Step.Pressed, "start");
        }
    }

    /// <summary>The line this side sends in the race's chat.</summary>
    public static string RaceChatLine(bool host) => host ? "race line from the host" : "race line from the guest";

    private sealed class Announcement(string path) : IDisposable
    {
        public void Dispose() => File.Delete(path);
    }
}
