using Slipstream.Game.Net.Dispatch;
using Slipstream.Game.Net.Handlers;
using Slipstream.Game.Protocol.Records;
using Slipstream.Game.Protocol.Records.Battle;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Tests.Race.Items;

namespace Slipstream.Game.Tests.Net.Handlers;

/// <summary>The skill answers only log a refusal: a refused hit report is a warning (nothing waits for it), the other refusals errors.</summary>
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
    public void A_refused_skill_end_is_still_an_error()
    {
        Handle(new ResponseSkillEndAction { Result = Result.NotCondition });

        Assert.True(_race.Log.Contains(LogType.Error, "DelResponseSkillEndAction : NotCondition"));
    }

    private void Handle(IPacket packet) => Assert.True(_wrapper.Handle(packet));
}
