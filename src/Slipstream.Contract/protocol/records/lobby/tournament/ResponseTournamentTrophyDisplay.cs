/*
 * Returns a result together with a trophy arrangement in the same nullable byte array form that
 * the request sends. It travels as packet 5112.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Protocol.Records.Lobby.Tournament;

/// <summary>The answer to <see cref="RequestTournamentTrophyDisplay"/>.</summary>
[MessagePackObject]
public sealed class ResponseTournamentTrophyDisplay : IResponse
{
    [Key(0)]
    public Result Result { get; set; }

    [Key(1)]
    public byte[]? DisplayTrophies { get; set; }

    public int GetPacketID() => 5112;
}
