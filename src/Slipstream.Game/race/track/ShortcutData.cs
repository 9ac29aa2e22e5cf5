namespace Slipstream.Game.Race.Track;

/// <summary>One shortcut: its place among the shortcuts and the main-road waypoints where it leaves and rejoins.</summary>
public sealed class ShortcutData
{
    public int ShortcutIndex;
    public int StartPoint;
    public int EndPoint;
}
