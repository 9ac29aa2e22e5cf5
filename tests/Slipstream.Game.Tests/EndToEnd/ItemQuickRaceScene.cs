using Microsoft.Extensions.Time.Testing;
using Slipstream.Game.App;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Net;
using Slipstream.Game.Protocol.Records.Lobby.Match;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Flow.Room;
using Slipstream.Game.Race.Hud;
using Slipstream.Game.Race.Items;
using Slipstream.Game.Race.Track;
using Slipstream.Game.Ui.Popups;
using RoulleteState = Slipstream.Game.Race.Hud.HUDRaceItemRoullete.RoulleteState;
using SceneType = Slipstream.Game.App.SceneManager.eSceneType;

namespace Slipstream.Game.Tests.EndToEnd;

/// <summary>
/// Items in the quick race against the computer racers, over the battle stand-in (its TCP server and the in-process
/// one): the battle entry's boxes stand on the oval's box spots, the player's kart (on driving assistance) breaks one,
/// the item button's roulette spins and stops on the chicken missile, Left Control uses it, the missile leaves the
/// hand, flies to the kart ahead and hits it, and that kart's hit points become the server's; the broken box comes
/// back. The server's item draws are fixed on the missile, for every racer alike, and its boxes come back after a second.
/// </summary>
public sealed class ItemQuickRaceScene : IDisposable
{
    private const int QuickRace = 1;
    private const int Missile = 9;

    private readonly FakeTimeProvider _clock = new(DateTimeOffset.UtcNow);
    private LoopbackWorld? _world;

    public void Dispose() => _world?.Dispose();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_player_breaks_a_box_spins_the_missile_fires_it_with_left_control_and_hits_the_kart_ahead(bool inProcess)
    {
        var world = _world = new LoopbackWorld(o => o with { MatchTime = TimeSpan.Zero, MatchSeed = 11, Clock = _clock, InProcessBattle = inProcess });
        using var game = Launch(world, inProcess);
        game.Step("the match popup asks for a quick race", () => Assert.True(NetworkManager.Instance.Request(new RequestGameMatch { RaceSN = QuickRace })));
        game.Until("the race has started on the oval", () => RaceManager.GetInstance is { StateType: RaceState.START } && game.Scene == SceneType.Game, seconds: 60);

        var room = inProcess ? world.Servers.InProcessBattle!.Room! : Assert.Single(world.Servers.BattleRooms!.Rooms).Room;
        game.Step("the battle entry's boxes stand on the oval's box spots, one on each", () =>
        {
            var spots = TrackManager.Instance.AIStartPointList;
            Assert.Equal(8, spots.Count);
            Assert.Equal(room.Boxes.Keys.Order(), RaceStorage.PinataDic.Keys.Order());
            foreach (var (index, pinata) in RaceStorage.PinataDic)
            {
                Assert.True(pinata.IsVisible, $"box {index} shows");
                Assert.Equal(room.Boxes[index].SpawnIdx, pinata.SpawnIdx);
                Assert.True(System.Numerics.Vector3.Distance(spots[pinata.SpawnIdx].Transform.Position, pinata.Transform.Position) < 0.01f, $"box {index} stands on its spot");
            }
        });
        var draws = new FixedItemDraws(Missile, Game.Data.Format.Tables.Rows<TrackItemDropPoolDataTable>());
        Post(world, inProcess, r =>
        {
            r.ItemDraws = draws;

            // A broken box comes back after a second, so that the karts ahead leave the player some.
            r.Plan.Stage.TrackItemPinataSpawnTime = 1f;
        });

        var me = RaceStorage.Me!;
        var button = Assert.IsType<HUDRace>(GameManager.Instance.SceneManager.CurScene!.Hud).ItemButton!;
        var seen = new HashSet<RoulleteState>();
        game.Until("the player's kart broke a box and won the missile", () => Note(seen, button) && me.ItemInventoryController!.GetItemData(0) is { SerialNo: Missile }, seconds: 90);
        game.Until("the roulette stopped and the missile is ready", () => Note(seen, button) && me.ItemInventoryController!.CurState == InventoryStateType.Ready, seconds: 30);
        game.Step("the roulette waited, spun and settled before the missile became usable", () =>
        {
            Assert.Superset(new HashSet<RoulleteState> { RoulleteState.Delay, RoulleteState.Update, RoulleteState.LastAnim, RoulleteState.End }, seen);
            Assert.Equal(RoulleteState.End, button.GetSlotState(0));
            Assert.True(me.Driving.UsedTrackItemCount == 0, "nothing used yet");
        });

        game.Until("a kart races just ahead of the player and nothing locks the item", () =>
            KartAhead(me) && !me.GetActorState(eActorState.ITEM_LOCK) && me.ItemInventoryController!.CurState == InventoryStateType.Ready, seconds: 60);
        var missile = Assert.IsType<TrackItem>(me.ItemInventoryController!.GetItemData(0));
        game.Step("the player presses Left Control", () => game.PressKey(KeyCode.LeftControl));
        game.Until("the missile left the player's hand and chases the kart the server confirmed as its target", () =>
            missile.TrackItemState == TrackItem.TrackItemStateType.Start && missile.CurStartItem is { ServerTargetList.Count: > 0 } part
            && part.ActionMoveToTarget is { CurState: ItemActionStartComponent.MoveToTarget.SubState.ChasingTarget, Target: { } chased } && chased.UserIndex == part.ServerTargetList[0],
            seconds: 10);
        var flight = missile.CurStartItem!.ActionMoveToTarget;
        var target = flight.Target!;
        game.Step("the use was counted and the missile aims at another kart", () =>
        {
            Assert.Equal(1, me.Driving.UsedTrackItemCount);
            Assert.NotSame(me, target);
        });

        game.Until("the missile reached its kart", () => flight.CurState >= ItemActionStartComponent.MoveToTarget.SubState.Hit, seconds: 10);
        game.Until("the player's missile launches the kart it hit", () => target.ItemEffectController!.HitItemEffect?.GetAttackerIdx() == me.UserIndex, seconds: 10);
        var racer = room.Racers.Single(r => r.UserIndex == target.UserIndex);
        game.Until("the kart hit holds the hit points the server gave it", () =>
            racer.HitPoints < racer.MaxHitPoints && target.Driving.CurHP == racer.HitPoints, seconds: 10);
        game.Until("a broken box came back on its spot under a new index", () => RaceStorage.PinataDic.Keys.Any(k => k > 8), seconds: 30);
    }

    /// <summary>How far <paramref name="kart"/> races ahead of <paramref name="me"/> along the track (metres).</summary>
    private static float Lead(ActorUser me, ActorUser kart) => (kart.TrackData?.AccDistance ?? 0f) - (me.TrackData?.AccDistance ?? 0f);

    /// <summary>Another kart races ahead of the player, close enough for a missile.</summary>
    private static bool KartAhead(ActorUser me) => RaceStorage.UserDic.Values.Any(k => k != me && Lead(me, k) is >= 1f and < 150f);

    private static bool Note(HashSet<RoulleteState> seen, HUDRaceItemButton button)
    {
        seen.Add(button.GetSlotState(0));
        return true;
    }

    /// <summary>Runs an action on the battle room where the room runs (its own loop for the TCP server).</summary>
    private static void Post(LoopbackWorld world, bool inProcess, Action<BattleRoom> action)
    {
        if (inProcess)
        {
            action(world.Servers.InProcessBattle!.Room!);
            return;
        }

        using var done = new ManualResetEventSlim();
        Assert.Single(world.Servers.BattleRooms!.Rooms).Post((room, _) =>
        {
            action(room);
            done.Set();
        });
        Assert.True(done.Wait(TimeSpan.FromSeconds(30)), "the room loop ran the action");
    }

    private GameLaunch Launch(LoopbackWorld world, bool inProcess)
    {
        var game = new GameLaunch(world, new Engine.SteppedClock(_clock, _clock.Advance));
        if (inProcess)
        {
            var context = GameContext.Current!;
            context.Network = context.Network with { LocalBattle = world.Servers.InProcessBattle };
        }

        game.Launch();
        game.ReachPressAny();
        game.Step("the player touches the screen", () => GameLaunch.Press(game.Splash!.PressAnyButton));
        game.Until("the lobby is up", () => game.Scene == SceneType.Lobby && UIPopupLoadingScene.Open is null);
        return game;
    }
}
