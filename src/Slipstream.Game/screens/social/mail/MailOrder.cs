using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Screens.Social.Mail;

/// <summary>The mailbox's order: unread mails first; among read ones, those still holding a reward; then the newest (highest serial number).</summary>
public sealed class MailOrder : IComparer<Protocol.Records.Shared.Mail>
{
    public static readonly MailOrder Instance = new();

    public int Compare(Protocol.Records.Shared.Mail? a, Protocol.Records.Shared.Mail? b)
    {
        if (ReferenceEquals(a, b))
        {
            return 0;
        }

        if (a is null || b is null)
        {
            return a is null ? 1 : -1;
        }

        if (a.IsRead != b.IsRead)
        {
            return a.IsRead ? 1 : -1;
        }

        if (a.IsRead && a.TakeFlag != b.TakeFlag)
        {
            return a.TakeFlag ? 1 : -1;
        }

        return b.SN.CompareTo(a.SN);
    }
}
