/*
 * Returns a list of battle replays with an integer offset beside it; the list is nullable, so a
 * reader must allow for null as well as empty.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Protocol.Records.Lobby.Account;

/// <summary>The answer to <see cref="RequestGetReplayLog"/>.</summary>
[MessagePackObject]
public sealed class ResponseGetReplayLog : IResponse
{
    [Key(0)]
    public Result Result { get; set; }

    [Key(1)]
    public int Offset { get; set; }

    [Key(2)]
    public List<BattleReplayInfo>? Infos { get; set; }

    public int GetPacketID() => 5086;
}
