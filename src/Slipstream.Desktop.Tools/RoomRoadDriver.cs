using Slipstream.Game.App;
using Slipstream.Game.Lobby.Frame;
using Slipstream.Game.Lobby.Options;
using Slipstream.Game.Player;
using Slipstream.Game.Screens.Lobby.Home;
using Slipstream.Game.Screens.Lobby.Mode;
using Slipstream.Game.Screens.Social.Friendly;
using Slipstream.Game.Screens.Social.Mail;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Desktop;

/// <summary>
/// A development driver of the room road for window tests: from the home page it clicks and types with the mouse and
/// keys as a player would (Play, the private room, make, the room's name and password, make on the form; then leave and
/// OK, back to the home page, the menu and its mail, the first mail and Escape out of it), saves a picture of the form, the room page, the mailbox and the mail,
/// prints each step and quits.
/// </summary>
public sealed class RoomRoadDriver : WindowRoadDriver<RoomRoadDriver.Step>
{
    public const string FormShot = "room-make.png";
    public const string RoomShot = "room.png";
    public const string MailboxShot = "mailbox.png";
    public const string MailShot = "mail.png";
    public const string RoomName = "RoadRoom";
    public const string Password = "1234";

    /// <summary>Frames a page or popup is left to settle before the next click or its picture.</summary>
    private const int SettleFrames = 20;

    /// <summary>Frames (at 60 a second) after which a press that opened nothing is made again.</summary>
    private const int RetryFrames = 300;

    public enum Step
    {
        Home,
        Mode,
        Choice,
        Name,
        Password,
        Make,
        Room,
        Leave,
        LeaveOk,
        Back,
        Menu,
        Mail,
        Mailbox,
        MailOpen,
        MailClosed,
        Done,
    }

    protected override string Road => "room-road";

    public static void Start(string folder, Action<string> capture) => Begin<RoomRoadDriver>(folder, capture);

    protected override void Drive()
    {
        var hud = Lobby;
        var popups = UIPopupManager.Instance;
        var clear = popups.GetOpenPopup<UIPopupTouchBlock>() is null && Frames >= SettleFrames;
        switch (Current)
        {
            case Step.Home when hud is not null && HomeTakesPresses(hud) && clear:
                Click(Page<UILobbyPage>(hud)?._playButtonPanel._playBtn, Step.Mode, "play");
                break;
            case Step.Home when hud is null || !HomeTakesPresses(hud):
                Frames = 0;
                break;
            case Step.Mode when hud is not null && Settled(hud, LobbyPageType.Mode) && clear:
                Click(Page<UIModePage>(hud)?._friendlyMatch, Step.Choice, "the private room");
                break;
            case Step.Choice when popups.GetOpenPopup<UIPopupFriendlyMatchEnterance>() is { _makeRoom: { } make } && clear:
                Click(make, Step.Name, "make a room");
                break;
            // A press that opened nothing (the make form never came, once, under load) is made again, as a player would.
            case Step.Choice or Step.Name when hud is not null && Settled(hud, LobbyPageType.Mode) && popups.GetOpenPopup<UIPopupFriendlyMatchEnterance>() is null
                && popups.GetOpenPopup<UIPopupFriendlyMatchMakeRoom>() is null && Lasted(RetryFrames):
                Next(Step.Mode, "the choice did not open; once more");
                break;
            case Step.Name when popups.GetOpenPopup<UIPopupFriendlyMatchMakeRoom>() is { inputRoomNameField: { } name } && clear:
                Type(name, RoomName, Step.Password, "the room's name");
                break;
            case Step.Name when popups.GetOpenPopup<UIPopupFriendlyMatchMakeRoom>() is null && popups.GetOpenPopup<UIPopupFriendlyMatchEnterance>() is not null && Lasted(RetryFrames):
                Next(Step.Choice, "the form did not open; once more");
                break;
            case Step.Password when popups.GetOpenPopup<UIPopupFriendlyMatchMakeRoom>() is { inputPWField: { } password }:
                Type(password, Password, Step.Make, "the password");
                break;
            case Step.Make when popups.GetOpenPopup<UIPopupFriendlyMatchMakeRoom>() is { _actionBtn: { } action } && Frames >= 2:
                Shoot(FormShot);
                Click(action, Step.Room, "make on the form");
                break;
            case Step.Room when hud is not null && Settled(hud, LobbyPageType.FriendlyMatch) && Page<UIFriendlyMatchPage>(hud) is { } room
                && room.Slots.Any(s => s.Member is not null) && UserData.Instance.FriendlyMatch.RoomID == RoomName && clear:
                Shoot(RoomShot);
                Click(room._leaveBtn, Step.LeaveOk, "leave");
                break;
            case Step.LeaveOk when popups.GetOpenPopup<UIPopupMessage>() is { view._okBtn: { } ok } && clear:
                Click(ok, Step.Back, "ok on the question");
                break;
            case Step.Back when hud is not null && !hud.IsPageChanging && hud.CurPageType != LobbyPageType.FriendlyMatch && clear:
                BackHome(hud, Step.Back, Step.Menu);
                break;
            case Step.Menu when hud is not null && HomeTakesPresses(hud) && clear:
                Click(Page<UILobbyPage>(hud)?._topMenuPanel._extraMenuBtn, Step.Mail, "the menu");
                break;
            case Step.Mail when popups.GetOpenPopup<UIPopupExtraMenu>() is { view._mail.btn: { } mail } && clear:
                Click(mail, Step.Mailbox, "mail");
                break;
            case Step.Mailbox when hud is not null && Settled(hud, LobbyPageType.Mailbox) && Page<UIMailboxPage>(hud) is { } box
                && box._slots.Any(s => s.GameObject.ActiveSelf) && clear && !Finishing:
                Shoot(MailboxShot);
                Click(box._slots.First(s => s.GameObject.ActiveSelf).btnOpen, Step.MailOpen, "the first mail");
                break;
            case Step.MailOpen when popups.GetOpenPopup<UIPopupMailbox>() is { WasInitialized: true } && clear && Lasted(SettleFrames):
                Shoot(MailShot);
                Escape(Step.MailClosed);
                break;
            case Step.MailClosed when !UIPopupManager.IsPopupOpenSafe<UIPopupMailbox>() && hud is not null && Settled(hud, LobbyPageType.Mailbox) && clear && !Finishing:
                Finish(Step.Done, "done");
                break;
        }
    }
}
