using Slipstream.Game.Core;

namespace Slipstream.Game.Net.Handlers;

/// <summary>Where the feature handlers reach the scene flow, the popups and the screens: each the current game's, or a
/// stand-in that only logs until the game links its own.</summary>
public static class HandlerLinks
{
    private static readonly NoRaceHandlerLinks NoRace = new();

    /// <summary>The scene flow and popups as the match, battle and race-end handlers reach them.</summary>
    public static IRaceHandlerLinks Race => ContextSlot<IRaceHandlerLinks>.Value ?? NoRace;

    /// <summary>The lobby caches, social screens and popups of the notices both servers send.</summary>
    public static ICommonHandlerLinks Common => ContextSlot<ICommonHandlerLinks>.Value ?? NoCommonHandlerLinks.Instance;

    /// <summary>The shop's screens.</summary>
    public static IShopHandlerLinks Shop => ContextSlot<IShopHandlerLinks>.Value ?? NoShopHandlerLinks.Instance;

    /// <summary>The race pass's screens.</summary>
    public static IRacePassScreens RacePass => ContextSlot<IRacePassScreens>.Value ?? NoRacePassScreens.Instance;

    /// <summary>The options, popups and scene flow the login handlers reach.</summary>
    public static ILoginHandlerLinks Login => NetworkBindings.Current.Login;
}
