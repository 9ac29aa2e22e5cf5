/*
 * Checks friend chat at two levels. The theory calls the line wrapping directly, without a running
 * game, and covers the text and the height it leads to. The other scenes start a game with one or
 * two peers, befriend them, and open chats through OpenChat; a line from a peer is first awaited
 * in the player's data or the chat text, then checked on screen. Own lines show as "> text" and a
 * friend's as "name: text", which the expected strings rely on.
 */
using Slipstream.Game.Core;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Chat;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Screens.Social.Friends;
using Slipstream.Game.Tests.EndToEnd;
using Slipstream.Game.Tests.Net;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;
using static Slipstream.Game.Tests.Screens.Social.Friends.FriendsListSteps;

namespace Slipstream.Game.Tests.Screens.Social.Friends;

/// <summary>
/// The friend chat from the friends list, with two friends on the same servers: each opening shows only its friend's
/// lines (the popup is reused), a friend's line reaches only the open chat of that friend, a line goes out masked and
/// comes back on the next opening, and a refused line says it did not go. Lines break on whole characters; the box shows them on whole words, as many
/// of the newest as it holds.
/// </summary>
public sealed class UIPopupFriendChatScene : IDisposable
{
    /// <summary>
    /// The theory's cases build this world too, although they use nothing from it, because xUnit
    /// creates the class anew for each case.
    /// </summary>
    private readonly LoopbackWorld _world = World();

    public void Dispose() => _world.Dispose();

    /// <summary>What is typed, whether it is the chat's own line, the text as broken and the line's height.</summary>
    public static TheoryData<string, string, bool, string, float> Wraps => new()
    {
        { "twenty letters stay on one line", new string('a', 20), false, new string('a', 20), 43 },
        { "a twenty-first breaks once", new string('a', 21), false, new string('a', 20) + "\na", 66 },
        { "the chat's own line is never broken", new string('s', 45), true, new string('s', 45), 70 },
        { "line breaks typed are dropped first", "aaaaaaaaaa\nbbbbbbbbbb\ncc", false, "aaaaaaaaaabbbbbbbbbb\ncc", 66 },
        { "twenty emoji are twenty characters, not forty", string.Concat(Enumerable.Repeat("🏁", 20)), false, string.Concat(Enumerable.Repeat("🏁", 20)), 43 },
        { "an accent stays on its letter at a break", new string('a', 19) + "e\u0301x", false, new string('a', 19) + "e\u0301\nx", 66 },
    };

    [Theory]
    [MemberData(nameof(Wraps))]
    public void A_line_breaks_every_twenty_characters_on_whole_characters(string why, string text, bool system, string shown, float height)
    {
        var line = new UIPopupFriendChat.ChatData(system ? UIPopupFriendChat.ChatType.System : UIPopupFriendChat.ChatType.Me, text, null, default);
        // Wrap returns the text with its breaks and the number of pieces it counts. For the chat's
        // own lines the two differ: 45 letters come back as one unbroken string but count as 3
        // pieces.
        var (wrapped, pieces) = ChatLineWrap.Wrap(line.text, system);
        Assert.True(shown == wrapped, $"{why}: {wrapped}");
        // The height is 23 for each piece plus 20, or plus 1 for the chat's own line: one piece
        // gives 23 + 20 = 43, two give 46 + 20 = 66, and the 45-letter system line gives 69 + 1 =
        // 70.
        Assert.Equal(height, (23 * pieces) + (system ? 1 : 20));
        // Wrapping twice must change nothing. Breaks are dropped before new ones are set, so a
        // broken line is joined and broken again at the same places.
        Assert.Equal(wrapped, ChatLineWrap.Wrap(wrapped, system).Text);
    }

    [Fact]
    public void Each_opening_shows_only_its_friend_s_lines_and_a_line_reaches_only_its_sender_s_chat()
    {
        using var game = Open(_world);
        using var first = Peer(game, _world, "GUEST_chat_b");
        using var second = Peer(game, _world, "GUEST_chat_c");
        var me = game.Read(() => UserData.Instance.UserInfo!.No);
        // Both friendships are made before the list opens, so both rows are there to be pressed.
        Befriend(game, first, me);
        Befriend(game, second, me);
        game.Step("the first friend writes", () => first.Send(new RequestFriendChat { ReceiverAccountIdx = me, Chat = "hi from b" }));
        // Waiting for the stored line means the chat is opened with history to show, and the
        // unread state here gives the later read check something to change from.
        game.Until("the line is kept, unread", () => UserData.Instance.Friends.GetFriendChatInfo(first.User!.No) is { isAllRead: false, history.Count: 1 });
        var list = OpenList(game);

        var chat = OpenChat(game, list, first.User!.NickName!);
        game.Step("the first friend's chat shows the line and the history counts as read", () =>
        {
            Assert.Equal($"{first.User.NickName}: hi from b", chat.textChat!.Value);
            // Nothing but opening the chat has happened since the line was unread, so the opening
            // is what marks it read.
            Assert.True(UserData.Instance.Friends.GetFriendChatInfo(first.User.No).isAllRead);
        });
        game.Step("the player closes it with Escape", () => game.PressKey(Engine.KeyCode.Escape));
        game.Until("it closed", () => !game.IsOpen<UIPopupFriendChat>());

        var again = OpenChat(game, list, second.User!.NickName!);
        game.Step("the second friend's chat is the same popup, empty", () =>
        {
            // Because one popup serves all friends, its text and its list must both be cleared
            // between openings; otherwise the first friend's line would still stand here.
            Assert.Same(chat, again);
            Assert.Equal("", again.textChat!.Value);
            Assert.Empty(again.chatList);
        });
        game.Step("the first friend writes again", () => first.Send(new RequestFriendChat { ReceiverAccountIdx = me, Chat = "still there?" }));
        // The line must have reached the player's data before the next step. Without this wait,
        // the empty chat could simply mean that nothing had arrived yet. It stays unread since its
        // own chat is not the open one.
        game.Until("the line is kept for the first friend, unread", () => UserData.Instance.Friends.GetFriendChatInfo(first.User.No) is { isAllRead: false, history.Count: 2 });
        game.Step("the second friend's open chat shows none of it", () => Assert.Equal("", again.textChat!.Value));
        game.Step("the second friend writes", () => second.Send(new RequestFriendChat { ReceiverAccountIdx = me, Chat = "hello" }));
        // Equality, not a search within the text, also rules out the first friend's lines above
        // this one.
        game.Until("it shows at once", () => again.textChat!.Value == $"{second.User.NickName}: hello");
    }

    [Fact]
    public void A_line_that_arrives_while_the_list_is_open_lights_its_friends_chat_mark()
    {
        using var game = Open(_world);
        using var friend = Peer(game, _world, "GUEST_chat_mark");
        var me = game.Read(() => UserData.Instance.UserInfo!.No);
        Befriend(game, friend, me);
        var list = OpenList(game);
        // The mark must be seen unlit first, or a mark that is lit from the start would pass the
        // check at the end.
        game.Until("the friend's row shows, its chat mark out", () => Cells<UIFriendsCell>(list) is [{ _objChat.ActiveSelf: false }]);
        game.Step("the friend writes while the list is open", () => friend.Send(new RequestFriendChat { ReceiverAccountIdx = me, Chat = "you there?" }));
        game.Until("the line is kept, unread", () => UserData.Instance.Friends.GetFriendChatInfo(friend.User!.No) is { isAllRead: false, history.Count: 1 });
        // The list is neither reset nor reopened in this time, so the mark has to come on through
        // the open list itself.
        game.Seconds("a few seconds pass with the list open", 2.5f);
        game.Step("the row's chat mark is lit without reopening", () => Assert.True(Cells<UIFriendsCell>(list)[0]._objChat!.ActiveSelf));
    }

    [Fact]
    public void A_line_goes_out_masked_comes_back_on_the_next_opening_and_a_refused_line_says_it_did_not_go()
    {
        using var game = Open(_world);
        using var friend = Peer(game, _world, "GUEST_chat_d");
        var me = game.Read(() => UserData.Instance.UserInfo!.No);
        Befriend(game, friend, me);
        var list = OpenList(game);
        var chat = OpenChat(game, list, friend.User!.NickName!);
        // Remembers how many messages the peer already has, so that only those after the send are
        // searched for the masked line.
        var heard = friend.Received.Count;
        Type(game, chat.input!, "no cheat please");
        game.Step("the player presses send", () => game.Click(chat.btnSend!));
        // The five letters of "cheat" come back as five asterisks, and the rest of the line is
        // untouched.
        game.Until("the friend hears the line masked", () => friend.Pump(() => friend.Received.Skip(heard).OfType<NotifyFriendChat>().Any(n => n.Chat == "no ***** please"), seconds: 0));
        game.Step("the player's chat shows the masked line and the field is empty", () =>
        {
            // The sender sees the masked text as well, not the words as typed.
            Assert.Equal("> no ***** please", chat.textChat!.Value);
            Assert.Equal("", chat.input!.Text);
        });
        game.Step("the player closes the chat", () => game.Click(chat.btnClose!));
        game.Until("it closed", () => !game.IsOpen<UIPopupFriendChat>());
        chat = OpenChat(game, list, friend.User.NickName!);
        // The chat was closed and opened again, so the line must come from the kept history, in
        // its masked form.
        game.Step("the next opening shows the line again", () => Assert.Equal("> no ***** please", chat.textChat!.Value));

        // Set after the first line has gone through, so the refusal touches just the next one.
        game.Step("the chat server refuses friend lines", () => _world.Lobby.Faults.Refuse(ChatC2S.ProtocolCode.RequestFriendChat, Result.DisconnectFriend));
        Type(game, chat.input!, "anyone?");
        game.Step("the player presses send", () => game.Click(chat.btnSend!));
        // The refused line stays visible with the notice in brackets beneath it. The end of the
        // text is compared because the earlier masked line still stands above.
        game.Until("the refusal is told under the line", () => chat.textChat!.Value.EndsWith("> anyone?\n[" + UIPopupFriendChat.FAIL_LINE.L10N() + "]", StringComparison.Ordinal));
        game.Step("nothing blocks the chat", () => Assert.False(game.IsOpen<global::Slipstream.Game.Ui.Popups.UIPopupTouchBlock>()));
    }

    [Fact]
    public void Long_lines_show_on_whole_words_and_the_box_keeps_only_the_newest_it_holds_whole()
    {
        using var game = Open(_world);
        using var friend = Peer(game, _world, "GUEST_chat_e");
        var me = game.Read(() => UserData.Instance.UserInfo!.No);
        Befriend(game, friend, me);
        var list = OpenList(game);
        var chat = OpenChat(game, list, friend.User!.NickName!);

        // Eighty characters: the twentieth, fortieth and sixtieth fall inside words.
        const string Words = "meet me at the pit lane after the third lap and save your boost for the long bend";
        // Sends exactly ShownLines lines. They are long enough to take more than one row each, so
        // the box must run out of room before it can hold them all.
        for (var i = 1; i <= UIPopupFriendChat.ShownLines; i++)
        {
            // The loop has one i for all its rounds, so the lambdas take a copy that keeps this
            // round's number.
            var n = i;
            game.Step($"the friend writes line {n}", () => friend.Send(new RequestFriendChat { ReceiverAccountIdx = me, Chat = $"{n} {Words}" }));
            game.Until($"line {n} shows", () => chat.textChat!.Value.EndsWith($"{friend.User.NickName}: {n} {Words}", StringComparison.Ordinal));
        }

        game.Step("each line is whole, the oldest ones that no longer fit are gone, and nothing is cut", () =>
        {
            var shown = chat.textChat!.Value.Split('\n');
            // The text is split at its line breaks, so a break put inside a message would leave a
            // piece that does not end with the whole sentence.
            Assert.All(shown, line => Assert.EndsWith(" " + Words, line, StringComparison.Ordinal));
            // Fewer than were sent proves that some were dropped, and at least two proves that the
            // box does not keep just the last.
            Assert.InRange(shown.Length, 2, UIPopupFriendChat.ShownLines - 1);
            Assert.DoesNotContain(shown, line => line.Contains(": 1 meet", StringComparison.Ordinal));
            var layout = chat.textChat.Layout;
            // Equal counts mean the layout left out none of its rows, so the text that is kept
            // fits the box.
            Assert.Equal(layout.TotalLineCount, layout.Lines.Count);
        });
    }

    /// <summary>
    /// Needs the friends list open with no chat over it. The friend's name must not be the ending
    /// of another friend's, because the title is matched by its end.
    /// </summary>
    private static UIPopupFriendChat OpenChat(GameLaunch game, UIPopupFriendsList list, string name)
    {
        game.Step("the list shows its friends", () => list.ResetList());
        game.Until($"the friends tab lists {name}", () => Cells<UIFriendsCell>(list).Any(c => c._textPlayerName!.Value == name));
        // The cell is looked up again by name at the click, not kept from the wait, so the press
        // goes to the row that shows this friend at that moment.
        game.Step($"the player presses {name}'s row", () => game.Click(Cells<UIFriendsCell>(list).First(c => c._textPlayerName!.Value == name)._btnSlot!));
        // The popup is reused, so being open is not enough; the title must already carry this
        // friend's name.
        game.Until("the chat opens with the friend's name", () => game.Popups.GetOpenPopup<UIPopupFriendChat>() is { } chat && chat.textName!.Value.EndsWith(name, StringComparison.Ordinal));
        return game.Read(() => game.Popups.GetOpenPopup<UIPopupFriendChat>()!);
    }
}
