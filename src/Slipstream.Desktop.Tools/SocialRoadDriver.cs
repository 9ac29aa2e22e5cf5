/*
 * Walks a player through the lobby's social screens as a chain of steps, with Start creating the
 * driver and Drive doing the work. On a call to Drive, the case for the current step tests whether
 * the awaited page or popup is up; if so it saves any picture, sends a press, text or Escape, and
 * names the next step. If no guard holds, nothing is sent and the same step is tried again on a
 * later call. The order matters: the friend's club is left before the player founds one, and the
 * account is raised before the founding. The later half manages that new club, up to the
 * stranger's expulsion and the break-up question. A few steps have a second case for an earlier
 * visit's leftovers or a lost press.
 */
using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby.Frame;
using Slipstream.Game.Lobby.Options;
using Slipstream.Game.Screens.Lobby.Home;
using Slipstream.Game.Screens.Social.Club;
using Slipstream.Game.Screens.Social.Friends;
using Slipstream.Game.Screens.Social.Profile;
using Slipstream.Game.Screens.Social.Report;
using Slipstream.Game.Ui.Lists;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Desktop;

/// <summary>
/// A development driver of the social road for window tests: from the home page it clicks and types as a player would
/// through the own profile and its nickname change (the scripted friend's name, which the lobby refuses as taken), the
/// club page of a player with no club (join, the scripted friend's club, sign up), the members list, the friend's row,
/// the friend's profile and its report form, the donations, leaving the club, then the friends list's received request
/// refused, a search for the scripted stranger and the request sent; it saves a picture of each screen and quits.
/// </summary>
public sealed class SocialRoadDriver : WindowRoadDriver<SocialRoadDriver.Step>
{
    /// <summary>
    /// SocialRoad gives this same constant to the local lobby as its scripted club. The driver
    /// types it into the club search and compares it exactly with the found row, the selected card
    /// and the joined club's title.
    /// </summary>
    public const string FriendClub = "PalsGarage";
    /// <summary>
    /// Also the name SocialRoad gives the lobby's scripted stranger, so the friend request, the
    /// search, the club sign-up and the member row are looked up by one value.
    /// </summary>
    public const string StrangerName = "Rival";
    /// <summary>
    /// The picture names below are repeated as plain text in SocialRoad.Summary, so a renamed
    /// picture needs that text changed too.
    /// </summary>
    public const string OwnProfileShot = "profile-own.png";
    public const string NicknameShot = "nickname.png";
    public const string NicknameTakenShot = "nickname-taken.png";
    public const string JoinShot = "club-join.png";
    public const string JoinedShot = "club-joined.png";
    public const string MembersShot = "club-members.png";
    public const string MemberShot = "club-member.png";
    public const string OtherProfileShot = "profile-other.png";
    public const string ReportShot = "report.png";
    public const string DonateShot = "club-donate.png";
    public const string DonationsShot = "club-donations.png";
    public const string LeaveShot = "club-leave.png";
    public const string ReceivedShot = "friends-received.png";
    public const string ReceivedEmptyShot = "friends-received-empty.png";
    public const string SearchShot = "friend-search.png";
    public const string FoundShot = "friend-found.png";
    public const string SentShot = "friends-sent.png";
    public const string RequestsShot = "club-requests.png";
    public const string ManagedMemberShot = "club-member-manage.png";
    public const string GradeShot = "club-grade.png";
    public const string ExpelShot = "club-expel.png";
    /// <summary>
    /// Saved in Step.Accepted, while the managing view is still open; Step.Settings itself takes no
    /// picture.
    /// </summary>
    public const string SettingsShot = "club-settings.png";
    public const string BreakupShot = "club-breakup.png";
    /// <summary>
    /// Given to the founding form through Founding; Step.Founded then waits until the club page's
    /// title equals it.
    /// </summary>
    public const string OwnClub = "SocialClub";
    public const string OwnTag = "SOC";

    /// <summary>
    /// Set by Start and used at one point, when Step.FriendsClose passes it to
    /// ClubRoadDriver.RaiseToFoundingLevel. It may be null.
    /// </summary>
    private Action<string, Action<Slipstream.Game.Protocol.Records.Shared.UserInfo>>? _changeAccount;

    /// <summary>
    /// The steps and texts for FillClubForm. Drive handles Make and Founded in its own cases and
    /// leaves the four steps between them to that helper.
    /// </summary>
    private static readonly ClubForm Founding = new(Step.Make, Step.MakeForm, Step.MakeTag, Step.MakeCreate, Step.MakeConfirm, Step.Founded, OwnClub, OwnTag);

    /// <summary>
    /// The least value of Frames at which Drive's clear can hold: at 19 a step still waits, at 20
    /// it may act. At 60 frames a second that is a third of a second.
    /// </summary>
    private const int SettleFrames = 20;

    /// <summary>
    /// Drive moves to the step an action names, not to the next value declared here: Accepted goes
    /// to Settings and then ManagedMembers, though Settings is declared after Expelled. A step may
    /// also name itself, to try again after a tab change or a closed popup.
    /// </summary>
    public enum Step
    {
        Home,
        Profile,
        Nickname,
        NicknameType,
        NicknameChange,
        NicknameConfirm,
        NicknameTaken,
        NicknameClose,
        ProfileBack,
        ProfileHome,
        Club,
        Join,
        ClubRow,
        ClubFound,
        ClubCard,
        SignUp,
        Joined,
        Members,
        Member,
        MemberProfile,
        OtherProfile,
        Report,
        ReportBack,
        OtherProfileBack,
        ClubAgain,
        Donate,
        Donations,
        DonationsBack,
        DonateBack,
        Leave,
        LeaveConfirm,
        LeftHome,
        Menu,
        Friends,
        Received,
        Refuse,
        ReceivedEmpty,
        Search,
        SearchSend,
        Found,
        Sent,
        FriendsClose,
        MakeHome,
        Make,
        MakeForm,
        MakeTag,
        MakeCreate,
        MakeConfirm,
        Founded,
        Requests,
        Accepted,
        ManagedMembers,
        ManagedMember,
        Grade,
        GradeBack,
        Expel,
        Expelled,
        Settings,
        Breakup,
        BreakupBack,
        Done,
    }

    protected override string Road => "social-road";

    /// <summary>
    /// Begin returns the driver, and the account changer is stored on it afterwards. That is early
    /// enough, since the first step to read it is FriendsClose, far down the road.
    /// </summary>
    public static void Start(string folder, Action<string> capture, Action<string, Action<Slipstream.Game.Protocol.Records.Shared.UserInfo>>? changeAccount) =>
        Begin<SocialRoadDriver>(folder, capture)._changeAccount = changeAccount;

    /// <summary>
    /// At most one case runs in a call. Where a step has several cases, their guards tell apart the
    /// states the screen can be in, so a new case must not also match a state that an earlier one
    /// of the same step already takes.
    /// </summary>
    protected override void Drive()
    {
        // Can be null while no lobby is up, so the cases that pass it on test it first. Cases that
        // look only at popups do not need it.
        var hud = Lobby;
        var popups = UIPopupManager.Instance;
        // Read once for the whole call: no touch block is open and the settling frames have
        // passed. Most guards end with it, so that presses and pictures wait for a screen at rest.
        var clear = popups.GetOpenPopup<UIPopupTouchBlock>() is null && Frames >= SettleFrames;
        // Null when there is no lobby or another page is shown. The property patterns on it then
        // fail, which makes the club steps wait for the club page without a separate test.
        var club = hud?.CurPage as UIClubPage;
        switch (Current)
        {
            case Step.Home when hud is not null && HomeTakesPresses(hud) && clear:
                Click(Page<UILobbyPage>(hud)?._playerInfoPanel._profileBtn, Step.Profile, "the portrait");
                break;
            // The player's own profile and another player's are the same page type, so IsMe tells
            // them apart: true here, false in Step.OtherProfile.
            case Step.Profile when hud is not null && Settled(hud, LobbyPageType.Profile) && Page<UIProfilePage>(hud) is { IsMe: true } own && clear:
                Shoot(OwnProfileShot);
                Click(own._nicknameBtn, Step.Nickname, "the nickname button");
                break;
            case Step.Nickname when popups.GetOpenPopup<UIPopupNicknameChange>() is { view: { } view } && clear:
                Shoot(NicknameShot);
                Type(view._inputField, ClubRoadDriver.FriendName, Step.NicknameChange, "the new nickname");
                break;
            case Step.NicknameChange when popups.GetOpenPopup<UIPopupNicknameChange>() is { view._changeBtn: { } change } && clear:
                Click(change, Step.NicknameConfirm, "change");
                break;
            case Step.NicknameConfirm when popups.GetOpenPopup<UIPopupConfirmNicknameChange>() is { view._confirmBtn: { } confirm } && clear:
                Click(confirm, Step.NicknameTaken, "the confirmation");
                break;
            // A message popup of whatever text lets the road go on. The text is printed rather
            // than compared, so the log is the place to read what the lobby answered.
            case Step.NicknameTaken when popups.GetOpenPopup<UIPopupMessage>() is { } message && clear:
                Say("the lobby says " + message.view?._message?.Value);
                Shoot(NicknameTakenShot);
                Escape(Step.NicknameClose);
                break;
            // The way back closes one layer per step: the message, then the nickname popup, then
            // the profile page. Each Escape waits until the layer above has gone, so that two
            // presses do not fall on the same popup.
            case Step.NicknameClose when popups.GetOpenPopup<UIPopupMessage>() is null && popups.GetOpenPopup<UIPopupNicknameChange>() is not null && clear:
                Escape(Step.ProfileBack);
                break;
            case Step.ProfileBack when popups.GetOpenPopup<UIPopupNicknameChange>() is null && hud is not null && Settled(hud, LobbyPageType.Profile) && clear:
                Escape(Step.ProfileHome);
                break;
            case Step.ProfileHome when hud is not null && HomeTakesPresses(hud) && clear:
                Click((hud.CurPage as UILobbyPage)?._topMenuPanel._clubBtn, Step.Club, "the club button");
                break;
            // The make panel is the club page's view for a player with no club. It holds both the
            // join button used here and the make button used later in Step.Make.
            case Step.Club when hud is not null && Settled(hud, LobbyPageType.Club) && club is { _makePanel: { } make } && make.IsActive() && clear:
                Click(make._joinBtn, Step.Join, "join");
                break;
            // Typing waits for at least one club row to be shown; while the list is empty the step
            // stays here.
            case Step.Join when club is { _joinPanel: { } join } && join.IsActive() && join.VisibleRows().Count > 0 && clear:
                Type(join._inputSearch, FriendClub, Step.ClubRow, "the friend's club's name");
                break;
            case Step.ClubRow when club is { _joinPanel: { } join } && clear:
                Click(join._btnSearch, Step.ClubFound, "search");
                break;
            // Only the first visible row is looked at, and its name must match exactly. While the
            // list still starts with another club, the step waits for the search to bring the
            // friend's club to the top.
            case Step.ClubFound when club is { _joinPanel: { } join } && join.VisibleRows() is [var found, ..] && found.Club.Name == FriendClub && clear:
                Click(found.Button, Step.ClubCard, FriendClub + "'s row");
                break;
            // Pressing the row is not enough: the picture waits until the panel's selected club is
            // the friend's. The sign-up press has its own step, which waits for the button to be
            // enabled.
            case Step.ClubCard when club is { _joinPanel: { } join } && join.Selected?.Name == FriendClub && clear:
                Shoot(JoinShot);
                Next(Step.SignUp, FriendClub + "'s card is in");
                break;
            case Step.SignUp when club is { _joinPanel._btnRequest: { IsDisabled: false } signUp } && clear:
                Click(signUp, Step.Joined, "sign up");
                break;
            // The title shows that the sign-up went through, and waiting for the toast to go keeps
            // it out of the picture.
            case Step.Joined when club is { _mainPanel: { } main } && main.IsActive() && main._textName?.Value == FriendClub && popups.GetOpenPopup<UIPopupToastMessage>() is null && clear:
                Shoot(JoinedShot);
                Click(main._btnClubMember, Step.Members, "members");
                break;
            // The row is found by part of its shown name, so other text around the friend's name
            // does no harm. Until such a row is drawn, Row gives null and the step waits.
            case Step.Members when popups.GetOpenPopup<UIPopupClubMembers>() is { } members && Row<Game.Screens.Social.Friends.UIFriendsCell>(members._scroller, c => c.ShownName.Contains(ClubRoadDriver.FriendName, StringComparison.Ordinal) == true) is { } row && clear:
                Shoot(MembersShot);
                Click(row._btnSlot, Step.Member, ClubRoadDriver.FriendName + "'s row");
                break;
            case Step.Member when popups.GetOpenPopup<UIPopupClubMemberInfo>() is { _btnProfile: { } profile } && clear:
                Shoot(MemberShot);
                Click(profile, Step.OtherProfile, "profile");
                break;
            case Step.OtherProfile when hud is not null && Settled(hud, LobbyPageType.Profile) && Page<UIProfilePage>(hud) is { IsMe: false } other && clear:
                Shoot(OtherProfileShot);
                Click(other._accusationBtn, Step.Report, "report");
                break;
            // A reason is chosen after the picture, but no report is sent: the next step leaves
            // the form with Escape.
            case Step.Report when popups.GetOpenPopup<UIPopupAccusation>() is { } report && clear:
                Shoot(ReportShot);
                Click(report._TogglesBtn.FirstOrDefault(), Step.ReportBack, "the first reason");
                break;
            // Waits for three frames instead of clear, so neither the 20 settling frames nor the
            // touch block test applies to this Escape.
            case Step.ReportBack when popups.GetOpenPopup<UIPopupAccusation>() is not null && Frames >= 3:
                Escape(Step.OtherProfileBack);
                break;
            case Step.OtherProfileBack when popups.GetOpenPopup<UIPopupAccusation>() is null && hud is not null && Settled(hud, LobbyPageType.Profile) && clear:
                Escape(Step.ClubAgain);
                break;
            // Leaving the friend's profile can end on the club page or on the home page. On the
            // club page this case goes on to the donations; from home the next case presses the
            // club button and keeps the step, so that this one matches once the page is up.
            case Step.ClubAgain when club is { _mainPanel: { } main } && main.IsActive() && hud is not null && Settled(hud, LobbyPageType.Club) && clear:
                Click(main._btnDonation, Step.Donate, "donate");
                break;
            case Step.ClubAgain when hud is not null && HomeTakesPresses(hud) && clear:
                Click((hud.CurPage as UILobbyPage)?._topMenuPanel._clubBtn, Step.ClubAgain, "the club button again");
                break;
            case Step.Donate when popups.GetOpenPopup<UIPopupClubDonateOption>() is { } donate && clear:
                Shoot(DonateShot);
                Click(donate._btnDonationList, Step.Donations, "the donation list");
                break;
            // The donation list lies over the donate popup, so it takes two Escapes in two steps
            // to get back to the club page. The road only looks at both and donates nothing.
            case Step.Donations when popups.GetOpenPopup<UIPopupClubDonationList>() is not null && clear:
                Shoot(DonationsShot);
                Escape(Step.DonationsBack);
                break;
            case Step.DonationsBack when popups.GetOpenPopup<UIPopupClubDonationList>() is null && clear:
                Escape(Step.DonateBack);
                break;
            case Step.DonateBack when popups.GetOpenPopup<UIPopupClubDonateOption>() is null && club is { _mainPanel._btnLeave: { } leave } && clear:
                Click(leave, Step.Leave, "leave");
                break;
            // The leave button only raises this question; pressing its OK is what leaves the club,
            // and the player must be out of it before founding one later.
            case Step.Leave when popups.GetOpenPopup<UIPopupMessage>() is { view._okBtn: { } ok } && clear:
                Shoot(LeaveShot);
                Click(ok, Step.LeftHome, "leave on the confirmation");
                break;
            case Step.LeftHome when hud is not null && HomeTakesPresses(hud) && clear:
                Next(Step.Menu, "home after leaving");
                break;
            case Step.Menu when hud is not null && HomeTakesPresses(hud) && clear:
                Click(Page<UILobbyPage>(hud)?._topMenuPanel._extraMenuBtn, Step.Friends, "the menu");
                break;
            case Step.Friends when popups.GetOpenPopup<UIPopupExtraMenu>() is { view._friends.btn: { } friends } && clear:
                Click(friends, Step.Received, "friends");
                break;
            // The list may open on another tab. The press names Received again, so the same step
            // then finds the right tab open and goes on to one of the two cases below.
            case Step.Received when popups.GetOpenPopup<UIPopupFriendsList>() is { } list && clear && list.CurrentTab != UIPopupFriendsList.ETab.Receive:
                Click(list.tab.ElementAtOrDefault((int)UIPopupFriendsList.ETab.Receive), Step.Received, "the received tab");
                break;
            case Step.Received when popups.GetOpenPopup<UIPopupFriendsList>() is { CurrentTab: UIPopupFriendsList.ETab.Receive } list
                && Row<UIFriendsReceiveCell>(list.CurrentScroller, c => c._textName?.Value.Contains(StrangerName, StringComparison.Ordinal) == true) is { } request && clear:
                Shoot(ReceivedShot);
                Click(request._btnCancel, Step.ReceivedEmpty, StrangerName + "'s refuse");
                break;
            // A second visit: the player asked the stranger on the first, so the stranger asks nothing.
            case Step.Received when popups.GetOpenPopup<UIPopupFriendsList>() is { CurrentTab: UIPopupFriendsList.ETab.Receive, Rows.Count: 0 } && clear && StepSeconds > 3:
                // An empty list can also mean that the rows are not in yet, hence the wait: at two
                // seconds the step still holds, past three it goes on without a refusal.
                Next(Step.ReceivedEmpty, "no request waits on this visit");
                break;
            // A refused request and a visit without one both arrive here. The picture needs no
            // rows, the empty notice shown and no toast left over it.
            case Step.ReceivedEmpty when popups.GetOpenPopup<UIPopupFriendsList>() is { Rows.Count: 0, objEmpty.ActiveSelf: true } list && popups.GetOpenPopup<UIPopupToastMessage>() is null && clear:
                Shoot(ReceivedEmptyShot);
                Click(list.btnAddFriend, Step.Search, "add");
                break;
            case Step.Search when popups.GetOpenPopup<UIPopupSearchFriend>() is { inputField: { } input } && clear:
                Type(input, StrangerName, Step.SearchSend, "the player's name");
                break;
            case Step.SearchSend when popups.GetOpenPopup<UIPopupSearchFriend>() is { btnOk: { } ok } && clear:
                Shoot(SearchShot);
                Click(ok, Step.Found, "search");
                break;
            case Step.Found when popups.GetOpenPopup<UIPopupFriendSearchResult>() is { btnAddFriend: { } add } && clear:
                Shoot(FoundShot);
                Click(add, Step.Sent, "add friend");
                break;
            // Asked on an earlier visit: the result says so and stays, and Escape closes it.
            case Step.Sent when popups.GetOpenPopup<UIPopupFriendSearchResult>() is not null && clear && StepSeconds > 3:
                // The step stays Sent, so once the result popup has closed the next case takes
                // over. Within the first three seconds neither case matches, which gives a result
                // that closes by itself the time to do so.
                Escape(Step.Sent);
                break;
            // With another tab open, the sent tab is pressed and the step repeats. With the sent
            // tab open, the stranger's row must be in the list's Rows before the picture is saved
            // and the list closed; until then nothing is sent and the check runs again.
            case Step.Sent when popups.GetOpenPopup<UIPopupFriendSearchResult>() is null && popups.GetOpenPopup<UIPopupFriendsList>() is { } list && clear:
                if (list.CurrentTab != UIPopupFriendsList.ETab.Send)
                {
                    Click(list.tab.ElementAtOrDefault((int)UIPopupFriendsList.ETab.Send), Step.Sent, "the sent tab");
                }
                else if (list.Rows.Any(r => r.Profile?.UserName == StrangerName))
                {
                    Shoot(SentShot);
                    Escape(Step.FriendsClose);
                }

                break;
            // The menu the friends list was opened from is still up over the home page: it is closed first, as a
            // player would, rather than pressed through.
            case Step.FriendsClose when popups.GetOpenPopup<UIPopupFriendsList>() is null && popups.GetOpenPopup<UIPopupExtraMenu>() is { IsClosing: false } && clear && Lasted(10):
                // The step stays the same, and the next case waits for the menu to be gone. The
                // test of IsClosing holds back a second Escape while the menu is still on its way
                // out.
                Escape(Step.FriendsClose);
                break;
            case Step.FriendsClose when popups.GetOpenPopup<UIPopupFriendsList>() is null && popups.GetOpenPopup<UIPopupExtraMenu>() is null && hud is not null && HomeTakesPresses(hud) && clear:
                // Raised before the club button is pressed, so that the club page opens for an
                // account of the founding level. The retry in Step.Make presses the button again
                // without raising the account again.
                ClubRoadDriver.RaiseToFoundingLevel(_changeAccount, Say);
                Click((hud.CurPage as UILobbyPage)?._topMenuPanel._clubBtn, Step.Make, "the club button to found a club");
                break;
            // The friend's club was left in Step.LeftHome's run-up, so the page shows the make
            // panel again, this time for its make button.
            case Step.Make when hud is not null && Settled(hud, LobbyPageType.Club) && club is { _makePanel: { } make } && make.IsActive() && clear:
                Click(make._makeBtn, Step.MakeForm, "make");
                break;
            // A press the closing friends list took: the club button is pressed again.
            case Step.Make when hud is not null && HomeTakesPresses(hud) && clear && StepSeconds > 3:
                // More than three seconds on the home page in this step means the press did not
                // take; a shorter stay may be the page still changing.
                Click((hud.CurPage as UILobbyPage)?._topMenuPanel._clubBtn, Step.Make, "the club button again");
                break;
            // The work is done in the guard: FillClubForm acts on the form and tells whether it
            // took the call, so the body has nothing left to do.
            case Step.MakeForm or Step.MakeTag or Step.MakeCreate or Step.MakeConfirm when FillClubForm(Founding, clear):
                break;
            // Waits for the confirmation and the toast to go as well as for the new title. Mind
            // the button names: _btnGeneral is pressed to reach the managing view, as the next
            // step's wait for IsManaging shows.
            case Step.Founded when club is { _mainPanel: { } main } && main.IsActive() && main._textName?.Value == OwnClub
                && popups.GetOpenPopup<UIPopupClubMakeConfirm>() is null && popups.GetOpenPopup<UIPopupToastMessage>() is null && clear:
                Click(main._btnGeneral, Step.Requests, "manage");
                break;
            // The row is null until the stranger's sign-up is listed, so the step waits for it to
            // arrive.
            case Step.Requests when club is { _mainPanel: { IsManaging: true, _joinMemberPanel: { } requests } } && RequestRow(requests) is { } request && clear:
                Shoot(RequestsShot);
                Click(request._btnAccept, Step.Accepted, StrangerName + "'s accept");
                break;
            // The managing view hides the members' rows: the accepted sign-up leaves its list, and the general view
            // shows the new member.
            case Step.Accepted when club is { _mainPanel: { IsManaging: true, _joinMemberPanel: { } requests } main } && RequestRow(requests) is null
                && popups.GetOpenPopup<UIPopupToastMessage>() is null && clear:
                Shoot(SettingsShot);
                // The counterpart of _btnGeneral: after this press the next step waits for
                // IsManaging to be false.
                Click(main._btnManagement, Step.Settings, "back to the club");
                break;
            // Waits for the general view to list the stranger, which shows that the accepted
            // sign-up has become a membership before the members popup is opened.
            case Step.Settings when club is { _mainPanel: { IsManaging: false } main } && main._membersPanel.Shows(StrangerName) && clear:
                Click(main._btnClubMember, Step.ManagedMembers, "members");
                break;
            case Step.ManagedMembers when popups.GetOpenPopup<UIPopupClubMembers>() is { } members
                && Row<Game.Screens.Social.Friends.UIFriendsCell>(members._scroller, c => c.ShownName.Contains(StrangerName, StringComparison.Ordinal) == true) is { } row && clear:
                Click(row._btnSlot, Step.ManagedMember, StrangerName + "'s row");
                break;
            // The same popup as in Step.Member, but opened in the player's own club, where the
            // grade and expel buttons are the ones used.
            case Step.ManagedMember when popups.GetOpenPopup<UIPopupClubMemberInfo>() is { _btnChangeGrade: { } grade } && clear:
                Shoot(ManagedMemberShot);
                Click(grade, Step.Grade, "change grade");
                break;
            case Step.Grade when popups.GetOpenPopup<UIPopupClubChangeMemberGrade>() is not null && clear:
                Shoot(GradeShot);
                Escape(Step.GradeBack);
                break;
            // The grade popup was closed with Escape, so no grade changes. The member's popup is
            // still open beneath it, and its _btnKick only opens the question.
            case Step.GradeBack when popups.GetOpenPopup<UIPopupClubChangeMemberGrade>() is null && popups.GetOpenPopup<UIPopupClubMemberInfo>() is { _btnKick: { } kick } && clear:
                Click(kick, Step.Expel, "expel");
                break;
            // This _btnKick belongs to the question popup and carries out the expulsion, so the
            // picture is saved before the press.
            case Step.Expel when popups.GetOpenPopup<UIPopupClubExpelMember>() is { _btnKick: { } kick } && clear:
                Shoot(ExpelShot);
                Click(kick, Step.Expelled, "expel on the question");
                break;
            // The stranger must be gone from the members panel, but popups may still cover the
            // page. With the member popup over the members list, and one closed per Escape, this
            // runs three times: two Escapes, then the step to Breakup.
            case Step.Expelled when popups.GetOpenPopup<UIPopupClubExpelMember>() is null && club is { _mainPanel: { } main }
                && !main._membersPanel.Shows(StrangerName) && popups.GetOpenPopup<UIPopupToastMessage>() is null && clear:
                if (popups.GetOpenPopup<UIPopupClubMemberInfo>() is not null || popups.GetOpenPopup<UIPopupClubMembers>() is not null)
                {
                    PressEscape();
                    // PressEscape is given no step, so the count is restarted by hand. Otherwise
                    // clear could still hold on the next call and send another Escape before the
                    // popup had time to close.
                    Frames = 0;
                }
                else
                {
                    Next(Step.Breakup, "the stranger expelled");
                }

                break;
            case Step.Breakup when club is { _mainPanel: { IsManaging: false, _btnBreakup: { } breakup } } && clear:
                Click(breakup, Step.BreakupBack, "break up");
                break;
            // The popup stays open after its picture, so without the test of Finishing this case
            // would match again and repeat the picture and the finish. The question is left
            // unanswered and the club is not broken up.
            case Step.BreakupBack when popups.GetOpenPopup<UIPopupClubBreakup>() is not null && clear && !Finishing:
                Shoot(BreakupShot);
                Finish(Step.Done, "done");
                break;
        }
    }


    /// <summary>The stranger's row among the club's waiting sign-ups, or none.</summary>
    private static UIClubPermissionListCell? RequestRow(UIClubPage.JoinMemberPanel requests) => requests.RowOf(StrangerName);

    /// <summary>The first drawn row of a list that matches, once drawn.</summary>
    private static T? Row<T>(RecyclingScroller? scroller, Func<T, bool> match)
        where T : RecyclingScrollerCellView
    {
        // Null when there is no scroller; the loop's own condition tests for it, so the method
        // then returns null.
        var views = scroller?.ActiveCellViews;
        for (var i = 0; views is not null && i < views.Count; i++)
        {
            // The order counts: match sees only cells of the wanted type that are active in the
            // scene, so a hidden cell with an old name is not picked.
            if (views[i] is T cell && cell.GameObject.ActiveInHierarchy && match(cell))
            {
                return cell;
            }
        }

        // No match is an ordinary result: the callers' patterns fail on null, and the step
        // searches again on a later call.
        return null;
    }
}
