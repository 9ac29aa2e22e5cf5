using Slipstream.Game.Services.Hub;
using Slipstream.Game.Services.Web;

namespace Slipstream.Game.Services.SignIn;

/// <summary>
/// A guest account kept on the device: a generated id that serves as id, token and session token,
/// registered with the login server through the profile-picture merge.
/// </summary>
public sealed class Guest : SocialPlatformBase
{
    private bool _signedIn;

    public override PlatformType PlatformType => PlatformType.GUEST;

    public override string DisplayName => "Guest";

    public override string LoginApi => Auth2Login;

    public override string RestoreApi => Auth2Restore;

    public override bool isValid => HasId;

    public override bool authenticated => isValid && _signedIn;

    /// <summary>"GUEST_" and 32 lower-case hexadecimal digits.</summary>
    public static string GetNewGuid() => "GUEST_" + Guid.NewGuid().ToString("N");

    public override void UpdateKorvaneAuthResult(KorvanePlatformInfoResult info) => TakeExpiryAndPayload(info);

    /// <summary>The session token serves one login.</summary>
    public override void ShouldGameLogin() => SessionToken = null;

    public override void Authenticate(Action<bool, Exception?> callback)
    {
        SessionToken = "";
        if (!HasId)
        {
            SetSavedAuthResult(PlatformManager.I.LoadPlatformAuthInfo(PlatformType.GUEST, true)!);
        }

        if (!HasId)
        {
            // The new id is claimed at once: a second copy of the game starting on this data folder takes the same guest.
            AuthResult.PlatformId = GetNewGuid();
            AuthResult.PlatformToken = AuthResult.PlatformId;
            var kept = PlatformManager.I.ClaimPlatformAuthInfo(PlatformType.GUEST, AuthResult);
            if (kept.PlatformId != AuthResult.PlatformId)
            {
                SetSavedAuthResult(kept);
            }
        }

        SessionToken = AuthResult.PlatformId;
        AuthData.I.SendPFPInfo(AuthResult.PlatformId!, "", (result, _, _) =>
        {
            if (result.isSuccess)
            {
                _signedIn = true;
                callback(true, null);
                return;
            }

            WebNetworkManager.I.RevokeSeqUUID();
            _signedIn = false;
            var error = result.errorCode == 403
                ? new LoginException(GlobalErrorCode.BadLocation, null, null, ExceptionCode.SUCCESS)
                : new LoginException(GlobalErrorCode.LoginFail, null, "Guest PFPMerge error", (ExceptionCode)result.errorCode);
            callback(false, error);
        });
    }

    /// <summary>Keeps the guest id and token, so one device keeps one guest account.</summary>
    public override void SignOut()
    {
        SessionToken = null;
        _signedIn = false;
        AuthResult.Payload = "";
        AuthResult.TokenExpire = 0;
        SaveResult();
    }
}
