using Slipstream.Game.App;
using Slipstream.Game.Lobby.Frame;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Screens.Lobby.Home;
using Slipstream.Game.Lobby.Options;
using Slipstream.Game.Screens.Social.Club;
using Slipstream.Game.Screens.Social.Clubworld;
using Slipstream.Game.Screens.Social.Friends;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;
using Slipstream.LocalServers.Battle.Rules;

namespace Slipstream.Desktop;

/// <summary>
/// A development driver of the club road for window tests: on the home page the player is raised to the founding level
/// with the gold for it (on the loopback lobby and in the game, as a player who had played that far), then it clicks
/// and types with the mouse and keys as a player would (the chat button, make, the form's name and tag, create, the
/// confirmation's create, a chat line and its send button, the club world button and Escape out of it; then back home, the menu, friends, the scripted friend's row on the list, a
/// line to the friend and its send, until the friend's answer shows), saves a picture of each panel, prints each step and quits.
/// </summary>
public sealed class ClubRoadDriver : WindowRoadDriver<ClubRoadDriver.Step>
{
    public const string MakeShot = "club-make.png";
    public const string FormShot = "club-form.png";
    public const string MainShot = "club-main.png";
    public const string ChatShot = "club-chat.png";
    public const string WriteShot = "club-write.png";
    public const string BoardShot = "club-board.png";
    public const string TotalPostShot = "club-board-all.png";
    public const string FeedShot = "club-feed.png";
    public const string PostLine = "Race night on Friday, bring your best kart";
    public const string Description = "Sunday cups at eight, all welcome";
    public const string ClubName = "RoadClub";
    public const string ClubTag = "RDC";
    public const string ChatLine = "Hello club";
    public const string FriendChatShot = "friend-chat.png";
    public const string FriendsShot = "friends.png";
    public const string WorldShot = "club-world.png";

    /// <summary>The same view of the club world with every figure hidden, to tell the figures from the ground.</summary>
    public const string EmptyWorldShot = "club-world-empty.png";
    public const string FriendLine = "Hello friend";

    /// <summary>The loopback lobby's scripted friend on this road, who answers each friend chat line.</summary>
    public const string FriendName = "Pal";

    /// <summary>The loopback lobby's computer players on this road, who join the club as it is founded: the club world
    /// has members to stand with the player.</summary>
    public static readonly string[] Recruits = ["Marla", "Bodhi", "Tiko"];

    /// <summary>Frames a panel is left to settle before its picture.</summary>
    private const int SettleFrames = 20;

    /// <summary>Frames a picture is left to be taken before the scene changes.</summary>
    private const int PictureFrames = 3;

    private const int FoundingLevel = 10;
    private const long FoundingGold = 1500;

    private Action<string, Action<UserInfo>>? _changeAccount;

    private static readonly ClubForm Founding = new(Step.Club, Step.Form, Step.Tag, Step.Create, Step.Confirm, Step.Main, ClubName, ClubTag, FormShot);

    public enum Step
    {
        Home,
        Club,
        Form,
        Tag,
        Create,
        Confirm,
        Main,
        Write,
        Post,
        Board,
        TotalPost,
        Description,
        DescriptionType,
        DescriptionPost,
        Feed,
        FeedBack,
        ClubWorld,
        World,
        HideFigure,
        EmptyWorld,
        ShowFigure,
        WorldBack,
        Back,
        ChatButton,
        ChatType,
        Send,
        Chat,
        ChatClose,
        Menu,
        Friends,
        FriendRow,
        FriendType,
        FriendSend,
        FriendAnswer,
        Done,
    }

    protected override string Road => "club-road";

    public static void Start(string folder, Action<string> capture, Action<string, Action<UserInfo>>? changeAccount) =>
        Begin<ClubRoadDriver>(folder, capture)._changeAccount = changeAccount;

    protected override void Drive()
    {
        var hud = Lobby;
        var popups = UIPopupManager.Instance;
        var clear = popups.GetOpenPopup<UIPopupTouchBlock>() is null && Frames >= SettleFrames;
        switch (Current)
        {
            case Step.Home when hud is not null && HomeTakesPresses(hud) && Frames >= SettleFrames:
                RaiseToFoundingLevel();
                Click((hud.CurPage as UILobbyPage)?._topMenuPanel._clubBtn, Step.Club, "the club button");
                break;
            case Step.Home when hud is null || !HomeTakesPresses(hud):
                Frames = 0;
                break;
            case Step.Club when hud is not null && Settled(hud, LobbyPageType.Club) && hud.CurPage is UIClubPage { _makePanel: { } make } && make.IsActive() && clear:
                Shoot(MakeShot);
                Click(make._makeBtn, Step.Form, "make");
                break;
            case Step.Form or Step.Tag or Step.Create or Step.Confirm when FillClubForm(Founding, clear):
                break;
            case Step.Main when hud?.CurPage is UIClubPage { _mainPanel: { } main } && main.IsActive() && main._textName?.Value == ClubName
                && popups.GetOpenPopup<UIPopupClubMakeConfirm>() is null && popups.GetOpenPopup<UIPopupToastMessage>() is null && clear:
                Shoot(MainShot);
                Click(main._boardPanel._btnWrite, Step.Write, "write on the board");
                break;
            case Step.Write when popups.GetOpenPopup<UIPopupClubWritePost>() is { _inputContent: { } field } && clear:
                Type(field, PostLine, Step.Post, "the post");
                break;
            case Step.Post when popups.GetOpenPopup<UIPopupClubWritePost>() is { _btnPost: { } post } && Frames >= SettleFrames:
                Shoot(WriteShot);
                Click(post, Step.Board, "post");
                break;
            case Step.Board when popups.GetOpenPopup<UIPopupClubWritePost>() is null && hud?.CurPage is UIClubPage { _mainPanel._boardPanel: { } board } && board._list.Count > 0
                && popups.GetOpenPopup<UIPopupToastMessage>() is null && clear:
                Shoot(BoardShot);
                Click(board._btnExpand, Step.TotalPost, "the whole board");
                break;
            case Step.TotalPost when popups.GetOpenPopup<UIPopupClubViewTotalPost>() is { } total && total._list.Count > 0 && clear:
                Shoot(TotalPostShot);
                Escape(Step.Description);
                break;
            case Step.Description when popups.GetOpenPopup<UIPopupClubViewTotalPost>() is null && hud?.CurPage is UIClubPage { _mainPanel._btnEditDesc: { } edit } && clear:
                Click(edit, Step.DescriptionType, "the description's edit");
                break;
            case Step.DescriptionType when popups.GetOpenPopup<UIPopupClubWritePost>() is { _inputContent: { } field } && clear:
                Type(field, Description, Step.DescriptionPost, "the description");
                break;
            case Step.DescriptionPost when popups.GetOpenPopup<UIPopupClubWritePost>() is { _btnPost: { } post }:
                Click(post, Step.Feed, "post the description");
                break;
            case Step.Feed when popups.GetOpenPopup<UIPopupClubWritePost>() is null && hud?.CurPage is UIClubPage { _mainPanel: { _btnFeed: { } feed } main } && main._textDesc?.Value == Description
                && popups.GetOpenPopup<UIPopupToastMessage>() is null && clear:
                Click(feed, Step.FeedBack, "the news");
                break;
            case Step.FeedBack when popups.GetOpenPopup<UIPopupClubViewTotalFeed>() is { } news && news._list.Count > 0 && clear:
                Shoot(FeedShot);
                Escape(Step.ClubWorld);
                break;
            case Step.ClubWorld when popups.GetOpenPopup<UIPopupClubViewTotalFeed>() is null && clear && !Finishing:
                Click(hud?.CurPage is UIClubPage { _mainPanel._btnClubworld: { } world } ? world : null, Step.World, "the club world");
                break;
            case Step.World when Figure() is not null && Figures() is { Count: var standing } && standing == MembersOfTheClub() && clear && Frames >= SettleFrames:
                Shoot(WorldShot);
                Next(Step.HideFigure, $"the picture with the player's figure and {standing - 1} members'");
                break;

            // A picture is taken as its frame ends: the figures are hidden and shown again only frames after each.
            case Step.HideFigure when Figure() is not null && Frames >= PictureFrames:
                Figures().ForEach(f => f.GameObject.SetActive(false));
                Next(Step.EmptyWorld, "the figures hidden for a picture of the ground alone");
                break;
            case Step.EmptyWorld when Frames >= PictureFrames:
                Shoot(EmptyWorldShot);
                Next(Step.ShowFigure, "the picture of the ground alone");
                break;
            case Step.ShowFigure when Figure(includeHidden: true) is not null && Frames >= PictureFrames:
                Figures().ForEach(f => f.GameObject.SetActive(true));
                Escape(Step.WorldBack);
                break;
            case Step.WorldBack when popups.GetOpenPopup<UIPopupClubworld>() is null && hud is not null && Settled(hud, LobbyPageType.Club) && clear:
                Escape(Step.Back);
                break;
            case Step.Back when hud is not null && !hud.IsPageChanging && hud.CurPageType != LobbyPageType.Club && clear:
                BackHome(hud, Step.Back, Step.ChatButton);
                break;
            case Step.ChatButton when hud is not null && HomeTakesPresses(hud) && clear:
                Click((hud.CurPage as UILobbyPage)?._moreInfoPanel?._chatBtn, Step.ChatType, "the chat button");
                break;
            case Step.ChatType when popups.GetOpenPopup<UIPopupClubandFriendsList>() is { clubChat._input: { } input } && clear:
                Type(input, ChatLine, Step.Send, "the club chat");
                break;
            case Step.Send when popups.GetOpenPopup<UIPopupClubandFriendsList>() is { clubChat._btnSend: { } send }:
                Click(send, Step.Chat, "send");
                break;
            case Step.Chat when popups.GetOpenPopup<UIPopupClubandFriendsList>() is { clubChat: { } chat } && chat._chatList.Any(l => l.text.Contains(ChatLine, StringComparison.Ordinal)) && clear && Frames >= SettleFrames:
                Shoot(ChatShot);
                Escape(Step.ChatClose);
                break;
            case Step.ChatClose when popups.GetOpenPopup<UIPopupClubandFriendsList>() is null && hud is not null && HomeTakesPresses(hud) && clear:
                Next(Step.Menu, "the chat closed");
                break;
            case Step.Menu when hud is not null && HomeTakesPresses(hud) && clear:
                Click(Page<UILobbyPage>(hud)?._topMenuPanel._extraMenuBtn, Step.Friends, "the menu");
                break;
            case Step.Friends when popups.GetOpenPopup<UIPopupExtraMenu>() is { view._friends.btn: { } friends } && clear:
                Click(friends, Step.FriendRow, "friends");
                break;
            case Step.FriendRow when popups.GetOpenPopup<UIPopupFriendsList>() is { } list && FriendCell(list) is { _btnSlot: { } row } && clear:
                Shoot(FriendsShot);
                Click(row, Step.FriendType, $"{FriendName}'s row");
                break;
            case Step.FriendType when popups.GetOpenPopup<UIPopupFriendChat>() is { input: { } input } && clear:
                Type(input, FriendLine, Step.FriendSend, "the friend chat");
                break;
            case Step.FriendSend when popups.GetOpenPopup<UIPopupFriendChat>() is { btnSend: { } send }:
                Click(send, Step.FriendAnswer, "send to the friend");
                break;
            case Step.FriendAnswer when popups.GetOpenPopup<UIPopupFriendChat>() is { } chat && chat.DrawnLines.Any(l => l.chatType == UIPopupFriendChat.ChatType.Friend)
                && clear && !Finishing:
                Say("the friend chat shows " + chat.DrawnLines.Last(l => l.chatType == UIPopupFriendChat.ChatType.Friend).text.Replace("\n", "", StringComparison.Ordinal));
                Shoot(FriendChatShot);
                Finish(Step.Done, "done");
                break;
        }
    }

    /// <summary>The player's own figure in the open club world, once it stands there.</summary>
    private static ClubworldPlayer? Figure(bool includeHidden = false) =>
        UIPopupManager.Instance.GetOpenPopup<UIPopupClubworld>()?.World is { } world
        && world._dictPlayer.TryGetValue(UserData.Instance.UserInfo?.No ?? 0, out var figure) && (includeHidden || figure.GameObject.ActiveInHierarchy) ? figure : null;

    /// <summary>Every figure standing in the open club world, shown or hidden.</summary>
    private static List<ClubworldPlayer> Figures() =>
        UIPopupManager.Instance.GetOpenPopup<UIPopupClubworld>()?.World is { } world ? [.. world._dictPlayer.Values.Where(f => f != null)] : [];

    /// <summary>The members of the player's club, the player among them.</summary>
    private static int MembersOfTheClub() => UserData.Instance.Clubs.ClubInfo?.Members.Count ?? 1;

    /// <summary>The scripted friend's row on the friends list, once drawn.</summary>
    private static UIFriendsCell? FriendCell(UIPopupFriendsList list)
    {
        var views = list.CurrentScroller?.ActiveCellViews;
        for (var i = 0; views is not null && i < views.Count; i++)
        {
            if (views[i] is UIFriendsCell { } cell && cell.GameObject.ActiveInHierarchy && cell._textPlayerName?.Value.Contains(FriendName, StringComparison.Ordinal) == true)
            {
                return cell;
            }
        }

        return null;
    }

    /// <summary>The guest is made a player of the founding level with the gold for a club, on the lobby and in the game;
    /// the level was reached earlier, so the home page has no level-up to celebrate.</summary>
    private void RaiseToFoundingLevel() => RaiseToFoundingLevel(_changeAccount, Say);

    /// <summary>The same for any road that founds a club: <paramref name="say"/> prints what was done.</summary>
    internal static void RaiseToFoundingLevel(Action<string, Action<UserInfo>>? changeAccount, Action<string> say)
    {
        if (UserData.Instance.UserInfo is not { ID: { } id } info || changeAccount is null)
        {
            say("no loopback lobby to raise the player on: make will say the level");
            return;
        }

        changeAccount(id, stored =>
        {
            StarLevelRules.LiftTo(stored, FoundingLevel);
            stored.Currency!.FreeGold = FoundingGold;
        });
        StarLevelRules.LiftTo(info, FoundingLevel);
        info.Currency!.FreeGold = FoundingGold;
        if (UserData.Instance.PrevUserInfo is { } previous)
        {
            previous.Level = info.Level;
        }

        say($"the player is level {FoundingLevel} with {FoundingGold} gold");
    }
}
