/*
 * Checks when diving into water brings the spray over the screen. The constructor sets the delay
 * constant to half a second; a test then calls Execute on the water, steps the clock and looks at
 * the Spray of a HUD component it has added. Whether a spray comes depends on the kart and on the
 * static camera state in RaceStorage. The last test leaves the water out and asks the HUD
 * directly, to measure what the wait allocates.
 */
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Hud;
using Slipstream.Game.Race.Track.Objects;
using Slipstream.Game.Tests.Race.Items;

namespace Slipstream.Game.Tests.Race.Track.Objects;

/// <summary>Water on the track on the stepped clock: the spray over the screen comes, after its delay, only for the kart the camera follows.</summary>
public sealed class GimmickWaterDivingTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private const float SprayDelay = 0.5f;
    private readonly ItemRaceFixture _f = new();

    /// <summary>
    /// Keeps the fixture's item constants and adds the delay, so the waits in the tests don't
    /// depend on game data.
    /// </summary>
    public GimmickWaterDivingTests() => _f.Constants([.. ItemRaceFixture.ItemConstants, (ConstantType.RestartWaterEffectDelayTime, SprayDelay)]);

    public void Dispose()
    {
        // The camera is static state and would otherwise stay set for the tests that run next.
        RaceStorage.MainCamera = null;
        _f.Dispose();
    }

    [Fact]
    public void The_followed_kart_diving_in_brings_the_spray_after_its_delay_and_another_kart_or_no_camera_brings_none()
    {
        var (me, other) = (_f.Kart(0, me: true), _f.Kart(1));
        var hud = new GameObject("hud").AddComponent<HUDRaceInGameEffect>();
        var water = new GameObject("Water").AddComponent<GimmickWaterDiving>();
        _f.Host.Step(1, Frame);

        water.Execute(me);
        // Waits twice the delay, so a spray that was merely late would be seen.
        _f.Host.StepSeconds(1f, Frame);
        Assert.Null(hud.Spray);

        RaceStorage.MainCamera = new RecordingRaceCamera();
        Assert.True(RaceStorage.SetFollowCameraTargetActor(me));
        water.Execute(other);
        _f.Host.StepSeconds(1f, Frame);
        Assert.Null(hud.Spray);

        water.Execute(me);
        // Looks 0.1 s before the delay ends and then 0.1 s after it, which pins the spray to the
        // delay and not to the dive itself.
        _f.Host.StepSeconds(SprayDelay - 0.1f, Frame);
        Assert.Null(hud.Spray);
        _f.Host.StepSeconds(0.2f, Frame);
        Assert.NotNull(hud.Spray);
    }

    [Fact]
    public void A_racer_s_own_kart_diving_in_sprays_its_screen_though_the_camera_follows_no_one_by_name()
    {
        var me = _f.Kart(0, me: true);
        var hud = new GameObject("hud").AddComponent<HUDRaceInGameEffect>();
        var water = new GameObject("Water").AddComponent<GimmickWaterDiving>();
        RaceStorage.MainCamera = new RecordingRaceCamera();
        _f.Host.Step(1, Frame);
        // States the premise: there is a camera but no named target, so the spray below must come
        // from the kart being the player's own.
        Assert.Null(RaceStorage.FollowCameraTargetActor);

        water.Execute(me);
        _f.Host.StepSeconds(SprayDelay + 0.1f, Frame);

        Assert.NotNull(hud.Spray);
    }

    [Fact]
    public void The_spray_asked_for_after_its_delay_again_once_warm_allocates_nothing_for_its_wait()
    {
        _f.Kart(0, me: true);
        var hud = new GameObject("hud").AddComponent<HUDRaceInGameEffect>();
        _f.Host.Step(1, Frame);
        // A first full round, so that one-time costs such as JIT compiling don't count in the
        // measured call. The stop then clears the spray, or the later check for its absence would
        // fail.
        hud.ShowWaterSprayEffect(SprayDelay);
        _f.Host.StepSeconds(SprayDelay + 0.1f, Frame);
        hud.StopWaterSprayEffect();

        var before = ThreadAllocations.Emptied();
        hud.ShowWaterSprayEffect(SprayDelay);
        // Read right after the call, before the host steps, so that just the request for the
        // delayed spray is measured.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        _f.Host.StepSeconds(SprayDelay - 0.1f, Frame);
        var early = hud.Spray;
        _f.Host.StepSeconds(0.2f, Frame);

        Assert.Equal(0, allocated);
        Assert.Null(early);
        Assert.NotNull(hud.Spray);
    }
}
