using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Protocol.Records.Battle;

/// <summary>The client connects the lobby connection to <c>IP</c>:<c>Port</c>, except while the player has a friendly-match room, when it uses the lobby address that the friendly match's result gave.</summary>
[MessagePackObject]
public sealed class ResponseLobbyInfo : IResponse
{
    [Key(0)]
    public Result Result { get; set; }

    [Key(1)]
    public string? IP { get; set; }

    [Key(2)]
    public int Port { get; set; }

    public int GetPacketID() => 7021;
}
