/*
 * Delivers the premium-race schedule entries after a result code, as a two-element MessagePack
 * array.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Protocol.Records.Lobby.Event;

/// <summary>The answer to <see cref="RequestPremiumRaceDailySchedule"/>.</summary>
[MessagePackObject]
public sealed class ResponsePremiumRaceDailySchedule : IResponse
{
    [Key(0)]
    public Result Result { get; set; }

    /// <summary>
    /// Starts as an empty list, but null can still be assigned or received.
    /// </summary>
    [Key(1)]
    public List<DailyPremiumRaceScheduleData>? ScheduleDatas { get; set; } = [];

    public int GetPacketID() => 5254;
}
