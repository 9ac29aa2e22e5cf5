/*
 * Runs one long story in which each stage needs the one before: the chat needs both members, the
 * promotion needs the donation, and the break-up comes once the owner is alone. CheapLevelTwo
 * lowers the price of level 2 in the table sources so that a single Donate call covers it.
 * OpenMember goes through the member list to one member's popup, using Rows to read the visible
 * cells, and serves both the grade change and the expulsion. Steps act inside one game, and waits
 * hold the story until the lobby's answer shows in the game concerned.
 */
using System.Text.Json.Nodes;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Screens.Social.Club;
using Slipstream.Game.Screens.Social.Friends;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;
using static Slipstream.Game.Tests.EndToEnd.InProcess.TwoGamesClubSteps;
using Slipstream.Game.Core;

namespace Slipstream.Game.Tests.EndToEnd.InProcess;

/// <summary>
/// Two complete games over one club, each through its own club page: the second joins the first's open club, the two
/// talk in the club chat, the owner makes the member crew from the member list, raises the club a level after a
/// donation, expels the member (whose game is left without a club) and then breaks the club up alone.
/// </summary>
public sealed class TwoGamesClubChatAndManagementScene
{
    private const string Club = "Rockets";

    [Fact]
    public void Club_chat_reaches_the_other_member_a_new_grade_and_a_new_level_show_and_an_expelled_member_is_left_clubless()
    {
        // CheapLevelTwo is handed over as the table edit, and the promotion prices checked further
        // down rest on it.
        using var world = new TwoGamesWorld(configure: o => o with { OpenedContents = [Slipstream.Game.Protocol.Records.Enums.OpenContentsType.Club] }, steppedServers: true, editTables: CheapLevelTwo);
        var (owner, member) = (world.First, world.Second);
        world.ToTheLobby(owner);
        world.ToTheLobby(member);
        // Index 0 must be the owner and index 1 the member, so this counts on Games listing First
        // before Second.
        var names = world.Games.Select(g => g.Read(() => UserData.Instance.UserInfo!.NickName!)).ToArray();
        // The member's number is read in its own game, so that the owner's game can look the
        // member up by it after the grade change.
        var memberNo = member.Read(() => UserData.Instance.UserInfo!.No);

        Found(world, owner, Club);
        Join(world, member, Club);
        // The panel is kept in a variable because the management, donation and break-up buttons
        // pressed later all hang on it.
        var ownerMain = owner.Read(() => Page<UIClubPage>()._mainPanel);
        var memberMain = member.Read(() => Page<UIClubPage>()._mainPanel);

        // Both chats are opened before the first line is sent, since every line is then looked for
        // in both games.
        ClubBoardAndChatSteps.OpenClubChat(owner);
        ClubBoardAndChatSteps.OpenClubChat(member);
        // The lines go both ways, and the third carries a word that the chat masks.
        foreach (var (from, to, line) in new[] { (owner, member, "race at nine"), (member, owner, "see you there"), (owner, member, "bring cheat codes") })
        {
            ClubBoardAndChatSteps.SendClubChat(from, line);
            // "bring cheat codes" is expected as "bring ***** codes"; the other two lines hold no
            // such word and stay as they are.
            var shown = line.Replace("cheat", "*****", StringComparison.Ordinal);
            // The receiver sees the sender's name before the line: when the owner sends, names[0]
            // is expected, otherwise names[1].
            world.Until($"the other game's chat shows \"{shown}\" under the sender's name", () => to.Read(() =>
                ClubBoardAndChatSteps.ChatLines().Contains($"{names[from == owner ? 0 : 1]} : {shown}")));
            // A player's own line is marked with "> " in place of the name. Assert.Single fails on
            // none and on two, so it also catches a line echoed twice.
            from.Step("the sender's own chat shows the line once", () => Assert.Single(ClubBoardAndChatSteps.ChatLines(), l => l == "> " + shown));
        }

        foreach (var game in world.Games)
        {
            game.Step("the player closes the chat", () => game.Click(game.Popups.GetOpenPopup<UIPopupClubandFriendsList>()!._btnBaseClose!));
            world.Until("the chat closed over the club page", () => game.Read(() => !game.IsOpen<UIPopupClubandFriendsList>() && Hud()?.CurPageType == LobbyPageType.Club && Uncovered(game)));
        }

        // This popup stays open under the grade popup, so its grade text can be checked after the
        // change.
        var info = OpenMember(world, owner, ownerMain, names[1]);
        owner.Step("the owner sees every action for the member", () =>
        {
            Assert.True(info._btnRoot!.ActiveSelf);
            Assert.True(info._btnKick!.GameObject.ActiveSelf && info._btnDelegate!.GameObject.ActiveSelf && info._btnChangeGrade!.GameObject.ActiveSelf);
        });
        owner.Step("the owner presses change grade", () => owner.Click(info._btnChangeGrade!));
        // The button of the grade the member already has is disabled, so a disabled button 0 shows
        // that the popup opened on the right grade. Button 1, pressed next, is crew.
        world.Until("the grade popup opens on the member's grade", () => owner.Read(() =>
            owner.Popups.GetOpenPopup<UIPopupClubChangeMemberGrade>() is { } popup && popup._btnGrade[0]!.IsDisabled && Uncovered(owner)));
        var grade = owner.Read(() => owner.Popups.GetOpenPopup<UIPopupClubChangeMemberGrade>()!);
        owner.Step("the owner picks crew and presses OK", () =>
        {
            owner.Click(grade._btnGrade[1]!);
            owner.Click(grade._btnOk!);
        });
        // Without an argument GetClubMemberInfo gives the game's own player, while the owner's
        // game has to pass the member's number. A missing entry gives null, which counts as not
        // yet changed.
        world.Until("both games hold the member as crew, and the open information says so", () =>
            member.Read(() => UserData.Instance.Clubs.GetClubMemberInfo()?.Grade == ClubMemberGrade.Crew)
            && owner.Read(() => !owner.IsOpen<UIPopupClubChangeMemberGrade>() && UserData.Instance.Clubs.GetClubMemberInfo(memberNo)?.Grade == ClubMemberGrade.Crew
                && info._textGrade!.Value == global::Slipstream.Game.Ui.Utility.UIUtility.GetClubMemberGradeString(ClubMemberGrade.Crew)));
        owner.Step("the owner closes the information and the list", () => owner.Popups.HideAll());

        // The donation has to come before the management view is opened, because promotion is paid
        // from the club's money and points.
        Donate(world, owner, ownerMain);
        owner.Step("the owner opens the management view", () => owner.Click(ownerMain._btnGeneral!));
        world.Until("promotion is offered", () => owner.Read(() => ownerMain.IsManaging && ownerMain._clubSettingPanel._btnPromotion!.IsDisabled is false && Uncovered(owner)));
        owner.Step("the owner presses promotion", () => owner.Click(ownerMain._clubSettingPanel._btnPromotion!));
        // The price of 10 is the one CheapLevelTwo wrote into the first row.
        world.Until("the confirmation offers level 2 at its price", () => owner.Read(() =>
            owner.Popups.GetOpenPopup<UIPopupClubPromotionConfirm>() is { } confirm && confirm._textGrade!.Value == "2" && confirm._textPrice[0]!.Value == "10"));
        owner.Step("the owner confirms", () => owner.Click(owner.Popups.GetOpenPopup<UIPopupClubPromotionConfirm>()!._btnPromotion!));
        // The limit goes from 15 members to 20, shown as the old number and the gain.
        world.Until("the result shows the new level and its five more members", () => owner.Read(() =>
            owner.Popups.GetOpenPopup<UIPopupClubPromoted>() is { } done && done._textLevel!.Value == "2" && done._textPrevMember!.Value == "15" && done._textNextMember!.Value == "+5"
            && !done._donateRoot!.ActiveSelf && !owner.IsOpen<UIPopupClubPromotionConfirm>()));
        owner.Step("the owner closes it", () => owner.Click(owner.Popups.GetOpenPopup<UIPopupClubPromoted>()!._btnOK!));
        world.Until("the club is level 2 and promotion is no longer offered (level 2 is the last)", () => owner.Read(() =>
            !owner.IsOpen<UIPopupClubPromoted>() && UserData.Instance.Clubs.ClubInfo!.Grade == 2 && ownerMain._clubSettingPanel._btnPromotion!.IsDisabled));
        // The two buttons lead away from the view they are named for: _btnGeneral opens the
        // management view and _btnManagement returns to the general one.
        owner.Step("the owner goes back to the general view", () => owner.Click(ownerMain._btnManagement!));
        // IsManaging alone is not enough, as the panels may still be changing; the wait asks for
        // both to be over.
        world.Until("the general view is back", () => owner.Read(() => !ownerMain.IsManaging && !ownerMain._isChangingPanel));
        // The general view asks for the board again as it comes back; its wait covers the page until the answer.
        world.Until("the general view shows, uncovered", () => owner.Read(() => !ownerMain.IsManaging && Uncovered(owner)));

        // HideAll closed the earlier popup, so the member is opened afresh and the variable
        // replaced.
        info = OpenMember(world, owner, ownerMain, names[1]);
        owner.Step("the owner presses expel", () => owner.Click(info._btnKick!));
        // The popup has a name label for each grade index. The member is crew by now, so the name
        // must stand in the crew label.
        world.Until("the question names the member", () => owner.Read(() => owner.Popups.GetOpenPopup<UIPopupClubExpelMember>() is { } expel
            && expel._names[UIPopupClubMemberInfo.ToIndex(ClubMemberGrade.Crew)]!.Value == names[1]));
        owner.Step("the owner confirms", () => owner.Click(owner.Popups.GetOpenPopup<UIPopupClubExpelMember>()!._btnKick!));
        // The member's game does nothing itself here: a club number of 0, an absent ClubInfo and
        // the return to the lobby page must all follow from the owner's action.
        world.Until("the member's game has no club, and its page went home", () => member.Read(() =>
            UserData.Instance.UserInfo!.ClubSN == 0 && UserData.Instance.Clubs.ClubInfo is null && Hud()?.CurPageType == LobbyPageType.Lobby));
        // The member list itself is still open at this point, so just the two popups above it are
        // required to be closed.
        world.Until("the owner's popups closed and the club has the owner alone", () => owner.Read(() =>
            !owner.IsOpen<UIPopupClubExpelMember>() && !owner.IsOpen<UIPopupClubMemberInfo>() && UserData.Instance.Clubs.ClubInfo!.Members.Count == 1
            && ownerMain._membersPanel.Shows(names[1]) is false && Uncovered(owner)));
        owner.Step("the owner closes the member list", () => owner.Popups.HideAll());
        // Stricter than Uncovered alone: no popup of any kind may be open before the break-up
        // button is pressed.
        world.Until("nothing covers the page", () => owner.Read(() => !owner.Popups.IsPopupOpenedAny() && Uncovered(owner)));

        owner.Step("the owner presses break-up", () => owner.Click(ownerMain._btnBreakup!));
        world.Until("the break-up popup opens", () => owner.Read(() => owner.IsOpen<UIPopupClubBreakup>()));
        var breakup = owner.Read(() => owner.Popups.GetOpenPopup<UIPopupClubBreakup>()!);
        // The popup asks for a confirmation text. It is taken from the popup's own constant
        // through L10N, so the scene does not depend on the language in use.
        LobbyPageScene.Type(owner, breakup._inputDisband!, owner.Read(() => UIPopupClubBreakup.CONFIRM_TEXT.L10N()));
        owner.Step("the owner presses break-up", () => owner.Click(breakup._btnOk!));
        // Waiting for the lobby page first means the club number is checked after the break-up has
        // gone through.
        OnPage(world, owner, LobbyPageType.Lobby);
        owner.Step("the owner has no club either", () => Assert.Equal(0, UserData.Instance.UserInfo!.ClubSN));
        member.Step("and the member's game still has none", () => Assert.Null(UserData.Instance.Clubs.ClubInfo));
    }

    /// <summary>Level 1 asks 10 money and 10 points for level 2, which a silver donation gives.</summary>
    private static void CheapLevelTwo(string sources)
    {
        // The file is rewritten in place, and the rows are addressed by position: the first is
        // level 1, the second level 2.
        var path = Path.Combine(sources, "Club.json");
        var rows = JsonNode.Parse(File.ReadAllText(path))!.AsArray();
        rows[0]!["NextGradePrice"] = 10;
        rows[0]!["NextGradePoint"] = 10;
        // A next price of 0 belongs to level 2 being the last level, which the scene later sees as
        // a disabled promotion button.
        rows[1]!["NextGradePrice"] = 0;
        File.WriteAllText(path, rows.ToJsonString());
    }

    /// <summary>The second game finds the open club by name and joins at once.</summary>
    /// <summary>The member list from the main panel, then the member's row.</summary>
    private static UIPopupClubMemberInfo OpenMember(TwoGamesWorld world, GameLaunch game, UIClubPage.MainPanel main, string name)
    {
        // Needs the general view uncovered, since the member list button is pressed at once.
        game.Step("the player presses the member list", () => game.Click(main._btnClubMember!));
        // The cells arrive after the popup opens. Waiting for the name also guarantees that First
        // in the next step finds a row.
        world.Until("the list shows the member", () => game.Read(() => Rows(game).Any(r => r.ShownName == name) && Uncovered(game)));
        game.Step($"the player presses {name}'s row", () => game.Click(Rows(game).First(r => r.ShownName == name)._btnSlot!));
        // The name may stand in the label of any grade, so all labels are searched and the helper
        // works before and after the grade change.
        world.Until("the member's information opens", () => game.Read(() => game.Popups.GetOpenPopup<UIPopupClubMemberInfo>() is { } info && info._names.Any(n => n!.Value == name)));
        return game.Read(() => game.Popups.GetOpenPopup<UIPopupClubMemberInfo>()!);
    }

    /// <summary>
    /// Gives an empty list while the member list is closed, so a wait can call it before the popup
    /// exists.
    /// </summary>
    private static List<Game.Screens.Social.Friends.UIFriendsCell> Rows(GameLaunch game)
    {
        var views = game.Popups.GetOpenPopup<UIPopupClubMembers>()?._scroller?.ActiveCellViews;
        var cells = new List<Game.Screens.Social.Friends.UIFriendsCell>();
        // A missing popup or scroller leaves views null, which counts as 0 and skips the loop.
        for (var i = 0; i < (views?.Count ?? 0); i++)
        {
            if (views![i] is Game.Screens.Social.Friends.UIFriendsCell cell && cell.GameObject.ActiveInHierarchy)
            {
                cells.Add(cell);
            }
        }

        return cells;
    }

    /// <summary>One silver donation through the donation popup.</summary>
    private static void Donate(TwoGamesWorld world, GameLaunch game, UIClubPage.MainPanel main)
    {
        // The lobby's store finds the user by ID, not by the number or the nickname used elsewhere
        // in the scene.
        var id = game.Read(() => UserData.Instance.UserInfo!.ID!);
        // The balance exists twice, in the lobby's store and in the game's UserData. Both are set
        // to 5000 so that the popup's offer and the lobby's view of the purse agree.
        world.World.Lobby.Store.UpdateUser(id, u => u.Info.Currency!.Silver = 5000);
        game.Step("the player holds the silver in the game too", () => UserData.Instance.UserInfo!.Currency!.Silver = 5000);
        game.Step("the player presses donate", () => game.Click(main._btnDonation!));
        // Entry 0 of the donations is the silver one, and its button must be enabled before it is
        // pressed.
        world.Until("the silver offer is enabled", () => game.Read(() =>
            game.Popups.GetOpenPopup<UIPopupClubDonateOption>() is { } popup && popup._donations[0].btnDonation!.IsDisabled is false && Uncovered(game)));
        game.Step("the player donates silver", () => game.Click(game.Popups.GetOpenPopup<UIPopupClubDonateOption>()!._donations[0].btnDonation!));
        // 10 money and 10 points are just what CheapLevelTwo asks for level 2. The pattern also
        // fails while ClubInfo is null.
        world.Until("the club holds the donation", () => game.Read(() => UserData.Instance.Clubs.ClubInfo is { ClubMoney: >= 10, ClubActivePoint: >= 10 }));
        game.Step("the player closes the donations", () => game.Popups.HideAll());
        // The caller goes on to press a button of this panel, so it must be active with no popup
        // left over it.
        world.Until("the page is uncovered", () => game.Read(() => !game.Popups.IsPopupOpenedAny() && main.IsActive()));
    }
}
