/*
 * Sends race and kart events to GimmickInGameEventTrigger and CannonSalute and watches the objects
 * they switch on and off. Both wait a delay after a matching event, show their object, and hide it
 * once the play time is over. Tests post through RaceNotify or KartNotify, then advance the
 * fixture's clock with Step and look at ActiveSelf on either side of each deadline. The trigger
 * also reports the end of a run through EndCallback, which the tests count.
 */
using Slipstream.Game.Core.Events;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Track;
using Slipstream.Game.Race.Track.Objects;
using Slipstream.Game.Tests.Race.Items;
using Condition = Slipstream.Game.Race.Track.Objects.GimmickInGameEventTrigger.InGameEvent;

namespace Slipstream.Game.Tests.Race.Track.Objects;

/// <summary>Decorations played from the race's own events on the stepped clock: the event trigger and the cannon salute.</summary>
public sealed class EventGimmickTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly ItemRaceFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void A_race_or_kart_event_switches_the_objects_on_after_the_delay_for_the_play_time_and_a_second_event_plays_again()
    {
        var ends = 0;
        // Either condition alone starts a run. The Use flags checked below follow from the list:
        // it has a race and a kart condition but no tournament one.
        var (trigger, banner) = Trigger(delay: 0.5f, play: 1f, new Condition { RaceEventType = RaceEvent.EventType.START }, new Condition { KartEventType = KartEvent.eType.GOAL });
        trigger.EndCallback = () => ends++;
        Assert.True(trigger.UseRaceEvent && trigger.UseKartEvent && !trigger.UseTournamentEvent);
        Assert.False(banner.ActiveSelf, "off until an event");
        var kart = _f.Kart(1);

        // After each event the banner is due on at 0.5 s and off at 1.5 s; the checks fall at 0.4
        // s (off), 0.6 s (on) and 1.6 s (off).
        foreach (var post in new Action[] { () => RaceNotify.SendNotify(RaceEvent.EventType.START), () => KartNotify.SendNotify(KartEvent.eType.GOAL, kart) })
        {
            post();
            Step(0.4f);
            Assert.False(banner.ActiveSelf, "still waiting its delay");
            Step(0.2f);
            Assert.True(banner.ActiveSelf);
            Step(1f);
            Assert.False(banner.ActiveSelf, "off after its play time");
        }

        Assert.Equal(2, ends);
        RaceNotify.SendNotify(RaceEvent.EventType.ENDING);
        KartNotify.SendNotify(KartEvent.eType.BONUS_BOOST_ON, kart);
        Step(1f);
        Assert.False(banner.ActiveSelf, "other events start nothing");
    }

    [Fact]
    public void With_no_play_time_the_objects_stay_on_and_the_end_is_told_at_once_and_a_track_exit_stops_listening()
    {
        var ends = 0;
        var (trigger, banner) = Trigger(delay: 0f, play: 0f, new Condition { RaceEventType = RaceEvent.EventType.START });
        trigger.EndCallback = () => ends++;

        RaceNotify.SendNotify(RaceEvent.EventType.START);
        Step(5f);
        Assert.True(banner.ActiveSelf);
        // A play time of 0 means no switching off, yet the end callback still comes, and only once
        // over the five seconds.
        Assert.Equal(1, ends);

        // The banner is still on from the first run, so the callback count is what shows that the
        // event after OnExit was ignored: a new run would make it 2.
        trigger.OnExit();
        RaceNotify.SendNotify(RaceEvent.EventType.START);
        Step(0.1f);
        Assert.Equal(1, ends);
    }

    [Fact]
    public void The_salute_fires_for_the_leaders_goal_only()
    {
        var (leader, second) = (_f.Kart(0, me: true), _f.Kart(1));
        // The salute tells the leader by this list's order, so it has to be filled before a goal
        // is sent.
        RaceStorage.UserRankList.AddRange([leader, second]);
        var smoke = new GameObject("Salute");
        var salute = new GameObject("CannonSalute").AddComponent<CannonSalute>();
        (salute._saluteParticleObject, salute._delayTime, salute._playTime) = (smoke, 0.3f, 2f);
        Step(Frame);
        TrackManager.Instance.AddGmmick(salute, 0);
        Assert.False(smoke.ActiveSelf);

        KartNotify.SendNotify(KartEvent.eType.GOAL, second);
        // Waiting 0.5 s outlasts the 0.3 s delay, so a salute merely pending would have shown by
        // now.
        Step(0.5f);
        Assert.False(smoke.ActiveSelf, "the second kart's goal fires nothing");

        KartNotify.SendNotify(KartEvent.eType.GOAL, leader);
        // Measured from the leader's goal, the smoke is due from 0.3 s to 2.3 s; the checks fall
        // at 0.2 s, 0.4 s and 2.4 s.
        Step(0.2f);
        Assert.False(smoke.ActiveSelf);
        Step(0.2f);
        Assert.True(smoke.ActiveSelf, "the leader's goal fires it after its delay");
        Step(2f);
        Assert.False(smoke.ActiveSelf);
    }

    private (GimmickInGameEventTrigger Trigger, GameObject Banner) Trigger(float delay, float play, params Condition[] conditions)
    {
        var banner = new GameObject("Banner");
        var trigger = new GameObject("EventTrigger").AddComponent<GimmickInGameEventTrigger>();
        (trigger._activateObjects, trigger._activateConditionEvent, trigger._delayTime, trigger._playTime) = ([banner], [.. conditions], delay, play);
        // The track manager is touched before the trigger's first step; after that step the
        // trigger's GimmickID is still -1, so it holds no index.
        _ = TrackManager.Instance;
        Step(Frame);
        Assert.Equal(-1, trigger.GimmickID);
        return (trigger, banner);
    }

    private void Step(float seconds) => _f.Host.StepSeconds(seconds, Frame);
}
