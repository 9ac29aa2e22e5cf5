using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.Core.Events;
using Slipstream.Game.Lobby.Frame;
using Slipstream.Game.Net;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Ui.Pages;

namespace Slipstream.Game.Screens.Garage;

/// <summary>
/// Base of the pages that change one kind of the shown kart's looks (kits, horn, decals, flag, plate, paint, wheels):
/// the items the page offers keyed by (NFT type, serial number), the selected and the worn item, the shown kart's server
/// record, the page's texts, the pay operations (apply, unlock, reset) and what a page does with the lobby's answers.
/// A page binds its panels in <see cref="BindPanels"/>, redraws them in <see cref="RefreshPanels"/> and shows an item on
/// the stage's kart in <see cref="ShowOnKart"/>; the rest is shared.
/// </summary>
public abstract partial class BaseLawnMowerLooksPage : BaseLawnMowerPage
{
    /// <summary>The kart's clip after a look is put on.</summary>
    public const string EquipClip = "Kart_Equip";

    /// <summary>Title of the unlock question (none by default).</summary>
    public string _msgUnlockTitle = "";

    /// <summary>The unlock question, shown with the price.</summary>
    public string _msgRequestUnlock = "";

    /// <summary>Title of the reset question (none by default).</summary>
    public string _msgResetTitle = "";

    /// <summary>The reset question, shown with the fee.</summary>
    public string _msgRequestReset = "";

    /// <summary>The toast of an unlock the lobby made.</summary>
    public string _msgUnlock = "";

    /// <summary>The toast of an item the lobby put on.</summary>
    public string _msgApply = "";

    /// <summary>The toast of an item the lobby took off.</summary>
    public string _msgReset = "";

    /// <summary>The toast of a change the lobby refused.</summary>
    public string _msgRefused = "";

    /// <summary>The clip the page's cells play on a click; empty keeps each cell's own.</summary>
    public string _clickSound = "";

    [NonSerialized]
    protected int _selectNo;

    [NonSerialized]
    protected LooksData? _selectData;

    /// <summary>The selected applied decal slot's place in the kart's list; −1 for none.</summary>
    [NonSerialized]
    protected int _selectAppliedIdx = -1;

    [NonSerialized]
    protected AppliedData? _selectAppliedData;

    [NonSerialized]
    protected int _equipNo;

    [NonSerialized]
    protected NFTType _equipNFTType;

    [NonSerialized]
    protected KartInfo? _selectLawnMowerInfo;

    [NonSerialized]
    protected readonly Dictionary<(NFTType, int), LooksData> _allItemDic = [];

    /// <summary>Whether the player bought an item on this visit (for the page's closing log).</summary>
    [NonSerialized]
    protected bool _isPurchased;

    /// <summary>Whether the lobby put an item on on this visit (for the page's closing log).</summary>
    [NonSerialized]
    protected bool _isApplied;

    public int SelectNo => _selectNo;

    public LooksData? SelectData => _selectData;

    public int EquipNo => _equipNo;

    public int SelectAppliedIdx => _selectAppliedIdx;

    public AppliedData? SelectAppliedData => _selectAppliedData;

    public string ClickSound => _clickSound;

    /// <summary>The collection of the worn item; None for a table item (or none worn).</summary>
    public NFTType EquipNFTType => _equipNFTType;

    /// <summary>Every item the page offers, as the page filled it on entry.</summary>
    public IReadOnlyDictionary<(NFTType, int), LooksData> AllItems => _allItemDic;

    /// <summary>The page base's set-up once, then the page's own panels.</summary>
    public sealed override void Initialize(LobbyUIController controller, LobbyPageType type)
    {
        if (_initialized)
        {
            return;
        }

        _initialized = true;
        initImpl(controller, type);
        BindPanels();
    }

    /// <summary>The kart page's entry, then the shown kart's server record; nothing is bought or put on yet.</summary>
    public override void Enter(object?[] parameters)
    {
        base.Enter(parameters);
        _selectLawnMowerInfo = UserData.Instance.UserInfo?.KartInfoList?.GetValueOrDefault(SelectMowerInfo);
        _isPurchased = _isApplied = false;
        _selectAppliedIdx = -1;
        _selectAppliedData = null;
    }

    /// <summary>A visit only to change equipment ends with the page.</summary>
    public override void Exit(bool isBack)
    {
        base.Exit(isBack);
        OnlyEnableChange = false;
    }

    /// <summary>A click on the stage drops the selection: the kart shows what it wears.</summary>
    public override void OnPointerClick(RaycastHit hit, PointerEventData eventData)
    {
        base.OnPointerClick(hit, eventData);
        ClearSelection();
        ShowOnKart(null);
        RefreshPanels();
    }

    /// <summary>Whether the shown kart wears the item (its cell shows the in-use mark).</summary>
    public virtual bool IsEquipped(int serialNo) => serialNo > 0 && serialNo == _equipNo;

    /// <summary>Whether the shown kart wears the item; pages whose items share numbers across kinds compare more than the number.</summary>
    public virtual bool IsEquipped(LooksData data) => IsEquipped(data.SerialNo);

    /// <summary>Whether the item is the selected one (its cell is drawn selected).</summary>
    public virtual bool IsSelected(LooksData data) => _selectNo == data.SerialNo;

    /// <summary>Whether the player's looks list the table item (each page reads its own list).</summary>
    public virtual bool IsContains(int serialNo) => false;

    /// <summary>The name a list cell shows for an item without a row of its own (an NFT picture, a custom plate).</summary>
    public virtual string ItemName(LooksData data) => "";

    /// <summary>The items the page's list offers: every item of the page's table.</summary>
    public virtual IEnumerable<LooksData> ListedItems => _allItemDic.Values;

    /// <summary>The list's order: unlocked first, then by grade, then by display order.</summary>
    public virtual int CompareItems(LooksData a, LooksData b)
    {
        var unlocked = b.IsUnlock.CompareTo(a.IsUnlock);
        var grade = a.Grade.CompareTo(b.Grade);
        return unlocked != 0 ? unlocked : grade != 0 ? grade : a.DisplayOrder.CompareTo(b.DisplayOrder);
    }

    /// <summary>The stage's kart plays its clip of a look put on.</summary>
    public void PlayEquipAnimation() => LobbyNotify.SendNotify(LobbyEvent.EventType.LawnMowerAnimation, PageType, EquipClip);

    /// <summary>A list cell of the page was clicked with its item.</summary>
    public virtual void OnClickCell(LooksData? data)
    {
    }

    /// <summary>An applied decal slot of the page was clicked.</summary>
    public virtual void OnClickAppliedCell(AppliedData data)
    {
    }

    /// <summary>Whether the player may use each item: a picture item and an Always item always, the others once the
    /// player's looks list them.</summary>
    public void RefreshDataList()
    {
        foreach (var item in _allItemDic.Values)
        {
            item.IsUnlock = item.nftType != NFTType.None || item.UnlockType == UnlockType.Always || IsContains(item.SerialNo);
        }
    }

    /// <summary>Binds the page's panels and keys, once, after the page base's set-up.</summary>
    protected abstract void BindPanels();

    /// <summary>Redraws the page's panels from the page's state.</summary>
    protected abstract void RefreshPanels();

    /// <summary>The stage's kart shows the item, or with null the one it wears; a page whose kart shows nothing of its
    /// items leaves it.</summary>
    protected virtual void ShowOnKart(LooksData? item)
    {
    }

    /// <summary>The page offers these items (and no others), keyed by collection and number.</summary>
    protected void Offer(IEnumerable<LooksData> items)
    {
        _allItemDic.Clear();
        foreach (var item in items)
        {
            _allItemDic[(item.nftType, item.SerialNo)] = item;
        }
    }

    /// <summary>Clears the selection.</summary>
    protected virtual void ClearSelection()
    {
        _selectNo = 0;
        _selectData = null;
    }

    /// <summary>
    /// Selects the item and shows it on the kart. An item the player may use that the kart does not wear is put on when
    /// the player has its price; the worn item asks the lobby nothing (it would charge nothing new), and a locked item
    /// waits for its unlock.
    /// </summary>
    protected void SelectAndPutOn(LooksData? data, Action sendApply)
    {
        _selectData = data;
        _selectNo = data?.SerialNo ?? 0;
        if (data is not null)
        {
            ShowOnKart(data);
            if (data.IsUnlock && !IsEquipped(data))
            {
                RequestApply(MoneyType.Silver, data.ApplyCoin, sendApply);
            }
        }

        RefreshPanels();
    }

    /// <summary>Asks the lobby to unlock the selected table item as <paramref name="kind"/>.</summary>
    protected void SendRequestUnlock(LooksType kind)
    {
        if (_selectData is not { DataTable: not null } data)
        {
            return;
        }

        NetworkManager.Instance.ResponseMsgWrapper?.RegisterResponseCallBack(LobbyS2C.ProtocolCode.ResponseUnlockLooks, CallbackUnlock, CallbackRefused);
        NetworkManager.Instance.Request(new RequestUnlockLooks { SN = data.SerialNo, LooksType = kind });
    }
}
