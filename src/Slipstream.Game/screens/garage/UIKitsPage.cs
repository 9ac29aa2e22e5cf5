using Slipstream.Game.Core;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Lobby;
using Slipstream.Game.Net;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Services.Analytics;
using Slipstream.Game.Services.Hub;
using Slipstream.Game.Tutorial;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Garage;

/// <summary>
/// The kits page: the shown kart's kit slots (as many as its "Kart" row has) and every kit, with the count the player
/// holds. Clicking a kit mounts it into the selected slot, or takes it out of the slot that holds it; the slots show
/// what the lobby stored once it answers, so a refusal leaves them as they were.
/// </summary>
public sealed partial class UIKitsPage : BaseLawnMowerLooksPage
{
    public ButtonPanel _button = new();

    public SlotPanel _slot = new();

    public LooksListPanel _list = new();

    public string _msgNotEnoughStar = "Kits_NotEnoughLevel";

    public string _msgReleaseKit = "Kits_Released";

    public string _msgMountKit = "Kits_Mounted";

    /// <summary>The toast of a mount or release the lobby refused.</summary>
    public string _msgMountRefused = "Kits_Refused";

    public SlotPanel Slot => _slot;

    /// <summary>Lists every kit (a kit of visible type 2 only while the player holds some), selects slot 0.</summary>
    public override void Enter(object?[] parameters)
    {
        base.Enter(parameters);
        Offer(OfferedKits());
        RefreshTutorial();
        _slot.Enter();
        _list.Enter();
        LogManager.Instance.LogEvent(ELogAction.lobby_garage_kit_clicked, (ELogProperty.kart_id, _selectMowerNo));
    }

    public override void Exit(bool isBack)
    {
        base.Exit(isBack);
        ClearSelection();
    }

    /// <summary>
    /// A kit above the player's level (clicked while another is selected) is refused with a toast; a kit a slot holds
    /// is taken out of it (when that slot is the selected one); any other goes into the selected slot.
    /// </summary>
    public override void OnClickCell(LooksData? data)
    {
        if (data is not null)
        {
            if (data.SerialNo != _selectNo && !data.IsUnlock)
            {
                UIPopupWrapper.ShowToastPopup(_msgNotEnoughStar.L10N());
            }
            else if (!_slot.ReleaseKit(data.SerialNo))
            {
                EquipKit(data.SerialNo);
            }
        }

        _selectData = data;
        _selectNo = data?.SerialNo ?? 0;
        RefreshPanels();
    }

    /// <summary>Asks for the kit in the selected slot; nothing without a selected slot.</summary>
    public void EquipKit(int sn)
    {
        if (_slot.SelectedIndex is var index and >= 0)
        {
            RequestMountKit(sn, index + 1);
        }
    }

    /// <summary>Asks for kit <paramref name="kitNo"/> (0: none) in the slot of index <paramref name="slot"/>.</summary>
    public void CheckMountKit(int kitNo, int slot) => RequestMountKit(kitNo, slot + 1);

    public int GetKitCount(int kitNo) => UserData.Instance.UserInfo?.KitInfoList?.GetValueOrDefault(kitNo)?.Count ?? 0;

    public LooksData? GetKitData(int kitNo) => _allItemDic.GetValueOrDefault((NFTType.None, kitNo));

    /// <summary>Whether a slot of the shown kart holds the kit, as the lobby stored it.</summary>
    public override bool IsEquipped(int serialNo) => IsMounted(serialNo);

    public bool IsMounted(int kitNo) => kitNo > 0 && _selectMowerData?.LawnMowerInfo.KartkitInfo is { } kits && (kits.Slot1 == kitNo || kits.Slot2 == kitNo);

    /// <summary>Sends the mount (or, for kit 0, the release) of slot <paramref name="slot"/> (1 or 2); the slots show the
    /// lobby's answer, and a refusal says so and shows them as stored.</summary>
    public void RequestMountKit(int kitNo, int slot)
    {
        NetworkManager.Instance.ResponseMsgWrapper?.RegisterResponseCallBack(
            LobbyS2C.ProtocolCode.ResponseMountKit,
            kitNo != 0 ? CallbackApplyMountKit : CallbackReleaseMountKit,
            CallbackRefused);
        NetworkManager.Instance.Request(new RequestMountKit { KartSN = _selectMowerNo, KitSN = kitNo, Slot = (byte)slot, NftCode = _selectMowerNftCode });
    }

    public void CallbackApplyMountKit(object? answer)
    {
        if (Answered(_msgMountKit))
        {
            RefreshPanels();
        }
    }

    /// <summary>The kit came out of its slot: nothing stays selected.</summary>
    public void CallbackReleaseMountKit(object? answer)
    {
        if (Answered(_msgReleaseKit))
        {
            ClearSelection();
            RefreshPanels();
        }
    }

    /// <summary>The kit tutorial starts here when no tutorial runs (the first visit), and hears that the page is on show.</summary>
    public static void RefreshTutorial()
    {
        if (!LobbyLinks.Current.TutorialIsOn)
        {
            LobbyLinks.Current.StartTutorial(TutorialType.PurchaseKits);
        }

        LobbyLinks.Current.SendTutorialEvent(TutorialEvent.IntoKits, 0f);
    }

    /// <summary>A kit was bought (or given): the counts, the slots and the list show it.</summary>
    public void CallbackSuccessBuy()
    {
        if (this == null)
        {
            return;
        }

        foreach (var data in _allItemDic.Values)
        {
            data.Count = GetKitCount(data.SerialNo);
        }

        RefreshPanels();
        RefreshTutorial();
    }

    /// <summary>The page's selected item becomes the kit (a slot's kit just bought).</summary>
    public void SelectKit(int kitNo, LooksData? data)
    {
        _selectNo = kitNo;
        _selectData = data ?? GetKitData(kitNo);
    }

    /// <summary>Every kit, a kit of visible type 2 only while the player holds some; a kit above the player's level is locked.</summary>
    private IEnumerable<LooksData> OfferedKits()
    {
        var level = UserData.Instance.UserInfo?.Level ?? 0;
        foreach (var row in Tables.List<KitDataTable_List>()?.Rows ?? [])
        {
            var count = GetKitCount(row.SerialNo);
            if (row.VisibleType == 2 && count <= 0)
            {
                continue;
            }

            yield return new LooksData
            {
                DataTable = row,
                SerialNo = row.SerialNo,
                Category = ItemCategory.Performance_Kit,
                Grade = row.Grade,
                DisplayOrder = row.DisplayOrder,
                UnlockType = UnlockType.Level,
                UnlockValue = row.LevelLimit,
                IsUnlock = level >= row.LevelLimit,
                Count = count,
            };
        }
    }

    protected override void BindPanels()
    {
        _button.Initialize(this);
        _slot.Initialize(this);
        _list.Initialize(this);
    }

    /// <summary>The lobby refused the mount or release: the toast, and the slots as the lobby stored them.</summary>
    protected override void CallbackRefused(object? answer)
    {
        if (Answered(_msgMountRefused))
        {
            RefreshPanels();
        }
    }

    protected override void RefreshPanels()
    {
        _slot.Refresh();
        _list.Refresh();
    }
}
