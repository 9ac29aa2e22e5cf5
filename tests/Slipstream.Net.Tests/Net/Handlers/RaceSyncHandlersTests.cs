/*
 * Hands battle packets to a client as if they had been received and checks what the handlers leave
 * on the karts, in RaceStorage and in ChattingManager. The constructor attaches the client to the
 * proxy, registers the response wrapper's receive function on it and starts a world of four karts.
 * Each test then sends its packets through Receive and looks at the state straight away. The chat
 * is shared between tests, so it is cleared both before and after each one.
 */
using Slipstream.Game.Net;
using Slipstream.Game.Net.Client;
using Slipstream.Game.Net.Client.Dispatch;
using Slipstream.Game.Net.Dispatch;
using Slipstream.Game.Net.Handlers;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records;
using Slipstream.Game.Protocol.Records.Battle;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Actors.Sync;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Hud;
using Slipstream.Game.Tests.Race.Skills;

namespace Slipstream.Game.Tests.Net.Handlers;

/// <summary>The battle handlers of the racers' test drives, emoticons and the spectators' chat, in a race where this
/// client drives kart 1, kart 0 is another player's and karts 2 and 3 are computer karts simulated here.</summary>
public sealed class RaceSyncHandlersTests : IDisposable
{
    private const int Emoticon = 3001;

    private readonly SkillWorld _world = new();
    private readonly TvsClient _battle = new();
    private readonly IReadOnlyList<ActorUser> _karts;

    public RaceSyncHandlersTests()
    {
        TvsProxy.Attach(_battle, BattleC2S.ProtocolCode.Bandwidth, [BattleS2C.ProtocolCode.Bandwidth, CommonS2C.ProtocolCode.Bandwidth], BattleC2C.ProtocolCode.Bandwidth);
        new ResponseWrapper().RegisterReceiveFunction(ServerType.Battle, _battle);
        // A kart's place in this list is the UserIndex the packets name, which lets the tests look
        // up _karts[kart] for a packet sent with that index.
        _karts = _world.Start([101, 101, 103, 104], me: 1, remote: [0]);
        _world.Go();
        ChattingManager.I.DataClear();
    }

    public void Dispose()
    {
        TvsProxy.Detach(_battle);
        ChattingManager.I.DataClear();
        _world.Dispose();
    }

    /// <summary>
    /// Opens no connection: the packet goes straight into the client's receive event, and the
    /// handlers have finished when this returns, so the tests assert without waiting.
    /// </summary>
    private void Receive(IPacket packet) => _battle.ExecuteReceiveEvent(packet);

    [Theory]
    [InlineData(1, Emoticon, Emoticon, true)]
    [InlineData(0, Emoticon + 1, Emoticon + 1, false)]
    [InlineData(2, Emoticon, Emoticon, false)]
    [InlineData(0, 987654, 0, false)]
    [InlineData(0, -1, 0, false)]
    public void An_emoticon_shows_as_the_focused_karts_own_or_anothers_and_one_the_tables_lack_not_at_all(int kart, int emoticon, int shown, bool mine)
    {
        Receive(new NotifyEmoticon { UserIndex = (byte)kart, EmoticonSN = emoticon });

        // Kart 2 is simulated here and still counts as another's, so "mine" depends on the focused
        // kart and not on where a kart is simulated. The serials 987654 and -1 leave the shown
        // serial at 0.
        var bubbles = _karts[kart].EmoticonController!;
        Assert.Equal((shown, mine), (bubbles.ShownEmoticonSN, bubbles.ShownAsMine));
    }

    [Fact]
    public void An_emoticon_of_a_racer_the_race_lacks_changes_nothing()
    {
        // Index 9 lies past the four karts. The packet must neither throw nor fall through to some
        // other kart.
        Receive(new NotifyEmoticon { UserIndex = 9, EmoticonSN = Emoticon });

        Assert.All(_karts, k => Assert.Equal(0, k.EmoticonController!.ShownEmoticonSN));
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(2, false)]
    public void A_test_drive_flag_is_kept_on_the_racers_record_and_only_a_kart_simulated_elsewhere_follows_it(int kart, bool follows)
    {
        // Test drives belong to the waiting before a tournament race, not to a race under way.
        RaceContext.Current = RaceContext.Current with { Manager = new IdleRaceManager() };
        Receive(new NotifyTournamentTestDrive { UserIndex = (byte)kart, TestDrive = true });

        // The record takes the flag for each of the three karts, while the kart's own state
        // follows only for kart 0, the remote one.
        Assert.True(RaceStorage.BattleUserList.Single(u => u.UserIndex == kart).TestDrive);
        Assert.Equal(follows, _karts[kart].IsActiveState(ActorUser.eState.TestDrive));

        Receive(new NotifyTournamentTestDrive { UserIndex = (byte)kart, TestDrive = false });
        Assert.False(RaceStorage.BattleUserList.Single(u => u.UserIndex == kart).TestDrive);
        // Only for kart 0 does this show a state being taken back; karts 1 and 2 never entered it.
        Assert.False(_karts[kart].IsActiveState(ActorUser.eState.TestDrive));
    }

    [Theory]
    [InlineData(12f, true)]
    [InlineData(float.NaN, false)]
    public void A_confirmed_respawn_of_a_kart_simulated_elsewhere_restarts_it_at_the_packets_pose_or_without_one_when_that_is_out_of_bounds(float x, bool posed)
    {
        var remote = _karts[0];

        Receive(new NotifyResetPosition { UserIndex = 0, Position = new() { x = x }, Forword = new() { z = 1f } });

        // The restart happens with either position. A NaN coordinate only costs the pose, which
        // leaves the current sync position empty.
        Assert.True(remote.IsActiveState(ActorUser.eState.Restart));
        Assert.Equal(!posed, remote.SyncController!.CurSyncPosition.IsEmpty);
        if (posed)
        {
            Assert.Equal((0f, 12f), (remote.SyncController.CurSyncPosition.SendTime, remote.SyncController.CurSyncPosition.Position.X));
        }
    }

    [Fact]
    public void A_confirmed_respawn_of_the_players_own_kart_does_not_move_it()
    {
        var me = _karts[1];
        var at = me.Transform.Position;

        // The pose lies 40 units from where the kart stands, so a kart that obeyed it would fail
        // the position check below.
        Receive(new NotifyResetPosition { UserIndex = 1, Position = new() { x = at.X + 40f }, Forword = new() { z = 1f } });

        Assert.True(me.SyncController!.CurSyncPosition.IsEmpty);
        Assert.Equal(at, me.Transform.Position);
    }

    [Theory]
    [InlineData(40, 35, 40, 35)]
    [InlineData(250, -3, 100, 0)]
    [InlineData(100, int.MaxValue, 100, 60_000)]
    public void A_peers_loading_progress_is_kept_within_a_hundred_percent_and_a_plain_latency(int progress, int latency, int kept, int keptLatency)
    {
        // 250 still fits in a byte, so the cast keeps it and the handler is what brings it down to
        // 100. Latency is held between 0 and 60,000: -3 becomes 0 and int.MaxValue becomes 60,000.
        Receive(new NotifyLoadingProgress { UserIndex = 0, Progress = (byte)progress, Latency = latency });

        var loading = RaceStorage.UserLoadingDic[0];
        Assert.Equal((kept, keptLatency), ((int)loading.Progress, loading.Latency));
    }

    [Fact]
    public void The_spectators_chat_keeps_its_newest_lines_cut_to_length_and_drops_empty_ones()
    {
        Receive(new NotifyChat { IsDriver = true, Name = "Rider", Chat = "hello", ClubTag = "[b]club[/b]" });
        Receive(new NotifyChat { Name = "Rider", Chat = "   " });
        Receive(new NotifyChat { Name = new string('n', 500), Chat = new string('x', 5000) });

        var lines = ChattingManager.I.WatchChatData;
        // Three packets leave two lines because the one of blanks is dropped, so lines[1] is the
        // overlong third packet.
        Assert.Equal(2, lines.Count);
        Assert.Equal(WatchChattingData.Player(true, "Rider", "hello", "[b]club[/b]"), lines[0]);
        Assert.Equal((ChattingManager.MaxNameLength, ChattingManager.MaxLineLength), (lines[1].name.Length, lines[1].someText.Length));

        for (var i = 0; i < ChattingManager.MaxWatchLines + 5; i++)
        {
            Receive(new NotifyChat { Name = "n", Chat = "line " + i });
        }

        Assert.Equal(ChattingManager.MaxWatchLines, lines.Count);
        Assert.Equal("line 5", lines[0].someText);
    }

    [Theory]
    [InlineData("a word the sender's client let through is masked", "you sludgefoot", "you **********")]
    [InlineData("a cut keeps an emoji whole", null, null)]
    public void A_spectators_line_is_masked_and_cut_on_whole_characters_on_receipt(string why, string? sent, string? shown)
    {
        var filter = Slipstream.Game.Core.AhoCorasickTree.Instance;
        filter.AddPatternToTree("sludgefoot", isChatPattern: true);
        // Has to follow the added pattern, since the failure links are worked out from the
        // finished tree. The word's ten letters then come out as ten asterisks.
        filter.SetFailureNodes();

        // 199 letters then an emoji of two UTF-16 units: the 200th character is the emoji, kept whole.
        var text = sent ?? new string('x', ChattingManager.MaxLineLength - 1) + "\U0001F600" + "tail";
        Receive(new NotifyChat { Name = "Rider", Chat = text });

        var line = Assert.Single(ChattingManager.I.WatchChatData);
        // In the emoji case the expected text is one UTF-16 unit longer than MaxLineLength,
        // because the emoji is one character of two units. A cut by units would split the pair.
        Assert.True((shown ?? new string('x', ChattingManager.MaxLineLength - 1) + "\U0001F600") == line.someText, why);
    }
}
