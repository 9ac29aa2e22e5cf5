using Slipstream.Game.Core;

namespace Slipstream.Game.Services.SignIn;

/// <summary>
/// The sign-in's links to the platform, each starting as the desktop stand-in (the desktop social SDK, a file
/// credential store); the game context links them, and tests replace them with fakes.
/// </summary>
public sealed class SignInLinks : ISignInLinks
{
    // The stand-ins of a game whose context has not linked its own.
    private static readonly GameLocal<SignInLinks> StandIns = new(static () => new());

    /// <summary>The links of the current game context, or the stand-ins when none is current.</summary>
    public static ISignInLinks Current => ContextSlot<ISignInLinks>.Value ?? StandIns.Value;

    public IFacebookSdk Facebook { get; set; } = new DesktopFacebookSdk();

    /// <summary>Protected storage for saved sign-in results.</summary>
    public ICredentialStore Credentials { get; set; } = new FileCredentialStore();
}
