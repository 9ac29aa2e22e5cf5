/*
 * Returns the whole pass as one nested object instead of separate fields; RacePassInfo can be
 * null, so check it before use.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Protocol.Records.Lobby.RacePass;

/// <summary>The answer to <see cref="RequestRacePassRefresh"/>.</summary>
[MessagePackObject]
public sealed class ResponseRacePassRefresh : IResponse
{
    [Key(0)]
    public Result Result { get; set; }

    [Key(1)]
    public RacePassInfo? RacePassInfo { get; set; }

    public int GetPacketID() => 5154;
}
