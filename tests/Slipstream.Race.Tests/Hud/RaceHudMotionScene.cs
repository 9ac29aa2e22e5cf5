using Slipstream.Desktop;
using Slipstream.Game.Core.Events;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Hud;

namespace Slipstream.Game.Tests.Race.Hud;

/// <summary>A road's picture of the race HUD waits for the HUD to stand still: a damage number fading over the hit points
/// keeps it waiting until the number has gone.</summary>
public sealed class RaceHudMotionScene : IDisposable
{
    private readonly ReadoutsFixture _w = new();

    public void Dispose() => _w.Dispose();

    /// <summary>A field of three at full hit points and the player's gauge, half a second into the race.</summary>
    private (HUDRaceUserHP Gauge, ActorUser Me) Gauge()
    {
        var racers = _w.Field(3, me: 0);
        foreach (var racer in racers)
        {
            racer.UserInfo.MaxHP = 100;
            racer.Stat.ApplyLawnMowerStat(0, racer.UserInfo, racer.KartRace);
            racer.Driving.CurHP = 100;
        }

        var gauge = HUDRaceUserHP.Build(_w.Canvas, ReadoutsFixture.Modes);
        Assert.True(gauge.Initialize());
        ReadoutsFixture.Race(gauge, RaceEvent.EventType.START);
        _w.Seconds(0.5f);
        return (gauge, racers[0]);
    }

    /// <summary>A hit that takes the player from 100 to 70 hit points.</summary>
    private void Hit(ActorUser me) =>
        _w.OnMainThread(() =>
        {
            me.Driving.CurHP = 70;
            me.UpdateActorDamageHPCallback?.Invoke(70, me.Stat.HP);
        });

    [Fact]
    public void A_damage_number_fading_over_the_hit_points_keeps_the_hud_moving_until_it_has_gone()
    {
        var (_, me) = Gauge();
        Assert.True(RaceHudMotion.Still(), "the HUD moves before any hit");

        Hit(me);
        // The number stands for 0.7 s, then fades out over 0.3 s.
        _w.Seconds(0.5f);
        Assert.True(RaceHudMotion.Still(), "the HUD is taken as moving while the hit's number stands whole");
        _w.Seconds(0.35f);
        Assert.True(RaceHudMotion.DamageFading(), "the hit's number is not seen fading");
        Assert.False(RaceHudMotion.Still(), "the HUD is taken as still while the hit's number fades");

        _w.Seconds(3f);
        Assert.True(RaceHudMotion.Still(), "the HUD still moves after the number has gone");
    }

    [Fact]
    public void A_damage_number_fading_is_named_over_its_own_place_on_the_screen_and_nowhere_else()
    {
        var (gauge, me) = Gauge();
        Hit(me);
        _w.Seconds(0.85f);
        Assert.True(RaceHudMotion.DamageFading(), "the hit's number is not seen fading");

        // Where the number's graphics are drawn, all of them, on the screen (pixels from the bottom left).
        var number = gauge.DamageNumbers.First(d => d.GameObject.ActiveInHierarchy);
        var drawn = number.GetComponentsInChildren<Slipstream.Engine.Ui.Graphic>().Where(g => g.IsActiveAndEnabled).Select(g =>
        {
            var rect = (Slipstream.Engine.Ui.RectTransform)g.Transform;
            var corners = rect.WorldCorners();
            var canvas = Slipstream.Engine.Ui.Canvas.FindFor(rect)!;
            return (A: canvas.WorldToScreen(corners[0]), B: canvas.WorldToScreen(corners[2]));
        }).ToList();
        Assert.NotEmpty(drawn);
        var first = drawn[0];
        var middle = (first.A + first.B) / 2f;
        var right = drawn.Max(d => MathF.Max(d.A.X, d.B.X));
        var beside = new System.Numerics.Vector2(right + 30f, middle.Y);

        Assert.Contains("fading", RaceHudMotion.MovingOver(middle, 0f) ?? "nothing");
        Assert.Null(RaceHudMotion.MovingOver(beside, 20f));
        Assert.Contains("fading", RaceHudMotion.MovingOver(beside, 40f) ?? "nothing");

        _w.Seconds(3f);
        Assert.Null(RaceHudMotion.MovingOver(middle, 0f));
    }
}
