namespace Slipstream.Game.Services.SignIn;

/// <summary>The Facebook SDK as far as sign-in uses it.</summary>
public interface IFacebookSdk
{
    bool IsInitialized { get; }

    bool IsLoggedIn { get; }

    /// <summary>The current access token, or null.</summary>
    FacebookAccessToken? CurrentAccessToken { get; }

    void Init(Action onInitialized);

    void ActivateApp();

    void LogInWithReadPermissions(IReadOnlyList<string> permissions, Action<FacebookLoginResult> onResult);

    void LogOut();

    /// <summary>Reports a purchase of that amount and currency with its parameters.</summary>
    void LogPurchase(decimal amount, string currency, IReadOnlyDictionary<string, object> parameters);

    /// <summary>Deferred app-link data: the target address, or null when there is none.</summary>
    void FetchDeferredAppLinkData(Action<string?> onResult);
}

public sealed record FacebookAccessToken(string UserId, string TokenString, DateTime ExpirationTime);

/// <summary>The SDK's answer to a login.</summary>
public sealed record FacebookLoginResult(bool Cancelled, string? Error);

/// <summary>The desktop has no Facebook SDK: it initialises and then refuses every login.</summary>
public sealed class DesktopFacebookSdk : IFacebookSdk
{
    public bool IsInitialized { get; private set; }

    public bool IsLoggedIn => false;

    public FacebookAccessToken? CurrentAccessToken => null;

    public void Init(Action onInitialized)
    {
        IsInitialized = true;
        onInitialized();
    }

    public void ActivateApp()
    {
    }

    public void LogInWithReadPermissions(IReadOnlyList<string> permissions, Action<FacebookLoginResult> onResult) =>
        onResult(new FacebookLoginResult(false, Native.DesktopNativeBridge.NotAvailable));

    public void LogOut()
    {
    }

    public void FetchDeferredAppLinkData(Action<string?> onResult) => onResult(null);

    public void LogPurchase(decimal amount, string currency, IReadOnlyDictionary<string, object> parameters)
    {
    }
}
