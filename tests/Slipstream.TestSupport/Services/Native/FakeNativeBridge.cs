/*
 * Stands in for the device layer, answering from values that the test sets beforehand. Switches
 * turn chosen calls into exceptions, so that a caller can be run against a device that fails, and
 * counters record how often some of the calls arrived. Requests that return nothing finish at once
 * without calling back.
 */
using Slipstream.Game.Services.Native;

namespace Slipstream.Game.Tests.Services.Native;

/// <summary>A native layer whose answers the test sets; the Google sign-in request does nothing (the test plays its answer).</summary>
public sealed class FakeNativeBridge : INativeBridge
{
    public string Phone { get; set; } = "";

    public bool PhoneThrows { get; set; }

    public string Locale { get; set; } = "";

    public int LocaleAsked { get; private set; }

    public bool DiskThrows { get; set; }

    public long Free { get; } = 1_000_000;

    public (long, string) Zone { get; set; } = (0, "UTC");

    public int Shares { get; private set; }

    /// <summary>
    /// One switch for three calls: while it is true, OnAppInit, ShareText and Vibrate throw. The
    /// phone's country code and the disk space have switches of their own.
    /// </summary>
    public bool SideEffectsThrow { get; set; }

    public string OnAppInit(bool debug) => SideEffectsThrow ? throw new InvalidOperationException("no activity") : "";

    public string[]? ListAssetFiles(string folder) => null;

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

    public void RequestAuthenticate()
    {
    }

    public void ShareText(string text)
    {
        // Counted before the throw, so a share that fails still raises Shares: one call with
        // SideEffectsThrow set leaves it at 1.
        Shares++;
        if (SideEffectsThrow)
        {
            throw new InvalidOperationException("no share sheet");
        }
    }

    public long GetFreeDiskspace() => DiskThrows ? throw new IOException("statfs") : Free;

    public string GetCountryCodeFromPhoneState() => PhoneThrows ? throw new InvalidOperationException("no telephony") : Phone;

    public string GetCountryCodeFromLocale()
    {
        // The count shows whether a caller consulted the locale at all, for example after Phone
        // had already given it a code.
        LocaleAsked++;
        return Locale;
    }

    public (long RawOffsetMilliseconds, string Id) GetTimeZone() => Zone;

    public string GetAdvertisingId() => "";

    public int Sdk { get; set; }

    public int SdkAsked { get; private set; }

    public int SdkVersion()
    {
        SdkAsked++;
        return Sdk;
    }

    public bool IsPC() => false;

    public bool CanOpenURL(string packageId) => false;

    public void Vibrate(long milliseconds)
    {
        if (SideEffectsThrow)
        {
            throw new InvalidOperationException("no vibrator");
        }
    }

    public void RequestCountryCode(string receiverObjectName)
    {
    }
}
