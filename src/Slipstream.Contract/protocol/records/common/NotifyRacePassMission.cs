/*
 * Carries the state of the race pass given by its number: a refresh time, mission values that may
 * be null, a take flag and a ticket number.
 */
using MessagePack;

namespace Slipstream.Game.Protocol.Records.Common;

/// <summary>New mission progress of the current race pass.</summary>
[MessagePackObject]
public sealed class NotifyRacePassMission : IPacket
{
    [Key(0)]
    public int RacePassSN { get; set; }

    [Key(1)]
    public DateTime RefreshDateTime { get; set; }

    [Key(2)]
    public int[]? MissionValues { get; set; }

    [Key(3)]
    public int TakeFlag { get; set; }

    [Key(4)]
    public int Ticket { get; set; }

    public int GetPacketID() => 3002;
}
