using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Text;
using Slipstream.Game.Lobby.Frame;
using Slipstream.Game.Net;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Lobby.Garage;
using Slipstream.Game.Services.Analytics;
using Slipstream.Game.Services.Hub;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Widgets;

namespace Slipstream.Game.Screens.Garage;

/// <summary>
/// The garage: the kart the player looks at over the stage's garage area, a list of every kart the player has or can
/// still get (filtered by grade), the kart's summary and stat gauges, and the looks sub-menu that leads to the kart's
/// looks pages. Selecting a kart the player has makes it the kart in use; the lobby's refusal takes that back.
/// </summary>
public sealed partial class UIGaragePage : BaseLawnMowerPage
{
    public ButtonPanel _buttonPanel = new();

    public LawnMowerInfoPanel _infoPanel = new();

    public LawnMowerDetailPanel _detailPanel = new();

    public LawnMowerListPanel _listPanel = new();

    public string _cantDecorateMsg = "PopupMsg_SpecialDeco_1";

    public string _cantKitsMsg = "PopupMsg_SpecialDeco_1";

    public string _selectMsg = "LawnMowerSelected_1";

    /// <summary>The toast of a kart change the lobby refused.</summary>
    public string _selectRefusedMsg = "LawnMowerSelected_Refused";

    [NonSerialized]
    private readonly LawnMowerUnit _lawnMowerUnit = new();

    /// <summary>The grade filter of the list.</summary>
    public enum SortType
    {
        All = 0,
        Normal = 1,
        Rare = 2,
        Legend = 3,
        Max = 4,
    }

    public LawnMowerUnit Unit => _lawnMowerUnit;

    protected override bool IsGaragePage => true;

    public override void Initialize(LobbyUIController controller, LobbyPageType type)
    {
        if (_initialized)
        {
            return;
        }

        _initialized = true;
        initImpl(controller, type);
        _lawnMowerUnit.Initialize(this);
        _buttonPanel.Initialize(this);
        _infoPanel.Initialize(this);
        _fuelPanel.Initialize(this);
        _detailPanel.Initialize(this);
        _listPanel.Initialize(this);
        _oilBarrelPanel.Initialize(this);
        _keyEvent.Add(KeyCode.S, UIKeyEvent.KeyState.Press, OnInputKeyS);
    }

    /// <summary>Prepares the handed-over kart; a kart the player's list does not hold gives way to the kart in use.</summary>
    public override void InitializeModel(HUDLobby.LobbyWaitTask task, object?[] parameters)
    {
        var karts = UserData.Instance.Karts.LawnMowerClientDataList;
        if (!karts.ContainsKey((InitLawnMowerNo, InitLawnMowerNftCode)))
        {
            var inUse = UserData.Instance.UserInfo?.UseKartInfo ?? UserKarts.FallbackKart;
            (InitLawnMowerNo, InitLawnMowerNftCode) = karts.ContainsKey(inUse) ? inUse : UserKarts.FallbackKart;
        }

        base.InitializeModel(task, parameters);
    }

    public override void Enter(object?[] parameters)
    {
        base.Enter(parameters);
        ShowFirstGetKarts();
        _buttonPanel.Enter();
        _infoPanel.Enter();
        _fuelPanel.Enter();
        _detailPanel.Enter();
        _listPanel.Enter();
        _oilBarrelPanel.Enter();
    }

    public override void Exit(bool isBack)
    {
        base.Exit(isBack);
        _detailPanel.HideSubMenu();
        _listPanel.SetVisibleToggleList(false);
        OnlyEnableChange = false;
    }

    protected override void Update()
    {
        base.Update();
        if (!IsEntered)
        {
            return;
        }

        _fuelPanel.Update();
        _detailPanel.Update();
        _listPanel.Update();
        _oilBarrelPanel.Update();
    }

    /// <summary>A click on the stage closes the open looks sub-menu.</summary>
    public override void OnPointerClick(RaycastHit hit, PointerEventData eventData)
    {
        base.OnPointerClick(hit, eventData);
        if (eventData.Button == InputButton.Left)
        {
            _detailPanel.HideSubMenu();
            _oilBarrelPanel.HideSubMenu();
        }
    }

    /// <summary>Drops the hidden rentals that ran out, rebuilds the list, and shows the default kart when the shown one went.</summary>
    public override void Refresh()
    {
        // A cell of an expired kart asks while the list hands out its cells: the list answers once it is done.
        if (_listPanel.IsRebuilding)
        {
            _listPanel.RefreshAfterRebuild();
            return;
        }

        base.Refresh();
        _listPanel.RefreshDataList();
        if (!UserData.Instance.Karts.LawnMowerClientDataList.ContainsKey(SelectMowerInfo))
        {
            SelectKart(UserKarts.FallbackKart.Item1, UserKarts.FallbackKart.Item2, false);
        }
    }

    /// <summary>
    /// Shows a kart: an unknown one falls back to the default kart; clicking the shown kart again refuels it when it can
    /// be refuelled (and does nothing more); otherwise the stage loads it with its animation and a kart the player has
    /// becomes the kart in use.
    /// </summary>
    public void SelectKart(int sn, int nftCode, bool isInit)
    {
        var same = SelectMowerInfo == (sn, nftCode);
        var previous = _selectMowerNo;
        _selectMowerNo = sn;
        _selectMowerNftCode = nftCode;
        if (!SetSelectLawnMowerNo())
        {
            (_selectMowerNo, _selectMowerNftCode) = UserKarts.FallbackKart;
            SetSelectLawnMowerNo();
        }

        if (!isInit && same && _selectMowerData is { } shown && shown.CanFueling())
        {
            ShowFuelChargingPopup();
            return;
        }

        if (previous > 0 && !isInit && _selectMowerData?.GetState() == UserData.LawnMowerData.State.NoFuel)
        {
            ShowFuelChargingPopup();
        }

        LogManager.Instance.LogEvent(ELogAction.lobby_garage_kart_clicked, (ELogProperty.kart_id, _selectMowerNo));
        LoadLawnMower(null, _selectMowerNo, _selectMowerNftCode, true);
        SetUseLawnMower();
        SetCameraDefaultMovement();
        RefreshPanels();
    }

    /// <summary>Finds the page's kart in the player's list; false (keeping the old data) when it is not there.</summary>
    public bool SetSelectLawnMowerNo()
    {
        if (!UserData.Instance.Karts.LawnMowerClientDataList.TryGetValue(SelectMowerInfo, out var kart))
        {
            return false;
        }

        _selectMowerData = kart;
        return true;
    }

    /// <summary>
    /// Makes the shown kart the kart in use when the player has it and it is not in use yet, and tells the lobby; the
    /// toast waits for the lobby's answer, and a refusal shows the kart in use as it was.
    /// </summary>
    public void SetUseLawnMower()
    {
        var player = UserData.Instance;
        if (player.UserInfo is not { } info || _selectMowerData is not { } kart || info.UseKartInfo == kart.Key || !kart.IsUnlock())
        {
            return;
        }

        NetworkManager.Instance.ResponseMsgWrapper?.RegisterResponseCallBack(
            Protocol.Records.Codes.LobbyS2C.ProtocolCode.ResponseChangeKart,
            _ => UIPopupWrapper.ShowToastPopup(_selectMsg.L10N()),
            _ => OnChangeRefused());
        player.Karts.ChangeLawnMower(kart.Key);
    }

    public UserData.LawnMowerData? GetLawnMowerData(int index) => _listPanel.GetLawnMowerData(index);

    /// <summary>S opens or closes the grade filter.</summary>
    public void OnInputKeyS() => _listPanel.SetVisibleToggleList(!_listPanel.IsVisibleToggle);

    private void OnChangeRefused()
    {
        if (this == null)
        {
            return;
        }

        UIPopupWrapper.ShowToastPopup(_selectRefusedMsg.L10N());
        RefreshPanels();
    }

    private void RefreshPanels()
    {
        _buttonPanel.Refresh();
        _infoPanel.Refresh();
        _fuelPanel.Refresh();
        _detailPanel.Refresh();
        _listPanel.Refresh();
    }
}
