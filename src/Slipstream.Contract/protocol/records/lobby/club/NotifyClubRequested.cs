using MessagePack;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Protocol.Records.Lobby.Club;

/// <summary>The applicants; the client posts <c>ClubNotify</c> with kind <c>AddRequestClub</c> and <c>Items</c>.</summary>
[MessagePackObject]
public sealed class NotifyClubRequested : IPacket
{
    [Key(0)]
    public ClubRequestedListViewItem[]? Items { get; set; }

    public int GetPacketID() => 5320;
}
