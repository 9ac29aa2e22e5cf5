/*
 * Returns a player's profile with a league rank that travels beside the profile object, not inside
 * it.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Protocol.Records.Lobby.Friend;

/// <summary>The answer to <see cref="RequestDetailedProfile"/>.</summary>
[MessagePackObject]
public sealed class ResponseDetailedProfile : IResponse
{
    [Key(0)]
    public Result Result { get; set; }

    /// <summary>
    /// May be null, while the rank after it still holds a number.
    /// </summary>
    [Key(1)]
    public UserDetailedProfile? Profile { get; set; }

    [Key(2)]
    public long LeagueRank { get; set; }

    public int GetPacketID() => 5090;
}
