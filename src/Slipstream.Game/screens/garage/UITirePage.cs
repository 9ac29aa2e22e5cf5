using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Lobby.Frame;
using Slipstream.Game.Lobby.Stage;
using Slipstream.Game.Net;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Garage;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Widgets;

namespace Slipstream.Game.Screens.Garage;

/// <summary>
/// The wheel page: the "Tire" table's tyres, the one the shown kart wears marked. Selecting a tyre tries it on the stage's
/// kart and, when the player may use it and the kart does not wear it, puts it on for its silver price; a locked tyre is
/// only tried on, and the unlock button buys it. The reset button takes the worn tyre off for its fee after a
/// confirmation (the stock wheels come back). The kart shows the lobby's answer: a refusal puts the worn tyre back, and
/// so does a lobby that stays silent on the change past its answer time (with the game's own "no answer" text, the
/// controls given back; a late answer changes the player's data but no longer this page).
/// </summary>
public sealed partial class UITirePage : BaseLawnMowerLooksPage
{
    public LooksButtonPanel _button = new();

    public LooksListPanel _list = new();

    public string _msgApply = "Tire_Applied";

    public string _msgReset = "Tire_Removed";

    public string _msgUnlock = "Tire_Unlocked";

    public string _msgRequestReset = "Tire_Remove_Ask";

    public string _msgRequestUnlock = "Tire_Unlock_Ask";

    public string _msgRefused = "Tire_Refused";

    public string _msgNoAnswer = "E_ConnTimeout";

    public override void Initialize(LobbyUIController controller, LobbyPageType type)
    {
        if (_initialized)
        {
            return;
        }

        _initialized = true;
        initImpl(controller, type);
        _button.Initialize(this, _msgRequestUnlock, SendRequestUnlock, _msgRequestReset, () => Tables.Row<TireDataTable>(EquipNo)?.DeleteCoin ?? 0, SendRequestReset);
        _list.Initialize(this);
        _keyEvent.Add(KeyCode.R, UIKeyEvent.KeyState.Press, () => _button.OnClickReset());
    }

    public override void Enter(object?[] parameters)
    {
        base.Enter(parameters);
        _allItemDic.Clear();
        foreach (var row in Tables.List<TireDataTable_List>()?.Rows ?? [])
        {
            _allItemDic[(NFTType.None, row.SerialNo)] = LooksData.Of(row, ItemCategory.Tire);
        }

        RefreshDataList();
        _equipNo = _selectLawnMowerInfo?.KartLooksInfo?.TireSerialNo ?? 0;
        ClearSelection();
        _button.Refresh();
        _list.Enter();
    }

    /// <summary>A tyre only tried on does not stay on the stage's kart.</summary>
    public override void Exit(bool isBack)
    {
        ShowTire(0);
        base.Exit(isBack);
        OnlyEnableChange = false;
    }

    public override void OnPointerClick(RaycastHit hit, PointerEventData eventData)
    {
        base.OnPointerClick(hit, eventData);
        ClearSelection();
        ShowTire(0);
        RefreshPanels();
    }

    /// <summary>
    /// Selects the tyre and tries it on the kart. A tyre the player may use that the kart does not wear is put on when the
    /// player has its price; the worn tyre asks the lobby nothing (it would charge nothing new), and a locked tyre waits
    /// for its unlock.
    /// </summary>
    public override void OnClickCell(LooksData? data)
    {
        _selectData = data;
        _selectNo = data?.SerialNo ?? 0;
        if (data is null)
        {
            RefreshPanels();
            return;
        }

        ShowTire(data.SerialNo);
        if (data.IsUnlock && data.SerialNo != _equipNo)
        {
            PutOnForItsPrice(data, SendRequestApply);
        }

        RefreshPanels();
    }

    /// <summary>Whether the player's tyres list the tyre.</summary>
    public bool IsContains(int serialNo) => UserData.Instance.UserInfo?.LooksInfo?.TireSerialNoList?.Contains(serialNo) == true;

    /// <summary>Whether the player may use each tyre: Always tyres always, the others once listed.</summary>
    public void RefreshDataList()
    {
        foreach (var item in _allItemDic.Values)
        {
            item.IsUnlock = item.UnlockType == UnlockType.Always || IsContains(item.SerialNo);
        }
    }

    /// <summary>The stage's kart shows the tyre on every wheel; 0 is the tyre it wears.</summary>
    public void ShowTire(int tireNo) =>
        UIController?.Lobby3D?.GetModelAsync(Lobby3DBase.EModelType.Looks, model => (model as Lobby3DLooks)?.RefreshTire(tireNo));

    public void SendRequestApply() =>
        NetworkManager.Instance.Request(new RequestApplyTire { KartSN = _selectMowerNo, TireSN = _selectNo, NftCode = _selectMowerNftCode }, CallbackApply, CallbackRefused, onNoAnswer: CallbackNoAnswer);

    public void SendRequestReset() =>
        NetworkManager.Instance.Request(new RequestApplyTire { KartSN = _selectMowerNo, TireSN = 0, NftCode = _selectMowerNftCode }, CallbackReset, CallbackRefused, onNoAnswer: CallbackNoAnswer);

    public void SendRequestUnlock()
    {
        if (_selectData is not { } data)
        {
            return;
        }

        NetworkManager.Instance.ResponseMsgWrapper?.RegisterResponseCallBack(LobbyS2C.ProtocolCode.ResponseUnlockLooks, CallbackUnlock, CallbackRefused);
        NetworkManager.Instance.Request(new RequestUnlockLooks { SN = data.SerialNo, LooksType = LooksType.Tire });
    }

    public void CallbackApply(object? answer)
    {
        if (this == null)
        {
            return;
        }

        UIPopupWrapper.ShowToastPopup(_msgApply.L10N());
        _equipNo = (answer as ResponseApplyTire)?.TireSN ?? _selectNo;
        ShowTire(0);
        RefreshPanels();
        PlayEquipAnimation();
    }

    public void CallbackReset(object? answer)
    {
        if (this == null)
        {
            return;
        }

        UIPopupWrapper.ShowToastPopup(_msgReset.L10N());
        _equipNo = 0;
        ClearSelection();
        ShowTire(0);
        RefreshPanels();
    }

    public void CallbackUnlock(object? answer)
    {
        if (this == null)
        {
            return;
        }

        UIPopupWrapper.ShowToastPopup(_msgUnlock.L10N());
        RefreshDataList();
        RefreshPanels();
    }

    /// <summary>The lobby refused: the kart shows the tyre it wears again, and nothing stays selected.</summary>
    private void CallbackRefused(object? answer) => PutWornTireBack(_msgRefused);

    /// <summary>The lobby never answered the change: as a refusal, with the game's text for a server that did not answer.</summary>
    private void CallbackNoAnswer() => PutWornTireBack(_msgNoAnswer);

    private void PutWornTireBack(string message)
    {
        if (this == null)
        {
            return;
        }

        UIPopupWrapper.ShowToastPopup(message.L10N());
        ClearSelection();
        ShowTire(0);
        RefreshPanels();
    }

    private void RefreshPanels()
    {
        _button.Refresh();
        _list.Refresh();
    }
}
