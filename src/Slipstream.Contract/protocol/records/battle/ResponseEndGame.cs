/*
 * Returns only a result code; its id, 7042, cannot be derived from the request's 6027 by a fixed
 * offset.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Protocol.Records.Battle;

/// <summary>The answer to <see cref="RequestEndGame"/>.</summary>
[MessagePackObject]
public sealed class ResponseEndGame : IResponse
{
    [Key(0)]
    public Result Result { get; set; }

    public int GetPacketID() => 7042;
}
