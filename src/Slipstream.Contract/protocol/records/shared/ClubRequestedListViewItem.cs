/*
 * Pairs the account number of a club request with its user profile, which may be null.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Protocol.Records.Shared;

[MessagePackObject]
public partial class ClubRequestedListViewItem
{
    [Key(0)]
    public long AccountSN { get; set; }

    [Key(1)]
    public UserProfile? Profile { get; set; }
}
