namespace Slipstream.Game.Services.SignIn;

/// <summary>What the sign-in needs from the platform: the social login's SDK and protected storage for saved results.</summary>
public interface ISignInLinks
{
    IFacebookSdk Facebook { get; }

    /// <summary>Protected storage for saved sign-in results.</summary>
    ICredentialStore Credentials { get; }
}
