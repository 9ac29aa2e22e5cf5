namespace Slipstream.Game.Services.Hub;

/// <summary>The start hooks outside every game context: nothing starts and no push token is known.</summary>
public sealed class IdleStartHooks : IServiceStartHooks, ISignInStartHooks
{
    public string? PushToken => null;

    public void StartAnalytics(bool available)
    {
    }

    public void StartNotifications()
    {
    }

    public void OnAppInit()
    {
    }

    public void OnAppRestart()
    {
    }
}
