namespace Slipstream.Game.Protocol.Records.Enums;

/// <summary>Which mission periods a refresh resets. Bit flags: values combine by bitwise or. <c>All</c> 15 is the four periods together.</summary>
[Flags]
public enum RacePassMissionRefresh
{
    None = 0,
    Daily = 1,
    Weekly = 2,
    Monthly = 4,
    Season = 8,
    All = 15,
}
