/*
 * Sends skill-state events for karts to a freshly built banner and checks whether it shows. Each
 * event names its racer and carries the state as an int; the fixture makes racer 0 the local one,
 * so only events for field[0] may bring the banner up.
 */
using Slipstream.Game.Core.Events;
using Slipstream.Game.Race.Hud;
using Slipstream.Game.Race.Skills;
using Slipstream.Game.Race.Actors;

namespace Slipstream.Game.Tests.Race.Hud;

/// <summary>The local driver's skill banner following the skill states of the player's kart.</summary>
public sealed class HUDSkillActivateTests : IDisposable
{
    private readonly ReadoutsFixture _w = new();

    public void Dispose() => _w.Dispose();

    [Theory]
    [InlineData(SkillState.Starting, true)]
    [InlineData(SkillState.Ready, true)]
    [InlineData(SkillState.Inaction, true)]
    [InlineData(SkillState.Finishing, false)]
    [InlineData(SkillState.None, false)]
    public void The_banner_shows_when_the_local_skill_starts_stays_until_it_finishes_or_resets(SkillState then, bool shown)
    {
        var field = _w.Field(2, me: 0);
        var banner = HUDSkillActivate.Build(_w.Canvas, ReadoutsFixture.Modes);
        Assert.True(banner.Initialize());
        Assert.False(banner.IsShow);

        ReadoutsFixture.Kart(banner, KartEvent.eType.SKILL_STATE, field[0], (int)SkillState.Starting);
        // The banner must be up before the second event, so that the states expected to hide it
        // really have something to hide. The Starting case sends the same state twice, and the
        // repeat must leave the banner showing.
        Assert.True(banner.IsShow);
        ReadoutsFixture.Kart(banner, KartEvent.eType.SKILL_STATE, field[0], (int)then);

        Assert.Equal(shown, banner.IsShow);
    }

    [Fact]
    public void Another_racers_skill_shows_no_banner_and_the_goal_hides_it()
    {
        var field = _w.Field(2, me: 0);
        var banner = HUDSkillActivate.Build(_w.Canvas, ReadoutsFixture.Modes);
        Assert.True(banner.Initialize());

        // This is the state that shows the banner for racer 0, sent here for racer 1.
        ReadoutsFixture.Kart(banner, KartEvent.eType.SKILL_STATE, field[1], (int)SkillState.Starting);
        Assert.False(banner.IsShow);

        ReadoutsFixture.Kart(banner, KartEvent.eType.SKILL_STATE, field[0], (int)SkillState.Starting);
        ReadoutsFixture.Race(banner, RaceEvent.EventType.GOAL_IN);
        Assert.False(banner.IsShow);
    }
}
