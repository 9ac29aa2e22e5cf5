using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.LocalServers.Lobby;

/// <summary>An account's mailbox, kept beside the user: its mails with their read and taken flags, and whether the seeded
/// mails (<see cref="MailRules.Seed"/>) were given, so they are given once, not again at every start.</summary>
public sealed class MailboxRecord
{
    public const string Feature = "mailbox";

    /// <summary>Whether the box holds the seeded mails (or held them: a deleted one stays deleted).</summary>
    public bool Seeded { get; set; }

    public List<Mail> Mails { get; set; } = [];

    /// <summary>Gives the seeded mails once; true when it gave them now.</summary>
    public bool Seed(DateTime utcNow)
    {
        if (Seeded)
        {
            return false;
        }

        Mails.AddRange(MailRules.Seed(utcNow));
        Seeded = true;
        return true;
    }
}
