/*
 * Signs in locally: Authenticate trims the stored PlatformId, makes it the session token and calls
 * back before returning. Only the _signedIn flag decides authenticated, so a restored id makes the
 * adapter valid but not signed in.
 */
using Slipstream.Game.Services.Hub;
using Slipstream.Game.Services.Web;

namespace Slipstream.Game.Services.SignIn;

/// <summary>The developer-id adapter of the Wallet type; sign-in refuses Wallet, so players never reach it.</summary>
public sealed class TestIDPWD : SocialPlatformBase
{
    private bool _signedIn;

    public override PlatformType PlatformType => PlatformType.Wallet;

    public override string DisplayName => "DevelopID";

    public override string LoginApi => Auth2Login;

    public override string RestoreApi => Auth2Restore;

    public override bool isValid => HasId;

    public override bool authenticated => _signedIn;

    /// <summary>
    /// Unlike the base method, leaves SessionToken alone; Authenticate derives it from the id, not
    /// from the payload.
    /// </summary>
    public override void SetSavedAuthResult(PlatformAuthResult saved) => AuthResult.SetFrom(saved);

    public override void UpdateKorvaneAuthResult(KorvanePlatformInfoResult info)
    {
    }

    public override void ShouldGameLogin() => SessionToken = null;

    public override void Authenticate(Action<bool, Exception?> callback)
    {
        _signedIn = false;
        if (string.IsNullOrEmpty(AuthResult.PlatformId))
        {
            callback(false, new LoginException(GlobalErrorCode.LoginFail, null, "IDPWD is empty", ExceptionCode.SUCCESS));
            return;
        }

        SessionToken = AuthResult.PlatformId.Trim();
        _signedIn = true;
        callback(true, null);
    }

    public override void SignOut()
    {
        SessionToken = null;
        _signedIn = false;
        // Reset before saving, so the stored id is overwritten with an empty one and the next
        // Authenticate fails until an id is set.
        AuthResult.Reset(false);
        SaveResult();
    }
}
