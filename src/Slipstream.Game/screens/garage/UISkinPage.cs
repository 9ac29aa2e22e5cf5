using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Data.Text;
using Slipstream.Game.Lobby.Frame;
using Slipstream.Game.Net;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Garage;
using Slipstream.Game.Services.Analytics;
using Slipstream.Game.Services.Hub;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Widgets;
using Slipstream.Game.Ui.Utility;

namespace Slipstream.Game.Screens.Garage;

/// <summary>
/// The pub's dress room: the skins of the driver in use, each tried on the stage's driver at once. A free or held skin
/// becomes the one the driver leaves in; a skin for sale is bought behind a price question. Leaving the page tells the
/// lobby the skin kept (or that the driver wears none); a refusal puts back the skin the lobby has.
/// </summary>
public sealed partial class UISkinPage : BaseDriverPage
{
    public Button? _btnBack;

    public SkinListPanel _listPanel = new();

    public KitPanel _kitPanel = new();

    public UIActivateControllButton? _btnBuy;

    public string _changeMsg = "Skin_Change_Success";

    public string _unlockMsg = "Skin_Unlock_Message";

    public string _unlockBtn = "Lobby_Unlock_1";

    public string _unlockSuccessMsg = "Skin_Unlock_Success_Toast";

    public string _refusedMsg = "Skin_Refused";

    [NonSerialized]
    private int _selectedSkinSN;

    [NonSerialized]
    private int _lastSkinSN;

    // The skin the driver in use wore when the page opened: the lobby's, which a refusal on leaving puts back.
    [NonSerialized]
    private int _entrySkinSN;

    public int SelectedSkinSN => _selectedSkinSN;

    public int LastSkinSN => _lastSkinSN;

    public override void Initialize(LobbyUIController controller, LobbyPageType type)
    {
        if (_initialized)
        {
            return;
        }

        _initialized = true;
        initImpl(controller, type);
        _listPanel.Initialize(this);
        _kitPanel.Initialize();
        _btnBack?.OnClick.AddListener(GotoPrevPage);
        _btnBuy?.onClick.AddListener(OnClickUnlock);
        _keyEvent.Add(KeyCode.S, UIKeyEvent.KeyState.Press, OnInputKeyS);
    }

    /// <summary>Starts on the skin the driver in use wears, or its first free skin.</summary>
    public override void Enter(object?[] parameters)
    {
        base.Enter(parameters);
        var driver = UserData.Instance.Drivers.GetCurrentDriverData();
        _entrySkinSN = _selectedSkinSN = driver?.DriverInfo.SkinSerialNo ?? 0;
        if (_selectedSkinSN == 0 && driver is not null)
        {
            _selectedSkinSN = FirstFreeSkin(driver.DriverNo);
        }

        _lastSkinSN = _selectedSkinSN;
        _listPanel.Enter();
        _kitPanel.Enter(_selectedSkinSN);
        LoadCurrentDriver();
        SetBuyButtonState();
        LogManager.Instance.LogEvent(ELogAction.lobby_pub_dress_room_button_clicked, (ELogProperty.driver_id, SelectDriverNo));
    }

    /// <summary>The driver leaves in the last free or held skin tried; the lobby is told, and its refusal puts back the skin it has.</summary>
    public override void Exit(bool isBack)
    {
        base.Exit(isBack);
        _listPanel.SetVisibleToggleList(false);
        if (UserData.Instance.Drivers.GetCurrentDriverData() is not { } driver)
        {
            return;
        }

        var lobbySkin = _entrySkinSN;
        var refusedMsg = _refusedMsg;
        driver.DriverInfo.SkinSerialNo = _lastSkinSN;
        void Refused(object? answer)
        {
            driver.DriverInfo.SkinSerialNo = lobbySkin;
            UIPopupWrapper.ShowToastPopup(refusedMsg.L10N());
        }

        var handlers = NetworkManager.Instance.ResponseMsgWrapper;
        if (IsContains(_lastSkinSN))
        {
            handlers?.RegisterResponseCallBack(LobbyS2C.ProtocolCode.ResponseApplySkin, null, Refused);
            NetworkManager.Instance.Request(new RequestApplySkin { DriverSN = driver.DriverNo, SkinSN = _lastSkinSN });
        }
        else
        {
            handlers?.RegisterResponseCallBack(LobbyS2C.ProtocolCode.ResponseClearSkin, null, Refused);
            NetworkManager.Instance.Request(new RequestClearSkin { DriverSN = driver.DriverNo });
        }
    }

    protected override void Update()
    {
        base.Update();
        if (IsEntered)
        {
            _listPanel.Update();
        }
    }

    /// <summary>The list from its start, the kit panel and the buy button.</summary>
    public override void Refresh()
    {
        base.Refresh();
        _listPanel.Refresh();
        _kitPanel.Refresh(_selectedSkinSN);
        SetBuyButtonState();
    }

    /// <summary>Tries a skin on; a free or held one becomes the skin kept, one for sale is only shown.</summary>
    public void SelectSkin(SkinDataTable row)
    {
        _selectedSkinSN = row.SerialNo;
        if (UserData.Instance.Drivers.GetCurrentDriverData() is { } driver)
        {
            driver.DriverInfo.SkinSerialNo = _selectedSkinSN;
        }

        LoadCurrentDriver();
        if (row.UnlockType < 1 || IsContains(row.SerialNo) || row.SerialNo == _lastSkinSN)
        {
            _lastSkinSN = _selectedSkinSN;
            UIPopupWrapper.ShowToastPopup(_changeMsg.L10N());
            LogManager.Instance.SetProperty(ELogProperty.p1_current_skin, _lastSkinSN);
        }

        LogManager.Instance.LogEvent(ELogAction.lobby_pub_dress_room_skin_clicked,
            (ELogProperty.driver_id, SelectDriverNo), (ELogProperty.item_id, _selectedSkinSN), (ELogProperty.is_changed, _selectedSkinSN == _lastSkinSN));
        Refresh();
    }

    /// <summary>The buy button: its price asked first; short of money, the shop's offer instead.</summary>
    public void OnClickUnlock()
    {
        if (_btnBuy is { IsDisabled: true } || _btnBuy is { GameObject.ActiveSelf: false })
        {
            return;
        }

        if (Tables.Row<SkinDataTable>(_selectedSkinSN) is not { } row)
        {
            Debug.LogError(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Skin Data Table is null. (Serial:{0})", _selectedSkinSN));
            return;
        }

        var money = (MoneyType)row.UnlockType;
        if (!UserData.Instance.Rewards.IsEnoughMoney(money, row.UnlockValue))
        {
            UIPopupWrapper.ShowNotEnoughMoney(money);
            return;
        }

        var skin = row.SerialNo;
        UIPopupWrapper.ShowMoneyMessagePopup(_unlockMsg.L10N(), money, row.UnlockValue, () => SendUnlock(skin), title: _unlockBtn.L10N());
    }

    /// <summary>Whether the player holds the skin.</summary>
    public static bool IsContains(int skinSN) => UserData.Instance.UserInfo?.SkinList?.Contains(skinSN) == true;

    /// <summary>S opens or closes the grade filter.</summary>
    public void OnInputKeyS() => _listPanel.SetVisibleToggleList(!_listPanel.IsVisibleToggle);

    /// <summary>The first free skin of a driver, in table order; 0 when it has none.</summary>
    public static int FirstFreeSkin(int driverNo) =>
        Tables.Rows<SkinDataTable>().FirstOrDefault(s => s.DriverNO == driverNo && s.UnlockType < 1)?.SerialNo ?? 0;

    private void SendUnlock(int skin)
    {
        NetworkManager.Instance.ResponseMsgWrapper?.RegisterResponseCallBack(LobbyS2C.ProtocolCode.ResponseUnlockSkin, _ => OnUnlocked(skin), _ => OnUnlockRefused());
        NetworkManager.Instance.Request(new RequestUnlockSkin { SkinSN = skin });
    }

    private void OnUnlocked(int skin)
    {
        if (this == null)
        {
            return;
        }

        _lastSkinSN = _selectedSkinSN = skin;
        Refresh();
        UIPopupWrapper.ShowToastPopup(_unlockSuccessMsg.L10N());
        LogManager.Instance.LogEvent(ELogAction.lobby_pub_dress_room_skin_clicked,
            (ELogProperty.driver_id, SelectDriverNo), (ELogProperty.item_id, skin), (ELogProperty.is_changed, true));
    }

    private void OnUnlockRefused()
    {
        if (this != null)
        {
            UIPopupWrapper.ShowToastPopup(_refusedMsg.L10N());
            Refresh();
        }
    }

    /// <summary>
    /// The buy button shows the price of a skin for sale not held; a skin given elsewhere says how it is had instead.
    /// </summary>
    private void SetBuyButtonState()
    {
        if (_btnBuy == null)
        {
            return;
        }

        var row = Tables.Row<SkinDataTable>(_selectedSkinSN);
        if (row is null || row.UnlockType <= 0 || IsContains(row.SerialNo))
        {
            _btnBuy.GameObject.SetActive(false);
            return;
        }

        if ((UnlockType)row.UnlockType == UnlockType.Message)
        {
            _btnBuy.GameObject.SetActive(false);
            if (row.Message.Length > 0)
            {
                UIPopupWrapper.ShowToastPopup(row.Message.L10N());
            }

            return;
        }

        _btnBuy.GameObject.SetActive(true);
        _btnBuy.SetSprite("MONEY_ICON", Ui.Utility.UIUtility.GetMoneyIcon((MoneyType)row.UnlockType));
        _btnBuy.SetText("MONEY_VALUE", MoneyText.Of(row.UnlockValue));
    }

    /// <summary>Shows the driver in use in the skin it wears now (rebuilt, so that the skin shows).</summary>
    private void LoadCurrentDriver()
    {
        var driver = UserData.Instance.Drivers.GetCurrentDriverData();
        LoadDriver(Hud?.CreateWaitTask(), driver?.DriverNo ?? UserDrivers.FallbackDriver, driver?.PFPCode ?? -1, true);
    }
}
