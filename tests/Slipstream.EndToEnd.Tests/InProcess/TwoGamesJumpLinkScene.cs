using System.Numerics;
using Slipstream.Game.Core;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Tests.Race.Track;

namespace Slipstream.Game.Tests.EndToEnd.InProcess;

/// <summary>
/// Two complete games race each other over stepped servers, each with the same jump link put across the road in the first player's
/// lane 14 m ahead of the grid; the first player's kart is set off into it. The link sends nothing: the first game throws
/// its own kart, the second sees that kart fly the link too (flagged, so its prediction adds no extra gravity) and both
/// show it down at the same place.
/// </summary>
public sealed class TwoGamesJumpLinkScene
{
    private const float LinkAhead = 14f;
    private const float Flight = 30f;
    private const float FlightTime = 1.8f;

    [Fact]
    public void A_kart_thrown_by_a_jump_link_flies_and_lands_alike_in_both_games()
    {
        using var world = new TwoGamesWorld(steppedServers: true);
        world.BothRaceTheQuickRace();

        var (index, foot, forward) = world.First.Read(() =>
        {
            var kart = RaceStorage.Me!;
            var ahead = Vector3.Normalize(kart.Transform.Forward with { Y = 0f });
            Assert.True(Physics.Raycast(kart.Transform.Position + (Vector3.UnitY * 2f), -Vector3.UnitY, out var ground, 10f, ConstPhysics.RoadLayerMask.Value), "the road is under the kart");
            return (kart.UserIndex, ground.Point + (ahead * LinkAhead), ahead);
        });
        var end = foot + (forward * Flight) + new Vector3(0f, 0.3f, 0f);
        foreach (var game in world.Games)
        {
            game.Step("the jump link stands across the road ahead of the first player", () => JumpLinks.Across(foot, forward, end, width: 14f, FlightTime));
        }

        world.First.Step("the first player's kart is set off toward the link", () => RaceStorage.Me!.RigidBody.Velocity = forward * 15f);
        var flew = new bool[2];
        var peak = new float[2];
        var along = new float[2];
        var landed = new float?[2];
        var rounds = 0;
        world.Until("the link's flight is over in both games", () =>
        {
            foreach (var (game, at) in world.Games.Select((g, i) => (g, i)))
            {
                game.Read(() =>
                {
                    var kart = RaceStorage.UserDic[index];
                    var flying = kart.GetActorState(eActorState.FLY_TRIGGER_ON);
                    if (flew[at] && !flying && landed[at] is null)
                    {
                        landed[at] = Vector3.Dot(kart.Transform.Position - end, forward);
                    }

                    flew[at] |= flying;
                    peak[at] = MathF.Max(peak[at], kart.Transform.Position.Y - foot.Y);
                    along[at] = Vector3.Dot(kart.Transform.Position - end, forward);
                    return 0;
                });
            }

            return ++rounds > (int)((FlightTime + 3f) / HeadlessHost.DefaultFrameTime);
        }, seconds: 60);

        var where = $"peaks {peak[0]:0.0} and {peak[1]:0.0} m, down {landed[0]:0.0} and {landed[1]:0.0} m past the end point, then {along[0]:0.0} and {along[1]:0.0} m";
        Assert.True(flew[0] && flew[1], $"flew the link in the first game {flew[0]}, in the second {flew[1]}; {where}");
        Assert.True(peak[0] > 3f && peak[1] > 3f, where);
        Assert.True(landed[0] is > -1f and < 4f && landed[1] is > -1f and < 4f, where);
        Assert.True(MathF.Abs(landed[0]!.Value - landed[1]!.Value) < 1.5f && MathF.Abs(along[0] - along[1]) < 1.5f, where);
    }
}
