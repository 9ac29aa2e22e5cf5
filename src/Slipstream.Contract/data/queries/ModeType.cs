namespace Slipstream.Game.Data.Queries;

/// <summary>The kind of a race room: where its race comes from and how it is scored.</summary>
public enum ModeType
{
    None = 0,
    Normal = 1,
    Event = 2,
    Premium = 3,
    TimeAttack = 4,
    Tournament = 5,
    Friendly = 6,
}
