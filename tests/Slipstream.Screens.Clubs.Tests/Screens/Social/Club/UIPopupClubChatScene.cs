using Slipstream.Game.Screens.Social.Club;
using Slipstream.Game.Screens.Social.Friends;
using Slipstream.Game.Tests.EndToEnd;
using static Slipstream.Game.Tests.EndToEnd.ClubBoardAndChatSteps;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;

namespace Slipstream.Game.Tests.Screens.Social.Club;

/// <summary>The club's chat through the goods bar's chat button: the header names the club and its members over the
/// limit, a line the owner sends reads as the owner's own, it is there again when the tab opens anew, and the member
/// button opens the members over the chat, Escape closing them first.</summary>
public sealed class UIPopupClubChatScene : IDisposable
{
    private readonly LoopbackWorld _world = World(Slipstream.Game.Protocol.Records.Enums.OpenContentsType.Club);

    public void Dispose() => _world.Dispose();

    [Fact]
    public void The_owner_sends_a_line_that_stays_and_opens_the_members_from_the_chat()
    {
        using var game = Open(_world);
        ClubFounding.FoundThroughThePage(game, _world, "Rockets");
        ToastsGone(game);
        var chat = OpenClubChat(game);
        game.Step("the header names the club and one member", () =>
        {
            Assert.Equal("Rockets", chat._clubName!.Value);
            Assert.Equal("1", chat._clubLeftNum!.Value);
            Assert.False(string.IsNullOrEmpty(chat._clubRightNum!.Value));
        });
        SendClubChat(game, "Race at eight");
        game.Until("the line reads as the owner's own and the field is empty", () => ChatLines().Contains("> Race at eight") && chat._input!.Text.Length == 0);
        game.Step("the owner presses the friends tab", () => game.Click(game.Popups.GetOpenPopup<UIPopupClubandFriendsList>()!.tab[(int)UIPopupClubandFriendsList.ETab.Friends]!));
        game.Until("the chat is hidden", () => !chat.GameObject.ActiveInHierarchy);
        game.Step("and the club tab again", () => game.Click(game.Popups.GetOpenPopup<UIPopupClubandFriendsList>()!.tab[(int)UIPopupClubandFriendsList.ETab.Club]!));
        game.Until("the line is there again, once", () => chat.GameObject.ActiveInHierarchy && ChatLines().Count(l => l == "> Race at eight") == 1);
        game.Step("the owner presses the member list", () => game.Click(chat._btnClubMember!));
        game.Until("the members open over the chat", () => game.IsOpen<UIPopupClubMembers>() && game.IsOpen<UIPopupClubandFriendsList>());
        game.Step("the owner presses Escape", () => game.PressKey(Engine.KeyCode.Escape));
        game.Until("the members closed, the chat still up", () => !game.IsOpen<UIPopupClubMembers>() && game.IsOpen<UIPopupClubandFriendsList>());
        game.Step("the owner closes the chat popup with its button", () => game.Click(game.Popups.GetOpenPopup<UIPopupClubandFriendsList>()!._btnBaseClose!));
        game.Until("it closed over the club page", () => !game.IsOpen<UIPopupClubandFriendsList>());
    }
}
