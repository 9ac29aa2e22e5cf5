using MessagePack;

namespace Slipstream.Game.Protocol.Records.Lobby.Account;

/// <summary>Creates the player for the account; sent only in answer to <c>ResponseLogin</c> with <c>NotFoundUser</c>, with the same <c>AccountID</c> and <c>IsRunEditor</c> values as the login.</summary>
[MessagePackObject]
public sealed class RequestCreateUser : IRequest<ResponseCreateUser>
{
    [Key(0)]
    public string? AccountID { get; set; }

    [Key(1)]
    public bool IsRunEditor { get; set; }

    public int GetPacketID() => 4002;
}
