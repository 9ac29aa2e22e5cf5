/*
 * Follows used coins through three places that must agree: the CoinInventory count with its speed
 * bonus, the list of kept effects in ItemEffectController, and the HUD. Tests use coins through
 * ItemKindWorld hits, apart from the allocation test, which adds to the list directly, and the
 * culture test, which fills a stack of its own. The constructor must run first, as it supplies the
 * kit option row and the recording HUD.
 */
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Hud;
using Slipstream.Game.Race.Items;

namespace Slipstream.Game.Tests.Race.Items.Effects;

/// <summary>The coin: each one used adds to the kart's stack (at most the coin row's <c>AddMaxCount</c>), which raises
/// the top speed by the row's ItemValue[0] ‰ a coin and shows on the HUD; a reset gives the coins back.</summary>
public sealed class TarvelCoinEffectTests : IDisposable
{
    private const int StackOption = 60;
    private readonly ItemKindWorld _w = new();
    private readonly CoinHud _hud = new();

    public TarvelCoinEffectTests()
    {
        // The option row is only made available here. It counts for a kart once AddOption names
        // its serial.
        _w.F.Data.AddTable<KitOptionDataTable_List>(
            new KitOptionDataTable { SerialNo = StackOption, OptionType = (uint)KitOptionType.TarvelCoinStackNumber, ValueType = 1, Value = 1 });
        // Put in place before any coin is used, so the first one is already recorded.
        _w.Me.ItemInventoryController!.Coins.Hud = _hud;
    }

    /// <summary>coins used, with the kit's stack option (+1 a coin), the stack then.</summary>
    public static TheoryData<int, bool, int> Stacks => new()
    {
        { 1, false, 1 },
        { 2, false, 2 },
        { ItemKindWorld.MaxCoins + 2, false, ItemKindWorld.MaxCoins },
        { 1, true, 2 },
        { 2, true, ItemKindWorld.MaxCoins },
    };

    [Theory]
    [MemberData(nameof(Stacks))]
    public void Each_coin_adds_to_the_stack_up_to_the_rows_maximum_and_the_top_speed_follows(int used, bool kit, int stack)
    {
        // Added ahead of the coins because it changes what each is worth: one coin then gives 2,
        // and two would give 4 but must stop at MaxCoins.
        if (kit)
        {
            _w.Me.KitContainer.AddOption(StackOption);
        }

        var baseSpeed = _w.Me.Stat.OriMaxSpeedKPH;
        for (var i = 0; i < used; i++)
        {
            _w.Hit(TrackItemType.Tarvel_Coin, _w.Me, _w.Me);
        }

        var coins = _w.Me.ItemInventoryController!.Coins;
        Assert.Equal(stack, coins.CoinCount);
        // 20 ‰ a coin on the original top speed, added up and not compounded: a stack of 2 gives
        // 1.04 times the base.
        Assert.Equal(baseSpeed * (1f + (0.02f * stack)), _w.Me.Stat.MaxSpeedKPH, 0.001f);
        Assert.Equal($"coins {stack}", _hud.Shown);
        // Counts uses, not the stack: coins beyond the maximum are still kept, and the kit's extra
        // one has no effect object of its own.
        Assert.Equal(used, _w.Me.ItemEffectController!.TarvelCoinEffects.Count);
        Assert.False(_w.Me.ItemEffectController!.HasEffect(TrackItemType.Tarvel_Coin), "a coin is not among the applied buffs");
        // Using coins must leave the HP as it was.
        Assert.Equal(10, _w.Me.Driving.CurHP);
    }

    [Fact]
    public void A_full_stack_of_coins_and_some_beyond_it_are_kept_without_growing_the_kart_s_list()
    {
        _w.Hit(TrackItemType.Tarvel_Coin, _w.Me, _w.Me);
        var effects = _w.Me.ItemEffectController!;
        // The same coin is added over and over, so the loop creates no objects that would show up
        // in the measurement.
        var coin = effects.TarvelCoinEffects[0];

        var before = ThreadAllocations.Emptied();
        // Starts at 1 because the hit already put one coin in the list; the loop fills it to
        // exactly CoinRoom.
        for (var i = 1; i < ItemEffectController.CoinRoom; i++)
        {
            effects.AddTarvelEffect(coin);
        }

        // Zero bytes means the list had its room from the start. Had it grown on the way, the new
        // array would be counted here.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(ItemEffectController.CoinRoom, effects.TarvelCoinEffects.Count);
    }

    [Fact]
    public void A_coin_reaching_one_kart_leaves_the_others_stack_alone()
    {
        // The other kart is both user and target, so nothing of this coin may reach Me.
        _w.Hit(TrackItemType.Tarvel_Coin, _w.Them, _w.Them);

        Assert.Equal(1, _w.Them.ItemInventoryController!.Coins.CoinCount);
        Assert.Equal(0, _w.Me.ItemInventoryController!.Coins.CoinCount);
        Assert.Equal(_w.Me.Stat.OriMaxSpeedKPH, _w.Me.Stat.MaxSpeedKPH);
    }

    [Fact]
    public void A_reset_of_the_stack_takes_the_bonus_off_and_every_kept_coin_back_to_the_pool()
    {
        _w.Hit(TrackItemType.Tarvel_Coin, _w.Me, _w.Me);
        _w.Hit(TrackItemType.Tarvel_Coin, _w.Me, _w.Me);
        // Read after both hits and before the reset, so the later difference of 2 is what the
        // reset returned.
        var idle = ItemManager.Instance.IdleEffects(TrackItemType.Tarvel_Coin);

        // One call has to clear the count, the speed bonus, the HUD and the kept effects; the
        // checks below take them in turn.
        _w.Me.ItemInventoryController!.Coins.ResetCoinCount();

        Assert.Equal(0, _w.Me.ItemInventoryController!.Coins.CoinCount);
        Assert.Equal(_w.Me.Stat.OriMaxSpeedKPH, _w.Me.Stat.MaxSpeedKPH);
        Assert.Equal("reset", _hud.Shown);
        Assert.Empty(_w.Me.ItemEffectController!.TarvelCoinEffects);
        Assert.Equal(idle + 2, ItemManager.Instance.IdleEffects(TrackItemType.Tarvel_Coin));
    }

    [Fact]
    public void The_coins_top_speed_share_is_read_the_same_in_every_culture()
    {
        // A fraction is needed to tell cultures apart: in German the point groups digits, so 25.5
        // could be read as 255.
        var coin = ItemKindWorld.Row(TrackItemType.Tarvel_Coin, buff: true, values: ["25.5"]);
        coin.AddMaxCount = ItemKindWorld.MaxCoins;
        // The usual coin row is filtered out by serial before the new one goes in, so that the
        // serial stays unique.
        _w.F.Data.AddTable<TrackItemDataTable_List>([.. ItemRaceFixture.Rows(), .. ItemKindWorld.Rows().Where(r => r.SerialNo != coin.SerialNo), coin]);
        var previous = System.Globalization.CultureInfo.CurrentCulture;
        System.Globalization.CultureInfo.CurrentCulture = System.Globalization.CultureInfo.GetCultureInfo("de-DE");
        try
        {
            // Built and filled while the German culture is set, so the row's text is read under
            // it.
            var stack = new ItemInventory.TarvelCoinInventory(_w.Me.ItemInventoryController!);
            stack.AddCoinCount();
            stack.AddCoinCount();

            // 25.5 ‰ is 0.0255 a coin, so two coins give 1.051 times the original speed.
            Assert.Equal(_w.Me.Stat.OriMaxSpeedKPH * (1f + (2 * 0.0255f)), _w.Me.Stat.MaxSpeedKPH, 0.001f);
        }
        finally
        {
            System.Globalization.CultureInfo.CurrentCulture = previous;
        }
    }

    public void Dispose() => _w.Dispose();

    /// <summary>The HUD's coin counter as last told.</summary>
    private sealed class CoinHud : IRaceItemHud
    {
        /// <summary>
        /// Holds the last call alone, so a test sees the final count and not the steps to it.
        /// </summary>
        public string Shown { get; private set; } = "";

        public IRaceItemButton? ItemButton => null;

        public void AddTarvelCoin(int count) => Shown = $"coins {count}";

        public void ResetTarvelCoin() => Shown = "reset";

        public void SetActiveLockOnTarget(bool active)
        {
        }

        public void UpdateLockOnTarget(ActorUser? target)
        {
        }

        public void DisableItemLockOn()
        {
        }

        public void SetActiveWarningMark(ActorUser target, int itemSN)
        {
        }

        public void SetActiveLockOnMySelf(bool isActive, byte userIndex)
        {
        }

        public void StopItemGetFX()
        {
        }
    }
}
