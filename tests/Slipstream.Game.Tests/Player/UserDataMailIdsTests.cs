/*
 * Checks the list of mail ids the player has yet to fetch and the two flags read from it. A pushed
 * id comes with whether it is read, and reading, receiving, taking, deleting or clearing mail
 * changes what the flags report.
 */
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Tests.Player;

/// <summary>The mail still to fetch: what waits, whether any of it is unread (the menu's badge), and what takes an id off.</summary>
public sealed class UserDataMailIdsTests : PlayerFixture
{
    /// <summary>
    /// The two values are the expected ExistNotFetchedMail and ExistNotReadFetchedMail. Most cases
    /// deal only with 9, the unread id, so 7 keeps the first true while the second turns false.
    /// </summary>
    public static TheoryData<string, Action<UserData>, bool, bool> AfterEach => new()
    {
        { "nothing more", _ => { }, true, true },
        { "the unread one is read", p => p.Mailbox.ReadMail(9), true, false },
        { "the unread one arrives", p => p.Mailbox.PushMail(new Mail { SN = 9 }), true, false },
        { "the unread one is taken", p => p.Mailbox.SetMailReceiptAll(9), true, false },
        { "both are deleted", p => p.Mailbox.DeleteMail([7, 9]), false, false },
        { "both are dropped", p => p.Mailbox.MailRemoveFetchIDs([7, 9]), false, false },
        { "the unread one is named again as read", p => p.Mailbox.PushMailIDs([(9, true)]), true, false },
        { "the mailbox is emptied", p => p.Mailbox.ClearAllMails(), false, false },
    };

    [Theory]
    [MemberData(nameof(AfterEach))]
    public void Two_ids_one_read_then(string what, Action<UserData> then, bool waits, bool unreadWaits)
    {
        var player = UserData.Instance;
        // Only 9 is unread, so the second flag depends on it alone.
        player.Mailbox.PushMailIDs([(7, true), (9, false)]);

        then(player);

        Assert.True((waits, unreadWaits) == (player.Mailbox.ExistNotFetchedMail, player.Mailbox.ExistNotReadFetchedMail), what);
    }

    [Fact]
    public void No_list_changes_nothing()
    {
        var player = UserData.Instance;
        player.Mailbox.PushMailIDs([(7, false)]);

        // Null is not an empty mailbox: neither call may drop the waiting id 7.
        player.Mailbox.PushMailIDs(null);
        player.Mailbox.MailRemoveFetchIDs(null);

        Assert.Equal([7L], player.Mailbox.MailIDsToFetch.Keys);
    }
}
