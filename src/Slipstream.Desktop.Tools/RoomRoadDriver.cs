using Slipstream.Game.App;
using Slipstream.Game.Lobby.Frame;
using Slipstream.Game.Lobby.Options;
using Slipstream.Game.Player;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Screens.Lobby.Home;
using Slipstream.Game.Screens.Lobby.Mode;
using Slipstream.Game.Screens.Social.Friendly;
using Slipstream.Game.Screens.Social.Mail;
using Slipstream.Game.Screens.Social.Profile;
using Slipstream.Game.Screens.Social.Report;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Desktop;

/// <summary>
/// A development driver of the room road for window tests: from the home page it clicks and types with the mouse and
/// keys as a player would (Play, the private room, make, the room's name and password, make on the form; on the room
/// page, with the loopback lobby's computer guest seated and ready, the track button, the first track of the list and
/// OK; start, the countdown and the race on driving assistance, in it the report key, the guest's profile button and
/// the profile's close button, then the report key again, back to the room page; then leave and OK, back to the home
/// page, the menu and its mail, the first mail and Escape out of it), saves a picture of the form, the room page with its
/// track, the race, the guest's profile over the race, the mailbox and the mail, prints each step and quits.
/// </summary>
public sealed class RoomRoadDriver : WindowRoadDriver<RoomRoadDriver.Step>
{
    public const string FormShot = "room-make.png";
    public const string RoomShot = "room.png";
    public const string MailboxShot = "mailbox.png";
    public const string MailShot = "mail.png";
    public const string RaceShot = "room-race.png";
    public const string RaceProfileShot = "room-race-profile.png";

    /// <summary>The loopback lobby's computer player on this road, who sits in the room ready to race.</summary>
    public const string GuestName = "Robo";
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
        TrackButton,
        TrackPick,
        TrackOk,
        Track,
        Start,
        Racing,
        RaceMembers,
        RaceProfile,
        RaceProfileClosed,
        Raced,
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

    /// <summary>The race runs to its end on driving assistance, result screens and all.</summary>
    protected override TimeSpan StepLimit(Step step) => step == Step.Racing ? RoadWatch.LongStepLimit : base.StepLimit(step);

    private bool _raceShot;
    private bool _raceEnded;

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
            // The room opens the equipped summary over itself on entry: Escape closes it.
            case Step.Room or Step.TrackButton or Step.Track or Step.Raced when popups.GetOpenPopup<Slipstream.Game.Screens.Garage.UIPopupEquippedInfo>() is not null && clear:
                Say("press escape on the equipped summary");
                PressEscape();
                Frames = 0;
                break;
            case Step.Room when hud is not null && Settled(hud, LobbyPageType.FriendlyMatch) && Page<UIFriendlyMatchPage>(hud) is { } room
                && room.Slots.Count(s => s.Member is not null) >= 2 && UserData.Instance.FriendlyMatch.RoomID == RoomName && clear:
                Next(Step.TrackButton, $"the room holds {room.Slots.Count(s => s.Member is not null)} members");
                break;
            case Step.TrackButton when Page<UIFriendlyMatchPage>(hud!) is { _mapBtn: { } map } && clear:
                Click(map, Step.TrackPick, "the track");
                break;
            case Step.TrackPick when popups.GetOpenPopup<UIPopupFriendlyMatchChangeMap>() is { } tracks && FirstTrack(tracks) is { _ActivateBtn: { } first } && clear:
                Click(first, Step.TrackOk, "the first track of the list");
                break;
            case Step.TrackOk when popups.GetOpenPopup<UIPopupFriendlyMatchChangeMap>() is { _okBtn: { } ok } tracks && tracks.GetSelectTrackSerialNo() != 0 && clear:
                Click(ok, Step.Track, "ok on the track");
                break;
            case Step.Track when popups.GetOpenPopup<UIPopupFriendlyMatchChangeMap>() is null && Page<UIFriendlyMatchPage>(hud!) is { } room
                && UserData.Instance.FriendlyMatch.RoomInfo is { TrackSN: not 0 } chosen && room.ShownTrackPicture != UIFriendlyMatchPage.RandomTrackPicture && clear && Lasted(SettleFrames):
                Say($"the room races track {chosen.TrackSN}, its picture {room.ShownTrackPicture}");
                Shoot(RoomShot);
                Next(Step.Start, "the room with its track");
                break;
            case Step.Start when Page<UIFriendlyMatchPage>(hud!) is { _startBtn: { Interactable: true } start } && clear:
                Click(start, Step.Racing, "start");
                break;
            case Step.Racing when !_raceShot && RaceContext.Current.Manager is { StateType: RaceState.START } && Lasted(SettleFrames * 6) && RaceHudMotion.Calm():
                _raceShot = true;
                Say($"racing on {RaceStorage.StageTable?.PrefabName}");
                Shoot(RaceShot);
                PressKey(KeyCode.Tab);
                Next(Step.RaceMembers, "press the report key");
                break;
            case Step.RaceMembers when popups.GetOpenPopup<UIPopupAccusationIngame>() is { } members && GuestRow(members) is { ProfileBtn: { } profile } && clear && Lasted(SettleFrames):
                Click(profile, Step.RaceProfile, $"the profile button of {GuestName}");
                break;
            // Taken while nothing of the race's moment (the water's spray, a banner, a warning, the escape prompt)
            // stands under the popup.
            case Step.RaceProfile when popups.GetOpenPopup<UIPopupIngameProfile>() is { _btnBaseClose: { } close } shown && clear && Lasted(SettleFrames) && RaceHudMotion.Calm():
                Say($"the profile of {shown.Shown.Name} over the race, {(shown.IsPrivate ? "private" : "public")}");
                Shoot(RaceProfileShot);
                Click(close, Step.RaceProfileClosed, "close on the profile");
                break;
            case Step.RaceProfileClosed when !UIPopupManager.IsPopupOpenSafe<UIPopupIngameProfile>() && clear:
                if (popups.GetOpenPopup<UIPopupAccusationIngame>() is not null)
                {
                    PressKey(KeyCode.Tab);
                }

                Next(Step.Racing, "back to the race");
                break;
            // The race's last states can pass while the road is busy with the profile popup or between two drawn frames
            // of a long stride; the lobby's room page coming back after the race's picture says the race ended too.
            case Step.Racing when _raceShot && !_raceEnded && (hud is not null || RaceContext.Current.Manager.StateType is RaceState.GOAL_IN or RaceState.FINISH or RaceState.ENDING):
                _raceEnded = true;
                Say(hud is null ? "the race ends" : "the race ended, the lobby is back");
                break;
            case Step.Racing when _raceEnded && hud is not null && Settled(hud, LobbyPageType.FriendlyMatch) && Page<UIFriendlyMatchPage>(hud) is { } back && clear:
                Next(Step.Raced, $"back on the room page with {back.Slots.Count(s => s.Member is not null)} members, {(UserData.Instance.FriendlyMatch.IsMyReady ? "ready" : "not ready")}");
                break;
            case Step.Raced when Page<UIFriendlyMatchPage>(hud!) is { } room && clear && Lasted(SettleFrames):
                Click(room._leaveBtn, Step.LeaveOk, "leave");
                break;
            case Step.Racing or Step.Raced when DismissRaceNotices(Current):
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

    /// <summary>The computer guest's row of the race's members, once it is drawn.</summary>
    private static UIPopupAccusationIngameCell? GuestRow(UIPopupAccusationIngame members) =>
        members.ListCells.FirstOrDefault(c => c.GameObject.ActiveInHierarchy && c.TargetAccountIdx != UserData.Instance.UserInfo?.No);

    /// <summary>The list's first real track (after the random one), once its row is drawn.</summary>
    private static UIFriendlyMatchChangeMapListCell? FirstTrack(UIPopupFriendlyMatchChangeMap tracks)
    {
        var views = tracks._mapScroller?.ActiveCellViews;
        for (var i = 0; views is not null && i < views.Count; i++)
        {
            if (views[i] is UIFriendlyMatchChangeMapListCell { Data.MapID: not 0 } cell && cell.GameObject.ActiveInHierarchy)
            {
                return cell;
            }
        }

        return null;
    }
}
