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

    /// <summary>A login begins again: the status check the last login put off is not waited for any more, and the
    /// sign-in state is cleared.</summary>
    public void OnAppRestart()
    {
        if (Status.PlmEngineClient.Current is { } client)
        {
            client.VexaDelayCheckPending = false;
        }

        AuthData.I.Clear();
        PlatformManager.I.OnAppRestart();
    }
}
