namespace Slipstream.Game.Protocol.Records.Enums;

/// <summary>Kind of notification badge (red dot) on the lobby's shop button; <c>IAPStorage</c> stands for the in-app purchase storage.</summary>
public enum BadgeType
{
    None = 0,
    IAPStorage = 1,
}
