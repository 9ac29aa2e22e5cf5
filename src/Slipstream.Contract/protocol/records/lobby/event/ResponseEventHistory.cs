/*
 * Reports a result code and nothing else, so the body is a one-element MessagePack array without
 * any history entries.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Protocol.Records.Lobby.Event;

/// <summary>The answer to <see cref="RequestEventHistory"/>.</summary>
[MessagePackObject]
public sealed class ResponseEventHistory : IResponse
{
    [Key(0)]
    public Result Result { get; set; }

    public int GetPacketID() => 5163;
}
