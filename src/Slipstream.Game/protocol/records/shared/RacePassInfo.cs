/*
 * Holds a player's state in one race pass: tickets, purchase flag, take flags for each reward
 * track, mission values and last refresh date.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Protocol.Records.Shared;

[MessagePackObject]
public partial class RacePassInfo
{
    [Key(0)]
    public int SN { get; set; }

    [Key(1)]
    public int Ticket { get; set; }

    [Key(2)]
    public byte PassPurchaseFlag { get; set; }

    /// <summary>
    /// MessagePack's standard formatter writes a decimal as text, so changing these take flags to
    /// an integer type would change the wire format.
    /// </summary>
    [Key(3)]
    public decimal FreeTakeFlag { get; set; }

    [Key(4)]
    public decimal GoldenTakeFlag { get; set; }

    [Key(5)]
    public decimal PlatinumTakeFlag { get; set; }

    [Key(6)]
    public int MissionTicketTakeFlag { get; set; }

    /// <summary>
    /// Starts null, not empty.
    /// </summary>
    [Key(7)]
    public List<int>? MissionValues { get; set; }

    [Key(8)]
    public DateTime LastRefreshDate { get; set; }
}
