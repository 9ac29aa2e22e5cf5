/*
 * Returns the club board's posts in the answer itself, after the result; the list is nullable, so
 * null and empty both need handling.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Protocol.Records.Lobby.Club;

/// <summary>The answer to <see cref="RequestClubBoardSelect"/>.</summary>
[MessagePackObject]
public sealed class ResponseClubBoardSelect : IResponse
{
    [Key(0)]
    public Result Result { get; set; }

    [Key(1)]
    public List<ClubBoardListViewItem>? Items { get; set; }

    public int GetPacketID() => 5303;
}
