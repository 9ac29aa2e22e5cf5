namespace Slipstream.Game.Services.Native;

/// <summary>
/// The device's native layer: the game activity's methods and the system services the client asks.
/// Calls are synchronous on the calling thread; each one's failure behaviour is the caller's concern
/// (see <see cref="UtilNative"/>, which turns failures into fallbacks).
/// </summary>
public interface INativeBridge
{
    /// <summary>Native start-up work; the answer text is not used.</summary>
    string OnAppInit(bool debug);

    /// <summary>The file names of a folder inside the application package, or null.</summary>
    string[]? ListAssetFiles(string folder);

    string[] RequiredPermissions();

    void RequestPermission();

    void RegisterMergedNotificationStyle(string title, string body);

    /// <summary>The store services' status number (0: available).</summary>
    int CheckGooglePlayService(bool showDialog);

    void InvokeAppUpdate();

    /// <summary>Starts the native Google sign-in; its result comes back as a native message to the application root.</summary>
    void RequestAuthenticate();

    void ShareText(string text);

    /// <summary>Free bytes in the application's data folder.</summary>
    long GetFreeDiskspace();

    /// <summary>The mobile network's country code, or empty.</summary>
    string GetCountryCodeFromPhoneState();

    /// <summary>The device locale's country code, or empty.</summary>
    string GetCountryCodeFromLocale();

    /// <summary>The device time zone: its raw offset from UTC in milliseconds and its id.</summary>
    (long RawOffsetMilliseconds, string Id) GetTimeZone();

    string GetAdvertisingId();

    /// <summary>The operating system's API level (0 where it has none).</summary>
    int SdkVersion();

    /// <summary>Whether the app runs on a PC through the store's PC platform.</summary>
    bool IsPC();

    /// <summary>Whether the package with that id is installed.</summary>
    bool CanOpenURL(string packageId);

    void Vibrate(long milliseconds);

    /// <summary>Asks the country-code plugin; it answers with the message "ReceiveCountryCode" to the named object.</summary>
    void RequestCountryCode(string receiverObjectName);
}
