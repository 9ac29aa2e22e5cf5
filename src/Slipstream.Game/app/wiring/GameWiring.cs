using Slipstream.Game.Assets.Delivery;
using Slipstream.Game.Assets.Resources;
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Data.Text;
using Slipstream.Game.Lobby.Web;
using Slipstream.Game.Presentation.Sound;
using Slipstream.Game.Protocol.Encoding;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Track.Format;
using Slipstream.Game.Services.Hub;
using Slipstream.Game.Services.Purchase;
using Slipstream.Game.Ui;

namespace Slipstream.Game.App.Wiring;

/// <summary>
/// Builds the game's context: every subsystem's links to the real implementations. The desktop program calls
/// it once at start-up, before the first scene; end-to-end tests call it too and dispose what it returns. Links
/// whose other side the game does not have yet (popups, web views, the application root, the race store,
/// analytics and start hooks) keep their stand-ins.
/// </summary>
public static class GameWiring
{
    /// <param name="options">What the program's options choose (local play, the store).</param>
    /// <param name="ownState">Whether the game holds a state of its own beside the games already in the process (one of
    /// several players in one process) instead of taking over the process's.</param>
    public static GameContext Install(GameOptions? options = null, bool ownState = false)
    {
        options ??= new GameOptions();
        Startup.Initialize();
        var game = GameContext.Create(ownState);

        // One clock of record, the lobby server's: the calendar, the data tables and the records all read it.
        game.Core.ServerClock = LobbyServerClock.Instance;
        game.Core.ErrorCodeType = typeof(GlobalErrorCode);
        game.Core.VersionSource = ServiceVersionSource.Instance;
        game.Core.Texts = LocalizationTextSource.Instance;

        // The shared records' rules read the loaded data tables.
        game.Records.Tables = DataRecordTables.Instance;
        game.Records.LocalPlayer = LocalPlayerRecord.Instance;

        // The templates the game builds in code (popups, the popup manager, the sound channels), each under its address,
        // from the list of its marked builders made at build time.
        Templates.RegisterAll(GeneratedMarkedBuilders.Templates.AsSpan());

        // The popups play their sounds through the sound manager and show web pages in the web-view popup.
        game.Link<IUiLinks>(new UiLinks
        {
            SoundSource = static name => SoundManager.Instance.PlaySound(name, ResourceConfig.OGG_EXTENSION),
            WebPage = static (mode, title, url, onHide) => UIPopupWebview.StaticShow((EWebView)mode, title, url, null, onHide is null ? null : () => onHide()) != null,
            MaxGoodsMessage = static category => Player.UserData.Instance.Rewards.ShowMaxGoodsMessage(category),

            // A popup's money check reads what the player holds (without it every check saw nothing held).
            Purse = static type => Player.UserData.Instance.UserInfo?.Currency is { } purse ? type == Protocol.Records.Enums.MoneyType.Gold ? purse.Gold : purse.Silver : 0,
        });

        // The profile pages' 3D view is the game's own kart-and-driver model view.
        game.Link<Ui.Widgets.IProfileModelView>(new ProfileModelViewLink());

        // Scene entries of the content are tracks; karts, drivers, track items and item boxes are built in code from the content's meshes.
        TrackAsset.RegisterLoader();
        KartTemplates.Register();
        Screens.Collection.Nft.NftTemplates.Register();
        Race.Items.ItemTemplates.Register();
        Race.Skills.Templates.SkillTemplates.RegisterHitEffects();

        // Shop rows show the store's own price text.
        game.Tables.GetProductDisplayPrice = static row => IAPManager.Instance.GetProductDisplayPrice(row);

        // Table lookups that name a picture (a kart kind's mark, a translated sprite) read the content's atlases.
        game.Tables.GetIcon = static (type, name) => Ui.Utility.UIUtility.GetIcon((AppResourceManager.eAtlasType)type, name);
        game.Tables.LoadSpriteFromAtlas = static (type, name) => Ui.Utility.UIUtility.LoadSpriteFromAtlas((AppResourceManager.eAtlasType)type, name);

        // A language change reloads the lobby, so every page is drawn again in the new language.
        game.Tables.ReloadLobby = static () => GameManager.Instance.ReloadLobby();

        // The price to offer among several is the first the player can pay, from the player's own balance.
        game.Tables.IsEnoughMoney = static (type, amount) => Player.UserData.Instance.Rewards.IsEnoughMoney(type, amount);

        var services = game.Services;
        services.GameServers = NetworkGameServerLink.Instance;
        services.Text = LocalizedServiceText.Instance;
        services.Constants = TableServiceConstants.Instance;
        services.Locale = SavedServiceLocale.Instance;
        services.Version = GameServiceVersion.Instance;
        services.DebugOptions = new DebugServiceOptions(game.Debug);
        services.Content = CDNServiceContentNetwork.Instance;
        if (options.Store is { } store)
        {
            game.Purchases.Store = store;
        }

        // The battle link asks for the room's state after it came back (6019).
        game.Network = game.Network with
        {
            ResolveHost = GameServerHosts.ResolveAsync,
            Race = Race.Flow.RaceNetworkState.Instance,

            // The packet handlers from the list of the [Handles] classes made at build time.
            CreateResponseWrapper = GameHandlers.CreateWrapper,
        };

        // The player model tells the lobby's content unlocks about the drivers and karts gained, and the player about limits.
        game.Link<Player.IPlayerLinks>(new AppPlayerLinks());

        // The lobby's event kinds redraw the home page, the race pass, the shop and event race pages, and announce races.
        game.Link<Player.Events.IEventScreens>(new AppEventScreens());
        game.Link<Race.Actors.INftFigures>(new Screens.Collection.Nft.NftDriverFigures());

        // The notices both servers send reach the lobby caches, the popups and analytics.
        game.Link<Net.Handlers.ICommonHandlerLinks>(new AppCommonHandlerLinks());
        game.Link<Net.Handlers.IShopHandlerLinks>(new Screens.Shop.ShopHandlerLinks());
        game.Link<Lobby.IProductPurchaseOpener>(new Screens.Shop.ProductPurchaseOpener());

        // The race pass handlers show the pass confirmation and keep passes for the race pass's next opening.
        game.Link<Net.Handlers.IRacePassScreens>(new Screens.Shop.RacePass.RacePassScreens());

        // The application root, its scene flow and popups take the network manager's and the services' calls.
        AppFlowLinks.Link(game);

        // The tutorials of this game: their data is packaged, their clear goes to the lobby, their steps show on the
        // overlay, and while one runs the network manager hands it the requests it answers itself; a race tutorial loads
        // its race, which reads its locks and sends it its lessons' events.
        var tutorials = new Tutorial.TutorialManager(
            new Tutorial.NetworkTutorialLobby(static name => Engine.Resources.Load<TextAsset>(Core.ConstPath.TUTORIAL_DATA_PATH + name)?.Bytes),
            static manager => Tutorial.UIPopupTutorial.StaticShow(manager),
            static manager => Tutorial.TutorialRaceSetup.Start(manager),
            refreshLobby: static manager =>
            {
                if (!App.GameManager.IsNull && App.GameManager.Instance.SceneManager.CurScene?.Hud is Lobby.Frame.HUDLobby { CurPageType: Ui.Pages.LobbyPageType.Lobby })
                {
                    manager.SendEvent(Lobby.TutorialEvent.IntoLobby);
                }
            },
            isScreenBusy: static () =>
                (!App.GameManager.IsNull && App.GameManager.Instance.SceneManager.CurScene?.Hud is Lobby.Frame.HUDLobby { IsPageChanging: true })
                || Ui.Popups.UIPopupManager.Instance.IsPopupOpen<Screens.Lobby.RaceSelect.UIPopupRaceOpenEvent>()
                || Ui.Popups.UIPopupManager.Instance.IsPopupOpen<Screens.Garage.UIPopupEquippedInfo>(),
            showLevelUp: Tutorial.LevelUpLesson.Show,
            isLevelUpShowing: Tutorial.LevelUpLesson.IsShowing);
        game.Network = game.Network with { Tutorial = tutorials };
        game.Link<Lobby.ILobbyLinks>(new TutorialLobbyLinks(tutorials, new Lobby.LobbyLinks(), tours: options.LobbyTutorials));

        // The race reaches the scene flow, the HUD and the popups; the battle handlers load its scene.
        RaceFlowLinks.Link(game, options.IntroVideo ? new AppLinks.StreamingIntroVideo() : new AppLinks.NoIntroVideo(), tutorials);

        // A development build carries the developer tools.
        game.Link(new DevelopmentBuild(options.DevelopmentBuild));
        game.Link(new DeveloperTools(ReplayViewer: options.DevelopmentBuild && options.ReplayTools));
        game.Link(new ScreenFades(options.ScreenFades));

        if (options.Local is { } local)
        {
            LocalPlaySettings.Apply(game, local);
        }

        return game;
    }
}
