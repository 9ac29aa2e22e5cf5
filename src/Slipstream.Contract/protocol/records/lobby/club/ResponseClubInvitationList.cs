/*
 * Returns the clubs that invited the player, directly in the answer.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Protocol.Records.Lobby.Club;

/// <summary>The constructor sets <c>Items</c> to an empty array.</summary>
[MessagePackObject]
public sealed class ResponseClubInvitationList : IResponse
{
    [Key(0)]
    public Result Result { get; set; }

    /// <summary>
    /// The empty default covers a newly built object; null can still be assigned.
    /// </summary>
    [Key(1)]
    public ClubListViewItem[]? Items { get; set; } = [];

    public int GetPacketID() => 5326;
}
