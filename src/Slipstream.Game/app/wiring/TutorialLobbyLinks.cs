using Slipstream.Game.Lobby;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Tutorial;
using Slipstream.Game.Player.Events;

namespace Slipstream.Game.App.Wiring;

/// <summary>
/// The lobby's links with the game's tutorial manager: what runs, what is cleared and startable, starts and events
/// go to it; everything else goes to <paramref name="others"/>.
/// Without <paramref name="tours"/> the lobby starts no tour of its features and sees every tutorial as cleared once
/// the forced chain is; the forced chain itself (which the start-up resumes on an account that has not finished it)
/// still hears the lobby's events, so its lessons show.
/// </summary>
public sealed class TutorialLobbyLinks(TutorialManager tutorials, ILobbyLinks others, bool tours = true) : ILobbyLinks
{
    /// <summary>The links everything but the tutorials goes to.</summary>
    public ILobbyLinks Others => others;

    public bool TutorialIsOn => tutorials.IsOn;

    public bool TutorialIsFreeShop => tutorials.IsFreeShop;

    public bool TutorialIsAllClear => tutorials.IsAllClear || (!tours && tutorials.IsClearForceTutorial);

    public bool IsClearForceTutorial => tutorials.IsClearForceTutorial;

    public bool IsTutorialClear(TutorialType type) => TutorialIsAllClear || tutorials.IsClear(type);

    public bool IsTutorialStartable(TutorialType type) => Startable(type) && tutorials.IsStartable(type);

    public void StartTutorial(TutorialType type)
    {
        if (Startable(type))
        {
            tutorials.StartTutorial(type);
        }
    }

    private bool Startable(TutorialType type) => tours || TutorialManager.IsForceTutorial(type);

    public void SendTutorialEvent(TutorialEvent tutorialEvent, float delay) => tutorials.SendEvent(tutorialEvent, delay);

    public void ClearRunningTutorial()
    {
        if (tutorials.CurTutorial is { } script)
        {
            tutorials.RequestClearTutorial(script.TutorialNo, null, 0, -1);
        }
    }

    public UserData.DriverData? TutorialDriverData => others.TutorialDriverData;

    public UserData.LawnMowerData? TutorialLawnMowerData => others.TutorialLawnMowerData;

    public IReadOnlyList<EventExposure> LobbyBanners => others.LobbyBanners;

    public IReadOnlyList<EventExposure> ShopBanners => others.ShopBanners;

    public bool HasSocialRedDot => others.HasSocialRedDot;

    public bool HasEventRaces => others.HasEventRaces;

    public int TimeAttackRankingReference => others.TimeAttackRankingReference;

    public void RefreshEvents() => others.RefreshEvents();

    public void OfferInvitation() => others.OfferInvitation();

    public void OpenClubAndFriends() => others.OpenClubAndFriends();

    public void OpenProductPurchase(ProductBuyType type, int serialNo, Action onSuccess) => others.OpenProductPurchase(type, serialNo, onSuccess);
}
