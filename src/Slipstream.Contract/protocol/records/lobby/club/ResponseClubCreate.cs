/*
 * Returns the outcome of founding a club, the new club's number and the player's currency, which
 * can be null even though the number cannot.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Protocol.Records.Lobby.Club;

/// <summary>The answer to <see cref="RequestClubCreate"/>.</summary>
[MessagePackObject]
public sealed class ResponseClubCreate : IResponse
{
    [Key(0)]
    public Result Result { get; set; }

    [Key(1)]
    public int ClubSN { get; set; }

    [Key(2)]
    public UserCurrency? Currency { get; set; }

    public int GetPacketID() => 5301;
}
