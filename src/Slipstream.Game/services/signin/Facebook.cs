/*
 * Signs a player in through the Facebook SDK and keeps the user id, token and expiry in the
 * inherited AuthResult. Authenticate initialises the SDK when needed, then either reuses a live
 * login or asks for a new one. Both routes to success end in Succeed, which reads the deferred app
 * link before it reports, so the inviter is already in place when the caller hears of the login.
 * Outcomes arrive through the callback, not as return values.
 */
using Slipstream.Game.Core;
using Slipstream.Game.Services.Hub;
using Slipstream.Game.Services.Web;

namespace Slipstream.Game.Services.SignIn;

/// <summary>Facebook through its SDK: read permissions, the access token, and the inviter of a deferred app link.</summary>
public sealed class Facebook : SocialPlatformBase
{
    private static readonly string[] ReadPermissions = ["public_profile", "email"];

    public override PlatformType PlatformType => PlatformType.Facebook;

    public override string DisplayName => "Facebook";

    /// <summary>The "inviter" value of a deferred app link.</summary>
    public string? inviter { get; set; }

    public override bool isValid => HasToken;

    /// <summary>
    /// Asks the SDK itself, whereas isValid looks only at the token held in the result; the two can
    /// differ.
    /// </summary>
    public override bool authenticated => Sdk.IsInitialized && Sdk.IsLoggedIn;

    private static IFacebookSdk Sdk => SignInLinks.Current.Facebook;

    public override void UpdateKorvaneAuthResult(KorvanePlatformInfoResult info) => TakeExpiryAndPayload(info);

    public override void Authenticate(Action<bool, Exception?> callback)
    {
        SessionToken = "";
        if (!Sdk.IsInitialized)
        {
            // Login needs an initialised SDK, so the whole method starts again from Init's
            // callback. This relies on IsInitialized being true by then; otherwise Init would be
            // called once more.
            Sdk.Init(() =>
            {
                Sdk.ActivateApp();
                Authenticate(callback);
            });
            return;
        }

        AuthResult.PlatformToken = "";
        AuthResult.PlatformId = "";
        if (Sdk.IsLoggedIn && Sdk.CurrentAccessToken is not null)
        {
            Succeed(callback);
            return;
        }

        Sdk.LogInWithReadPermissions(ReadPermissions, result =>
        {
            if (Sdk.IsLoggedIn && Sdk.CurrentAccessToken is not null && result.Error is null && !result.Cancelled)
            {
                Succeed(callback);
                return;
            }

            GlobalErrorCode code;
            // Cancellation is tested first, so a result with both Cancelled and an error text
            // gives LoginCancel and still carries that text.
            if (result.Cancelled)
            {
                code = GlobalErrorCode.LoginCancel;
            }
            else
            {
                Debug.LogWarning("[Auth] Facebook Login Failed : " + result.Error);
                code = GlobalErrorCode.PlatformLoginFailed;
            }

            callback(false, new AuthException(PlatformType.Facebook, code, result.Error));
        });
    }

    public override void SignOut()
    {
        SessionToken = null;
        Sdk.LogOut();
        SaveEmptied();
    }

    /// <summary>
    /// Acts on resume only, and initialises the SDK first if that has not happened yet.
    /// </summary>
    public override void OnAppPause(bool paused)
    {
        if (paused)
        {
            return;
        }

        if (Sdk.IsInitialized)
        {
            Sdk.ActivateApp();
        }
        else
        {
            Sdk.Init(Sdk.ActivateApp);
        }
    }

    /// <summary>Reads the "inviter" of a deferred app link, then runs the callback.</summary>
    public void FetchDeferredAppLinkData(Action? callback)
    {
        Sdk.FetchDeferredAppLinkData(target =>
        {
            if (!string.IsNullOrEmpty(target))
            {
                // A link without an inviter clears the earlier value, while an empty target leaves
                // it untouched.
                inviter = ParseQueryString(target).TryGetValue("inviter", out var value) ? value : null;
            }

            callback?.Invoke();
        });
    }

    /// <summary>The pairs after the first "?": split at "&amp;", then at "="; a piece without one value keeps its name with an empty value.</summary>
    public static Dictionary<string, string> ParseQueryString(string text)
    {
        var pairs = new Dictionary<string, string>(StringComparer.Ordinal);
        var question = text.IndexOf('?', StringComparison.Ordinal);
        var query = question >= 0 ? text[(question + 1)..] : text;
        foreach (var piece in query.Split('&'))
        {
            var parts = piece.Split('=');
            // "x?inviter=42&flag&a=b=c" gives inviter "42", and flag and a both empty. A repeated
            // name keeps its last value; nothing is percent-decoded.
            pairs[parts[0]] = parts.Length == 2 ? parts[1] : "";
        }

        return pairs;
    }

    private void Succeed(Action<bool, Exception?> callback)
    {
        var token = Sdk.CurrentAccessToken!;
        AuthResult.PlatformId = token.UserId;
        AuthResult.PlatformToken = token.TokenString;
        // SpecifyKind relabels the time as UTC without shifting it; an unspecified kind would
        // otherwise be converted as local time.
        AuthResult.TokenExpire = new DateTimeOffset(DateTime.SpecifyKind(token.ExpirationTime, DateTimeKind.Utc)).ToUnixTimeSeconds();
        FetchDeferredAppLinkData(() => callback(true, null));
    }

    private void SaveEmptied()
    {
        AuthResult.Reset(false);
        SaveResult();
    }
}
