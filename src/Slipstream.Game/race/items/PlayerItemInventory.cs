using Slipstream.Game.Core;
using Slipstream.Game.Core.Events;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;

namespace Slipstream.Game.Race.Items;

/// <summary>
/// The local player's inventory: each slot's item shows on the HUD's item button with a roulette, and a won item becomes
/// usable only when slot 0's roulette has stopped (the roulette-complete notice); after a use the next one waits the
/// tuning constant NextItemUseDelay and for the previous item to leave the hand.
/// </summary>
public sealed class PlayerItemInventory : ItemInventory
{
    private IRaceItemHud? _hudRace;
    private float _nextItemUseDelay;
    private bool _isInitialize;

    // Listens to kart notices only while slot 0's roulette may still stop: a notice is made only when someone listens,
    // and a racing kart without items allocates nothing.
    private bool _listening;
    // The roulette's registration, made with the inventory: the inventory listens again at every item it is given, and
    // the first one, made at the first item, was made in the middle of a race.
    private readonly NotificationCenter.Observer _rouletteObserver;

    public PlayerItemInventory() => _rouletteObserver = new NotificationCenter.Observer(this, ReceiveKartEvent);

    public bool IsInitialized => _isInitialize;

    private IRaceItemButton? Button => _hudRace?.ItemButton;

    /// <summary>The item key: the same press as the HUD's item button (which checks its roulette), else the inventory's own.</summary>
    public override void PressItemKey()
    {
        if (RaceItemHud.Current?.ItemButton is { } button)
        {
            button.OnClickItemUse();
        }
        else
        {
            OnClickUseItemBtn();
        }
    }

    /// <summary>Binds the HUD (the race HUD calls it when it initialises); items won before show now.</summary>
    public void Initialize(IRaceItemHud? hud)
    {
        _isInitialize = true;
        _nextItemUseDelayAccTime = 0f;
        _hudRace = hud;
        Coins.Hud = hud;
        _nextItemUseDelay = RaceConstants.Get(ConstantType.NextItemUseDelay);
        if (RaceStorage.Me == _owner)
        {
            for (var i = 0; i < MAX_ITEM_INVENTORY; i++)
            {
                if (_inventory[i] is { } item)
                {
                    ActionAddItem(i, item);
                }
            }
        }
    }

    /// <summary>The roulette of slot 0 stopped: Ready with an item (and the tooltip), unless a use is under way; None without one.</summary>
    public void EndRoulette()
    {
        if (_inventory[0] is null)
        {
            ChangeState(InventoryStateType.None);
            return;
        }

        if (!IsUseUnderWay)
        {
            ChangeState(InventoryStateType.Ready);
            ShowToolTip();
        }
    }

    public override void ActionAddItem(int idx, TrackItem item)
    {
        if (!_isInitialize)
        {
            return;
        }

        if (RaceStorage.Me is { } me)
        {
            KartNotify.SendNotify(KartEvent.eType.GET_ITEM, me, idx);
        }

        ListenForRoulette();
        Button?.SetItem(idx, item.SerialNo, item.DataTable?.Icon ?? "", item.DataTable?.ItemCount ?? 1, RaceContext.Current.Manager.IsIngame);
    }

    public override void ActionStolenItem(TrackItem item)
    {
        base.ActionStolenItem(item);
        _hudRace?.DisableItemLockOn();
    }

    public override bool IsRoulletEnd(int index) => Button is not { } button || button.IsRoulletEnd(index);

    public override bool UpdateNextItemUseAccTime()
    {
        _nextItemUseDelayAccTime += Time.DeltaTime;
        if (_nextItemUseDelayAccTime < _nextItemUseDelay || (_prevUseItem is not null && _prevUseItem.IsVisibleHandObject))
        {
            return false;
        }

        _nextItemUseDelayAccTime = 0f;
        return true;
    }

    public override void SortInventory()
    {
        var before = CurrentItemIndex;
        base.SortInventory();
        ListenForRoulette();
        Button?.SortInventory();
        if (CurrentItemIndex != before)
        {
            Button?.HideToolTip();
        }
    }

    public override void SwapInventory()
    {
        base.SwapInventory();
        ListenForRoulette();
        Button?.SwapInventory();
    }

    public override void SwapEmptyInventory() => Button?.SwapEmptyInventory();

    public override void ShowToolTip() => Button?.ShowToolTip();

    public override void RemoveInventory(int index)
    {
        base.RemoveInventory(index);
        Button?.RemoveInventory(index);
    }

    public override void ClearInventory()
    {
        base.ClearInventory();
        Button?.ClearInventory();
        _hudRace?.StopItemGetFX();
        _hudRace?.DisableItemLockOn();
    }

    protected override bool IsRoulletEndAfterSwapPending() => Button is not null;

    protected override void Update()
    {
        base.Update();
        if (_listening && (_inventory[0] is null || IsRoulletEnd(0)))
        {
            _listening = false;
            KartNotify.RemoveObserver(this);
        }
    }

    protected override void OnDisable()
    {
        _listening = false;
        KartNotify.RemoveObserver(this);
    }

    private void ListenForRoulette()
    {
        if (!_listening)
        {
            _listening = true;
            KartNotify.AddObserver(_rouletteObserver);
        }
    }

    private void ReceiveKartEvent(object? notice)
    {
        if (notice is KartNotify { Event.Type: KartEvent.eType.ITEM_ROULETTE_COMPLETE } kart && kart.Kart == _owner)
        {
            EndRoulette();
        }
    }
}
