using Slipstream.Game.Services.Web;

namespace Slipstream.Game.Services.SignIn;

/// <summary>Apple signs in only through the web sign-in page; its adapter keeps the page's result.</summary>
public sealed class Apple : SocialPlatformBase
{
    private bool _signedIn;

    public override PlatformType PlatformType => PlatformType.Apple;

    public override string DisplayName => "Apple ID";

    public override bool UseWebView => true;

    public override bool isValid => HasToken;

    /// <summary>Never set by this client, so Apple always goes through the web page.</summary>
    public override bool authenticated => isValid && !AuthResult.IsExpired && _signedIn;

    public override void UpdateKorvaneAuthResult(KorvanePlatformInfoResult info)
    {
        AuthResult.PlatformId = info.PlatformId;
        AuthResult.PlatformToken = info.PlatformToken;
        TakeExpiryAndPayload(info);
    }

    public override void Authenticate(Action<bool, Exception?> callback) => Refuse(callback, "Apple signs in through the web sign-in page");

    public override void SignOut()
    {
        SessionToken = null;
        _signedIn = false;
        AuthResult.Reset(true);
        SaveResult();
    }
}
