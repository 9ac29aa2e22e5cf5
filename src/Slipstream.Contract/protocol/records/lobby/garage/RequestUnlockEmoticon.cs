using MessagePack;

namespace Slipstream.Game.Protocol.Records.Lobby.Garage;

/// <summary>The emoticon-buy window buys the emoticon <c>SN</c>.</summary>
[MessagePackObject]
public sealed class RequestUnlockEmoticon : IRequest<ResponseUnlockEmoticon>
{
    [Key(0)]
    public int SN { get; set; }

    public int GetPacketID() => 4068;
}
