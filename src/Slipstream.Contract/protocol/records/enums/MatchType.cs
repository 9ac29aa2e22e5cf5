namespace Slipstream.Game.Protocol.Records.Enums;

/// <summary>Match format: free-for-all or team play, the number in the name being the number of racers (<c>Match_1VS1</c> is two racers; <c>Var.MatchCount</c> gives each format's count); <c>Max</c> 10 is the count of formats and <c>None</c> 99 stands for no format.</summary>
public enum MatchType
{
    Match_FreeForAll_8 = 0,
    Match_1VS1 = 1,
    Match_FreeForAll_4 = 2,
    Match_FreeForAll_6 = 3,
    Match_Team_4 = 4,
    Match_Team_6 = 5,
    Match_Team_8 = 6,
    Match_Team_2 = 7,
    Match_FreeForAll_10 = 8,
    Match_Team_10 = 9,
    Max = 10,
    None = 99,
}
