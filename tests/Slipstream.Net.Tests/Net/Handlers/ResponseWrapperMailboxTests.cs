/*
 * Feeds mail answers to a ResponseWrapper and checks the shared player data at the moment the
 * registered callback runs. The constructor seeds a balance and one mail, a test registers
 * callbacks under the packet's ID, Handle runs the answer, and State turns the data into a short
 * line. Since State is called inside the callbacks, a handler that told the screen first and
 * updated afterwards would yield the old values and fail the case.
 */
using Slipstream.Game.Net.Dispatch;
using Slipstream.Game.Net.Handlers;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Mailbox;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Screens.Shop;
using Slipstream.Game.Tests.Data;

namespace Slipstream.Game.Tests.Net.Handlers;

/// <summary>The mail handlers: each answer changes the cached mail and the balance before the waiting screen hears of it; a refusal changes nothing.</summary>
public sealed class ResponseWrapperMailboxTests : IDisposable
{
    private readonly DataTestHost _data = new();
    private readonly ResponseWrapper _wrapper = new();
    private readonly List<string> _seen = [];

    public ResponseWrapperMailboxTests()
    {
        // Both payment paths must land on 150 from here: the 100 held plus the 50 that mail 7
        // carries.
        UserData.Instance.UserInfo = new UserInfo { Currency = new UserCurrency { Silver = 100 } };
        UserData.Instance.Mailbox.PushMail(new Mail { SN = 7, RewardCategory = ItemCategory.Silver, RewardValue = 50 });
        // The list is static, so entries left by another test would shift the rewards count in the
        // expected lines.
        UIPopupReceiveItem.Param.rewardList.Clear();
    }

    public void Dispose() => _data.Dispose();

    public static TheoryData<string, IPacket, string> Cases => new()
    {
        { "a read mark reads the mail", new ResponseMailRead { MailSN = 7 }, "read; silver 100; rewards 0; ok" },
        { "a refused read leaves it unread", new ResponseMailRead { Result = Result.NotFoundMail, MailSN = 7 }, "unread; silver 100; rewards 0; fail" },
        { "a read of another mail changes nothing here", new ResponseMailRead { MailSN = 8 }, "unread; silver 100; rewards 0; ok" },
        { "a receipt pays, marks the mail taken and read, and keeps the rewards for the popup", Receipt(Result.Success), "read taken; silver 150; rewards 1; ok" },
        { "a refused receipt pays nothing and keeps the reward", Receipt(Result.SilverMax), "unread; silver 100; rewards 0; fail ResponseMailRewardReceipt" },
        { "receive-all settles the listed mails and pays through the rewards", All(Result.Success), "read taken; silver 150; rewards 1; ok" },
        { "a refused receive-all settles nothing", All(Result.GoldMax), "unread; silver 100; rewards 0; fail ResponseMailRewardReceiptAll" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_answer_changes_the_mailbox_before_the_waiting_screen_hears_of_it(string what, IPacket packet, string expected)
    {
        string State()
        {
            // Single throws unless exactly one cached mail has SN 7, so a receipt that removed the
            // mail instead of flagging it would also fail.
            var mail = UserData.Instance.Mailbox.MailList.Single(m => m.SN == 7);
            return $"{(mail.IsRead ? "read" : "unread")}{(mail.TakeFlag ? " taken" : "")}; silver {UserData.Instance.UserInfo!.Currency!.Silver}; rewards {UIPopupReceiveItem.Param.rewardList.Count}";
        }

        _wrapper.RegisterResponseCallBack(packet.GetPacketID(), _ => _seen.Add(State() + "; ok"), p => _seen.Add(State() + "; fail" + (p is null ? "" : " " + p.GetType().Name)));

        _wrapper.Handle(packet);

        // A prefix match suits the refused read, whose row stops at "fail" and leaves open whether
        // the callback got the record. The count shows that one callback ran, once.
        Assert.True(_seen.Count == 1 && _seen[0].StartsWith(expected, StringComparison.Ordinal), $"{what}: {string.Join(" | ", _seen)}");
    }

    public static TheoryData<string, IPacket, string> Deletions => new()
    {
        { "a deletion drops the listed mails, cached or still to fetch", new ResponseMailDeletion { Mails = [7, 9] }, "mails 8; to fetch 10; ok" },
        { "a refused deletion keeps every mail", new ResponseMailDeletion { Result = Result.NotCondition, Mails = [7] }, "mails 7 8; to fetch 9 10; fail ResponseMailDeletion NotCondition" },
        { "a deletion without a list drops nothing", new ResponseMailDeletion { Mails = null }, "mails 7 8; to fetch 9 10; ok" },
        { "delete-all drops the mails the server chose", new ResponseMailDeletionAll { Mails = [8, 10] }, "mails 7; to fetch 9; ok" },
        { "a refused delete-all keeps every mail", new ResponseMailDeletionAll { Result = Result.NotFoundMail, Mails = [8] }, "mails 7 8; to fetch 9 10; fail ResponseMailDeletionAll NotFoundMail" },
    };

    [Theory]
    [MemberData(nameof(Deletions))]
    public void A_deletion_leaves_the_cache_as_the_server_holds_it_before_the_waiting_screen_hears_of_it(string what, IPacket packet, string expected)
    {
        UserData.Instance.Mailbox.PushMail(new Mail { SN = 8, IsRead = true });
        // Fetched mails and IDs still to fetch are held apart: 7 and 8 in one, 9 and 10 in the
        // other. Deleting [7, 9] must then leave 8 and 10.
        UserData.Instance.Mailbox.PushMailIDs([(9, false), (10, true)]);
        static string State() =>
            $"mails {string.Join(' ', UserData.Instance.Mailbox.MailList.Select(m => m.SN))}; to fetch {string.Join(' ', UserData.Instance.Mailbox.MailIDsToFetch.Keys.Order())}";

        // The last error is static and is read inside the failure callback, so it has to be set
        // before the callback runs.
        _wrapper.RegisterResponseCallBack(packet.GetPacketID(), _ => _seen.Add(State() + "; ok"), p => _seen.Add($"{State()}; fail {p?.GetType().Name} {ResponseWrapper.LastResponseErrorResult}"));

        _wrapper.Handle(packet);

        Assert.True(_seen is [var seen] && seen == expected, $"{what}: {string.Join(" | ", _seen)}");
    }

    /// <summary>
    /// No currency is set on this answer, so the balance reaches 150 by adding the 50 in the
    /// rewards to the 100 held.
    /// </summary>
    private static ResponseMailRewardReceiptAll All(Result result) => new()
    {
        Result = result,
        Mails = [7],
        Rewards = [new RewardInfo { RewardDatas = [new RewardData { CategoryNo = ItemCategory.Silver, ItemCnt = 50 }] }],
    };

    /// <summary>
    /// This answer brings both the new balance, 150, and the reward of 50 that makes it up. Adding
    /// the reward on top would give 200 and fail the case.
    /// </summary>
    private static ResponseMailRewardReceipt Receipt(Result result) => new()
    {
        Result = result,
        MailSN = 7,
        Currency = new UserCurrency { Silver = 150 },
        Rewards = [new RewardInfo { RewardDatas = [new RewardData { CategoryNo = ItemCategory.Silver, ItemCnt = 50 }] }],
    };
}
