/*
 * Checks the comparer that sorts the mailbox, first by sorting a mixed list and then by comparing
 * single pairs. It holds the comparer to three groups, with the higher serial number first inside
 * a group.
 */
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Screens.Social.Mail;
using MailRecord = Slipstream.Game.Protocol.Records.Shared.Mail;

namespace Slipstream.Game.Tests.Screens.Social.Mail;

/// <summary>The mailbox's order: unread first, then read mails still holding a reward, each group newest first.</summary>
public sealed class MailOrderTests
{
    [Fact]
    public void Unread_mails_come_first_then_read_untaken_then_read_taken_each_by_serial_number_descending()
    {
        // SN 3 has no reward set but also no TakeFlag, so it stays in the middle group behind 9,
        // while 7 goes last despite outranking 3.
        List<MailRecord> mails =
        [
            new() { SN = 5 },
            new() { SN = 9, IsRead = true, RewardCategory = ItemCategory.Silver },
            new() { SN = 7, IsRead = true, TakeFlag = true, RewardCategory = ItemCategory.Silver },
            new() { SN = 8 },
            new() { SN = 3, IsRead = true },
        ];

        mails.Sort(MailOrder.Instance);

        Assert.Equal([8L, 5L, 9L, 3L, 7L], mails.Select(m => m.SN));
    }

    [Fact]
    public void Between_two_unread_mails_the_taken_flag_does_not_count_and_the_order_is_a_total_one()
    {
        // The taken mail has the higher SN, so it sorts first; were the flag counted, it would
        // sort second.
        var taken = new MailRecord { SN = 2, TakeFlag = true };
        var untaken = new MailRecord { SN = 1 };

        Assert.True(MailOrder.Instance.Compare(taken, untaken) < 0);
        Assert.True(MailOrder.Instance.Compare(untaken, taken) > 0);
        Assert.Equal(0, MailOrder.Instance.Compare(new MailRecord { SN = 4 }, new MailRecord { SN = 4 }));
    }
}
