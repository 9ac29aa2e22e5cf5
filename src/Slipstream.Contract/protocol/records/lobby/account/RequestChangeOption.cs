using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Protocol.Records.Lobby.Account;

/// <summary>Sets the player's privacy options and agreements to <c>UpdateFlag</c> as a whole.</summary>
[MessagePackObject]
public sealed class RequestChangeOption : IRequest<ResponseChangeOption>
{
    [Key(0)]
    public PrivateSocialOptionFlag UpdateFlag { get; set; }

    public int GetPacketID() => 4069;
}
