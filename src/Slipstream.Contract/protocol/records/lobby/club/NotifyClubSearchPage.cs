using MessagePack;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Protocol.Records.Lobby.Club;

/// <summary>A page of search results; the client posts <c>ClubNotify</c> with kind <c>AddSearchClub</c> and <c>Items</c>.</summary>
[MessagePackObject]
public sealed class NotifyClubSearchPage : IPacket
{
    [Key(0)]
    public ClubListViewItem[]? Items { get; set; }

    public int GetPacketID() => 5319;
}
