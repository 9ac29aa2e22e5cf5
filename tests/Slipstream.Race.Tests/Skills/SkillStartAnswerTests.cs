using Slipstream.Game.Protocol.Records.Battle;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Skills;

namespace Slipstream.Game.Tests.Race.Skills;

/// <summary>
/// The wait for the battle server's answer to a skill start, in a race whose clock runs 25 times as fast as the
/// machine's (a time-scaled run): the network and the server take real time, so the wait counts the machine's seconds.
/// </summary>
public sealed class SkillStartAnswerTests : IDisposable
{
    private const double Scale = 25;

    /// <summary>Long enough for a staged start: the driver's skill clip ends it (at once without a clip).</summary>
    private const float StagingTime = 0.5f;

    /// <summary>The frames of the long waits: a tenth of a second of game time each, so a real second is 250 frames.</summary>
    private const float LongFrame = 0.1f;

    private readonly SkillWorld _world = new(timeScale: Scale);

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData(1.0)]
    [InlineData(2.5)]
    public void An_answer_late_by_real_seconds_still_starts_the_skill(double lateSeconds)
    {
        var kart = _world.Start([102, 101], me: 0)[0];
        _world.Go();
        var skill = kart.SkillController!;
        _world.Charge(kart);
        skill.ActionSkill();
        Assert.Single(_world.Sent<RequestSkillStartAction>());

        _world.MachineSeconds(lateSeconds, LongFrame);
        Assert.True(skill.IsRequesting, $"the start was given up {lateSeconds} real s after it was asked ({lateSeconds * Scale} game s)");

        SkillRequests.Responded(Result.Success);
        SkillWorld.ConfirmStart(kart);
        _world.Seconds(StagingTime + 0.05f);

        Assert.Equal(SkillState.Inaction, skill.CurState);
        Assert.Single(_world.Sent<RequestSkillActive>());
        Assert.Equal(0, SkillRequests.PendingCount);
    }

    [Fact]
    public void A_start_never_answered_is_given_up_after_three_real_seconds_and_the_skill_and_items_are_usable_again()
    {
        var kart = _world.Start([102, 101], me: 0)[0];
        _world.Go();
        var skill = kart.SkillController!;
        _world.Charge(kart);
        skill.ActionSkill();

        _world.MachineSeconds(SkillController.StartAnswerTimeout - 0.2, LongFrame);
        Assert.True(skill.IsRequesting);
        Assert.True(skill.PreventNewItemUsing);
        _world.MachineSeconds(0.4, LongFrame);

        Assert.False(skill.IsRequesting);
        Assert.False(skill.PreventNewItemUsing);
        Assert.Equal(SkillState.Ready, skill.CurState);
        Assert.Equal(0, SkillRequests.PendingCount);

        // The next press asks again, and the answer to it starts the skill.
        _world.Sender.Clear();
        skill.ActionSkill();
        Assert.Single(_world.Sent<RequestSkillStartAction>());
        SkillRequests.Responded(Result.Success);
        SkillWorld.ConfirmStart(kart);
        _world.Seconds(StagingTime + 0.05f);
        Assert.Equal(SkillState.Inaction, skill.CurState);
    }

    /// <summary>
    /// A passive skill has no button: a start refused or never answered leaves it in None with its gauge full, and it
    /// asks again after a pause instead of holding a full gauge it can never use.
    /// </summary>
    [Theory]
    [InlineData("refused")]
    [InlineData("unanswered")]
    public void A_passive_skill_whose_start_is_dropped_asks_again_and_its_gauge_is_used(string how)
    {
        var driver = _world.AddPassiveDriver(9003);
        var kart = _world.Start([driver, 101])[0];
        _world.Go();
        var skill = kart.SkillController!;
        _world.Charge(kart);
        Assert.Single(_world.Sent<RequestSkillStartAction>());

        if (how == "refused")
        {
            SkillRequests.Responded(Result.NotCondition);
        }
        else
        {
            // Up to just before the wait ends, then frame by frame until it gives the start up.
            _world.MachineSeconds(SkillController.StartAnswerTimeout - 0.05, LongFrame);
            Assert.Equal(1, SkillRequests.PendingCount);
            for (var frame = 0; frame < 200 && SkillRequests.PendingCount > 0; frame++)
            {
                _world.Step(1);
            }
        }

        Assert.Equal(0, SkillRequests.PendingCount);
        Assert.Equal(SkillState.None, skill.CurState);
        Assert.Single(_world.Sent<RequestSkillStartAction>());
        _world.Seconds(SkillController.PassiveStartRetryDelay - 0.2f);
        Assert.Single(_world.Sent<RequestSkillStartAction>());

        _world.Seconds(0.4f);
        Assert.Equal(2, _world.Sent<RequestSkillStartAction>().Count);
        SkillRequests.Responded(Result.Success);
        SkillWorld.ConfirmStart(kart);
        Assert.Equal(SkillState.Inaction, skill.CurState);
        Assert.Single(_world.Sent<RequestSkillActive>());
    }

    [Fact]
    public void A_passive_skill_reset_while_its_retry_waits_does_not_ask_again()
    {
        var driver = _world.AddPassiveDriver(9004);
        var kart = _world.Start([driver, 101])[0];
        _world.Go();
        _world.Charge(kart);
        SkillRequests.Responded(Result.NotCondition);

        kart.EnterState(ActorUser.eState.Explosion);
        _world.Seconds(SkillController.PassiveStartRetryDelay + 0.2f);

        Assert.Single(_world.Sent<RequestSkillStartAction>());
        Assert.Equal(SkillState.None, kart.SkillController!.CurState);
    }
}
