using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Protocol.Records.Lobby.Account;

/// <summary><c>Success</c> runs the success callbacks of 5037 with the record; a refusal is logged and runs the failure callbacks with the record.</summary>
[MessagePackObject]
public sealed class ResponseTestSetting : IResponse
{
    [Key(0)]
    public Result Result { get; set; }

    public int GetPacketID() => 5037;
}
