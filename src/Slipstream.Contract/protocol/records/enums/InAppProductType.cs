namespace Slipstream.Game.Protocol.Records.Enums;

/// <summary>Kind of in-app product.</summary>
public enum InAppProductType
{
    Consumalble = 0,
    Subscription = 1,
    Event = 2,
}
