using System.Text.Json.Nodes;
using Slipstream.Game.Core;
using Slipstream.Game.Services.Hub;
using Slipstream.Game.Services.SignIn;
using Slipstream.Game.Services.Status;
using Slipstream.Game.Services.Web;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.App;

public sealed partial class StartupChain
{
    /// <summary>Where a signed-in platform without a session token is authorised, after the login address.</summary>
    public const string AuthPath = "/Platform/Auth";

    /// <summary>
    /// Signs in with <paramref name="platform"/> and obtains the session payload: a launcher's web sign-on is the
    /// payload already (made current, its credentials not saved); any other platform signs in, and one without a
    /// session token is authorised at the login server first (never the guest). The signed-in platform is made
    /// current with its credentials saved. The step passes once the payload is held and the login server known.
    /// <paramref name="onBack"/> runs when the player cancelled the platform's sign-in (or the maker's web sign-in
    /// gave no token), so that the caller asks again; without one that is a failure.
    /// </summary>
    public void SignIn(IGameSocial platform, Action onOk, Action<StartupOutcome> onFail, Action? onBack = null)
    {
        Begin(StartupStep.SignIn);
        var signIn = new PlatformSignIn(platform, onOk, onFail, onBack ?? (() => onFail(new StartupOutcome(StartupStep.SignIn))));
        if (platform is KorvaneWeb)
        {
            PlatformManager.I.SetCurrentPlatform(platform, save: false);
            signIn.TryLoginWithPayload();
            return;
        }

        signIn.TryPlatformSignIn();
    }

    /// <summary>One sign-in with one platform, from its sign-in to the session payload.</summary>
    private sealed class PlatformSignIn(IGameSocial platform, Action onOk, Action<StartupOutcome> onFail, Action onBack)
    {
        public void TryPlatformSignIn() =>
            PlatformManager.I.TryPlatformSignIn(platform, (code, error, _) =>
            {
                if (code == SignInCode.Back)
                {
                    onBack();
                    return;
                }

                SignInNext(code, error);
            });

        /// <summary>The payload held and the login server known: the step passes; else its error.</summary>
        public void TryLoginWithPayload()
        {
            try
            {
                if (!AuthData.I.HasSessionPayload)
                {
                    Debug.LogError("Session payload is empty");
                    Fail(new LoginException(GlobalErrorCode.LoginInvalidServerAddr, null, "SessionToken is empty", ExceptionCode.SUCCESS));
                    return;
                }

                if (PlatformManager.I.AssureLoginServerSelected() is { } error)
                {
                    onFail(new StartupOutcome(StartupStep.Server, error));
                    return;
                }

                onOk();
            }
            catch (Exception e)
            {
                Fail(e);
            }
        }

        private void SignInNext(SignInCode code, Exception? error)
        {
            if (!GameManager.IsNull && GameManager.Instance.VEXA is { } status)
            {
                status.VexaDelayCheckPending = false;
            }

            UIPopupManager.HideSafe<UIPopupTouchBlock>();
            if (code == SignInCode.Ok && error is null && platform.isValid)
            {
                if (string.IsNullOrEmpty(platform.SessionToken))
                {
                    if (platform.PlatformType == PlatformType.MOXWeb)
                    {
                        onBack();
                    }
                    else
                    {
                        TryGetPayloadWithPlatform().Forget();
                    }

                    return;
                }

                PlatformManager.I.SetCurrentPlatform(platform, save: true);
                TryLoginWithPayload();
                return;
            }

            if (code == SignInCode.Ok)
            {
                Debug.LogException(new InvalidOperationException($"Authenticate Error No Platform ID: {platform.PlatformType}"));
            }

            PlatformManager.I.OnPlatformAuthFail(platform, error);
            onFail(new StartupOutcome(StartupStep.SignIn, error));
        }

        /// <summary>Authorises a signed-in platform at the login server for its session payload (the guest needs none).</summary>
        private async Task TryGetPayloadWithPlatform()
        {
            var server = ServiceManager.VexaGetSelectedServer(out _);
            if (string.IsNullOrEmpty(server))
            {
                Fail(new LoginException(GlobalErrorCode.LoginFail, null, "Invalid login server", ExceptionCode.SUCCESS));
                return;
            }

            if (platform.PlatformType == PlatformType.GUEST)
            {
                PlatformManager.I.SetCurrentPlatform(platform, save: true);
                TryLoginWithPayload();
                return;
            }

            var popups = ServiceBindings.Popups;
            popups.ShowServerRequest();
            var body = new JsonObject
            {
                ["AUTH_PARAM"] = new JsonObject
                {
                    ["PlatformType"] = (int)platform.PlatformType,
                    ["PlatformId"] = platform.AuthResult.PlatformId,
                    ["PlatformToken"] = platform.AuthResult.PlatformToken,
                },
            };
            var answer = await PlmEngineHelper.InvokePostResult(server + AuthPath, body);
            popups.HideServerRequest();
            if (ReadAuthAnswer(answer) is { } error)
            {
                Fail(error);
                return;
            }

            PlatformManager.I.SetCurrentPlatform(platform, save: true);
            TryLoginWithPayload();
        }

        /// <summary>The authorisation answer: a usable payload is taken by the platform (null returned); anything else is the error.</summary>
        private LoginException? ReadAuthAnswer(POST_GeneralResult answer)
        {
            if (!answer.IsSuccess || string.IsNullOrEmpty(answer.jsonResult))
            {
                PlatformManager.I.SignOut(skip: false);
                return new LoginException(GlobalErrorCode.LoginFail, null, answer.ErrorMsg, ExceptionCode.SUCCESS);
            }

            try
            {
                var json = JsonNode.Parse(answer.jsonResult) as JsonObject ?? throw new FormatException("not an object");
                var result = Member(json, "RESULT");
                if (result is null)
                {
                    return new LoginException(GlobalErrorCode.LoginFail, null, "Error Platform Auth", ExceptionCode.INTERNAL_ERROR);
                }

                var code = result.GetValue<int>();
                if (code != 0)
                {
                    var mapped = code is >= 18 and <= 21 ? (GlobalErrorCode)(2987 + code) : GlobalErrorCode.LoginFail;
                    return new LoginException(mapped, null, "Error Platform Auth", (ExceptionCode)code);
                }

                if (Member(json, "PLATFORM_INFO") is not { } infoNode)
                {
                    return new LoginException(GlobalErrorCode.LoginFail, null, "Empty SESSION_TOKEN", ExceptionCode.INTERNAL_ERROR);
                }

                if (KorvanePlatformInfoResult.Parse(infoNode) is not { Payload: { Length: > 0 } } info)
                {
                    return new LoginException(GlobalErrorCode.LoginFail, null, "Invalid SESSION_TOKEN", ExceptionCode.INTERNAL_ERROR);
                }

                platform.UpdateKorvaneAuthResult(info);
                return null;
            }
            catch (Exception e) when (e is System.Text.Json.JsonException or FormatException or InvalidOperationException)
            {
                PlatformManager.I.SignOut(skip: false);
                Debug.LogException(e);
                return new LoginException(GlobalErrorCode.LoginFail, e, e.Message, ExceptionCode.INTERNAL_ERROR);
            }
        }

        private void Fail(Exception error) => onFail(new StartupOutcome(StartupStep.SignIn, error));

        private static JsonNode? Member(JsonObject json, string name) =>
            json.FirstOrDefault(p => string.Equals(p.Key, name, StringComparison.OrdinalIgnoreCase)).Value;
    }
}
