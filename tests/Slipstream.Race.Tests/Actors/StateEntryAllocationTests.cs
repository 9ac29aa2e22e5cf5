/*
 * Measures the bytes a state entry allocates on the current thread. A third kart enters the chosen
 * state first and takes the one-time costs, then the measured kart enters it twice with an exit
 * between, and both of its entries must cost nothing. Enter and Exit choose the calls for an Entry
 * and StateOf names the state it leads to, so a new Entry has to be considered in all three.
 */
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Driving;
using Slipstream.Game.Race.Items;
using Slipstream.Game.Tests.Race.Items;
using State = Slipstream.Game.Race.Actors.ActorUser.eState;

namespace Slipstream.Game.Tests.Race.Actors;

/// <summary>
/// A kart's first entry of a state the race enters again and again, after another kart's: nothing is made then. Both
/// karts are other clients' karts, whose entries send nothing to the battle server.
/// </summary>
public sealed class StateEntryAllocationTests : IDisposable
{
    private readonly RespawnWorld _w = new();

    public void Dispose() => _w.Dispose();

    public enum Entry
    {
        ItemHit,
        FreezingItemHit,
        ItemUse,
        MissileUse,
        BoostInGracePeriod,
        Invincibility,
        ItemBoxCoolTime,
    }

    [Theory]
    [InlineData(Entry.ItemHit)]
    [InlineData(Entry.FreezingItemHit)]
    [InlineData(Entry.ItemUse)]
    [InlineData(Entry.MissileUse)]
    [InlineData(Entry.BoostInGracePeriod)]
    [InlineData(Entry.Invincibility)]
    [InlineData(Entry.ItemBoxCoolTime)]
    public void A_karts_first_entry_of_the_race_after_another_karts_makes_nothing_a_later_entry_does_not(Entry entry)
    {
        // Covers the boost that Enter asks for, DRIFT_BOOST at level 0; type and level here and
        // there have to match.
        _w.F.Manager.RaceBoost.Initialize([new RaceBoostDataTable { SerialNo = 11, BoostType = (byte)BoostType.DRIFT_BOOST, BoostLevel = 0, Order = 1, UsingTime = 1 }]);
        var banana = ItemRaceFixture.Rows()[2];
        var bytes = new List<long>();
        var third = _w.F.Kart(2, position: new System.Numerics.Vector3(8f, 0f, 0f));
        _w.F.Host.StepUntil(() => third.WasInitialized, 600);
        // The third kart enters first; then the measured kart enters for its first time, and again.
        foreach (var kart in new[] { third, _w.Them, _w.Them })
        {
            if (entry == Entry.BoostInGracePeriod)
            {
                // Another of the kart's per-frame routines runs: the boost's own joins it.
                _w.Enter(kart, State.Invincibility);
            }

            // Items are given before the measuring starts, so making them is not counted. The last
            // argument is 0, 1 and 2 on the three passes, as one figure is added per pass.
            var item = entry switch
            {
                Entry.ItemUse => _w.F.Give(kart, ItemRaceFixture.Banana, bytes.Count),
                Entry.MissileUse => _w.F.Give(kart, ItemRaceFixture.Missile, bytes.Count),
                _ => null,
            };
            _w.Do(() =>
            {
                // Freezing is what sets this case apart from a plain hit, so it must be on before
                // the entry; switching it on stays outside the measured span.
                if (entry == Entry.FreezingItemHit)
                {
                    kart.SetActorState(eActorState.FX_FREEZING, true, 0);
                }

                // Both readings sit in one callback, as the counter covers the calling thread
                // alone.
                var before = ThreadAllocations.Emptied();
                Enter(kart, entry, banana, item);
                bytes.Add(GC.GetAllocatedBytesForCurrentThread() - before);
            });
            // The two item uses are let off this check; for the rest it shows that the entry took
            // effect and was not cheap merely because it was turned down.
            Assert.True(kart.IsActiveState(StateOf(entry)) || entry is Entry.ItemUse or Entry.MissileUse);
            _w.Step(1f);
            _w.Do(() => Exit(kart, entry, banana));
            if (entry == Entry.BoostInGracePeriod)
            {
                _w.Exit(kart, State.Invincibility);
            }
        }

        // The third kart's figure, bytes[0], is not checked. Comparing the measured kart's first
        // entry with its second, and the second with 0, holds both to 0.
        Assert.Equal(bytes[2], bytes[1]);
        Assert.Equal(0, bytes[2]);
    }

    private static State StateOf(Entry entry) => entry switch
    {
        Entry.ItemHit or Entry.FreezingItemHit => State.ItemHit,
        Entry.ItemUse or Entry.MissileUse => State.ItemUse,
        Entry.BoostInGracePeriod => State.Boost,
        Entry.ItemBoxCoolTime => State.TrackItemAcquirableCoolTime,
        _ => State.Invincibility,
    };

    private static void Enter(ActorUser kart, Entry entry, TrackItemDataTable row, TrackItem? item)
    {
        switch (entry)
        {
            case Entry.ItemHit or Entry.FreezingItemHit:
                kart.EnterHoldState(State.ItemHit, row, ItemTemplates.DriverHitClip, ItemTemplates.HitClip, ItemTemplates.HitClip);
                break;
            case Entry.ItemUse or Entry.MissileUse:
                kart.EnterItemUseState(item);
                break;
            case Entry.BoostInGracePeriod:
                kart.EnterBoostState(BoostType.DRIFT_BOOST, 0);
                break;
            default:
                kart.EnterState(StateOf(entry));
                break;
        }
    }

    private static void Exit(ActorUser kart, Entry entry, TrackItemDataTable row)
    {
        switch (entry)
        {
            case Entry.ItemHit or Entry.FreezingItemHit:
                kart.ExitHoldState(State.ItemHit, row, ItemTemplates.HitEndClip, ItemExitResetType.Default, null);
                // Runs after a plain hit as well, where the flag was not set. It clears channel 0,
                // the one the freezing case switches on, so the kart does not carry it into its
                // next entry.
                kart.SetActorState(eActorState.FX_FREEZING, false, 0);
                break;
            case Entry.BoostInGracePeriod:
                kart.ExitBoostState(BoostType.DRIFT_BOOST);
                break;
            default:
                // Item uses end here too, having no exit call of their own.
                kart.ExitState(StateOf(entry));
                break;
        }
    }
}
