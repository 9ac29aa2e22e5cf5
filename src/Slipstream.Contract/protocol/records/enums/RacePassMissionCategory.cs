namespace Slipstream.Game.Protocol.Records.Enums;

/// <summary>Period class of a race pass mission; <c>Season</c> missions are listed apart from the others.</summary>
public enum RacePassMissionCategory : byte
{
    Daily = 0,
    Weekly = 1,
    Monthly = 2,
    Season = 3,
    Max = 4,
}
