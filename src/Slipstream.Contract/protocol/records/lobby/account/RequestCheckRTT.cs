using MessagePack;

namespace Slipstream.Game.Protocol.Records.Lobby.Account;

/// <summary>Starts the daily latency measurement; answered by <see cref="ResponseCheckRTT"/>.</summary>
[MessagePackObject]
public sealed class RequestCheckRTT : IRequest<ResponseCheckRTT>
{
    public int GetPacketID() => 4036;
}
