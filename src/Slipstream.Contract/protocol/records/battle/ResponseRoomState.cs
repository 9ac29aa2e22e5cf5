using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Protocol.Records.Battle;

/// <summary><c>BattleUers</c> lists the racers still in the room as pairs whose first item is the <c>UserIndex</c> (the second item is not read).</summary>
[MessagePackObject]
public sealed class ResponseRoomState : IResponse
{
    [Key(0)]
    public Result Result { get; set; }

    [Key(1)]
    public int ChiefPeerID { get; set; }

    [Key(2)]
    public List<(byte, long)>? BattleUers { get; set; }

    public int GetPacketID() => 7018;
}
