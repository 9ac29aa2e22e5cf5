using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Lobby.Frame.Stage;
using Slipstream.Game.Net;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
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

    public string _msgNoAnswer = "E_ConnTimeout";

    public UITirePage()
    {
        _msgApply = "Tire_Applied";
        _msgReset = "Tire_Removed";
        _msgUnlock = "Tire_Unlocked";
        _msgRequestReset = "Tire_Remove_Ask";
        _msgRequestUnlock = "Tire_Unlock_Ask";
        _msgRefused = "Tire_Refused";
    }

    public override void Enter(object?[] parameters)
    {
        base.Enter(parameters);
        Offer((Tables.List<TireDataTable_List>()?.Rows ?? []).Select(row => LooksData.Of(row, ItemCategory.Tire)));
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
    }

    public override void OnClickCell(LooksData? data) => SelectAndPutOn(data, SendRequestApply);

    /// <summary>Whether the player's tyres list the tyre.</summary>
    public override bool IsContains(int serialNo) => UserData.Instance.UserInfo?.LooksInfo?.TireSerialNoList?.Contains(serialNo) == true;

    /// <summary>The stage's kart shows the tyre on every wheel; 0 is the tyre it wears.</summary>
    public void ShowTire(int tireNo) =>
        UIController?.Lobby3D?.GetModelAsync(Lobby3DBase.EModelType.Looks, model => (model as Lobby3DLooks)?.RefreshTire(tireNo));

    public void SendRequestApply() =>
        NetworkManager.Instance.Request(new RequestApplyTire { KartSN = _selectMowerNo, TireSN = _selectNo, NftCode = _selectMowerNftCode }, CallbackApply, CallbackRefused, onNoAnswer: CallbackNoAnswer);

    public void SendRequestReset() =>
        NetworkManager.Instance.Request(new RequestApplyTire { KartSN = _selectMowerNo, TireSN = 0, NftCode = _selectMowerNftCode }, CallbackReset, CallbackRefused, onNoAnswer: CallbackNoAnswer);

    public void SendRequestUnlock() => SendRequestUnlock(LooksType.Tire);

    public void CallbackApply(object? answer) => AfterPutOn(() => _equipNo = (answer as ResponseApplyTire)?.TireSN ?? _selectNo);

    public void CallbackReset(object? answer) => AfterTakenOff();

    protected override void BindPanels()
    {
        _button.Initialize(this, () => Tables.Row<TireDataTable>(EquipNo)?.DeleteCoin ?? 0, SendRequestReset, SendRequestUnlock);
        _list.Initialize(this);
        _keyEvent.Add(KeyCode.R, UIKeyEvent.KeyState.Press, () => _button.OnClickReset());
    }

    protected override void ShowOnKart(LooksData? item) => ShowTire(item?.SerialNo ?? 0);

    protected override void RefreshPanels()
    {
        _button.Refresh();
        _list.Refresh();
    }

    /// <summary>The lobby never answered the change: as a refusal, with the game's text for a server that did not answer.</summary>
    private void CallbackNoAnswer() => PutWornBack(_msgNoAnswer);
}
