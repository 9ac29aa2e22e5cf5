using Slipstream.Game.Services.Web;

namespace Slipstream.Game.Services.SignIn;

/// <summary>What every sign-in adapter shares: its saved result, its session token and its login paths.</summary>
public abstract class SocialPlatformBase : IGameSocial
{
    public const string Auth3Login = "Auth3/Auth";
    public const string Auth3Restore = "Auth3/RestoreMembership";
    public const string Auth2Login = "Auth2/Auth";
    public const string Auth2Restore = "Auth2/RestoreMembership";

    public abstract PlatformType PlatformType { get; }

    public abstract string DisplayName { get; }

    public virtual bool UseWebView => false;

    public PlatformAuthResult AuthResult { get; } = new();

    public string? SessionToken { get; set; }

    public bool IsValidSessionToken => !string.IsNullOrEmpty(SessionToken);

    public abstract bool isValid { get; }

    public abstract bool authenticated { get; }

    public virtual string LoginApi => Auth3Login;

    public virtual string RestoreApi => Auth3Restore;

    /// <summary>Copies a saved result and takes its payload as the session token.</summary>
    public virtual void SetSavedAuthResult(PlatformAuthResult saved)
    {
        AuthResult.SetFrom(saved);
        SessionToken = saved.Payload;
    }

    public abstract void UpdateKorvaneAuthResult(KorvanePlatformInfoResult info);

    public virtual void ShouldGameLogin()
    {
    }

    public abstract void Authenticate(Action<bool, Exception?> callback);

    public abstract void SignOut();

    public virtual void OnAppPause(bool paused)
    {
    }

    protected bool HasToken => !string.IsNullOrEmpty(AuthResult.PlatformToken);

    protected bool HasId => !string.IsNullOrEmpty(AuthResult.PlatformId);

    /// <summary>Takes the expiry and payload of the login server's answer; the payload becomes the session token.</summary>
    protected void TakeExpiryAndPayload(KorvanePlatformInfoResult info)
    {
        AuthResult.TokenExpire = info.ExpireTime;
        AuthResult.Payload = info.Payload;
        SessionToken = info.Payload;
    }

    protected void SaveResult() => PlatformManager.I.SavePlatformAuthInfo(PlatformType, AuthResult);

    /// <summary>The refusal of an adapter that does not sign in by itself.</summary>
    protected static void Refuse(Action<bool, Exception?> callback, string reason) =>
        callback(false, new NotImplementedException(reason));
}
