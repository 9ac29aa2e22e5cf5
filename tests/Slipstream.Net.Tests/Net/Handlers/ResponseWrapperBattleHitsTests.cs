/*
 * Sends kart-hit notices to a ResponseWrapper and compares the points of both karts afterwards.
 * The fixture supplies the race in which the handlers look up the racers, and each case gets a
 * fresh one, so both karts start at 10 points. The points of both are checked together, so a hit
 * credited to the wrong kart fails too.
 */
using Slipstream.Game.Net.Dispatch;
using Slipstream.Game.Net.Handlers;
using Slipstream.Game.Protocol.Records;
using Slipstream.Game.Protocol.Records.Battle;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Tests.Race.Items;

namespace Slipstream.Game.Tests.Net.Handlers;

/// <summary>The kart-hit handlers on a race of two karts of 10 points (the local player, user 0, and another client's, user 1).</summary>
public sealed class ResponseWrapperBattleHitsTests : IDisposable
{
    private readonly ItemRaceFixture _race = new();
    private readonly ResponseWrapper _wrapper;
    private readonly ActorUser _me;
    private readonly ActorUser _other;

    public ResponseWrapperBattleHitsTests()
    {
        _wrapper = new ResponseWrapper();
        _me = _race.Kart(0, me: true);
        _other = _race.Kart(1);
    }

    public void Dispose() => _race.Dispose();

    /// <summary>
    /// In the rows that apply, CurServerHP equals 10 less SubHP, for example 10 - 4 = 6. The rows
    /// for an unknown racer or damage kind also carry 6 but expect 10, which shows the notice was
    /// dropped whole. Gimmick is accepted and Max is not, which marks the upper end of the valid
    /// kinds; -1 tests the lower end.
    /// </summary>
    public static TheoryData<string, NotifyCollisionUser, int, int> Notices => new()
    {
        // what, notice → the points of user 0 and user 1 after it
        { "a hit on another client's kart", new() { AttackIndex = 0, DamagerIndex = 1, SubHP = 4, CurServerHP = 6 }, 10, 6 },
        { "a skill's hit on the local player", new() { AttackIndex = 1, DamagerIndex = 0, SubHP = 3, DamageType = DamageType.Skill, CurServerHP = 7 }, 7, 10 },
        { "an immune hit", new() { AttackIndex = 0, DamagerIndex = 1, SubHP = 4, IsImmuned = true, ResultType = 6, CurServerHP = 10 }, 10, 10 },
        { "a racer this client has not", new() { AttackIndex = 0, DamagerIndex = 7, SubHP = 4, CurServerHP = 6 }, 10, 10 },
        { "a damage kind this client does not know", new() { AttackIndex = 0, DamagerIndex = 1, SubHP = 4, DamageType = (DamageType)40, CurServerHP = 6 }, 10, 10 },
        { "a negative damage kind", new() { AttackIndex = 0, DamagerIndex = 1, SubHP = 4, DamageType = (DamageType)(-1), CurServerHP = 6 }, 10, 10 },
        { "the end of the damage kinds", new() { AttackIndex = 0, DamagerIndex = 1, SubHP = 4, DamageType = DamageType.Max, CurServerHP = 6 }, 10, 10 },
        { "a gimmick's hit, the last damage kind", new() { AttackIndex = 0, DamagerIndex = 1, SubHP = 2, DamageType = DamageType.Gimmick, CurServerHP = 8 }, 10, 8 },
    };

    [Theory]
    [MemberData(nameof(Notices))]
    public void A_hit_notice_sets_the_hit_racers_points_to_the_servers(string what, NotifyCollisionUser notice, int mine, int others)
    {
        // The text only names the row in the test's output; the discard marks it as deliberately
        // unused.
        _ = what;

        _wrapper.Handle(notice);

        Assert.Equal((mine, others), (_me.Driving.CurHP, _other.Driving.CurHP));
    }
}
