using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Player;

public sealed partial class UserData
{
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

    /// <summary>Marks a cached mail read; an unknown serial number changes nothing.</summary>
    public void ReadMail(long mailSn)
    {
        if (_mailList.Find(m => m.SN == mailSn) is { } mail)
        {
            mail.IsRead = true;
        }
    }

    /// <summary>Marks a cached mail's attachment taken, and the mail read.</summary>
    public void SetMailReceiptAll(long mailSn)
    {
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

    /// <summary>Drops ids from the mails still to fetch; null or empty drops nothing.</summary>
    public void MailRemoveFetchIDs(IEnumerable<long>? mailSns)
    {
        foreach (var sn in mailSns ?? [])
        {
            _mailSnToFetch.Remove(sn);
        }
    }

    /// <summary>Notes mails the server holds that the cache still lacks, with their read flags.</summary>
    public void PushMailIDs(IEnumerable<(long MailId, bool IsRead)> mailIds)
    {
        foreach (var (id, isRead) in mailIds)
        {
            _mailSnToFetch[id] = isRead;
        }
    }
}
