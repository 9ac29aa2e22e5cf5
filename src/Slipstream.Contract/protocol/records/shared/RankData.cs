/*
 * One ranking entry sent as a four-element MessagePack array; the integer keys are positions, so
 * renumbering changes the wire layout.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Protocol.Records.Shared;

[MessagePackObject]
public partial class RankData
{
    [Key(0)]
    public int PeerID { get; set; }

    [Key(1)]
    public byte UserIndex { get; set; }

    [Key(2)]
    public int Time { get; set; }

    [Key(3)]
    public byte Rank { get; set; }
}
