/*
 * Pairs the Result of storing the settings with a table of the same type as the request's Keys;
 * that table can be null whatever the Result says.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Protocol.Records.Lobby.Account;

/// <summary>The answer to <see cref="RequestApplyKey"/>.</summary>
[MessagePackObject]
public sealed class ResponseApplyKey : IResponse
{
    [Key(0)]
    public Result Result { get; set; }

    [Key(1)]
    public Dictionary<int, int>? Keys { get; set; }

    public int GetPacketID() => 5021;
}
