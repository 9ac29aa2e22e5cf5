namespace Slipstream.Game.Protocol.Records.Enums;

/// <summary>Visibility class of a driver in the driver lists (<c>UnExposed</c> drivers are shown only for a limited time).</summary>
public enum DriverVisibleType
{
    Charge = 0,
    Normal = 1,
    UnExposed = 2,
    LvLock = 3,
    Max = 4,
}
