/*
 * Has no keyed members, so nothing in the record itself names the account to delete.
 */
using MessagePack;

namespace Slipstream.Game.Protocol.Records.Lobby.Account;

/// <summary>Deletes the player's account.</summary>
[MessagePackObject]
public sealed class RequestMembershipWithdraw : IRequest<ResponseMembershipWithdraw>
{
    public int GetPacketID() => 4088;
}
