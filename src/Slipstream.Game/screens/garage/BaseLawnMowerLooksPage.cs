using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;

namespace Slipstream.Game.Screens.Garage;

/// <summary>
/// Base of the pages that change one kind of the shown kart's looks (kits, horn, decals, flag, plate, paint): the
/// items the page offers keyed by (NFT type, serial number), the selected item, and the shown kart's server record.
/// </summary>
public abstract class BaseLawnMowerLooksPage : BaseLawnMowerPage
{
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

    /// <summary>A list cell of the page was clicked with its item.</summary>
    public virtual void OnClickCell(LooksData? data)
    {
    }

    /// <summary>Clears the selection.</summary>
    protected void ClearSelection()
    {
        _selectNo = 0;
        _selectData = null;
    }
}
