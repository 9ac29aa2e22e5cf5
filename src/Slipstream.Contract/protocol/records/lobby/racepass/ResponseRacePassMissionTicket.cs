/*
 * Returns what collecting one mission's ticket changed: ticket and club-point numbers, currency
 * and rewards.
 */
using MessagePack;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Protocol.Records.Lobby.RacePass;

/// <summary>The answer to <see cref="RequestRacePassMissionTicket"/>.</summary>
[MessagePackObject]
public sealed class ResponseRacePassMissionTicket : IResponse
{
    [Key(0)]
    public Result Result { get; set; }

    [Key(1)]
    public int MissionSN { get; set; }

    [Key(2)]
    public int RasePassTicket { get; set; }

    /// <summary>
    /// A 32-bit integer, whereas the take flag in ResponseRacePassReward is a decimal, so the two
    /// need different handling.
    /// </summary>
    [Key(3)]
    public int RacePassTicketTakeFlag { get; set; }

    [Key(4)]
    public int RewardClubActivePoint { get; set; }

    [Key(5)]
    public UserCurrency? Currency { get; set; }

    [Key(6)]
    public List<RewardInfo>? Rewards { get; set; }

    public int GetPacketID() => 5151;
}
