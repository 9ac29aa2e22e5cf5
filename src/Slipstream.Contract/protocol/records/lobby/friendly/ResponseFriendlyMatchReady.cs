/*
 * Reports only whether the ready request was accepted; the body holds no ready flag, just the
 * result code.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Protocol.Records.Lobby.Friendly;

/// <summary>The answer to <see cref="RequestFriendlyMatchReady"/>.</summary>
[MessagePackObject]
public sealed class ResponseFriendlyMatchReady : IResponse
{
    [Key(0)]
    public Result Result { get; set; }

    public int GetPacketID() => 5207;
}
