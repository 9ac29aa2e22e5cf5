using Slipstream.Game.Net.Dispatch;
using Slipstream.Game.Net.Handlers;
using Slipstream.Game.Protocol.Records;
using Slipstream.Game.Protocol.Records.Battle;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Tests.Race.Items;
using Slipstream.Game.Race.Actors;

namespace Slipstream.Game.Tests.Net.Handlers;

/// <summary>The skill answers only log a refusal: a refused hit report is a warning (nothing waits for it), the other
/// refusals errors while the race runs here, and warnings once it is over (the room's end overtook the request).</summary>
public sealed class ResponseWrapperSkillTests : IDisposable
{
    private readonly ItemRaceFixture _race = new();
    private readonly ResponseWrapper _wrapper;

    public ResponseWrapperSkillTests()
    {
        _wrapper = new ResponseWrapper();
        _race.Kart(0, me: true);
    }

    public void Dispose() => _race.Dispose();

    [Fact]
    public void A_refused_skill_hit_report_is_a_warning_and_an_accepted_one_logs_nothing()
    {
        Handle(new ResponseCollisionSkill { Result = Result.Success });
        Assert.False(_race.Log.Contains(LogType.Warning, "DelResponseCollisionSkill"));

        Handle(new ResponseCollisionSkill { Result = Result.InvalidRequest });

        Assert.False(_race.Log.Contains(LogType.Error, "DelResponseCollisionSkill"));
        Assert.True(_race.Log.Contains(LogType.Warning, "DelResponseCollisionSkill : InvalidRequest (the hit was not taken)"));
    }

    [Fact]
    public void A_refused_hit_s_warning_is_made_once_and_logged_again_as_it_is()
    {
        // The room refuses a hit reported just after it ended the attacker's skill itself, in the middle of a race: the
        // warning's line is not made again for each refusal.
        Handle(new ResponseCollisionSkill { Result = Result.InvalidRequest });
        Handle(new ResponseCollisionSkill { Result = Result.InvalidRequest });
        Handle(new ResponseCollisionSkill { Result = Result.NotCondition });
        Handle(new ResponseCollisionSkill { Result = Result.NotCondition });

        var warnings = _race.Log.Entries.Where(static e => e.Message.StartsWith("DelResponseCollisionSkill", StringComparison.Ordinal)).ToList();
        Assert.Equal(["DelResponseCollisionSkill : InvalidRequest (the hit was not taken)", "DelResponseCollisionSkill : InvalidRequest (the hit was not taken)",
            "DelResponseCollisionSkill : NotCondition (the hit was not taken)", "DelResponseCollisionSkill : NotCondition (the hit was not taken)"], warnings.Select(static e => e.Message));
        Assert.All(warnings, static e => Assert.Equal(LogType.Warning, e.Type));
        Assert.Same(warnings[0], warnings[1]);
        Assert.Same(warnings[2], warnings[3]);
    }

    [Fact]
    public void A_refused_skill_end_is_still_an_error()
    {
        Handle(new ResponseSkillEndAction { Result = Result.NotCondition });

        Assert.True(_race.Log.Contains(LogType.Error, "DelResponseSkillEndAction : NotCondition"));
    }

    /// <summary>A computer racer still on the track here when the room's end countdown runs out may have its skill's
    /// activation on the way: the room sends its ranking (the race here goes to ENDING) and then refuses the activation.</summary>
    public static TheoryData<string, RaceState, IResponse, LogType> Refusals => new()
    {
        { "an activation refused while the race runs", RaceState.START, new ResponseSkillActive { Result = Result.InvalidRequest }, LogType.Error },
        { "an activation refused after the player's goal, others still racing", RaceState.GOAL_IN, new ResponseSkillActive { Result = Result.InvalidRequest }, LogType.Error },
        { "an activation the room's end overtook", RaceState.ENDING, new ResponseSkillActive { Result = Result.InvalidRequest }, LogType.Warning },
        { "a start the room's end overtook", RaceState.ENDING, new ResponseSkillStartAction { Result = Result.InvalidRequest }, LogType.Warning },
        { "an end refused after the race's own end here", RaceState.FINISH, new ResponseSkillEndAction { Result = Result.InvalidRequest }, LogType.Warning },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_refused_skill_request_is_an_error_while_the_race_runs_here_and_a_warning_once_it_is_over(string what, RaceState state, IResponse answer, LogType logged)
    {
        _race.Manager.StateType = state;
        var name = "Del" + answer.GetType().Name + " : InvalidRequest";

        Handle(answer);

        Assert.True(_race.Log.Contains(logged, name), $"{what}: no {logged} '{name}'");
        Assert.False(_race.Log.Contains(logged == LogType.Error ? LogType.Warning : LogType.Error, name), $"{what}: logged as the other kind too");
    }

    private void Handle(IPacket packet) => Assert.True(_wrapper.Handle(packet));
}
