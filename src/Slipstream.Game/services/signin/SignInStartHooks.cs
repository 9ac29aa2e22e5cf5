using Slipstream.Game.Services.Hub;

namespace Slipstream.Game.Services.SignIn;

/// <summary>The sign-in's start and restart as the service hub runs them.</summary>
public sealed class SignInStartHooks : ISignInStartHooks
{
    public void OnAppInit()
    {
        PlatformManager.I.OnAppInit();
        AuthData.I.OnAppInit();
    }

    public void OnAppRestart()
    {
        AuthData.I.Clear();
        PlatformManager.I.OnAppRestart();
    }
}
