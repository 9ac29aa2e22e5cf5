using System.Numerics;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Race.Actors;

namespace Slipstream.Game.Race.Items;

/// <summary>
/// Base of an item's parts (the hand, the road part, the flying and installed parts): the item it belongs to, the kart
/// that owns it, the targets found here and those the server confirmed, the item's row and common data, the server's
/// start pose and the indexes. A flying part that follows remote positions sets <see cref="DelNotifyObjectPosition"/>.
/// </summary>
public abstract class ItemActionComponentBase : MonoBehaviour
{
    public const string EFFECT_DATA_SUFFIX = "_Data";

    protected TrackItem? _item;
    protected ActorUser? _owner;
    // Room for a full room's karts from the start: an item's first target search mid-race grows nothing. Read-only, so
    // a copied item keeps these lists as its own constructor sized them instead of a copy sized to the template's none.
    protected readonly List<ActorUser> _targetList = new(Protocol.Records.Shared.Var.FRIENDLY_MATCH_MAX_PLAYER);
    protected readonly List<byte> _serverTargetList = new(Protocol.Records.Shared.Var.FRIENDLY_MATCH_MAX_PLAYER);
    protected TrackItemDataTable? _itemDataTable;
    protected ItemCommonData? _itemCommonData;
    protected TrackItem.ItemServerSyncData _serverSyncData;
    protected int _serialNo;
    protected int _itemIndex;
    protected int _dropIdx;
    protected byte _subIdx;
    protected bool _isDisable;

    /// <summary>The position callback of a behaviour that follows remote positions (position, forward, send time).</summary>
    public Action<Vector3, Vector3, float>? DelNotifyObjectPosition;

    public TrackItem? Item => _item;

    public ActorUser? Owner => _owner;

    public TrackItemDataTable? DataTable => _itemDataTable;

    public ItemCommonData? CommonData => _itemCommonData;

    public TrackItem.ItemServerSyncData ServerSyncData => _serverSyncData;

    public IReadOnlyList<byte> ServerTargetList => _serverTargetList;

    public int SerialNo => _serialNo;

    public int ItemIndex => _itemIndex;

    public int DropIdx => _dropIdx;

    public byte SubIdx => _subIdx;

    /// <summary>The part is done: its item may end once every part is.</summary>
    public virtual bool IsDisable => _isDisable;

    public bool IsSkillItem => _item?.IsSkillItem ?? false;

    /// <summary>Shows or hides the part.</summary>
    public virtual void SetActive(bool value, int remainCount)
    {
        _ = remainCount;
        GameObject.SetActive(value);
    }

    public virtual void SetOwner(ActorUser? owner) => _owner = owner;

    /// <summary>Takes the item's row, data, serial and indexes; no owner, no targets, not finished.</summary>
    public virtual void Initialize(TrackItem item)
    {
        _item = item;
        _itemDataTable = item.DataTable;
        _itemCommonData = item.CommonData;
        _serialNo = item.SerialNo;
        _itemIndex = item.ItemAIIdx;
        _dropIdx = item.DropIdx;
        _owner = null;
        _isDisable = false;
        _targetList.Clear();
        _serverTargetList.Clear();
    }

    /// <summary>Appends the server's targets of the use.</summary>
    public void SetServerTargetList(IEnumerable<byte>? targets) => _serverTargetList.AddRange(targets ?? []);

    public void SetServerData(TrackItem.ItemServerSyncData data, byte subIdx)
    {
        _serverSyncData = data;
        _subIdx = subIdx;
    }

    /// <summary>A pose a peer reported; ignored for an owner simulated here.</summary>
    public void SetNotifyObjectPosition(Vector3 position, Vector3 forward, float sendTime)
    {
        if (_owner is { IsLocalSimulation: true })
        {
            return;
        }

        DelNotifyObjectPosition?.Invoke(position, forward, sendTime);
    }

    /// <summary>Tells the other clients this part's pose, from the client that simulates its owner.</summary>
    public void SendNotifyObjectPosition(Vector3 position, Vector3 forward)
    {
        if (_owner is { IsLocalSimulation: true })
        {
            ItemManager.Instance.SendNotifyObjectPosition(_itemIndex, _subIdx, position, forward);
        }
    }
}
