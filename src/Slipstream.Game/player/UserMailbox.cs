using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Player;

/// <summary>The mailbox cache of this login: the mails fetched so far and the ids still to fetch with their read flags.</summary>
public sealed class UserMailbox
{
    private readonly List<Mail> _mailList = [];
    private readonly Dictionary<long, bool> _mailSnToFetch = [];

    /// <summary>The mails fetched so far.</summary>
    public IReadOnlyList<Mail> MailList => _mailList;

    /// <summary>The mail ids still to fetch, with their read flags.</summary>
    public IReadOnlyDictionary<long, bool> MailIDsToFetch => _mailSnToFetch;

    public bool WasFetchedOnceOver { get; set; }

    /// <summary>Empties the mailbox cache.</summary>
    public void ClearAllMails()
    {
        _mailList.Clear();
        _mailSnToFetch.Clear();
        WasFetchedOnceOver = false;
    }

    /// <summary>The mail list itself (the mailbox page sorts and purges it in place).</summary>
    public List<Mail> GetMailList() => _mailList;

    /// <summary>Adds a delivered mail, or replaces the cached mail with the same serial number; it is no longer to fetch.</summary>
    public void PushMail(Mail mail)
    {
        ArgumentNullException.ThrowIfNull(mail);
        _mailSnToFetch.Remove(mail.SN);
        var at = _mailList.FindIndex(m => m.SN == mail.SN);
        if (at >= 0)
        {
            _mailList[at] = mail;
        }
        else
        {
            _mailList.Add(mail);
        }
    }

    /// <summary>Whether any mail id still waits to be fetched.</summary>
    public bool ExistNotFetchedMail => _mailSnToFetch.Count > 0;

    /// <summary>Whether a mail id waiting to be fetched is flagged unread (the menu's mail badge).</summary>
    public bool ExistNotReadFetchedMail => _mailSnToFetch.ContainsValue(false);

    /// <summary>Mail ids to fetch later with their read flags; a later flag for the same id replaces the earlier.</summary>
    public void PushMailIDs(IEnumerable<(long MailId, bool IsRead)>? mailIds)
    {
        foreach (var (id, read) in mailIds ?? [])
        {
            _mailSnToFetch[id] = read;
        }
    }

    /// <summary>Drops ids from the mail still to fetch.</summary>
    public void MailRemoveFetchIDs(IEnumerable<long>? mailIds)
    {
        foreach (var id in mailIds ?? [])
        {
            _mailSnToFetch.Remove(id);
        }
    }

    /// <summary>Marks a cached mail read (and no longer to fetch); an unknown serial number changes nothing else.</summary>
    public void ReadMail(long mailSn)
    {
        _mailSnToFetch.Remove(mailSn);
        if (_mailList.Find(m => m.SN == mailSn) is { } mail)
        {
            mail.IsRead = true;
        }
    }

    /// <summary>Marks a cached mail's attachment taken, and the mail read.</summary>
    public void SetMailReceiptAll(long mailSn)
    {
        _mailSnToFetch.Remove(mailSn);
        if (_mailList.Find(m => m.SN == mailSn) is { } mail)
        {
            mail.IsRead = true;
            mail.TakeFlag = true;
        }
    }

    /// <summary>Removes the listed mails from the cache and from the ids still to fetch.</summary>
    public void DeleteMail(IEnumerable<long> mailSns)
    {
        var gone = mailSns.ToHashSet();
        MailRemoveFetchIDs(gone);
        _mailList.RemoveAll(m => gone.Contains(m.SN));
    }
}
