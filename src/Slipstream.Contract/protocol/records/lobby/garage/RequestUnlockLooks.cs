using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Protocol.Records.Lobby.Garage;

/// <summary>Buys the look number <c>SN</c> of the given kind.</summary>
[MessagePackObject]
public sealed class RequestUnlockLooks : IRequest<ResponseUnlockLooks>
{
    [Key(0)]
    public int SN { get; set; }

    [Key(1)]
    public LooksType LooksType { get; set; }

    public int GetPacketID() => 4016;
}
