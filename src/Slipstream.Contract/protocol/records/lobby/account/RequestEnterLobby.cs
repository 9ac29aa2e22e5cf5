using MessagePack;

namespace Slipstream.Game.Protocol.Records.Lobby.Account;

/// <summary>Re-enters the lobby after a race, with the player's account id and number.</summary>
[MessagePackObject]
public sealed class RequestEnterLobby : IRequest<ResponseEnterLobby>
{
    [Key(0)]
    public string? AccountID { get; set; }

    [Key(1)]
    public long AccountSN { get; set; }

    public int GetPacketID() => 4003;
}
