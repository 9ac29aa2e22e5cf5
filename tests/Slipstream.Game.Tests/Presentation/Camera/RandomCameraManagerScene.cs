/*
 * Lets the random camera manager direct a race without a player and checks what it announces and
 * what the race camera makes of it. Watch() comes first: it builds the race, hooks the listeners
 * and puts the camera in observer mode on the first kart, but leaves the manager uninitialized. A
 * test then initializes the manager, switches on a group, the followed player or the camera mode,
 * and steps the clock by the manager's timers. Notices are gathered in two lists, while the
 * camera's mode and target are read directly.
 */
using Slipstream.Game.Core.Events;
using Slipstream.Game.Presentation.Camera;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Tests.Race;
using CameraModeType = Slipstream.Game.Presentation.Camera.KartCamera.CameraModeType;

namespace Slipstream.Game.Tests.Presentation.Camera;

/// <summary>
/// The spectator view directing itself on the oval, three computer karts and the sample pools: the observer mode and
/// the followed kart change at random on their timers, and the race camera follows what is announced.
/// </summary>
public sealed class RandomCameraManagerScene : IDisposable
{
    private const float Frame = 1f / 60f;

    private readonly RaceWorld _world = new("Track_Oval");
    private readonly List<SpectatorEvent.eType> _spectator = [];
    /// <summary>
    /// Takes the flag of each follow notice; false stands for the end of following.
    /// </summary>
    private readonly List<bool> _follow = [];
    private KartCamera _camera = null!;
    private RandomCameraManager _random = null!;

    public void Dispose()
    {
        RaceStorage.MainCamera = null;
        _world.Dispose();
    }

    [Fact]
    public void A_group_switched_on_before_the_manager_is_set_up_announces_nothing()
    {
        Watch();
        // Initialize is left out on purpose here. The list is empty beforehand because Watch()
        // clears it, so anything in it would come from this call.
        Step(() => _random.ActiveRandom(RandomType.Player, true));
        Assert.Empty(_spectator);
        Assert.False(_random.IsRandomUser);
    }

    [Theory]
    [InlineData(RandomType.Player)]
    [InlineData(RandomType.CameraMode)]
    public void The_race_camera_switches_the_group_the_spectator_s_HUD_asks_it_for_and_reads_it_back(RandomType type)
    {
        Watch();
        IRaceCamera camera = _camera;
        Step(() =>
        {
            _random.Initialize();
            camera.SetRandom(type, true);
        });
        Assert.Equal((type == RandomType.Player, type == RandomType.CameraMode), (_random.IsRandomUser, _random.IsRandomCameraMode));
        // The other group is read as well, to show that switching one on leaves its neighbour off;
        // 1 - type turns either group into the other.
        Assert.Equal((true, false), (camera.IsRandom(type), camera.IsRandom(1 - type)));

        Step(() => camera.SetRandom(type, false));
        Assert.False(camera.IsRandom(type));
    }

    [Fact]
    public void The_observer_mode_follows_the_drawn_pool_s_settings_each_for_its_shooting_time()
    {
        Watch();
        Step(() =>
        {
            _random.Initialize();
            _random.ActiveRandom(RandomType.CameraMode, true);
        });
        _world.Host.Step(2, Frame);

        // The pools' ids are resolved to their rows through the tables, apart from the manager, to
        // give the sequences that may be expected.
        var pools = Slipstream.Game.Data.Format.Tables.Rows<Slipstream.Game.Data.Rows.ObserverCameraPoolDataTable>()
            .Select(p => p.ObserverCamPool.Select(id => Slipstream.Game.Data.Format.Tables.Row<Slipstream.Game.Data.Rows.ObserverCameraEnviromentDataTable>(id)!).ToList()).ToList();
        var shown = new List<CameraModeType>();
        for (var i = 0; i < 4; i++)
        {
            Assert.True(_camera.TryGetObserverModeType(out var mode), "the observer view is on");
            shown.Add(mode);
            // The timer is read anew for each item, since shooting times differ by row; 0.05 s
            // more, three frames, carries the clock just past the change.
            var next = _random.NextTime;
            Assert.True(next > 0f, "the item's shooting time is the timer");
            _world.Host.StepSeconds(next + 0.05f, Frame);
        }

        // Each pool's rows come in their order; a pool used up draws the next pool.
        Assert.Contains(pools, pool => pool.Select(r => Enum.Parse<CameraModeType>(r.CamName)).Take(Math.Min(pool.Count, 2)).SequenceEqual(shown.Take(Math.Min(pool.Count, 2))));
        Assert.Contains(SpectatorEvent.eType.RANDOM_CAMERA_MODE, _spectator);
    }

    [Fact]
    public void With_only_the_player_group_on_the_followed_kart_changes_every_follow_time_and_the_camera_follows_it()
    {
        Watch();
        var time = RaceConstants.Get(ConstantType.RandomCameraFollowChangePlayerTime);
        Step(() =>
        {
            _random.Initialize();
            _random.ActiveRandom(RandomType.Player, true);
        });
        var followed = new List<ActorUser?>();
        // One reading per racer. As many different karts as readings means that none was followed
        // twice before the others had their turn.
        for (var i = 0; i < RaceStorage.UserRankList.Count; i++)
        {
            _world.Host.Step(2, Frame);
            Assert.Same(RaceStorage.FollowCameraTargetActor, _camera.TargetKart);
            followed.Add(_camera.TargetKart);
            _world.Host.StepSeconds(time, Frame);
        }

        Assert.Equal(time, _random.NextTime);
        Assert.Equal(RaceStorage.UserRankList.Count, followed.Distinct().Count());
    }

    [Fact]
    public void With_no_racer_left_to_follow_the_following_ends_at_each_show_time()
    {
        Watch();
        Step(() =>
        {
            _random.Initialize();
            _random.ActiveRandom(RandomType.Player, true);
            // The karts are switched off in the same step as the group is switched on, so no frame
            // runs in which the manager could still find a racer to follow.
            foreach (var kart in RaceStorage.UserRankList)
            {
                kart.GameObject.SetActive(false);
            }
        });
        _world.Host.Step(3, Frame);

        Assert.Contains(false, _follow);
        Assert.False(_camera.IsObserverCameraMode, "the end of following leaves observer mode");
    }

    private void Watch()
    {
        // Three computer karts and no player, so the client only watches and any kart may be
        // followed.
        var host = _world.Prepare(1, 3, withPlayer: false);
        RaceWorld.DrivingOnly();
        Step(() => _camera = KartCamera.Create());
        _world.Host.Step(1, Frame);
        Step(() =>
        {
            _random = RandomCameraManager.Instance;
            var listener = new GameObject("Listener").Transform;
            SpectatorNotify.AddObserver(listener, n =>
            {
                if (n is SpectatorNotify { Event: { } e })
                {
                    _spectator.Add(e.Type);
                }
            });
            TournamentNotify.AddObserver(listener, n =>
            {
                if (n is TournamentNotify { Event: { Type: TournamentEvent.eType.FOLLOW_TEST_DIVING } e })
                {
                    _follow.Add(e.GetBoolValue(0));
                }
            });
            // The camera is initialized before it gets a target, and observer mode is entered with
            // the kart already set. The follow target in RaceStorage and the camera's own target
            // start out as the same kart.
            _camera.Initialize();
            var first = RaceStorage.UserRankList[0];
            RaceStorage.SetFollowCameraTargetActor(first);
            _camera.SetTargetKart(first);
            _camera.PlayObserverCameraMode();
            LocalRace.Go(host);
        });
        _world.Host.Step(2, Frame);
        // Entering observer mode sends notices of its own; they are dropped so that a test sees
        // just what the manager causes.
        _spectator.Clear();
    }

    private void Step(Action action) => _world.Host.Run(() =>
    {
        action();
        return Task.CompletedTask;
    });
}
