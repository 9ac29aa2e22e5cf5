using Slipstream.Game.Core;
using Slipstream.Game.Data.Text;
using Slipstream.Game.Services.Web;
using Slipstream.Game.Services.Hub;
using Slipstream.Game.Services.SignIn;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Lobby.Options;

/// <summary>
/// A guest's account link from the options' withdrawal row: the platform choice in link mode, the platform's sign-in
/// in link mode, the link on the web service, then a sign-out and the login, where the next sign-in uses the linked
/// platform. A refused link says "PlatformLinkFail" and leaves the guest signed in.
/// </summary>
public static class AccountLink
{
    /// <summary>The localised text of a failed link.</summary>
    public const string FailKey = "PlatformLinkFail";

    /// <summary>Opens the platform choice in link mode.</summary>
    public static void Start() => UIPopupSelectLoginPlatform.StaticShow(OnPlatformChosen, null, linkMode: true);

    private static void OnPlatformChosen(PlatformType type)
    {
        if (type is PlatformType.Invalid or PlatformType.GUEST || PlatformManager.I.GetPlatform(type) is not { } platform)
        {
            return;
        }

        PlatformManager.I.TryPlatformSignIn(platform, (code, error, _) =>
        {
            ServiceBindings.Popups.HideTouchBlock();
            if (code != SignInCode.Ok || error is not null)
            {
                return;
            }

            PlatformManager.I.TryPlatformLink(platform, OnLinked);
        }, null, link: true);
    }

    private static void OnLinked(SignInCode code, Exception? error, KorvanePlatformInfoResult? info)
    {
        ServiceBindings.Popups.HideServerRequest();
        if (error is not null)
        {
            UIPopupWrapper.ShowMessageOneButtonPopup(FailKey.L10N(), null, "");
            return;
        }

        if (code != SignInCode.Ok)
        {
            return;
        }

        PlatformManager.I.SignOut(skip: false);
        UIPopupDuplicateLogin.GotoLoginScene();
    }
}
