namespace Slipstream.Game.Services.Hub;

/// <summary>The sign-in's part of the hub's start and restart: the platform logins and the saved account.</summary>
public interface ISignInStartHooks
{
    /// <summary>Readies the platform logins and the saved account as the application starts.</summary>
    void OnAppInit();

    /// <summary>Forgets the signed-in account and the status check its login put off, and readies the platform logins again as the application restarts.</summary>
    void OnAppRestart();
}
