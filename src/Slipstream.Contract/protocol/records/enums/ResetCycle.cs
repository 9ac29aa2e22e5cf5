namespace Slipstream.Game.Protocol.Records.Enums;

/// <summary>Reset period of a counter.</summary>
public enum ResetCycle
{
    None = 0,
    Daily = 1,
    Weekly = 2,
    Monthly = 3,
    Yearly = 4,
}
