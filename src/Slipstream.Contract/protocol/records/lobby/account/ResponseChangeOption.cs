/*
 * Returns a Result with a flag set of the request's type. UpdateFlag is not nullable, so an unset
 * one looks the same as None, no options set.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Protocol.Records.Lobby.Account;

/// <summary>The answer to <see cref="RequestChangeOption"/>.</summary>
[MessagePackObject]
public sealed class ResponseChangeOption : IResponse
{
    [Key(0)]
    public Result Result { get; set; }

    [Key(1)]
    public PrivateSocialOptionFlag UpdateFlag { get; set; }

    public int GetPacketID() => 5078;
}
