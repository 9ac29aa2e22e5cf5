/*
 * Runs the complete race HUD over a world of two karts and follows a bonus boost from chance to
 * end. Entering the chance state lights the button, its click puts the kart in the boost state,
 * and the speed lines choose their set from the running boost or, without one, from the kart's
 * speed. The constructor has to load the boost rows, register the templates and initialize the HUD
 * before it announces the start. Tests then change states through Run and pass time through
 * Frames, which keeps speed, stepped time and real time together.
 */
using Slipstream.Engine.Ui;
using Slipstream.Game.Core.Events;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Driving;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Hud;
using Slipstream.Game.Screens;
using Slipstream.Game.Tests.Race.Items.Effects;
using LineState = Slipstream.Game.Race.Hud.HUDRaceConcentrationLine.LineState;

namespace Slipstream.Game.Tests.Race.Hud;

/// <summary>
/// The bonus-boost button and the speed lines in the whole race HUD, on the race's stepped clock: my kart's bonus-boost
/// chance lights the button, a press through the button fires the boost, and the speed lines show the boost's set while
/// it runs and the speed's set after.
/// </summary>
public sealed class HUDRaceBoostButtonScene : IDisposable
{
    private const float Frame = 1f / 60f;

    // The bonus boost's row names the second boost set of lines and runs one second; the chance stays open three.
    private const int BonusBoost = ActorUser.ResetState.BONUS_BOOST_NO;
    private const float BoostSeconds = 1f;
    private const float ChanceSeconds = 3f;

    /// <summary>
    /// The chance's length comes from a game constant, so it is given when the world is made,
    /// before a kart can enter the state.
    /// </summary>
    private readonly ItemKindWorld _w = new((ConstantType.BonusBoostTimer, ChanceSeconds));
    private readonly HUDRace _hud;
    private readonly HUDRaceBoostButton _button;
    private readonly HUDRaceConcentrationLine _lines;

    public HUDRaceBoostButtonScene()
    {
        // The bonus row's ConcentLevel carries the line set as a number, which is how a boost
        // picks its own lines.
        _w.F.Manager.RaceBoost.Initialize(
        [
            new RaceBoostDataTable { SerialNo = 7, BoostType = (byte)BoostType.ITEM_BOOST, BoostLevel = -1, Order = 5, UsingTime = 1 },
            new RaceBoostDataTable { SerialNo = BonusBoost, BoostType = (byte)BoostType.BONUS_BOOST, BoostLevel = -1, Order = 2, UsingTime = BoostSeconds, ConcentLevel = (int)LineState.Booster_2 },
        ]);
        RaceStorage.TestInfo.IsTest = true;
        Templates.RegisterAll(typeof(HUDRace).Assembly);
        _hud = Templates.Instantiate(HUDRace.Address, null)!.GetComponent<HUDRace>()!;
        Run(() => _hud.Initialize());
        _button = Assert.Single(_hud.HudActivateList.OfType<HUDRaceBoostButton>());
        _lines = Assert.Single(_hud.HudActivateList.OfType<HUDRaceConcentrationLine>());
        // The lines show only in a running race, so the start is announced and one frame stepped
        // before a test looks at them.
        RaceNotify.SendNotify(RaceEvent.EventType.START);
        _w.F.Host.Step();
    }

    public void Dispose()
    {
        // The HUD goes first, while the world it reads from still exists.
        _hud.Close();
        _w.Dispose();
    }

    [Fact]
    public void Changing_the_speed_lines_set_shows_that_set_alone_and_allocates_nothing()
    {
        // Several lines can share a state, so the distinct states are the sets; lines without an
        // effect have nothing to switch.
        var sets = _lines._lineData.Where(static l => l.FX).Select(static l => l.State).Distinct().ToArray();
        Assert.True(sets.Length >= 2, $"the HUD's lines have {sets.Length} sets");
        // Each set shown once first: a set's first show wakes its effect.
        _lines.ChangeState(sets[0]);
        _lines.ChangeState(sets[1]);

        var before = ThreadAllocations.Emptied();
        _lines.ChangeState(sets[0]);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Each line with an effect must agree: on if it belongs to the chosen set, off otherwise.
        Assert.All(_lines._lineData.Where(static l => l.FX), l => Assert.Equal(l.State == sets[0], l.FX!.ActiveSelf));
    }

    [Fact]
    public void The_chance_lights_the_button_a_press_fires_the_boost_and_the_lines_show_the_boosts_set_then_the_speeds()
    {
        Assert.Same(_w.Me, _lines.TargetActor);
        // The second visit shows that the first left nothing behind: the button is dark again and
        // a new chance works the same way.
        for (var visit = 1; visit <= 2; visit++)
        {
            Assert.False(_button.IsLit, $"visit {visit}: dark before the chance");
            Run(() => _w.Me.EnterState(ActorUser.eState.BonusBoostActivity, BonusBoost));
            Assert.True(_button.IsLit, $"visit {visit}: the chance lights it");
            Assert.Equal("1", _button._chargeText!.Value);
            // Looks at both widgets of a fault, so an overlap counts whichever side the button is
            // on.
            var faults = LayoutCheck.Find(options: ScreenLayoutRules.Options()).Where(f => $"{f.Widget} {f.Other}".Contains("/HUDRaceBoostButton/", StringComparison.Ordinal)).ToList();
            Assert.True(faults.Count == 0, string.Join("; ", faults));
            // Checked while lit, since the text's contrast depends on the face behind it.
            var faint = LayoutCheck.Find(options: ScreenLayoutRules.Options(reading: true))
                .Where(static f => f.Kind == LayoutFaultKind.LowContrast && f.Widget.Contains("/HUDRaceBoostButton/", StringComparison.Ordinal)).ToList();
            Assert.True(faint.Count == 0, $"visit {visit}: the lit button's count and caption read on its face: {string.Join("; ", faint)}");

            // Goes through the click event, so the button's wiring is tested along with its
            // handler.
            Run(() => _button._button!.OnClick.Invoke());
            Assert.True(_w.Me.IsActiveState(ActorUser.eState.Boost), $"visit {visit}: the press fires the boost");
            Assert.Equal(BonusBoost, _w.Me.CurBoostData!.Table.SerialNo);
            Assert.False(_w.Me.IsActiveState(ActorUser.eState.BonusBoostActivity), "and closes the chance");
            Assert.False(_button.IsLit);
            Assert.Equal("0", _button._chargeText.Value);
            Assert.True(_button._boostFX!.GameObject.ActiveSelf && _button._boostFX.IsPlaying, "the press flashes");

            // The boost's lines hold whatever the speed; a frame after it ends the speed chooses again.
            Frames(BoostSeconds / 2f, kph: 150f);
            Assert.Equal([LineState.Booster_2], Shown());
            // 1.5 s since the press, past the boost's one second. The speed stayed at 150
            // throughout, so the change of set comes from the boost's end alone.
            Frames(BoostSeconds, kph: 150f);
            Assert.False(_w.Me.IsActiveState(ActorUser.eState.Boost));
            Assert.Equal([LineState.HighSpeed], Shown());
            // One frame is enough for the lines to follow the speed: 150 gives the high set, 90
            // the low one and 20 none.
            Frames(Frame, kph: 90f);
            Assert.Equal([LineState.LowSpeed], Shown());
            Frames(Frame, kph: 20f);
            Assert.Empty(Shown());
        }
    }

    [Fact]
    public void A_chance_that_runs_out_darkens_the_button_and_a_later_press_only_flashes()
    {
        Run(() => _w.Me.EnterState(ActorUser.eState.BonusBoostActivity, BonusBoost));
        Assert.True(_button.IsLit);

        // 3.2 s outlasts the 3 s chance without a press.
        Frames(ChanceSeconds + 0.2f, kph: 0f);
        Assert.False(_button.IsLit, "the chance is over");
        // With no chance open the handler still plays the flash, but the kart does not enter the
        // boost state.
        Run(() => _button.OnClickBoost());

        Assert.False(_w.Me.IsActiveState(ActorUser.eState.Boost));
        Assert.True(_button._boostFX!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Another_karts_chance_lights_nothing_and_the_lines_stay_off_outside_the_running_race()
    {
        // The rival enters the same state with the same boost, so only whose kart it is keeps the
        // button dark.
        Run(() => _w.Them.EnterState(ActorUser.eState.BonusBoostActivity, BonusBoost));
        Assert.False(_button.IsLit);

        Frames(Frame, kph: 150f);
        Assert.Equal([LineState.HighSpeed], Shown());
        // The speed stays at 150, so the race's state alone turns the lines off.
        _w.F.Manager.StateType = RaceState.GOAL_IN;
        Frames(Frame, kph: 150f);
        Assert.Empty(Shown());
    }

    /// <summary>
    /// Gives one entry per active line, so the single-element comparisons also require that just
    /// one line is on.
    /// </summary>
    private LineState[] Shown() => [.. _lines._lineData.Where(l => l.FX!.ActiveSelf).Select(l => l.State)];

    /// <summary>Frames of the race at a speed the kart reads.</summary>
    private void Frames(float seconds, float kph)
    {
        // The small tolerance absorbs rounding in the summed frame times, so that a length of one
        // Frame steps exactly once and half a second does not gain an extra frame.
        for (var t = 0f; t < seconds - 1e-4f; t += Frame)
        {
            // Written again before each step, so the HUD reads the wanted speed in every frame.
            _w.Me.Driving.CurSpeedKPH = kph;
            _w.F.Host.Step(1, Frame);
            _w.F.RealTime += Frame;
        }
    }

    /// <summary>
    /// Runs the action through the host, as the game's own code would run, and hands back a
    /// finished task because the action has nothing to wait for.
    /// </summary>
    private void Run(Action action) => _w.F.Host.Run(() =>
    {
        action();
        return Task.CompletedTask;
    });
}
