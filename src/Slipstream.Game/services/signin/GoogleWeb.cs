/*
 * Runs Google sign-in through the native layer, whose answer comes back as an event rather than a
 * return value. Authenticate stores the callback, subscribes to the application root and then
 * sends the request. OnSignInResult unsubscribes, sorts the answer into success, cancellation or
 * failure, and passes it on. The platform id stays empty until UpdateKorvaneAuthResult takes it
 * from the login server's answer.
 */
using Slipstream.Game.Core;
using Slipstream.Game.Services.Hub;
using Slipstream.Game.Services.Native;
using Slipstream.Game.Services.Web;

namespace Slipstream.Game.Services.SignIn;

/// <summary>Google through the device's native sign-in: the identity token now, the id later from the login server.</summary>
public sealed class GoogleWeb : SocialPlatformBase
{
    private Action<bool, Exception?>? _callback;
    private bool _subscribed;

    /// <summary>
    /// The numbers matter: raw result codes are cast to these members. GoogleSignInRelay also
    /// reports 3 for a message it cannot parse.
    /// </summary>
    public enum ESignInResult
    {
        SUCCESS = 0,
        OneTapPrevent = 1,
        InternalError = 2,
        Exception = 3,
        Canceled = 4,
        EmptyToken = 5,
    }

    public override PlatformType PlatformType => PlatformType.GooglePlay;

    public override string DisplayName => "Google";

    public override bool isValid => HasToken;

    public override bool authenticated => isValid && !AuthResult.IsExpired;

    public override void UpdateKorvaneAuthResult(KorvanePlatformInfoResult info)
    {
        AuthResult.PlatformId = info.PlatformId;
        TakeExpiryAndPayload(info);
    }

    public override void Authenticate(Action<bool, Exception?> callback)
    {
        SessionToken = "";
        AuthResult.PlatformToken = "";
        AuthResult.PlatformId = "";
        _callback = callback;
        // Subscribing comes before the request, so an answer raised during the call is still
        // heard.
        Subscribe();
        try
        {
            UtilNative.RequestAuthenticate();
        }
        catch (Exception e)
        {
            Debug.LogWarning($"[Auth] Google sign-in could not start: {e.Message}");
            // A failed start takes the same path as a native answer, which also removes the
            // subscription and clears the callback.
            OnSignInResult((int)ESignInResult.Exception, e.Message);
        }
    }

    public override void SignOut()
    {
        SessionToken = "";
        try
        {
            AuthResult.Reset(false);
            SaveResult();
        }
        catch (Exception e)
        {
            // A failed save is only logged, so signing out does not throw for it.
            Debug.LogWarning($"[Auth] Google sign-out could not save: {e.Message}");
        }
    }

    private void Subscribe()
    {
        // Drops the handler of a request still waiting; with two subscriptions one answer would
        // run the handler twice.
        if (_subscribed)
        {
            ServiceBindings.AppRoot.OnGoogleSignInHandler -= OnSignInResult;
        }

        ServiceBindings.AppRoot.OnGoogleSignInHandler += OnSignInResult;
        _subscribed = true;
    }

    private void OnSignInResult(int code, string message)
    {
        ServiceBindings.AppRoot.OnGoogleSignInHandler -= OnSignInResult;
        _subscribed = false;
        var callback = _callback;
        // Cleared before the call, so a callback that starts another sign-in does not have its new
        // callback wiped.
        _callback = null;
        // An undefined code, such as 9, is treated as Exception.
        var result = Enum.IsDefined((ESignInResult)code) ? (ESignInResult)code : ESignInResult.Exception;
        if (result == ESignInResult.SUCCESS && !string.IsNullOrEmpty(message))
        {
            AuthResult.PlatformToken = message;
            callback?.Invoke(true, null);
            return;
        }

        GlobalErrorCode error;
        if (result == ESignInResult.SUCCESS)
        {
            message = "EmptyToken";
            error = GlobalErrorCode.PlatformLoginFailed;
        }
        else if (string.IsNullOrEmpty(message))
        {
            message = result.ToString();
            error = GlobalErrorCode.PlatformLoginFailed;
        }
        else
        {
            // The text can also mark a cancellation: code 2 with "user canceled" gives
            // LoginCancel. The match is case-sensitive.
            var cancelled = result is ESignInResult.OneTapPrevent or ESignInResult.Canceled || message.Contains("user canceled", StringComparison.Ordinal);
            error = cancelled ? GlobalErrorCode.LoginCancel : GlobalErrorCode.PlatformLoginFailed;
        }

        callback?.Invoke(false, new AuthException(PlatformType.GooglePlay, error, message));
    }
}
