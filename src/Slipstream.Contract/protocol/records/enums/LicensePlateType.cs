namespace Slipstream.Game.Protocol.Records.Enums;

/// <summary>Whether a kart shows a common license plate or one of the player's custom plates.</summary>
public enum LicensePlateType
{
    Common = 0,
    Custom = 1,
}
