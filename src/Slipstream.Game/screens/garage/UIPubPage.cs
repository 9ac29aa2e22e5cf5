using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Text;
using Slipstream.Game.Lobby.Frame;
using Slipstream.Game.Net;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Services.Analytics;
using Slipstream.Game.Services.Hub;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Widgets;

namespace Slipstream.Game.Screens.Garage;

/// <summary>
/// The pub: the player's drivers in a list with a grade filter, the chosen driver on the stage's pub area, its grade
/// and name, and the ways on to its skins, its skill and its purchase. Choosing a driver the player has makes it the
/// driver in use; the toast waits for the lobby's answer, and a refusal shows the lobby's driver again.
/// </summary>
public sealed partial class UIPubPage : BaseDriverPage
{
    public const string IdleClip = "UI_Idle";

    public const string WinClip = "UI_Win";

    public ButtonPanel _buttonPanel = new();

    public DriverInfoPanel _infoPanel = new();

    public DriverListPanel _listPanel = new();

    public TrophyPanel _trophyPanel = new();

    public string _selectMsg = "DriverSelected_1";

    /// <summary>The toast of a driver change the lobby refused.</summary>
    public string _selectRefusedMsg = "DriverSelected_Refused";

    public override void Initialize(LobbyUIController controller, LobbyPageType type)
    {
        if (_initialized)
        {
            return;
        }

        _initialized = true;
        initImpl(controller, type);
        _buttonPanel.Initialize(this);
        _infoPanel.Initialize(this);
        _listPanel.Initialize(this, static _ => true, SelectDriver);
        _trophyPanel.Initialize(this);
        _keyEvent.Add(KeyCode.I, UIKeyEvent.KeyState.Press, OnInputKeyI);
        _keyEvent.Add(KeyCode.S, UIKeyEvent.KeyState.Press, OnInputKeyS);
        _keyEvent.Add(KeyCode.C, UIKeyEvent.KeyState.Press, OnInputKeyC);
        _keyEvent.Add(KeyCode.B, UIKeyEvent.KeyState.Press, OnInputKeyB);
    }

    public override void InitializeModel(HUDLobby.LobbyWaitTask task, object?[] parameters)
    {
        base.InitializeModel(task, parameters);
        task.PlayDriverAnimation(LobbyPageType.Pub, IdleClip);
    }

    /// <summary>Shows the drivers gained since the last look; without a usable driver in use, the default driver is chosen.</summary>
    public override void Enter(object?[] parameters)
    {
        base.Enter(parameters);
        ShowFirstGetDrivers();
        _buttonPanel.Enter();
        _infoPanel.Enter();
        _listPanel.Enter();
        _trophyPanel.Enter();
        var player = UserData.Instance;
        if (player.UserInfo is { } info
            && (!player.Drivers.DriverClientDataList.TryGetValue(info.UseDriverSerialNo, out var current) || current.IsRemove())
            && player.Drivers.DriverClientDataList.TryGetValue(UserDrivers.FallbackDriver, out var fallback))
        {
            SelectDriver(fallback);
        }
    }

    public override void Exit(bool isBack)
    {
        base.Exit(isBack);
        _listPanel.SetVisibleToggleList(false);
        OnlyEnableChange = false;
    }

    protected override void Update()
    {
        base.Update();
        if (IsEntered)
        {
            _listPanel.Update();
        }
    }

    /// <summary>The first-get drivers, then every panel; the list keeps its filter and its place.</summary>
    public override void Refresh()
    {
        base.Refresh();
        ShowFirstGetDrivers();
        _buttonPanel.Refresh();
        _infoPanel.Refresh();
        _listPanel.RefreshDataList();
    }

    /// <summary>
    /// Shows a driver. The shown driver clicked again opens its purchase when the player has it (and nothing else);
    /// another driver is loaded on the stage, and one the player has becomes the driver in use. An NFT driver whose stats
    /// were never drawn opens their first draw.
    /// </summary>
    public void SelectDriver(UserData.DriverData driver)
    {
        if (driver.DriverNo == SelectDriverNo && driver.PFPCode == SelectPFPCode)
        {
            if (driver.IsUnlocked() && driver.NFTDriverInfo is null)
            {
                ShowBuyPopup(SelectDriverNo);
            }

            return;
        }

        var task = Hud?.CreateWaitTask();
        LoadDriver(task, driver.DriverNo, driver.PFPCode, false);
        RefreshPanels();
        if (UserData.Instance.UserInfo is { } info && info.UseDriverSerialNo != SelectDriverNo && driver.IsUnlocked())
        {
            NetworkManager.Instance.ResponseMsgWrapper?.RegisterResponseCallBack(LobbyS2C.ProtocolCode.ResponseDriverSelection, OnChangeAccepted, _ => OnChangeRefused());
            UserData.Instance.Drivers.ChangeDriver(SelectDriverNo);
            InitDriverNo = SelectDriverNo;
            LogManager.Instance.LogEvent(ELogAction.lobby_pub_driver_clicked, (ELogProperty.driver_id, SelectDriverNo));
        }

        task?.PlayDriverAnimation(LobbyPageType.Pub, WinClip);
        if (driver.IsFirstNFT())
        {
            DrawFirstStats(driver);
        }
    }

    /// <summary>An NFT driver arrives without stats: the lobby draws them the first time the driver is chosen, and the
    /// page shows them once the reveal is closed.</summary>
    private void DrawFirstStats(UserData.DriverData driver)
    {
        var param = UIPopupNFTRedrawFirstTime.Param;
        param.DriverData = driver;
        param.SuccessCallback = () =>
        {
            if (this != null && IsEntered)
            {
                Refresh();
            }
        };
        UIPopupManager.Instance.Show<UIPopupNFTRedrawFirstTime>(param);
    }

    /// <summary>The player's driver of a list index, or null past the list.</summary>
    public UserData.DriverData? GetDriverData(int index) => _listPanel.GetDriverData(index);

    /// <summary>I: the shown driver's skill.</summary>
    public void OnInputKeyI()
    {
        _infoPanel.OnClickSkill();
        ClearFocusedLinked();
    }

    /// <summary>S opens or closes the grade filter.</summary>
    public void OnInputKeyS() => _listPanel.SetVisibleToggleList(!_listPanel.IsVisibleToggle);

    /// <summary>C: the dress room, when the skin button is offered.</summary>
    public void OnInputKeyC()
    {
        if (_buttonPanel._skinBtnRoot is { } root && root.ActiveInHierarchy)
        {
            _buttonPanel.OnClickSkin();
        }
    }

    /// <summary>B: the purchase of the shown driver.</summary>
    public void OnInputKeyB()
    {
        _buttonPanel.OnClickBuy();
        ClearFocusedLinked();
    }

    /// <summary>Opens another driver page on the shown driver.</summary>
    public void OpenDriverPage(LobbyPageType page)
    {
        (InitDriverNo, InitPFPCode) = (SelectDriverNo, SelectPFPCode);
        Core.Events.LobbyNotify.SendNotify(Core.Events.LobbyEvent.EventType.ChangePage, page);
    }

    private void OnChangeAccepted(object? answer)
    {
        if (this != null)
        {
            UIPopupWrapper.ShowToastPopup(_selectMsg.L10N());
        }
    }

    /// <summary>The lobby kept its driver: the page shows that driver again and says so.</summary>
    private void OnChangeRefused()
    {
        if (this == null)
        {
            return;
        }

        var player = UserData.Instance;
        var inUse = player.UserInfo?.UseDriverSerialNo ?? UserDrivers.FallbackDriver;
        InitDriverNo = inUse;
        if (IsEntered && player.Drivers.DriverClientDataList.TryGetValue(inUse, out var driver))
        {
            LoadDriver(null, driver.DriverNo, driver.PFPCode, false);
            RefreshPanels();
        }

        UIPopupWrapper.ShowToastPopup(_selectRefusedMsg.L10N());
    }

    private void ClearFocusedLinked() => OutFocusingLinked();

    private void RefreshPanels()
    {
        _buttonPanel.Refresh();
        _infoPanel.Refresh();
        _listPanel.Refresh();
    }
}
