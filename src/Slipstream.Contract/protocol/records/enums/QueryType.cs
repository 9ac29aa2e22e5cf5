namespace Slipstream.Game.Protocol.Records.Enums;

/// <summary>Kind of change made to a stored table in an edit request.</summary>
public enum QueryType
{
    None = 0,
    Select = 1,
    Insert = 2,
    Update = 3,
    Delete = 4,
}
