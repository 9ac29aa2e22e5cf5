namespace Slipstream.Game.Race.Track;

/// <summary>What a road trigger volume marks.</summary>
public enum TriggerPropertyType
{
    Default = 0,
    Right = 1,
    Left = 2,
    Mat_grass = 3,
    Slip = 4,
    MAX = 5,
}
