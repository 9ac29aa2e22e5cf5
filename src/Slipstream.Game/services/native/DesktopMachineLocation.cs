using System.Globalization;

namespace Slipstream.Game.Services.Native;

/// <summary>
/// The machine's location from the runtime's culture data: the user is where the game's culture says (its region's
/// geographical id), speaking its locale. Facts the culture data does not hold (coordinates, time zones, dialling code,
/// the parent region, the UN number) answer empty, as the system does for a place without them.
/// </summary>
public sealed class DesktopMachineLocation : IMachineLocation
{
    public int GetUserGeoID(GeoClass geoClass) =>
        geoClass == GeoClass.Nation && Region(Clock.Culture) is { } region ? region.GeoId : -1;

    public int GetUserDefaultLCID() => Clock.Culture.LCID;

    public string GetGeoInfo(int geoId, SYSGEOTYPE geoType, int lcid)
    {
        CultureInfo culture;
        try
        {
            culture = CultureInfo.GetCultureInfo(lcid);
        }
        catch (CultureNotFoundException)
        {
            return "";
        }

        if (Region(culture) is not { } region || region.GeoId != geoId)
        {
            return "";
        }

        return geoType switch
        {
            SYSGEOTYPE.GEO_NATION or SYSGEOTYPE.GEO_ID => region.GeoId.ToString(CultureInfo.InvariantCulture),
            SYSGEOTYPE.GEO_ISO2 or SYSGEOTYPE.GEO_NAME => region.TwoLetterISORegionName,
            SYSGEOTYPE.GEO_ISO3 => region.ThreeLetterISORegionName,
            SYSGEOTYPE.GEO_RFC1766 => culture.Name,
            SYSGEOTYPE.GEO_LCID => culture.LCID.ToString("x8", CultureInfo.InvariantCulture),
            SYSGEOTYPE.GEO_FRIENDLYNAME => region.DisplayName,
            SYSGEOTYPE.GEO_OFFICIALNAME => region.NativeName,
            SYSGEOTYPE.GEO_OFFICIALLANGUAGES => culture.TwoLetterISOLanguageName,
            SYSGEOTYPE.GEO_CURRENCYCODE => region.ISOCurrencySymbol,
            SYSGEOTYPE.GEO_CURRENCYSYMBOL => region.CurrencySymbol,
            _ => "",
        };
    }

    private static RegionInfo? Region(CultureInfo culture)
    {
        if (culture.IsNeutralCulture || culture.Name.Length == 0)
        {
            return null;
        }

        try
        {
            return new RegionInfo(culture.Name);
        }
        catch (ArgumentException)
        {
            return null;
        }
    }
}
