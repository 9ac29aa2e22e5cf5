using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Protocol.Records.Lobby.Friend;

/// <summary><c>Success</c> runs the success callbacks; a refusal shows its toast, is stored and runs the failure callbacks.</summary>
[MessagePackObject]
public sealed class ResponseFriendInviteAccept : IResponse
{
    [Key(0)]
    public Result Result { get; set; }

    public int GetPacketID() => 5081;
}
