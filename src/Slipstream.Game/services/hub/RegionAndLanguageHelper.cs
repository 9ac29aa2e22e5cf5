using Slipstream.Game.Core;
using Slipstream.Game.Services.Native;

namespace Slipstream.Game.Services.Hub;

/// <summary>Where the desktop machine says its user is, through <see cref="ServiceBindings.Location"/>.</summary>
public static class RegionAndLanguageHelper
{
    /// <summary>The longest answer kept, as the system's text buffer holds.</summary>
    public const int GeoInfoLength = 100;

    /// <summary>
    /// One fact of the user's nation (<paramref name="geoType"/>) in the words of the user's default locale, trimmed and
    /// at most <see cref="GeoInfoLength"/> characters; empty when the machine cannot tell (logged).
    /// </summary>
    public static string GetMachineCurrentLocation(SYSGEOTYPE geoType)
    {
        try
        {
            var location = ServiceBindings.Location;
            var geoId = location.GetUserGeoID(GeoClass.Nation);
            var lcid = location.GetUserDefaultLCID();
            var text = location.GetGeoInfo(geoId, geoType, lcid) ?? "";
            return (text.Length > GeoInfoLength ? text[..GeoInfoLength] : text).Trim();
        }
        catch (Exception e)
        {
            Debug.LogWarning($"[Native] machine location unknown: {e.Message}");
            return "";
        }
    }
}
