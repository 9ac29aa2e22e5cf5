/*
 * Plays one long chat between the game and a second player who speaks to the lobby in request
 * packets, with a stranger trying to get in. The single test goes through two rooms in order:
 * Rockets, made by the second player and joined through the form, then Comets, made by the player
 * after leaving. Each step builds on the lines already in the chat, so the counts and indexes it
 * checks depend on what was sent before. Say, Join and Forged supply the typing, the entry and the
 * packet with a false sender.
 */
using MessagePack;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Net.Dispatch;
using Slipstream.Game.Net.Handlers;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Chat;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Friendly;
using Slipstream.Game.Screens.Social.Friendly;
using Slipstream.Game.Tests.EndToEnd;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;
using Slipstream.LocalServers.Lobby;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;
using static Slipstream.Game.Tests.Screens.Social.Friendly.FriendlyRoomForms;

namespace Slipstream.Game.Tests.Screens.Social.Friendly;

/// <summary>
/// The room's chat as the player meets it, with a second player who lies: the player's line comes back under the
/// player's own name, as plain text; a line whose packet names someone else shows under its true sender; a long line is
/// cut by the server and the box shows the newest lines that fit; a stranger's line reaches nobody; members coming and
/// going show as lines; a second room starts with a chat that holds only the line naming it and works again, and holds back a sixth line within
/// five seconds until the five seconds are up; a chat hidden and shown again holds only the lines since.
/// </summary>
public sealed class UIFriendlyMatchChatScene : IDisposable
{
    /// <summary>
    /// Set at the start of the test and released in Dispose, which xUnit calls after the method has
    /// returned and its using variables, the game and both peers, are disposed.
    /// </summary>
    private LoopbackWorld? _world;

    public void Dispose() => _world?.Dispose();

    [Fact]
    public void Members_chat_under_their_true_names_as_plain_text_and_a_second_room_chats_again()
    {
        _world = World();
        using var game = Open(_world);
        using var peer = Peer(game, _world!, "GUEST_chat_host");
        using var stranger = Peer(game, _world!, "GUEST_chat_stranger");
        game.Step("the second player makes a room and sits in its chat", () =>
        {
            // Ask hands back the reply, so the room and its chat both exist before the player
            // tries to join them.
            Assert.Equal(Result.Success, peer.Ask<ResponseFriendlyMatchCreateRoom>(new RequestFriendlyMatchCreateRoom { RoomID = "Rockets", Password = "1234" }).Result);
            Assert.Equal(Result.Success, peer.Ask<ResponseFriendlyMatchCreateChatRoom>(new RequestFriendlyMatchCreateChatRoom { RoomID = "Rockets", Password = "1234" }).Result);
        });
        Join(game, "Rockets", "1234", members: 2);
        game.Until("the player sits in the room's chat", () => UserData.Instance.FriendlyMatch.IsChatRoom);
        var me = game.Read(() => UserData.Instance.UserInfo!);

        // Marks how much the second player has received so far, so that the WaitFor below looks
        // for the player's line among later packets.
        var heard = game.Read(() => peer.Received.Count);
        // The input leaves the tab out as it is typed.
        Say(game, "hi <color=red>all</color>\tthere");
        game.Step("the chat starts with the line that names the room", () =>
            Assert.Equal([WatchChattingData.Local(UIFriendlyMatchPage.EnteredKey.L10N("Rockets"), WatchChattingTextType.SystemText)], Page<UIFriendlyMatchPage>()._chatScroll!.Lines));
        game.Until("the player's line is back", () => Page<UIFriendlyMatchPage>()._chatScroll!.Lines.Count == 2);
        game.Step("it shows under the player's name, as typed, never as markup; the other member heard it from the player", () =>
        {
            var page = Page<UIFriendlyMatchPage>();
            Assert.Equal(WatchChattingData.Player(true, me.NickName!, "hi <color=red>all</color>there", ""), page._chatScroll!.Lines[1]);
            Assert.EndsWith($"\n{me.NickName} : hi <color=red>all</color>there", page._chatScroll!.Shown, StringComparison.Ordinal);
            // Rich text has to be off on each shown cell, or the typed colour tag would be read as
            // markup instead of being shown.
            Assert.All(page._chatScroll!.ShownCells, c => Assert.False(c.ShownText!.SupportRichText));
            Assert.Equal("", page._chatScroll!.inputField!.Text);
            Assert.Equal(me.No, peer.WaitFor<NotifyFriendlyMatchChat>(after: heard).AccountSN);
        });

        // The packet carries the player's number and name, so a receiver that believed it would
        // show the line as the player's. The next check wants the second player's name, and false
        // where the player's own line had true.
        game.Step("the second player sends a line whose packet names the player as its sender", () =>
            Assert.True(peer.Chat.Send(Forged("I give up", me.No, me.NickName!))));
        game.Until("the line shows", () => Page<UIFriendlyMatchPage>()._chatScroll!.Lines.Count == 3);
        game.Step("it shows under the second player's name", () =>
            Assert.Equal(WatchChattingData.Player(false, peer.User!.NickName!, "I give up", ""), Page<UIFriendlyMatchPage>()._chatScroll!.Lines[2]));

        game.Step("a stranger outside the room can neither sit in its chat nor post to it", () =>
        {
            // The stranger gives the name and password the room was made with, so a wrong password
            // is not what refuses the request.
            Assert.Equal(Result.FailedFriendlyMatchChatJoin, stranger.Ask<ResponseFriendlyMatchJoinChatRoom>(new RequestFriendlyMatchJoinChatRoom { RoomID = "Rockets", Password = "1234" }).Result);
            Assert.Equal(Result.NotFriendlyMatchMember, stranger.Ask<ResponseFriendlyMatchChat>(new RequestFriendlyMatchChat { Msg = "let me in" }).Result);
        });

        // Ten digits repeated 15 times make 150 characters, 50 more than the check below expects
        // to be kept.
        var longLine = string.Concat(Enumerable.Repeat("0123456789", 15));
        game.Step("the second player sends a line of 150 characters and then ten short ones", () =>
        {
            peer.Send(new RequestFriendlyMatchChat { Msg = longLine });
            foreach (var i in Enumerable.Range(1, 10))
            {
                peer.Send(new RequestFriendlyMatchChat { Msg = $"line {i}" });
            }
        });
        // Three lines stood before; the long one and the ten short ones make 3 + 1 + 10 = 14, and
        // the long one takes index 3.
        game.Until("all lines are in", () => Page<UIFriendlyMatchPage>()._chatScroll!.Lines.Count == 14);
        game.Step("the long line was cut to 100 characters, the stranger's never came, and the box shows the newest lines that fit", () =>
        {
            var page = Page<UIFriendlyMatchPage>();
            Assert.Equal(longLine[..100], page._chatScroll!.Lines[3].someText);
            Assert.DoesNotContain(page._chatScroll!.Lines, l => l.someText == "let me in");
            Assert.EndsWith($"{peer.User!.NickName} : line 10", page._chatScroll!.Shown, StringComparison.Ordinal);
            // The player's first message is still in Lines at index 1, but it must have dropped
            // out of the visible text.
            Assert.DoesNotContain("hi <color=red>", page._chatScroll!.Shown, StringComparison.Ordinal);
        });

        game.Step("the second player leaves the room", () => peer.Send(new RequestFriendlyMatchLeaveRoom()));
        game.Until("the chat says so", () => Page<UIFriendlyMatchPage>()._chatScroll!.Lines[^1].TextType == WatchChattingTextType.SystemText);
        game.Step("the line names who left", () => Assert.Equal(FriendlyHandlers.MemberLeftKey.L10N(peer.User!.NickName!), Page<UIFriendlyMatchPage>()._chatScroll!.Lines[^1].someText));

        // The room's maker has gone, so the player is now its host and is asked the host's
        // question.
        Leave(game, host: true);
        ReachPage(game, LobbyPageType.Lobby);
        game.Until("the player left the room's chat too", () => !UserData.Instance.FriendlyMatch.IsChatRoom);
        Make(game, "Comets", "4321");
        // Besides a settled page the wait asks for a member in slot 0, where the only member of a
        // new room sits.
        game.Until("the new room's page shows the player", () => Hud() is { CurPageType: LobbyPageType.FriendlyMatch, IsPageChanging: false } && Page<UIFriendlyMatchPage>().Slots[0].Member is not null);
        game.Step("its chat holds only the line that names the new room", () =>
            Assert.Equal([WatchChattingData.Local(UIFriendlyMatchPage.EnteredKey.L10N("Comets"), WatchChattingTextType.SystemText)], Page<UIFriendlyMatchPage>()._chatScroll!.Lines));
        game.Until("the player sits in the new room's chat", () => UserData.Instance.FriendlyMatch.IsChatRoom);
        Say(game, "anyone?");
        game.Until("the line is back", () => Page<UIFriendlyMatchPage>()._chatScroll!.Lines.Count == 2);
        game.Step("it is the player's own, under the player's name", () =>
            Assert.Equal($"{UIFriendlyMatchPage.EnteredKey.L10N("Comets")}\n{me.NickName} : anyone?", Page<UIFriendlyMatchPage>()._chatScroll!.Shown));


        // The echo above comes back whenever the chat server's thread answers: the window starts afresh from here, on the
        // game's clock, so that the six lines below fall in one window however long that took.
        game.Seconds("the window of the first line passes", RoomChatFlood.Window);
        foreach (var i in Enumerable.Range(1, 6))
        {
            Say(game, $"line {i}");
        }

        game.Until("the five lines that went are back", () => Page<UIFriendlyMatchPage>()._chatScroll!.Lines.Count(l => l.TextType == WatchChattingTextType.DriverText) == 6);
        game.Step("the sixth line in a moment is held back with a warning, and stays typed", () =>
        {
            var lines = Page<UIFriendlyMatchPage>()._chatScroll!.Lines;
            Assert.Single(lines, l => l.TextType == WatchChattingTextType.WarningText);
            Assert.DoesNotContain(lines, l => l is { TextType: WatchChattingTextType.DriverText, someText: "line 6" });
            Assert.Equal("line 6", Page<UIFriendlyMatchPage>()._chatScroll!.inputField!.Text);
        });
        game.Seconds("five seconds pass", 5f);
        Say(game, "line 6");
        game.Until("the late line goes and is back", () => Page<UIFriendlyMatchPage>()._chatScroll!.Lines[^1] is { TextType: WatchChattingTextType.DriverText, someText: "line 6" });

        game.Step("the chat is hidden with its box and shown again", () =>
        {
            var chat = Page<UIFriendlyMatchPage>()._chatScroll!;
            // Switching the object off and on is enough to empty the chat: the last check finds
            // neither the line naming the room nor an earlier message.
            chat.GameObject.SetActive(false);
            chat.GameObject.SetActive(true);
        });
        // Starts a fresh window, so the line below cannot be held back on account of lines sent
        // before the chat was hidden.
        game.Seconds("a window of lines passes", RoomChatFlood.Window);
        Say(game, "still here");
        game.Until("the line is back", () => Page<UIFriendlyMatchPage>()._chatScroll!.Lines.Count > 0);
        game.Step("the chat holds only what came since it showed again", () =>
        {
            Assert.Equal([WatchChattingData.Player(true, me.NickName!, "still here", "")], Page<UIFriendlyMatchPage>()._chatScroll!.Lines);
            Assert.Equal($"{me.NickName} : still here", Page<UIFriendlyMatchPage>()._chatScroll!.Shown);
        });
    }

    /// <summary>
    /// Writes the text into the input box and clicks send in one step. It does not wait for the
    /// line to come back, so a caller that needs it must wait for the count or text it expects.
    /// </summary>
    private static void Say(GameLaunch game, string text) => game.Step($"the player types \"{text}\" and presses send", () =>
    {
        Page<UIFriendlyMatchPage>()._chatScroll!.inputField!.Text = text;
        game.Click(Page<UIFriendlyMatchPage>()._chatScroll!.enterBtn!);
    });

    /// <summary>
    /// Returns once the page is reached and exactly the given number of slots hold a member. The
    /// player counts too, so joining a room that holds only its maker needs 2.
    /// </summary>
    private static void Join(GameLaunch game, string name, string password, int members)
    {
        Fill(game, OpenForm<UIPopupFriendlyMatchJoinRoom>(game, e => e._joinRoom!), name, password);
        ReachPage(game, LobbyPageType.FriendlyMatch);
        game.Until($"the room shows {members} member(s)", () => Page<UIFriendlyMatchPage>().Slots.Count(s => s.Member is not null) == members);
    }

    /// <summary>A room line as a lying client frames it: the line, then a sender of its choosing (number and name).</summary>
    private static byte[] Forged(string line, long sender, string name) =>
        new Slipstream.Game.Net.Client.DefaultClientPacketAssemblyer().AssemblePacket(ChatC2S.ProtocolCode.RequestFriendlyMatchChat,
            MessagePackSerializer.Serialize(new object[] { line, sender, name }), isCompression: false);
}
