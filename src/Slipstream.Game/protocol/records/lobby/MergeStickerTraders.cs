using MessagePack;
using Slipstream.Game.Protocol.Records.Codes;

namespace Slipstream.Game.Protocol.Records.Lobby;

/// <summary>Each pair is an array of 2, the key first.</summary>
[MessagePackObject]
public sealed class MergeStickerTraders : IPacket
{
    [Key(0)]
    public KeyValuePair<long, List<(int, int)>>[]? UpsertTraders { get; set; }

    public int GetPacketID() => LobbyS2C.ProtocolCode.MergeStickerTraders;
}
