namespace Slipstream.Game.Race.Actors;

/// <summary>The moments of an item that the race camera has an item view for.</summary>
public enum ItemCameraSubType
{
    Use = 0,
    Apply_On = 1,
    Apply_Off = 2,
    Hit_On = 3,
    Hit_Off = 4,
    MAX = 5,
}
