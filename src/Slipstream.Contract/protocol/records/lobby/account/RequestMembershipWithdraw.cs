using MessagePack;
using Slipstream.Game.Protocol.Records.Codes;

namespace Slipstream.Game.Protocol.Records.Lobby.Account;

/// <summary>Deletes the player's account.</summary>
[MessagePackObject]
public sealed class RequestMembershipWithdraw : IRequest<ResponseMembershipWithdraw>
{
    public int GetPacketID() => LobbyC2S.ProtocolCode.RequestMembershipWithdraw;
}
