namespace Slipstream.Game.Presentation.Camera;

/// <summary>A waypoint range (both ends inclusive) of the main road or of a shortcut, with its exceptions.</summary>
public sealed class BypassTrackPoint
{
    public bool isShortcut;

    public int begin;

    public int end;

    public List<BypassTrackData> bypassList = [];
}
