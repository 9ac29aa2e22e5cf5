/*
 * Carries only a Result; the address and room of a match come later in NotifyGameMatch.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Protocol.Records.Lobby.Match;

/// <summary>The answer to <see cref="RequestGameMatch"/>.</summary>
[MessagePackObject]
public sealed class ResponseGameMatch : IResponse
{
    [Key(0)]
    public Result Result { get; set; }

    public int GetPacketID() => 5004;
}
