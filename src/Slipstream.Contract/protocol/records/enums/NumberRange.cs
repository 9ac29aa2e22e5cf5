namespace Slipstream.Game.Protocol.Records.Enums;

/// <summary>Comparison of a limit (starts at 1).</summary>
public enum NumberRange : byte
{
    MoreThan = 1,
    NotMoreThan = 2,
    NotLessThan = 3,
    LessThan = 4,
}
