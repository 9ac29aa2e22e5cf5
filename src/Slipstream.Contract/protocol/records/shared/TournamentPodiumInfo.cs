/*
 * One podium entry with rank, name, driver, costumes, league and club tag; the name, costume list
 * and club tag may be null, so readers must check them.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Protocol.Records.Shared;

[MessagePackObject]
public partial class TournamentPodiumInfo
{
    [Key(0)]
    public byte Rank { get; set; }

    [Key(1)]
    public string? Name { get; set; }

    [Key(2)]
    public int DriverSN { get; set; }

    [Key(3)]
    public List<int>? Costumes { get; set; }

    [Key(4)]
    public int LeagueSN { get; set; }

    [Key(5)]
    public string? ClubTag { get; set; }
}
