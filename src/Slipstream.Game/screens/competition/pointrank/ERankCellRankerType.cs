namespace Slipstream.Game.Screens.Competition.PointRank;

/// <summary>Which ranks a ranking row's badge stands for.</summary>
public enum ERankCellRankerType
{
    None = 0,
    First = 1,
    Second = 2,
    Third = 3,
    General = 4,
    Mine = 5,
}
