using System.Numerics;
using Slipstream.Game.Assets.Resources;
using Slipstream.Game.Lobby.Frame;
using Slipstream.Game.Lobby.Frame.Stage;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Track.Objects;
using Slipstream.Game.Tests.Race;

namespace Slipstream.Game.Tests.Presentation.Karts;

/// <summary>
/// The sample driver's legs, read off the figure as the clips move it on the stepped clock: seated in the player's kart
/// through every racing loop the kart's state chooses, the soles rest forward of the hips on the pedals, above the kart
/// body's floor and inside its sides, nose and tail; standing on the podium, the soles rest on the stand and nothing of
/// the legs reaches below it.
/// </summary>
public sealed class DriverLegsScene : IDisposable
{
    private const float Frame = 1f / 60f;

    // The stage's figure loads off the frame; its load ends in the frame that asks for it, so the frames that wait for it are counted.
    private readonly RaceWorld _world = new("Track_Oval", loadsInStep: true);

    // The lobby's resources, open on the content's catalog, give a standing figure its stage clips.
    public DriverLegsScene()
    {
        EngineResourceSources.CatalogGate = static () => true;
        _ = AppResourceManager.Instance;
    }

    public void Dispose() => _world.Dispose();

    /// <summary>What the kart is doing (its flags, drift and steer sides, whether it finished with a time) and the loop
    /// the driver then plays.</summary>
    public static TheoryData<string, eActorState[], DirectionType, DirectionType, int, string> Loops => new()
    {
        { "straight on", [], DirectionType.NONE, DirectionType.NONE, 0, DriverAnimation.N_IDLE },
        { "steering left", [], DirectionType.NONE, DirectionType.LEFT, 0, DriverAnimation.N_ROTATION_0_L },
        { "steering hard right", [eActorState.STEER_OVER_ON], DirectionType.NONE, DirectionType.RIGHT, 0, DriverAnimation.N_ROTATION_1_R },
        { "drifting right while steering left", [eActorState.DRIFT_ON], DirectionType.RIGHT, DirectionType.LEFT, 0, DriverAnimation.N_DRIFT_0_R },
        { "ready at the line while drifting", [eActorState.READY_ON, eActorState.DRIFT_ON], DirectionType.LEFT, DirectionType.LEFT, 0, DriverAnimation.N_IDLE },
        { "through the line with a time", [eActorState.FINISH, eActorState.DRIFT_ON], DirectionType.LEFT, DirectionType.NONE, 61_000, DriverAnimation.FINAL_GOAL },
        { "retired", [eActorState.FINISH], DirectionType.NONE, DirectionType.LEFT, 0, DriverAnimation.FINAL_RETIRE },
    };

    [Theory]
    [MemberData(nameof(Loops))]
    public void Every_racing_loop_keeps_the_driver_s_feet_on_the_pedals_inside_the_kart(string doing, eActorState[] flags, DirectionType drift, DirectionType steer, int goalTime, string loop)
    {
        var me = Seated();
        var driver = me.DriverObject!.Animation!;
        foreach (var flag in flags)
        {
            me.SetActorState(flag, true, 0);
        }

        (me.Driving.DriftDirection, me.Driving.SteerDirection, me.Driving.GoalInTimeRecord) = (drift, steer, goalTime);
        me.DriverObject.Execute(DriverController.eState.Race);

        // A whole loop and a little, read every sixth of a second.
        for (var i = 0; i < 7; i++)
        {
            _world.Host.Step(10, Frame);
            Assert.True(driver.CurClip?.Name == loop, $"{doing}, the driver plays {driver.CurClip?.Name}, not {loop}");
            AssertFeetInKart(me, $"{doing}, {i * 10} frames into {loop}");
        }
    }

    [Fact]
    public void A_landing_jolts_the_knees_inside_the_kart_and_its_end_asks_for_the_racing_loop_again()
    {
        var me = Seated();
        var driver = me.DriverObject!.Animation!;
        me.Driving.SteerDirection = DirectionType.RIGHT;
        me.DriverObject.Execute(DriverController.eState.Race);
        _world.Host.Step(2, Frame);
        Assert.Equal(DriverAnimation.N_ROTATION_0_R, driver.CurClip?.Name);

        me.DriverObject.Execute(DriverController.eState.Landing);
        var highest = float.MinValue;
        for (var i = 0; i < 6; i++)
        {
            _world.Host.Step(3, Frame);
            Assert.Equal(DriverAnimation.N_LANDING, driver.CurClip?.Name);
            AssertFeetInKart(me, $"{i * 3} frames into the landing");
            highest = MathF.Max(highest, SoleAboveHip(me));
        }

        // On the pedals the soles are a little below the hips; the jolt brings the knees up past level.
        Assert.True(highest > 0f, $"the landing's soles rose no higher than {highest:0.000} against the hips");

        // Steering left by the time the landing is over: its end asks for the loop the kart's state chooses then.
        me.Driving.SteerDirection = DirectionType.LEFT;
        _world.Host.Step(20, Frame);
        Assert.Equal(DriverAnimation.N_ROTATION_0_L, driver.CurClip?.Name);
        AssertFeetInKart(me, "back to steering after the landing");
    }

    [Fact]
    public void The_drivers_on_the_podium_stand_on_their_soles_with_nothing_below_the_stand()
    {
        _world.Prepare(1, 2, withPlayer: true);
        RaceWorld.DrivingOnly();
        _world.Host.Step(1, Frame);
        InGameMiscellaneousManager.PodiumObject? made = null;
        _world.Host.Run(async () => made = await InGameMiscellaneousManager.Instance.CreatePodium(TournamentType.SingleTournament, null));
        var podium = made!;
        Assert.NotEmpty(podium.PodiumRankerDriver);

        for (var i = 0; i < 6; i++)
        {
            _world.Host.Step(20, Frame);
            for (var n = 0; n < podium.PodiumRankerDriver.Count; n++)
            {
                AssertStandsOn(podium.PodiumRankerDriver[n].Root!, podium.PodiumRankerPos[n].Position.Y, $"{i * 20} frames in, driver {n + 1} on the podium");
            }
        }
    }

    public static TheoryData<string> StageClips => [.. Slipstream.Content.LobbyContent.DriverClips];

    [Theory]
    [MemberData(nameof(StageClips))]
    public void The_driver_on_the_home_stage_stands_on_its_soles_through_a_stage_clip(string clip)
    {
        var controller = LobbyStageBuilder.Build(new GameObject("StageRoot").Transform);
        var main = controller.GetComponentsInChildren<Lobby3DBase>().Single(m => m.ModelType == Lobby3DBase.EModelType.Main);
        main.Initialize(controller);
        main.EnterArea(Lobby3DController.AreaType.Lobby);
        var area = main.GetAreaInfo(Lobby3DController.AreaType.Lobby)!;
        main.LoadDriver(Lobby3DController.AreaType.Lobby, RaceWorld.Line[0].Driver, 0, true);
        for (var frames = 0; frames < 120 && area.DriverInfo?.Root is null; frames++)
        {
            _world.Host.Step(1, Frame);
        }

        var driver = Assert.IsType<LobbyDriverInfo>(area.DriverInfo);
        main.PlayDriverAnimation(Lobby3DController.AreaType.Lobby, clip);
        _world.Host.Step(1, Frame);
        Assert.Equal(clip, driver.DriverAnimation!.CurClip?.Name);

        // The stage's top: the unit cube scaled to the stage's thickness.
        var stage = area.Root!.Transform.Find("Stage")!;
        var top = stage.TransformPoint(new Vector3(0f, 0.5f, 0f)).Y;
        for (var i = 0; i < 12; i++)
        {
            AssertStandsOn(driver.Root!, top, $"{i * 6} frames into {clip}, the driver on the home stage");
            _world.Host.Step(6, Frame);
        }
    }

    /// <summary>
    /// A standing figure's legs: their lowest point on the ground at <paramref name="ground"/>, within a hair, and not a
    /// hair below it; a clip that lifts the figure (a jump for joy) lifts the soles with it.
    /// </summary>
    private static void AssertStandsOn(GameObject figure, float ground, string who)
    {
        var body = figure.Transform.Find(DriverClips.FigureName)!;
        var lift = MathF.Max(0f, body.LocalPosition.Y);
        var lowest = float.MaxValue;
        foreach (var side in new[] { DriverClips.LeftLeg, DriverClips.RightLeg })
        {
            lowest = MathF.Min(lowest, Points(body.Find(side)!).Min(point => point.Y) - ground);
        }

        Assert.True(lowest > -0.005f, $"{who}: a leg reaches {-lowest:0.000} below the ground");
        Assert.True(lowest < lift + 0.005f, $"{who}: the soles float {lowest - lift:0.000} above the ground");
    }

    /// <summary>The player's kart on the oval with its driver seated and the computer drivers' decisions off.</summary>
    private ActorUser Seated()
    {
        // The player alone, so that no computer kart bumps it while a loop is read.
        var race = _world.Prepare(1, 0, withPlayer: true);
        _world.Host.Step(1, Frame);
        var me = RaceStorage.Me!;

        // The green light: the driver leaves the ready idle the countdown held it in; then a second for what the start
        // itself plays to end.
        _world.Host.Run(() =>
        {
            LocalRace.Go(race);
            return Task.CompletedTask;
        });
        _world.Host.Step(60, Frame);

        // The kart's state is the test's from here: the keys and the drift no longer set or clear its steer and drift.
        foreach (var writer in new Slipstream.Game.Race.Actors.ComponentBase?[] { me.FindComponent<Slipstream.Game.Race.Driving.ComponentInput>(), me.FindComponent<Slipstream.Game.Race.Driving.ComponentDrift>() })
        {
            if (writer is not null)
            {
                me.RemoveComponent(writer);
            }
        }
        Assert.True(me.GetActorState(eActorState.INPUT_ON), "the race starts");
        Assert.False(me.GetActorState(eActorState.READY_ON), "the driver is out of the ready idle");
        Assert.All(new[] { DriverClips.LeftLeg, DriverClips.RightLeg }, side => Assert.NotNull(Figure(me).Find(side)!.GameObject.GetComponent<MeshFilter>()!.SharedMesh));
        return me;
    }

    private static Transform Figure(ActorUser me) =>
        me.DriverRoot!.GameObject.GetComponentInChildren<Animation>(true)!.GameObject.Transform.Find(DriverClips.FigureName)!;

    /// <summary>
    /// Every point of both legs, in the kart body's own frame (however the body leans or hops): above its floor, inside
    /// its sides, nose and tail; and each sole forward of its hip, on the pedals.
    /// </summary>
    private static void AssertFeetInKart(ActorUser me, string when)
    {
        var body = me.KartBody!.Find("Body_M")!;
        var bounds = body.GameObject.GetComponent<MeshFilter>()!.SharedMesh!.Bounds;
        var figure = Figure(me);
        foreach (var side in new[] { DriverClips.LeftLeg, DriverClips.RightLeg })
        {
            var leg = figure.Find(side)!;
            foreach (var point in Points(leg).Select(body.InverseTransformPoint))
            {
                Assert.True(point.Y > bounds.Min.Y, $"{when}: the {side} reaches {bounds.Min.Y - point.Y:0.000} below the kart's floor");
                Assert.True(point.X > bounds.Min.X && point.X < bounds.Max.X, $"{when}: the {side} sticks out of the kart's side at x {point.X:0.000}");
                Assert.True(point.Z > bounds.Min.Z && point.Z < bounds.Max.Z, $"{when}: the {side} sticks out of the kart's nose or tail at z {point.Z:0.000}");
            }

            var hip = body.InverseTransformPoint(leg.Position);
            var sole = body.InverseTransformPoint(leg.TransformPoint(new Vector3(0f, -DriverClips.HipHeight, 0f)));
            Assert.True(sole.Z > hip.Z + (DriverClips.HipHeight / 2f), $"{when}: the {side}'s sole is at {sole.Z - hip.Z:0.000} ahead of its hip, not on the pedals");
        }
    }

    /// <summary>How far the left sole is above its hip, in the kart body's frame.</summary>
    private static float SoleAboveHip(ActorUser me)
    {
        var body = me.KartBody!.Find("Body_M")!;
        var leg = Figure(me).Find(DriverClips.LeftLeg)!;
        return body.InverseTransformPoint(leg.TransformPoint(new Vector3(0f, -DriverClips.HipHeight, 0f))).Y - body.InverseTransformPoint(leg.Position).Y;
    }

    /// <summary>A limb's mesh points in the world.</summary>
    private static IEnumerable<Vector3> Points(Transform limb) =>
        limb.GameObject.GetComponent<MeshFilter>()!.SharedMesh!.Vertices.Select(limb.TransformPoint);
}
