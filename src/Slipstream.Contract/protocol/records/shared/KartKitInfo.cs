/*
 * Holds the numbers for a kart's two kit slots, both 0 in a new record.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Protocol.Records.Shared;

[MessagePackObject]
public partial class KartKitInfo
{
    [Key(0)]
    public int Slot1 { get; set; }

    [Key(1)]
    public int Slot2 { get; set; }

    /// <summary>Takes both slots of <paramref name="source"/>.</summary>
    public void Copy(KartKitInfo source)
    {
        // Both slots are plain integers, so the records stay independent after the copy.
        Slot1 = source.Slot1;
        Slot2 = source.Slot2;
    }
}
