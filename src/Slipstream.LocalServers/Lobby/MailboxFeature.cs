using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Common;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Mailbox;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.LocalServers.Lobby;

/// <summary>
/// The lobby's mailbox, kept in the account store beside each user (<see cref="MailboxRecord"/>), so a claim counts once
/// across restarts and the seeded mails are not given again. Every player starts with the mails of <see cref="MailRules.Seed"/>; 4050 delivers it, then 5056
/// with the count of what it named: asked for ids only (the login's request), 3005 <see cref="NotifyMailIDs"/> names
/// every mail with its read flag; asked for some ids, 3001 <see cref="NotifyMails"/> brings those of them the box holds;
/// otherwise 3001 assigns the whole box. 4051 marks one read (5057) and 4054 takes one mail's attachment (5060) and
/// 4055 every one that fits (5061), 4052 deletes the listed mails (5058) and 4053 every finished one (5059): the
/// server, not the client, checks the mail exists, is the caller's, has not expired, still holds its reward and that
/// the reward keeps the balance within <see cref="MailRules.SilverMax"/>; a deletion takes only what
/// <see cref="MailRules.CanDelete"/> allows, and a refused one deletes nothing of its list.
/// A connection that has not logged in is refused with <see cref="Result.InvalidRequest"/>. Lobby faults apply by
/// request id.
/// A mail expires by the lobby's server time (<see cref="LobbyServices.ServerNow"/>), the time the game shows its expiry against.
/// </summary>
[LobbyFeature]
public static class MailboxFeature
{
    public static void Attach(LobbyServices lobby)
    {
        ArgumentNullException.ThrowIfNull(lobby);
        lobby.Lobby.On<RequestMails>((connection, request) =>
            lobby.Answer(connection, request, () => Deliver(lobby, connection, request), r => new ResponseMails { Result = r }));
        lobby.Lobby.On<RequestMailRead>((connection, request) =>
            lobby.Answer(connection, request, () => Read(lobby, connection, request),
                r => new ResponseMailRead { Result = r, MailSN = request.MailSN }));
        lobby.Lobby.On<RequestMailRewardReceipt>((connection, request) =>
            lobby.Answer(connection, request, () => Receive(lobby, connection, request),
                r => new ResponseMailRewardReceipt { Result = r, MailSN = request.MailSN }));
        lobby.Lobby.On<RequestMailDeletion>((connection, request) =>
            lobby.Answer(connection, request, () => Delete(lobby, connection, request),
                r => new ResponseMailDeletion { Result = r }));
        lobby.Lobby.On<RequestMailDeletionAll>((connection, request) =>
            lobby.Answer(connection, request, () => DeleteAll(lobby, connection),
                r => new ResponseMailDeletionAll { Result = r }));
        lobby.Lobby.On<RequestMailRewardReceiptAll>((connection, request) =>
            lobby.Answer(connection, request, () => ReceiveAll(lobby, connection),
                r => new ResponseMailRewardReceiptAll { Result = r }));
    }

    /// <summary>Changes the account's stored box (seeded first when it never was) and the user in one transaction:
    /// <paramref name="change"/> returns whether to store them; false when the account has no user.</summary>
    private static bool Change(LobbyServices lobby, string account, Func<StoredUser, MailboxRecord, bool> change) =>
        lobby.Store.UpdateUser<MailboxRecord>(account, MailboxRecord.Feature, (user, box) => box.Seed(lobby.ServerNow) | change(user, box));

    /// <summary>Pays every live, untaken attachment that fits under its ceiling; with none paid, the first ceiling met or <see cref="Result.AlReadyReward"/>.</summary>
    private static ResponseMailRewardReceiptAll ReceiveAll(LobbyServices lobby, GameServerConnection connection)
    {
        if (lobby.AccountOf(connection) is not { } account)
        {
            return new ResponseMailRewardReceiptAll { Result = Result.InvalidRequest };
        }

        var now = lobby.ServerNow;
        var paid = new List<Mail>();
        var firstRefusal = Result.AlReadyReward;
        var found = Change(lobby, account, (user, box) =>
        {
            (paid, firstRefusal) = ([], Result.AlReadyReward);
            var currency = user.Info.Currency ??= new UserCurrency();
            foreach (var mail in box.Mails.Where(m => m.RewardCategory != ItemCategory.None && !m.TakeFlag && m.ExpiredDate >= now))
            {
                var result = MailRules.Grant(currency, mail);
                if (result == Result.Success)
                {
                    paid.Add(mail);
                }
                else if (firstRefusal == Result.AlReadyReward)
                {
                    firstRefusal = result;
                }
            }

            paid.ForEach(m => (m.TakeFlag, m.IsRead) = (true, true));
            return paid.Count > 0;
        });
        if (!found && lobby.Store.FindUser(account) is null)
        {
            return new ResponseMailRewardReceiptAll { Result = Result.InvalidRequest };
        }

        if (paid.Count == 0)
        {
            return new ResponseMailRewardReceiptAll { Result = firstRefusal };
        }

        return new ResponseMailRewardReceiptAll
        {
            Result = Result.Success,
            Mails = [.. paid.Select(m => m.SN)],
            Rewards = [.. paid.Select(RewardOf)],
        };
    }

    /// <summary>
    /// Deletes the listed mails of the caller's own box, all or none: an unknown or expired one is
    /// <see cref="Result.NotFoundMail"/>, one whose attachment still waits (or unread without one) <see cref="Result.NotCondition"/>.
    /// </summary>
    private static ResponseMailDeletion Delete(LobbyServices lobby, GameServerConnection connection, RequestMailDeletion request)
    {
        var wanted = (request.Mails ?? []).Distinct().ToList();
        if (lobby.AccountOf(connection) is not { } account || wanted.Count == 0)
        {
            return new ResponseMailDeletion { Result = Result.InvalidRequest };
        }

        var now = lobby.ServerNow;
        var result = Result.InvalidRequest;
        Change(lobby, account, (_, box) =>
        {
            var mails = wanted.Select(sn => box.Mails.Find(m => m.SN == sn && m.ExpiredDate >= now)).ToList();
            result = mails.Contains(null) ? Result.NotFoundMail
                : !mails.TrueForAll(m => MailRules.CanDelete(m!)) ? Result.NotCondition
                : Result.Success;
            return result == Result.Success && box.Mails.RemoveAll(mails.Contains) > 0;
        });
        return result == Result.Success ? new ResponseMailDeletion { Result = Result.Success, Mails = wanted } : new ResponseMailDeletion { Result = result };
    }

    /// <summary>Deletes every live mail of the caller's box that may go, and lists them; with none, <see cref="Result.NotFoundMail"/>.</summary>
    private static ResponseMailDeletionAll DeleteAll(LobbyServices lobby, GameServerConnection connection)
    {
        if (lobby.AccountOf(connection) is not { } account)
        {
            return new ResponseMailDeletionAll { Result = Result.InvalidRequest };
        }

        var now = lobby.ServerNow;
        List<Mail> gone = [];
        Change(lobby, account, (_, box) =>
        {
            gone = box.Mails.Where(m => m.ExpiredDate >= now && MailRules.CanDelete(m)).ToList();
            return box.Mails.RemoveAll(gone.Contains) > 0;
        });
        return gone.Count == 0
            ? new ResponseMailDeletionAll { Result = Result.NotFoundMail }
            : new ResponseMailDeletionAll { Result = Result.Success, Mails = [.. gone.Select(m => m.SN)] };
    }

    private static RewardInfo RewardOf(Mail mail) =>
        new() { RewardDatas = [new RewardData { CategoryNo = mail.RewardCategory, ItemSerialNo = mail.RewardSN, ItemCnt = mail.RewardValue }] };

    private static ResponseMails Deliver(LobbyServices lobby, GameServerConnection connection, RequestMails request)
    {
        if (lobby.AccountOf(connection) is not { } account)
        {
            return new ResponseMails { Result = Result.InvalidRequest };
        }

        List<Mail> mails = [];
        Change(lobby, account, (_, box) =>
        {
            mails = [.. box.Mails.Select(MailRules.Copy)];
            return false;
        });

        if (request.JustIDs)
        {
            // By a loop: a query's list of these pairs was code over them compiled at run time in every start-up.
            var ids = new List<(long, bool)>(mails.Count);
            foreach (var mail in mails)
            {
                ids.Add((mail.SN, mail.IsRead));
            }

            connection.Send(new NotifyMailIDs { MailIDs = ids });
            return new ResponseMails { Result = Result.Success, MailCount = mails.Count };
        }

        if (!request.AllIDs && request.SpecificIDs is { Count: > 0 } wanted)
        {
            var named = wanted.ToHashSet();
            mails = [.. mails.Where(m => named.Contains(m.SN))];
            connection.Send(new NotifyMails { Mails = mails });
            return new ResponseMails { Result = Result.Success, MailCount = mails.Count };
        }

        connection.Send(new NotifyMails { Mails = mails, AllAssign = true });
        return new ResponseMails { Result = Result.Success, MailCount = mails.Count };
    }

    private static ResponseMailRead Read(LobbyServices lobby, GameServerConnection connection, RequestMailRead request)
    {
        if (lobby.AccountOf(connection) is not { } account)
        {
            return new ResponseMailRead { Result = Result.InvalidRequest, MailSN = request.MailSN };
        }

        var known = false;
        Change(lobby, account, (_, box) =>
        {
            var mail = box.Mails.Find(m => m.SN == request.MailSN);
            known = mail is not null;
            if (mail is null || mail.IsRead)
            {
                return false;
            }

            mail.IsRead = true;
            return true;
        });
        return new ResponseMailRead { Result = known ? Result.Success : Result.NotFoundMail, MailSN = request.MailSN };
    }

    /// <summary>Takes one mail's attachment: the checks (the mail is there, alive, still holds its reward, which fits
    /// under its ceiling), the payment and the taken flag are one transaction, so a claim counts once, across restarts too.</summary>
    private static ResponseMailRewardReceipt Receive(LobbyServices lobby, GameServerConnection connection, RequestMailRewardReceipt request)
    {
        ResponseMailRewardReceipt Refuse(Result result) => new() { Result = result, MailSN = request.MailSN };
        if (lobby.AccountOf(connection) is not { } account)
        {
            return Refuse(Result.InvalidRequest);
        }

        var now = lobby.ServerNow;
        var refusal = Result.InvalidRequest;
        UserCurrency? balance = null;
        Mail? taken = null;
        Change(lobby, account, (user, box) =>
        {
            if (box.Mails.Find(m => m.SN == request.MailSN) is not { } mail || mail.ExpiredDate < now)
            {
                refusal = Result.NotFoundMail;
                return false;
            }

            if (mail.RewardCategory == ItemCategory.None || mail.TakeFlag)
            {
                refusal = Result.AlReadyReward;
                return false;
            }

            var currency = user.Info.Currency ??= new UserCurrency();
            refusal = MailRules.Grant(currency, mail);
            if (refusal != Result.Success)
            {
                return false;
            }

            (mail.TakeFlag, mail.IsRead) = (true, true);
            (balance, taken) = (currency, mail);
            return true;
        });
        if (taken is null)
        {
            return Refuse(refusal);
        }

        return new ResponseMailRewardReceipt
        {
            Result = Result.Success,
            MailSN = taken.SN,
            Currency = balance,
            Rewards = [RewardOf(taken)],
        };
    }
}
