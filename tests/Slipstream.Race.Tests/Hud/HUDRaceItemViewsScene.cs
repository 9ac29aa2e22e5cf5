/*
 * Drives the real race HUD from the item side and checks which markers and effects become visible.
 * For each test the constructor builds a two-kart race, makes the HUD from its registered
 * template, initializes it on the host and starts the race. Tests then speak to it through
 * `RaceItemHud.Current`, through `KartNotify` events or through the item button, step the host a
 * few frames and read the HUD's parts. The race state is reached through static stores, so
 * `Dispose` closes the HUD before it takes the race down.
 */
using Slipstream.Engine.Ui;
using Slipstream.Game.Core.Events;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Hud;
using Slipstream.Game.Race.Items;
using Slipstream.Game.Tests.Race.Items;

namespace Slipstream.Game.Tests.Race.Hud;

/// <summary>
/// The race HUD as the items reach it, over the item race of <see cref="ItemRaceFixture"/> (me, user 0, and another
/// racer, user 1): the item lock-on views show what the items ask, and a won item's pickup effect flies to its slot.
/// </summary>
public sealed class HUDRaceItemViewsScene : IDisposable
{
    private readonly ItemRaceFixture _race = new();
    private readonly HUDRace _hud;

    /// <summary>
    /// Karts come first, so that the HUD finds the local player and a rival when it initializes;
    /// `Initialize` runs inside the host's own context, and the start notice is sent only once the
    /// HUD is ready to receive it.
    /// </summary>
    public HUDRaceItemViewsScene()
    {
        // A test race: every HUD part applies, whatever the room's mode.
        RaceStorage.TestInfo.IsTest = true;
        _race.Kart(0, me: true);
        _race.Kart(1);
        Templates.RegisterAll(typeof(HUDRace).Assembly);
        _hud = Templates.Instantiate(HUDRace.Address, null)!.GetComponent<HUDRace>()!;
        _race.Host.Run(() =>
        {
            _hud.Initialize();
            return Task.CompletedTask;
        });
        RaceNotify.SendNotify(RaceEvent.EventType.START);
        _race.Host.Step(2);
    }

    public void Dispose()
    {
        _hud.Close();
        _race.Dispose();
    }

    private IRaceItemHud Items => RaceItemHud.Current!;

    private HUDRaceLockOnItem LockOn => _hud.LockOnItemUI!;

    /// <summary>
    /// Showing is checked two frames after the request, but hiding is checked with no step between,
    /// so switching the target off has to take effect within the call itself.
    /// </summary>
    [Fact]
    public void The_items_find_the_race_hud_and_its_lock_on_sight_follows_what_they_ask()
    {
        Assert.Same(_hud, RaceItemHud.Current);

        Items.SetActiveLockOnTarget(true);
        Items.UpdateLockOnTarget(RaceStorage.UserDic[1]);
        _race.Host.Step(2);
        Assert.True(LockOn.IsTargetShown, "the lock-on sight shows while a lock-on item is held");

        Items.SetActiveLockOnTarget(false);
        Assert.False(LockOn.IsTargetShown, "the sight goes when the item is not aimed any more");
    }

    [Fact]
    public void A_racer_aiming_at_the_local_player_raises_the_locked_on_me_sign_until_it_stops_and_disabling_clears_every_marker()
    {
        Items.SetActiveLockOnMySelf(true, 1);
        _race.Host.Step(2);
        Assert.True(LockOn.IsMySelfShown, "the sign shows while someone aims at me");
        Assert.Equal([(byte)1], LockOn.Attackers);

        Items.SetActiveLockOnMySelf(false, 1);
        _race.Host.Step(2);
        Assert.False(LockOn.IsMySelfShown, "the sign goes when nobody aims at me");

        // Both markers are raised first, so that one `DisableItemLockOn` has two things to clear;
        // no frame runs before the check.
        Items.SetActiveLockOnTarget(true);
        Items.SetActiveLockOnMySelf(true, 1);
        Items.DisableItemLockOn();
        Assert.False(LockOn.IsTargetShown || LockOn.IsMySelfShown, "disabling the lock-on hides both markers");
    }

    /// <summary>
    /// The slot number travels as the event's value. Exactly one effect may play for one pickup,
    /// whichever slot it goes to.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void An_item_won_into_a_slot_launches_a_pickup_effect_toward_that_slot_and_clearing_the_items_stops_it(int slot)
    {
        var fx = _hud.ControlPad!.GotItFX!;

        KartNotify.SendNotify(KartEvent.eType.GET_ITEM, RaceStorage.Me!, slot);
        _race.Host.Step(1);

        Assert.Single(fx.Items, e => e.IsPlaying);

        Items.StopItemGetFX();
        Assert.DoesNotContain(fx.Items, e => e.IsPlaying);
    }

    public static TheoryData<string, int> Fillings => new()
    {
        // what, the uses of slot 0 spent before the slots are read (each spent item's roulette goes back to the pool)
        { "both slots filled once", 0 },
        { "slot 0 used up, slot 1's item moved into it and a new one won into slot 1", 1 },
        { "that twice over, the pooled roulettes taken again", 2 },
    };

    /// <summary>
    /// With `spent` 2 the slots hold items 1 and 2, then 2 and 3, then 3 and 4: each round uses
    /// slot 0, sorts slot 1's item down into it and fills slot 1 with item `3 + use`. A roulette
    /// that kept its old slot's placement would put its picture a whole slot away, far beyond the
    /// one unit allowed.
    /// </summary>
    [Theory]
    [MemberData(nameof(Fillings))]
    public void Each_item_s_picture_stands_inside_its_own_slot_however_often_its_roulette_was_used(string what, int spent)
    {
        var button = _hud.ItemButton!;
        button.SetItem(0, 1, "", 1, showRoullete: false);
        button.SetItem(1, 2, "", 1, showRoullete: false);
        for (var use = 0; use < spent; use++)
        {
            // The slots are drawn between two uses, as they are in a race.
            _race.Host.Step(2);
            button.UseItem();
            button.SortInventory();
            button.SetItem(1, 3 + use, "", 1, showRoullete: false);
        }

        _race.Host.Step(2);
        for (var slot = 0; slot < 2; slot++)
        {
            var frame = Centre((RectTransform)button._itemSlotBG[slot]!.Transform);
            var picture = Centre((RectTransform)button.Slot(slot)!._slotImgList[0].Transform);
            Assert.True(System.Numerics.Vector2.Distance(frame, picture) < 1f, $"{what}: slot {slot}'s picture at {picture}, its frame at {frame}");
        }
    }

    /// <summary>
    /// Corners 0 and 2 lie diagonally opposite, so their midpoint is the centre: (10, 20) and (50,
    /// 60) give (30, 40).
    /// </summary>
    private static System.Numerics.Vector2 Centre(RectTransform rect)
    {
        var corners = rect.WorldCorners();
        return new System.Numerics.Vector2((corners[0].X + corners[2].X) / 2f, (corners[0].Y + corners[2].Y) / 2f);
    }

    /// <summary>
    /// The same event as in the launching test, sent for user 1 instead of `RaceStorage.Me`, so the
    /// receiver has to filter by kart.
    /// </summary>
    [Fact]
    public void Another_racers_pickup_launches_nothing()
    {
        KartNotify.SendNotify(KartEvent.eType.GET_ITEM, RaceStorage.UserDic[1], 0);
        _race.Host.Step(1);

        Assert.DoesNotContain(_hud.ControlPad!.GotItFX!.Items, e => e.IsPlaying);
    }
}
