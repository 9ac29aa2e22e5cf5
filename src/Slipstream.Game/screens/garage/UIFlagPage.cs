using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Data.Text;
using Slipstream.Game.Lobby.Frame;
using Slipstream.Game.Lobby.Stage;
using Slipstream.Game.Net;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Garage;
using Slipstream.Game.Services.Analytics;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Widgets;

namespace Slipstream.Game.Screens.Garage;

/// <summary>
/// The flag page: the "Flag" table's flags and the player's NFT pictures, which fly as flags. Selecting a flag shows it
/// on the stage's kart and, when the player may use it and it is not the worn one, puts it on for its silver price; a
/// locked flag is only tried on, and the unlock button buys it. The reset button takes the worn flag off for its fee
/// after a confirmation. The kart shows the lobby's answer: a refusal puts the worn flag back.
/// </summary>
public sealed partial class UIFlagPage : BaseLawnMowerLooksPage
{
    public LooksButtonPanel _button = new();

    public LooksListPanel _list = new();

    public string _msgApply = "Flag_Applied";

    public string _msgReset = "Flag_Removed";

    public string _msgUnlock = "Flag_Unlocked";

    public string _msgRequestReset = "Flag_Remove_Ask";

    public string _msgRequestUnlock = "Flag_Unlock_Ask";

    public string _msgRefused = "Flag_Refused";

    [NonSerialized]
    private NFTType _equipNFTType;

    [NonSerialized]
    private bool _isPurchased;

    [NonSerialized]
    private bool _isApplied;

    /// <summary>The collection of the worn flag; None for a table flag (or none worn).</summary>
    public NFTType EquipNFTType => _equipNFTType;

    /// <summary>The worn flag as the lobby keeps it: (collection, number), (None, 0) for none.</summary>
    public (NFTType, int) EquipFlag => (_equipNFTType, _equipNo);

    public override void Initialize(LobbyUIController controller, LobbyPageType type)
    {
        if (_initialized)
        {
            return;
        }

        _initialized = true;
        initImpl(controller, type);
        _button.Initialize(this, _msgRequestUnlock, SendRequestUnlock, _msgRequestReset, () => AllItems.GetValueOrDefault(EquipFlag)?.DeleteCoin, SendRequestReset);
        _list.Initialize(this);
        _keyEvent.Add(KeyCode.R, UIKeyEvent.KeyState.Press, () => _button.OnClickReset());
    }

    public override void Enter(object?[] parameters)
    {
        base.Enter(parameters);
        _isPurchased = _isApplied = false;
        _allItemDic.Clear();
        foreach (var row in Tables.List<FlagDataTable_List>()?.Rows ?? [])
        {
            _allItemDic[(NFTType.None, row.SerialNo)] = new LooksData
            {
                DataTable = row,
                SerialNo = row.SerialNo,
                Category = ItemCategory.Flag,
                Grade = row.Grade,
                DisplayOrder = row.DisplayOrder,
                UnlockType = (UnlockType)row.UnlockType,
                UnlockValue = row.UnlockValue,
                ApplyCoin = row.ApplyCoin,
                DeleteCoin = row.DeleteCoin,
            };
        }

        // Only picture collections fly as flags (a plate badge NFT does not); a pair listed twice is one flag.
        var applyPicture = (long)ConstantManager.Instance.GetConstant(ConstantType.PFPFlagApplySilver);
        var deletePicture = (long)ConstantManager.Instance.GetConstant(ConstantType.PFPFlagDeleteSilver);
        foreach (var (type, code) in UserData.Instance.UserInfo?.NftCodes ?? [])
        {
            if (Global.IsPFP(type))
            {
                _allItemDic[((NFTType)type, code)] = new LooksData
                {
                    SerialNo = code,
                    nftType = (NFTType)type,
                    Category = ItemCategory.Flag,
                    Grade = 1,
                    UnlockType = UnlockType.Always,
                    ApplyCoin = applyPicture,
                    DeleteCoin = deletePicture,
                };
            }
        }

        RefreshDataList();
        (_equipNFTType, _equipNo) = _selectLawnMowerInfo?.KartLooksInfo?.Flag ?? (NFTType.None, 0);
        ClearSelection();
        _button.Refresh();
        _list.Enter();
        LogManager.Instance.LogEvent(ELogAction.lobby_garage_flag_clicked, (ELogProperty.kart_id, _selectMowerNo));
    }

    public override void Exit(bool isBack)
    {
        base.Exit(isBack);
        OnlyEnableChange = false;
        LogManager.Instance.LogEvent(ELogAction.lobby_garage_flag_closed, (ELogProperty.kart_id, _selectMowerNo), (ELogProperty.is_purchased, _isPurchased), (ELogProperty.is_applied, _isApplied));
    }

    public override void OnPointerClick(RaycastHit hit, PointerEventData eventData)
    {
        base.OnPointerClick(hit, eventData);
        ClearSelection();
        ShowFlag(-1, NFTType.None);
        RefreshPanels();
    }

    public override bool IsEquipped(LooksData data) => data.SerialNo > 0 && (data.nftType, data.SerialNo) == EquipFlag;

    public override bool IsSelected(LooksData data) => _selectData is { } selected && selected.nftType == data.nftType && selected.SerialNo == data.SerialNo;

    /// <summary>A picture flag is named by its collection and code.</summary>
    public override string ItemName(LooksData data) =>
        data.nftType == NFTType.None ? "" : string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{data.nftType} #{data.SerialNo}");

    /// <summary>Picture flags first, by collection; then the player's flags before locked ones; table flags by grade and display order.</summary>
    public override int CompareItems(LooksData a, LooksData b)
    {
        var picture = (b.nftType != NFTType.None).CompareTo(a.nftType != NFTType.None);
        if (picture != 0)
        {
            return picture;
        }

        var unlocked = b.IsUnlock.CompareTo(a.IsUnlock);
        if (unlocked != 0)
        {
            return unlocked;
        }

        if (a.nftType != NFTType.None)
        {
            var type = a.nftType.CompareTo(b.nftType);
            return type != 0 ? type : a.SerialNo.CompareTo(b.SerialNo);
        }

        var grade = a.Grade.CompareTo(b.Grade);
        var order = a.DisplayOrder.CompareTo(b.DisplayOrder);
        return grade != 0 ? grade : order != 0 ? order : a.SerialNo.CompareTo(b.SerialNo);
    }

    /// <summary>
    /// Selects the flag and shows it on the kart. A flag the player may use that the kart does not wear is put on when
    /// the player has its price; the worn flag asks the lobby nothing (it would charge nothing new), and a locked flag
    /// waits for its unlock.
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

        ShowFlag(data.SerialNo, data.nftType);
        if (data.IsUnlock && (data.nftType, data.SerialNo) != EquipFlag)
        {
            PutOnForItsPrice(data, SendRequestApply);
        }

        RefreshPanels();
    }

    /// <summary>Whether the player's flags list the table flag.</summary>
    public bool IsContains(int serialNo) => UserData.Instance.UserInfo?.LooksInfo?.FlagSerialNoList?.Contains(serialNo) == true;

    /// <summary>Whether the player may use each flag: picture flags and Always flags always, the others once listed.</summary>
    public void RefreshDataList()
    {
        foreach (var item in _allItemDic.Values)
        {
            item.IsUnlock = item.nftType != NFTType.None || item.UnlockType == UnlockType.Always || IsContains(item.SerialNo);
        }
    }

    /// <summary>The stage's kart shows the flag; -1 is the flag it wears.</summary>
    public void ShowFlag(int flagNo, NFTType nftType) =>
        UIController?.Lobby3D?.GetModelAsync(Lobby3DBase.EModelType.Looks, model => (model as Lobby3DLooks)?.RefreshFlag(flagNo, nftType));

    public void SendRequestApply()
    {
        if (_selectData is not { } data)
        {
            return;
        }

        NetworkManager.Instance.ResponseMsgWrapper?.RegisterResponseCallBack(LobbyS2C.ProtocolCode.ResponseApplyFlag, CallbackApply, CallbackRefused);
        NetworkManager.Instance.Request(new RequestApplyFlag { KartSN = _selectMowerNo, Type = data.nftType, No = data.SerialNo, NftCode = _selectMowerNftCode });
    }

    public void SendRequestReset()
    {
        NetworkManager.Instance.ResponseMsgWrapper?.RegisterResponseCallBack(LobbyS2C.ProtocolCode.ResponseApplyFlag, CallbackReset, CallbackRefused);
        NetworkManager.Instance.Request(new RequestApplyFlag { KartSN = _selectMowerNo, Type = NFTType.None, No = 0, NftCode = _selectMowerNftCode });
    }

    public void SendRequestUnlock()
    {
        if (_selectData is not { nftType: NFTType.None } data)
        {
            return;
        }

        NetworkManager.Instance.ResponseMsgWrapper?.RegisterResponseCallBack(LobbyS2C.ProtocolCode.ResponseUnlockLooks, CallbackUnlock, CallbackRefused);
        NetworkManager.Instance.Request(new RequestUnlockLooks { SN = data.SerialNo, LooksType = LooksType.Flag });
    }

    public void CallbackApply(object? answer)
    {
        if (this == null)
        {
            return;
        }

        UIPopupWrapper.ShowToastPopup(_msgApply.L10N());
        _isApplied = true;
        (_equipNFTType, _equipNo) = (answer as ResponseApplyFlag)?.Flag ?? (_selectData?.nftType ?? NFTType.None, _selectNo);
        ShowFlag(-1, NFTType.None);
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
        (_equipNFTType, _equipNo) = (NFTType.None, 0);
        ClearSelection();
        ShowFlag(-1, NFTType.None);
        RefreshPanels();
    }

    public void CallbackUnlock(object? answer)
    {
        if (this == null)
        {
            return;
        }

        UIPopupWrapper.ShowToastPopup(_msgUnlock.L10N());
        _isPurchased = true;
        RefreshDataList();
        RefreshPanels();
    }

    /// <summary>The lobby refused: the kart shows the flag it wears again, and nothing stays selected.</summary>
    private void CallbackRefused(object? answer)
    {
        if (this == null)
        {
            return;
        }

        UIPopupWrapper.ShowToastPopup(_msgRefused.L10N());
        ClearSelection();
        ShowFlag(-1, NFTType.None);
        RefreshPanels();
    }

    private void RefreshPanels()
    {
        _button.Refresh();
        _list.Refresh();
    }
}
