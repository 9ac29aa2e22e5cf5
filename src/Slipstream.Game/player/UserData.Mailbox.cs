/*
 * Puts the mailbox on the player model by passing each call and property to Mailbox, which holds
 * the mails and the ids still to fetch; nothing is cached here, so each read shows its current
 * state.
 */
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Player;

/// <summary>The mailbox's members the model answers by name; <see cref="Mailbox"/> keeps the mails.</summary>
public sealed partial class UserData
{
    /// <summary>
    /// Maps a mail's serial number to its read flag, the same pair PushMailIDs takes.
    /// </summary>
    public IReadOnlyDictionary<long, bool> MailIDsToFetch => Mailbox.MailIDsToFetch;

    public bool WasFetchedOnceOver
    {
        get => Mailbox.WasFetchedOnceOver;
        set => Mailbox.WasFetchedOnceOver = value;
    }

    public void ClearAllMails() => Mailbox.ClearAllMails();

    public List<Mail> GetMailList() => Mailbox.GetMailList();

    public void PushMail(Mail mail) => Mailbox.PushMail(mail);

    public bool ExistNotFetchedMail => Mailbox.ExistNotFetchedMail;

    public bool ExistNotReadFetchedMail => Mailbox.ExistNotReadFetchedMail;

    /// <summary>
    /// Null is allowed by the signature and left for Mailbox to deal with.
    /// </summary>
    public void PushMailIDs(IEnumerable<(long MailId, bool IsRead)>? mailIds) => Mailbox.PushMailIDs(mailIds);

    public void MailRemoveFetchIDs(IEnumerable<long>? mailIds) => Mailbox.MailRemoveFetchIDs(mailIds);

    public void ReadMail(long mailSn) => Mailbox.ReadMail(mailSn);

    public void SetMailReceiptAll(long mailSn) => Mailbox.SetMailReceiptAll(mailSn);

    public void DeleteMail(IEnumerable<long> mailSns) => Mailbox.DeleteMail(mailSns);
}
