using System.Numerics;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Text;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Track;
using Slipstream.Game.Race.Track.Objects;

namespace Slipstream.Game.Tests.EndToEnd.InProcess;

/// <summary>
/// Two complete games race each other over stepped servers, each with the same wrecking ball and spring registered as
/// the track's first gimmicks. Both hit the first player's kart in its own game: the ball throws it there at once, the
/// spring only asks for its whole hit points. The other game throws the kart only when the server confirms the hit
/// (7068), and both games then show the hit points the server keeps (the spring's none, then full again on the
/// respawn the kart's game asks for). When the server refuses or never answers the
/// report (its answer 7067 refused or silenced), nobody hears of the hit: the other game never throws the kart and no
/// game, nor the server, takes a point.
/// </summary>
public sealed class TwoGamesGimmickHitsScene
{
    // Indexes clear of the oval's own gimmicks (its water takes the first).
    private const int Ball = 10;
    private const int Spring = 11;
    private const float BallForce = 10f;

    public static TheoryData<string, Action<Slipstream.LocalServers.Battle.Rules.BattleRoomFaults>?, bool> Answers => new()
    {
        { "the server takes the hit", null, true },
        { "the server refuses the hit", f => f.Refuse(BattleS2C.ProtocolCode.ResponseCollisionGimmick, Result.InvalidRequest), false },
        { "the server never answers the hit", f => f.Silence(BattleS2C.ProtocolCode.ResponseCollisionGimmick), false },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void A_kart_hit_by_a_gimmick_is_thrown_in_the_other_game_and_loses_its_points_only_once_the_server_takes_the_hit(string what, Action<Slipstream.LocalServers.Battle.Rules.BattleRoomFaults>? fault, bool taken)
    {
        _ = what;
        using var world = new TwoGamesWorld(steppedServers: true);
        world.BothRaceTheQuickRace();
        fault?.Invoke(world.World.Servers.BattleRooms!.Faults);

        var (index, kartAt, full) = world.First.Read(() => (RaceStorage.Me!.UserIndex, RaceStorage.Me.Transform.Position, RaceStorage.Me.Driving.CurHP));
        foreach (var game in world.Games)
        {
            game.Step("the ball and the spring stand beside the grid", () =>
            {
                Place<GimmickWreckingBall>(kartAt + new Vector3(0f, 0f, 80f), Ball, g => (g.anim, g.force, g.repeatSec) = (g.GetComponent<Animation>(), BallForce, 3f), GimmickWreckingBall.ANI_NAME);
                Place<GimmickSpring>(kartAt + new Vector3(0f, 0f, 90f), Spring, g => (g.anim, g.force) = (g.GetComponent<Animation>(), 10f), "ready_loop", "start", "restoration");
            });
        }

        world.Second.Step("the other game's kart has not been thrown", () => Assert.False(ThrownByTheBall(index)));
        world.First.Step("the ball meets the first player's kart", () =>
        {
            var kart = RaceStorage.Me!;
            var ball = (GimmickWreckingBall)TrackManager.Instance.FindGimmickByIndex(Ball)!;
            ball.Transform.Position = kart.Transform.Position + new Vector3(2f, 0f, 0f);
            ball.Execute(kart);
        });
        world.First.Step("the player's own game throws the kart at once", () => Assert.True(ThrownByTheBall(index)));
        world.Second.Step("the other game waits for the server", () => Assert.False(ThrownByTheBall(index)));

        // Watched on every round from here: whether the other game ever throws the kart, and the points each side shows.
        var thrown = false;
        bool Watch()
        {
            thrown |= world.Second.Read(() => ThrownByTheBall(index));
            return thrown;
        }

        world.Until("the ball lets go of the kart", () =>
        {
            Watch();
            return world.First.Read(() => TrackManager.Instance.FindGimmickByIndex(Ball)!.Targets.Count == 0 && Takes(RaceStorage.Me!));
        }, seconds: 30);
        world.First.Step("the spring meets the kart", () =>
        {
            Assert.True(Takes(RaceStorage.Me!), "the spring reports the hit");
            TrackManager.Instance.FindGimmickByIndex(Spring)!.Execute(RaceStorage.Me!);
        });
        world.First.Step("the player's own game waits for the server for the spring's points", () => Assert.Equal(full, RaceStorage.Me!.Driving.CurHP));
        if (taken)
        {
            // The server's points at none do not outlast its step: the kart's own game answers them with a respawn at once,
            // which the server fills again. So each game is watched for the none the server sent, then for the points it keeps.
            var shownNone = new bool[world.Games.Count];
            world.Until("both games show the hit take every point, then the points the server keeps", () =>
            {
                Watch();
                var server = ServerPoints(world, index);
                var shown = world.Games.Select(g => g.Read(() => Points(index))).ToList();
                for (var i = 0; i < shown.Count; i++)
                {
                    shownNone[i] |= shown[i] == 0;
                }

                return shownNone.All(s => s) && shown.All(p => p == server);
            }, seconds: 30);
            Assert.True(thrown, "the other game threw the kart once the server took the ball's hit");
            return;
        }

        // As long as a taken hit needs to reach the other game (a few rounds of the stepped servers) and more.
        var rounds = 0;
        world.Until("well past the time a taken hit reaches the other game", () =>
        {
            Watch();
            return ++rounds > 120;
        }, seconds: 30);
        Assert.False(thrown, "the other game threw the kart");
        Assert.Equal(full, ServerPoints(world, index));
        foreach (var game in world.Games)
        {
            game.Step("no point was taken", () => Assert.Equal(full, Points(index)));
        }
    }

    /// <summary>Whether a spring reports a hit on the kart: simulated here, a target, not invincible.</summary>
    private static bool Takes(Game.Race.Actors.ActorUser kart) =>
        kart.IsLocalSimulation && GimmickBase.CheckTargetState(kart) && !kart.IsActiveState(Game.Race.Actors.ActorUser.eState.Invincibility);

    /// <summary>Whether the kart is under the ball's push: away from the ball (beside it along +X) at the ball's force
    /// (bumps between karts push too, slower).</summary>
    private static bool ThrownByTheBall(byte index) =>
        RaceStorage.UserDic.TryGetValue(index, out var kart) && kart.Driving.MoveWithImpulse is { } push && push.Direction.X < -0.5f && MathF.Abs(push.Velocity - BallForce) < 0.01f;

    /// <summary>The kart's points this game shows; none (−1) once the kart is no longer in its race.</summary>
    private static int Points(byte index) => RaceStorage.UserDic.TryGetValue(index, out var kart) ? kart.Driving.CurHP : -1;

    private static int ServerPoints(TwoGamesWorld world, byte index) =>
        Assert.Single(world.World.Servers.BattleRooms!.Rooms).Room.Racers.Single(r => r.UserIndex == index).HitPoints;

    private static void Place<T>(Vector3 at, int id, Action<T> values, params string[] clipNames)
        where T : GimmickBase, new()
    {
        var root = new GameObject(typeof(T).Name) { Layer = Global.LAYER_ROAD_TRIGGER };
        root.Transform.Position = at;
        var clips = root.AddComponent<Animation>();
        foreach (var clip in clipNames)
        {
            var loops = clip is "ready_loop" or GimmickWreckingBall.ANI_NAME;
            clips.AddClip(new AnimationClip(clip) { Length = 1f, WrapMode = loops ? WrapMode.Loop : WrapMode.Once });
        }

        var gimmick = root.AddComponent<T>();
        values(gimmick);
        TrackManager.Instance.AddGmmick(gimmick, id);
    }
}
