using Slipstream.Game.Core;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Data.Text;
using Slipstream.Game.Lobby.Frame.Stage;
using Slipstream.Game.Net;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Services.Analytics;
using Slipstream.Game.Services.Hub;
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

    public UIFlagPage()
    {
        _msgApply = "Flag_Applied";
        _msgReset = "Flag_Removed";
        _msgUnlock = "Flag_Unlocked";
        _msgRequestReset = "Flag_Remove_Ask";
        _msgRequestUnlock = "Flag_Unlock_Ask";
        _msgRefused = "Flag_Refused";
    }

    /// <summary>The worn flag as the lobby keeps it: (collection, number), (None, 0) for none.</summary>
    public (NFTType, int) EquipFlag => (_equipNFTType, _equipNo);

    public override void Enter(object?[] parameters)
    {
        base.Enter(parameters);
        Offer((Tables.List<FlagDataTable_List>()?.Rows ?? []).Select(LooksData.Of).Concat(PictureFlags()));
        RefreshDataList();
        (_equipNFTType, _equipNo) = _selectLawnMowerInfo?.KartLooksInfo?.Flag ?? (NFTType.None, 0);
        ClearSelection();
        _button.Refresh();
        _list.Enter();
        Game.Lobby.LobbyLinks.Current.StartTutorial(TutorialType.Flag);
        Game.Lobby.LobbyLinks.Current.SendTutorialEvent(Game.Lobby.TutorialEvent.IntoFlag, 0f);
        LogManager.Instance.LogEvent(ELogAction.lobby_garage_flag_clicked, (ELogProperty.kart_id, _selectMowerNo));
    }

    public override void Exit(bool isBack)
    {
        base.Exit(isBack);
        LogManager.Instance.LogEvent(ELogAction.lobby_garage_flag_closed, (ELogProperty.kart_id, _selectMowerNo), (ELogProperty.is_purchased, _isPurchased), (ELogProperty.is_applied, _isApplied));
    }

    public override bool IsEquipped(LooksData data) => data.SerialNo > 0 && (data.nftType, data.SerialNo) == EquipFlag;

    public override bool IsSelected(LooksData data) => _selectData is { } selected && selected.nftType == data.nftType && selected.SerialNo == data.SerialNo;

    /// <summary>Whether the player's flags list the table flag.</summary>
    public override bool IsContains(int serialNo) => UserData.Instance.UserInfo?.LooksInfo?.FlagSerialNoList?.Contains(serialNo) == true;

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

    public override void OnClickCell(LooksData? data) => SelectAndPutOn(data, SendRequestApply);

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

    public void SendRequestUnlock() => SendRequestUnlock(LooksType.Flag);

    public void CallbackApply(object? answer) =>
        AfterPutOn(() => (_equipNFTType, _equipNo) = (answer as ResponseApplyFlag)?.Flag ?? (_selectData?.nftType ?? NFTType.None, _selectNo));

    public void CallbackReset(object? answer) => AfterTakenOff();

    /// <summary>The player's NFT pictures that fly as flags: only picture collections do (a plate badge NFT does not).</summary>
    private static IEnumerable<LooksData> PictureFlags()
    {
        var applyPicture = (long)ConstantManager.Instance.GetConstant(ConstantType.PFPFlagApplySilver);
        var deletePicture = (long)ConstantManager.Instance.GetConstant(ConstantType.PFPFlagDeleteSilver);
        foreach (var (type, code) in UserData.Instance.UserInfo?.NftCodes ?? [])
        {
            if (Global.IsPFP(type))
            {
                yield return new LooksData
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
    }

    protected override void BindPanels()
    {
        _button.Initialize(this, () => AllItems.GetValueOrDefault(EquipFlag)?.DeleteCoin, SendRequestReset, SendRequestUnlock);
        _list.Initialize(this);
        _keyEvent.Add(KeyCode.R, UIKeyEvent.KeyState.Press, () => _button.OnClickReset());
    }

    protected override void ShowOnKart(LooksData? item) => ShowFlag(item?.SerialNo ?? -1, item?.nftType ?? NFTType.None);

    protected override void RefreshPanels()
    {
        _button.Refresh();
        _list.Refresh();
    }
}
