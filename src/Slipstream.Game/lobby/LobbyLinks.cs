using Slipstream.Game.Core;
using Slipstream.Game.Core.Events;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Tutorial;
using Slipstream.Game.Player.Events;

namespace Slipstream.Game.Lobby;

/// <summary>
/// The lobby's links with stand-ins: no tutorial runs and all are cleared (so nothing forced holds a screen back),
/// starts and events are recorded, the event caches are the lists a test or the wiring sets.
/// </summary>
public sealed class LobbyLinks : ILobbyLinks
{
    // The stand-ins of a game whose context has not linked its own: each game (the process outside every game among them) has its own.
    private static readonly GameLocal<LobbyLinks> StandIns = new(static () => new LobbyLinks());

    /// <summary>The links of the current game context, or the stand-ins.</summary>
    public static ILobbyLinks Current => ContextSlot<ILobbyLinks>.Value ?? StandIns.Value;

    public bool TutorialIsOn { get; set; }

    public bool TutorialIsFreeShop { get; set; }

    public bool TutorialIsAllClear { get; set; } = true;

    public bool IsClearForceTutorial { get; set; } = true;

    /// <summary>The tutorials that answer startable.</summary>
    public HashSet<TutorialType> Startable { get; } = [];

    public UserData.DriverData? TutorialDriverData { get; set; }

    public UserData.LawnMowerData? TutorialLawnMowerData { get; set; }

    public List<EventExposure> Lobby { get; } = [];

    public List<EventExposure> Shop { get; } = [];

    public IReadOnlyList<EventExposure> LobbyBanners => Lobby;

    public IReadOnlyList<EventExposure> ShopBanners => Shop;

    /// <summary>What the lobby asked ("start QuickPlay", "event IntoMode", "refresh events", "invitation").</summary>
    public List<string> Calls { get; } = [];

    public bool IsTutorialStartable(TutorialType type) => Startable.Contains(type);

    public void StartTutorial(TutorialType type) => Calls.Add("start " + type);

    public void SendTutorialEvent(TutorialEvent tutorialEvent, float delay) => Calls.Add("event " + tutorialEvent);

    public void RefreshEvents()
    {
        Calls.Add("refresh events");
        Player.Events.EventManager.Instance.Refresh();
    }

    public void OfferInvitation() => Calls.Add("invitation");

    /// <summary>Set by a test; otherwise an unread club chat line lights the dot.</summary>
    public bool? SocialRedDot { get; set; }

    public bool HasSocialRedDot => SocialRedDot ?? UserData.Instance.Clubs.ClubChatLines.Any(l => l.isRed);

    /// <summary>The name of the club-and-friends popup the chat button opens (the social screens' class of that name).</summary>
    public const string ClubAndFriendsPopup = "UIPopupClubandFriendsList";

    /// <summary>Opens the club-and-friends popup, by its name: the lobby does not know the social screens' classes.</summary>
    public void OpenClubAndFriends()
    {
        Calls.Add("club and friends");
        Ui.Popups.UIPopupManager.Instance.Show<Ui.Popups.UIPopupBase>(ClubAndFriendsPopup, null);
    }

    private bool? _hasEventRaces;

    /// <summary>Set by a test; otherwise whether the player's race-event history holds an event.</summary>
    public bool HasEventRaces
    {
        get => _hasEventRaces ?? UserData.Instance.Events.EventRaceHistory.Count > 0;
        set => _hasEventRaces = value;
    }

    private int? _timeAttackRankingReference;

    /// <summary>Set by a test; otherwise how the ranking cache holds the time-attack records.</summary>
    public int TimeAttackRankingReference
    {
        get => _timeAttackRankingReference ?? (int)RankingCachedDataManager.Instance.TimeAttack.GetRankingDataReferenceType();
        set => _timeAttackRankingReference = value;
    }

    /// <summary>The driver and kit pages' purchase: the shop's purchase popup for the item's product.</summary>
    public void OpenProductPurchase(ProductBuyType type, int serialNo, Action onSuccess)
    {
        Calls.Add($"purchase {type} {serialNo}");
        ContextSlot<IProductPurchaseOpener>.Value?.Open(type, serialNo, onSuccess);
    }
}
