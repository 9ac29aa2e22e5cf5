namespace Slipstream.Game.Protocol.Records.Enums;

/// <summary>How a rule's value is applied to the points.</summary>
public enum EPointEventOp
{
    None = 0,
    FixedAdd = 1,
    RacePer = 2,
    PercentAdd = 3,
}
