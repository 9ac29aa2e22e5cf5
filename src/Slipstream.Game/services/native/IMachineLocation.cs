namespace Slipstream.Game.Services.Native;

/// <summary>
/// The machine's own idea of where its user is and which language they use, as a desktop system answers it: the
/// user's geographical id, their default locale id, and one fact about a place in that locale's words.
/// </summary>
public interface IMachineLocation
{
    /// <summary>The user's geographical id of <paramref name="geoClass"/>, or -1 when the system knows none.</summary>
    int GetUserGeoID(GeoClass geoClass);

    /// <summary>The user's default locale id.</summary>
    int GetUserDefaultLCID();

    /// <summary>One fact of the place <paramref name="geoId"/> in the words of locale <paramref name="lcid"/>; empty when the
    /// system has no answer.</summary>
    string GetGeoInfo(int geoId, SYSGEOTYPE geoType, int lcid);
}
