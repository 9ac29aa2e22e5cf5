using MessagePack;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Protocol.Records.Lobby.Account;

/// <summary>Asks for the recorded races of the player <c>Nick</c>, <c>Count</c> entries from position <c>Offset</c>.</summary>
[MessagePackObject]
public sealed class RequestGetReplayLog : IRequest<ResponseGetReplayLog>
{
    [Key(0)]
    public string? Nick { get; set; }

    [Key(1)]
    public List<ReplaySearchItem>? Extras { get; set; }

    [Key(2)]
    public int Offset { get; set; }

    [Key(3)]
    public int Count { get; set; }

    public int GetPacketID() => 4086;
}
