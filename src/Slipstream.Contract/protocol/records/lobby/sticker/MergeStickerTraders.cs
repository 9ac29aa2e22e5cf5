using MessagePack;

namespace Slipstream.Game.Protocol.Records.Lobby.Sticker;

/// <summary>The sticker holdings of the players the player may trade with, as (account number, holdings) pairs; not a map on the wire.</summary>
[MessagePackObject]
public sealed class MergeStickerTraders : IPacket
{
    [Key(0)]
    public KeyValuePair<long, List<(int, int)>>[]? UpsertTraders { get; set; }

    public int GetPacketID() => 5132;
}
