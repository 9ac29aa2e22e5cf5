using Slipstream.Engine.Ui;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Items;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Race.Hud;

/// <summary>
/// The touch controller's item button: two slots side by side, each a roulette settling on the item the kart picked
/// up, the uses left of a multi-use item, the use press (only once slot 0's roulette has stopped), the cool-down fill
/// after a use, the swap animations and the item tooltip. The local player's inventory owns the items and calls it.
/// </summary>
public sealed partial class HUDRaceItemButton : MonoBehaviour, IRaceItemButton
{
    public const int MAX_ITEM_INVENTORY = 2;
    public const string ANIM_EMPTY_SWAP = "N_Hud_SwapEmptyItem_01";

    public GameObject? _root;
    public CanvasGroup? _itemCanvasGroup;
    public GameObject? _itemLockObj;
    public Animation? _anim;
    public Button? _itemUseBtn;
    public HUDRaceItemRoullete? _hudRaceItemRoulleteRes;
    public GameObject? _uiParticleObj;
    public float _rouletteTime = 2f;
    public float _rouletteDelayTime = 1f;
    public Image? _nextItemCoolTimeImg;
    public Image?[] _itemSlotBG = new Image?[MAX_ITEM_INVENTORY];
    public Transform?[] _itemViewArr = new Transform?[MAX_ITEM_INVENTORY];

    private readonly Dictionary<int, HUDRaceItemRoullete?> _slotRoulleteDic = new() { [0] = null, [1] = null };
    private readonly Queue<HUDRaceItemRoullete> _roulettePool = new();
    private readonly List<ParticleSystem> _buttonParticleList = [];
    private float _nextItemUseDelay;
    private bool _wired;

    public Button? ItemUseButton => _itemUseBtn;

    public int PooledRoulettes => _roulettePool.Count;

    public HUDRaceItemRoullete? Slot(int index) => _slotRoulleteDic.GetValueOrDefault(index);

    /// <summary>Two roulettes made ahead into the pool, with room for both under each slot's anchor (a swap may put
    /// them under one); the two roulette sounds preloaded.</summary>
    public void Reservation()
    {
        foreach (var anchor in _itemViewArr)
        {
            anchor?.ReserveChildren(anchor.ChildCount + 2);
        }

        for (var i = 0; i < 2; i++)
        {
            if (MakeRoulette() is { } roulette)
            {
                roulette.GameObject.SetActive(false);
                _roulettePool.Enqueue(roulette);
                roulette.Reservation();
            }
        }
    }

    public void Initialize()
    {
        Wire();
        UpdateVisibleUI();
        foreach (var background in _itemSlotBG)
        {
            if (background is not null)
            {
                background.Enabled = true;
            }
        }
    }

    /// <summary>Fills a slot with an item of <paramref name="value"/> uses; the roulette spins only in the race states.</summary>
    public void SetItem(int slotIdx, int itemSN, string itemIcon, int value, bool showRoullete)
    {
        Wire();
        if (_slotRoulleteDic.GetValueOrDefault(slotIdx) is not { } roulette)
        {
            roulette = _roulettePool.Count > 0 ? _roulettePool.Dequeue() : MakeRoulette();
            if (roulette is null)
            {
                return;
            }

            _slotRoulleteDic[slotIdx] = roulette;
        }

        SetSlotParent(slotIdx, slotIdx);
        roulette.SetData(itemSN, itemIcon, _rouletteTime, _rouletteDelayTime, value, slotIdx, showRoullete);
        UpdateVisibleUI();
    }

    /// <summary>One use of slot 0 (on the local kart's ITEM_USE): a pip down, and the slot emptied after the last use.</summary>
    public void UseItem()
    {
        if (_slotRoulleteDic.GetValueOrDefault(0) is not { } roulette)
        {
            return;
        }

        roulette.RemainCount--;
        roulette.PlayUseItemIconAni();
        if (roulette.RemainCount <= 0)
        {
            RemoveInventory(0);
        }

        UpdateVisibleUI();
    }

    public void SortInventory()
    {
        if (_slotRoulleteDic.GetValueOrDefault(0) is { RemainCount: > 0 })
        {
            return;
        }

        if (_slotRoulleteDic.GetValueOrDefault(0) is not null)
        {
            RemoveInventory(0);
        }

        if (_slotRoulleteDic.GetValueOrDefault(1) is { } next)
        {
            _slotRoulleteDic[0] = next;
            _slotRoulleteDic[1] = null;
            next.SetSlotIdx(0);
            SetSlotParent(0, 0);
        }

        UpdateVisibleUI();
    }

    public void SwapInventory()
    {
        if (_slotRoulleteDic.GetValueOrDefault(0) is not { CurState: HUDRaceItemRoullete.RoulleteState.End } first
            || _slotRoulleteDic.GetValueOrDefault(1) is not { CurState: HUDRaceItemRoullete.RoulleteState.End } second)
        {
            return;
        }

        _slotRoulleteDic[0] = second;
        _slotRoulleteDic[1] = first;
        for (var slot = 0; slot < MAX_ITEM_INVENTORY; slot++)
        {
            var roulette = _slotRoulleteDic[slot]!;
            roulette.SetSlotIdx(slot);
            roulette.SetSwapState(SetVisibleItemBG);
            SetSlotParent(slot, slot);
        }
    }

    public void SwapEmptyInventory() => _anim?.Play(ANIM_EMPTY_SWAP);

    public void RemoveInventory(int index)
    {
        if (_slotRoulleteDic.GetValueOrDefault(index) is not { } roulette)
        {
            return;
        }

        roulette.GameObject.SetActive(false);
        _roulettePool.Enqueue(roulette);
        _slotRoulleteDic[index] = null;
    }

    public void ClearInventory()
    {
        for (var slot = 0; slot < MAX_ITEM_INVENTORY; slot++)
        {
            RemoveInventory(slot);
        }

        UpdateVisibleUI();
    }

    /// <summary>The tooltip of slot 0's item (with the tooltip option on, up to the level limit).</summary>
    public void ShowToolTip()
    {
        if (_slotRoulleteDic.GetValueOrDefault(0) is not { } roulette || !RaceContext.Current.Options.IsShowInGameToolTip
            || (UserData.Instance.UserInfo?.Level ?? 0) > RaceConstants.Get(ConstantType.ItemToolTipLimitLevel))
        {
            return;
        }

        UIPopupWrapper.ShowToolTip(roulette.Transform.Position, ToolTipType.Item, roulette.ItemSN);
    }

    public void HideToolTip()
    {
        if (!UIPopupManager.IsNull && UIPopupManager.Instance.GetOpenPopup<UIPopupToolTip>() is { } open && open.IsOpened(ToolTipType.Item))
        {
            open.HideToolTip(ToolTipType.Item);
        }
    }

    /// <summary>The slot's roulette state; End for an empty slot.</summary>
    public HUDRaceItemRoullete.RoulleteState GetSlotState(int index) =>
        _slotRoulleteDic.GetValueOrDefault(index)?.CurState ?? HUDRaceItemRoullete.RoulleteState.End;

    /// <summary>Hidden without a local player; the items show (alpha 1) unless the player is item-locked or holds nothing.</summary>
    public void UpdateVisibleUI()
    {
        if (RaceStorage.Me is not { } me)
        {
            _root?.SetActive(false);
            return;
        }

        // A time attack's run holds only the boost bought for it: once that is spent, an empty slot offers nothing to press.
        var shown = _slotRoulleteDic.GetValueOrDefault(0) is not null || _slotRoulleteDic.GetValueOrDefault(1) is not null;
        _root?.SetActive(shown || !RaceStorage.IsTimeAttack);
        if (_itemCanvasGroup is not null)
        {
            _itemCanvasGroup.Alpha = me.GetActorState(eActorState.ITEM_LOCK) || me.ItemInventoryController?.IsInventoryEmpty != false ? 0f : 1f;
        }
    }

    public void SetVisible(bool value)
    {
        _ = value;
        UpdateVisibleUI();
    }

    public void SetVisibleItemBG(int index, bool isVisible)
    {
        if (index >= 0 && index < _itemSlotBG.Length && _itemSlotBG[index] is { } background)
        {
            background.Enabled = isVisible;
        }
    }

    public void SetSlotParent(int slotIdx, int itemViewIdx)
    {
        if (_slotRoulleteDic.GetValueOrDefault(slotIdx) is not { } roulette || itemViewIdx >= _itemViewArr.Length || _itemViewArr[itemViewIdx] is not { } anchor)
        {
            return;
        }

        roulette.Transform.SetParent(anchor, false);

        // Centred on the slot by its anchors. A local position is measured from the slot's pivot, its top edge: a
        // roulette taken again from the pool stood there, half a slot above its frame.
        if (roulette.Transform is RectTransform rect)
        {
            rect.AnchoredPosition = System.Numerics.Vector2.Zero;
        }
        else
        {
            roulette.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        }

        roulette.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
        roulette.Transform.LocalScale = System.Numerics.Vector3.One;
    }

    /// <summary>The use press: slot 0 stopped, no item lock, no tutorial lock, no empty-swap animation playing.</summary>
    public bool IsRoulletEnd(int index) => GetSlotState(index) == HUDRaceItemRoullete.RoulleteState.End;

    public void OnClickItemUse()
    {
        if (_slotRoulleteDic.GetValueOrDefault(0) is not { CurState: HUDRaceItemRoullete.RoulleteState.End } || RaceStorage.Me is not { } me
            || me.GetActorState(eActorState.ITEM_LOCK) || (RaceContext.Current.Tutorial.IsOn && RaceContext.Current.Tutorial.IsItemLock)
            || _anim is { IsPlaying: true })
        {
            return;
        }

        if (_uiParticleObj is not null && !_uiParticleObj.ActiveSelf)
        {
            _uiParticleObj.SetActive(true);
        }

        foreach (var particle in _buttonParticleList)
        {
            particle.Play();
        }

        me.ItemInventoryController?.OnClickUseItemBtn();
    }

    protected override void Awake() => Wire();

    protected override void Start()
    {
        _uiParticleObj?.SetActive(false);
        _itemLockObj?.SetActive(false);
        _nextItemUseDelay = RaceConstants.Get(ConstantType.NextItemUseDelay);
    }

    protected override void Update()
    {
        if (RaceStorage.Me is not { ItemInventoryController: { } inventory } || _nextItemCoolTimeImg is null)
        {
            return;
        }

        var waiting = inventory.CurInventoryState is InventoryStateType.UseRequesting or InventoryStateType.Use or InventoryStateType.UseWaiting;
        _nextItemCoolTimeImg.GameObject.SetActive(waiting);
        _nextItemCoolTimeImg.FillAmount = _nextItemUseDelay > 0f ? Math.Clamp(_nextItemUseDelay - inventory.NextItemUseDelayAccTime, 0f, _nextItemUseDelay) / _nextItemUseDelay : 0f;
    }

    private void Wire()
    {
        if (_wired)
        {
            return;
        }

        _wired = true;
        _itemUseBtn?.OnClick.AddListener(OnClickItemUse);
        if (_uiParticleObj is not null)
        {
            foreach (var child in _uiParticleObj.Transform.Children)
            {
                if (child.GetComponent<ParticleSystem>() is { } particle)
                {
                    _buttonParticleList.Add(particle);
                }
            }
        }
    }

    private HUDRaceItemRoullete? MakeRoulette()
    {
        if (_hudRaceItemRoulleteRes is null)
        {
            return null;
        }

        var copy = Instantiate(_hudRaceItemRoulleteRes, Transform);
        copy.GameObject.Name = _hudRaceItemRoulleteRes.GameObject.Name;
        return copy;
    }
}
