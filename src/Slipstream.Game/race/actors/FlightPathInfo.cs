using System.Numerics;

namespace Slipstream.Game.Race.Actors;

/// <summary>A kart's place on a flight path: its path position, point, heading and shortcut (-1 on the main flight path).</summary>
public struct FlightPathInfo
{
    public PathPosition PathData;
    public Vector3 Position;
    public Vector3 Forward;
    public int ShortcutIndex;
}
