using Slipstream.Game.Services.Purchase;

namespace Slipstream.Game.App;

/// <summary>What the program hands the game at start-up.</summary>
public sealed record GameOptions
{
    /// <summary>Loopback servers to play against in place of the configured ones; null for the configured ones.</summary>
    public LocalEndpoints? Local { get; init; }

    /// <summary>The store purchases go through; the desktop build's own when null.</summary>
    public IStorePurchasing? Store { get; init; }

    /// <summary>Whether the splash plays the intro video shipped in the streaming folder. A program without a screen
    /// (the headless one) has nobody to show it to, and goes to the login at once, as with no video shipped.</summary>
    public bool IntroVideo { get; init; } = true;

    /// <summary>Whether the game is a development build, with the developer panel on the login screen. Every program
    /// built from this source plays against loopback or test servers, so it is one unless a program says otherwise.</summary>
    public bool DevelopmentBuild { get; init; } = true;

    /// <summary>Whether a development build carries the play-mode page's replay viewer and test entries; off unless a
    /// developer asks for them (a release build never has them).</summary>
    public bool ReplayTools { get; init; }

    /// <summary>Whether the lobby's screens start the tours of lobby features; without it they start none and see every
    /// tutorial as cleared once the forced chain is (whose lessons the lobby feeds either way).</summary>
    public bool LobbyTutorials { get; init; }

    /// <summary>Whether the loading popup fades in and out over a scene change; a program without a screen does not.</summary>
    public bool ScreenFades { get; init; } = true;
}
