using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Protocol.Records.Battle;

/// <summary>Sent by a finished racer 2000 ms after the race's finish state began and then every 2000 ms until the race reaches its ending state, the race scene goes away or a replay plays.</summary>
[MessagePackObject]
public sealed class RequestCachedGameRankInfo : IRequest<ResponseCachedGameRankInfo>
{
    [Key(0)]
    public string? RoomID { get; set; }

    [Key(1)]
    public RoomType RoomType { get; set; }

    [Key(2)]
    public bool IsObserver { get; set; }

    public int GetPacketID() => 6047;
}
