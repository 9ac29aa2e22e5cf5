using MessagePack;

namespace Slipstream.Game.Protocol.Records.Lobby.Account;

/// <summary>The new nickname as typed in the confirmation window.</summary>
[MessagePackObject]
public sealed class RequestChangeNickName : IRequest<ResponseChangeNickName>
{
    [Key(0)]
    public string? Nickname { get; set; }

    public int GetPacketID() => 4013;
}
