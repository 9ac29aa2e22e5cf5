/*
 * Checks the component that sends a racer's emoticons and times their display. A request sends a
 * notification and blocks further requests until the display time is over, whether or not the
 * server's relay arrives. A relayed emoticon raises the show callback and, after two seconds of
 * stepped frames, the hide callback. For a computer racer the request goes out only from the
 * room's chief.
 */
using Slipstream.Game.Protocol.Records.Battle;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Hud;
using Slipstream.Game.Tests.Race.Items;

namespace Slipstream.Game.Tests.Race.Hud;

/// <summary>Emoticons over a kart: sent once through the battle server, shown for two seconds, and never stuck.</summary>
public sealed class EmoticonControllerTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly ItemRaceFixture _f = new();

    public EmoticonControllerTests()
    {
        // Slots are asked for from zero: request 1 sends Slot2 (12) and request 3 sends Slot4
        // (14).
        Game.Player.UserData.Instance.UserInfo = new UserInfo { ID = "user-0", EmoticonSlotInfo = new EmoticonSlotInfo { Slot1 = 11, Slot2 = 12, Slot3 = 13, Slot4 = 14 } };
    }

    public void Dispose()
    {
        Game.Player.UserData.Instance.UserInfo = null;
        _f.Dispose();
    }

    [Fact]
    public void A_slot_sends_its_emoticon_once_and_a_relay_that_never_comes_back_unblocks_after_two_seconds()
    {
        var me = _f.Kart(0, me: true);
        var emoticons = me.EmoticonController!;

        emoticons.RequestEmoticon(1);
        emoticons.RequestEmoticon(2);
        Assert.Equal([12], Sent());

        // 118 frames are about 1.97 s, just inside the two-second block; four more make 122
        // frames, about 2.03 s, and lift it.
        _f.Host.Step(118, Frame);
        emoticons.RequestEmoticon(3);
        Assert.Equal([12], Sent());

        _f.Host.Step(4, Frame);
        Assert.False(emoticons.IsShowing);
        emoticons.RequestEmoticon(3);
        Assert.Equal([12, 14], Sent());
    }

    [Fact]
    public void A_relayed_emoticon_shows_for_two_seconds_and_hides_and_then_another_may_go()
    {
        var other = _f.Kart(1);
        var emoticons = other.EmoticonController!;
        var (shown, hidden) = (0, 0);
        emoticons.ShowEmoticonCallback += _ => shown++;
        emoticons.HideEmoticonCallback += () => hidden++;

        emoticons.OtherShowEmoticon(13);
        emoticons.OtherShowEmoticon(13);
        _f.Host.Step(121, Frame);

        // Both relays raise the show callback, but the two displays end in a single hide.
        Assert.Equal((2, 1), (shown, hidden));
        // The number of the last emoticon stays readable after it is hidden; IsShowing tells
        // whether it is still up.
        Assert.Equal(13, emoticons.ShownEmoticonSN);
        Assert.False(emoticons.IsShowing);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void Only_the_client_that_drives_a_computer_racer_sends_its_emoticons(bool chief, int sent)
    {
        RaceStorage.MyInfo.MyHostID = 5;
        // Host 5 is this client, so chief 6 means another client drives the racer and the request
        // must send nothing here.
        RaceStorage.RoomInfo.RoomChiefID = chief ? 5 : 6;
        var go = new GameObject("ai-2");
        var ai = go.AddComponent<ActorAI>();
        ai.KartRace = RunningKartRace.Instance;
        ai.UserInfo = new BattleUserInfo { UserIndex = 2, ID = "AI_1", PlayerType = Game.Protocol.Records.Enums.PlayerType.AI };
        var emoticons = go.AddComponent<EmoticonController>();
        emoticons.Initialize(ai);

        emoticons.RequestAiEmoticon(21);

        Assert.Equal(sent, _f.SentOf<NotifyEmoticon>().Count(n => n.UserIndex == 2 && n.EmoticonSN == 21));
    }

    private List<int> Sent() => [.. _f.SentOf<NotifyEmoticon>().Select(n => n.EmoticonSN)];
}
