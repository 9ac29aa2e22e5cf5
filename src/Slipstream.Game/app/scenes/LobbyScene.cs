using System.Globalization;
using Slipstream.Game.Assets.Delivery;
using Slipstream.Game.Lobby;
using Slipstream.Game.Lobby.Frame;
using Slipstream.Game.Player;
using Slipstream.Game.Presentation.Sound;
using Slipstream.Game.Services.Analytics;
using Slipstream.Game.Services.Hub;
using Slipstream.Game.Services.Reports;
using Slipstream.Game.Tutorial;
using Slipstream.Game.Ui.Pages;

namespace Slipstream.Game.App.Scenes;

/// <summary>
/// The root of "LobbyMobile": it runs the lobby scene's own steps (caches, content unlocks, karts due for removal, the
/// driver fallback, the first-frame analytics), sets the lobby HUD up when it wakes and asks for the home page when the
/// scene starts. The HUD closes the loading popup once it listens.
/// </summary>
public sealed class LobbyScene : BaseScene
{
    [SerializeField]
    private string _lobbyBgm = "BGM_Lobby";

    [SerializeField]
    private string _pubBgm = "BGM_Pub";

    public override SceneManager.eSceneType SceneType => SceneManager.eSceneType.Lobby;

    public HUDLobby? Lobby => Hud as HUDLobby;

    /// <summary>The lobby scene "LobbyMobile": the lobby's HUD and stage, and this root, which sets the HUD up when it wakes.</summary>
    public static void Build(Scene scene)
    {
        _ = scene;
        var hud = HUDLobby.Build();
        var holder = hud.GameObject;
        holder.AddComponent<LobbyScene>().SetHudField(hud);
        holder.SetActive(true);
    }

    public override void Initialize()
    {
        ClientErrorReport.Instance.SetUser();
        ClientErrorReport.Instance.SetVersionInfo();
        Ui.Popups.UIPopupManager.Instance.InitializeOnScene();
        UnlockContentsManager.Instance.Initalize();
        AlbumStickerManager.Instance.Initalize();
        UserData.Instance.Karts.RemoveInvisibleKart();

        // The race chat holds the lines of one race: the next one starts empty.
        Player.ChattingManager.I.DataClear();
        FirstDataManager.OpenForLobby(Engine.Application.PersistentDataPath);
        new GameObject(nameof(Net.RTTCheck)).AddComponent<Net.RTTCheck>();
        if (Lobby is { } hud)
        {
            hud.PageEntered -= PlayLobbyBGM;
            hud.PageEntered += PlayLobbyBGM;
        }

        base.Initialize();
    }

    /// <summary>Gains after the lobby wait for the next one's marks.</summary>
    public override void Exit() => FirstDataManager.CloseLobby();

    /// <summary>The pub's music for the pub page, the lobby's for every other page (nothing when that clip plays already).
    /// The sound manager is made here when nothing has sounded yet: a kept guest reaches the home page without a click.</summary>
    public void PlayLobbyBGM(LobbyPageType page) =>
        SoundManager.Instance.PlayBGM(page == LobbyPageType.Pub ? _pubBgm : _lobbyBgm, Assets.Delivery.ResourceConfig.OGG_EXTENSION);

    /// <summary>The first frame: the driver fallback, the analytics of reaching the lobby, then the home page; the start-up's
    /// hold on the collector ends here.</summary>
    protected override void Start()
    {
        var player = UserData.Instance;
        if (player.Drivers.GetCurrentDriverData() is not { } driver || driver.IsRemove())
        {
            player.Drivers.ChangeDriver(UserDrivers.FallbackDriver);
        }

        var info = player.UserInfo;
        var logs = LogManager.Instance;
        var now = Clock.UtcNow;
        logs.SetProperty(ELogProperty.nru_date_4_dt, now);
        // The date's digits as one number (yyyyMMdd): its formatting by that pattern was code of its own compiled at run
        // time in every start-up.
        logs.SetProperty(ELogProperty.nru_date_4_str, (now.Year * 10000 + now.Month * 100 + now.Day).ToString("D8", CultureInfo.InvariantCulture));
        logs.UpdatePropertyArea(EPropertyArea.Global);
        logs.LogEvent(ELogAction.league_REPLACE_reached, (info?.LeagueNo ?? 0).ToString("D2", CultureInfo.InvariantCulture));
        logs.LogEvent(ELogAction.level_REPLACE_reached, (info?.Level ?? 0).ToString("D3", CultureInfo.InvariantCulture));
        if (GameManager.Instance.SceneManager.PreSceneType == SceneManager.eSceneType.Login)
        {
            logs.LogEvent(ELogAction.app_lobby_loaded);
        }

        if (string.IsNullOrEmpty(player.FriendlyMatch.RoomID))
        {
            Lobby?.ChangePage(LobbyPageType.Lobby, static () => LobbyLinks.Current.SendTutorialEvent(TutorialEvent.IntoLobby, 0f));
        }
        else
        {
            // Back from a private room's race: into the room again; its next state opens the room page.
            Net.NetworkManager.Instance.Request(new Protocol.Records.Lobby.Friendly.RequestFriendlyMatchJoinRoom { RoomID = player.FriendlyMatch.RoomID, Password = player.FriendlyMatch.Password });
        }

        if (Lobby is null)
        {
            // A lobby without its HUD (a test's bare root) closes the loading popup itself.
            UIPopupLoadingScene.SafeClose();
        }

        // The start-up is over with the lobby's first page: the collector held off since the program's start takes
        // back the road's dead objects now, beside the lobby.
        StartupCollections.Release();
    }
}
