namespace Slipstream.Game.Protocol.Records.Enums;

/// <summary>Kind of ticket item; <c>Reserved_Event</c> and <c>KorvaneAirDropPoint</c> share the value 100. The account record sums ticket stacks by this kind.</summary>
public enum TicketType
{
    None = 0,
    DriverStatChange = 1,
    Tournament = 2,
    GoldenPass = 3,
    PlatinumPass = 4,
    Reserved_Event = 100,
    KorvaneAirDropPoint = 100,
    KorvaneAirDropBuff = 101,
    Event_102 = 102,
    Event_103 = 103,
    Event_104 = 104,
    Event_105 = 105,
    Event_106 = 106,
    Event_107 = 107,
    Event_108 = 108,
    Event_109 = 109,
    Event_110 = 110,
}
