using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Tutorial;
using Slipstream.Game.Player.Events;

namespace Slipstream.Game.Lobby;

/// <summary>
/// What the lobby needs of subsystems that are not built yet: the tutorials and the lobby's event caches. The
/// wiring links the real ones as they come; until then <see cref="LobbyLinks"/> stands in (no tutorial runs, every
/// tutorial is cleared, no event banners).
/// </summary>
public interface ILobbyLinks
{
    /// <summary>A tutorial runs now.</summary>
    bool TutorialIsOn { get; }

    /// <summary>The running tutorial makes the shop's purchases and refuels free.</summary>
    bool TutorialIsFreeShop { get; }

    /// <summary>Every tutorial is cleared.</summary>
    bool TutorialIsAllClear { get; }

    /// <summary>Every forced tutorial is cleared.</summary>
    bool IsClearForceTutorial { get; }

    /// <summary>The tutorial is cleared (every one is, while all are).</summary>
    bool IsTutorialClear(TutorialType type) => TutorialIsAllClear;

    /// <summary>The tutorial is not cleared and its start condition holds.</summary>
    bool IsTutorialStartable(TutorialType type);

    /// <summary>Starts the tutorial when none runs, it is not cleared and its condition holds.</summary>
    void StartTutorial(TutorialType type);

    /// <summary>Passes a screen's event to the running tutorial.</summary>
    void SendTutorialEvent(TutorialEvent tutorialEvent, float delay);

    /// <summary>Clears the running tutorial's step on the lobby (its number, no sub-parameter, second parameter -1);
    /// nothing without a running tutorial.</summary>
    void ClearRunningTutorial()
    {
    }

    /// <summary>The running tutorial's driver, or none when no tutorial supplies one.</summary>
    UserData.DriverData? TutorialDriverData { get; }

    /// <summary>The running tutorial's kart, or none when no tutorial supplies one.</summary>
    UserData.LawnMowerData? TutorialLawnMowerData { get; }

    /// <summary>The event banners of the home page (notice and shop events in period), in display order.</summary>
    IReadOnlyList<EventExposure> LobbyBanners { get; }

    /// <summary>The event banners of the shop's carousel.</summary>
    IReadOnlyList<EventExposure> ShopBanners { get; }

    /// <summary>Refreshes every registered lobby event.</summary>
    void RefreshEvents();

    /// <summary>Offers the newest queued private-room invitation when the lobby is idle.</summary>
    void OfferInvitation();

    /// <summary>A friend's chat or a club chat line is unread, or a friend request waits (the goods bar's chat dot).</summary>
    bool HasSocialRedDot { get; }

    /// <summary>Opens the club-and-friends popup.</summary>
    void OpenClubAndFriends();

    /// <summary>The player's race-event history holds an event.</summary>
    bool HasEventRaces { get; }

    /// <summary>How the time-attack ranking cache gets its data: 0 ask the server, 1 cached, 2 being calculated.</summary>
    int TimeAttackRankingReference { get; }

    /// <summary>Opens the shop's purchase popup for an item; <paramref name="onSuccess"/> runs after a purchase.</summary>
    void OpenProductPurchase(ProductBuyType type, int serialNo, Action onSuccess);
}
