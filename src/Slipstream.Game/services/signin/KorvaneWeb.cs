/*
 * Carries a sign-in already completed elsewhere: CreateFrom wraps the launcher's session payload,
 * and Authenticate only refuses. Validity rests on the session token alone, because the id and
 * platform token are the same fixed placeholder. ShouldGameLogin and SignOut both drop that token.
 */
using Slipstream.Game.Services.Web;

namespace Slipstream.Game.Services.SignIn;

/// <summary>The maker's web sign-on, handed over by a launcher as a session payload.</summary>
public sealed class KorvaneWeb : SocialPlatformBase
{
    public const string PlaceholderId = "KorvaneWeb";

    /// <summary>
    /// SetPlatform changes what PlatformType reports: "google" gives GooglePlay, while "Google" or
    /// null gives MOXWeb.
    /// </summary>
    private PlatformType _type = PlatformType.MOXWeb;

    public override PlatformType PlatformType => _type;

    public override string DisplayName => "";

    public override bool isValid => IsValidSessionToken;

    public override bool authenticated => IsValidSessionToken;

    public static KorvaneWeb CreateFrom(string sessionToken)
    {
        var adapter = new KorvaneWeb { SessionToken = sessionToken };
        adapter.AuthResult.PlatformId = PlaceholderId;
        adapter.AuthResult.PlatformToken = PlaceholderId;
        adapter.AuthResult.TokenExpire = 0;
        return adapter;
    }

    /// <summary>The platform of the account behind the web sign-on ("google", "apple", "facebook"; exact).</summary>
    public void SetPlatform(string? selected) => _type = selected switch
    {
        "google" => PlatformType.GooglePlay,
        "apple" => PlatformType.Apple,
        "facebook" => PlatformType.Facebook,
        _ => PlatformType.MOXWeb,
    };

    /// <summary>
    /// Ignores saved results, so the placeholders set by CreateFrom stay in place.
    /// </summary>
    public override void SetSavedAuthResult(PlatformAuthResult saved)
    {
    }

    public override void UpdateKorvaneAuthResult(KorvanePlatformInfoResult info)
    {
    }

    /// <summary>
    /// The payload serves one login; another needs a new SessionToken.
    /// </summary>
    public override void ShouldGameLogin() => SessionToken = null;

    public override void Authenticate(Action<bool, Exception?> callback) => Refuse(callback, "The web sign-on comes from a launcher");

    public override void SignOut() => SessionToken = null;
}
