using Slipstream.Game.Core.Events;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Screens.Garage;

/// <summary>
/// Base of the pages that change one kind of the shown kart's looks (kits, horn, decals, flag, plate, paint): the
/// items the page offers keyed by (NFT type, serial number), the selected item, and the shown kart's server record.
/// </summary>
public abstract class BaseLawnMowerLooksPage : BaseLawnMowerPage
{
    /// <summary>The kart's clip after a look is put on.</summary>
    public const string EquipClip = "Kart_Equip";

    [NonSerialized]
    protected int _selectNo;

    [NonSerialized]
    protected LooksData? _selectData;

    [NonSerialized]
    protected int _equipNo;

    [NonSerialized]
    protected KartInfo? _selectLawnMowerInfo;

    [NonSerialized]
    protected readonly Dictionary<(NFTType, int), LooksData> _allItemDic = [];

    public int SelectNo => _selectNo;

    public LooksData? SelectData => _selectData;

    public int EquipNo => _equipNo;

    /// <summary>Every item the page offers, as the page filled it on entry.</summary>
    public IReadOnlyDictionary<(NFTType, int), LooksData> AllItems => _allItemDic;

    /// <summary>The kart page's entry, then the shown kart's server record.</summary>
    public override void Enter(object?[] parameters)
    {
        base.Enter(parameters);
        _selectLawnMowerInfo = UserData.Instance.UserInfo?.KartInfoList?.GetValueOrDefault(SelectMowerInfo);
    }

    /// <summary>Whether the shown kart wears the item (its cell shows the in-use mark).</summary>
    public virtual bool IsEquipped(int serialNo) => serialNo > 0 && serialNo == _equipNo;

    /// <summary>Whether the shown kart wears the item; pages whose items share numbers across kinds compare more than the number.</summary>
    public virtual bool IsEquipped(LooksData data) => IsEquipped(data.SerialNo);

    /// <summary>Whether the item is the selected one (its cell is drawn selected).</summary>
    public virtual bool IsSelected(LooksData data) => _selectNo == data.SerialNo;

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

    /// <summary>Asks the lobby to put the item on when the player has its silver price; says what is missing otherwise.</summary>
    protected static void PutOnForItsPrice(LooksData data, Action send)
    {
        if (!UserData.Instance.IsEnoughMoney(MoneyType.Silver, data.ApplyCoin))
        {
            UIPopupWrapper.ShowNotEnoughMoney(MoneyType.Silver);
            return;
        }

        send();
    }

    /// <summary>Clears the selection.</summary>
    protected void ClearSelection()
    {
        _selectNo = 0;
        _selectData = null;
    }
}
