namespace Slipstream.Game.Protocol.Records.Enums;

/// <summary>Tiers of the master league.</summary>
public enum MasterLeagueType
{
    None = 0,
    MasterLeague1 = 1,
    MasterLeague2 = 2,
    MasterLeague3 = 3,
    MasterLeague4 = 4,
}
