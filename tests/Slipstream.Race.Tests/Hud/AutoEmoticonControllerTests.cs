/*
 * Drives racers through scripted rankings and checks which emoticon notifications reach the fake
 * network, and when. Each test builds racers, ranks them, attaches the emoticon components and
 * only then changes the order, because a reaction comes from a change of place seen by an attached
 * controller. Time moves only through the fixture's seconds, so the waits can be probed just
 * before and just after they end. Results are read back as pairs of user index and emoticon
 * number. The room's chief, the player's own data and the race state are shared, so tests set them
 * before stepping.
 */
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Battle;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Hud;

namespace Slipstream.Game.Tests.Race.Hud;

/// <summary>
/// The automatic emoticons over a room of plain racers ranked by the test: who reacts to taking the lead, overtaking and
/// falling last, after which waits (one second's delay, a cool-down of 2 + 3 s, an unused wait of 4 s), and which
/// emoticon each sends. Rates of 100 and 0 make the draws certain.
/// </summary>
public sealed class AutoEmoticonControllerTests : IDisposable
{
    private const float Delay = 1f;
    /// <summary>
    /// The 3 has to match the AiEmotiCooltime constant set in the constructor, or the cool-down
    /// checks would probe the wrong moments.
    /// </summary>
    private const float CoolTime = AutoEmoticonController.UseTime + 3f;
    private const float Unused = 4f;
    private readonly ReadoutsFixture _w = new();

    public AutoEmoticonControllerTests()
    {
        // User_EmoticonRate of 100 makes the player's own draw certain; the computer racers take
        // their rate from the row that Rows adds.
        _w.Constants((ConstantType.AiEmotiCooltime, 3), (ConstantType.AiEmtiDelay, Delay), (ConstantType.AiEmotiUnusedtime, Unused), (ConstantType.User_EmoticonRate, 100));
        // Taking the lead and overtaking share group 1, the other three situations group 2. For a
        // computer racer group 1 ends in its taunt (71) and group 2 in its feedback emoticon (72).
        _w.Data.AddTable<AIEmoticonditionDataTable_List>(
        [
            new AIEmoticonditionDataTable { SerialNo = (int)AiEmoticonStatus.eRank, EmoticonGroup = 1 },
            new AIEmoticonditionDataTable { SerialNo = (int)AiEmoticonStatus.eOvertaking, EmoticonGroup = 1 },
            new AIEmoticonditionDataTable { SerialNo = (int)AiEmoticonStatus.eDefense, EmoticonGroup = 2 },
            new AIEmoticonditionDataTable { SerialNo = (int)AiEmoticonStatus.eAttacked, EmoticonGroup = 2 },
            new AIEmoticonditionDataTable { SerialNo = (int)AiEmoticonStatus.eLastRank, EmoticonGroup = 2 },
        ]);
        // One emoticon per group, used by the player's test: 3001 fits a lead or an overtaking,
        // 3003 does not.
        _w.Data.AddTable<EmoticonDataTable_List>(
        [
            new EmoticonDataTable { SerialNo = 3001, Icon = "Emoticon_3001", EmoticonGroup = 1 },
            new EmoticonDataTable { SerialNo = 3003, Icon = "Emoticon_3003", EmoticonGroup = 2 },
        ]);
        _w.Clock.StateType = RaceState.START;
    }

    public void Dispose()
    {
        // The user data is a process-wide instance, so the player's equipped slots must not stay
        // behind for the next test.
        Game.Player.UserData.Instance.UserInfo = null;
        _w.Dispose();
    }

    [Theory]
    [InlineData(100, new[] { 71 })]
    [InlineData(0, new int[0])]
    public void A_computer_racer_taking_the_lead_reacts_by_its_rate_after_the_delay(int rate, int[] sent)
    {
        var field = Field(rate);
        // Racer 1 moves from second to first, while racer 2 stays last and so has no change of
        // place.
        ReadoutsFixture.Rank(field[1], field[0], field[2]);

        // At 0.9 s the one-second delay is still running; the next 0.2 s brings the time to 1.1 s,
        // just past it.
        _w.Seconds(Delay - 0.1f);
        Assert.Empty(Sent());
        _w.Seconds(0.2f);

        Assert.Equal([.. sent.Select(s => (1, s))], Sent());
        // Holds for both rates: a sent emoticon starts the cool-down and a failed draw starts the
        // unused wait, and either one blocks the next reaction.
        Assert.False(field[1].AutoEmoticonController!.IsAiEmoticon);
    }

    [Theory]
    [InlineData(AiEmoticonStatus.eAttacked, new[] { 72 })]
    [InlineData(AiEmoticonStatus.eDefense, new[] { 72 })]
    [InlineData((AiEmoticonStatus)0, new int[0])]
    [InlineData(AiEmoticonStatus.eMax, new int[0])]
    [InlineData((AiEmoticonStatus)(-3), new int[0])]
    public void A_hit_or_a_fended_off_hit_draws_a_feedback_emoticon_and_a_status_without_a_row_draws_none(AiEmoticonStatus status, int[] sent)
    {
        var field = Field(100);
        _w.Seconds(0.1f);

        // The status goes in as a plain number, so values outside the table (0, eMax, -3) must end
        // quietly with nothing sent.
        field[1].AutoEmoticonShow((int)status);
        _w.Seconds(Delay + 0.1f);

        Assert.Equal([.. sent.Select(s => (1, s))], Sent());
    }

    [Fact]
    public void A_failed_draw_blocks_every_reaction_for_the_unused_time()
    {
        var field = Field(0);
        ReadoutsFixture.Rank(field[1], field[0], field[2]);
        _w.Seconds(0.1f);
        var auto = field[1].AutoEmoticonController!;
        Assert.False(auto.IsAiEmoticon);

        // This reaches 3.9 s, still inside the 4 s wait; the following 0.2 s reaches 4.1 s and
        // opens the controller again.
        _w.Seconds(Unused - 0.2f);
        Assert.False(auto.IsAiEmoticon);
        _w.Seconds(0.2f);
        Assert.True(auto.IsAiEmoticon);
        Assert.Empty(Sent());
    }

    [Fact]
    public void A_racer_who_stays_first_reacts_once_and_again_after_losing_and_retaking_the_lead()
    {
        var field = Field(100);
        ReadoutsFixture.Rank(field[1], field[0], field[2]);
        // 6.5 s in all covers the 1 s delay and the 5 s cool-down, so a second emoticon here could
        // only come from merely staying first.
        _w.Seconds(Delay + CoolTime + 0.5f);
        Assert.Equal([(1, 71)], Sent());

        // Racer 1 drops to second of three, not to last, so losing the lead does not bring in the
        // last-place reaction.
        ReadoutsFixture.Rank(field[0], field[1], field[2]);
        _w.Seconds(0.1f);
        ReadoutsFixture.Rank(field[1], field[0], field[2]);
        _w.Seconds(Delay + 0.1f);

        Assert.Equal([(1, 71), (1, 71)], Sent());
    }

    [Theory]
    [InlineData(ActorKind.Me, true)]
    [InlineData(ActorKind.Other, true)]
    [InlineData(ActorKind.AI, false)]
    public void A_computer_racer_taunts_the_player_it_overtakes_and_not_another_computer(ActorKind behind, bool reacts)
    {
        // Four racers keep the passer away from both ends: it goes from third to second, so
        // neither the lead nor the last place can explain an emoticon.
        var ahead = _w.Racer(0, ActorKind.AI);
        var passer = _w.Racer(1, ActorKind.AI);
        var passed = _w.Racer(2, behind);
        var last = _w.Racer(3, ActorKind.AI);
        Rows(100, passer);
        ReadoutsFixture.Rank(ahead, passed, passer, last);
        Attach(ahead, passer, passed, last);
        // Lets the controllers run on the starting order before the swap that follows.
        _w.Seconds(0.1f);

        ReadoutsFixture.Rank(ahead, passer, passed, last);
        _w.Seconds(Delay + 0.1f);

        Assert.Equal(reacts ? [(1, 71)] : [], Sent());
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void Only_the_chief_reacts_for_the_computer_racers(bool chief, int sent)
    {
        var field = Field(100);
        // Set after Field, because Attach makes this game the chief. Adding one to my host ID
        // gives an ID that cannot be mine.
        RaceStorage.RoomInfo.RoomChiefID = chief ? RaceStorage.MyInfo.MyHostID : RaceStorage.MyInfo.MyHostID + 1;
        ReadoutsFixture.Rank(field[1], field[0], field[2]);
        _w.Seconds(Delay + 0.1f);

        Assert.Equal(sent, Sent().Count);
        // Without the chief's role the status is not even taken on, so the silence does not come
        // from a failed draw.
        Assert.Equal(chief, field[1].AutoEmoticonController!.IsStatus(AiEmoticonStatus.eRank));
    }

    [Theory]
    [InlineData(true, 3001, new[] { 3001 })]
    [InlineData(true, 3003, new int[0])]
    [InlineData(false, 3001, new int[0])]
    public void The_player_with_automatic_use_on_reacts_with_an_equipped_emoticon_of_the_group(bool autoUse, int equipped, int[] sent)
    {
        // Taking the lead asks for group 1. Slot 1 with 3001 answers it, 3003 belongs to group 2
        // and leaves nothing to send, and with automatic use off the slot does not matter.
        Game.Player.UserData.Instance.UserInfo = new UserInfo { ID = "acc-1001", EmoticonAutoUse = autoUse, EmoticonSlotInfo = new EmoticonSlotInfo { Slot1 = equipped } };
        var me = _w.Racer(0, ActorKind.Me);
        var other = _w.Racer(1, ActorKind.Other);
        ReadoutsFixture.Rank(other, me);
        Attach(me, other);
        ReadoutsFixture.Rank(me, other);
        _w.Seconds(Delay + 0.1f);

        Assert.Equal([.. sent.Select(s => (0, s))], Sent());
    }

    [Fact]
    public void A_reaction_while_an_emoticon_shows_sends_nothing_and_the_next_situation_waits_for_the_cool_down()
    {
        var field = Field(100);
        var emoticons = field[1].EmoticonController!;
        // Puts an emoticon over racer 1 as if relayed. It shows for two seconds, so it is still up
        // when the reaction falls due after one.
        emoticons.OtherShowEmoticon(72);
        ReadoutsFixture.Rank(field[1], field[0], field[2]);
        _w.Seconds(Delay + 0.1f);
        Assert.Empty(Sent());

        // Falling to last place during the cool-down is let go.
        ReadoutsFixture.Rank(field[0], field[2], field[1]);
        // 4.5 s is half a second short of the 5 s cool-down, so the fall to last place is still
        // within it.
        _w.Seconds(CoolTime - 0.5f);
        Assert.Empty(Sent());
        // The status follows the racer's place even while the cool-down keeps it from sending.
        Assert.True(field[1].AutoEmoticonController!.IsStatus(AiEmoticonStatus.eLastRank));
    }

    /// <summary>A room of three computer racers: racer 1 has an "AI" row with the rate, taunt 71 and feedback 72.</summary>
    private List<ActorUser> Field(int rate)
    {
        var field = new List<ActorUser> { _w.Racer(0, ActorKind.AI), _w.Racer(1, ActorKind.AI), _w.Racer(2, ActorKind.AI) };
        Rows(rate, field[1]);
        ReadoutsFixture.Rank([.. field]);
        Attach([.. field]);
        return field;
    }

    /// <summary>
    /// The shared nickname ties the racer to its row. Racers without such a row have no rate or
    /// emoticons of their own, which keeps the others in the field silent.
    /// </summary>
    private void Rows(int rate, ActorUser racer)
    {
        racer.UserInfo.NickName = "Pip";
        _w.Data.AddTable<AIDataTable_List>([new AIDataTable { SerialNo = 1, NickName = "Pip", EmoticonRate = rate, TauntEmoticon = [71], FeedbackEmoticon = [72] }]);
    }

    /// <summary>The racers' emoticon components, made as the actor makes them; this game holds the room (it drives the
    /// computer racers).</summary>
    private static void Attach(params ActorUser[] racers)
    {
        RaceStorage.RoomInfo.RoomChiefID = RaceStorage.MyInfo.MyHostID;
        foreach (var racer in racers)
        {
            // The automatic controller is added after the emoticon controller is in place on the
            // racer, since it sends through that one.
            racer.EmoticonController = racer.GameObject.AddComponent<EmoticonController>();
            racer.EmoticonController.Initialize(racer);
            racer.AutoEmoticonController = racer.GameObject.AddComponent<AutoEmoticonController>();
            racer.AutoEmoticonController.Initialize(racer);
        }
    }

    /// <summary>
    /// Holds everything sent since the fixture was made, in order, so a later check lists the
    /// earlier emoticons again.
    /// </summary>
    private List<(int, int)> Sent() => [.. _w.SentOf<NotifyEmoticon>().Select(n => ((int)n.UserIndex, n.EmoticonSN))];
}
