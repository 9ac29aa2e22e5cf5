/*
 * Drives the lobby's mailbox through a loopback link with a fake clock, checking delivery, read
 * marks, attachments, deletion and expiry. The constructor attaches the login and mailbox
 * features, registers answers and notifications into one shared list, and completes the handshake.
 * Most tests call Created first, which ties the connection to a user, then send requests through
 * Ask and check the result with Box, which asks the server again, or Silver, which reads the
 * store. The expected numbers rest on a seeded box of four mails: 1 is read with no attachment, 2
 * holds 500 silver, 3 is unread and holds 20 gold, and 4 is read with its attachment taken.
 */
using Microsoft.Extensions.Time.Testing;
using Slipstream.Game.Protocol.Records;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Common;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby;
using Slipstream.Game.Protocol.Records.Lobby.Mailbox;
using Slipstream.Game.Tests.Net;
using Slipstream.LocalServers.Lobby;

namespace Slipstream.Game.Tests.LocalServers.Lobby;

/// <summary>The loopback lobby's mailbox over a real link: the seeded box is delivered, and an attachment is paid once,
/// only for a live mail of the caller's own box, and never past a balance ceiling, whatever the client asks; a deletion
/// never takes a waiting attachment with it, and a refused one deletes nothing.</summary>
public sealed class MailboxFeatureTests : IDisposable
{
    private static readonly DateTimeOffset Start = new(2025, 1, 5, 12, 0, 0, TimeSpan.Zero);
    /// <summary>
    /// The same clock is handed to the lobby, so advancing it in a test moves the time by which the
    /// server judges expiry.
    /// </summary>
    private readonly FakeTimeProvider _clock = new(Start);
    private readonly LoopbackLink _link = new();
    private readonly AccountStore _store = new();
    private readonly LobbyServices _lobby;
    /// <summary>
    /// Mixes responses with the notifications sent ahead of them, in order of arrival. Tests that
    /// expect a single notification clear it first or look after their first mail request.
    /// </summary>
    private readonly List<IPacket> _answers = [];
    private readonly WebAccount _account;

    public MailboxFeatureTests()
    {
        _lobby = new LobbyServices(_link.Server, _link.Server, _store, _clock);
        LoginFeature.Attach(_lobby);
        MailboxFeature.Attach(_lobby);
        _account = _store.GetOrCreateWebAccount("GUEST_mail", Start.UtcDateTime);
        _link.Client.On<ResponseCreateUser>(LobbyS2C.ProtocolCode.ResponseCreateUser, _answers.Add);
        // The two notifications carry the mails or their ids, while ResponseMails carries a result
        // and a count, so both kinds have to be recorded to check one delivery.
        _link.Client.On<NotifyMails>(CommonS2C.ProtocolCode.NotifyMails, _answers.Add);
        _link.Client.On<NotifyMailIDs>(CommonS2C.ProtocolCode.NotifyMailIDs, _answers.Add);
        _link.Client.On<ResponseMails>(LobbyS2C.ProtocolCode.ResponseMails, _answers.Add);
        _link.Client.On<ResponseMailRead>(LobbyS2C.ProtocolCode.ResponseMailRead, _answers.Add);
        _link.Client.On<ResponseMailRewardReceipt>(LobbyS2C.ProtocolCode.ResponseMailRewardReceipt, _answers.Add);
        _link.Client.On<ResponseMailRewardReceiptAll>(LobbyS2C.ProtocolCode.ResponseMailRewardReceiptAll, _answers.Add);
        _link.Client.On<ResponseMailDeletion>(LobbyS2C.ProtocolCode.ResponseMailDeletion, _answers.Add);
        _link.Client.On<ResponseMailDeletionAll>(LobbyS2C.ProtocolCode.ResponseMailDeletionAll, _answers.Add);
        _link.ConnectAndHandshake();
    }

    public void Dispose()
    {
        _link.Dispose();
        _store.Dispose();
    }

    [Fact]
    public void A_mail_request_delivers_the_whole_seeded_box_before_its_count_and_a_read_mark_sticks()
    {
        Created();
        var delivered = Ask<ResponseMails>(new RequestMails { AllIDs = true });
        // Ask stopped at ResponseMails, so the box must have arrived by then. AllAssign marks it
        // as the full list.
        var box = Assert.Single(_answers.OfType<NotifyMails>());
        Assert.True(box.AllAssign);
        Assert.Equal([1L, 2L, 3L, 4L], box.Mails!.Select(m => m.SN));
        Assert.Equal((Result.Success, 4), (delivered.Result, delivered.MailCount));

        Assert.Equal(Result.Success, Ask<ResponseMailRead>(new RequestMailRead { MailSN = 3 }).Result);
        // Drops the first delivery; otherwise Single below would find two and throw.
        _answers.Clear();
        // A request with no option set also brings the whole box, which Box relies on as well.
        Ask<ResponseMails>(new RequestMails());
        Assert.True(_answers.OfType<NotifyMails>().Single().Mails!.Single(m => m.SN == 3).IsRead);
    }

    /// <summary>
    /// Mail 2 is marked first, so the expected flags mix that mark with the seeded ones: 1 and 4
    /// start out read, and 3 stays unread.
    /// </summary>
    [Fact]
    public void The_login_s_request_for_ids_names_every_mail_with_its_read_flag_and_brings_no_mail()
    {
        Created();
        Assert.Equal(Result.Success, Ask<ResponseMailRead>(new RequestMailRead { MailSN = 2 }).Result);
        _answers.Clear();

        var answer = Ask<ResponseMails>(new RequestMails { JustIDs = true });

        Assert.Empty(_answers.OfType<NotifyMails>());
        var ids = Assert.Single(_answers.OfType<NotifyMailIDs>());
        Assert.Equal([(1L, true), (2L, true), (3L, false), (4L, true)], ids.MailIDs!);
        Assert.Equal((Result.Success, 4), (answer.Result, answer.MailCount));
    }

    [Fact]
    public void A_request_for_some_ids_brings_only_those_the_box_holds_without_emptying_the_client_s_list()
    {
        Created();
        // Id 99 is not in the box and is dropped without an error, so three ids asked for give two
        // mails and a count of 2. AllAssign must be false, or the client would take these two for
        // its full list.
        var answer = Ask<ResponseMails>(new RequestMails { SpecificIDs = [3, 99, 1] });

        var delivered = Assert.Single(_answers.OfType<NotifyMails>());
        Assert.False(delivered.AllAssign);
        Assert.Equal([1L, 3L], delivered.Mails!.Select(m => m.SN).Order());
        Assert.Equal((Result.Success, 2), (answer.Result, answer.MailCount));
    }

    /// <summary>
    /// The inline columns are the mail asked for, the expected result and the silver gained. The
    /// mail number is echoed in refusals too, even for 99, which does not exist.
    /// </summary>
    [Theory]
    [InlineData(2L, Result.Success, 500L)]
    [InlineData(1L, Result.AlReadyReward, 0L)] // no attachment
    [InlineData(4L, Result.AlReadyReward, 0L)] // taken before
    [InlineData(99L, Result.NotFoundMail, 0L)] // not in this box
    public void Only_a_live_untaken_attachment_of_the_caller_s_box_is_paid(long mailSn, Result expected, long paid)
    {
        Created();
        var answer = Ask<ResponseMailRewardReceipt>(new RequestMailRewardReceipt { MailSN = mailSn });

        Assert.Equal((expected, mailSn), (answer.Result, answer.MailSN));
        Assert.Equal(LobbyRules.StartSilver + paid, Silver());
        if (expected == Result.Success)
        {
            Assert.Equal(Silver(), answer.Currency!.Silver);
            // One mail gives one reward entry with one item in it, and the silver amount travels
            // as that item's count.
            var reward = Assert.Single(Assert.Single(answer.Rewards!).RewardDatas!);
            Assert.Equal((ItemCategory.Silver, 500), (reward.CategoryNo, reward.ItemCnt));
        }
    }

    [Fact]
    public void A_receipt_sent_twice_pays_once()
    {
        Created();
        Assert.Equal(Result.Success, Ask<ResponseMailRewardReceipt>(new RequestMailRewardReceipt { MailSN = 2 }).Result);
        Assert.Equal(Result.AlReadyReward, Ask<ResponseMailRewardReceipt>(new RequestMailRewardReceipt { MailSN = 2 }).Result);
        Assert.Equal(LobbyRules.StartSilver + 500, Silver());
    }

    [Fact]
    public void An_expired_mail_pays_nothing_though_it_expires_exactly_at_the_edge_alive()
    {
        Created();
        Ask<ResponseMails>(new RequestMails()); // the box is made on its first request, a week to live
        // Exactly seven days after the box was made the mail still pays, so the end is inclusive.
        // One tick more and mail 3 counts as not found, although its 20 gold was still open.
        _clock.Advance(TimeSpan.FromDays(7));
        Assert.Equal(Result.Success, Ask<ResponseMailRewardReceipt>(new RequestMailRewardReceipt { MailSN = 2 }).Result);
        _clock.Advance(TimeSpan.FromTicks(1));
        Assert.Equal(Result.NotFoundMail, Ask<ResponseMailRewardReceipt>(new RequestMailRewardReceipt { MailSN = 3 }).Result);
        Assert.Equal(LobbyRules.StartGold, _store.FindUser(_account.AccountId)!.Info.Currency!.FreeGold);
    }

    [Fact]
    public void A_receipt_that_would_pass_the_silver_ceiling_is_refused_and_pays_nothing()
    {
        Created();
        // One silver too many: the ceiling less 499, plus 500, passes it by 1. With 500 less the
        // sum lands exactly on the ceiling and is paid, which also shows that the refusal left the
        // attachment open.
        _store.UpdateUser(_account.AccountId, u => u.Info.Currency!.Silver = MailRules.SilverMax - 499);

        Assert.Equal(Result.SilverMax, Ask<ResponseMailRewardReceipt>(new RequestMailRewardReceipt { MailSN = 2 }).Result);
        Assert.Equal(MailRules.SilverMax - 499, Silver());
        _store.UpdateUser(_account.AccountId, u => u.Info.Currency!.Silver = MailRules.SilverMax - 500);
        Assert.Equal(Result.Success, Ask<ResponseMailRewardReceipt>(new RequestMailRewardReceipt { MailSN = 2 }).Result);
        Assert.Equal(MailRules.SilverMax, Silver());
    }

    [Fact]
    public void Receive_all_pays_each_open_attachment_once_and_then_has_nothing_left()
    {
        Created();
        var all = Ask<ResponseMailRewardReceiptAll>(new RequestMailRewardReceiptAll());

        Assert.Equal(Result.Success, all.Result);
        // Mail 1 has nothing attached and 4 was taken before, so the answer names 2 and 3. The 500
        // silver and 20 gold are added in one request, and a second request finds nothing open.
        Assert.Equal([2L, 3L], all.Mails!);
        Assert.Equal(2, all.Rewards!.Count);
        Assert.Equal((LobbyRules.StartSilver + 500, LobbyRules.StartGold + 20), (Silver(), _store.FindUser(_account.AccountId)!.Info.Currency!.FreeGold));
        Assert.Equal(Result.AlReadyReward, Ask<ResponseMailRewardReceiptAll>(new RequestMailRewardReceiptAll()).Result);
        Assert.Equal(LobbyRules.StartSilver + 500, Silver());
    }

    [Fact]
    public void Receive_all_skips_an_attachment_past_its_ceiling_and_names_the_ceiling_when_nothing_fits()
    {
        Created();
        _store.UpdateUser(_account.AccountId, u => u.Info.Currency!.Silver = MailRules.SilverMax);

        // With silver at its ceiling, mail 2 is passed over and mail 3 still pays its gold. The
        // second call is left with mail 2 alone, so it reports SilverMax and not AlReadyReward:
        // something is open, but it does not fit.
        Assert.Equal([3L], Ask<ResponseMailRewardReceiptAll>(new RequestMailRewardReceiptAll()).Mails!);
        Assert.Equal(Result.SilverMax, Ask<ResponseMailRewardReceiptAll>(new RequestMailRewardReceiptAll()).Result);
        Assert.Equal(MailRules.SilverMax, Silver());
    }

    /// <summary>
    /// The inline columns are the ids asked for, the expected result and the ids left in the box.
    /// Mail 1 can be deleted on its own, yet it survives when asked for together with 2 or 99, so
    /// the whole list has to pass before anything is removed.
    /// </summary>
    [Theory]
    [InlineData(new long[] { 1 }, Result.Success, new long[] { 2, 3, 4 })] // read, no attachment
    [InlineData(new long[] { 4, 4 }, Result.Success, new long[] { 1, 2, 3 })] // attachment taken; a repeat counts once
    [InlineData(new long[] { 2 }, Result.NotCondition, new long[] { 1, 2, 3, 4 })] // attachment still waiting
    [InlineData(new long[] { 3 }, Result.NotCondition, new long[] { 1, 2, 3, 4 })] // unread, attachment waiting
    [InlineData(new long[] { 99 }, Result.NotFoundMail, new long[] { 1, 2, 3, 4 })] // not in this box
    [InlineData(new long[] { 1, 2 }, Result.NotCondition, new long[] { 1, 2, 3, 4 })] // one refusal deletes none
    [InlineData(new long[] { 1, 99 }, Result.NotFoundMail, new long[] { 1, 2, 3, 4 })]
    [InlineData(new long[0], Result.InvalidRequest, new long[] { 1, 2, 3, 4 })]
    public void A_deletion_takes_only_finished_mails_of_the_caller_s_box_and_a_refusal_takes_none(long[] asked, Result expected, long[] left)
    {
        Created();
        var answer = Ask<ResponseMailDeletion>(new RequestMailDeletion { Mails = [.. asked] });

        Assert.Equal(expected, answer.Result);
        // A success lists each deleted id once, so 4, 4 comes back as a single 4. A refusal may
        // leave the list null or empty, and both are accepted.
        Assert.Equal(expected == Result.Success ? [.. asked.Distinct()] : new List<long>(), answer.Mails ?? []);
        Assert.Equal(left, Box());
    }

    /// <summary>
    /// Reading mail 2 does not finish it while its 500 silver is waiting. Both ways of deleting
    /// must leave it, and the receipt at the end shows that the attachment survived them.
    /// </summary>
    [Fact]
    public void A_reward_mail_opened_but_not_taken_outlives_a_deletion_and_delete_all_and_still_pays()
    {
        Created();
        Assert.Equal(Result.Success, Ask<ResponseMailRead>(new RequestMailRead { MailSN = 2 }).Result);

        Assert.Equal(Result.NotCondition, Ask<ResponseMailDeletion>(new RequestMailDeletion { Mails = [2] }).Result);
        Assert.Equal([1L, 4L], Ask<ResponseMailDeletionAll>(new RequestMailDeletionAll()).Mails!);
        Assert.Equal([2L, 3L], Box());
        Assert.Equal(Result.Success, Ask<ResponseMailRewardReceipt>(new RequestMailRewardReceipt { MailSN = 2 }).Result);
        Assert.Equal(LobbyRules.StartSilver + 500, Silver());
    }

    [Fact]
    public void A_deleted_mail_stays_gone_cannot_pay_and_is_gone_only_from_the_caller_s_box()
    {
        Created();
        Assert.Equal(Result.Success, Ask<ResponseMailRewardReceipt>(new RequestMailRewardReceipt { MailSN = 2 }).Result);
        // Mail 2 can go now because its attachment has just been taken; before the receipt the
        // same request would be refused with NotCondition.
        Assert.Equal(Result.Success, Ask<ResponseMailDeletion>(new RequestMailDeletion { Mails = [1, 2] }).Result);

        Assert.Equal(Result.NotFoundMail, Ask<ResponseMailDeletion>(new RequestMailDeletion { Mails = [1] }).Result);
        // The mail is gone, so the answer is NotFoundMail and not the AlReadyReward that a taken
        // mail still in the box would give.
        Assert.Equal(Result.NotFoundMail, Ask<ResponseMailRewardReceipt>(new RequestMailRewardReceipt { MailSN = 2 }).Result);
        Assert.Equal(LobbyRules.StartSilver + 500, Silver());
        Assert.Equal([3L, 4L], Box());

        var other = _store.GetOrCreateWebAccount("GUEST_mail_other", Start.UtcDateTime);
        // Creating the second user on the same connection makes it the current one, so Box below
        // shows that user's mails. Silver would still read the first account.
        Ask<ResponseCreateUser>(new RequestCreateUser { AccountID = other.AccountId });
        Assert.Equal([1L, 2L, 3L, 4L], Box());
    }

    [Fact]
    public void Delete_all_takes_every_finished_mail_and_then_refuses_with_nothing_left()
    {
        Created();
        var all = Ask<ResponseMailDeletionAll>(new RequestMailDeletionAll());
        Assert.Equal(Result.Success, all.Result);
        Assert.Equal([1L, 4L], all.Mails!);
        Assert.Equal([2L, 3L], Box());

        // Mails 2 and 3 are still there, but neither is finished, and delete-all answers this with
        // NotFoundMail as well.
        Assert.Equal(Result.NotFoundMail, Ask<ResponseMailDeletionAll>(new RequestMailDeletionAll()).Result);
        Assert.Equal([2L, 3L], Box());
        // Mail 3 is not marked read in this test; taking its gold is enough for the next
        // delete-all to remove it.
        Ask<ResponseMailRewardReceipt>(new RequestMailRewardReceipt { MailSN = 3 });
        Assert.Equal([3L], Ask<ResponseMailDeletionAll>(new RequestMailDeletionAll()).Mails!);
        Assert.Equal([2L], Box());
    }

    [Fact]
    public void An_expired_mail_cannot_be_deleted_once_past_its_end()
    {
        Created();
        // Makes the box, which starts its week. Without this request the box would first be made
        // after the clock had moved, and its mails would still be alive.
        Ask<ResponseMails>(new RequestMails());
        _clock.Advance(TimeSpan.FromDays(7) + TimeSpan.FromTicks(1));
        // Mail 1 can be deleted while it is alive, so the refusal here comes from its age.
        Assert.Equal(Result.NotFoundMail, Ask<ResponseMailDeletion>(new RequestMailDeletion { Mails = [1] }).Result);
        Assert.Equal(Result.NotFoundMail, Ask<ResponseMailDeletionAll>(new RequestMailDeletionAll()).Result);
    }

    /// <summary>
    /// Leaves out Created, so the connection has no user. The mailbox requests answer
    /// InvalidRequest before the mail number matters, even for mails that would otherwise be paid
    /// or deleted.
    /// </summary>
    [Fact]
    public void Mail_requests_before_any_login_are_refused()
    {
        Assert.Equal(Result.InvalidRequest, Ask<ResponseMailDeletion>(new RequestMailDeletion { Mails = [1] }).Result);
        Assert.Equal(Result.InvalidRequest, Ask<ResponseMailDeletionAll>(new RequestMailDeletionAll()).Result);
        Assert.Equal(Result.InvalidRequest, Ask<ResponseMails>(new RequestMails()).Result);
        Assert.Equal(Result.InvalidRequest, Ask<ResponseMailRead>(new RequestMailRead { MailSN = 2 }).Result);
        Assert.Equal(Result.InvalidRequest, Ask<ResponseMailRewardReceipt>(new RequestMailRewardReceipt { MailSN = 2 }).Result);
        Assert.Equal(Result.InvalidRequest, Ask<ResponseMailRewardReceiptAll>(new RequestMailRewardReceiptAll()).Result);
    }

    /// <summary>
    /// Waits for the answer, so the user is in the store and tied to the connection when the next
    /// line of a test runs.
    /// </summary>
    private void Created() => Ask<ResponseCreateUser>(new RequestCreateUser { AccountID = _account.AccountId });

    /// <summary>
    /// Asks the server for the current box and returns its ids in the order delivered. It clears
    /// the recorded answers first so that Single sees one delivery; whatever a test still needs
    /// from earlier answers must be read before this call.
    /// </summary>
    private List<long> Box()
    {
        _answers.Clear();
        Ask<ResponseMails>(new RequestMails());
        return [.. _answers.OfType<NotifyMails>().Single().Mails!.Select(m => m.SN)];
    }

    /// <summary>
    /// Takes the balance from the store and not from an answer, so it shows what was really kept.
    /// </summary>
    private long Silver() => _store.FindUser(_account.AccountId)!.Info.Currency!.Silver;

    private T Ask<T>(IPacket request)
        where T : IPacket
    {
        var before = _answers.Count;
        Assert.True(_link.Client.Send(request));
        // Waits for an answer of type T and not for any new entry, since a notification may come
        // first and would otherwise end the wait. Entries older than this request are skipped, so
        // a previous answer of the same type cannot be returned.
        _link.PumpUntil(() => _answers.Skip(before).OfType<T>().Any());
        return _answers.Skip(before).OfType<T>().Last();
    }
}
