using MessagePack;

namespace Slipstream.Game.Protocol.Records.Lobby.Account;

/// <summary>Stores the player's game-play settings and key bindings on the server, in the code table of <c>ResponseLogin</c>'s <c>Keys</c>.</summary>
[MessagePackObject]
public sealed class RequestApplyKey : IRequest<ResponseApplyKey>
{
    [Key(0)]
    public Dictionary<int, int>? Keys { get; set; }

    public int GetPacketID() => 4019;
}
