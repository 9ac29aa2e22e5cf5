using Slipstream.Game.Core;
using Slipstream.Game.Lobby.Options;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Services.Hub;
using Slipstream.Game.Services.SignIn;
using Slipstream.Game.Services.Web;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.App.Scenes;

public sealed partial class HUDSplash
{
    /// <summary>
    /// Who the player is: the launcher's payload, else the platform remembered from the last run, else the
    /// player's choice in the platform popup; then the road's sign-in step with it (its sign-in and, for a platform
    /// without a session token, the authorisation at the login server). A cancelled sign-in asks again.
    /// </summary>
    public sealed class SelectPlatform(HUDSplash splash) : StateBase(splash)
    {
        public override void Enter()
        {
            ShowBlock();
            _splash.TitleWanted = true;
            var auth = AuthData.I;
            if (auth.HasCommandLinePayload)
            {
                _splash._selectedPlatform = KorvaneWeb.CreateFrom(auth.CommandLinePayload!);
                TryPlatformSignIn();
                return;
            }

            TrySelectLoginPlatform();
        }

        private void TrySelectLoginPlatform()
        {
            var platforms = PlatformManager.I;
            var remembered = platforms.CurPlatformType;
            _splash._selectedPlatform = null;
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

                RetrySelectLoginPlatform();
            }, hideCallback: null, linkMode: false);
        }

        private void RetrySelectLoginPlatform()
        {
            PlatformManager.I.SignOut(skip: false);
            TrySelectLoginPlatform();
        }

        private void TryPlatformSignIn() =>
            _splash._chain.SignIn(_splash._selectedPlatform!, TryLoginWithPayload, _splash.Fail, onBack: RetrySelectLoginPlatform);

        /// <summary>The payload is held and the login server known: the waits and the platform popup close, the web login follows.</summary>
        private void TryLoginWithPayload()
        {
            UIPopupServerRequest.StaticHide();
            UIPopupManager.HideSafe<UIPopupSelectLoginPlatform>();
            _splash.ChangeState(SplashState.ServerLogin);
        }
    }

    /// <summary>The web game login (the road's web login and key steps): its answer names the lobby and chat servers
    /// and the consent flags. A failure signs the platform out unless the account is blocked.</summary>
    public class ServerLoginState(HUDSplash splash) : StateBase(splash)
    {
        public override void Enter()
        {
            ShowBlock();
            _splash._chain.WebLogin(() => _splash._chain.HandOverKey(LoginSuccess, _splash.Fail), _splash.Fail, Restores);
        }

        /// <summary>Whether this login restores an account whose withdrawal is pending.</summary>
        protected virtual bool Restores => false;

        protected virtual void LoginSuccess() => _splash.ChangeState(SplashState.Terms);
    }

    /// <summary>The web login that restores an account whose withdrawal is pending; then the downloads.</summary>
    public sealed class RestoreMembershipState(HUDSplash splash) : ServerLoginState(splash)
    {
        protected override bool Restores => true;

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
            var agreed = (flags & essential) == essential;
            var country = (ServiceManager.CountryCode ?? "").ToUpperInvariant();
            var countries = ServiceManager.Config.General.TermsNeedCountry ?? [];
            Debug.Log($"[Terms] country {country}, asked in {string.Join(",", countries)}, flags {auth.tempSocialFlag}");
            if (countries.Contains(country, StringComparer.Ordinal))
            {
                if (!agreed)
                {
                    UIPopupManager.Instance.Show<UIPopupPolicy>(new UIPopupPolicy.UIPopupPolicyParam { UseGameServer = false, HideCloseBtn = true, AgreeFlag = auth.tempSocialFlag, CloseCallback = HideCallback });
                    return;
                }

                HideCallback();
                return;
            }

            if (!agreed)
            {
                auth.tempSocialFlag = (int)(flags | essential);
                UIPopupPolicy.PostAgreementStatus(auth.tempSocialFlag).Forget();
            }

            HideCallback();
        }

        private void HideCallback()
        {
            _splash.TitleWanted = true;
            _splash.ChangeState(SplashState.AssetBundleCheck);
        }
    }
}
