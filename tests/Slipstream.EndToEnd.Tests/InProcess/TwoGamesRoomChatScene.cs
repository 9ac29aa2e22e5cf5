/*
 * Seats two games in one private room and compares the complete chat contents of both pages, so an
 * extra, missing or misplaced line fails the test. The host makes the room before the guest joins,
 * and that order decides which system lines each page holds. After both games report being in the
 * room's chat, the guest speaks and then the host answers, each wait letting the line pass through
 * the servers. Page() gives the page of the game whose Step or Read is running.
 */
using Slipstream.Game.Core;
using Slipstream.Game.Player;
using Slipstream.Game.Screens.Social.Friendly;
using static Slipstream.Game.Tests.EndToEnd.InProcess.TwoGamesPrivateRoomScene;

namespace Slipstream.Game.Tests.EndToEnd.InProcess;

/// <summary>
/// Two complete games in one private room chat through its page: the guest's line shows on both pages under the guest's
/// name (the guest's own, the host's a member's), the host's answer the same way round; each page's chat starts with
/// the line that names the room, and the host's page told the guest came in.
/// </summary>
public sealed class TwoGamesRoomChatScene
{
    [Fact]
    public void A_member_s_line_shows_on_both_pages_under_its_sender_s_name_and_the_answer_too()
    {
        using var world = new TwoGamesWorld(steppedServers: true);
        var (host, guest) = (world.First, world.Second);
        world.ToTheLobby(host);
        world.ToTheLobby(guest);
        // names[0] is the host's and names[1] the guest's, following world.Games.
        var names = world.Games.Select(g => g.Read(() => UserData.Instance.UserInfo!.NickName!)).ToArray();
        Fill(world, host, Form<UIPopupFriendlyMatchMakeRoom>(world, host, e => e._makeRoom!));
        ReachRoom(world, host, members: 1);
        Fill(world, guest, Form<UIPopupFriendlyMatchJoinRoom>(world, guest, e => e._joinRoom!));
        ReachRoom(world, guest, members: 2);
        // The host is checked a second time because its page reached the room with one member and
        // must now have learned of the second.
        ReachRoom(world, host, members: 2);
        // Being on the room page does not yet prove that the chat was joined, so this is awaited
        // before anything is sent.
        world.Until("both sit in the room's chat", () => world.Games.All(g => g.Read(() => UserData.Instance.FriendlyMatch.IsChatRoom)));

        Say(guest, "hello from the guest");
        world.Until("the guest's line shows on both pages", () => world.Games.All(g => g.Read(() => Page()._chatScroll!.Lines.Any(l => l.someText == "hello from the guest"))), seconds: 10);
        // Built once in the host and reused for the guest, as both pages start with the same line
        // naming the room "Rockets".
        var entered = host.Read(() => WatchChattingData.Local(UIFriendlyMatchPage.EnteredKey.L10N("Rockets"), WatchChattingTextType.SystemText));
        // The first argument of Player is false here: on the host's page the guest's line is
        // another member's, not its own.
        host.Step("the host's page named the room, told the guest came in, then shows the guest's line under the guest's name", () => Assert.Equal(
            [entered, WatchChattingData.Local(Slipstream.Game.Screens.Social.Friendly.FriendlyHandlers.MemberEnteredKey.L10N(names[1]), WatchChattingTextType.SystemText), WatchChattingData.Player(false, names[1], "hello from the guest", "")],
            Page()._chatScroll!.Lines));
        // The guest has two lines to the host's three, since its page has no notice of its own
        // arrival.
        guest.Step("the guest's page named the room, then shows the line as the guest's own", () =>
            Assert.Equal([entered, WatchChattingData.Player(true, names[1], "hello from the guest", "")], Page()._chatScroll!.Lines));

        Say(host, "welcome");
        // Reading the last line by index needs a non-empty list, which the earlier checks have
        // established.
        world.Until("the host's answer shows on both pages", () => world.Games.All(g => g.Read(() => Page()._chatScroll!.Lines[^1].someText == "welcome")), seconds: 10);
        // The same answer has a different kind on each page: DriverText where it is the player's
        // own, WatchText where it came from the other member.
        foreach (var (game, kind) in new[] { (host, WatchChattingTextType.DriverText), (guest, WatchChattingTextType.WatchText) })
        {
            game.Step("the answer is under the host's name, below the guest's line", () =>
            {
                Assert.Equal(new WatchChattingData(names[0], "welcome", "", kind), Page()._chatScroll!.Lines[^1]);
                // EndsWith leaves the system lines above out of the comparison and pins the "name
                // : text" form and the order of the two lines.
                Assert.EndsWith($"{names[1]} : hello from the guest\n{names[0]} : welcome", Page()._chatScroll!.Shown, StringComparison.Ordinal);
            });
        }
    }

    /// <summary>
    /// Sends through the page's own input and button. The page must already be open in that game,
    /// as nothing here waits for it.
    /// </summary>
    private static void Say(GameLaunch game, string text) => game.Step($"the player types \"{text}\" and presses send", () =>
    {
        Page()._chatScroll!.inputField!.Text = text;
        game.Click(Page()._chatScroll!.enterBtn!);
    });
}
