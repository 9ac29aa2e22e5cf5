/*
 * Drives the quick-race page through a running game on a loopback world. A test opens the page,
 * acts through game.Step, waits with game.Until for what takes time, and compares the screen with
 * the race data the page holds. Page() looks the current page up afresh at each call, so values
 * needed after a move or a popup are captured beforehand. The world sits in a field because it has
 * to outlive the game, which is a using local of the test method.
 */
using System.Globalization;
using Slipstream.Game.App;
using Slipstream.Game.Core;
using Slipstream.Game.Lobby.Frame;
using Slipstream.Game.Lobby.Match;
using Slipstream.Game.Screens.Lobby.Mode;
using Slipstream.Game.Screens.Lobby.RaceSelect;
using Slipstream.Game.Tests.EndToEnd;
using Slipstream.Game.Ui.Pages;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;

namespace Slipstream.Game.Tests.Screens.Lobby.RaceSelect;

/// <summary>The quick-race page: the selected race's title and prize, moving the selection, and entering the selected race.</summary>
public sealed class UIRaceSelectPageScene : IDisposable
{
    /// <summary>The one sample race with a prize for its victory points.</summary>
    private const int PrizedRace = 2;

    /// <summary>
    /// Set by ToRacePage or by the track test itself. It stays null if a test fails before making a
    /// world, which is why Dispose uses a null-conditional call.
    /// </summary>
    private LoopbackWorld? _world;

    /// <summary>
    /// xUnit calls this after the test method returns. The game has been disposed by then, so the
    /// world is taken down after its client.
    /// </summary>
    public void Dispose() => _world?.Dispose();

    [Fact]
    public void The_page_shows_the_selected_race_and_moving_the_selection_shows_the_next_one()
    {
        using var game = ToRacePage();
        game.Step("the title and prize are the selected race's", () => AssertShows(Page().SelectedRace!));
        game.Step("a race cell shows its prize's button and icon only when the race has a prize picture, never a bare square", () =>
        {
            // Cells without race data are left out, because the dictionaries below are keyed by
            // the race's serial number. ToDictionary also throws if two cells carry the same race.
            var cells = Page().GameObject.GetComponentsInChildren<Slipstream.Game.Screens.Lobby.RaceSelect.UIRaceSelectCell>().Where(c => c.RaceData is not null).ToArray();
            var icons = cells.ToDictionary(c => c.RaceData!.SerialNo, c => c.OpenBtn!.TryGetCachedObjectGroup("VictoryPointRewardIcon")!._objects.OfType<Engine.Ui.Image>().Single());
            var buttons = cells.ToDictionary(c => c.RaceData!.SerialNo, c => c.OpenBtn!.TryGetCachedObjectGroup("VictoryPointRewardButton")!._objects.Single());
            // Assert.All passes on an empty collection, so this first establishes that the prized
            // race really has a cell.
            Assert.Contains(PrizedRace, icons.Keys);
            // The equality works in both directions: race 2 must have its icon switched on, and a
            // race with another number must have it off.
            Assert.All(icons, pair => Assert.Equal(pair.Key == PrizedRace, pair.Value.GameObject.ActiveSelf));
            Assert.All(buttons, pair => Assert.Equal(pair.Key == PrizedRace, pair.Value!.GameObject.ActiveSelf));
            // An active icon with no sprite would draw as the bare square the step rules out, so
            // being active is not enough.
            Assert.NotNull(icons[PrizedRace].Sprite);
        });
        // Taken before the move, because SelectedRace changes with it. The selected race must not
        // be the last one, or Index + 1 runs past the end of Races.
        var next = Page().Races[Page().SelectedRace!.Index + 1];
        game.Step("the player moves to the next race", () => Page().OnNextCellHandler());
        // Waits for the title as well as the number, since a changed selection alone does not show
        // that the page was redrawn.
        game.Until("the next race is selected and shown", () => Page().SelectedRaceId == next.SerialNo && Page()._raceTitleText!.Value == next.Name.L10N());
        game.Step("its prize is shown", () => AssertShows(next));
    }

    [Fact]
    public void Entering_the_selected_race_opens_the_match_popup_for_that_race()
    {
        using var game = ToRacePage();
        // Kept from before the popup opens, so the popup is compared with the race that was
        // selected at the press.
        var race = Page().SelectedRace!;
        game.Step("the player enters the selected race", () => Page().OnClickJoinRace());
        game.Until("the match popup is open", () => UIPopupMatchRequest.Open is not null);
        game.Step("it is for that race in the race mode", () =>
            Assert.Equal((race.SerialNo, UIModePage.ModeType.Race), (UIPopupMatchRequest.Open!.RaceNo, UIPopupMatchRequest.Open.PageMode)));
    }

    [Fact]
    public void The_selected_races_info_button_opens_its_prizes_each_time_and_Escape_closes_them()
    {
        using var game = ToRacePage();
        var race = Page().SelectedRace!;
        // Looked up once and reused on both visits, so the second press goes to the same button as
        // the first.
        var cell = game.Read(() => Page().GameObject.GetComponentsInChildren<UIRaceSelectCell>().Single(c => c.RaceData?.SerialNo == race.SerialNo));
        // The second round shows that closing the popup with Escape leaves the button able to open
        // it again.
        for (var visit = 1; visit <= 2; visit++)
        {
            game.Step($"visit {visit}: the player presses the race's info button", () => game.Click(cell._btnInfo!));
            game.Until("the race prize popup is open", () => game.IsOpen<UIPopupRacePrizeInfo>());
            game.Step("it shows a place per racer of the race, with the race's money prizes, and its tracks", () =>
            {
                var popup = game.Popups.GetOpenPopup<UIPopupRacePrizeInfo>()!;
                var table = race.RaceTable!;
                // Inactive items are not places the player sees, so they are dropped before
                // counting against the racer number of the race's match type.
                var places = popup.PrizeItems.Where(p => p.GameObject.ActiveSelf).ToList();
                Assert.Equal(Slipstream.Game.Protocol.Records.Shared.Var.MatchCount[table.MatchType], places.Count);
                // Expected texts are built by position: a place with a money prize shows it, a
                // later one shows a dash. With two prizes and four places that is first prize,
                // second prize, "-", "-".
                Assert.Equal(
                    places.Select((_, i) => i < table.RewardMoneyValue.Count ? table.RewardMoneyValue[i].ToString(CultureInfo.InvariantCulture) : "-"),
                    places.Select(p => p.PrizeText!.Value));
                Assert.Equal(table.PrizeVictoryPoint.ToString(CultureInfo.InvariantCulture), popup.view!._maxPointText!.Value);
                Assert.NotEmpty(popup.view._trackInfo!.Stages);
            });
            game.Step("the player presses Escape", () => game.PressKey(KeyCode.Escape));
            // The popup must be gone before the next round, or that round's wait for it to open
            // would be met by the old one.
            game.Until("the popup closed", () => !game.IsOpen<UIPopupRacePrizeInfo>());
        }

        // The condition also acts: each check that finds another race selected moves one race on,
        // then reads the selection again. It stops at the prized race without stepping past it.
        game.Until("the player moves on to the prized race", () =>
        {
            if (Page().SelectedRaceId != PrizedRace)
            {
                Page().OnNextCellHandler();
            }

            return Page().SelectedRaceId == PrizedRace;
        });
        // A new lookup is needed because the cell used above belongs to the race selected at the
        // start.
        var prized = game.Read(() => Page().GameObject.GetComponentsInChildren<UIRaceSelectCell>().Single(c => c.RaceData?.SerialNo == PrizedRace));
        game.Seconds("the selection settles", 0.5f);
        game.Step("the player presses the race's prize", () => game.Click(prized.OpenBtn!.TryGetCachedObjectGroup("VictoryPointRewardButton")!._objects.Single()!));
        game.Until("the prize's information opens", () => game.IsOpen<Slipstream.Game.Screens.Garage.UIPopupRewardInfo>());
        // The popup's parameter is compared with the reward number in the race's own row. The
        // null-conditional makes a missing item row fail the comparison instead of throwing.
        game.Step("it is the race's prize", () => Assert.Equal(
            Page().SelectedRace!.RaceTable!.PrizeVictoryPointRewardSN,
            Slipstream.Game.Screens.Garage.UIPopupRewardInfo.Param.RewardItemTable?.SerialNo));
    }

    /// <summary>
    /// The equipped-items summary opens by itself on every later visit too, and takes the Escape pressed in the first
    /// frame it is up: it closes and the race page stays. It must not open while the lobby's page change still holds its
    /// touch block, which leaves that Escape to nobody and the next one to the page, back to the mode page.
    /// </summary>
    [Fact]
    public void An_Escape_pressed_as_the_equipped_items_open_on_a_later_visit_closes_them_and_the_race_page_stays()
    {
        using var game = ToRacePage();
        // Counting starts at 2 because ToRacePage has already made the first visit.
        for (var visit = 2; visit <= 3; visit++)
        {
            game.Step($"visit {visit}: the player goes back to the mode page", () => game.PressKey(KeyCode.Escape));
            ReachPage(game, LobbyPageType.Mode);
            game.Step("and picks the race mode again", () => game.Click(Page<UIModePage>()._raceBtn!));
            var host = game.EngineHost;
            game.Step("frame by frame, the summary opens by itself", () =>
            {
                // Checks after every single frame, so the loop ends in the first one where the
                // summary is open and the Escape can follow directly. The limit of 600 frames
                // keeps a summary that never opens from hanging the test.
                for (var frame = 0; frame < 600 && !game.IsOpen<Slipstream.Game.Screens.Garage.UIPopupEquippedInfo>(); frame++)
                {
                    host.Step();
                }

                // The loop can also end by running out of frames, and this tells the two endings
                // apart.
                Assert.True(game.IsOpen<Slipstream.Game.Screens.Garage.UIPopupEquippedInfo>(), "the summary never opened");
            });
            game.Step("the player presses Escape in the next frame", () => game.PressKey(KeyCode.Escape));
            // Asserted without a wait, because the summary has to react to that very press and not
            // to a later one.
            game.Step("the summary closed at that press", () => Assert.False(game.IsOpen<Slipstream.Game.Screens.Garage.UIPopupEquippedInfo>()));
            // Lets time pass so that a page change set off by the same Escape would have shown
            // itself before the checks.
            game.Seconds("a moment", 1f);
            game.Step("the race page stays", () =>
            {
                Assert.Equal(LobbyPageType.Race, Hud().CurPageType);
                // The current page type alone could still read Race while a change is under way,
                // so that is ruled out too.
                Assert.False(Hud().IsPageChanging);
            });
        }
    }

    /// <summary>The page describes the track of the race's theme, and the room the match makes runs on that track.</summary>
    [Fact]
    public void The_track_the_page_describes_is_the_track_the_race_is_run_on()
    {
        // Builds its own world instead of using the helper, to have a match time of one second and
        // a fixed seed.
        _world = new LoopbackWorld(o => o with { MatchTime = TimeSpan.FromSeconds(1), MatchSeed = 11 });
        using var game = LobbyPageScene.Open(_world, LobbyPageScene.ToRacePage);
        var described = "";
        var race = Page().SelectedRace!;
        game.Step("the page describes a track for the selected race", () =>
        {
            described = Page()._trackText!.Value;
            // Without this, the comparison at the end could pass on two empty texts.
            Assert.False(string.IsNullOrEmpty(described));
        });
        game.Step("the player enters the selected race", () => Page().OnClickJoinRace());
        // While BattleRooms is null the comparison is false, so the wait covers both the missing
        // room list and an empty one.
        game.Until("the match made its room", () => _world.Servers.BattleRooms?.Rooms.Count > 0, seconds: 60);
        game.Step("the room's track is the one the page described", () =>
        {
            // Assert.Single checks that exactly one room exists and returns it, so the plan cannot
            // come from some other match.
            var stage = Assert.Single(_world.Servers.BattleRooms!.Rooms).Room.Plan.Stage;
            Assert.Equal(race.SerialNo, _world.Servers.BattleRooms.Rooms.Single().Room.Plan.Race.SerialNo);
            Assert.Equal(described, stage.TrackConceptDesc.L10N());
        });
    }

    /// <summary>
    /// Expects the first money prize, or "0" for a race with none, since FirstOrDefault gives zero
    /// on an empty list. The invariant culture keeps the expected text independent of the machine.
    /// </summary>
    private static void AssertShows(UIRaceSelectPage.RaceData race)
    {
        var page = Page();
        Assert.Equal(race.Name.L10N(), page._raceTitleText!.Value);
        Assert.Equal(race.RewardMoneyValue.FirstOrDefault().ToString(CultureInfo.InvariantCulture), page._prizeText!.Value);
    }

    /// <summary>
    /// Stores the world before opening the game on it, so Dispose can reach it even when opening
    /// fails.
    /// </summary>
    private GameLaunch ToRacePage()
    {
        _world = LobbyPageScene.World();
        return LobbyPageScene.Open(_world, LobbyPageScene.ToRacePage);
    }


    /// <summary>
    /// Fails when another page is current, so each use also checks that the game is still on the
    /// race page.
    /// </summary>
    private static UIRaceSelectPage Page() => Assert.IsType<UIRaceSelectPage>(Hud().CurPage);
}
