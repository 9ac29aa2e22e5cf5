using Slipstream.Game.Core;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Net;
using Slipstream.Game.Player;
using Slipstream.Game.Presentation.Sound;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Services.Analytics;
using Slipstream.Game.Services.Hub;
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

    public LooksButtonPanel _button = new();

    public LooksListPanel _list = new();

    [NonSerialized]
    private AudioSource? _audioSource;

    public UIHornPage()
    {
        _msgApply = "Horn_Applied";
        _msgReset = "Horn_Removed";
        _msgRequestReset = "Horn_Remove_Ask";
        _msgRefused = "Horn_Refused";
    }

    /// <summary>Lists every horn with the worn one selected.</summary>
    public override void Enter(object?[] parameters)
    {
        base.Enter(parameters);
        Offer((Tables.List<HornDataTable_List>()?.Rows ?? []).Select(row => LooksData.Of(row, ItemCategory.Horn)));
        RefreshDataList();
        _equipNo = _selectNo = _selectLawnMowerInfo?.KartLooksInfo?.Horn ?? 0;
        _selectData = _allItemDic.GetValueOrDefault((NFTType.None, _selectNo));
        _button.Refresh();
        _list.Enter();
        Game.Lobby.LobbyLinks.Current.StartTutorial(TutorialType.Horn);
        Game.Lobby.LobbyLinks.Current.SendTutorialEvent(Game.Lobby.TutorialEvent.IntoHorn, 0f);
        LogManager.Instance.LogEvent(ELogAction.lobby_garage_horn_clicked, (ELogProperty.kart_id, _selectMowerNo));
    }

    /// <summary>Selects the horn and plays it; a horn other than the worn one is put on when the player has its price.</summary>
    public override void OnClickCell(LooksData? data)
    {
        _selectData = data;
        _selectNo = data?.SerialNo ?? 0;
        if (data is not null && data.SerialNo != _equipNo)
        {
            RequestApply(MoneyType.Silver, data.ApplyCoin, SendRequestApply);
        }

        RefreshPanels();
        if (data is { Category: ItemCategory.Horn })
        {
            PlaySound(data);
        }
    }

    public override bool IsContains(int serialNo) => UserData.Instance.UserInfo?.LooksInfo?.Horns?.Contains(serialNo) == true;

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

    /// <summary>The lobby put the horn on (a horn plays no clip of the kart).</summary>
    public void CallbackApply(object? answer)
    {
        if (Answered(_msgApply))
        {
            _equipNo = (answer as ResponseApplyHorn)?.HornSN ?? _selectNo;
            RefreshPanels();
        }
    }

    public void CallbackReset(object? answer) => AfterTakenOff();

    protected override void BindPanels()
    {
        _button.Initialize(this, () => Tables.Row<HornDataTable>(EquipNo)?.DeleteCoin ?? 0, SendRequestReset);
        _list.Initialize(this);
        _keyEvent.Add(KeyCode.R, UIKeyEvent.KeyState.Press, () => _button.OnClickReset());
    }

    /// <summary>The lobby refused: the toast; the selection stays.</summary>
    protected override void CallbackRefused(object? answer)
    {
        if (Answered(_msgRefused))
        {
            RefreshPanels();
        }
    }

    protected override void RefreshPanels()
    {
        _button.Refresh();
        _list.Refresh();
    }
}
