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

    [Key(3)]
    public byte[]? Stats { get; set; }

    [Key(4)]
    public DateTime DeliveryDate { get; set; }

    [Key(5)]
    public List<int>? Costumes { get; set; }

    /// <summary>The delivery state of the driver, comparing <see cref="DeliveryDate"/> by calendar day with the
    /// largest and the smallest date, then by full time with the current UTC time.</summary>
    public NFTDeliveryState GetDeliveryState()
    {
        if (DeliveryDate.Date == DateTime.MaxValue.Date)
        {
            return NFTDeliveryState.None;
        }

        if (DeliveryDate.Date == DateTime.MinValue.Date)
        {
            return NFTDeliveryState.End;
        }

        return DeliveryDate < Clock.UtcNow ? NFTDeliveryState.Finish : NFTDeliveryState.InDelivery;
    }
}
