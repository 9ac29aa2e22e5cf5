namespace Slipstream.Game.Presentation.Camera;

/// <summary>One exception of a waypoint range, for one observer mode.</summary>
public sealed class BypassTrackData
{
    public KartCamera.CameraModeType CameraModeType;

    public BypassType BypassType;

    /// <summary>Where the track-side camera stands (<see cref="BypassType.ForceInstallPoint"/>).</summary>
    public Transform? InstallPoint;

    /// <summary>The mode shown instead (<see cref="BypassType.ChangeCameraType"/>).</summary>
    public KartCamera.CameraModeType ChangeCameraModeType;
}
