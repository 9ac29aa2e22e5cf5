namespace Slipstream.Game.Protocol.Records.Enums;

/// <summary>Field a replay search filters on.</summary>
public enum ESearchFilter
{
    RoomType = 0,
    StageSN = 1,
    RaceSN = 2,
    RoundNo = 3,
    MatchNo = 4,
}
