namespace Slipstream.Game.Protocol.Records.Enums;

/// <summary>Kind of looks item; the values from 7 on are the parts of a custom license plate.</summary>
public enum LooksType
{
    Decal = 0,
    Flag = 1,
    Tire = 2,
    Bumper = 3,
    Accessory = 4,
    Horn = 5,
    LicensePlate = 6,
    CustomLicenseFrame = 7,
    CustomLicenseWallpaper = 8,
    CustomLicenseBadge = 9,
    CustomLicenseTextPaint = 10,
    Max = 11,
}
