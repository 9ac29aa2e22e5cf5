using MessagePack;

namespace Slipstream.Game.Protocol.Records.Battle;

/// <summary>Sent once when the race scene has finished loading; <c>UserIndex</c> is the player's slot, 255 when the client has no racer of its own.</summary>
[MessagePackObject]
public sealed class RequestEnterBattle : IRequest<ResponseEnterBattle>
{
    [Key(0)]
    public byte UserIndex { get; set; }

    public int GetPacketID() => 6012;
}
