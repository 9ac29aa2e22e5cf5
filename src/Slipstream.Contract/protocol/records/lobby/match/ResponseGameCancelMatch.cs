/*
 * Carries only a Result; the server's own ending of the matching arrives separately as
 * NotifyGameCancelMatch.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Protocol.Records.Lobby.Match;

/// <summary>The answer to <see cref="RequestGameCancelMatch"/>.</summary>
[MessagePackObject]
public sealed class ResponseGameCancelMatch : IResponse
{
    [Key(0)]
    public Result Result { get; set; }

    public int GetPacketID() => 5005;
}
