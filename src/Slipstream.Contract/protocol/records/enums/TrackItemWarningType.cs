namespace Slipstream.Game.Protocol.Records.Enums;

/// <summary>Kind of warning shown to a targeted racer.</summary>
public enum TrackItemWarningType
{
    None = 0,
    Target = 1,
    TargetWithTeam = 2,
    Front = 3,
}
