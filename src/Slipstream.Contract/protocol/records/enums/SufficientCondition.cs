namespace Slipstream.Game.Protocol.Records.Enums;

/// <summary>Whether a limit is required or forbidden (starts at 1).</summary>
public enum SufficientCondition : byte
{
    Requirement = 1,
    Forbidden = 2,
}
