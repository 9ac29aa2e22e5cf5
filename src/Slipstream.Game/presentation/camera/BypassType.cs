namespace Slipstream.Game.Presentation.Camera;

/// <summary>What a track's exception range does to an observer mode.</summary>
public enum BypassType
{
    None = 0,

    /// <summary>Another mode is shown while the followed kart is inside the range.</summary>
    ChangeCameraType = 1,

    /// <summary>The track-side camera stands at the entry's hand-placed point.</summary>
    ForceInstallPoint = 2,
}
