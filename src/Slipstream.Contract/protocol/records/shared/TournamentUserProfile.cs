/*
 * Carries one tournament entrant's rank, team, account and short profile as a MessagePack array
 * ordered by the key numbers.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Protocol.Records.Shared;

[MessagePackObject]
public partial class TournamentUserProfile
{
    [Key(0)]
    public byte Rank { get; set; }

    [Key(1)]
    public TeamType TeamType { get; set; }

    [Key(2)]
    public long AccountIdx { get; set; }

    [Key(3)]
    public UserSimpleProfile? UserSimpleProfile { get; set; }
}
