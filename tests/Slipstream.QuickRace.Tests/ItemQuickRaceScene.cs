using Microsoft.Extensions.Time.Testing;
using Slipstream.Game.App;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Net;
using Slipstream.Game.Protocol.Records.Lobby.Match;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;
using Slipstream.LocalServers.Battle.Rules;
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
/// hand on the throw clip's release event, flies to the kart ahead and hits it, and that kart's hit points become the server's; the broken box comes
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
        var world = _world = new LoopbackWorld(o => o with { MatchTime = TimeSpan.Zero, MatchSeed = 11, Clock = _clock, InProcessBattle = inProcess }, LongOval);
        using var game = Launch(world, inProcess);
        game.Step("the match popup asks for a quick race", () => Assert.True(NetworkManager.Instance.Request(new RequestGameMatch { RaceSN = QuickRace })));
        game.Until("the match opened its battle room", () => inProcess ? world.Servers.InProcessBattle!.Room is not null : world.Servers.BattleRooms!.Rooms.Count > 0, seconds: 60);

        // Before the battle entry places the boxes, so that every box and every draw gives the missile.
        var draws = new FixedItemDraws(Missile, Game.Data.Format.Tables.Rows<TrackItemDropPoolDataTable>());
        Post(world, inProcess, r =>
        {
            r.ItemDraws = draws;

            // A broken box comes back after a second, so that the karts ahead leave the player some.
            r.Plan.Stage.TrackItemPinataSpawnTime = 1f;
        });
        game.Until("the race has started on the oval", () => RaceManager.GetInstance is { StateType: RaceState.START } && game.Scene == SceneType.Game, seconds: 60);

        var room = inProcess ? world.Servers.InProcessBattle!.Room! : Assert.Single(world.Servers.BattleRooms!.Rooms).Room;
        game.Step("the battle entry's boxes stand on the oval's box spots, one on each", () =>
        {
            var spots = TrackManager.Instance.AIStartPointList;
            Assert.Equal(8, spots.Count);
            Assert.Equal(room.Boxes.Keys.Order(), ItemAISpawnManager.Instance.PinataDic.Keys.Order());
            foreach (var (index, pinata) in ItemAISpawnManager.Instance.PinataDic)
            {
                Assert.True(pinata.IsVisible, $"box {index} shows");
                Assert.Equal(room.Boxes[index].SpawnIdx, pinata.SpawnIdx);
                Assert.True(System.Numerics.Vector3.Distance(spots[pinata.SpawnIdx].Transform.Position, pinata.Transform.Position) < 0.01f, $"box {index} stands on its spot");
            }
        });
        var me = RaceStorage.Me!;
        var button = Assert.IsType<HUDRace>(GameLaunch.RaceHud()).ItemButton!;
        var seen = new HashSet<RoulleteState>();
        var lockedWhileSpinning = false;

        // While the player has no item, the arrow keys steer the kart at the boxes ahead, as a player would: the
        // driving assistance alone keeps to a line that may pass between the boxes of every row.
        var steering = new Slipstream.Desktop.BoxSteering();
        bool Steer()
        {
            steering.Step(me, game.Input, on: me.ItemInventoryController!.GetItemData(0) is null);
            return true;
        }

        // Another racer's missile can lock the player's items while the roulette waits or spins; the roulette then goes
        // straight to its last animation, as in the game.
        bool Note()
        {
            seen.Add(button.GetSlotState(0));
            lockedWhileSpinning |= seen.Contains(RoulleteState.Delay) && me.GetActorState(eActorState.ITEM_LOCK);
            return true;
        }

        Until(game, me, "the player's kart broke a box and won the missile", () => Steer() && Note() && me.ItemInventoryController!.GetItemData(0) is { SerialNo: Missile }, seconds: 90);
        Until(game, me, "the roulette stopped and the missile is ready", () => Note() && me.ItemInventoryController!.CurState == InventoryStateType.Ready, seconds: 30);
        game.Step("the roulette waited, spun and settled before the missile became usable", () =>
        {
            Assert.Superset(lockedWhileSpinning
                ? new HashSet<RoulleteState> { RoulleteState.Delay, RoulleteState.LastAnim, RoulleteState.End }
                : new HashSet<RoulleteState> { RoulleteState.Delay, RoulleteState.Update, RoulleteState.LastAnim, RoulleteState.End }, seen);
            Assert.Equal(RoulleteState.End, button.GetSlotState(0));
            Assert.True(me.Driving.UsedTrackItemCount == 0, "nothing used yet");
        });

        // Every racer's boxes give missiles, so the kart the player's missile flies at may be blown up (also by this
        // very hit, when it had no more points than the missile takes), respawning or through the goal by the time it
        // arrives: no hit shows then, as in the game. Such a throw is void, and the next box's missile is thrown, a few
        // times at most. A kart still within reach of hits must show the player's hit.
        ActorUser target;
        for (var throws = 1; ; throws++)
        {
            Until(game, me, $"throw {throws}: the player holds a missile, ready, and its finder names a kart a hit can reach", () => Steer() &&
                me.ItemInventoryController!.GetItemData(0) is { SerialNo: Missile } held && me.ItemInventoryController!.CurState == InventoryStateType.Ready
                && !me.GetActorState(eActorState.ITEM_LOCK) && held.GetTarget().Any(k => k is not null && k != me && CanBeHit(k)), seconds: 90);

            var missile = Assert.IsType<TrackItem>(me.ItemInventoryController!.GetItemData(0));
            game.Step($"throw {throws}: the player presses Left Control", () => game.PressKey(KeyCode.LeftControl));
            // A press in the frame another racer's hit locks the items, or while the button still plays its own
            // animation, is dropped, as in the game: the missile stays in the hand, ready, and the player presses again.
            var (heldFrames, pressed) = (0, false);
            var hand = new List<string>();
            Until(game, me, $"throw {throws}: the missile left the player's hand", () =>
            {
                Hand(hand, me, missile, pressed);
                if (pressed)
                {
                    game.Input.QueueKey(KeyCode.LeftControl, false);
                    pressed = false;
                }

                if (missile.TrackItemState == TrackItem.TrackItemStateType.Start)
                {
                    return true;
                }

                heldFrames = me.ItemInventoryController!.CurState == InventoryStateType.Ready && !me.GetActorState(eActorState.ITEM_LOCK) ? heldFrames + 1 : 0;
                if (heldFrames == 30)
                {
                    (heldFrames, pressed) = (0, true);
                    game.Input.QueueKey(KeyCode.LeftControl, true);
                }

                return false;
            }, seconds: 10, () => $"the hand, frame by frame: {string.Join(" | ", hand)}");
            game.Step($"throw {throws}: the hand let go on the throw clip's release event, before the clip's end", () =>
            {
                var clips = me.GameObject.GetComponent<DriverAnimation>()!.Anim!;
                var throwing = clips[ItemTemplates.ThrowClip + Animation.QueuedCloneSuffix] is { Enabled: true } copy ? copy : clips[ItemTemplates.ThrowClip];

                // Another racer's hit landing mid-throw replaces the throw clip with the hit's, and the hand lets the
                // confirmed missile go at once, as in the game.
                Assert.True(throwing is { Enabled: true } && throwing.Time < throwing.Length || (throwing is { Enabled: false } && HeldByHit(me)),
                    $"the throw clip stood at {throwing?.Time} s, enabled {throwing?.Enabled}; the kart held by a hit: {HeldByHit(me)}");
            });
            // The finder names its targets afresh in the frame the use is asked for: a kart at the edge of its reach
            // may have left it by then, and the server confirms no target. The missile then flies ahead and misses, as
            // in the game, and the throw is void like one at a kart out of reach of hits.
            var trail = new List<string>();
            Until(game, me, $"throw {throws}: the missile left the player's hand and chases the kart the server confirmed as its target, or flies ahead without one", () =>
                Trail(trail, missile) && missile.TrackItemState == TrackItem.TrackItemStateType.Start && missile.CurStartItem is { } part
                && (Untargeted(part) || (part.ServerTargetList.Count > 0
                    && part.ActionMoveToTarget is { CurState: ItemActionStartComponent.MoveToTarget.SubState.ChasingTarget, Target: { } chased } && chased.UserIndex == part.ServerTargetList[0])),
                seconds: 10, () => $"the missile, frame by frame: {string.Join(" | ", trail)}");
            if (Untargeted(missile.CurStartItem!))
            {
                Assert.True(throws < 4, $"the server confirmed no target for each of {throws} missiles: {string.Join(" | ", trail)}");
                continue;
            }

            var flight = missile.CurStartItem!.ActionMoveToTarget;
            target = flight.Target!;
            game.Step($"throw {throws}: the use was counted and the missile aims at another kart", () =>
            {
                Assert.Equal(throws, me.Driving.UsedTrackItemCount);
                Assert.NotSame(me, target);
            });

            game.Until($"throw {throws}: the missile reached its kart", () => flight.CurState >= ItemActionStartComponent.MoveToTarget.SubState.Hit, seconds: 10);
            var hit = target;
            game.Until($"throw {throws}: the player's missile launches the kart it hit, unless that kart is out of reach of hits", () =>
                HitBy(hit, me) || !CanBeHit(hit), seconds: 10);
            if (HitBy(target, me))
            {
                break;
            }

            Assert.True(throws < 4, $"kart {target.UserIndex} was out of reach of hits when each of {throws} missiles arrived");
        }

        var racer = room.Racers.Single(r => r.UserIndex == target.UserIndex);
        game.Until("the kart hit holds the hit points the server gave it", () =>
            racer.HitPoints < racer.MaxHitPoints && target.Driving.CurHP == racer.HitPoints, seconds: 10);
        game.Until("a broken box came back on its spot under a new index", () => ItemAISpawnManager.Instance.PinataDic.Keys.Any(k => k > 8), seconds: 30);
    }

    /// <summary>The server confirmed no target for the use and the flight goes ahead without one.</summary>
    private static bool Untargeted(ItemActionStartComponent part) =>
        part.ServerTargetList.Count == 0 && part.ActionMoveToTarget is { CurState: ItemActionStartComponent.MoveToTarget.SubState.TargetingFail };

    /// <summary>
    /// Notes the missile's state when it changed, with the race time: its item state, the server's targets, its flight
    /// (and the flight's progress then), the kart it chases and the time the flight caught up.
    /// </summary>
    private static bool Trail(List<string> trail, TrackItem missile)
    {
        var part = missile.CurStartItem;
        var flight = part?.ActionMoveToTarget;
        var line = $"{missile.TrackItemState}, server targets [{string.Join(" ", part?.ServerTargetList ?? [])}], flight {flight?.CurState} "
            + $"chasing {flight?.Target?.UserIndex}, caught up {part?.ServerSyncData.Time:F2} s";
        if (trail.Count == 0 || !trail[^1].Contains(line, StringComparison.Ordinal))
        {
            trail.Add($"{RaceStorage.ServerSyncTime:F2} s: {line} at {flight?.Progress:F2}");
        }

        return true;
    }

    /// <summary>Notes, when it changed, what holds the missile in the player's hand: the missile's state, the inventory's,
    /// whether the slot still holds this missile, the item lock, a hit or a respawn on the kart, and a press in flight.</summary>
    private static void Hand(List<string> hand, ActorUser me, TrackItem missile, bool pressed)
    {
        var line = $"{missile.TrackItemState}, inventory {me.ItemInventoryController?.CurState}, slot holds it {ReferenceEquals(me.ItemInventoryController?.GetItemData(0), missile)}, "
            + $"lock {me.GetActorState(eActorState.ITEM_LOCK)}, held by a hit {HeldByHit(me)}, respawning {me.GetActorState(eActorState.RESTART_ON)}, state {me.CurStateType}, pressed {pressed}";
        if (hand.Count == 0 || !hand[^1].Contains(line, StringComparison.Ordinal))
        {
            hand.Add($"{RaceStorage.ServerSyncTime:F2} s: {line}");
        }
    }

    /// <summary>Steps until the condition holds; a failure tells where the race and every kart stand.</summary>
    private static void Until(GameLaunch game, ActorUser me, string name, Func<bool> condition, double seconds, Func<string>? more = null)
    {
        try
        {
            game.Until(name, condition, seconds);
        }
        catch (Engine.SceneStepException e)
        {
            throw new Engine.SceneStepException($"{e.Message}\n{more?.Invoke()}\n{Field(me)}", e);
        }
    }

    /// <summary>The player's item and every kart's place, points and states, for a failure's message.</summary>
    private static string Field(ActorUser me) =>
        $"race {RaceManager.GetInstance?.StateType} at {RaceStorage.ServerSyncTime:F1} s; the player (kart {me.UserIndex}) holds {me.ItemInventoryController?.GetItemData(0)?.SerialNo} and {me.ItemInventoryController?.GetItemData(1)?.SerialNo} in {me.ItemInventoryController?.CurState}, item lock {me.GetActorState(eActorState.ITEM_LOCK)}; "
        + $"boxes shown {string.Join(" ", ItemAISpawnManager.Instance.PinataDic.Where(p => p.Value.IsVisible).Select(p => p.Key))}\n"
        + string.Join("\n", RaceStorage.UserDic.Values.OrderBy(k => k.Driving.CurRank).Select(k =>
            $"  kart {k.UserIndex}: rank {k.Driving.CurRank}, {k.TrackData?.AccDistance ?? 0f:F0} m, HP {k.Driving.CurHP}, finished {k.IsFinish}, exploding {k.GetActorState(eActorState.FX_EXPLOSION)}, respawning {k.GetActorState(eActorState.RESTART_ON)}, invincible {k.GetActorState(eActorState.INVINCIBILITY)}"));

    /// <summary>The kart shows an item hit whose attacker is <paramref name="attacker"/>.</summary>
    private static bool HitBy(ActorUser kart, ActorUser attacker) => kart.ItemEffectController!.HitItemEffect?.GetAttackerIdx() == attacker.UserIndex;

    /// <summary>A hit holds the kart now: its hit or freeze, or its explosion.</summary>
    private static bool HeldByHit(ActorUser kart) =>
        kart.IsActiveState(ActorUser.eState.ItemHit) || kart.IsActiveState(ActorUser.eState.Freeze) || kart.GetActorState(eActorState.FX_EXPLOSION);

    /// <summary>A hit can reach the kart now: it is not through the goal, blown up, respawning or shielded by a respawn.</summary>
    private static bool CanBeHit(ActorUser kart) =>
        !kart.IsFinish && !kart.GetActorState(eActorState.FX_EXPLOSION) && !kart.GetActorState(eActorState.RESTART_ON) && !kart.GetActorState(eActorState.INVINCIBILITY);

    /// <summary>
    /// Gives the oval ten laps: the race must not end before a missile finds a kart within reach (on a loaded machine
    /// the field's path differs from run to run, and the first throws can all be void).
    /// </summary>
    private static void LongOval(string sources)
    {
        var path = Path.Combine(sources, "Stage.json");
        var stages = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(path))!.AsArray();
        stages.Single(s => (int)s!["SerialNo"]! == 1)!["LapCount"] = 10;
        File.WriteAllText(path, stages.ToJsonString());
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

    private GameLaunch Launch(LoopbackWorld world, bool inProcess) => GameLaunch.ToLobby(world, _clock, inProcess);
}
