using Slipstream.Game.Services.SignIn;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Lobby.Options;

/// <summary>Asks before signing out: sign out closes every popup, signs the platform out and returns to the login; cancel
/// closes the popup.</summary>
public sealed partial class UIPopupOptionLogOut : UIPopupBase
{
    public View? view;

    /// <summary>Closes every popup, signs the platform out (the platform's own sign-out included) and returns to the login.</summary>
    public static void SignOutToLogin()
    {
        UIPopupManager.Instance.HideAll();
        PlatformManager.I.SignOut(skip: false);
        UIPopupDuplicateLogin.GotoLoginScene();
    }

    public void OnClickSignOut() => SignOutToLogin();

    protected override void Awake()
    {
        base.Awake();
        view?._logOutBtn?.OnClick.AddListener(OnClickSignOut);
        view?._cancelBtn?.OnClick.AddListener(EscapeClose);
    }
}
