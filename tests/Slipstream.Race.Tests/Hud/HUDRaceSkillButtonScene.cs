/*
 * Exercises the race HUD's skill button and skill hit overlays against a simulated three-kart
 * race. Each test starts with Open, which fills the shared SkillWorld, starts the race and returns
 * the button with the local player's kart. The tests then set a skill state, feed the button a
 * value or press it, and read back ring fills, colours, active flags or the requests the world's
 * sender recorded. The overlay test builds its own HUDRaceSkillEffect beside the button and uses
 * Hit to land the other two karts' skills on the player.
 */
using System.Numerics;
using Slipstream.Game.Core.Events;
using Slipstream.Game.Protocol.Records.Battle;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Flow.Keys;
using Slipstream.Game.Race.Hud;
using Slipstream.Game.Race.Skills;
using Slipstream.Game.Tests.Race.Skills;

namespace Slipstream.Game.Tests.Race.Hud;

/// <summary>The touch controller's skill button over a race with the local player's kart, and the skill hit overlays.</summary>
public sealed class HUDRaceSkillButtonScene : IDisposable
{
    /// <summary>
    /// Serial of the local player's driver; it has to differ from the 9102 and 9103 that Open gives
    /// the attackers.
    /// </summary>
    private const int GaugeDriver = 9101;

    /// <summary>
    /// xUnit constructs the class anew for every test case, so each case gets its own world and
    /// Dispose tears it down afterwards.
    /// </summary>
    private readonly SkillWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The charge ring is progress capped at 1. The second ring is the fractional part once
    /// progress reaches 1, so 2.5 gives 0.5 rather than 1.5, and exactly 1 gives 0. At 1.25 the
    /// Ready case expects 0.25, while Inaction expects 0.
    /// </summary>
    [Theory]
    [InlineData(0.4f, SkillState.None, 0.4f, 0f)]
    [InlineData(1.25f, SkillState.Ready, 1f, 0.25f)]
    [InlineData(1.25f, SkillState.Inaction, 1f, 0f)]
    [InlineData(1f, SkillState.Ready, 1f, 0f)]
    [InlineData(2.5f, SkillState.None, 1f, 0.5f)]
    public void The_charge_ring_fills_to_one_and_the_over_charge_ring_shows_the_stored_fraction_outside_action(float progress, SkillState state, float charge, float over)
    {
        var (button, kart) = Open();
        // The state goes in before the progress, because the expected second ring depends on the
        // state the kart is in when the slider updates.
        kart.SkillController!.ExecuteState(state);

        button.UpdateSliderProgress(progress);

        Assert.Equal(charge, button._skillChargeSlider!.FillAmount, 3);
        Assert.Equal(over, button._skillOverChargeSlider!.FillAmount, 3);
    }

    [Fact]
    public void A_four_event_gauge_shows_its_marks_at_quarter_turns_and_the_gauge_drives_the_ring_and_the_count()
    {
        var (button, kart) = Open();

        Assert.Equal(4, button.Slashes.Count);
        // For a turn about Z the quaternion holds Z = sin(a/2) and W = cos(a/2), so twice the
        // arctangent gives the angle. At 270 degrees Z is 0.707 and W is -0.707: the arctangent is
        // 135, doubled to 270. The same turn with both signs flipped would read -90 and fail.
        // Rounding removes float noise.
        var angles = button.Slashes.Select(s => MathF.Round(2f * MathF.Atan2(s.Transform.LocalRotation.Z, s.Transform.LocalRotation.W) * 180f / MathF.PI)).ToArray();
        Assert.Equal([0f, 90f, 180f, 270f], angles);
        Assert.All(button.Slashes, s => Assert.True(s.ActiveSelf));
        Assert.Equal(button._skillReadyColor, button._skillChargeSlider!.Color);

        // One item use out of the four the gauge needs is 1/4 = 0.25. The wait runs past the
        // accumulate delay before the ring is read, and with no full charge stored the count stays
        // hidden.
        kart.SkillController!.SetActiveCondition(SkillActiveType.USE_ITEM, 1);
        _world.Seconds(RaceConstants.Get(ConstantType.SkillAccumulateDelay) + 0.1f);
        Assert.Equal(0.25f, button._skillChargeSlider.FillAmount, 3);
        Assert.False(button._accSkillCount!.ActiveSelf);
        button.UpdateSkillCount(2);
        Assert.True(button._accSkillCount.ActiveSelf);
        Assert.Equal("2", button._accSkillCountText!.Value);
    }

    [Fact]
    public void The_button_hidden_and_shown_again_lets_go_of_the_gauge_and_takes_it_again_allocating_nothing_once_warm()
    {
        var (button, kart) = Open();
        var skill = kart.SkillController!;
        // Called directly and not turned into a delegate, so capturing the button costs no heap
        // object that would spoil the measurement.
        void HideAndShow()
        {
            button.GameObject.SetActive(false);
            button.GameObject.SetActive(true);
        }

        // The warm-up round takes any one-time allocations before the baseline is read.
        HideAndShow();
        button.GameObject.SetActive(false);
        // Taken while the button is hidden, when both callbacks must be null; showing it again
        // sets them anew.
        var hidden = (skill.SkillChargeProgressCallback, skill.SkillAccrueLevelCallback);
        button.GameObject.SetActive(true);
        var before = ThreadAllocations.Emptied();
        HideAndShow();
        // Read before the callbacks run, so that work they do, such as updating the count text, is
        // not counted.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // Invoked through the skill controller, not the button, which proves that the button
        // registered itself again.
        skill.SkillChargeProgressCallback!.Invoke(0.5f);
        skill.SkillAccrueLevelCallback!.Invoke(3);

        Assert.Equal((null, null), hidden);
        Assert.Equal(0, allocated);
        Assert.Equal(0.5f, button._skillChargeSlider!.FillAmount, 3);
        Assert.Equal("3", button._accSkillCountText!.Value);
    }

    /// <summary>
    /// The states follow one another on the same button, so each step also checks that the previous
    /// look is cleared: the max effect lit by Ready must be off in Inaction, and the ring filled to
    /// 1 there must be back at 0 in Finishing.
    /// </summary>
    [Fact]
    public void Each_skill_state_has_its_look_and_ring_colour()
    {
        var (button, _) = Open();

        button.ShowState(SkillState.Ready);
        Assert.Equal((false, true, true, false), (button._skillOff!.ActiveSelf, button._skillOn!.ActiveSelf, button._skillMaxFX!.ActiveSelf, button._skillUseFX!.ActiveSelf));
        Assert.Equal(button._skillActiveColor, button._skillChargeSlider!.Color);

        button.ShowState(SkillState.Inaction);
        Assert.Equal((false, true, false, true, false), (button._skillOff.ActiveSelf, button._skillOn.ActiveSelf, button._skillCharge!.ActiveSelf, button._skillUseFX.ActiveSelf, button._skillMaxFX.ActiveSelf));
        Assert.Equal(1f, button._skillChargeSlider.FillAmount);

        button.ShowState(SkillState.Finishing);
        Assert.Equal((true, false, true), (button._skillOff.ActiveSelf, button._skillOn.ActiveSelf, button._skillCharge.ActiveSelf));
        Assert.Equal(button._skillReadyColor, button._skillChargeSlider.Color);
        Assert.Equal(0f, button._skillChargeSlider.FillAmount);
    }

    [Theory]
    [InlineData(SkillState.Ready, true)]
    [InlineData(SkillState.None, false)]
    [InlineData(SkillState.Starting, false)]
    [InlineData(SkillState.Finishing, false)]
    public void A_press_starts_a_ready_skill_and_does_nothing_while_staged(SkillState state, bool starts)
    {
        var (button, kart) = Open();
        kart.SkillController!.ExecuteState(state);
        // Drops whatever setup and the state change sent, leaving only requests caused by the
        // press.
        _world.Sender.Clear();

        button.OnClickActionSkill();

        Assert.Equal(starts, _world.Sent<RequestSkillStartAction>().Count == 1);
    }

    [Fact]
    public void A_skill_locked_kart_hides_the_button_and_its_press_asks_nothing()
    {
        var (button, kart) = Open();
        // Ready would let a press through, so the lock alone accounts for the missing request.
        kart.SkillController!.ExecuteState(SkillState.Ready);
        _world.Sender.Clear();

        kart.SetActorState(eActorState.SKILL_LOCK, true, 0);
        button.UpdateVisibleUI();
        button.OnClickActionSkill();

        Assert.False(button._root!.ActiveSelf);
        Assert.Empty(_world.Sent<RequestSkillStartAction>());
        kart.SetActorState(eActorState.SKILL_LOCK, false, 0);
        button.UpdateVisibleUI();
        Assert.True(button._root.ActiveSelf);
    }

    [Fact]
    public void The_skill_key_presses_the_button()
    {
        var (_, kart) = Open();
        kart.SkillController!.ExecuteState(SkillState.Ready);
        _world.Sender.Clear();

        // The key manager is a shared instance that outlives this test, so its source is kept and
        // put back in the finally block even if the dispatch throws.
        var source = RaceKeyManager.Instance.KeySource;
        RaceKeyManager.Instance.KeySource = new AltDown();
        RaceKeyManager.Instance.ApplyPlayerKeys(new Dictionary<int, int>());
        try
        {
            // The race manager's per-frame key dispatch.
            RaceKeyManager.Instance.Action();
        }
        finally
        {
            RaceKeyManager.Instance.KeySource = source;
        }

        Assert.Single(_world.Sent<RequestSkillStartAction>());
    }

    [Fact]
    public void Only_the_overlays_of_the_highest_order_hitting_the_player_show_and_the_group_hides_outside_the_race()
    {
        var (_, me) = Open();
        var overlays = HUDRaceSkillEffect.Build(new GameObject("Hud").AddComponent<Slipstream.Engine.Ui.RectTransform>(), HudActivate.RaceModeFlag.Race | HudActivate.RaceModeFlag.Event | HudActivate.RaceModeFlag.Friendly);
        overlays.Initialize();
        var order = _world.Karts[1];
        var bomb = _world.Karts[2];
        var effects = me.SkillController!.SkillEffect!;

        // The order strike (5) and the bomb (2) both land: only the order strike's overlay starts.
        Hit(me, order);
        Hit(me, bomb);
        // The bomb is announced last and its effect is applied, yet its overlay stays hidden:
        // order decides, not recency.
        overlays.SetVisibleEffect(bomb.SkillController!.TargetEffect!);
        Assert.True(effects.IsHitSkill(eSkillType.PierrotBomb));
        Assert.Equal([eSkillType.OfficerOrder], Shown(overlays));

        // The order strike ends: the bomb's overlay starts on the next notice, the other fades out over its clip.
        effects.Disapply(order.UserIndex, eEndType.EffectEnd);
        Assert.False(effects.IsHitSkill(eSkillType.OfficerOrder));
        overlays.SetVisibleEffect(bomb.SkillController!.TargetEffect!);
        // Contains rather than Equal, since the order strike's overlay may still be active while
        // it fades; 0.3 seconds later only the bomb's may remain.
        Assert.Contains(eSkillType.PierrotBomb, Shown(overlays));
        _world.Seconds(0.3f);
        Assert.Equal([eSkillType.PierrotBomb], Shown(overlays));

        overlays.ReceiveRaceEvent(new RaceNotify { Event = RaceEvent.Create(RaceEvent.EventType.START_COUNT) });
        Assert.False(overlays.IsShow);
        overlays.ReceiveRaceEvent(new RaceNotify { Event = RaceEvent.Create(RaceEvent.EventType.START) });
        Assert.True(overlays.IsShow);
    }

    /// <summary>The controller of the race's local player (kart 0, a four-event gauge with marks), set up; two other sample drivers.</summary>
    private (HUDRaceSkillButton Button, ActorUser Me) Open()
    {
        var driver = _world.AddDriver(GaugeDriver, eSkillType.OfficerOrder, row =>
        {
            row.ActiveType = (byte)SkillActiveType.USE_ITEM;
            row.ActiveValue = 4;
            row.UseSkillGauge = 1;
            row.ActiveDuration = 3f;
        });
        // Needs a single item use, and its effect lasts 5 seconds, well beyond the overlay test's
        // waits, so a hit there ends only through Disapply. EffectType and EffectValue pair up by
        // index: here -10 on MAX_SPEED.
        int Attacker(int serial, eSkillType kind) => _world.AddDriver(serial, kind, row =>
        {
            row.ActiveType = (byte)SkillActiveType.USE_ITEM;
            row.ActiveValue = 1;
            row.ActiveDuration = 5f;
            row.EffectOverlap = 1;
            row.EffectDuration = 5f;
            row.EffectType = [(byte)SkillEffectType.MAX_SPEED];
            row.EffectValue = [-10];
        });
        // List position becomes kart index: 0 is the player, 1 the order striker, 2 the bomber, as
        // the overlay test relies on. The race is running before the controller is initialized, so
        // the button finds a local kart to attach to.
        var karts = _world.Start([driver, Attacker(9102, eSkillType.OfficerOrder), Attacker(9103, eSkillType.PierrotBomb)], me: 0);
        _world.Go();
        var canvas = new GameObject("Canvas").AddComponent<Slipstream.Engine.Ui.RectTransform>();
        var controller = Templates.Instantiate(HUDRaceController.AddressOf(0), canvas.Transform)!.GetComponent<HUDRaceController>()!;
        controller.Initialize();
        return (controller._skillButtonController!, karts[0]);
    }

    /// <summary>
    /// Puts the attacker's skill in action, hands its target effect straight to the target, then
    /// steps the world so the hit is processed before the caller looks.
    /// </summary>
    private void Hit(ActorUser target, ActorUser attacker)
    {
        var skill = attacker.SkillController!;
        skill.ExecuteState(SkillState.Inaction);
        target.SkillController!.SkillEffect!.HitToTargetEffect(skill.TargetEffect!);
        _world.Step(1);
    }

    /// <summary>The skill key goes down in every frame.</summary>
    private sealed class AltDown : IRaceKeySource
    {
        public bool WentDown(KeyCode key) => key == KeyCode.LeftAlt;

        public bool WentUp(KeyCode key) => false;
    }

    /// <summary>
    /// Goes by the active flag, so an overlay that is still fading out counts as shown.
    /// </summary>
    private static eSkillType[] Shown(HUDRaceSkillEffect overlays) =>
        [.. overlays.Effects.Where(e => e.Object!.ActiveSelf).Select(e => e.Type)];
}
