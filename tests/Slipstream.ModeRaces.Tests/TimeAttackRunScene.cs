/*
 * Drives a launched game against a loopback world and checks both sides of a time attack: what the
 * screens and the race state show, and what the lobby's store, the record book and the content
 * server hold. Each test starts with ToLobby, which sets _world and returns a game standing in the
 * lobby. ToTimeAttack, Challenge and Confirm follow in that order, since each presses a control on
 * the screen the one before it left open. RecordBoard and ToLobbyAgain then walk the result
 * screens back to the lobby, from where ToTimeAttack can start over. Besides records and ghosts,
 * the tests cover a refused seat and how a kart put back on the road is drawn.
 */
using System.Numerics;
using Microsoft.Extensions.Time.Testing;
using SceneType = Slipstream.Game.App.SceneManager.eSceneType;
using Slipstream.Engine;
using Slipstream.Game.App;
using Slipstream.Game.App.Scenes;
using Slipstream.Game.Core;
using Slipstream.Game.Lobby.Frame;
using Slipstream.Game.Net;
using Slipstream.Game.Net.Client;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Battle;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Flow.Replay;
using Slipstream.Game.Race.Hud;
using Slipstream.Game.Race.Hud.Result;
using Slipstream.Game.Screens.Lobby.Home;
using Slipstream.Game.Screens.Lobby.Mode;
using Slipstream.Game.Screens.Lobby.TimeAttack;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;
using Slipstream.LocalServers;
using Slipstream.LocalServers.Lobby;
using static Slipstream.Game.Tests.EndToEnd.RaceSelectSteps;

namespace Slipstream.Game.Tests.EndToEnd;

/// <summary>
/// Time-attack runs as a player meets them, on the oval's track of the loopback season: a first run without a ghost
/// from the page through the ghost choice, the run's own room, three laps on driving assistance and the record board;
/// a second run against the ghost of the first, which the storage serves, the page downloads and inflates and the ghost
/// kart drives along the first run's path; and a ghost the storage no longer has, which the run starts without.
/// </summary>
public sealed class TimeAttackRunScene : IDisposable
{
    /// <summary>
    /// Matched against the page's SerialNo and also used as the track part of the record book's
    /// key, so the page and the book have to agree on it.
    /// </summary>
    private const int OvalTrack = 1;

    // The harbour's run drives into a caved-in stretch right across the road and is put back past it.
    private const int HarbourTrack = 2;
    /// <summary>
    /// Keys the record book together with track and player number. It has to stay the season that
    /// _clock's date falls in, or the book lookups miss the runs the game makes.
    /// </summary>
    private const int Season = 77;

    // The first boost offer of the tracks, free: the booster.
    private const int FreeBoostItem = 2;

    // The karts' top speed on the oval's first stretch: the booster lifts the kart's top speed by 20 km/h for two
    // seconds, above what the kart reaches there without it.
    private const float BoostMeasure = 9f;
    /// <summary>
    /// The least lead, in km/h, that counts as a boost. It is 12 of the booster's 20, which leaves
    /// 8 km/h for the two runs to differ in other ways.
    /// </summary>
    private const float BoostLead = 12f;

    // Noon inside the sample's monthly season of May 2030 (77), which runs tracks 1 and 2.
    private readonly FakeTimeProvider _clock = new(new DateTimeOffset(2030, 5, 15, 12, 0, 0, TimeSpan.Zero));
    /// <summary>
    /// Null until ToLobby builds it, so the helpers that read it work only after that call.
    /// </summary>
    private LoopbackWorld? _world;

    /// <summary>
    /// Runs after the test method has returned, by which time the method's own using has already
    /// closed the game; the world therefore outlives the game that talks to it. A test that failed
    /// before building a world disposes nothing.
    /// </summary>
    public void Dispose() => _world?.Dispose();

    [Fact]
    public void A_run_without_a_ghost_is_recorded_and_the_second_run_races_its_ghost_along_the_first_run_s_path()
    {
        using var game = ToLobby(out var me);
        var book = TimeAttackFeature.Book(_world!.Lobby);
        var account = game.Read(() => UserData.Instance.UserInfo!.ID!);
        // Looks the user up in the lobby's store on every call, so it gives the balance of that
        // moment, while the variable below keeps the starting balance that both fee checks
        // subtract from.
        long Silver() => _world.Lobby.Store.FindUser(account)!.Info.Currency!.Silver;
        var silver = Silver();

        ToTimeAttack(game);
        game.Step("no run is recorded yet, so the oval offers no ghost of the player's", () => Assert.Equal(TimeAttackGhostType.None, Page<UITimeAttackPage>().SelectedGhostType));
        Challenge(game);
        game.Step("the ghost choice offers no ghost of the player's and keeps none", () =>
        {
            var popup = game.Popups.GetOpenPopup<UIPopupTimeAttackSelectGhost>()!;
            Assert.Equal(TimeAttackGhostType.None, popup.Choice);
            // Single also fails the test when the popup has no cell, or more than one, for the
            // player's own ghost.
            Assert.False(popup.GhostCells.Single(c => c.CellState == TimeAttackGhostType.Me).IsActiveButton);
        });
        Confirm(game);
        game.Until("the run has started on the oval", () => RaceManager.GetInstance is { StateType: RaceState.START } && game.Scene == SceneType.Game, seconds: 90);
        game.Step("the player races alone in a time-attack room, without a ghost", () =>
        {
            Assert.True(RaceStorage.IsTimeAttack);
            Assert.False(RaceStorage.IsGhostMode);
            Assert.Single(RaceStorage.UserDic);
            Assert.Equal(3, RaceStorage.RoomInfo.TotalLaps);
        });
        var boosted = 0f;
        // The measuring is handed in as a callback so that it starts right after the boost is
        // used. Measured after this call returned, the speed would be read only once the slot had
        // gone.
        BoostInTheSlotUntilUsed(game, () => boosted = TopSpeedAfterTheStart(game));
        game.Until("the player's kart reached the goal", () => RaceStorage.Me is { IsFinish: true }, seconds: 240);
        game.Step("it drove three laps", () => Assert.Equal(3, RaceStorage.Me!.Driving.CurLaps));
        var first = RecordBoard(game);
        // Kept for the whole test: its ghost name finds the file to compare with, and its best
        // time is what the second run is judged against.
        var run1 = book.Of(Season, OvalTrack, me)!;
        game.Step("the stand-in booked the run with its ghost, and the board shows it as the player's first best and the top record", () =>
        {
            Assert.Equal(1, run1.Runs);
            Assert.Equal(TimeAttackBook.GhostName(Season, OvalTrack, me), run1.Ghost);
            Assert.NotNull(book.GhostFile(run1.Ghost));
            var param = UIPopupBattleResult.TimeAttackLeaderBoardParam;
            // Compared in ticks, so the time the board was given has to be the booked one exactly,
            // not merely one that looks the same when formatted.
            Assert.Equal(run1.BestTicks, param.CurrentLapTime);
            Assert.True(param.IsNewMyBest);
            Assert.Contains("TimeAttack_Result_Current".L10N() + " " + UIPopupBattleResultTimeAttackRecordBoard.BoardTime(run1.BestTicks), first);
            Assert.Contains("TimeAttack_Result_NewBest".L10N(), first);
            Assert.Contains("TimeAttack_Result_NewTop".L10N(), first);
        });
        ToLobbyAgain(game);
        game.Step("the lobby took the first run's fee, 100 silver, and the lobby shows what it holds", () =>
        {
            Assert.Equal(silver - 100, Silver());
            Assert.Equal(Silver(), UserData.Instance.UserInfo!.Currency!.Silver);
        });

        // Read before the second run starts. A ghost's name is made of season, track and player
        // only, so a later ghost of this player on this track would go by the same name.
        var path = RecordedPath(book.GhostFile(run1.Ghost)!);
        ToTimeAttack(game);
        game.Step("the page asked for the records again and now picks the player's own ghost", () =>
        {
            // Selected shows what the lobby's answer named, and SelectedGhostType what the page
            // made of it; checking both tells a missing record from a wrong choice.
            Assert.Equal(run1.Ghost, Page<UITimeAttackPage>().Selected!.RecordData.MyGhost);
            Assert.Equal(TimeAttackGhostType.Me, Page<UITimeAttackPage>().SelectedGhostType);
        });
        Challenge(game);
        game.Step("the ghost choice starts at the player's ghost", () => Assert.Equal(TimeAttackGhostType.Me, game.Popups.GetOpenPopup<UIPopupTimeAttackSelectGhost>()!.Choice));
        // Taken before OK is pressed, as the download follows from that press. The check
        // afterwards looks at the difference, so earlier requests for the file do not matter.
        var downloads = Downloads(run1.Ghost);
        Confirm(game);
        game.Until("the run has started with its ghost", () => RaceManager.GetInstance is { StateType: RaceState.START } && game.Scene == SceneType.Game, seconds: 90);
        game.Step("the ghost was downloaded once, and drives beside the player as a ghost", () =>
        {
            Assert.Equal(downloads + 1, Downloads(run1.Ghost));
            Assert.True(RaceStorage.IsGhostMode);
            Assert.Equal(2, RaceStorage.UserDic.Count);
            Assert.Single(RaceStorage.UserDic.Values, a => a.IsGost);
        });
        // This run's boost is kept in the slot.
        var unboosted = TopSpeedAfterTheStart(game);
        // Both speeds are tops taken up to the same moment of race time, so they cover the same
        // stretch. With 150 km/h unboosted, for example, the boosted run has to have passed 162.
        game.Step("over the same road the kart that used its boost went faster than the one that kept it", () =>
            Assert.True(boosted > unboosted + BoostLead, $"{boosted:F0} km/h with the boost, {unboosted:F0} km/h without"));
        // A row can exist before it is filled, so the wait asks for IsInitialized on the row of
        // every racer; the names read in the next step would otherwise be too early.
        game.Until("the rank list shows both karts", () => GameLaunch.RaceHud()?.GetComponentInChildren<HUDRaceRank>() is { IsShow: true } rank
            && RaceStorage.UserDic.Values.All(a => rank.RowOf(a.UserIndex) is { IsInitialized: true }), seconds: 30);
        game.Step("the rank list names the ghost's row as the player's ghost and the player's own row by the player's name", () =>
        {
            var rank = GameLaunch.RaceHud()!.GetComponentInChildren<HUDRaceRank>()!;
            var name = RacerNames.Of(RaceStorage.Me!.UserInfo.ClubTag, RaceStorage.Me.UserInfo.NickName);
            var ghost = RaceStorage.UserDic.Values.Single(a => a.IsGost);
            Assert.Equal(name, rank.RowOf(RaceStorage.Me.UserIndex)!._playerName!.Value);
            // The words that mark it a ghost stay whole; a name too long for the row would be cut short inside them,
            // but the ghost's row shows no items and so has room for the player's whole name.
            var shown = rank.RowOf(ghost.UserIndex)!._playerName!.Value;
            // Formats the localized wording with a NUL character as the name and splits there,
            // which gives the words before and after the name in any language. A wording "Ghost of
            // {0}!" would give "Ghost of " and "!". The wording must hold the name's place once,
            // or wording[1] does not exist.
            var wording = RacerNames.GhostNameKey.L10N("\0").Split('\0');
            Assert.True(shown.StartsWith(wording[0], StringComparison.Ordinal) && shown.EndsWith(wording[1], StringComparison.Ordinal), shown);
            // Cuts the known words off both ends and leaves the name as the row shows it: "Ghost
            // of Ann!" under such a wording leaves "Ann".
            var owner = shown[wording[0].Length..^wording[1].Length];
            // Accepts the whole name or a shortened one, where owner[..^1] drops a cut mark of one
            // character before comparing beginnings. On failure it prints the full row text; the
            // next assertion then insists on the uncut name.
            Assert.True(owner == name || (owner.EndsWith(HUDRaceRankItem.CutMark, StringComparison.Ordinal) && name.StartsWith(owner[..^1], StringComparison.Ordinal)), shown);
            Assert.Equal(name, owner);
            Assert.NotEqual(name, shown);
        });
        var seen = new List<Vector3>();
        // The condition also collects: each time it is evaluated it notes where the ghost is,
        // until the player finishes. Evaluations without a ghost racer add nothing.
        game.Until("the player's kart reached the goal while the ghost drove", () =>
        {
            if (RaceStorage.UserDic.Values.FirstOrDefault(a => a.IsGost) is { } ghost)
            {
                seen.Add(ghost.Transform.Position);
            }

            return RaceStorage.Me is { IsFinish: true };
        }, seconds: 240);
        game.Step("the ghost went round the track along the first run's recorded positions", () =>
        {
            // Uses the farthest point from the first position rather than the last one, because
            // the track is a circuit and a ghost that drove its laps may end close to where it
            // began.
            Assert.True(Vector3.Distance(seen[0], seen.MaxBy(p => Vector3.Distance(seen[0], p))) > 50f, "the ghost moved");
            // Measures each ghost position against the nearest recorded one, whatever its time, so
            // this checks the line driven and not the pace. The 15 units allow for the gaps
            // between recorded positions.
            var far = seen.Where(p => path.Min(q => Vector3.Distance(p, q)) > 15f).ToList();
            // One position in twenty may stray: of 400 seen, 20 may lie away. The division is a
            // whole-number one, so with fewer than 20 positions none may.
            Assert.True(far.Count <= seen.Count / 20, $"{far.Count} of {seen.Count} ghost positions lie away from the first run's path");
        });
        var second = RecordBoard(game);
        var run2 = book.Of(Season, OvalTrack, me)!;
        game.Step("the board marks a new best exactly when the second run beat the first", () =>
        {
            var param = UIPopupBattleResult.TimeAttackLeaderBoardParam;
            Assert.Equal(2, run2.Runs);
            Assert.Equal(run1.BestTicks, param.LatestMyBestLapTime);
            // Strictly less, so an equal time is not a new best. The run's outcome is not fixed
            // beforehand; the checks below follow whichever way it went.
            var faster = param.CurrentLapTime < run1.BestTicks;
            Assert.Equal(faster, param.IsNewMyBest);
            Assert.Equal(faster, second.Contains("TimeAttack_Result_NewBest".L10N(), StringComparison.Ordinal));
            // The book keeps the better of the two: after 1:30 and then 1:32 it still holds 1:30,
            // and after 1:30 and then 1:28 it holds 1:28.
            Assert.Equal(Math.Min(run1.BestTicks, param.CurrentLapTime), run2.BestTicks);
        });
        ToLobbyAgain(game);
        // Measured from the balance before both runs: 100 for the first and 150 for the second
        // make 250.
        game.Step("the second run cost the ladder's next step, 150 silver", () => Assert.Equal(silver - 250, Silver()));
    }

    [Fact]
    public void A_ghost_the_storage_does_not_have_starts_the_run_without_it_and_says_so()
    {
        using var game = ToLobby(out var me);
        var book = TimeAttackFeature.Book(_world!.Lobby);
        var name = TimeAttackBook.GhostName(Season, OvalTrack, me);
        // Books a two-minute run straight into the record book without driving it, which is enough
        // for the page to offer the player's ghost.
        Assert.True(book.Submit(Season, OvalTrack, me, TimeSpan.FromMinutes(2).Ticks));
        // Set before the page is opened, so the very first request for the ghost file is answered
        // with not found.
        _world.Servers.Content!.InjectFault("/" + TimeAttackGhostAddress.PathOf(name), HttpFault.NotFound);

        ToTimeAttack(game);
        game.Step("the page picks the player's ghost, which the lobby names", () => Assert.Equal(TimeAttackGhostType.Me, Page<UITimeAttackPage>().SelectedGhostType));
        Challenge(game);
        Confirm(game);
        // Waited for before the race start, because CurrentToast holds only what is showing at the
        // moment and a later look could miss it.
        game.Until("the player is told the ghost could not be loaded", () => UIPopupWrapper.CurrentToast?.MessageText == UITimeAttackPage.GhostFailedKey.L10N(), seconds: 30);
        game.Until("the run has started all the same", () => RaceManager.GetInstance is { StateType: RaceState.START } && game.Scene == SceneType.Game, seconds: 90);
        game.Step("it runs without a ghost, the player alone", () =>
        {
            Assert.False(RaceStorage.IsGhostMode);
            Assert.Single(RaceStorage.UserDic);
            // Exactly one request: the game did ask the storage for the ghost, and did not ask
            // again after the failure.
            Assert.Equal(1, _world.Servers.Content.RequestCount("/" + TimeAttackGhostAddress.PathOf(name)));
        });
    }

    [Fact]
    public void A_run_the_battle_server_refuses_to_seat_says_so_and_its_OK_leaves_the_page_with_nothing_over_it_and_the_lobby_link_up()
    {
        using var game = ToLobby(out _);
        var refusals = _world!.Servers.BattleRooms!.Faults;
        // Has to be in place before Confirm, whose OK leads to the join request this refusal
        // answers. Only the time-attack join is named, so the lobby's steps up to there run as
        // usual.
        refusals.Refuse(BattleS2C.ProtocolCode.ResponseTimeAttackJoinBattleRoom, Slipstream.Game.Protocol.Records.Enums.Result.Fail);
        ToTimeAttack(game);
        Challenge(game);
        Confirm(game);
        game.Until("the refusal's message shows", () => game.MessageText() is { Length: > 0 }, seconds: 60);
        game.Step("it is the server's refusal, with nothing blocking the screen under it, and no run started", () =>
        {
            // Compares only the beginning, so the message may carry further text after the
            // localized refusal.
            Assert.StartsWith(Game.Data.Text.LocalizationManager.Instance.Localization(NetworkManager.ERROR_MESSAGE_4), game.MessageText());
            Assert.False(game.IsOpen<UIPopupServerRequest>() || game.IsOpen<UIPopupTouchBlock>());
            Assert.NotEqual(SceneType.Game, game.Scene);
            Assert.False(RaceStorage.IsReplayMode);
        });
        // Lifted before OK is pressed, so what follows the press is not met by the same refusal.
        refusals.ClearAll();
        game.Step("the player presses OK", () => GameLaunch.Press(game.MessageOk()));
        // All of these have to hold at the same moment. The closed message alone would not do, as
        // the lobby link may still be coming back under a blocking popup.
        game.Until("the message closed, the lobby link is back and nothing blocks the screen", () => !game.IsOpen<UIPopupMessage>()
            && !game.IsOpen<UIPopupServerRequest>() && !game.IsOpen<UIPopupTouchBlock>() && game.Scene == SceneType.Lobby
            && NetworkManager.Instance.IsConnected(ServerType.Lobby), seconds: 60);
        game.Step("the player is on the time-attack page still, its track selected", () => Assert.Equal(OvalTrack, Page<UITimeAttackPage>().Selected!.SerialNo));
    }

    [Fact]
    public void The_player_s_kart_put_back_on_the_harbour_s_road_blinks_whole_and_comes_back_whole()
    {
        using var game = ToLobby(out _);
        ToTimeAttack(game);
        // Cells without data are passed over by the null-safe comparison; First fails the test
        // when no cell carries the harbour's track.
        game.Step("the player picks the harbour's track", () => game.Click(Page<UITimeAttackPage>().Cells.First(c => c.Data?.SerialNo == HarbourTrack)._cellSlotButton!));
        game.Until("the harbour's track is selected", () => Page<UITimeAttackPage>().Selected?.SerialNo == HarbourTrack);
        Challenge(game, HarbourTrack);
        Confirm(game);
        game.Until("the run has started on the harbour", () => RaceManager.GetInstance is { StateType: RaceState.START } && game.Scene == SceneType.Game, seconds: 90);
        // The starting state that the last step compares with: a kart already missing a part here
        // would make the blinking checks below meaningless.
        game.Step("the whole kart is drawn at the green light", () => Assert.Equal(new Drawn(true, true, true), Drawn.Of(RaceStorage.Me!)));

        // Drawn compares by value, so repeated frames collapse and the set holds at most the eight
        // combinations of three flags.
        var seen = new HashSet<Drawn>();
        var graceSeen = false;
        game.Until("the kart was put back and its grace period is over", () =>
        {
            var me = RaceStorage.Me!;
            // The kart counts as put back in either state, so the frames of both are watched for
            // parts drawn apart.
            var grace = me.IsActiveState(ActorUser.eState.Restart) || me.IsActiveState(ActorUser.eState.Invincibility);
            if (grace)
            {
                graceSeen = true;
                seen.Add(Drawn.Of(me));
            }

            // graceSeen keeps the wait from ending on its first look, when the kart has not yet
            // been put back. Once it is set, the first look that finds neither state active ends
            // the wait.
            return graceSeen && !grace;
        }, seconds: 120);
        game.Step("while put back the kart blinks as a whole: body, driver and wheels together", () =>
        {
            // Shows that the kart really vanished at least once. Without it, a kart that stayed
            // visible throughout would pass the next check too.
            Assert.Contains(new Drawn(false, false, false), seen);
            // Allows only all three shown or all three hidden; a body hidden while the wheels
            // still show, (false, true, true), fails and is named in the message.
            Assert.All(seen, d => Assert.True(d.Body == d.Driver && d.Body == d.Wheels, $"drawn apart: {d}"));
        });
        game.Step("and comes back whole", () => Assert.Equal(new Drawn(true, true, true), Drawn.Of(RaceStorage.Me!)));
    }

    /// <summary>Which of a kart's parts the camera draws: any shown renderer of the body, of the driver, of every wheel.</summary>
    private readonly record struct Drawn(bool Body, bool Driver, bool Wheels)
    {
        /// <summary>
        /// Needs a kart whose model is already loaded, since it reads the body, driver and wheel
        /// roots without checking for null.
        /// </summary>
        public static Drawn Of(ActorUser kart)
        {
            var wheels = kart.LawnMowerObject!.Model!.Info!.WheelModel;
            // All is true for an empty list, so a model without wheels would otherwise count as
            // having its wheels drawn.
            Assert.NotEmpty(wheels);
            return new Drawn(Shows(kart.KartBodyRoot!), Shows(kart.DriverRoot!), wheels.All(Shows));
        }

        /// <summary>
        /// One renderer that is both enabled and active up through its parents is enough. The true
        /// argument brings in inactive children as well, and the filter then rules those out.
        /// </summary>
        private static bool Shows(Transform root) =>
            root.GameObject.GetComponentsInChildren<Renderer>(true).Any(r => r.Enabled && r.GameObject.ActiveInHierarchy);
    }

    /// <summary>
    /// Launches the game twice. The first launch only yields the account's id; with that game
    /// closed, the stored level is raised, and the second launch then enters the lobby with it. The
    /// out value is the account's number, which the record book uses, not its id.
    /// </summary>
    private GameLaunch ToLobby(out long me)
    {
        // The servers take the fake clock here, and the game's stepped clock below advances the
        // same one, so both sides agree on the time and the season.
        _world = new LoopbackWorld(o => o with { MatchTime = TimeSpan.Zero, Clock = _clock }, sources =>
        {
            // The oval's track asks for no ticket here.
            var file = Path.Combine(sources, "TimeAttackTrack.json");
            // The text is matched exactly, spacing included. If the source were written
            // differently, nothing would be replaced and the ticket would still be asked for.
            File.WriteAllText(file, File.ReadAllText(file).Replace("\"LimitGroupKey\": 12", "\"LimitGroupKey\": 0", StringComparison.Ordinal));
        });
        string id;
        using (var first = LobbyPageScene.Open(_world))
        {
            id = first.Read(() => UserData.Instance.UserInfo!.ID!);
        }

        // Every mode is open at level 30; the runs' fees are paid from the starting money.
        Assert.True(_world.Lobby.Store.UpdateUser(id, u => u.Info.Level = 30));
        me = _world.Lobby.Store.FindUser(id)!.Info.No;
        // Ownership of this second game passes to the caller, which closes it through its own
        // using.
        return LobbyPageScene.ToLobby(new GameLaunch(_world, new Engine.SteppedClock(_clock, _clock.Advance)));
    }

    private static void ToTimeAttack(GameLaunch game)
    {
        // Waits for the home page first, so it works both right after ToLobby and after
        // ToLobbyAgain.
        LobbyPageScene.ReachPage(game, LobbyPageType.Lobby);
        // Back on the home page its entry check list runs again, and its block eats presses until the lobby has answered.
        LobbyPageScene.HomeTakesPresses(game);
        game.Step("the player presses Play", () => game.Click(Page<UILobbyPage>()._playButtonPanel._playBtn!));
        LobbyPageScene.ReachPage(game, LobbyPageType.Mode);
        game.Step("the player presses time attack", () => game.Click(Page<UIModePage>()._timeAttackBtn!));
        LobbyPageScene.ReachPage(game, LobbyPageType.TimeAttack);
        CloseEquippedInfo(game);
        // What callers may rely on afterwards: the oval is selected without a press, which is why
        // Challenge can default to it.
        game.Step("the oval's track is selected", () => Assert.Equal(OvalTrack, Page<UITimeAttackPage>().Selected!.SerialNo));
    }

    /// <summary>The free boost the ghost choice starts at stands in the item slot from the green light; once used, the
    /// slot goes, as a time attack hands out nothing more.</summary>
    private static void BoostInTheSlotUntilUsed(GameLaunch game, Action whileBoosting)
    {
        // The slot is read only after its roulette has ended, since before that it does not yet
        // stand at the item to be used.
        game.Until("the run's boost has stopped in slot 0", () => GameLaunch.RaceHud()?.ItemButton?.Slot(0) is { CurState: HUDRaceItemRoullete.RoulleteState.End }, seconds: 30);
        game.Step("the item slot shows the boost and the player uses it", () =>
        {
            var button = GameLaunch.RaceHud()!.ItemButton!;
            Assert.True(button._root!.ActiveSelf, "the item slot is up");
            Assert.Equal(FreeBoostItem, button.Slot(0)!.ItemSN);
            // With a measure of 9 s the boost has to be used before 6 s of race time, which leaves
            // at least 3 s of measuring for its two seconds of effect.
            Assert.True(RaceManager.GetInstance!.ElapsedRaceTime < BoostMeasure - 3f, "the boost is used early on the first stretch");
            button.OnClickItemUse();
        });
        // Runs between the use and the wait for the slot to go, while the boost is still at work.
        whileBoosting();
        game.Until("the used boost's slot is gone", () => GameLaunch.RaceHud()?.ItemButton is { _root.ActiveSelf: false }, seconds: 30);
    }

    /// <summary>The player's kart's top speed, in km/h, from now to <see cref="BoostMeasure"/> seconds of race time.</summary>
    private static float TopSpeedAfterTheStart(GameLaunch game)
    {
        var top = 0f;
        game.Until($"{BoostMeasure} s of the race have passed", () =>
        {
            // Takes a sample at each evaluation of the wait, before testing the time, so even a
            // call made after the measure has passed returns one reading and not zero.
            top = MathF.Max(top, RaceStorage.Me!.Driving.CurSpeedKPH);
            return RaceManager.GetInstance!.ElapsedRaceTime >= BoostMeasure;
        }, seconds: 60);
        return top;
    }

    /// <summary>
    /// Presses the button in the cell of the given track but does not select that track; a caller
    /// wanting another than the oval selects it first.
    /// </summary>
    private static void Challenge(GameLaunch game, int track = OvalTrack)
    {
        game.Step("the player presses the track's challenge", () => game.Click(Page<UITimeAttackPage>().Cells.First(c => c.Data?.SerialNo == track)._challengeButton!));
        game.Until("the ghost choice opens", () => game.Popups.GetOpenPopup<UIPopupTimeAttackSelectGhost>() is not null);
    }

    /// <summary>
    /// Needs the ghost choice open, as Challenge leaves it, and accepts whatever choice stands
    /// there.
    /// </summary>
    private static void Confirm(GameLaunch game) =>
        game.Step("the player presses OK", () => game.Click(game.Popups.GetOpenPopup<UIPopupTimeAttackSelectGhost>()!.view!._okBtn!));

    /// <summary>Waits for the record board and returns what it shows.</summary>
    private static string RecordBoard(GameLaunch game)
    {
        // Being visible is not enough: the text is read only when MarksDone is set, or the
        // new-best and top marks could still be missing from it.
        game.Until("the record board shows with its marks", () => Result()?.view?._timeAttackRecordBoard is { Root.ActiveInHierarchy: true, MarksDone: true }, seconds: 60);
        return game.Read(() => Result()!.view!._timeAttackRecordBoard!.Shown);
    }

    /// <summary>
    /// Starts from the finished record board and goes through the leaderboard. It returns only when
    /// the loading screen is gone too, so the next steps can press buttons.
    /// </summary>
    private static void ToLobbyAgain(GameLaunch game)
    {
        game.Step("the player presses Next on the record board", () => game.Click(Result()!.view!._timeAttackRecordBoard!._nextButton!));
        game.Until("the leaderboard's rows came in and its Next shows", () => Result()?.view?._timeAttackLeaderBoard is { Root.ActiveInHierarchy: true, _nextButton.GameObject.ActiveInHierarchy: true }, seconds: 30);
        game.Step("the leaderboard shows the player's own row with the player's record and portrait", () =>
        {
            var board = Result()!.view!._timeAttackLeaderBoard!;
            var me = UserData.Instance.UserInfo!;
            Assert.Equal((me.No, true), (board.MyItem!.AccountIdx, board.MyItem._userRoot!.ActiveSelf));
            Assert.Equal(((Game.Protocol.Records.Enums.NFTType)me.ProfileImageType, me.ProfileImageNo), board.MyItem.Portrait);
            // Filled rows must all differ: "a", "b" and an empty row give 2 and 2, while "a", "a"
            // and an empty row give 1 against 2 and fail.
            Assert.Equal(board.Rows.Take(UIPopupBattleResultTimeAttackLeaderBoard.MaxUserRankCount).Where(r => r.Length > 0).Distinct().Count(),
                board.Rows.Take(UIPopupBattleResultTimeAttackLeaderBoard.MaxUserRankCount).Count(r => r.Length > 0));
        });
        game.Step("the player presses Next on the leaderboard", () => game.Click(Result()!.view!._timeAttackLeaderBoard!._nextButton!));
        game.Until("the lobby is up again", () => game.Scene == SceneType.Lobby && UIPopupLoadingScene.Open is null, seconds: 60);
    }

    /// <summary>The positions of the recorded racer in a ghost file.</summary>
    private static List<Vector3> RecordedPath(byte[] ghost)
    {
        using var inflated = new MemoryStream();
        // The last argument caps the inflated size at the limit the game's own ghost address class
        // states.
        CompressUtil.Zip_DecompressTo(inflated, ghost, need_remove_header: false, TimeAttackGhostAddress.MaxInflatedBytes);
        var replay = BattleReplayData.Parse(inflated.ToArray());
        Assert.Contains(replay.Entries, e => e is ReplayBroadcast { packetId: BattleS2C.ProtocolCode.NotifyAllJoinUser });
        // Keeps only the broadcast stream's position packets, in the order of the file, and drops
        // the other entries.
        var path = replay.Entries.OfType<ReplayStreamBroadcast>().Select(e => e.packet).OfType<NotifyPosition>()
            .Select(p => new Vector3(p.Position!.x, p.Position.y, p.Position.z)).ToList();
        // Guards the comparison in the test as well: with few points the distances would say
        // little, and with none path.Min would throw.
        Assert.True(path.Count > 100, $"the ghost holds {path.Count} positions");
        return path;
    }

    /// <summary>
    /// Counts requests under the same path that the ghost's fault is injected for, so a refused
    /// request can be told from one never made.
    /// </summary>
    private int Downloads(string ghost) => _world!.Servers.Content!.RequestCount("/" + TimeAttackGhostAddress.PathOf(ghost));

    /// <summary>
    /// Null whenever there is no race HUD or no result popup, so the waits can ask for it before it
    /// exists.
    /// </summary>
    private static UIPopupBattleResult? Result() => GameLaunch.RaceHud()?.ResultPopup;

    /// <summary>
    /// IsType wants exactly T, not a class derived from it, so a step on the wrong page fails at
    /// once with both type names. Outside the lobby scene the cast itself throws.
    /// </summary>
    private static T Page<T>()
        where T : BasePage => Assert.IsType<T>(((LobbyScene)GameManager.Instance.SceneManager.CurScene!).Lobby!.CurPage);
}
