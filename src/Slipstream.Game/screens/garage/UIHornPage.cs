using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Lobby.Frame;
using Slipstream.Game.Net;
using Slipstream.Game.Player;
using Slipstream.Game.Presentation.Sound;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Garage;
using Slipstream.Game.Services.Analytics;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Widgets;

namespace Slipstream.Game.Screens.Garage;

/// <summary>
/// The horn page: every horn, the one the shown kart wears marked. Selecting a horn plays it and puts it on the kart
/// for its silver price; selecting the horn the kart already wears only plays it (the lobby would charge nothing
/// new). The reset button takes the horn off for its fee after a confirmation. The kart shows what the lobby answered.
/// </summary>
public sealed partial class UIHornPage : BaseLawnMowerLooksPage
{
    public const string SoundExtension = ".ogg";

    public ButtonPanel _button = new();

    public LooksListPanel _list = new();

    public string _msgApply = "Horn_Applied";

    public string _msgReset = "Horn_Removed";

    public string _msgRequestReset = "Horn_Remove_Ask";

    public string _msgRefused = "Horn_Refused";

    [NonSerialized]
    private AudioSource? _audioSource;

    public override void Initialize(LobbyUIController controller, LobbyPageType type)
    {
        if (_initialized)
        {
            return;
        }

        _initialized = true;
        initImpl(controller, type);
        _button.Initialize(this);
        _list.Initialize(this);
        _keyEvent.Add(KeyCode.R, UIKeyEvent.KeyState.Press, () => _button.OnClickReset());
    }

    public override void Enter(object?[] parameters)
    {
        base.Enter(parameters);
        _allItemDic.Clear();
        foreach (var row in Tables.List<HornDataTable_List>()?.Rows ?? [])
        {
            var item = LooksData.Of(row, ItemCategory.Horn);
            item.IsUnlock = item.UnlockType == UnlockType.Always || IsContains(row.SerialNo);
            _allItemDic[(NFTType.None, row.SerialNo)] = item;
        }

        _equipNo = _selectNo = _selectLawnMowerInfo?.KartLooksInfo?.Horn ?? 0;
        _selectData = _allItemDic.GetValueOrDefault((NFTType.None, _selectNo));
        _button.Refresh();
        _list.Enter();
        LogManager.Instance.LogEvent(ELogAction.lobby_garage_horn_clicked, (ELogProperty.kart_id, _selectMowerNo));
    }

    public override void Exit(bool isBack)
    {
        base.Exit(isBack);
        OnlyEnableChange = false;
    }

    public override void OnPointerClick(RaycastHit hit, PointerEventData eventData)
    {
        base.OnPointerClick(hit, eventData);
        ClearSelection();
        RefreshPanels();
    }

    /// <summary>Selects the horn and plays it; a horn other than the worn one is put on when the player has its price.</summary>
    public override void OnClickCell(LooksData? data)
    {
        _selectData = data;
        _selectNo = data?.SerialNo ?? 0;
        if (data is not null && data.SerialNo != _equipNo)
        {
            PutOnForItsPrice(data, SendRequestApply);
        }

        RefreshPanels();
        if (data is { Category: ItemCategory.Horn })
        {
            PlaySound(data);
        }
    }

    public bool IsContains(int serialNo) => UserData.Instance.UserInfo?.LooksInfo?.Horns?.Contains(serialNo) == true;

    /// <summary>Plays the horn's clip; the same horn again restarts it.</summary>
    public void PlaySound(LooksData data)
    {
        var clip = Tables.Row<HornDataTable>(data.SerialNo)?.Prefab ?? "";
        if (clip.Length == 0 || SoundManager.IsNull)
        {
            return;
        }

        if (_audioSource != null && _audioSource.Clip?.Name == clip)
        {
            _audioSource.Stop();
        }

        _audioSource = SoundManager.Instance.PlaySound(clip, SoundExtension, Transform);
    }

    public void SendRequestApply()
    {
        NetworkManager.Instance.ResponseMsgWrapper?.RegisterResponseCallBack(LobbyS2C.ProtocolCode.ResponseApplyHorn, CallbackApply, CallbackRefused);
        NetworkManager.Instance.Request(new RequestApplyHorn { KartSN = _selectMowerNo, HornSN = _selectNo, NftCode = _selectMowerNftCode });
    }

    public void SendRequestReset()
    {
        NetworkManager.Instance.ResponseMsgWrapper?.RegisterResponseCallBack(LobbyS2C.ProtocolCode.ResponseResetHorn, CallbackReset, CallbackRefused);
        NetworkManager.Instance.Request(new RequestResetHorn { KartSN = _selectMowerNo, NftCode = _selectMowerNftCode });
    }

    public void CallbackApply(object? answer)
    {
        if (this == null)
        {
            return;
        }

        UIPopupWrapper.ShowToastPopup(_msgApply.L10N());
        _equipNo = (answer as ResponseApplyHorn)?.HornSN ?? _selectNo;
        RefreshPanels();
    }

    public void CallbackReset(object? answer)
    {
        if (this == null)
        {
            return;
        }

        UIPopupWrapper.ShowToastPopup(_msgReset.L10N());
        ClearSelection();
        _equipNo = 0;
        RefreshPanels();
    }

    private void CallbackRefused(object? answer)
    {
        if (this == null)
        {
            return;
        }

        UIPopupWrapper.ShowToastPopup(_msgRefused.L10N());
        RefreshPanels();
    }

    private void RefreshPanels()
    {
        _button.Refresh();
        _list.Refresh();
    }
}
