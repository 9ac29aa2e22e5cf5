/*
 * Enters a quick race and a tournament round and checks the banner shown during the track preview.
 * Each test gets the banner from BannerOfThePreview, compares its texts with the race's own data
 * in RaceStorage, and then hands it to EndsWithThePreview. That order matters, because the last
 * helper runs the race out of the preview and into the countdown, after which the banner is
 * closed. The fake clock drives both the world and the client.
 */
using Microsoft.Extensions.Time.Testing;
using Slipstream.Engine;
using Slipstream.Game.App;
using Slipstream.Game.Data.Text;
using Slipstream.Game.Lobby.Match;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Tournament;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Hud.Preview;
using Slipstream.Game.Screens.Lobby.Home;
using Slipstream.Game.Ui.Utility;
using Slipstream.LocalServers.Lobby;
using SceneType = Slipstream.Game.App.SceneManager.eSceneType;
using Slipstream.Game.Race.Actors;

namespace Slipstream.Game.Tests.EndToEnd;

/// <summary>
/// The banner over the track preview, in a quick race entered from the race page and in a tournament round entered
/// from the home page's notice, on the stand-ins' stepped clock: it opens with the preview and names the mode, the win
/// condition, the track and its laps; only the tournament shows its match number; its end clip starts once the preview
/// has no more left than the clip lasts, and the countdown takes the banner away.
/// </summary>
public sealed class UIPopupTrackPreviewScene : IDisposable
{
    /// <summary>
    /// Serves as the clock's start and as the day given to the tournament helper, so the two must
    /// stay the same value.
    /// </summary>
    private static readonly DateTimeOffset SignUpDay = new(2026, 5, 1, 10, 0, 0, TimeSpan.Zero);

    private readonly FakeTimeProvider _clock = new(SignUpDay);
    private LoopbackWorld? _world;

    public void Dispose() => _world?.Dispose();

    [Fact]
    public void A_quick_race_opens_the_banner_with_its_track_and_laps_and_no_match_number()
    {
        _world = new LoopbackWorld(o => o with { MatchTime = TimeSpan.FromSeconds(2), MatchSeed = 11, Clock = _clock });
        using var game = LobbyPageScene.ToLobby(new GameLaunch(_world, new SteppedClock(_clock, _clock.Advance)));
        LobbyPageScene.ToRacePage(game);
        game.Step("the player presses the quick race's enter button", () => game.Click(LobbyPageScene.SelectedCell()._btnEnter!));

        var banner = BannerOfThePreview(game);
        game.Step("it names the race's mode, the win condition, the track and its three laps", () =>
        {
            // The race theme's name is expected if the race has a theme; without one the title of
            // its base mode takes its place.
            var mode = RaceStorage.RaceThemeTable?.Name ?? RaceStorage.BaseModeTableData!.Title;
            Assert.Equal(L10N(mode), banner._stageType!.Value);
            Assert.Equal(UIUtility.GetWinningCondition(false, RaceStorage.StageTable!.WinOrder), banner._stageRequset!.Value);
            Assert.Equal(L10N(RaceStorage.StageTable.Name), banner._stageName!.Value);
            Assert.Equal("3 laps", banner._stageLaps!.Value);
            Assert.False(banner._stageTimeAttackText!.ActiveInHierarchy);
            Assert.False(banner._roundPanel._root!.ActiveInHierarchy, "a quick race shows no match number");
        });
        EndsWithThePreview(game, banner);
    }

    [Fact]
    public void A_tournament_round_shows_its_match_number_on_the_banner()
    {
        _world = new LoopbackWorld(o => o with { MatchSeed = 11, Clock = _clock }, TournamentRaceScene.TwoRounds);
        using var game = LobbyPageScene.ToLobby(new GameLaunch(_world, new SteppedClock(_clock, _clock.Advance)));
        TournamentRaceScene.EnterFirstRoundFromTheNotice(game, _world, _clock, SignUpDay);
        game.Until("the race waits in its waiting room", () => RaceManager.GetInstance is { StateType: RaceState.TOURNAMENT_WAITING } && game.Scene == SceneType.Game, seconds: 90);
        // Checked before the clock moves on, so the banner found later is known to have opened
        // after the waiting room.
        game.Step("no banner shows in the waiting room", () => Assert.False(game.IsOpen<UIPopupTrackPreview>()));
        // Goes one second beyond the time left, so the clock lands past the begin and not right on
        // it: with 40 s left it advances 41 s.
        game.Step("the clock reaches the round's begin", () => _clock.Advance(RaceStorage.RoomInfo.RaceBeginRemainTime + TimeSpan.FromSeconds(1)));

        var banner = BannerOfThePreview(game, seconds: 120);
        game.Step("it shows the room's match number", () =>
        {
            // The message lists the active flags up the hierarchy, because a panel can be hidden
            // by an ancestor that is off.
            Assert.True(banner._roundPanel._root!.ActiveInHierarchy, Chain(banner._roundPanel._root));
            Assert.Equal($"Match {RaceStorage.RoomInfo.CurrentMatch} of {RaceStorage.RoomInfo.TotalMatch}", banner._roundPanel._msgText!.Value);
            Assert.Equal(L10N(RaceStorage.StageTable!.Name), banner._stageName!.Value);
        });
        EndsWithThePreview(game, banner);
    }

    private static UIPopupTrackPreview BannerOfThePreview(GameLaunch game, float seconds = 90)
    {
        game.Until("the race shows its track preview", () => RaceManager.GetInstance is { StateType: RaceState.PREVIEW } && game.Scene == SceneType.Game, seconds: seconds);
        // The short limit is part of the check: the banner has to open with the preview, not at
        // some later point in it.
        game.Until("the preview's banner opened", () => game.IsOpen<UIPopupTrackPreview>(), seconds: 2);
        var banner = game.Read(() => game.Popups.GetOpenPopup<UIPopupTrackPreview>()!);
        // Makes the later wait for this flag a real change from false to true; a clip running from
        // the start would fail here.
        game.Step("its end clip waits for the end of the preview", () => Assert.False(banner._isPlayingPreviewEnd));
        return banner;
    }

    private static void EndsWithThePreview(GameLaunch game, UIPopupTrackPreview banner)
    {
        game.Until("the end clip starts as the preview's last moments come", () => banner._isPlayingPreviewEnd, seconds: 30);
        game.Step("it started no earlier than the clip's length before the preview's end", () =>
        {
            // Read after the flag was seen, so a little more of the preview may have run. With a
            // clip of 1.5 s, 1.4 s left passes and 2 s left fails; the length must also be above
            // zero, so an unset one does not pass.
            var left = ((IPreviewCamera)RaceStorage.PreviewCamera!).RemainPreviewLength;
            Assert.True(left <= banner._previewEndLength && banner._previewEndLength > 0f, $"{left} s of preview left, the clip lasts {banner._previewEndLength} s");
        });
        // Accepts later states too, so a poll that skips past the countdown still ends the wait;
        // this relies on the order of the RaceState values.
        game.Until("the countdown begins", () => RaceManager.GetInstance is { StateType: >= RaceState.START_COUNT }, seconds: 30);
        game.Step("the countdown took the banner away", () => Assert.False(game.IsOpen<UIPopupTrackPreview>()));
    }

    /// <summary>
    /// Walks from the object up to the root and writes name:self/in hierarchy for each, such as
    /// "Panel:True/False &lt; Hud:False/False", where Hud is what hides Panel.
    /// </summary>
    private static string Chain(Engine.GameObject o)
    {
        var parts = new List<string>();
        for (var t = o.Transform; t is not null; t = t.Parent)
        {
            parts.Add($"{t.GameObject.Name}:{t.GameObject.ActiveSelf}/{t.GameObject.ActiveInHierarchy}");
        }

        return string.Join(" < ", parts);
    }

    private static string L10N(string key) => LocalizationManager.Instance.Localization(key);
}
