/*
 * Offers the player's last race again, and shows or hides itself as the conditions for entering it
 * change. Enter takes the race, theme, driver and kart for the visit, fills the visuals and resets
 * the state pair. Each Update then runs CheckStep, which works out MayShow and picks the next
 * state, before StateStep acts on it. A touch on the button logs the click, opens the match popup
 * and starts the quick-play tutorial.
 */
using System.Globalization;
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Screens.Lobby.Mode;
using Slipstream.Game.Services.Analytics;
using Slipstream.Game.Services.Hub;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Utility;
using Slipstream.Game.Ui.Widgets;
using Slipstream.Game.Lobby.Match;
using Slipstream.Game.Lobby;
using static Slipstream.Game.Assets.Resources.AppResourceManager;

namespace Slipstream.Game.Screens.Lobby.Home;

/// <summary>
/// The home page's quick play: the last normal race the player matched, with its icon, name and entrance price; one
/// touch opens the match popup for it. It shows only while the player can actually enter that race.
/// </summary>
public sealed partial class QuickPlayRacePanel : NoticePanelBase
{
    public const string ICON_HIGHLIGHT = "Icon_{0}_HighLight";

    /// <summary>
    /// While this object is active in the hierarchy the panel stays hidden; null counts as not
    /// active.
    /// </summary>
    public GameObject? _notiTournamentObj;

    public Image? _icon;

    public Text? _name;

    public UIActivateControllButton? _enterBtn;

    public GameObject? _tutoMark;

    [NonSerialized]
    private bool _isUnlocked;

    [NonSerialized]
    private bool _isValidLimitSuitability;

    [NonSerialized]
    private UserData.DriverData? _driverData;

    [NonSerialized]
    private UserData.LawnMowerData? _lawnMowerData;

    [NonSerialized]
    private RaceDataTable? _raceDataTable;

    /// <summary>
    /// When null, the icon and name come from the race row itself.
    /// </summary>
    [NonSerialized]
    private RaceThemeDataTable? _raceThemeDataTable;

    /// <summary>
    /// Null before the first Enter and when no last race is stored; the panel then cannot show.
    /// </summary>
    public RaceDataTable? Race => _raceDataTable;

    /// <summary>Whether the panel may show now (the check step's answer).</summary>
    public bool MayShow { get; private set; }

    protected override void Awake()
    {
        base.Awake();
        Init();
        _enterBtn?.onClick.AddListener(OnClickEnterButton);
    }

    /// <summary>
    /// Must run before the panel can appear, and again to pick up another race, driver or kart:
    /// these are read here and kept, not looked up each frame.
    /// </summary>
    public void Enter()
    {
        var player = UserData.Instance;
        _isUnlocked = UnlockContentsManager.Instance.IsUnlockContents(OpenContentsType.QuickPlay);
        // Max stands for nothing shown yet. From it CheckStep can only go to Appear, so a panel
        // that may not show stays hidden without playing a disappearance.
        _currState = _nextState = NotiState.Max;
        SetRoot(false);
        _raceDataTable = RaceStorage.LastRaceDataTable;
        _raceThemeDataTable = RaceStorage.LastRaceThemeDataTable;
        _driverData = player.Drivers.GetCurrentDriverData();
        _lawnMowerData = player.Karts.GetCurrentLawnMowerData();
        if (_raceDataTable is { } race)
        {
            _isValidLimitSuitability = player.UserInfo is { } user && ExtensionFunctions.CheckRaceEventLimitSuitability(race, user);
            if (_icon != null)
            {
                _icon.Sprite = UIUtility.LoadSpriteFromAtlas(eAtlasType.RaceIcon, string.Format(CultureInfo.InvariantCulture, ICON_HIGHLIGHT, _raceThemeDataTable?.Icon ?? race.Icon));
            }

            if (_name != null)
            {
                _name.Value = (_raceThemeDataTable?.Name ?? race.Name).L10N();
            }

            _enterBtn?.SetSprite("MONEY_ICON", UIUtility.GetMoneyIcon((MoneyType)race.MoneyType));
            // Digits are grouped by thousands, so 12500 reads "12,500"; this format turns a price
            // of 0 into an empty text.
            _enterBtn?.SetText("MONEY_VALUE", race.MoneyValue.ToString("#,###", CultureInfo.InvariantCulture));
        }
        else
        {
            _isValidLimitSuitability = false;
        }

        var links = LobbyLinks.Current;
        _tutoMark?.SetActive(links.IsClearForceTutorial && links.IsTutorialStartable(TutorialType.QuickPlay));
    }

    public void Exit() => StopTimer();

    protected override void Update()
    {
        // CheckStep comes first so that StateStep sees the state chosen in this same frame.
        CheckStep();
        StateStep();
    }

    private void CheckStep()
    {
        var race = _raceDataTable;
        // The null test on the race must stay ahead of the money test, which reads its price.
        // Money is compared every frame, so spending below the price hides the panel during the
        // visit, while the unlock and suitability answers stay as Enter found them. A missing
        // driver or kart counts as not valid.
        MayShow = _isUnlocked
            && race is not null
            && UserData.Instance.Rewards.IsEnoughMoney((MoneyType)race.MoneyType, (long)race.MoneyValue)
            && !(_notiTournamentObj != null && _notiTournamentObj.ActiveInHierarchy)
            && _driverData?.IsValid() == true
            && _lawnMowerData?.IsValid() == true
            && _isValidLimitSuitability;
        // The "or" belongs to the pattern, so MayShow applies to both states. For example, in Idle
        // with MayShow turned false the next state is DisAppear; in Idle with it still true
        // neither branch runs and _nextState is left alone.
        if (MayShow && _currState is NotiState.DisAppear or NotiState.Max)
        {
            _nextState = NotiState.Appear;
        }
        else if (!MayShow && _currState is NotiState.Appear or NotiState.Idle)
        {
            _nextState = NotiState.DisAppear;
        }
    }

    /// <summary>The first race theme running now for a race, or none.</summary>
    public static RaceThemeDataTable? GetRaceThemeDataTable(int raceSerialNo) =>
        ExtensionFunctions.TryGetProgressingThemeDatas(Tables.List<RaceThemeDataTable_List>(), out var themes) ? themes.Find(t => t.RaceSN == raceSerialNo) : null;

    public void OnClickEnterButton()
    {
        // Only a button that exists and is disabled blocks the touch; without a race there is
        // nothing to request.
        if (_enterBtn is { IsDisabled: true } || _raceDataTable is not { } race)
        {
            return;
        }

        LogManager.Instance.LogEvent(ELogAction.lobby_shortcut_quickplay_clicked, (ELogProperty.race_no, race.SerialNo));
        // The theme is looked up again at the touch rather than taken from Enter, so one that
        // ended during the visit is not sent; 0 means no running theme.
        UIPopupManager.Instance.Show<UIPopupMatchRequest>(new UIPopupMatchRequestParam
        {
            DriverNo = UserData.Instance.UserInfo?.UseDriverSerialNo ?? 0,
            RaceNo = race.SerialNo,
            EventRaceNo = 0,
            RaceThemeNo = GetRaceThemeDataTable(race.SerialNo)?.SerialNo ?? 0,
            HideMsg = null,
            ModeType = UIModePage.ModeType.Race,
        });
        LobbyLinks.Current.StartTutorial(TutorialType.QuickPlay);
    }
}
