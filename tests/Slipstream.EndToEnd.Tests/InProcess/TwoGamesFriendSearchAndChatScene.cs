/*
 * Plays one friendship from search to chat through the screens of two games that share one set of
 * stepped servers. Nearly every action is a click or typed text in one game, followed by a wait
 * until the result can be read in the game or games concerned, so each step rests on the state the
 * one before it left. The popups found along the way are kept and used again: both friends lists
 * stay open to the end, while the first player's chat is closed and fetched anew. The last part
 * cuts the second player's connections on the server and compares request counts to show that a
 * line to an offline friend is not sent.
 */
using Slipstream.Game.Core;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Screens.Social.Friends;
using Slipstream.Game.Ui.Popups;
using static Slipstream.Game.Tests.EndToEnd.InProcess.TwoGamesFriendSteps;

namespace Slipstream.Game.Tests.EndToEnd.InProcess;

/// <summary>
/// Two complete games: the first finds the second by nickname from its friends list and asks; the second accepts on
/// its received tab; then the two chat, each through the friend's row, with a forbidden word masked on both sides, a
/// second opening showing the history, and a line to a friend whose links dropped staying local.
/// </summary>
public sealed class TwoGamesFriendSearchAndChatScene
{
    [Fact]
    public void A_player_found_by_nickname_accepts_and_the_two_chat_both_ways_through_their_friends_lists()
    {
        using var world = new TwoGamesWorld(steppedServers: true);
        var (asker, accepter) = (world.First, world.Second);
        world.ToTheLobby(asker);
        world.ToTheLobby(accepter);
        // Both arrays follow the order of the games: index 0 is the asker, index 1 the accepter.
        // Numbers are the keys for friend lookups, names are what the rows and chat lines show.
        var numbers = world.Games.Select(g => g.Read(() => UserData.Instance.UserInfo!.No)).ToArray();
        var names = world.Games.Select(g => g.Read(() => UserData.Instance.UserInfo!.NickName!)).ToArray();

        var list = OpenList(world, asker);
        asker.Step("the first player presses add friend", () => asker.Click(list.btnAddFriend!));
        world.Until("the search opens empty", () => asker.Read(() => asker.Popups.GetOpenPopup<UIPopupSearchFriend>() is { } search && search.inputField!.Text.Length == 0));
        var searching = asker.Read(() => asker.Popups.GetOpenPopup<UIPopupSearchFriend>()!);
        LobbyPageScene.Type(asker, searching.inputField!, names[1]);
        asker.Step("the first player presses search", () => asker.Click(searching.btnOk!));
        world.Until("the result names the second player and offers the request, over the list, the search closed", () => asker.Read(() =>
            asker.Popups.GetOpenPopup<UIPopupFriendSearchResult>() is { } result && result.textName!.Value == names[1]
            && result.btnAddFriend!.GameObject.ActiveSelf && !result.btnInviteClub!.GameObject.ActiveSelf && !asker.IsOpen<UIPopupSearchFriend>()));
        asker.Step("the first player presses add friend", () => asker.Click(asker.Popups.GetOpenPopup<UIPopupFriendSearchResult>()!.btnAddFriend!));
        // One request has two faces: each game looks up the other player's number and finds Sent
        // on the asking side, Received on the other. Waiting for both means the received tab has
        // something to list when it is opened next.
        world.Until("the result closes and the request waits on both sides", () =>
            asker.Read(() => !asker.IsOpen<UIPopupFriendSearchResult>() && UserData.Instance.Friends.GetFriendInfo(numbers[1])?.FriendType == FriendType.Sent)
            && accepter.Read(() => UserData.Instance.Friends.GetFriendInfo(numbers[0])?.FriendType == FriendType.Received));

        var other = OpenList(world, accepter);
        accepter.Step("the second player opens the received tab", () => accepter.Click(other.tab[(int)UIPopupFriendsList.ETab.Receive]!));
        // The exact sequence allows one row only, which is why the next step can take row 0
        // without searching.
        world.Until("the request is listed", () => accepter.Read(() => Rows<UIFriendsReceiveCell>(other).Select(c => c._textName!.Value).SequenceEqual([names[0]])));
        accepter.Step("the second player accepts", () => accepter.Click(Rows<UIFriendsReceiveCell>(other)[0]._btnAccept!));
        world.Until("both games hold the friendship", () =>
            asker.Read(() => UserData.Instance.Friends.GetFriendInfo(numbers[1])?.FriendType == FriendType.Friend)
            && accepter.Read(() => UserData.Instance.Friends.GetFriendInfo(numbers[0])?.FriendType == FriendType.Friend));
        accepter.Step("the second player goes back to the friends tab", () => accepter.Click(other.tab[(int)UIPopupFriendsList.ETab.Friends]!));
        // This list has been open since before the friendship existed, so it is rebuilt here for
        // the new row to be found when the chat is opened.
        asker.Step("the first player's list shows the friend", () => list.ResetList());

        var mine = OpenChat(world, asker, list, names[1]);
        Say(world, asker, mine, "no cheat please");
        // The five letters of "cheat" become five asterisks in the stored history. This is read
        // before the second player opens the chat, while the line still counts as unread.
        world.Until("the second game holds the line masked, unread", () => accepter.Read(() =>
            UserData.Instance.Friends.GetFriendChatInfo(numbers[0]) is { isAllRead: false } chat && chat.history.Select(h => h.chat).SequenceEqual(["no ***** please"])));
        var theirs = OpenChat(world, accepter, other, names[0]);
        // The whole text is compared, so the chat holds this one line. A friend's line starts with
        // the friend's name and a colon, the player's own with "> ".
        accepter.Step("the second player's chat shows it under the first player's name", () =>
            Assert.Equal($"{names[0]}: no ***** please", theirs.textChat!.Value));
        Say(world, accepter, theirs, "on my way");
        // The first player's chat has stayed open since the first line was sent, so the reply has
        // to reach a popup already on screen. Only the end is compared because that first line
        // stands above it.
        world.Until("the first player's open chat shows the reply at once", () => asker.Read(() =>
            mine.textChat!.Value.EndsWith($"{names[1]}: on my way", StringComparison.Ordinal)));

        asker.Step("the first player closes the chat", () => asker.Click(mine.btnClose!));
        // Without this wait, the check for an open chat in OpenChat could be met by the popup that
        // is still closing.
        world.Until("it closed", () => asker.Read(() => !asker.IsOpen<UIPopupFriendChat>()));
        mine = OpenChat(world, asker, list, names[1]);
        // The sender's own line comes back masked as well, and the exact comparison would catch a
        // line that was doubled or lost.
        asker.Step("a second opening shows the two lines again, and only them", () =>
            Assert.Equal(["> no ***** please", $"{names[1]}: on my way"], mine.textChat!.Value.Split('\n')));

        // The lobby finds connections by this ID, not by the number used for friend lookups. It is
        // read inside the second game because the user data belongs to the game being read.
        var id = accepter.Read(() => UserData.Instance.UserInfo!.ID!);
        asker.Step("the second player's links drop", () =>
        {
            // The list is a snapshot, so dropping a link cannot disturb the loop if it changes the
            // lobby's own connections.
            foreach (var link in world.World.Lobby.LobbyConnectionsOf(id).ToList())
            {
                link.Drop();
            }
        });
        // The first game must know of the drop before the next line is typed, as the local notice
        // depends on the friend being offline.
        world.Until("the first game sees the friend offline", () => asker.Read(() => UserData.Instance.Friends.GetFriendInfo(numbers[1])?.Profile?.UserState == UserProfileState.OFFLINE));
        // The two earlier lines were requests too, so the later check compares with this count
        // instead of expecting zero.
        var before = world.World.Lobby.Requests.Count(id => id == ChatC2S.ProtocolCode.RequestFriendChat);
        Say(world, asker, mine, "are you there");
        world.Until("the line shows with the offline notice, and nothing went out", () => asker.Read(() =>
            mine.textChat!.Value.EndsWith("> are you there\n[" + UIPopupFriendChat.OFFLINE_LINE.L10N() + "]", StringComparison.Ordinal)));
        // The unsent line is shown in the chat text but not stored: the history stays at two, and
        // the lobby has counted no further chat request.
        asker.Step("the history keeps only the two lines that went", () =>
        {
            Assert.Equal(2, UserData.Instance.Friends.GetFriendChatInfo(numbers[1]).history.Count);
            Assert.Equal(before, world.World.Lobby.Requests.Count(id => id == ChatC2S.ProtocolCode.RequestFriendChat));
        });
    }

    /// <summary>The friend's row opens the chat with that friend.</summary>
    private static UIPopupFriendChat OpenChat(TwoGamesWorld world, GameLaunch game, UIPopupFriendsList list, string name)
    {
        // The friends tab must be the one showing, since only active rows of the friend cell type
        // are searched.
        world.Until($"the friends tab lists {name}", () => game.Read(() => Rows<UIFriendsCell>(list).Any(c => c._textPlayerName!.Value == name)));
        game.Step($"the player presses {name}'s row", () => game.Click(Rows<UIFriendsCell>(list).First(c => c._textPlayerName!.Value == name)._btnSlot!));
        world.Until("the chat opens with the friend's name", () => game.Read(() =>
            game.Popups.GetOpenPopup<UIPopupFriendChat>() is { } chat && chat.textName!.Value.EndsWith(name, StringComparison.Ordinal)));
        return game.Read(() => game.Popups.GetOpenPopup<UIPopupFriendChat>()!);
    }

    /// <summary>
    /// Returns once the field has emptied, which tells that the game handled the send, not that the
    /// line arrived. Callers wait for the arrival themselves.
    /// </summary>
    private static void Say(TwoGamesWorld world, GameLaunch game, UIPopupFriendChat chat, string line)
    {
        LobbyPageScene.Type(game, chat.input!, line);
        game.Step("the player presses send", () => game.Click(chat.btnSend!));
        world.Until("the field is empty again", () => game.Read(() => chat.input!.Text.Length == 0));
    }
}
