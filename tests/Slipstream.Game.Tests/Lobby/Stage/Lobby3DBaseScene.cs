/*
 * Tests how the lobby stage loads, swaps and drops driver models when builds finish at awkward
 * moments. The constructor links ScriptedModels as the model factory, builds the stage, enters the
 * lobby area and records Block events in _blocks. Each LoadDriver that reaches the factory leaves
 * a pending DriverBuild in _models.Drivers, and the test lands it with Complete when it chooses.
 * Until then waits for the stage to react, and the tests check the area's record, RunningSwaps and
 * the recorded blocks.
 */
using Vector3 = System.Numerics.Vector3;
using Slipstream.Game.App;
using Slipstream.Game.Core.Events;
using Slipstream.Game.Lobby.Frame.Stage;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Race.Actors;
using AreaType = Slipstream.Game.Lobby.Frame.Lobby3DController.AreaType;

namespace Slipstream.Game.Tests.Lobby.Stage;

/// <summary>
/// The home area of the lobby's stage with a model factory whose builds the test completes by hand: the camera rig's
/// sideways offset, the driver shown for a number the player does not own, builds that land too late, and the swap
/// flash with its input block.
/// </summary>
public sealed class Lobby3DBaseScene : SceneTest
{
    /// <summary>
    /// Field initialisers run before the base constructor, so the context already exists when
    /// SceneTest sets itself up. OnDispose releases it.
    /// </summary>
    private readonly GameContext _context = GameContext.ForTest();
    private readonly ScriptedModels _models = new();
    /// <summary>
    /// The value of each Block event in order: true blocks the lobby, false lifts it. Comparing the
    /// whole list also catches repeated or missing events.
    /// </summary>
    private readonly List<bool> _blocks = [];
    private readonly Lobby3DBase _main;

    public Lobby3DBaseScene()
        : base(new HeadlessHostOptions { ScreenWidth = 1280, ScreenHeight = 720 })
    {
        // Linked before the stage is built, so the stage finds the scripted factory whenever it
        // looks for one.
        _context.Link<ILobbyModelFactory>(_models);
        var root = new GameObject("StageRoot");
        var controller = LobbyStageBuilder.Build(root.Transform);
        // Single throws unless the built stage has exactly one part of type Main.
        _main = controller.GetComponentsInChildren<Lobby3DBase>().Single(m => m.ModelType == Lobby3DBase.EModelType.Main);
        _main.Initialize(controller);
        _main.EnterArea(AreaType.Lobby);
        var watch = root.AddComponent<BlockWatch>();
        LobbyNotify.AddObserver(watch, o =>
        {
            // Takes only Block events whose first value is a bool; other lobby events pass by
            // unrecorded.
            if (o is LobbyNotify { Event: { Type: LobbyEvent.EventType.Block, Values: [bool block, ..] } })
            {
                _blocks.Add(block);
            }
        });
        Host.Step();
    }

    private Lobby3DBase.AreaInfo Area => _main.GetAreaInfo(AreaType.Lobby)!;

    /// <summary>
    /// The expected shift is offset * distance / baseDistance: 2 * 5 / 10 = 1 and -3 * 4 / 8 =
    /// -1.5. At the base distance the offset is unchanged, and with a base of zero there is no
    /// division and the full offset is used, even at distance zero.
    /// </summary>
    [Theory]
    [InlineData(2f, 5f, 10f, 1f)]
    [InlineData(2f, 10f, 10f, 2f)]
    [InlineData(2f, 5f, 0f, 2f)]
    [InlineData(2f, 0f, 0f, 2f)]
    [InlineData(-3f, 4f, 8f, -1.5f)]
    public void The_sideways_offset_shrinks_with_the_distance_and_a_zero_base_keeps_it_whole(float offset, float distance, float baseDistance, float shifted)
    {
        Step($"the camera at {distance} of base {baseDistance} with offset {offset}", () => _main.SetCameraDistance(AreaType.Lobby, offset, distance, baseDistance));
        Step("the distance node and the camera point are where they should be", () =>
        {
            // The distance goes on one node as negative z and the sideways shift on another as x,
            // so the two are checked apart.
            Assert.Equal(new Vector3(0f, 0f, -distance), Area.CamDist!.LocalPosition);
            Assert.Equal(new Vector3(shifted, 0f, 0f), Area.CamPoint!.LocalPosition);
            Assert.Equal(distance, _main.CamDist);
        });
    }

    [Fact]
    public void A_driver_the_player_does_not_own_shows_the_default_driver()
    {
        Step("the stage asks for driver 205, which the player lacks", () => _main.LoadDriver(AreaType.Lobby, 205, -1, isForce: false));
        // The replacement happens before the factory is asked: the list holds one request, for the
        // fallback, and none for 205.
        Step("the factory was asked for the default driver", () => Assert.Equal([UserDrivers.FallbackDriver], _models.Drivers.Select(d => d.DriverNo)));
        Step("it is built", () => _models.Drivers[0].Complete());
        Until("it stands in the area", () => Area.DriverInfo?.Root is { ActiveSelf: true });
        Step("the area records the default driver", () => Assert.Equal(UserDrivers.FallbackDriver, Area.DriverNo));
    }

    [Fact]
    public void A_build_that_lands_after_its_area_was_cleared_is_destroyed_unseen()
    {
        Step("a driver is asked for", () => _main.LoadDriver(AreaType.Lobby, 101, -1, isForce: true));
        // The request is still pending at this point, so the stage must notice on landing that the
        // area no longer wants the model.
        Step("the area is cleared before it is built", () => _main.ClearObject(AreaType.Lobby));
        var late = Step("the build lands", () => _models.Drivers[0].Complete());
        // The local is never reassigned, so this can turn true only because the engine's equality
        // treats a destroyed object as null. Assert.Null compares the plain reference and would
        // not do here.
        Until("it was destroyed", () => late == null);
        Step("the area shows no driver and nothing was blocked", () =>
        {
            Assert.Null(Area.DriverInfo);
            Assert.Equal(0, Area.DriverNo);
            Assert.Empty(_blocks);
        });
    }

    [Fact]
    public void A_build_overtaken_by_a_newer_request_of_its_slot_is_destroyed_and_the_newer_one_shows()
    {
        // Both requests name driver 101 and differ only in the code, -1 and 7, so the driver
        // number alone cannot tell which build is current.
        Step("driver 101 is asked for, then again before the first is built", () =>
        {
            _main.LoadDriver(AreaType.Lobby, 101, -1, isForce: true);
            _main.LoadDriver(AreaType.Lobby, 101, 7, isForce: true);
        });
        // Index 1 is the second request. Landing it before index 0 makes the older build arrive
        // when its slot is already filled.
        var newer = Step("the newer build lands first", () => _models.Drivers[1].Complete());
        Until("it shows", () => Area.DriverInfo?.Root == newer);
        var older = Step("then the older one lands", () => _models.Drivers[0].Complete());
        Until("the older one was destroyed", () => older == null);
        Step("the newer one stays, with its code", () =>
        {
            Assert.Same(newer, Area.DriverInfo!.Root);
            Assert.True(newer.ActiveSelf);
            Assert.Equal(7, Area.PFPCode);
        });
    }

    /// <summary>
    /// RunningSwaps goes 1, 2, 1, 0 while _blocks gets only true and then false: the block is
    /// raised when the first swap starts and lifted when the last one ends. Lifting it at the end
    /// of each swap would free the lobby while the third driver is still coming in.
    /// </summary>
    [Fact]
    public void A_swap_blocks_the_lobby_until_it_ends_and_overlapping_swaps_unblock_after_the_last()
    {
        var first = ShowDriver(0);
        Step("a second driver is asked for", () => _main.LoadDriver(AreaType.Lobby, 101, 1, isForce: true));
        var second = Step("it is built", () => _models.Drivers[1].Complete());
        Until("the swap runs, the lobby blocked", () => _main.RunningSwaps == 1);
        Step("blocked once; the new model waits for the middle of the flash", () =>
        {
            Assert.Equal([true], _blocks);
            // Complete hands the model over inactive, and the stage leaves it so until the flash
            // can hide the change.
            Assert.False(second.ActiveSelf);
        });
        Step("a third driver is asked for in the middle of it", () => _main.LoadDriver(AreaType.Lobby, 101, 2, isForce: true));
        var third = Step("it is built", () => _models.Drivers[2].Complete());
        Until("two swaps run", () => _main.RunningSwaps == 2);
        Until("the first swap ended", () => _main.RunningSwaps == 1);
        // One swap has ended, yet no false may have been recorded, since the other is still
        // running.
        Step("still blocked: the second swap runs", () => Assert.Equal([true], _blocks));
        Until("the second swap ended", () => _main.RunningSwaps == 0);
        Step("unblocked once, the third driver shown, the others gone", () =>
        {
            Assert.Equal([true, false], _blocks);
            Assert.True(third.ActiveSelf);
            Assert.Same(third, Area.DriverInfo!.Root);
        });
        Until("the replaced drivers were destroyed", () => first == null && second == null);
    }

    /// <summary>
    /// Two ways to interrupt a running swap: clearing the area's objects, or deactivating the
    /// stage's own object. Both must bring the counter back to zero and send the unblock, or the
    /// lobby would stay blocked.
    /// </summary>
    [Theory]
    [InlineData("cleared")]
    [InlineData("hidden")]
    public void A_swap_cut_short_ends_at_once_and_still_unblocks(string how)
    {
        ShowDriver(0);
        Step("a second driver is asked for", () => _main.LoadDriver(AreaType.Lobby, 101, 1, isForce: true));
        Step("it is built", () => _models.Drivers[1].Complete());
        Until("the swap runs", () => _main.RunningSwaps == 1);
        Step("the stage is " + how, () =>
        {
            if (how == "cleared")
            {
                _main.ClearObject(AreaType.Lobby);
            }
            else
            {
                _main.GameObject.SetActive(false);
            }
        });
        // A Step and not an Until: the end of the swap is expected straight away, without waiting
        // for the flash to run out.
        Step("the swap ended at once and the block was lifted", () =>
        {
            Assert.Equal(0, _main.RunningSwaps);
            Assert.Equal([true, false], _blocks);
        });
    }

    /// <summary>Asks for a driver and lets its build land: the first model of the area, shown without a swap.</summary>
    private GameObject ShowDriver(int request)
    {
        // The request argument is an index into _models.Drivers, so it must equal the number of
        // builds asked for earlier, which is 0 in a fresh test.
        Step("a first driver is asked for", () => _main.LoadDriver(AreaType.Lobby, 101, -1, isForce: true));
        var model = Step("it is built", () => _models.Drivers[request].Complete());
        Until("it stands in the area", () => Area.DriverInfo?.Root == model && model.ActiveSelf);
        // Callers rely on this: with no block from the first model, whatever _blocks holds later
        // comes from their own swaps.
        Step("no swap for a first model", () => Assert.Empty(_blocks));
        return model;
    }

    protected override void OnDispose() => _context.Dispose();

    /// <summary>
    /// Has no behaviour of its own; it is the component under which the constructor registers its
    /// observer.
    /// </summary>
    private sealed class BlockWatch : MonoBehaviour;

    /// <summary>One requested driver build; <see cref="Complete"/> lands it with a fresh model under its parent.</summary>
    private sealed class DriverBuild(int driverNo, Transform parent)
    {
        /// <summary>
        /// Created with default options, so code awaiting the task may run inside SetResult, before
        /// Complete returns.
        /// </summary>
        private readonly TaskCompletionSource<LobbyDriverInfo?> _done = new();

        public int DriverNo { get; } = driverNo;

        public Task<LobbyDriverInfo?> Task => _done.Task;

        /// <summary>
        /// May be called once per build, as a second SetResult throws. The model is parented and
        /// made inactive before the result is set, because the stage may pick it up during that
        /// call; showing it is left to the stage.
        /// </summary>
        public GameObject Complete()
        {
            var model = new GameObject("Driver" + DriverNo);
            model.Transform.SetParent(parent, false);
            model.SetActive(false);
            _done.SetResult(new LobbyDriverInfo { Root = model });
            return model;
        }
    }

    private sealed class ScriptedModels : ILobbyModelFactory
    {
        /// <summary>
        /// Builds in the order they were asked for. Tests pick them by index, which lets them land
        /// in any order.
        /// </summary>
        public List<DriverBuild> Drivers { get; } = [];

        /// <summary>
        /// Returns a task that stays pending until the test calls Complete. Only the driver number
        /// and parent are kept; costumes, skin and visibility play no part here.
        /// </summary>
        public Task<LobbyDriverInfo?> CreateLobbyDriver(int driverNo, IReadOnlyList<int>? costumes, int skinSN, Transform parent, bool isVisible)
        {
            var build = new DriverBuild(driverNo, parent);
            Drivers.Add(build);
            return build.Task;
        }

        /// <summary>
        /// Karts answer at once with null and the decoration calls below finish immediately, so the
        /// driver builds are the only thing the stage has to wait for.
        /// </summary>
        public Task<LobbyLawnMowerInfo?> CreateLobbyKart(UserData.LawnMowerData kartData, Transform parent, bool enableAnim) => Task.FromResult<LobbyLawnMowerInfo?>(null);

        public Task CreateLawnMowerFlag(LobbyLawnMowerInfo kart, int serialNo) => Task.CompletedTask;

        public Task CreatePFPFlag(LobbyLawnMowerInfo kart, NFTType nftType, int code) => Task.CompletedTask;

        public Task CreateLawnMowerTire(Transform wheel, int serialNo) => Task.CompletedTask;

        public Task CreateLicensePlate(LobbyLawnMowerInfo kart, KartLooksInfo? looks, int serialNo, CustomLicensePlate? customPlate) => Task.CompletedTask;

        public void CreateCustomLicensePlate(LobbyLawnMowerInfo kart, CustomLicensePlate? plate)
        {
        }
    }
}
