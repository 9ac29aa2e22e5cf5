using MessagePack;

namespace Slipstream.Game.Protocol.Records.Lobby.Account;

/// <summary>The answer to <see cref="RequestCheckRTT"/>.</summary>
[MessagePackObject]
public sealed class ResponseCheckRTT : IResponse
{
    // The answer carries no result code: it always means success.
    Enums.Result IResponse.Result => Enums.Result.Success;

    public int GetPacketID() => 5038;
}
