/*
 * Reports only whether the track change succeeded; the track number is not repeated, and the room
 * notification carries the room's state.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Protocol.Records.Lobby.Friendly;

/// <summary>The answer to <see cref="RequestFriendlyMatchChangeTrack"/>.</summary>
[MessagePackObject]
public sealed class ResponseFriendlyMatchChangeTrack : IResponse
{
    [Key(0)]
    public Result Result { get; set; }

    public int GetPacketID() => 5213;
}
