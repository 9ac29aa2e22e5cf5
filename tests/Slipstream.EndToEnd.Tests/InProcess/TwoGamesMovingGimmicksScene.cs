using System.Numerics;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Text;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Driving;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Track;
using Slipstream.Game.Race.Track.Objects;

namespace Slipstream.Game.Tests.EndToEnd.InProcess;

/// <summary>
/// Two complete games race each other over stepped servers, each with the same spinning arms and wrecking ball put on
/// the road beside the grid and registered as the track's first gimmicks. Their motion is never sent: each game runs it
/// from its race clock, so at the same race time both show the arms and the ball at the same place. A wrecking ball put
/// on the first player's kart throws it in its own game at once and, after the server's confirmation, in the other.
/// </summary>
public sealed class TwoGamesMovingGimmicksScene
{
    // Indexes clear of the oval's own gimmicks (its water takes the first).
    private const int Spin = 10;
    private const int Ball = 11;

    // One tenth of a second, as a share of each loop.
    private const float SpinLoop = 2f;
    private const float BallLoop = 3f;

    [Fact]
    public void Spinning_arms_and_a_wrecking_ball_stand_alike_in_both_games_and_a_hit_reaches_the_other_game_through_the_server()
    {
        using var world = new TwoGamesWorld(steppedServers: true);
        world.BothRaceTheQuickRace();

        var (index, kartAt) = world.First.Read(() => (RaceStorage.Me!.UserIndex, RaceStorage.Me.Transform.Position));
        foreach (var game in world.Games)
        {
            game.Step("the arms and the ball stand beside the grid", () =>
            {
                Place<GimmickSpin>("Spin", kartAt + new Vector3(0f, 0f, 60f), GimmickSpin.ANI_NAME_SPIN, Spin, g => g.rotateSec = SpinLoop);
                Place<GimmickWreckingBall>("Ball", kartAt + new Vector3(0f, 0f, 80f), GimmickWreckingBall.ANI_NAME, Ball, g => g.repeatSec = BallLoop);
            });
        }

        // Several race times, read in each game: the place each shows is its clock's place.
        var reads = new List<(int Game, float Clock, float Spin, float Ball)>();
        var rounds = 0;
        world.Until("a few seconds of race in both games", () =>
        {
            // A gimmick starts on its first frame.
            foreach (var (game, at) in world.Games.Select((g, i) => (g, i)).Where(_ => rounds > 0))
            {
                reads.Add(game.Read(() =>
                {
                    var gimmicks = TrackManager.Instance;
                    return (at, RaceStorage.ServerSyncTime, ((GimmickLoopBase)gimmicks.FindGimmickByIndex(Spin)!).Phase, ((GimmickLoopBase)gimmicks.FindGimmickByIndex(Ball)!).Phase);
                }));
            }

            return ++rounds > 240;
        }, seconds: 60);

        Assert.All(reads, r =>
        {
            Assert.True(Apart(r.Spin, r.Clock % SpinLoop / SpinLoop) * SpinLoop < 0.1f, $"game {r.Game} at {r.Clock:0.000} s: the arms at {r.Spin:0.000}");
            Assert.True(Apart(r.Ball, r.Clock % BallLoop / BallLoop) * BallLoop < 0.1f, $"game {r.Game} at {r.Clock:0.000} s: the ball at {r.Ball:0.000}");
        });
        Assert.True(reads.Where(r => r.Game == 0).Select(r => r.Clock).Distinct().Count() > 100, "the first game's race clock runs");
        Assert.True(reads.Where(r => r.Game == 1).Select(r => r.Clock).Distinct().Count() > 100, "the second game's race clock runs");

        // The ball on my kart: my game throws it at once and reports it; the other game throws it when the server says so.
        world.First.Step("the first player's kart meets the ball", () =>
        {
            var kart = RaceStorage.Me!;
            var ball = (GimmickWreckingBall)TrackManager.Instance.FindGimmickByIndex(Ball)!;
            ball.Transform.Position = kart.Transform.Position + new Vector3(2f, 0f, 0f);
            ball.Execute(kart);
        });
        Assert.NotNull(world.First.Read(() => RaceStorage.Me!.Driving.MoveWithImpulse));
        world.Until("the second game hears of the hit", () => world.Second.Read(() =>
            RaceStorage.UserDic[index].Driving.MoveWithImpulse is { } push && push.Direction.X < -0.5f), seconds: 30);
    }

    private static float Apart(float a, float b)
    {
        var d = MathF.Abs(a - b) % 1f;
        return MathF.Min(d, 1f - d);
    }

    private static void Place<T>(string name, Vector3 at, string clip, int id, Action<T> values)
        where T : GimmickLoopBase, new()
    {
        var root = new GameObject(name) { Layer = Global.LAYER_ROAD_TRIGGER };
        root.Transform.Position = at;
        var clips = root.AddComponent<Animation>();
        clips.AddClip(new AnimationClip(clip) { Length = 1f, WrapMode = WrapMode.Loop });
        var gimmick = root.AddComponent<T>();
        gimmick.anim = clips;
        gimmick.force = 10f;
        values(gimmick);
        TrackManager.Instance.AddGmmick(gimmick, id);
    }
}
