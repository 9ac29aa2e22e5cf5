/*
 * Checks the hit-point tags and emoticon bubbles that one HUD group keeps for the racers of a
 * field. A test first creates the racers, then calls Open, which builds and initializes the group
 * and tells it that the race has started. After that it moves karts, sends race or kart events, or
 * calls the damage and emoticon entry points, and steps the host so that the tags catch up. The
 * fixture's clock holds the race state, which has to agree with the events a test sends. Two tests
 * also count the bytes allocated on the test thread, so the order of warming up, measuring and
 * asserting matters there.
 */
using System.Numerics;
using Slipstream.Game.Core.Events;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Hud;
using Slipstream.Game.Race.Skills;

namespace Slipstream.Game.Tests.Race.Hud;

/// <summary>The hit-point tags and emoticon bubbles over plain racers, seen by a camera at the origin looking along +Z.</summary>
public sealed class HudUserTopUIScene : IDisposable
{
    private readonly ReadoutsFixture _w = new();

    public HudUserTopUIScene()
    {
        // The camera keeps its default transform, so a kart's Z position is its depth in view.
        var camera = new GameObject("RaceCamera").AddComponent<Camera>();
        camera.Tag = Camera.MainCameraTag;
        // Tests run inside the race unless they change this state themselves, as the countdown
        // test does.
        _w.Clock.StateType = RaceState.START;
    }

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Beyond the full-size distance of 5 the expected scale is 0.5 + 0.5 * 5 / d: 0.75 at 10 and
    /// 0.5025 at 1000, so it nears 0.5 without reaching it.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(3f, 1f)]
    [InlineData(5f, 1f)]
    [InlineData(10f, 0.75f)]
    [InlineData(1000f, 0.5025f)]
    public void A_tag_keeps_full_size_up_to_five_and_shrinks_towards_half_far_away(float d, float scale) =>
        Assert.Equal(scale, HUDRaceOtherUserHP.TagScale(d, 5f, 0.5f), 3);

    /// <summary>
    /// The scale is checked for hidden tags too. At -10 it is 0.75, the same as at 10, so it
    /// depends on distance and not on the side of the camera. The cases at 29 and 31 stand on
    /// either side of the limit of thirty.
    /// </summary>
    [Theory]
    [InlineData(10f, true, 0.75f)]
    [InlineData(4f, true, 1f)]
    [InlineData(29f, true, 0.586f)]
    [InlineData(31f, false, 0.581f)]
    [InlineData(-10f, false, 0.75f)]
    public void Every_other_racer_gets_a_tag_over_its_kart_hidden_behind_the_camera_or_thirty_away(float depth, bool shown, float scale)
    {
        var field = _w.Field(2, me: 0);
        var top = Open();
        field[1].Transform.Position = new Vector3(0f, 0f, depth);
        _w.Host.Step(2);

        var tag = Assert.Single(top.HPTags);
        Assert.Same(field[1], tag.Target);
        Assert.Equal(shown, tag.IsShown);
        Assert.Equal(scale, tag.Transform.LocalScale.X, 2);
        // The local racer gets a bubble but no tag, hence two bubbles beside the single tag.
        Assert.Equal(2, top.Bubbles.Count);
    }

    [Fact]
    public void A_racer_who_joins_twice_gets_one_tag_and_one_bubble_and_a_leaver_loses_both()
    {
        var field = _w.Field(3, me: 0);
        var top = Open();

        // Open has already given this racer a tag and a bubble, so the event is its second join.
        // Three racers must still make two tags and three bubbles.
        ReadoutsFixture.Kart(top, KartEvent.eType.JOIN_USER, field[1]);
        Assert.Equal(2, top.HPTags.Count);
        Assert.Equal(3, top.Bubbles.Count);

        // The tag is fetched before the leave event, because afterwards the list no longer holds
        // it and its released state could not be checked.
        var tag = top.HPTags.Single(t => t.Target == field[2]);
        ReadoutsFixture.Kart(top, KartEvent.eType.LEAVE_USER, field[2]);
        Assert.Single(top.HPTags);
        Assert.Equal(2, top.Bubbles.Count);
        Assert.False(tag.Used);
        Assert.Null(tag.Target);
    }

    [Fact]
    public void While_the_local_skill_starts_every_tag_hides_and_from_its_action_they_show_again_for_karts_in_view()
    {
        var field = _w.Field(2, me: 0);
        var top = Open();
        field[1].Transform.Position = new Vector3(0f, 0f, 10f);
        _w.Host.Step(2);
        var tag = top.HPTags[0];
        Assert.True(tag.IsShown);

        // Racer 0 is the local one, so its skill start hides the tags of the others.
        ReadoutsFixture.Kart(top, KartEvent.eType.SKILL_STATE, field[0], (int)SkillState.Starting);
        _w.Host.Step(3);
        Assert.False(tag.IsShown);
        // Another racer reaching its action must not end the hiding; only the local racer's own
        // state does, as the next event shows.
        ReadoutsFixture.Kart(top, KartEvent.eType.SKILL_STATE, field[1], (int)SkillState.Inaction);
        _w.Host.Step(1);
        Assert.False(tag.IsShown);

        ReadoutsFixture.Kart(top, KartEvent.eType.SKILL_STATE, field[0], (int)SkillState.Inaction);
        _w.Host.Step(1);
        Assert.True(tag.IsShown);
    }

    [Fact]
    public void Outside_the_race_the_tags_wait_far_away_and_the_group_hides_for_the_preview_and_the_countdown()
    {
        var field = _w.Field(2, me: 0);
        var top = Open();
        field[1].Transform.Position = new Vector3(0f, 0f, 10f);
        // The clock and the event change together, so the group sees the same state whether it
        // reads the one or receives the other.
        _w.Clock.StateType = RaceState.START_COUNT;
        ReadoutsFixture.Race(top, RaceEvent.EventType.START_COUNT);
        _w.Host.Step(1);

        Assert.False(top.IsShow);
        // The kart itself stands in view at depth 10, so the height of 1000 or more comes from the
        // tag's waiting place and not from its target.
        Assert.True(top.HPTags[0].Transform.Position.Y >= 1000f, $"the waiting tag is off the screen: {top.HPTags[0].Transform.Position}");

        _w.Clock.StateType = RaceState.START;
        ReadoutsFixture.Race(top, RaceEvent.EventType.START);
        _w.Host.Step(1);
        Assert.True(top.IsShow);
        Assert.NotEqual(top.HPTags[0]._invisiblePos, top.HPTags[0].Transform.Position);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Outside_team_battles_every_tag_is_red_and_in_them_teammates_are_blue(bool team)
    {
        ReadoutsFixture.League(team);
        var field = _w.Field(3, me: 0);
        // Teams are set before Open because the colours and icons are checked right after it, with
        // no frame in between. When the league is not a team one, the same teams must still give
        // red tags and no icons.
        field[0].UserInfo.TeamType = TeamType.Blue;
        field[1].UserInfo.TeamType = TeamType.Blue;
        field[2].UserInfo.TeamType = TeamType.Red;
        var top = Open();
        var mate = top.HPTags.Single(t => t.Target == field[1]);
        var rival = top.HPTags.Single(t => t.Target == field[2]);

        Assert.Equal(team ? mate._blueTeamColor : mate._redTeamColor, mate._curHPImage!.Color);
        Assert.Equal(rival._redTeamColor, rival._curHPImage!.Color);
        Assert.Equal(team, mate._blueTeamIcon!.ActiveSelf);
        Assert.Equal(team, rival._redTeamIcon!.ActiveSelf);
    }

    [Fact]
    public void A_tag_shows_the_racers_names_as_written_and_its_gauge_and_number_follow_damage()
    {
        var field = _w.Field(2, me: 0);
        // The name holds a markup tag on purpose: with rich text off it must appear letter for
        // letter. The empty club tag must switch its text object off.
        field[1].UserInfo.NickName = "<b>Ace";
        field[1].UserInfo.ClubTag = "";
        foreach (var racer in field)
        {
            racer.UserInfo.MaxHP = 200;
            racer.Stat.ApplyLawnMowerStat(0, racer.UserInfo, racer.KartRace);
            racer.Driving.CurHP = 200;
        }

        var top = Open();
        field[1].Transform.Position = new Vector3(0f, 0f, 10f);
        _w.Host.Step(1);
        var tag = top.HPTags[0];
        Assert.Equal("<b>Ace", tag._nickNameText!.Value);
        Assert.False(tag._nickNameText.SupportRichText);
        Assert.False(tag._clubTag!.GameObject.ActiveSelf);

        // The arguments are the current and the maximum points: 150 / 200 puts the front gauge at
        // 0.75 at once, while the back one still stands at 1. The number is the loss from the
        // earlier 200, so -50.
        _w.OnMainThread(() => field[1].UpdateActorDamageHPCallback!(150, 200));
        Assert.Equal((0.75f, 1f), tag.Gauges);
        Assert.Equal("-50", tag._damageTemplate!._damageText!.Value);
        var trail = new List<float>();
        for (var i = 0; i < 60; i++)
        {
            _w.Host.Step(1, 1f / 60f);
            trail.Add(tag.Gauges.Back);
        }

        Assert.True(trail[^1] == 0.75f, string.Join(" ", trail));
        // Entry 15 is taken after 16 frames, about 0.27 seconds, when the back gauge has not yet
        // begun to move.
        Assert.Equal(1f, trail[15]);

        // With a maximum of zero a plain division would give infinity, which must not reach the
        // gauge.
        _w.OnMainThread(() => field[1].UpdateActorDamageHPCallback!(150, 0));
        Assert.True(float.IsFinite(tag.Gauges.Front));
    }

    [Fact]
    public void A_tags_back_gauge_stands_for_the_pause_then_trails_to_the_new_share_without_allocating_in_its_frames()
    {
        var field = _w.Field(2, me: 0);
        var top = Open();
        field[1].Transform.Position = new Vector3(0f, 0f, 10f);
        _w.Host.Step(2);
        var tag = top.HPTags[0];

        // A first hit and its whole trail: what the frames make once is made. The hit's damage number is laid out in
        // the frames after it; a repair shows none, so the frames after it hold the gauge's trail alone.
        _w.OnMainThread(() => tag.UpdatePlayerHP(4, 10));
        _w.Host.Step(60, 1f / 60f);
        Assert.Equal((0.4f, 0.4f), tag.Gauges);

        // Every racer's back gauge trails after each hit and repair, many times a race: those frames allocate nothing.
        _w.OnMainThread(() => tag.UpdatePlayerHP(8, 10));
        // The array is made before the measurement starts, so recording the gauge in the loop adds
        // no bytes of its own.
        var trail = new float[60];
        var start = ThreadAllocations.Emptied();
        for (var i = 0; i < trail.Length; i++)
        {
            _w.Host.Step(1, 1f / 60f);
            trail[i] = tag.Gauges.Back;
        }

        // The count is read before any assertion, since the assertions and their message strings
        // may allocate. It covers the current thread alone.
        var bytes = GC.GetAllocatedBytesForCurrentThread() - start;
        Assert.True(bytes == 0, $"the trail's frames allocated {bytes} B");

        // It stands for the pause (0.3 s), glides over the next 0.5 s and rests at the new share.
        Assert.Equal(0.8f, tag.Gauges.Front);
        Assert.Equal(0.4f, trail[15]);
        // Entry 30 is taken after 31 frames, about 0.52 seconds, which falls inside the glide from
        // 0.4 to 0.8. Entry 15, at about 0.27 seconds, is still in the pause.
        Assert.InRange(trail[30], 0.41f, 0.79f);
        Assert.True(trail[^1] == 0.8f, string.Join(" ", trail));
    }

    [Fact]
    public void A_rivals_first_damage_number_after_the_races_set_up_allocates_nothing()
    {
        var field = _w.Field(3, me: 0);
        foreach (var racer in field)
        {
            racer.UserInfo.MaxHP = 200;
            racer.Stat.ApplyLawnMowerStat(0, racer.UserInfo, racer.KartRace);
            racer.Driving.CurHP = 200;
        }

        var top = Open();
        // The two rivals stand side by side in front of the camera, so both tags are in use.
        field[1].Transform.Position = new Vector3(-1f, 0f, 10f);
        field[2].Transform.Position = new Vector3(1f, 0f, 10f);
        _w.Host.Step(2);
        RaceManager.ReserveFrameLists();
        var (first, second) = (top.HPTags[0], top.HPTags[1]);

        // One rival's first hit runs the numbers' code once; the other's number then shows for the first time, its
        // clip player never asked before.
        first.UpdatePlayerHP(150, 200);
        _w.Host.Step(1);
        var number = second._damageTemplate!;
        // An inactive number proves that the measured hit is the one that shows it for the first
        // time.
        Assert.False(number.GameObject.ActiveSelf);
        var start = ThreadAllocations.Emptied();
        // Only this call lies between the two readings; no frame is stepped, so the cost of later
        // frames is left out.
        second.UpdatePlayerHP(150, 200);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - start;

        Assert.Equal("-50", number._damageText!.Value);
        Assert.True(number.IsPlaying, "the number does not play");
        Assert.True(bytes == 0, $"the first hit allocated {bytes} B");
    }

    [Fact]
    public void An_emoticon_shows_in_its_racer_s_bubble_for_two_seconds_then_shrinks_away_and_the_next_shows_again()
    {
        var (field, top, bubble) = TwoRacersWithEmoticons();
        var mine = top.Bubbles.Single(b => b.Target == field[0]);
        // The second serial repeats the whole cycle on the same bubble, which must come back at
        // full scale after having shrunk away.
        foreach (var serial in new[] { 3001, 3002 })
        {
            field[1].EmoticonController!.OtherShowEmoticon(serial);
            _w.Host.Step(1, 1f / 60f);
            Assert.True(bubble.ShowsEmoticon, $"emoticon {serial} shows");
            Assert.False(mine.ShowsEmoticon);

            // With the frame already stepped, this stops about 0.03 seconds before the show time
            // ends.
            _w.Seconds(EmoticonController.ShowSeconds - 0.05f);
            Assert.True(bubble.ShowsEmoticon);
            Assert.Equal(1f, bubble._bubble!.Transform.LocalScale.X, 3);
            // Now the show time is over by about 0.07 seconds, so the bubble must be partly shrunk
            // yet still showing. One further clip length is then enough to finish the shrinking.
            _w.Seconds(0.1f);
            Assert.True(bubble.ShowsEmoticon, "the bubble shrinks away rather than vanish");
            Assert.InRange(bubble._bubble.Transform.LocalScale.X, 0.01f, 0.99f);
            _w.Seconds(HUDRaceEmoticon.ClipSeconds);
            Assert.False(bubble.ShowsEmoticon);
        }
    }

    [Fact]
    public void Another_racer_s_bubble_stands_empty_while_its_emoticon_s_picture_loads_and_shows_it_once_it_is_there()
    {
        var (field, _, bubble) = TwoRacersWithEmoticons();
        field[1].EmoticonController!.OtherShowEmoticon(3001);
        _w.Host.Step(1, 1f / 60f);
        Assert.True(bubble.ShowsEmoticon);
        Assert.False(bubble._emoticon!.GameObject.ActiveSelf, "the bubble shows a blank square while the emoticon's picture loads");

        var picture = Sprite.Create(new Texture2D(4, 4));
        // The test calls the callback itself in place of a finished load, so it decides when the
        // picture arrives.
        field[1].EmoticonController!.ShowEmoticonCallback!.Invoke(picture);
        Assert.True(bubble._emoticon.GameObject.ActiveSelf, "the loaded picture does not show");
        Assert.Same(picture, bubble.Picture);
    }

    /// <summary>Two racers that can show emoticons, the other 10 m ahead in view, and the other's bubble.</summary>
    private (List<ActorUser> Field, HudUserTopUI Top, HUDRaceEmoticon Bubble) TwoRacersWithEmoticons()
    {
        var field = _w.Field(2, me: 0);
        // The controllers are attached and initialized before Open creates the bubbles.
        foreach (var racer in field)
        {
            racer.EmoticonController = racer.GameObject.AddComponent<EmoticonController>();
            racer.EmoticonController.Initialize(racer);
        }

        var top = Open();
        field[1].Transform.Position = new Vector3(0f, 0f, 10f);
        _w.Host.Step(2);
        return (field, top, top.Bubbles.Single(b => b.Target == field[1]));
    }

    /// <summary>
    /// Needs the field to exist already: the racers present at this point get their tags and
    /// bubbles without a join event. Initialization runs on the main thread, and its result is
    /// carried out through a captured variable so that a failure stops the test here.
    /// </summary>
    private HudUserTopUI Open()
    {
        var top = HudUserTopUI.Build(_w.Canvas, ReadoutsFixture.Modes);
        var initialized = false;
        _w.OnMainThread(() => initialized = top.Initialize());
        Assert.True(initialized);
        ReadoutsFixture.Race(top, RaceEvent.EventType.START);
        return top;
    }
}
