/*
 * Carries the outcome of accepting a challenge event as a two-element MessagePack array: the
 * result, then a currency object that may be null.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Protocol.Records.Lobby.Event;

/// <summary>The answer to <see cref="RequestChallengeEventAccept"/>.</summary>
[MessagePackObject]
public sealed class ResponseChallengeEventAccept : IResponse
{
    [Key(0)]
    public Result Result { get; set; }

    [Key(1)]
    public UserCurrency? UserCurrency { get; set; }

    public int GetPacketID() => 5161;
}
