using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Protocol.Records.Lobby.Account;

/// <summary>A development command that asks the server to change the player's state in the way that <c>Type</c> names (gold, silver, level, a kart, event resets and so on), with up to five parameters whose meaning depends on <c>Type</c>.</summary>
[MessagePackObject]
public sealed class RequestTestSetting : IRequest<ResponseTestSetting>
{
    [Key(0)]
    public CheatType Type { get; set; }

    [Key(1)]
    public int Param1 { get; set; }

    [Key(2)]
    public bool Param2 { get; set; }

    [Key(3)]
    public DateTime Param3 { get; set; }

    [Key(4)]
    public int Param4 { get; set; }

    [Key(5)]
    public long Param5 { get; set; }

    public int GetPacketID() => 4035;
}
