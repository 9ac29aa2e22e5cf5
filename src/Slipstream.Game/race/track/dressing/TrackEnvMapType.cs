namespace Slipstream.Game.Race.Track.Dressing;

/// <summary>What a track's colour map chooses: the dust under the wheels, or the karts' ground actions.</summary>
public enum TrackEnvMapType
{
    None = 0,
    Effect = 1,
    Action = 2,
}
