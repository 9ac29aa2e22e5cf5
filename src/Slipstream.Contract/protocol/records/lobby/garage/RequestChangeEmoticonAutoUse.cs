using MessagePack;

namespace Slipstream.Game.Protocol.Records.Lobby.Garage;

/// <summary>Switches the automatic use of race emoticons on or off.</summary>
[MessagePackObject]
public sealed class RequestChangeEmoticonAutoUse : IRequest<ResponseChangeEmoticonAutoUse>
{
    [Key(0)]
    public bool EmoticonAutoUse { get; set; }

    public int GetPacketID() => 4403;
}
