/*
 * Exercises the effects laid over the race screen: an item's picture for the local kart, the
 * track's weather, and the water spray with its delay, reuse and end. The tests share one world of
 * karts, whose Step moves time on in seconds, and build the HUD through the Effects helper.
 * Whatever the HUD looks for when it is made, such as water on the track or the weather, has to be
 * in place before that call.
 */
using Slipstream.Game.App;
using Slipstream.Game.Core.Time;
using Slipstream.Game.Data.Text;
using Slipstream.Game.Presentation.Effects;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Hud;
using Slipstream.Game.Race.Items;
using Slipstream.Game.Race.Track.Objects;
using Slipstream.Game.Tests.Race.Items.Effects;

namespace Slipstream.Game.Tests.Race.Hud;

public sealed class HUDRaceInGameEffectTests : IDisposable
{
    private readonly ItemKindWorld _w = new();

    [Fact]
    public void The_coops_screen_effect_shows_while_the_local_kart_is_in_it_and_never_for_another_kart()
    {
        var hud = Effects(EnvironmentEffectType.None);
        var feathers = hud.ItemEffects[TrackItemType.Chicken_Coop];

        // The last argument is the kart that is hit, so this coop catches the other kart and the
        // local screen must stay clear.
        _w.Hit(TrackItemType.Chicken_Coop, _w.Me, _w.Them);
        Assert.False(feathers.ActiveSelf);

        _w.Hit(TrackItemType.Chicken_Coop, _w.Them, _w.Me);
        Assert.True(feathers.ActiveSelf);

        // The end is reported on the kart that was hit, with the index of the kart that sent the
        // coop and the item's serial, matching the hit above.
        _w.Me.ItemEffectController!.SetNotifyEndItem(_w.Them.UserIndex, ItemKindWorld.Serial(TrackItemType.Chicken_Coop));
        Assert.False(feathers.ActiveSelf);
    }

    [Fact]
    public void A_kind_without_a_screen_effect_changes_nothing()
    {
        var hud = Effects(EnvironmentEffectType.None);

        // The helper registers a picture for the coop alone, so this kind has no entry. The call
        // must neither throw, nor add one, nor touch the coop's.
        hud.SetActiveUIEffect(TrackItemType.Snail, true);

        Assert.False(hud.ItemEffects[TrackItemType.Chicken_Coop].ActiveSelf);
        Assert.Single(hud.ItemEffects);
    }

    [Theory]
    [InlineData(EnvironmentEffectType.None, false, false)]
    [InlineData(EnvironmentEffectType.Rain, false, true)]
    [InlineData(EnvironmentEffectType.Flash, true, false)]
    [InlineData(EnvironmentEffectType.RainFlash, true, true)]
    public void The_tracks_weather_lays_its_effects_over_the_hud(EnvironmentEffectType weather, bool flash, bool rain)
    {
        var hud = Effects(weather);

        // An effect the weather does not call for stays null, so the pair of null checks tells the
        // four kinds of weather apart.
        Assert.Equal((flash, rain), (hud.WeatherEffects.Flash is not null, hud.WeatherEffects.Rain is not null));
    }

    [Fact]
    public void A_second_spray_within_one_plays_the_same_effect_again_and_a_delayed_one_waits()
    {
        var hud = Effects(EnvironmentEffectType.None);

        hud.ShowWaterSprayEffect(0f);
        var first = hud.Spray;
        // No time passes between the two calls, so the first spray is still playing and has to be
        // restarted rather than joined by a second.
        hud.ShowWaterSprayEffect(0f);
        Assert.NotNull(first);
        Assert.Same(first, hud.Spray);

        hud.StopWaterSprayEffect();
        Assert.Null(hud.Spray);
        // With a delay of 0.5 s nothing may show after 0.3 s, and the spray must be there after
        // 0.6 s.
        hud.ShowWaterSprayEffect(0.5f);
        _w.Step(0.3f);
        Assert.Null(hud.Spray);
        _w.Step(0.3f);
        Assert.NotNull(hud.Spray);
    }

    // Shown again at once or after a wait, a spray takes nothing new: its effect, its start and its end are the HUD's.
    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    public void A_spray_shown_again_allocates_nothing_and_plays_and_ends_with_its_time(float delay)
    {
        var hud = Effects(EnvironmentEffectType.None);
        // The timers' room, as the race's set-up gives it.
        TimeWatchManager.Instance.Reserve(8);
        // This first showing may create what the spray needs. Stepping 0.3 s past its length lets
        // it end, so the counted call finds it idle.
        hud.ShowWaterSprayEffect(0f);
        _w.Step(HUDSprayTemplate.Seconds + 0.3f);
        Assert.Null(hud.Spray);

        var before = ThreadAllocations.Emptied();
        hud.ShowWaterSprayEffect(delay);
        // Measures the call alone; with a delay, the start itself comes in a later step and is not
        // part of these bytes.
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, bytes);
        _w.Step(delay + 0.1f);
        Assert.NotNull(hud.Spray);
        // One start from the warm-up and one from the counted call, so the delayed request has
        // started once and not twice.
        Assert.Equal(2, hud.SprayStarts);
        _w.Step(HUDSprayTemplate.Seconds + 0.3f);
        Assert.Null(hud.Spray);
    }

    /// <summary>
    /// The ways the track can tell the HUD about water: no mark, a tag on an object, or a diving
    /// gimmick component.
    /// </summary>
    public enum Water
    {
        None,
        SprayTagged,
        DivingGimmick,
    }

    [Theory]
    [InlineData(Water.None, 0)]
    [InlineData(Water.SprayTagged, 1)]
    [InlineData(Water.DivingGimmick, 1)]
    public void On_a_track_with_water_the_spray_is_made_with_the_hud_and_the_first_splash_shows_that_one(Water water, int made)
    {
        var pool = EffectManager.Instance;
        // The object exists in all three cases and is marked before the HUD is built. With None it
        // stays a plain object, so its name alone must not cause a spray to be made.
        var lake = new GameObject("lake");
        switch (water)
        {
            case Water.SprayTagged:
                lake.Tag = Global.TAG_WATER_SPRAY;
                break;
            case Water.DivingGimmick:
                lake.AddComponent<GimmickWaterDiving>();
                break;
        }

        var hud = Effects(EnvironmentEffectType.None);
        Assert.Equal(made, pool.IdleCount(HUDRaceInGameEffect.EFFECT_FOLDER, HUDRaceInGameEffect.SPRAY_FX));

        hud.ShowWaterSprayEffect(0f);

        Assert.NotNull(hud.Spray);
        // Where one was prepared, the idle count drops from 1 to 0, so the splash took that spray.
        // Without water it was 0 already and the spray is made at the splash.
        Assert.Equal(0, pool.IdleCount(HUDRaceInGameEffect.EFFECT_FOLDER, HUDRaceInGameEffect.SPRAY_FX));
    }

    // The race's first splash plays the spray made with the HUD: its end is the HUD's too, not made for the effect then.
    // (A HUD of an earlier race has played it once, so that only this HUD's own first splash is counted.)
    [Fact]
    public void The_first_splash_on_a_track_with_water_allocates_nothing_and_its_spray_ends_with_its_time()
    {
        new GameObject("lake").Tag = Global.TAG_WATER_SPRAY;
        TimeWatchManager.Instance.Reserve(8);
        var earlier = Effects(EnvironmentEffectType.None);
        earlier.ShowWaterSprayEffect(0f);
        _w.Step(HUDSprayTemplate.Seconds + 0.3f);
        Object.Destroy(earlier.GameObject);
        // Made before the counter is taken, so preparing this HUD's own spray is not charged to
        // its first splash.
        var hud = Effects(EnvironmentEffectType.None);

        var before = ThreadAllocations.Emptied();
        hud.ShowWaterSprayEffect(0f);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, bytes);
        Assert.NotNull(hud.Spray);
        _w.Step(HUDSprayTemplate.Seconds + 0.3f);
        Assert.Null(hud.Spray);
    }

    [Fact]
    public void Once_the_local_kart_has_finished_no_spray_shows_to_lie_over_the_result()
    {
        var hud = Effects(EnvironmentEffectType.None);
        // The finish is set before either request, and 0.3 s covers the 0.2 s delay, so both the
        // immediate and the delayed path are tried. Zero starts rules out a spray that came and
        // went in between.
        _w.Me.SetActorState(Game.Race.Actors.eActorState.FINISH, true, 0);

        hud.ShowWaterSprayEffect(0f);
        hud.ShowWaterSprayEffect(0.2f);
        _w.Step(0.3f);

        Assert.Null(hud.Spray);
        Assert.Equal(0, hud.SprayStarts);
    }

    [Fact]
    public void The_spray_lays_its_drops_over_the_screen_for_its_time_and_then_hides()
    {
        var hud = Effects(EnvironmentEffectType.None);

        hud.ShowWaterSprayEffect(0f);
        _w.Step(HUDSprayTemplate.Seconds - 0.3f);

        // The reference is kept because the HUD's own becomes null at the end, and the object must
        // still be checked as hidden then.
        var spray = Assert.IsType<Game.Presentation.Effects.EffectParticle>(hud.Spray);
        Assert.True(spray.GameObject.ActiveInHierarchy);
        Assert.Same(hud.Transform, spray.Transform.Parent);
        var drops = spray.GameObject.GetComponentsInChildren<Slipstream.Engine.Ui.Image>().Where(i => i.GameObject.Name.StartsWith("Drop", StringComparison.Ordinal)).ToList();
        Assert.Equal(HUDSprayTemplate.Drops.Count, drops.Count);
        Assert.All(drops, d => Assert.Equal(HUDSprayTemplate.DropColor, d.Color));

        // Brings the total to the spray's length plus 0.3 s, from 0.3 s short of it.
        _w.Step(0.6f);
        Assert.Null(hud.Spray);
        Assert.False(spray.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void The_spray_drops_are_round_and_centred_on_their_places_rather_than_pale_squares()
    {
        var hud = Effects(EnvironmentEffectType.None);
        hud.ShowWaterSprayEffect(0f);
        _w.Step(0.1f);

        var drops = hud.Spray!.Transform.GameObject.GetComponentsInChildren<Slipstream.Engine.Ui.Image>().Where(i => i.GameObject.Name.StartsWith("Drop", StringComparison.Ordinal)).ToList();
        Assert.Equal(HUDSprayTemplate.Drops.Count, drops.Count);
        Assert.All(drops, d =>
        {
            var picture = Assert.IsType<Sprite>(d.Sprite).Texture;
            // Takes the picture as square, using the width for both axes: 64 pixels would give
            // corners at 0 and 63 and a middle at 32. Clear corners around a solid middle rule out
            // a filled square.
            var (edge, middle) = (picture.Width - 1, picture.Width / 2);
            Assert.All(new[] { (0, 0), (edge, 0), (0, edge), (edge, edge) }, c => Assert.Equal(0f, picture.GetPixel(c.Item1, c.Item2).A));
            Assert.Equal(1f, picture.GetPixel(middle, middle).A, 2);
            Assert.Equal(new System.Numerics.Vector2(0.5f, 0.5f), d.RectTransform!.Pivot);
        });
    }

    public void Dispose() => _w.Dispose();

    private HUDRaceInGameEffect Effects(EnvironmentEffectType weather)
    {
        var root = new GameObject("hud");
        // The object is kept inactive while the component is added, so the effect list and the
        // weather are filled in before activation starts the HUD. The step then runs its first
        // frame.
        root.SetActive(false);
        var feathers = new GameObject("Feathers");
        feathers.Transform.SetParent(root.Transform, false);
        feathers.SetActive(false);
        var hud = root.AddComponent<HUDRaceInGameEffect>();
        hud._effectList.Add(new HUDRaceInGameEffect.ItemEffectUI { ItemType = TrackItemType.Chicken_Coop, EffectUIObject = feathers });
        hud.Weather = () => weather;
        root.SetActive(true);
        _w.F.Host.Step();
        return hud;
    }
}
