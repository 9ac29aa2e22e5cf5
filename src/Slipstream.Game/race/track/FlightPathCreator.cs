using System.Numerics;
using Slipstream.Game.Race.Actors;

namespace Slipstream.Game.Race.Track;

/// <summary>
/// A flight path that karts follow while flown along the track: the main one ("FlightPathMain") and one per shortcut
/// ("FlightPathShortcut_k", its siblings). A flight on a shortcut that runs past its end carries on along the main path.
/// </summary>
public sealed class FlightPathCreator : TrackPathCreator
{
    public const string FLIGHT_PATH_ROOT = "FlightPathRoot";
    public const string FLIGHT_PATH_MAIN = "FlightPathMain";
    public const string FLIGHT_PATH_SHORTCUT = "FlightPathShortcut_";

    public FlightPathCreator? _rootCreator;
    public ERoadType _roadType;
    public EndOfPathInstruction _endOfPathInstruction = EndOfPathInstruction.Stop;
    public List<FlightPathCreator> _shortcutCreators = [];

    public void Initialize()
    {
        if (_roadType == ERoadType.Main)
        {
            _shortcutCreators.Clear();
            var parent = Transform.Parent;
            for (var i = 0; parent is not null && i < parent.ChildCount; i++)
            {
                var child = parent.GetChild(i);
                if (child.Name.Contains(FLIGHT_PATH_SHORTCUT, StringComparison.Ordinal) && child.GameObject.GetComponent<FlightPathCreator>() is { } shortcut)
                {
                    shortcut._rootCreator = this;
                    shortcut.Initialize();
                    _shortcutCreators.Add(shortcut);
                }
            }
        }

        _endOfPathInstruction = Path is { IsClosed: true } ? EndOfPathInstruction.Loop : EndOfPathInstruction.Stop;
    }

    /// <summary>The place on the flight path nearest a point, searched near the place at a time fraction of it.</summary>
    public PathPosition StartFlight(float time, Vector3 point, int shortcutIndex)
    {
        var flight = Choose(shortcutIndex);
        if (flight.Path is null)
        {
            return PathPosition.Zero;
        }

        var near = flight.Path.GetPathPositionAtTime(time, flight._endOfPathInstruction);
        return flight.Path.GetClosestPathPosition(point, near);
    }

    /// <summary>Where a kart is after flying a further length along the flight path from a place.</summary>
    public FlightPathInfo NextFlight(PathPosition position, Vector3 offset, float length, int shortcutIndex)
    {
        var flight = Choose(shortcutIndex);
        var distance = flight.Path?.GetDistance(position) ?? 0f;
        return GetFlightPathData(distance + length, offset, shortcutIndex);
    }

    /// <summary>Where a kart is after flying a further length from the place nearest a position another client reported.</summary>
    public FlightPathInfo RefreshFlight(PathPosition position, Vector3 offset, Vector3 synced, float length, int shortcutIndex)
    {
        var flight = Choose(shortcutIndex);
        if (flight.Path is null)
        {
            return GetFlightPathData(length, offset, shortcutIndex);
        }

        var near = flight.Path.GetClosestPathPosition(synced, position);
        return GetFlightPathData(flight.Path.GetDistance(near) + length, offset, shortcutIndex);
    }

    /// <summary>The place a distance along the flight path (a shortcut's, running on along the main path past its end), offset in the path's frame.</summary>
    public FlightPathInfo GetFlightPathData(float distance, Vector3 offset, int shortcutIndex)
    {
        var flight = Choose(shortcutIndex);
        var index = ReferenceEquals(flight, Main()) ? -1 : shortcutIndex;
        if (index >= 0 && flight.Path is { } shortcutPath && Main().Path is { } mainPath)
        {
            var over = distance - shortcutPath.Length;
            if (over >= 0f)
            {
                distance = over + mainPath.GetClosestDistanceAlongPath(shortcutPath.Vertices[^1]);
                flight = Main();
                index = -1;
            }
        }

        var path = flight.Path;
        if (path is null || path.Length <= 0f)
        {
            return new FlightPathInfo { ShortcutIndex = index };
        }

        var place = path.GetPathPositionAtTime(distance / path.Length, flight._endOfPathInstruction);
        return new FlightPathInfo
        {
            PathData = place,
            Position = path.GetPoint(place) + Vector3.Transform(offset, path.GetRotation(place)),
            Forward = path.GetDirection(place),
            ShortcutIndex = index,
        };
    }

    public override int GetIndexAtDistance(float distance) => -1;

    public override float GetWidthAtDistance(float distance, float ratio) => -1f;

    private FlightPathCreator Main() => _roadType == ERoadType.Main ? this : _rootCreator ?? this;

    private FlightPathCreator Choose(int shortcutIndex)
    {
        var main = Main();
        return shortcutIndex >= 0 && shortcutIndex < main._shortcutCreators.Count ? main._shortcutCreators[shortcutIndex] : main;
    }
}
