using System.Collections.Concurrent;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Common;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Mailbox;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.LocalServers.Lobby;

/// <summary>
/// The lobby's mailbox. Every player starts with the mails of <see cref="MailRules.Seed"/>; 4050 delivers it, then 5056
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
        var boxes = new ConcurrentDictionary<string, List<Mail>>(StringComparer.Ordinal);
        List<Mail> BoxOf(string account) => boxes.GetOrAdd(account, _ => MailRules.Seed(lobby.ServerNow));

        lobby.Lobby.On<RequestMails>((connection, request) =>
            lobby.Answer(connection, request, () => Deliver(lobby, connection, BoxOf, request), r => new ResponseMails { Result = r }));
        lobby.Lobby.On<RequestMailRead>((connection, request) =>
            lobby.Answer(connection, request, () => Read(lobby, connection, BoxOf, request),
                r => new ResponseMailRead { Result = r, MailSN = request.MailSN }));
        lobby.Lobby.On<RequestMailRewardReceipt>((connection, request) =>
            lobby.Answer(connection, request, () => Receive(lobby, connection, BoxOf, request),
                r => new ResponseMailRewardReceipt { Result = r, MailSN = request.MailSN }));
        lobby.Lobby.On<RequestMailDeletion>((connection, request) =>
            lobby.Answer(connection, request, () => Delete(lobby, connection, BoxOf, request),
                r => new ResponseMailDeletion { Result = r }));
        lobby.Lobby.On<RequestMailDeletionAll>((connection, request) =>
            lobby.Answer(connection, request, () => DeleteAll(lobby, connection, BoxOf),
                r => new ResponseMailDeletionAll { Result = r }));
        lobby.Lobby.On<RequestMailRewardReceiptAll>((connection, request) =>
            lobby.Answer(connection, request, () => ReceiveAll(lobby, connection, BoxOf),
                r => new ResponseMailRewardReceiptAll { Result = r }));
    }

    /// <summary>Pays every live, untaken attachment that fits under its ceiling; with none paid, the first ceiling met or <see cref="Result.AlReadyReward"/>.</summary>
    private static ResponseMailRewardReceiptAll ReceiveAll(LobbyServices lobby, GameServerConnection connection, Func<string, List<Mail>> boxOf)
    {
        if (lobby.AccountOf(connection) is not { } account)
        {
            return new ResponseMailRewardReceiptAll { Result = Result.InvalidRequest };
        }

        var now = lobby.ServerNow;
        var box = boxOf(account);
        lock (box)
        {
            var paid = new List<Mail>();
            var firstRefusal = Result.AlReadyReward;
            var found = lobby.Store.UpdateUser(account, user =>
            {
                var currency = user.Info.Currency ??= new UserCurrency();
                foreach (var mail in box.Where(m => m.RewardCategory != ItemCategory.None && !m.TakeFlag && m.ExpiredDate >= now))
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
            });
            if (!found)
            {
                return new ResponseMailRewardReceiptAll { Result = Result.InvalidRequest };
            }

            if (paid.Count == 0)
            {
                return new ResponseMailRewardReceiptAll { Result = firstRefusal };
            }

            paid.ForEach(m => (m.TakeFlag, m.IsRead) = (true, true));
            return new ResponseMailRewardReceiptAll
            {
                Result = Result.Success,
                Mails = [.. paid.Select(m => m.SN)],
                Rewards = [.. paid.Select(RewardOf)],
            };
        }
    }

    /// <summary>
    /// Deletes the listed mails of the caller's own box, all or none: an unknown or expired one is
    /// <see cref="Result.NotFoundMail"/>, one whose attachment still waits (or unread without one) <see cref="Result.NotCondition"/>.
    /// </summary>
    private static ResponseMailDeletion Delete(LobbyServices lobby, GameServerConnection connection, Func<string, List<Mail>> boxOf, RequestMailDeletion request)
    {
        var wanted = (request.Mails ?? []).Distinct().ToList();
        if (lobby.AccountOf(connection) is not { } account || wanted.Count == 0)
        {
            return new ResponseMailDeletion { Result = Result.InvalidRequest };
        }

        var now = lobby.ServerNow;
        var box = boxOf(account);
        lock (box)
        {
            var mails = wanted.Select(sn => box.Find(m => m.SN == sn && m.ExpiredDate >= now)).ToList();
            if (mails.Contains(null))
            {
                return new ResponseMailDeletion { Result = Result.NotFoundMail };
            }

            if (!mails.TrueForAll(m => MailRules.CanDelete(m!)))
            {
                return new ResponseMailDeletion { Result = Result.NotCondition };
            }

            box.RemoveAll(mails.Contains);
        }

        return new ResponseMailDeletion { Result = Result.Success, Mails = wanted };
    }

    /// <summary>Deletes every live mail of the caller's box that may go, and lists them; with none, <see cref="Result.NotFoundMail"/>.</summary>
    private static ResponseMailDeletionAll DeleteAll(LobbyServices lobby, GameServerConnection connection, Func<string, List<Mail>> boxOf)
    {
        if (lobby.AccountOf(connection) is not { } account)
        {
            return new ResponseMailDeletionAll { Result = Result.InvalidRequest };
        }

        var now = lobby.ServerNow;
        var box = boxOf(account);
        lock (box)
        {
            var gone = box.Where(m => m.ExpiredDate >= now && MailRules.CanDelete(m)).ToList();
            if (gone.Count == 0)
            {
                return new ResponseMailDeletionAll { Result = Result.NotFoundMail };
            }

            box.RemoveAll(gone.Contains);
            return new ResponseMailDeletionAll { Result = Result.Success, Mails = [.. gone.Select(m => m.SN)] };
        }
    }

    private static RewardInfo RewardOf(Mail mail) =>
        new() { RewardDatas = [new RewardData { CategoryNo = mail.RewardCategory, ItemSerialNo = mail.RewardSN, ItemCnt = mail.RewardValue }] };

    private static ResponseMails Deliver(LobbyServices lobby, GameServerConnection connection, Func<string, List<Mail>> boxOf, RequestMails request)
    {
        if (lobby.AccountOf(connection) is not { } account)
        {
            return new ResponseMails { Result = Result.InvalidRequest };
        }

        var box = boxOf(account);
        List<Mail> mails;
        lock (box)
        {
            mails = [.. box.Select(MailRules.Copy)];
        }

        if (request.JustIDs)
        {
            connection.Send(new NotifyMailIDs { MailIDs = [.. mails.Select(m => (m.SN, m.IsRead))] });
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

    private static ResponseMailRead Read(LobbyServices lobby, GameServerConnection connection, Func<string, List<Mail>> boxOf, RequestMailRead request)
    {
        if (lobby.AccountOf(connection) is not { } account)
        {
            return new ResponseMailRead { Result = Result.InvalidRequest, MailSN = request.MailSN };
        }

        var box = boxOf(account);
        lock (box)
        {
            if (box.Find(m => m.SN == request.MailSN) is not { } mail)
            {
                return new ResponseMailRead { Result = Result.NotFoundMail, MailSN = request.MailSN };
            }

            mail.IsRead = true;
        }

        return new ResponseMailRead { Result = Result.Success, MailSN = request.MailSN };
    }

    private static ResponseMailRewardReceipt Receive(LobbyServices lobby, GameServerConnection connection, Func<string, List<Mail>> boxOf, RequestMailRewardReceipt request)
    {
        ResponseMailRewardReceipt Refuse(Result result) => new() { Result = result, MailSN = request.MailSN };
        if (lobby.AccountOf(connection) is not { } account)
        {
            return Refuse(Result.InvalidRequest);
        }

        var now = lobby.ServerNow;
        var box = boxOf(account);
        lock (box)
        {
            if (box.Find(m => m.SN == request.MailSN) is not { } mail || mail.ExpiredDate < now)
            {
                return Refuse(Result.NotFoundMail);
            }

            if (mail.RewardCategory == ItemCategory.None || mail.TakeFlag)
            {
                return Refuse(Result.AlReadyReward);
            }

            var refusal = Result.Success;
            UserCurrency? balance = null;
            var found = lobby.Store.UpdateUser(account, user =>
            {
                var currency = user.Info.Currency ??= new UserCurrency();
                refusal = MailRules.Grant(currency, mail);
                balance = currency;
            });
            if (!found)
            {
                return Refuse(Result.InvalidRequest);
            }

            if (refusal != Result.Success)
            {
                return Refuse(refusal);
            }

            mail.TakeFlag = true;
            mail.IsRead = true;
            return new ResponseMailRewardReceipt
            {
                Result = Result.Success,
                MailSN = mail.SN,
                Currency = balance,
                Rewards = [RewardOf(mail)],
            };
        }
    }
}
