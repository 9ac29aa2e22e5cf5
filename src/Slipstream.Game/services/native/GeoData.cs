/*
 * Carries a lookup result as plain nullable text; it does no parsing or checking, so unset fields
 * stay null.
 */
namespace Slipstream.Game.Services.Native;

/// <summary>An IP geolocation answer.</summary>
public sealed class GeoData
{
    public string? status;
    public string? country;
    public string? countryCode;
    public string? region;
    public string? regionName;
    public string? city;
    public string? zip;
    public string? lat;
    public string? lon;
    public string? timezone;
    public string? isp;
    public string? org;
    /// <summary>
    /// Capitalised, unlike its siblings: lower-case "as" is a reserved C# keyword.
    /// </summary>
    public string? As;
    public string? query;
}
