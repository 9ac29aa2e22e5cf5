/*
 * Answers location queries with fixed ids and a text the test sets, keeping the last geo class
 * asked for and the geo info requests in order.
 */
using Slipstream.Game.Services.Native;

namespace Slipstream.Game.Tests.Services.Native;

/// <summary>A machine location whose answer the test sets; it notes what it was asked.</summary>
public sealed class FakeMachineLocation : IMachineLocation
{
    public const int NationId = 94;
    public const int Lcid = 0x0407;

    public string Answer { get; set; } = "";

    public bool Throws { get; set; }

    public List<(int GeoId, SYSGEOTYPE Type, int Lcid)> Asked { get; } = [];

    public GeoClass? AskedClass { get; private set; }

    public int GetUserGeoID(GeoClass geoClass)
    {
        AskedClass = geoClass;
        // The class is noted before the throw, so it can be checked on the failing path too; the
        // other two methods ignore Throws.
        return Throws ? throw new InvalidOperationException("no location service") : NationId;
    }

    public int GetUserDefaultLCID() => Lcid;

    public string GetGeoInfo(int geoId, SYSGEOTYPE geoType, int lcid)
    {
        Asked.Add((geoId, geoType, lcid));
        return Answer;
    }
}
