using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Protocol.Records.Lobby.Friend;

/// <summary><c>Success</c> shows the toast "Lobby_Profile_Invite_Friend_1" and runs the success callbacks; a refusal shows its toast, is stored and runs the failure callbacks.</summary>
[MessagePackObject]
public sealed class ResponseFriendInvite : IResponse
{
    [Key(0)]
    public Result Result { get; set; }

    public int GetPacketID() => 5080;
}
