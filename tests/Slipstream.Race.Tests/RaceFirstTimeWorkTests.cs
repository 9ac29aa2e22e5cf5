using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Actors.Sync;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Skills;

namespace Slipstream.Game.Tests.Race;

/// <summary>
/// What a race does the first time, readied while it loads: a computer driver's first skill start is listed among the
/// starts waiting for the server, a kart's first respawn among the respawns waiting for its answer, the field's first rank sort runs and the drivers' clip players are first stopped,
/// without making anything; the class tables of every part of the karts (their drivers' and skills' included) and the
/// game's capture-free lambdas were made then too.
/// </summary>
public sealed class RaceFirstTimeWorkTests
{
    public enum FirstTime
    {
        SkillStartWaiting,
        RespawnWaiting,
        RankSort,
        KartPartTables,
        ClipPlayers,
    }

    [Theory]
    [InlineData(FirstTime.SkillStartWaiting)]
    [InlineData(FirstTime.RespawnWaiting)]
    [InlineData(FirstTime.RankSort)]
    [InlineData(FirstTime.KartPartTables)]
    [InlineData(FirstTime.ClipPlayers)]
    public void A_local_race_s_first_of_each_makes_nothing_once_loaded(FirstTime first)
    {
        using var race = new OvalRace(computers: 3, installed: false);
        var karts = race.Karts.ToList();
        var order = RaceStorage.UserRankList.ToList();
        var parts = karts.SelectMany(k => k.GameObject.GetComponentsInChildren<Component>(includeInactive: true)).Select(c => c.GetType()).Distinct().ToArray();
        var players = karts.SelectMany(k => k.GameObject.GetComponentsInChildren<Animation>(includeInactive: true)).ToArray();

        var before = ThreadAllocations.Emptied();
        Do(first, karts[0], parts, players);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        if (first == FirstTime.SkillStartWaiting)
        {
            Assert.Equal(1, SkillRequests.PendingCount);
            SkillRequests.Answered(karts[0]);
            Assert.Equal(0, SkillRequests.PendingCount);
        }
        else if (first == FirstTime.RespawnWaiting)
        {
            Assert.Equal(1, RespawnRequests.PendingCount);
            RespawnRequests.Clear();
        }
        else if (first == FirstTime.KartPartTables)
        {
            // The driver's among them: the clips it turns to a rival alongside with, first needed mid-race.
            Assert.Contains(typeof(DriverAnimation), parts);
        }
        else if (first == FirstTime.ClipPlayers)
        {
            // Every driver has one, and none plays yet.
            Assert.InRange(players.Length, karts.Count, int.MaxValue);
        }
        else
        {
            // Nobody has moved yet: the sort keeps the grid's order and hands out places from the first on.
            Assert.Equal(order, RaceStorage.UserRankList);
            Assert.Equal(Enumerable.Range(0, order.Count), RaceStorage.UserRankList.Select(k => k.Driving.CurRank));
        }

        Assert.Equal(0, LambdaWarmup.Prepare(typeof(RaceManager).Assembly));
    }

    private static void Do(FirstTime first, ActorUser kart, Type[] parts, Animation[] players)
    {
        switch (first)
        {
            case FirstTime.SkillStartWaiting:
                SkillRequests.Sent(kart);
                break;
            case FirstTime.RespawnWaiting:
                RespawnRequests.Sent(kart);
                break;
            case FirstTime.KartPartTables:
                foreach (var part in parts)
                {
                    System.Runtime.CompilerServices.RuntimeHelpers.RunClassConstructor(part.TypeHandle);
                }

                break;
            case FirstTime.ClipPlayers:
                // What a computer driver's first skill asks of its player, mid-race.
                foreach (var player in players)
                {
                    player.Stop();
                }

                break;
            default:
                RaceRanks.Sort();
                break;
        }
    }
}
