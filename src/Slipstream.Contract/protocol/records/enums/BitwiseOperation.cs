namespace Slipstream.Game.Protocol.Records.Enums;

/// <summary>How several limits combine.</summary>
public enum BitwiseOperation : byte
{
    And = 0,
    Or = 1,
}
