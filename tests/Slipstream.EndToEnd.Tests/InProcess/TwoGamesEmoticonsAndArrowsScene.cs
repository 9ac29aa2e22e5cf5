using System.Text.Json.Nodes;
using Slipstream.Game.Net;
using Slipstream.Game.Protocol.Records;
using Slipstream.Game.Protocol.Records.Battle;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Hud;
using Slipstream.LocalServers.Lobby;
using SceneType = Slipstream.Game.App.SceneManager.eSceneType;

namespace Slipstream.Game.Tests.EndToEnd.InProcess;

/// <summary>
/// Two complete games race each other over stepped servers and send emoticons: a player's emoticon key shows its bubble
/// over that player's kart in both games, for two seconds, and again for the next key; an emoticon one game forges in
/// the other player's name shows nowhere; a computer racer's automatic emoticon is sent by the room's chief alone and
/// arrives once in each game. Each player's kart carries its arrows to the other racers.
/// </summary>
public sealed class TwoGamesEmoticonsAndArrowsScene
{
    private const int Frames2s = (int)(EmoticonController.ShowSeconds / HeadlessHost.DefaultFrameTime);

    [Fact]
    public void An_emoticon_key_shows_the_bubble_over_the_sender_s_kart_in_both_games_and_a_forged_one_shows_nowhere()
    {
        using var world = new TwoGamesWorld(steppedServers: true, editTables: EveryComputerReacts);
        var traffic = ToTheRace(world);
        var (sender, watcher) = (world.First, world.Second);
        var me = sender.Read(() => RaceStorage.Me!.UserIndex);

        foreach (var (key, slot) in new[] { (KeyCode.Alpha1, 0), (KeyCode.Alpha2, 1) })
        {
            var serial = LobbyRules.StartEmoticons[slot];
            Press(world, sender, key);
            world.Until($"emoticon {serial} shows over the sender's kart in both games", () =>
                world.Games.All(g => g.Read(() => Bubble(me) is { ShowsEmoticon: true, Picture: not null } b && b.Target!.EmoticonController!.ShownEmoticonSN == serial)), seconds: 20);
            foreach (var game in world.Games)
            {
                game.Step("the picture is the emoticon's own", () => Assert.Equal("Emoticon_" + serial, Bubble(me)!.Picture!.Name));
            }

            var shownAt = world.Rounds;
            world.Until("both bubbles go", () => world.Games.All(g => g.Read(() => Bubble(me) is { ShowsEmoticon: false })), seconds: 20);
            Assert.InRange(world.Rounds - shownAt, Frames2s - 2, Frames2s + 30);
        }

        Assert.Equal(2, traffic[0].Sent.Count(e => e.UserIndex == me));
        Assert.Equal(traffic[0].Sent.Where(e => e.UserIndex == me), traffic[1].Received.Where(e => e.UserIndex == me));

        watcher.Step("the other game sends an emoticon in the sender's name", () =>
            RaceContext.Current.Sender.Send(new NotifyEmoticon { UserIndex = me, EmoticonSN = LobbyRules.StartEmoticons[3] }));
        var forgedAt = world.Rounds;
        world.Until("a second passes", () => world.Rounds - forgedAt >= 60, seconds: 20);
        foreach (var game in world.Games)
        {
            game.Step("the forged emoticon shows over no kart", () =>
            {
                Assert.Equal(LobbyRules.StartEmoticons[1], Bubble(me)!.Target!.EmoticonController!.ShownEmoticonSN);
                Assert.False(Bubble(me)!.ShowsEmoticon);
            });
        }

        // The computer racers react to the race on the chief's game alone: each of their emoticons arrives once in each game.
        var chief = world.Games.Select((g, i) => (g, i)).Single(x => x.g.Read(() => RaceStorage.IsMyRoom)).i;
        world.Until("a computer racer has shown an emoticon in both games", () => traffic.All(t => t.Received.Any(e => IsComputer(world, e))), seconds: 60);
        world.Until("every one sent has arrived", () => traffic.All(t => t.Received.Count(e => IsComputer(world, e)) == traffic[chief].Sent.Count(e => IsComputer(world, e))), seconds: 20);
        var sent = traffic[chief].Sent.Where(e => IsComputer(world, e)).ToList();
        Assert.DoesNotContain(traffic[1 - chief].Sent, e => IsComputer(world, e));
        Assert.All(traffic, t => Assert.Equal(sent, t.Received.Where(e => IsComputer(world, e))));
    }

    [Fact]
    public void Each_game_s_kart_carries_an_arrow_for_every_other_racer_from_the_green_light()
    {
        using var world = new TwoGamesWorld(steppedServers: true);
        ToTheRace(world);
        foreach (var game in world.Games)
        {
            game.Step("the player's kart carries the arrow set, shown, with one arrow per other racer", () =>
            {
                var me = (ActorPlayer)RaceStorage.Me!;
                Assert.True(me.KartArrow is { } arrows && arrows.GameObject.ActiveInHierarchy, "the arrows show from the green light");
                Assert.Same(me.Transform, me.KartArrow!.Transform.Parent);
                Assert.Equal(RaceStorage.OtherUserList.Select(r => r.UserIndex).Order(), me.KartArrow.Arrows.Select(a => a.UserIndex).Order());
                Assert.All(me.KartArrow.Arrows, a => Assert.True(a.IsActive));
            });
        }
    }

    /// <summary>Both games from the start-up to the race's green light, each game's emoticon traffic recorded from there.</summary>
    private static Traffic[] ToTheRace(TwoGamesWorld world)
    {
        world.ToTheLobby(world.First);
        world.ToTheLobby(world.Second);
        var traffic = world.Games.Select(g => g.Read(() => new Traffic(NetworkManager.Instance))).ToArray();
        world.BothAskForTheQuickRace();
        world.Until("both games race", () => world.Games.All(g => g.Read(() =>
            RaceManager.GetInstance is { StateType: RaceState.START } && g.Scene == SceneType.Game && Bubble(RaceStorage.Me!.UserIndex) is not null)), seconds: 90);
        return traffic;
    }

    /// <summary>A key pressed for one round, as the player's finger does.</summary>
    private static void Press(TwoGamesWorld world, GameLaunch game, KeyCode key)
    {
        game.Input.QueueKey(key, true);
        world.Round();
        game.Input.QueueKey(key, false);
        world.Round();
    }

    /// <summary>The bubble over the racer of a user index, in the game being read.</summary>
    private static HUDRaceEmoticon? Bubble(byte userIndex) =>
        GameLaunch.RaceHud()?.GetComponentInChildren<HudUserTopUI>(true)?.Bubbles.FirstOrDefault(b => b.UserIndex == userIndex);

    private static bool IsComputer(TwoGamesWorld world, (byte UserIndex, int EmoticonSN) emoticon) =>
        world.First.Read(() => RaceStorage.UserDic.TryGetValue(emoticon.UserIndex, out var racer) && racer.Type == ActorLawnMower.eActorType.AI);

    /// <summary>Every computer racer reacts to every situation it meets (the "AI" rows' rate at 100).</summary>
    private static void EveryComputerReacts(string sources)
    {
        var path = Path.Combine(sources, "AI.json");
        var rows = JsonNode.Parse(File.ReadAllText(path))!.AsArray();
        foreach (var row in rows)
        {
            row!["EmoticonRate"] = 100;
        }

        File.WriteAllText(path, rows.ToJsonString());
    }

    /// <summary>The emoticons a game sent and received, in order.</summary>
    private sealed class Traffic
    {
        public Traffic(NetworkManager network)
        {
            network.PacketSent += p => Keep(Sent, p);
            network.ResponseMsgWrapper!.PacketHandling += p => Keep(Received, p);
        }

        public List<(byte UserIndex, int EmoticonSN)> Sent { get; } = [];

        public List<(byte UserIndex, int EmoticonSN)> Received { get; } = [];

        private static void Keep(List<(byte, int)> list, IPacket packet)
        {
            if (packet is NotifyEmoticon emoticon)
            {
                list.Add((emoticon.UserIndex, emoticon.EmoticonSN));
            }
        }
    }
}
