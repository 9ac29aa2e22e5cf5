namespace Slipstream.Game.Protocol.Records.Enums;

/// <summary>Which players an attendance reward plan is for (new or returning players).</summary>
public enum EAttendanceCondition
{
    None = 0,
    Newbie = 1,
    Return = 2,
}
