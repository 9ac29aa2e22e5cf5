/*
 * Signs a player in and links accounts, reporting each outcome to a SignInNext callback as Ok,
 * Back or Exception. TryPlatformSignIn picks the path: adapters with UseWebView go through a web
 * page whose message ReadOAuthMessage decodes, the others run their own Authenticate. Linking
 * takes two calls in order: a sign-in with link set, which fills the adapter's AuthResult, then
 * TryPlatformLink, which posts that result with the current account to the selected login server.
 * The touch block, the delayed status check and the server-request popup are shared state, so each
 * path lowers what it raised before it calls back.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Slipstream.Game.Core;
using Slipstream.Game.Services.Hub;
using Slipstream.Game.Services.Status;
using Slipstream.Game.Services.Web;

namespace Slipstream.Game.Services.SignIn;

/// <summary>The sign-in callback: the step's code, the failure, and the login server's platform information.</summary>
public delegate void SignInNext(SignInCode code, Exception? error, KorvanePlatformInfoResult? info);

public sealed partial class PlatformManager
{
    public const string InvalidLoginServerText = "Invalid login server address";

    /// <summary>Signs in with a platform: through the web sign-in page, or through the platform's own sign-in.</summary>
    public void TryPlatformSignIn(IGameSocial platform, SignInNext onNext, Action<string>? debug = null, bool link = false)
    {
        var popups = ServiceBindings.Popups;
        popups.ShowTouchBlock();
        if (platform.UseWebView)
        {
            // The web path returns here and never reaches the Authenticate callback that lowers
            // the block, so it is lowered now.
            popups.HideTouchBlock();
            SignInThroughWebPage(platform, onNext, link);
            return;
        }

        try
        {
            // Link mode skips both checks: an account is already signed in, and LinkAsync looks up
            // the server address itself.
            if (!link)
            {
                if (platform.PlatformType == PlatformType.Wallet)
                {
                    popups.HideTouchBlock();
                    onNext(SignInCode.Exception, new LoginException(GlobalErrorCode.LoginFail, null, "UnsupportedPlatform", ExceptionCode.SUCCESS), null);
                    return;
                }

                if (platform.PlatformType == PlatformType.GUEST && AssureLoginServerSelected() is { } serverError)
                {
                    // Thrown rather than reported here, so the catch below does the whole
                    // clean-up: status check, touch block, sign-out, callback.
                    throw serverError;
                }
            }

            // Must come before Authenticate, since an adapter may call back before it returns, as
            // TestIDPWD does; set afterwards, the flag would stay pending.
            SetDelayedStatusCheck(true);
            platform.Authenticate((success, error) =>
            {
                SetDelayedStatusCheck(false);
                popups.HideTouchBlock();
                // Ok needs both success and no error. A LoginCancel error gives Back; anything
                // else gives Exception, so (false, null) arrives as Exception with a null error.
                var code = error is null && success ? SignInCode.Ok
                    : error is AuthException { ErrorCode: GlobalErrorCode.LoginCancel } ? SignInCode.Back
                    : SignInCode.Exception;
                onNext(code, error, null);
            });
        }
        catch (Exception e)
        {
            SetDelayedStatusCheck(false);
            popups.HideTouchBlock();
            // A failed link keeps the current account: SignOut would clear the current and last
            // platform and the selected one in AuthData.
            if (!link)
            {
                SignOut();
            }

            onNext(SignInCode.Exception, e, null);
        }
    }

    /// <summary>Makes sure the web client exists with the selected server's login address; an error when none is selected.</summary>
    public Exception? AssureLoginServerSelected()
    {
        // Returns the error instead of throwing, so the caller decides how to report it. With an
        // address, the version and the web client are set again on each call.
        var address = ServiceManager.VexaGetSelectedServer(out var version);
        if (string.IsNullOrEmpty(address))
        {
            return new LoginException(GlobalErrorCode.LoginInvalidServerAddr, null, "no login server selected", ExceptionCode.SUCCESS);
        }

        ServiceBindings.GameServers.LoginServerVersion = version;
        WebNetworkManager.I.Initialize(address, ServiceManager.Config.WebApi);
        return null;
    }

    /// <summary>Links the signed-in guest account to a platform account (after a link-mode sign-in).</summary>
    public void TryPlatformLink(IGameSocial platform, SignInNext onNext) => LinkAsync(platform, onNext).Forget();

    /// <summary>
    /// Reads the web sign-in page's message: {"type":"oauth_result","message":"&lt;JSON text&gt;"} whose inner
    /// object has "result" 0 and "platform_info". No "message" means done without platform information.
    /// </summary>
    public static KorvanePlatformInfoResult? ReadOAuthMessage(string? message)
    {
        // Example: type "oauth_result" with message
        // "{"result":0,"platform_info":{"Payload":"abc"}}" returns info with Payload "abc"; with
        // result 7 it throws "OAuthError(#7)".
        if (string.IsNullOrEmpty(message))
        {
            throw OAuthFailure("Empty oauth redirect result");
        }

        JsonObject outer;
        try
        {
            // Valid JSON that is not an object, such as [1], fails the cast and gets the same
            // error as unreadable text.
            outer = JsonNode.Parse(message) as JsonObject ?? throw OAuthFailure("Invalid oauth redirect format");
        }
        catch (JsonException)
        {
            throw OAuthFailure("Invalid oauth redirect format");
        }

        // "type" and "message" are matched by exact case, unlike the inner names, which go through
        // Member.
        if (outer["type"] is not JsonValue type || !type.TryGetValue<string>(out var typeText) || typeText != "oauth_result")
        {
            throw OAuthFailure("Invalid oauth redirect format");
        }

        // An explicit null counts as no message too; the caller then reports Ok and leaves the
        // adapter's result as it was.
        if (!outer.TryGetPropertyValue("message", out var inner) || inner is null)
        {
            return null;
        }

        // The message may be JSON text or a nested object. Unreadable inner text throws
        // JsonException from here, which the web page's handler wraps in a LoginException.
        var body = inner is JsonValue text && text.TryGetValue<string>(out var innerText)
            ? JsonNode.Parse(innerText) as JsonObject
            : inner as JsonObject;
        if (body is null)
        {
            throw OAuthFailure("Invalid oauth redirect format");
        }

        var result = Member(body, "result") ?? throw OAuthFailure("Invalid oauth redirect format");
        // Accepts the number 0 and the text "0" alike; text that is not a whole number throws
        // FormatException, wrapped by the same handler.
        var code = result.GetValueKind() == JsonValueKind.Number ? result.GetValue<long>() : long.Parse(result.ToString(), CultureInfo.InvariantCulture);
        if (code != 0)
        {
            throw OAuthFailure(string.Format(CultureInfo.InvariantCulture, "OAuthError(#{0})", code));
        }

        var infoNode = Member(body, "platform_info") ?? throw OAuthFailure("Empty OAuth payload");
        // platform_info may also be JSON text and is then parsed a second time; the text "null"
        // gives no node and ends as "Invalid OAuth payload".
        if (infoNode is JsonValue infoText && infoText.GetValueKind() == JsonValueKind.String)
        {
            infoNode = JsonNode.Parse(infoText.GetValue<string>());
        }

        var info = KorvanePlatformInfoResult.Parse(infoNode);
        if (info is null || string.IsNullOrEmpty(info.Payload))
        {
            throw OAuthFailure("Invalid OAuth payload");
        }

        return info;
    }

    private void SignInThroughWebPage(IGameSocial platform, SignInNext onNext, bool link)
    {
        // A live session answers Ok without opening a page, and with null info, so callers must
        // read the adapter instead. Linking skips this shortcut.
        if (!link && platform.authenticated && platform.IsValidSessionToken)
        {
            onNext(SignInCode.Ok, null, null);
            return;
        }

        var useAlternative = ServiceManager.GetVexaExtra() is { pa: not 0 };
        var address = ServiceManager.FromConfigMakePlatformOAuthUrl(platform.PlatformType, useAlternative);
        if (string.IsNullOrEmpty(address))
        {
            var text = $"[AUTH] Empty OAuth address : {platform.PlatformType}";
            Debug.LogError(text);
            onNext(SignInCode.Exception, new LoginException(GlobalErrorCode.LoginFail, null, text, ExceptionCode.SUCCESS), null);
            return;
        }

        // Declared before the call because the message handler captures it and may run while it is
        // still null. The finished flag lets only the first of message, close or missing page
        // report.
        IWebViewSession? page = null;
        var finished = false;
        page = ServiceBindings.Popups.ShowWebView(
            platform.DisplayName + " Login",
            address,
            message =>
            {
                if (finished)
                {
                    return;
                }

                // Set before Close, so that if closing runs the closed handler, it finds the flag
                // set and does not report Back.
                finished = true;
                page?.Close();
                try
                {
                    var info = ReadOAuthMessage(message);
                    if (info is not null)
                    {
                        // The adapter is updated before the callback, which can then rely on its
                        // new state.
                        platform.UpdateKorvaneAuthResult(info);
                    }

                    onNext(SignInCode.Ok, null, info);
                }
                catch (Exception e)
                {
                    // A LoginException keeps its own text; other errors are wrapped with the cause
                    // kept inside.
                    var error = e as LoginException ?? new LoginException(GlobalErrorCode.LoginFail, e, "Maybe json error", ExceptionCode.SUCCESS);
                    onNext(SignInCode.Exception, error, null);
                }
            },
            () =>
            {
                if (!finished)
                {
                    finished = true;
                    onNext(SignInCode.Back, null, null);
                }
            });
        if (page is null && !finished)
        {
            finished = true;
            onNext(SignInCode.Exception, new LoginException(GlobalErrorCode.LoginFail, null, $"{platform.DisplayName} sign-in is {Native.DesktopNativeBridge.NotAvailable}", ExceptionCode.SUCCESS), null);
        }
    }

    private static async Task LinkAsync(IGameSocial platform, SignInNext onNext)
    {
        var address = ServiceManager.VexaGetSelectedServer(out _);
        if (string.IsNullOrEmpty(address))
        {
            onNext(SignInCode.Exception, new InvalidOperationException(InvalidLoginServerText), null);
            return;
        }

        var body = new JsonObject
        {
            ["AUTH_PARAM"] = new JsonObject
            {
                ["PlatformType"] = (int)platform.PlatformType,
                ["PlatformId"] = platform.AuthResult.PlatformId,
                ["PlatformToken"] = platform.AuthResult.PlatformToken,
            },
            ["LINK_ACCOUNT_INFO"] = new JsonObject
            {
                ["account_id"] = AuthData.I.accountID,
                ["account_idx"] = AuthData.I.accountSN,
            },
        };
        ServiceBindings.Popups.ShowServerRequest();
        POST_GeneralResult? result = null;
        try
        {
            // A failed request is only logged and leaves result null, so the popup is hidden on
            // both paths and the check below reports it.
            result = await PlmEngineHelper.InvokePostResult(address + "/Platform/LinkPlatform", body);
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }

        ServiceBindings.Popups.HideServerRequest();
        if (result is null || !result.IsSuccess || string.IsNullOrEmpty(result.jsonResult))
        {
            onNext(SignInCode.Exception, new InvalidOperationException(InvalidLoginServerText), null);
            return;
        }

        try
        {
            var answer = JsonNode.Parse(result.jsonResult) as JsonObject ?? throw new JsonException("not an object");
            var code = Member(answer, "RESULT");
            // Comparing text accepts 0 and "0"; a missing RESULT counts as refused.
            if (code is null || code.ToString() != "0")
            {
                onNext(SignInCode.Exception, new InvalidOperationException(result.ErrorMsg ?? ""), null);
                return;
            }

            onNext(SignInCode.Ok, null, null);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
        {
            Debug.LogException(e);
            onNext(SignInCode.Exception, new InvalidOperationException("server error"), null);
        }
    }

    private static void SetDelayedStatusCheck(bool pending)
    {
        if (pending)
        {
            PlmEngineClient.I.VexaDelayCheckPending = true;
        }
        else if (PlmEngineClient.Current is { } client)
        {
            // Clearing goes through Current, so with no client there is nothing to do.
            client.VexaDelayCheckPending = false;
        }
    }

    /// <summary>A member matched without regard to case.</summary>
    private static JsonNode? Member(JsonObject obj, string name) =>
        obj.FirstOrDefault(p => string.Equals(p.Key, name, StringComparison.OrdinalIgnoreCase)).Value;

    private static LoginException OAuthFailure(string text) => new(GlobalErrorCode.LoginFail, null, text, ExceptionCode.SUCCESS);
}
