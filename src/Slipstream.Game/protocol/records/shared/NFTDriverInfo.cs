/*
 * Describes one NFT driver by type, code and skill driver number, with its stats, delivery date
 * and costumes.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Protocol.Records.Shared;

[MessagePackObject]
public partial class NFTDriverInfo
{
    [Key(0)]
    public NFTType NFTType { get; set; }

    [Key(1)]
    public int Code { get; set; }

    [Key(2)]
    public int SkillDriverSN { get; set; }

    /// <summary>
    /// Like Costumes, this has no default, so a new instance holds null rather than an empty array.
    /// </summary>
    [Key(3)]
    public byte[]? Stats { get; set; }

    [Key(4)]
    public DateTime DeliveryDate { get; set; }

    [Key(5)]
    public List<int>? Costumes { get; set; }
}
