namespace Slipstream.Game.Protocol.Records.Enums;

/// <summary>Whether a kart is owned for a limited time or for good.</summary>
public enum KartPeriodType
{
    Limited = 0,
    Unlimited = 1,
}
