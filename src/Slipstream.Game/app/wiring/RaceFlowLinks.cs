using Slipstream.Game.Assets.Resources;
using Slipstream.Game.Core;
using Slipstream.Game.Net;
using Slipstream.Game.Net.Handlers;
using Slipstream.Game.Protocol.Records;
using Slipstream.Game.Protocol.Records.Battle;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Hud;
using Slipstream.Game.App.Scenes;
using Slipstream.Game.Presentation.Settings;

namespace Slipstream.Game.App.Wiring;

/// <summary>
/// The race as the application hosts it: the scene flow, the loading popup, the popups, the in-race HUD and the
/// actor assembly the race manager reaches, and the scene loads and popups the match and battle handlers reach.
/// A race scene gets its services here too: battle packets go to the network manager, the race clock is the
/// battle server's, and the player's options and controller type come from the option settings.
/// </summary>
public sealed class RaceFlowLinks : IRaceLinks, IRaceHandlerLinks
{
    public static readonly RaceFlowLinks Instance = new();

    private static SceneManager? Scenes => GameManager.IsNull ? null : GameManager.Instance.SceneManager;

    public bool InRaceScene => Scenes?.CurSceneType == SceneManager.eSceneType.Game;

    public bool InLobbyScene => Scenes?.CurSceneType == SceneManager.eSceneType.Lobby;

    public bool LoadingCompleted => RaceManager.GetInstance is { WasInitialized: true };

    public IRaceHud? Hud => Scenes?.CurScene?.Hud as HUDRace;

    public (string Nation, string Mobile) NetworkFacts => (
        Player.UserData.Instance.UserInfo?.Country ?? "",
        Application.InternetReachability switch
        {
            NetworkReachability.ReachableViaLocalAreaNetwork => "WIFI",
            NetworkReachability.ReachableViaCarrierDataNetwork => "LTE",
            _ => "NONE",
        });

    /// <summary>The point-rank result popup, over the race result.</summary>
    public bool ShowPointRankResult(Protocol.Records.Shared.PointRankEventResult result, Action onHide) =>
        Ui.Popups.UIPopupManager.GetInstance is { } popups
        && popups.Show<Screens.Competition.PointRank.UIPopupEventLeaderBoardResult>(new Screens.Competition.PointRank.UIPopupEventLeaderBoardResult.ResultPopupParam(result, onHide)) is not null;

    /// <summary>Links the race, its decal painter, the karts' looks, its sounds and effects, the track's grass and sky and the race handlers to the application for as long as
    /// <paramref name="game"/> is current; the splash plays <paramref name="introVideo"/> and starts the forced first
    /// <paramref name="tutorials"/>.</summary>
    public static void Link(GameContext game, IIntroVideo introVideo, IStartupTutorials tutorials)
    {
        game.Link<IRaceLinks>(Instance);
        game.Link<Player.IFinishedRace>(FinishedRaceLink.Instance);
        game.Link<IAppLinks>(new AppLinks { Race = RaceLoadingLinks.Instance, IntroVideo = introVideo, Tutorials = tutorials, RootOptimizer = RootSettings.AddOptimizer, IntroFps = IntroFpsPreset, RootSetUp = RootSettings.SetUp, LobbyReturn = App.Scenes.RaceToLobby.GotoLobbyFromBattleAsync, DebugTest = Screens.Lobby.Mode.UIModePage.RunDebugTest });
        game.Link<IRaceHandlerLinks>(Instance);
        game.Link<IRaceDecalWork>(Presentation.Kart.DecalPainterWork.Instance);
        game.Link<Race.Actors.IKartPresentation>(Presentation.Kart.KartLooksPresentation.Instance);
        game.Link<Race.Actors.IRaceSound>(Presentation.Sound.RaceSoundPlayer.Instance);
        game.Link<Race.Actors.IRaceEffects>(Presentation.Effects.RaceEffectsShower.Instance);
        game.Link<Race.Track.Format.ITrackLooks>(Presentation.Grass.TrackLooksPresentation.Instance);
        static void IntroFpsPreset(float fps)
        {
            if (!GameManager.IsNull)
            {
                GameManager.Instance.OptionSettings?.TryPresetGraphicsWithIntroPV(fps);
            }
        }

        HUDRace.ControllerType = static () => GameManager.IsNull ? 0 : GameManager.Instance.OptionSettings?.UseControllerTypePC ?? 0;
    }

    /// <summary>The kart, driver and racing actor of a participant, registered in the race store.</summary>
    public async Task<ActorUser?> CreateActorAsync(BattleUserInfo user, ActorKind kind, WorkWaiter waiter)
    {
        var parts = new Race.RacingParts();
        return kind switch
        {
            ActorKind.Me => await Factory.CreateRaceMyUser(user, parts, waiter),
            ActorKind.AI => await Factory.CreateRaceAIUser(user, parts, waiter),
            _ => await Factory.CreateRaceOtherUser(user, parts, waiter),
        };
    }

    public Task PreloadSkillsAsync(IEnumerable<int> driverSerials) => new Race.RacingParts().PreloadSkillsAsync(driverSerials);

    /// <summary>The in-race HUD from its template, made the current scene's HUD. A race cannot run without it: a HUD
    /// that cannot be loaded fails the race's set-up (which leads back to the lobby).</summary>
    public async Task<IRaceHud?> LoadRaceHudAsync()
    {
        var copy = await AppResourceManager.Instance.LoadObjectAsync(HUDRace.Folder, HUDRace.TemplateName, null);
        if (copy?.GetComponent<HUDRace>() is not { } hud)
        {
            throw new InvalidOperationException("[RaceFlowLinks] the race HUD could not be loaded");
        }

        Scenes?.CurScene?.SetHud(hud);
        if (!GameManager.IsNull)
        {
            RaceHudOptimizerLink.Attach(hud.GameObject, GameManager.Instance.Optimizer, GameManager.Instance.OptionSettings);
        }

        hud.PrepareResultPopup();
        hud.PrepareToolTip();

        return hud;
    }

    public void StartRemainCountdown()
    {
        if (Scenes?.CurScene is RaceScene scene)
        {
            scene.StartRemainCountdown();
        }
    }

    public void CloseLoadingPopup() => LoadingSceneController.DestroySceneUI();

    public void GotoLobbyFromBattle() => LoadingSceneController.GotoLobbyFromBattle();

    public void GotoLobbyWithoutBattle() => LoadingSceneController.GotoLobbyFromBattle(askBattle: false);

    public void LoadScene(string sceneName, bool immediate) => LoadingSceneController.LoadSceneAsync(sceneName, immediate).Forget();

    public void ShowServerException(string textKey, int code, Action onOk) => AppPopups.Instance.ShowServerExceptionMessage(textKey, code, onOk);

    public void HideTrackPreview()
    {
        var popups = Ui.Popups.UIPopupManager.Instance;
        if (popups.IsPopupOpen<Race.Hud.Preview.UIPopupTrackPreview>())
        {
            popups.Hide<Race.Hud.Preview.UIPopupTrackPreview>();
        }
    }

    /// <summary>A race member's profile the battle server answered: shown over the race while its report list is open;
    /// an answer that came after the list closed, or without a card, shows nothing.</summary>
    public void ShowTournamentProfile(Protocol.Records.Shared.UserDetailedProfile? profile, long leagueRank)
    {
        var popups = Ui.Popups.UIPopupManager.Instance;
        if (profile is null || popups.GetOpenPopup<Screens.Social.Report.UIPopupAccusationIngame>() is null)
        {
            return;
        }

        var param = Screens.Social.Profile.UIPopupIngameProfile.Param;
        param.TargetProfile = profile;
        param.Rank = leagueRank;
        popups.Show<Screens.Social.Profile.UIPopupIngameProfile>(param);
    }

    /// <summary>The report list over the race, and away again; not during a tutorial.</summary>
    public void ToggleReportList()
    {
        var popups = Ui.Popups.UIPopupManager.Instance;
        if (popups.GetOpenPopup<Screens.Social.Report.UIPopupAccusationIngame>() is not null)
        {
            popups.Hide<Screens.Social.Report.UIPopupAccusationIngame>();
        }
        else if (!Race.Flow.RaceContext.Current.Tutorial.IsOn)
        {
            popups.Show<Screens.Social.Report.UIPopupAccusationIngame>(Screens.Social.Report.UIPopupAccusationIngame.Param);
        }
    }

    public void PlaceItemBoxes() => Race.Items.ItemAISpawnManager.GetInstance?.PlaceOnStartPoints();

    public bool ShowPendingRewards(Action onClosed)
    {
        var rewards = Screens.Shop.UIPopupReceiveItem.Param;
        if (rewards.rewardList.Count == 0 || Ui.Popups.UIPopupManager.Instance.Show<Screens.Shop.UIPopupReceiveItem>(rewards) is not { } popup)
        {
            return false;
        }

        popup.closeCallback = onClosed;
        return true;
    }

    public void ShowRollingMessage()
    {
    }

    public bool ShowEnterWaitingRoom(Action onClosed)
    {
        if (Ui.Popups.UIPopupManager.Instance.Show<Screens.Competition.Tournament.UIPopupEnterWaitingRoom>() is not { } popup)
        {
            return false;
        }

        popup.HideCallBack += () => onClosed();
        return true;
    }

    public void LogEvent(string name) => Debug.Log($"[Race] {name}");

    public void LoadRaceScene(string sceneName) => LoadRaceSceneAsync(sceneName).Forget();

    /// <summary>
    /// Loads the track; one that cannot load (its bundle rejected even after a fresh download) ends the race before
    /// it begins: the loading popup closes, the room error says so, and its OK asks the battle server for the way
    /// back to the lobby, as a race that broke off does.
    /// </summary>
    public static async Task LoadRaceSceneAsync(string sceneName)
    {
        try
        {
            await LoadingSceneController.LoadSceneAsync(sceneName, immediate: false);
        }
        catch (Exception e)
        {
            Debug.LogError($"[RaceFlowLinks] the race scene '{sceneName}' could not be loaded: {e.Message}");
            LoadingSceneController.DestroySceneUI();
            AppPopups.Instance.ShowServerExceptionMessage(NetworkManager.ERROR_MESSAGE_4, (int)Protocol.Records.Enums.Result.Unknown, static () =>
            {
                RaceStorage.Clear();
                NetworkManager.Instance.Request(new RequestLobbyInfo());
            });
        }
    }

    public void ShowServerRequest() => AppPopups.Instance.ShowServerRequest();

    public void CloseMatchRequest() => Screens.Lobby.Mode.UIPopupMatchRequest.CloseOpen();

    public void ShowLobbyPage() => Core.Events.LobbyNotify.SendNotify(Core.Events.LobbyEvent.EventType.ChangePage, Ui.Pages.LobbyPageType.Lobby);

    public bool MatchFound(Action<Data.Queries.ModeType> join)
    {
        if (Screens.Lobby.Mode.UIPopupMatchRequest.Open is not { } popup)
        {
            return false;
        }

        popup.MatchSuccess(join);
        return true;
    }

    public void ShowTournamentMatch(Player.UserData.TournamentData tournament, int groupNo, int userCount, int round)
    {
        var param = new Screens.Lobby.Mode.UIPopupMatchRequestParam
        {
            ModeType = Screens.Lobby.Mode.UIModePage.ModeType.Tournament,
            DriverNo = Player.UserData.Instance.UserInfo?.UseDriverSerialNo ?? 0,
            TournamentData = tournament,
            GroupNo = groupNo,
            UserCount = userCount,
            TournamentType = Protocol.Records.Enums.TournamentType.SingleTournament,
            TournamentRound = round,
        };
        Ui.Popups.UIPopupManager.Instance.Show<Screens.Lobby.Mode.UIPopupMatchRequest>(param);
    }

    public void UpdateMatchUserCount(int count) => Screens.Lobby.Mode.UIPopupMatchRequest.Open?.UpdateMatchUserCount(count);

    public void TournamentRoomNamed() => Screens.Lobby.Mode.UIPopupMatchRequest.Open?.RoomNamed();
}
