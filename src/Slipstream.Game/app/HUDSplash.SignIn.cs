/*
 * Carries the splash from choosing an identity to the downloads, as states that each do their work
 * in Enter and hand over through _splash.ChangeState. The usual path is SelectPlatform,
 * ServerLogin, Terms, then AssetBundleCheck; the restoring login reuses the web login's flow but
 * skips Terms. The states share the chosen platform and the pending sign-in callback on the
 * splash, while the session payload and the consent flags live in AuthData and the current
 * platform in PlatformManager. Failures that stop a step are reported through
 * _splash.OnStartupError instead of a state change.
 */
using System.Text.Json.Nodes;
using Slipstream.Game.Core;
using Slipstream.Game.Lobby.Options;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Services.Hub;
using Slipstream.Game.Services.SignIn;
using Slipstream.Game.Services.Status;
using Slipstream.Game.Services.Web;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.App;

public sealed partial class HUDSplash
{
    /// <summary>
    /// Who the player is: the launcher's payload, else the platform remembered from the last run, else the
    /// player's choice in the platform popup; then its sign-in and, for a platform without a session token,
    /// the authorisation at the login server (never for the guest).
    /// </summary>
    public sealed class SelectPlatform(HUDSplash splash) : StateBase(splash)
    {
        public const string AuthPath = "/Platform/Auth";

        public override void Enter()
        {
            ShowBlock();
            _splash._title?.SetActive(true);
            var auth = AuthData.I;
            if (auth.HasCommandLinePayload)
            {
                // A payload from the command line bypasses both the remembered platform and the
                // popup, and the platform is set with save: false, where the interactive routes
                // pass true.
                var platform = KorvaneWeb.CreateFrom(auth.CommandLinePayload!);
                _splash._selectedPlatform = platform;
                PlatformManager.I.SetCurrentPlatform(platform, save: false);
                TryLoginWithPayload();
                return;
            }

            TrySelectLoginPlatform();
        }

        private void TrySelectLoginPlatform()
        {
            var platforms = PlatformManager.I;
            var remembered = platforms.CurPlatformType;
            _splash._selectedPlatform = null;
            // Set before either route below starts a sign-in: the sign-in callback invokes it
            // null-conditionally, so a result arriving without it would be dropped silently.
            _splash._loginNext = SignInNext;
            // A remembered type alone is not enough; PlatformManager must also have a platform
            // object for it, otherwise the player is asked.
            if (remembered != PlatformType.Invalid && platforms.GetPlatform(remembered) is { } known)
            {
                _splash._selectedPlatform = known;
                TryPlatformSignIn();
                return;
            }

            UIPopupSelectLoginPlatform.StaticShow(type =>
            {
                if (type != PlatformType.Invalid && platforms.GetPlatform(type) is { } chosen)
                {
                    _splash._selectedPlatform = chosen;
                    TryPlatformSignIn();
                    return;
                }

                // Reached when the popup yields Invalid or a type without a platform object, so
                // the player cannot get past the choice without a usable platform.
                RetrySelectLoginPlatform();
            }, hideCallback: null, linkMode: false);
        }

        /// <summary>
        /// Signing out comes first because the selection reads CurPlatformType again: the popup
        /// returns only if no usable platform is remembered any more, otherwise that platform is
        /// tried straight away.
        /// </summary>
        private void RetrySelectLoginPlatform()
        {
            PlatformManager.I.SignOut(skip: false);
            TrySelectLoginPlatform();
        }

        private void TryPlatformSignIn() =>
            PlatformManager.I.TryPlatformSignIn(_splash._selectedPlatform!, (code, error, _) =>
            {
                // Backing out is a return to the choice, not an error, so it is handled before the
                // result is passed on. Other codes are cast by number, which requires SignInCode
                // and ESignInCode to keep matching values.
                if (code == SignInCode.Back)
                {
                    RetrySelectLoginPlatform();
                    return;
                }

                _splash._loginNext?.Invoke((ESignInCode)code, error);
            });

        /// <summary>
        /// Sorts a sign-in result: a valid platform with a session token goes on to the login, one
        /// without a token must first obtain a payload, Back reopens the choice, and the rest is
        /// reported as a failure.
        /// </summary>
        private void SignInNext(ESignInCode code, Exception? error)
        {
            if (GameManager.Instance.VEXA is { } status)
            {
                status.VexaDelayCheckPending = false;
            }

            UIPopupManager.HideSafe<UIPopupTouchBlock>();
            var platform = _splash._selectedPlatform;
            if (code == ESignInCode.Ok && error is null && platform is { isValid: true })
            {
                if (string.IsNullOrEmpty(platform.SessionToken))
                {
                    // This platform is not authorised through the login server here, so a missing
                    // token sends the player back to the choice.
                    if (platform.PlatformType == PlatformType.MOXWeb)
                    {
                        RetrySelectLoginPlatform();
                    }
                    else
                    {
                        TryGetPayloadWithPlatform(platform).Forget();
                    }

                    return;
                }

                PlatformManager.I.SetCurrentPlatform(platform, save: true);
                TryLoginWithPayload();
                return;
            }

            if (code == ESignInCode.Back)
            {
                RetrySelectLoginPlatform();
                return;
            }

            // Ok can still arrive here, when an exception came with it or the platform is null or
            // not valid. It is logged, then falls through to the same failure handling as the
            // other codes, where the error may be null.
            if (code == ESignInCode.Ok)
            {
                Debug.LogException(new InvalidOperationException($"Authenticate Error No Platform ID: {platform?.PlatformType}"));
            }

            PlatformManager.I.OnPlatformAuthFail(platform, error);
            _splash.OnStartupError(error);
        }

        /// <summary>Authorises a signed-in platform at the login server for its session payload (the guest needs none).</summary>
        private async Task TryGetPayloadWithPlatform(IGameSocial platform)
        {
            // Checked ahead of the guest branch, so a guest also needs a selected login server
            // even though no request is sent for one.
            var server = ServiceManager.VexaGetSelectedServer(out _);
            if (string.IsNullOrEmpty(server))
            {
                _splash.OnStartupError(new LoginException(GlobalErrorCode.LoginFail, null, "Invalid login server", ExceptionCode.SUCCESS));
                return;
            }

            if (platform.PlatformType == PlatformType.GUEST)
            {
                PlatformManager.I.SetCurrentPlatform(platform, save: true);
                TryLoginWithPayload();
                return;
            }

            UIPopupServerRequest.StaticShow(UIPopupServerRequest.POSITION_TYPE.Center);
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
            // Hidden before the answer is read, since reading it may already move the splash to
            // its next state or show an error.
            UIPopupServerRequest.StaticHide();
            var error = ReadAuthAnswer(platform, answer);
            // Null means ReadAuthAnswer has already continued to the login, so nothing is left to
            // do here.
            if (error is not null)
            {
                _splash.OnStartupError(error);
            }
        }

        /// <summary>The authorisation answer: a usable payload continues to the login (null returned); anything else is the error to show.</summary>
        private LoginException? ReadAuthAnswer(IGameSocial platform, POST_GeneralResult answer)
        {
            // A failed request or an empty body signs the platform out, as a malformed answer does
            // below; a well-formed refusal returns its error without signing out here.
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

                // A RESULT that is not an integer makes GetValue throw, which the catch below
                // turns into a login error.
                var code = result.GetValue<int>();
                if (code != 0)
                {
                    // Codes 18 to 21 shift onto GlobalErrorCode 3005 to 3008 (18 + 2987 = 3005, 21
                    // + 2987 = 3008); other non-zero codes, such as 17 or 22, become LoginFail.
                    // The raw code is still carried as the ExceptionCode.
                    var mapped = code is >= 18 and <= 21 ? (GlobalErrorCode)(2987 + code) : GlobalErrorCode.LoginFail;
                    return new LoginException(mapped, null, "Error Platform Auth", (ExceptionCode)code);
                }

                if (Member(json, "PLATFORM_INFO") is not { } infoNode)
                {
                    return new LoginException(GlobalErrorCode.LoginFail, null, "Empty SESSION_TOKEN", ExceptionCode.INTERNAL_ERROR);
                }

                // The pattern rejects a failed parse, a null payload and an empty one alike.
                if (KorvanePlatformInfoResult.Parse(infoNode) is not { Payload: { Length: > 0 } } info)
                {
                    return new LoginException(GlobalErrorCode.LoginFail, null, "Invalid SESSION_TOKEN", ExceptionCode.INTERNAL_ERROR);
                }

                // The platform takes the authorisation result before it becomes current and before
                // the login starts, because TryLoginWithPayload refuses to go on without a session
                // payload.
                platform.UpdateKorvaneAuthResult(info);
                PlatformManager.I.SetCurrentPlatform(platform, save: true);
                TryLoginWithPayload();
                return null;
            }
            catch (Exception e) when (e is System.Text.Json.JsonException or FormatException or InvalidOperationException)
            {
                PlatformManager.I.SignOut(skip: false);
                Debug.LogException(e);
                return new LoginException(GlobalErrorCode.LoginFail, e, e.Message, ExceptionCode.INTERNAL_ERROR);
            }
        }

        /// <summary>
        /// The common end of the command-line, token, guest and authorised routes. It closes the
        /// sign-in popups, then requires a session payload and a selected login server before
        /// entering ServerLogin; an exception on the way is reported as a start-up error.
        /// </summary>
        private void TryLoginWithPayload()
        {
            UIPopupServerRequest.StaticHide();
            UIPopupManager.HideSafe<UIPopupSelectLoginPlatform>();
            try
            {
                if (!AuthData.I.HasSessionPayload)
                {
                    Debug.LogError("Session payload is empty");
                    _splash.OnStartupError(new LoginException(GlobalErrorCode.LoginInvalidServerAddr, null, "SessionToken is empty", ExceptionCode.SUCCESS));
                    return;
                }

                if (PlatformManager.I.AssureLoginServerSelected() is { } error)
                {
                    _splash.OnStartupError(error);
                    return;
                }

                _splash.ChangeState(SplashState.ServerLogin);
            }
            catch (Exception e)
            {
                _splash.OnStartupError(e);
            }
        }

        /// <summary>
        /// Looks a member up ignoring case. A missing member and one holding JSON null both give
        /// null, because the default pair's Value is null too, so callers treat them the same.
        /// </summary>
        private static JsonNode? Member(JsonObject json, string name) =>
            json.FirstOrDefault(p => string.Equals(p.Key, name, StringComparison.OrdinalIgnoreCase)).Value;
    }

    /// <summary>The web game login: its answer names the lobby and chat servers and the consent flags.</summary>
    public class ServerLoginState(HUDSplash splash) : StateBase(splash)
    {
        public override void Enter()
        {
            ShowBlock();
            if (PlatformManager.I.AssureLoginServerSelected() is { } error)
            {
                _splash.OnStartupError(error);
                return;
            }

            Login(LoginSuccess, LoginFailure);
        }

        /// <summary>
        /// This and LoginSuccess are the two steps a derived state replaces; the server check in
        /// Enter and the failure handling stay common.
        /// </summary>
        protected virtual void Login(Action onSuccess, Action<Exception> onError) => AuthData.I.TryGameLogin(onSuccess, onError);

        protected virtual void LoginSuccess() => _splash.ChangeState(SplashState.Terms);

        private void LoginFailure(Exception? error)
        {
            // A blocked login keeps the platform signed in; any other failure, a null error
            // included, signs it out so that the next attempt does not reuse it.
            if (error is not LoginBlockedException)
            {
                PlatformManager.I.SignOut(skip: false);
            }

            _splash.OnStartupError(error);
        }
    }

    /// <summary>The web login that restores an account whose withdrawal is pending; then the downloads.</summary>
    public sealed class RestoreMembershipState(HUDSplash splash) : ServerLoginState(splash)
    {
        protected override void Login(Action onSuccess, Action<Exception> onError) => AuthData.I.TryRestore(onSuccess, onError);

        protected override void LoginSuccess() => _splash.ChangeState(SplashState.AssetBundleCheck);
    }

    /// <summary>
    /// The policy agreement where the country requires it; elsewhere the essential terms (terms and privacy)
    /// are recorded as agreed. Advertising consent is never set without asking.
    /// </summary>
    public sealed class TermsState(HUDSplash splash) : StateBase(splash)
    {
        public override void Enter()
        {
            ShowBlock();
            var auth = AuthData.I;
            var flags = (PrivateSocialOptionFlag)auth.tempSocialFlag;
            var essential = PrivateSocialOptionFlag.TermsEssential;
            // Every bit of the essential set must be present; agreeing to only part of it counts
            // as not agreed.
            var agreed = (flags & essential) == essential;
            var country = (ServiceManager.CountryCode ?? "").ToUpperInvariant();
            var countries = ServiceManager.Config.General.TermsNeedCountry ?? [];
            Debug.Log($"[Terms] country {country}, asked in {string.Join(",", countries)}, flags {auth.tempSocialFlag}");
            // The player's country is upper-cased but the configured entries are compared exactly
            // as written, so they must be in upper case to match. A missing list asks nobody.
            if (countries.Contains(country, StringComparer.Ordinal))
            {
                if (!agreed)
                {
                    // The state waits here: only the popup's CloseCallback moves the splash on.
                    UIPopupManager.Instance.Show<UIPopupPolicy>(new UIPopupPolicy.UIPopupPolicyParam { UseGameServer = false, HideCloseBtn = true, AgreeFlag = auth.tempSocialFlag, CloseCallback = HideCallback });
                    return;
                }

                HideCallback();
                return;
            }

            if (!agreed)
            {
                // Or-ing adds the essential bits and leaves the others, advertising consent among
                // them, as they were.
                auth.tempSocialFlag = (int)(flags | essential);
                // Posted without waiting, so the splash moves on whatever the outcome of the
                // request.
                UIPopupPolicy.PostAgreementStatus(auth.tempSocialFlag).Forget();
            }

            HideCallback();
        }

        private void HideCallback()
        {
            _splash._title?.SetActive(true);
            _splash.ChangeState(SplashState.AssetBundleCheck);
        }
    }
}
