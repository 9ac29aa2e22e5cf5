using System.Globalization;

namespace Slipstream.Game.Services.Native;

/// <summary>
/// The desktop's answers: the locale and time zone of the machine, the free space of the data folder,
/// packaged files from the program's folder; phone-only services answer with their fallbacks and the
/// native Google sign-in is not available.
/// </summary>
public sealed class DesktopNativeBridge : INativeBridge
{
    public const string NotAvailable = "not available on this platform";

    /// <summary>The message the country-code answer comes back as: the receiver's method of that name
    /// (<c>CountryCodeChecker.ReceiveCountryCode</c>).</summary>
    public const string CountryCodeAnswer = "ReceiveCountryCode";

    public string OnAppInit(bool debug) => "";

    public string[]? ListAssetFiles(string folder)
    {
        var root = Path.GetFullPath(Application.StreamingAssetsPath);
        var path = Path.GetFullPath(Path.Combine(root, folder));

        // Inside the packaged folder only: a bare prefix test would also let "../StreamingAssetsX" through.
        var relative = Path.GetRelativePath(root, path);
        if (relative == ".." || relative.StartsWith(".." + Path.DirectorySeparatorChar, StringComparison.Ordinal)
            || Path.IsPathRooted(relative) || !Directory.Exists(path))
        {
            return null;
        }

        return Directory.GetFiles(path).Select(Path.GetFileName).OfType<string>().Order(StringComparer.Ordinal).ToArray();
    }

    public string[] RequiredPermissions() => [];

    public void RequestPermission()
    {
    }

    public void RegisterMergedNotificationStyle(string title, string body)
    {
    }

    public int CheckGooglePlayService(bool showDialog) => 0;

    public void InvokeAppUpdate()
    {
    }

    public void RequestAuthenticate() => throw new PlatformNotSupportedException(NotAvailable);

    public void ShareText(string text)
    {
    }

    public long GetFreeDiskspace() => new DriveInfo(Path.GetFullPath(Application.PersistentDataPath)).AvailableFreeSpace;

    public string GetCountryCodeFromPhoneState() => "";

    public string GetCountryCodeFromLocale()
    {
        var culture = Clock.Culture;
        if (culture.IsNeutralCulture || culture.Name.Length == 0)
        {
            return "";
        }

        try
        {
            return new RegionInfo(culture.Name).TwoLetterISORegionName;
        }
        catch (ArgumentException)
        {
            return "";
        }
    }

    public (long RawOffsetMilliseconds, string Id) GetTimeZone()
    {
        var zone = Clock.LocalZone;
        return ((long)zone.BaseUtcOffset.TotalMilliseconds, zone.Id);
    }

    public string GetAdvertisingId() => "";

    public int SdkVersion() => 0;

    public bool IsPC() => false;

    public bool CanOpenURL(string packageId) => false;

    public void Vibrate(long milliseconds)
    {
    }

    public void RequestCountryCode(string receiverObjectName) =>
        NativeMessages.Send(receiverObjectName, CountryCodeAnswer, GetCountryCodeFromLocale());
}
