/*
 * Takes a friend request from sending to acceptance and compares what both friends lists show
 * afterwards. The request is sent straight through the network manager, while the acceptance goes
 * through the second player's list. That list stays open and is switched back to its friends tab;
 * the first player's is opened only once the friendship holds, so both can be checked by the same
 * loop.
 */
using Slipstream.Game.Net;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Friend;
using Slipstream.Game.Screens.Social.Friends;
using static Slipstream.Game.Tests.EndToEnd.InProcess.TwoGamesFriendSteps;

namespace Slipstream.Game.Tests.EndToEnd.InProcess;

/// <summary>
/// Two complete games in one process: the second accepts the first's friend request through its friends list, and
/// then each game's friends tab lists the other, online, and nothing else.
/// </summary>
public sealed class TwoGamesFriendsListScene
{
    [Fact]
    public void An_accepted_request_makes_each_game_list_the_other_as_an_online_friend()
    {
        using var world = new TwoGamesWorld(steppedServers: true);
        var (asker, accepter) = (world.First, world.Second);
        world.ToTheLobby(asker);
        world.ToTheLobby(accepter);
        var numbers = world.Games.Select(g => g.Read(() => UserData.Instance.UserInfo!.No)).ToArray();
        var names = world.Games.Select(g => g.Read(() => UserData.Instance.UserInfo!.NickName!)).ToArray();
        // The assertion covers only the request being taken for sending; its arrival is the next
        // wait.
        asker.Step("the first player's request goes out", () => Assert.True(NetworkManager.Instance.Request(new RequestFriendInvite { FriendAccountIdx = numbers[1] }, withoutUI: true)));
        world.Until("the second game holds the request", () => accepter.Read(() => UserData.Instance.Friends.GetFriendInfo(numbers[0])?.FriendType == FriendType.Received));

        var list = OpenList(world, accepter);
        accepter.Step("the second player opens the received tab", () => accepter.Click(list.tab[(int)UIPopupFriendsList.ETab.Receive]!));
        // The tab is checked along with the rows, and the single expected name makes row 0 the
        // right one to accept.
        world.Until("the request is listed by the first player's name", () => accepter.Read(() =>
            list.CurrentTab == UIPopupFriendsList.ETab.Receive && Rows<UIFriendsReceiveCell>(list).Select(c => c._textName!.Value).SequenceEqual([names[0]])));
        accepter.Step("the second player presses accept", () => accepter.Click(Rows<UIFriendsReceiveCell>(list)[0]._btnAccept!));
        // Besides the friendship on both sides, the received tab must have lost its row before the
        // second player leaves it.
        world.Until("both games hold the friendship", () =>
            asker.Read(() => UserData.Instance.Friends.GetFriendInfo(numbers[1])?.FriendType == FriendType.Friend)
            && accepter.Read(() => UserData.Instance.Friends.GetFriendInfo(numbers[0])?.FriendType == FriendType.Friend && list.Rows.Count == 0));
        accepter.Step("the second player goes back to the friends tab", () => accepter.Click(list.tab[(int)UIPopupFriendsList.ETab.Friends]!));
        var other = OpenList(world, asker);
        // Each game is paired with its own popup and the other player's name: the accepter expects
        // names[0], the asker names[1].
        foreach (var (game, popup, name) in new[] { (accepter, list, names[0]), (asker, other, names[1]) })
        {
            world.Until($"game {(game == asker ? 1 : 2)} lists the other as its one friend", () => game.Read(() =>
                popup.CurrentTab == UIPopupFriendsList.ETab.Friends && Rows<UIFriendsCell>(popup).Select(c => c._textPlayerName!.Value).SequenceEqual([name])));
            game.Step("online, and no request is left on either tab", () =>
            {
                // The state objects are indexed by the user state's value, so the active one at
                // ONLINE shows the friend as online.
                Assert.True(Rows<UIFriendsCell>(popup)[0]._objPlayerState[(int)UserProfileState.ONLINE]!.ActiveSelf);
                // The accepted request must be gone from the data of both games, as Received on
                // one side and as Sent on the other.
                Assert.Empty(UserData.Instance.Friends.GetFriendList(FriendType.Received));
                Assert.Empty(UserData.Instance.Friends.GetFriendList(FriendType.Sent));
            });
        }
    }
}
