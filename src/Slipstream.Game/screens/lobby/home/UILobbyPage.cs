using Slipstream.Engine.Ui;
using Slipstream.Game.Assets.Delivery;
using Slipstream.Game.Core;
using Slipstream.Game.Core.Events;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Lobby;
using Slipstream.Game.Lobby.Frame;
using Slipstream.Game.Lobby.Match;
using Slipstream.Game.Lobby.Widgets;
using Slipstream.Game.Net;
using Slipstream.Game.Player;
using Slipstream.Game.Services.Analytics;
using Slipstream.Game.Services.Hub;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Widgets;

namespace Slipstream.Game.Screens.Lobby.Home;

/// <summary>
/// The lobby's home page: over the stage with the player's driver and kart, the play button that leads to the mode page,
/// a warning when the driver or kart cannot race or a kit is used up (with a button to where it can be fixed), the
/// event banner, the quick-play and tournament notices, the player's panel and the goods bar.
/// </summary>
public sealed partial class UILobbyPage : BasePage
{
    public const int TOP_MENU_GROUP_ID = 0;
    public const int EVENT_GROUP_ID = 1;

    public PlayButtonPanel _playButtonPanel = new();

    public PlayerInfoPanel _playerInfoPanel = new();

    public TopMenuPanel _topMenuPanel = new();

    public AchievementPanel _achievementPanel = new();

    public UIEventBanner? _eventPanel;

    public WarningPanel _warningPanel = new();

    public TournamentNotiPanel? _tournamentNotiPanel;

    public QuickPlayRacePanel? _quickPlayRacePanel;

    public GameObject? _latencyWarningPanel;

    public List<DriverAnimInfo> _driverAnimList = [];

    public GameObject? _fxGetCoin;

    /// <summary>The coin effect's sparkles: the particle system on its first child plays while the coins fly.</summary>
    public GameObject? _fxCoinParticle;

    [NonSerialized]
    private bool _checkListStart;

    [NonSerialized]
    private int _selectDriver;

    [NonSerialized]
    private int _selectPFPCode = -1;

    [NonSerialized]
    private int _selectLawnMower;

    [NonSerialized]
    private int _selectLawnMowerNftCodel = -1;

    [NonSerialized]
    private InvalidType _invalidType;

    /// <summary>The fast-follow packs are still missing: the page's frame work waits for them.</summary>
    [NonSerialized]
    public bool PendedAndroidFastFollow;

    public enum InvalidType
    {
        None = 0,
        Driver = 1,
        Fuel = 2,
        Kit = 3,
        Expired = 4,
    }

    public enum eDirverAnimType
    {
        Idle = 0,
        Win = 1,
        Lose = 2,
        Max = 3,
    }

    /// <summary>The kinds of goods whose anchors reward effects fly to.</summary>
    public enum GoodsType
    {
        Coin = 0,
        Gold = 1,
        Matic = 2,
        Star = 3,
        Ticket = 4,
        Trophy = 5,
        StartPanel = 6,
        RaceTicket = 7,
    }

    public InvalidType Warning => _invalidType;

    public (int Driver, int PFPCode, int Kart, int KartNftCode) Selection => (_selectDriver, _selectPFPCode, _selectLawnMower, _selectLawnMowerNftCodel);

    /// <summary>The entry check list has been started for this visit.</summary>
    public bool CheckListStarted => _checkListStart;

    protected override void Awake()
    {
        base.Awake();
        _playButtonPanel.Attach(this);
        _playerInfoPanel.Attach(this);
        _topMenuPanel.Attach(this);
        _achievementPanel.Attach(this);
        _racePassPanel.Attach(this);
        _playEventPanel.Attach(this);
        _warningPanel.Attach(this);
        _latencyWarningPanel?.SetActive(false);
        _fxGetCoin?.SetActive(false);
        PendedAndroidFastFollow = false;
        var player = UserData.Instance;
        if (player.PrevUserInfo is { } previous && player.UserInfo is { } info && previous.Level != info.Level
            && !CDNService.AndroidAlreadyAssetPackCheckDone && info.Level >= ServiceManager.CommonConfig.FastFollowLevel)
        {
            if (CDNService.AndroidAssetPackAllDownloaded(out _))
            {
                CDNService.AndroidAlreadyAssetPackCheckDone = true;
            }
            else
            {
                PendedAndroidFastFollow = true;
            }
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        UserData.Instance.OnChangeUserInfo -= SetUserData;
        UserData.Instance.OnChangeUserInfo += SetUserData;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        UserData.Instance.OnChangeUserInfo -= SetUserData;
        StopAllCoroutines();
        StopCheckList();
    }

    public override void Initialize(LobbyUIController controller, LobbyPageType type)
    {
        if (_initialized)
        {
            return;
        }

        _initialized = true;
        // Nothing waits for the answer, so no request-waiting popup is shown for it.
        NetworkManager.Instance.Request(new RequestStickerTraders(), withoutUI: true);
        initImpl(controller, type);
        _keyEvent.Add(KeyCode.S, UIKeyEvent.KeyState.Press, OnInputKeyS);
        _keyEvent.Add(KeyCode.I, UIKeyEvent.KeyState.Press, OnInputKeyI);
        _keyEvent.Add(KeyCode.R, UIKeyEvent.KeyState.Press, OnInputKeyR);
        _keyEvent.Add(KeyCode.F5, UIKeyEvent.KeyState.Press, OnInputKeyF5);
        _keyEvent.Add(KeyCode.Return, UIKeyEvent.KeyState.Press, OnInputKeyF5);
    }

    public override void InitializeModel(HUDLobby.LobbyWaitTask task, object?[] parameters)
    {
        base.InitializeModel(task, parameters);
        var player = UserData.Instance;
        player.Karts.RemoveInvisibleKart();
        var driver = player.Drivers.GetCurrentDriverData();
        _selectDriver = driver?.DriverNo ?? UserDrivers.FallbackDriver;
        _selectPFPCode = driver?.PFPCode ?? -1;
        task.WaitLoadDriver(LobbyPageType.Lobby, _selectDriver, _selectPFPCode, false);
        var anim = player.LastBattleResult switch
        {
            BattleResultType.Win => eDirverAnimType.Win,
            BattleResultType.Lose => eDirverAnimType.Lose,
            _ => eDirverAnimType.Idle,
        };
        task.PlayDriverAnimation(LobbyPageType.Lobby, _driverAnimList.Find(a => a.AnimType == anim)?.AnimName);
        player.LastBattleResult = BattleResultType.None;
        (_selectLawnMower, _selectLawnMowerNftCodel) = player.UserInfo?.UseKartInfo ?? UserKarts.FallbackKart;
        task.WaitLoadLawnMower(LobbyPageType.Lobby, _selectLawnMower, _selectLawnMowerNftCodel, true);
    }

    public override void Enter(object?[] parameters)
    {
        base.Enter(parameters);
        LobbyLinks.Current.RefreshEvents();
        SetUserData();
        _racePassPanel.Enter();
        _topMenuPanel.Refresh();
        _playEventPanel.Enter();
        _checkListStart = false;
        _tournamentNotiPanel?.Enter();
        _tournamentNotiPanel?.RefreshData();
        _quickPlayRacePanel?.Enter();
        RefreshEventBanner();
        LogManager.Instance.ResetEquipInfo();
        UserData.Instance.StopUnderMaintenance();
        WaitFastFollow();
    }

    public override void Exit(bool isBack)
    {
        base.Exit(isBack);
        _selectLawnMower = 0;
        _tournamentNotiPanel?.Exit();
        _playEventPanel.Exit();
        _quickPlayRacePanel?.Exit();
        _fxGetCoin?.SetActive(false);
        StopCheckList();
    }

    protected override void Update()
    {
        if (PendedAndroidFastFollow)
        {
            return;
        }

        base.Update();
        CheckListStartTest();
        _racePassPanel.UpdateCheck();
        _playEventPanel.Step();
        _tournamentNotiPanel?.Step();
    }

    /// <summary>Starts the entry check list once per visit (and again when the tutorials ask).</summary>
    private void CheckListStartTest()
    {
        if (_checkListStart || !GameObject.ActiveInHierarchy)
        {
            return;
        }

        _checkListStart = true;
        StartCheckList();
    }

    /// <summary>The tutorials' lobby refresh: the check list runs again from its first step.</summary>
    public void SetCheckingListTrigger() => _checkListStart = false;

    public override void RefreshNotifyBadge() => _topMenuPanel.Refresh();

    /// <summary>Escape on the home page offers to quit the game.</summary>
    public override void GotoPrevPage() => OnInputKeyEscape();

    public void OnInputKeyEscape() => UIPopupWrapper.ShowMessagePopup("Application_Quit".L10N(), Application.Quit);

    public void OnInputKeyS()
    {
        _eventPanel?.OnClickBanner();
        OutFocusingLinked();
    }

    public void OnInputKeyI()
    {
        _playerInfoPanel.OnClickProfile();
        OutFocusingLinked();
    }

    public void OnInputKeyR()
    {
        _racePassPanel.ShowSeasonpassPopup();
        OutFocusingLinked();
    }

    public void OnInputKeyF5()
    {
        _playButtonPanel.OnClickPlay();
        OutFocusingLinked();
    }

    /// <summary>Rebuilds the event banner; it shows only with banners and the forced tutorials cleared.</summary>
    public void RefreshEventBanner()
    {
        if (_eventPanel == null)
        {
            return;
        }

        var any = _eventPanel.Initialize(true);
        _eventPanel.GameObject.SetActive(any && LobbyLinks.Current.IsClearForceTutorial);
    }

    /// <summary>The picture of the goods on the page's display: the goods popup's own icon, the one that flies to it
    /// (<c>Icon_Star</c>, <c>Icon_RaceTicket</c>), untinted; a display whose picture the content lacks keeps its colour.</summary>
    public static void SetGoodsIcon(Image? display, string iconName)
    {
        if (display != null && Game.Assets.Resources.AppResourceManager.Instance.GetPopupSprite(nameof(Goods.UIPopupGetGoods), iconName) is { } sprite)
        {
            display.Sprite = sprite;
            display.Color = Color.White;
            display.PreserveAspect = true;
        }
    }

    public Transform? GetGoodsTransform(GoodsType goods) => goods switch
    {
        GoodsType.Coin => _moreInfoPanel?.GetImgTransform(),
        GoodsType.Star => _playerInfoPanel.StarIconImg?.Transform,
        GoodsType.Ticket => _racePassPanel.TicketIconImg?.Transform,
        GoodsType.StartPanel => _playButtonPanel.transform,
        _ => null,
    };

    /// <summary>The fast-follow packs (none on the desktop): while they download, a touch block; a failed download returns to the login.</summary>
    private void WaitFastFollow()
    {
        if (!PendedAndroidFastFollow)
        {
            return;
        }

        if (CDNService.AndroidAssetPackAllDownloaded(out var packs))
        {
            PendedAndroidFastFollow = false;
            return;
        }

        UIPopupTouchBlock.ShowOverride(UIPopupTouchBlock.ETouchBlockType.Empty, true, false, false);
        CDNService.AndroidWaitAssetPackDownloadAsync(packs, error =>
        {
            UIPopupManager.HideSafe<UIPopupTouchBlock>();
            if (error is null)
            {
                PendedAndroidFastFollow = false;
            }
            else
            {
                App.GameManager.Instance.GotoLoginScene();
            }
        });
    }

    /// <summary>A clip of the driver per race outcome.</summary>
    [Serializable]
    public sealed class DriverAnimInfo
    {
        public eDirverAnimType AnimType;

        public string AnimName = "";
    }
}
