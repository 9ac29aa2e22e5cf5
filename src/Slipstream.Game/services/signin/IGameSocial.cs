using Slipstream.Game.Services.Web;

namespace Slipstream.Game.Services.SignIn;

/// <summary>One sign-in platform: how it obtains an identity and token, and the login paths of its accounts.</summary>
public interface IGameSocial
{
    PlatformType PlatformType { get; }

    string DisplayName { get; }

    /// <summary>Sign-in goes through the web sign-in page instead of <see cref="Authenticate"/>.</summary>
    bool UseWebView { get; }

    void SetSavedAuthResult(PlatformAuthResult saved);

    PlatformAuthResult AuthResult { get; }

    /// <summary>Takes the platform information the login server returned for this sign-in.</summary>
    void UpdateKorvaneAuthResult(KorvanePlatformInfoResult info);

    bool isValid { get; }

    bool IsValidSessionToken { get; }

    bool authenticated { get; }

    /// <summary>The session payload the game login sends as its public key.</summary>
    string? SessionToken { get; set; }

    /// <summary>Run by the game login on its answer; single-login session tokens are forgotten here.</summary>
    void ShouldGameLogin();

    string LoginApi { get; }

    string RestoreApi { get; }

    void Authenticate(Action<bool, Exception?> callback);

    /// <summary>Forgets the sign-in and saves the emptied result.</summary>
    void SignOut();

    void OnAppPause(bool paused);
}
