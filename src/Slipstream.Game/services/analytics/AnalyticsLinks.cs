using Slipstream.Game.Core;

namespace Slipstream.Game.Services.Analytics;

/// <summary>
/// What a game's analytics report to and read: the three analytics services and the game state their events carry.
/// The game context links one per game, which tests fill with recording fakes; outside every context the desktop's
/// services (which keep nothing) and the signed-in account's state answer, made for the call.
/// </summary>
public sealed class AnalyticsLinks
{
    public AnalyticsLinks()
    {
        var desktop = new DesktopAnalyticsServices();
        Mixpanel = desktop;
        Adjust = desktop;
        Firebase = desktop;
    }

    /// <summary>The links of the current game context, or the desktop's when none is linked.</summary>
    public static AnalyticsLinks Current => ContextSlot<AnalyticsLinks>.Value ?? new();

    /// <summary>The game state the analytics read.</summary>
    public IAnalyticsGameState State { get; set; } = new AccountOnlyGameState();

    public IMixpanelSdk Mixpanel { get; set; }

    public IAdjustSdk Adjust { get; set; }

    public IFirebaseAnalytics Firebase { get; set; }
}
