/*
 * Imitates the login SDK with plain properties: the test sets the outcome beforehand, and each
 * method records its call and updates the state. Callbacks run before the method returns, so a
 * caller sees the whole exchange within one call, without stepping frames.
 */
using Slipstream.Game.Services.SignIn;

namespace Slipstream.Game.Tests.Services.SignIn;

/// <summary>A Facebook SDK whose state and answers the test sets; it records what it was asked.</summary>
public sealed class FakeFacebookSdk : IFacebookSdk
{
    public bool IsInitialized { get; set; }

    public bool IsLoggedIn { get; set; }

    public FacebookAccessToken? CurrentAccessToken { get; set; }

    /// <summary>
    /// The default is neither cancelled nor an error, so an unprepared login succeeds.
    /// </summary>
    public FacebookLoginResult NextLogin { get; set; } = new(false, null);

    public string? DeferredLink { get; set; }

    public List<string> Calls { get; } = [];

    /// <summary>The purchases reported: amount, currency and parameters.</summary>
    public List<(decimal Amount, string Currency, IReadOnlyDictionary<string, object> Parameters)> Purchases { get; } = [];

    public void Init(Action onInitialized)
    {
        Calls.Add("init");
        // Set before the callback, which may already check it.
        IsInitialized = true;
        onInitialized();
    }

    public void ActivateApp() => Calls.Add("activate");

    public void LogInWithReadPermissions(IReadOnlyList<string> permissions, Action<FacebookLoginResult> onResult)
    {
        Calls.Add("login " + string.Join(",", permissions));
        // A cancelled or failed login leaves the state as it was; a successful one updates it
        // before the callback reads it.
        if (NextLogin is { Cancelled: false, Error: null })
        {
            IsLoggedIn = true;
            // A token that the test has set is kept; the default one fills in when there is none.
            CurrentAccessToken ??= new FacebookAccessToken("fb-user", "fb-token", new DateTime(2030, 1, 1, 0, 0, 0, DateTimeKind.Utc));
        }

        onResult(NextLogin);
    }

    public void LogOut()
    {
        Calls.Add("logout");
        // The token is left in place, so the next successful login reuses it.
        IsLoggedIn = false;
    }

    public void LogPurchase(decimal amount, string currency, IReadOnlyDictionary<string, object> parameters)
    {
        Calls.Add("purchase");
        Purchases.Add((amount, currency, parameters));
    }

    public void FetchDeferredAppLinkData(Action<string?> onResult)
    {
        Calls.Add("deferred-link");
        onResult(DeferredLink);
    }
}
