using MessagePack;

namespace Slipstream.Game.Protocol.Records.Lobby.Account;

/// <summary>Sent by the start-up once the lobby connection is up, with the account id and account number that the web login returned.</summary>
[MessagePackObject]
public sealed class RequestLogin : IRequest<ResponseLogin>
{
    [Key(0)]
    public string? AccountID { get; set; }

    [Key(1)]
    public long AccountSN { get; set; }

    [Key(2)]
    public bool IsRunEditor { get; set; }

    public int GetPacketID() => 4001;
}
