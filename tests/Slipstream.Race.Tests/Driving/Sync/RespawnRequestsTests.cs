using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Actors.Sync;
using Slipstream.Game.Race.Driving.Sync;
using Slipstream.Game.Tests.Race.Items;

namespace Slipstream.Game.Tests.Race.Driving.Sync;

/// <summary>
/// The respawns this client reported and the server's answers to them, which name no kart: two plain karts of 10
/// points (user 0 and user 1), each at the 3 points the server last reported, each refilled by a respawn it reported.
/// </summary>
public sealed class RespawnRequestsTests : IDisposable
{
    private readonly ItemRaceFixture _race = new();
    private readonly ActorUser[] _karts;

    public RespawnRequestsTests()
    {
        RespawnRequests.Clear();
        _karts = [_race.Kart(0, me: true), _race.Kart(1)];
        foreach (var kart in _karts)
        {
            kart.HPController!.SetDamage(1, DamageType.Collision, AttackResultType.Success, 7, 3);
        }
    }

    public void Dispose()
    {
        RespawnRequests.Clear();
        _race.Dispose();
    }

    [Theory]
    [InlineData(new[] { Result.Success, Result.Success }, 10, 10)]
    [InlineData(new[] { Result.Success, Result.InvalidRequest }, 10, 3)]
    [InlineData(new[] { Result.InvalidRequest, Result.Success }, 3, 10)]
    [InlineData(new[] { Result.Fail, Result.InvalidRequest }, 3, 3)]
    [InlineData(new[] { Result.InvalidRequest }, 3, 10)]
    public void Each_answer_goes_to_the_oldest_respawn_still_waiting_and_a_refusal_takes_its_refill_back(Result[] answers, int first, int second)
    {
        Respawn(_karts[0]);
        Respawn(_karts[1]);

        foreach (var answer in answers)
        {
            RespawnRequests.Responded(answer);
        }

        Assert.Equal((first, second), (_karts[0].Driving.CurHP, _karts[1].Driving.CurHP));
        Assert.Equal(2 - answers.Length, RespawnRequests.PendingCount);
    }

    [Fact]
    public void A_respawn_left_unanswered_is_no_longer_waited_for_and_the_next_answer_goes_to_the_next_one()
    {
        Respawn(_karts[0]);
        _race.WallClock.Advance(TimeSpan.FromSeconds(RespawnRequests.AnswerTimeout - 1f));
        Respawn(_karts[1]);
        _race.WallClock.Advance(TimeSpan.FromSeconds(2));

        RespawnRequests.Responded(Result.InvalidRequest);

        Assert.Equal((10, 3), (_karts[0].Driving.CurHP, _karts[1].Driving.CurHP));
        Assert.Equal(0, RespawnRequests.PendingCount);
    }

    [Fact]
    public void An_answer_with_no_respawn_waiting_changes_nothing()
    {
        RespawnRequests.Responded(Result.InvalidRequest);

        Assert.All(_karts, k => Assert.Equal(3, k.Driving.CurHP));
    }

    private static void Respawn(ActorUser kart)
    {
        kart.RefillHitPoints();
        RespawnRequests.Sent(kart);
    }
}
