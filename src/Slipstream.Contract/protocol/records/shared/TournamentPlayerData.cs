/*
 * Assigns one account to a team, as a two-element MessagePack array.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Protocol.Records.Shared;

[MessagePackObject]
public partial class TournamentPlayerData
{
    [Key(0)]
    public long AccountIdx { get; set; }

    [Key(1)]
    public TeamType TeamType { get; set; }
}
