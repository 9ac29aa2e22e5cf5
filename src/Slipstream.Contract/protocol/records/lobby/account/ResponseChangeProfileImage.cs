using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Protocol.Records.Lobby.Account;

/// <summary><c>Success</c> runs the success callbacks; a refusal is logged.</summary>
[MessagePackObject]
public sealed class ResponseChangeProfileImage : IResponse
{
    [Key(0)]
    public Result Result { get; set; }

    public int GetPacketID() => 5017;
}
