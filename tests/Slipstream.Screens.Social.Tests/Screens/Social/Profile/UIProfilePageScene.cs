/*
 * Runs the client against a loopback lobby and checks the player's own profile page: its figures,
 * ranking, popups, public toggle, model view and layout. Most tests start from one of the two
 * ToProfile forms, which create the world and leave the client on the profile, then use BackHome
 * and OpenFromHome to make further visits. The form that takes a clock puts the lobby's time and
 * the game's frames on one fake clock, so a test can let a ranking copy run out by advancing it.
 * Lobby faults hold, refuse or silence answers, and request counts show what the client sent.
 * Expected values come from the lobby's store through Stored and OwnLeaguePlace, which need a
 * logged-in user.
 */
using Microsoft.Extensions.Time.Testing;
using Slipstream.Game.Core;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using System.Numerics;
using Slipstream.Game.Screens.Garage.ModelView;
using Slipstream.Game.Screens.Lobby.Home;
using Slipstream.Game.Screens.Social.Profile;
using Slipstream.Game.Tests.EndToEnd;
using Slipstream.Game.Tests.Ui;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;
using Slipstream.LocalServers.Lobby;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;

namespace Slipstream.Game.Tests.Screens.Social.Profile;

/// <summary>
/// The player's own profile reached from the home page's portrait: shown in full with the player's figures on every
/// visit, hidden and shown again through the public toggle (stored on the server, one request per answer), and a
/// refused or silent toggle that keeps the earlier setting and leaves nothing up.
/// </summary>
public sealed class UIProfilePageScene : IDisposable
{
    /// <summary>
    /// Set by each test's setup before the game opens. Stored, OwnLeaguePlace and RankingRequests
    /// read it and fail if it is still null.
    /// </summary>
    private LoopbackWorld? _world;

    public void Dispose() => _world?.Dispose();

    [Fact]
    public void The_own_profile_opens_from_the_home_page_in_full_and_shows_the_same_on_a_second_visit()
    {
        using var game = ToProfile();
        for (var visit = 1; visit <= 2; visit++)
        {
            game.Step($"visit {visit}: the player's own profile in full: name, level, figures, the public toggle and no report button", () =>
            {
                var page = Page<UIProfilePage>();
                var info = UserData.Instance.UserInfo!;
                Assert.True(page.IsMe);
                Assert.False(page.IsHideProfile);
                Assert.Equal(info.NickName, page._nicknameText!.Value);
                Assert.Equal(info.Level.ToString(System.Globalization.CultureInfo.InvariantCulture), page._starLevelText!.Value);
                Assert.True(page._profileShowAllowBtn!.GameObject.ActiveSelf);
                Assert.True(page._profileShowAllowBtn.IsOn);
                Assert.True(page._profileShowAllowLabel!.ActiveSelf);
                Assert.False(page._accusationBtn!.GameObject.ActiveSelf);
                Assert.False(page._hideRoot!.ActiveSelf);
                Assert.True(page._leagueInfoRoot!.ActiveSelf);
                Assert.NotEqual("-", page._leagueNameText!.Value);
                Assert.True(page._leagueImage!.GameObject.ActiveSelf, "the league emblem shows beside the league's name");
                Assert.NotNull(page._leagueImage.Texture);
                var history = page._profileHistoryInfoScrollWidget!;
                Assert.True(history.GameObject.ActiveSelf);
                // Digits only, so an empty text or a "-" placeholder in any figure fails.
                Assert.All(history._statsPanel._careerStatsText.Concat(history._statsPanel._todayStatsText), t => Assert.Matches("^[0-9]+$", t!.Value));
                Assert.Equal(page.TargetUserInfo.AccountIdx, info.No);
            });
            // The place comes in the lobby's answer, after the page has opened; until then the
            // text is "-". The next step must not read it earlier.
            game.Until($"visit {visit}: the league ranking is known", () => Page<UIProfilePage>()._rankingText!.Value != "-");
            game.Step("the league panel shows the player's place in the league, with its ordinal right after it, and no unranked mark", () =>
            {
                var page = Page<UIProfilePage>();
                // The expected place is worked out anew from the lobby's store, so the page is
                // checked against the server's data and not against its own.
                Assert.Equal(OwnLeaguePlace().ToString(System.Globalization.CultureInfo.InvariantCulture), page._rankingText!.Value);
                Assert.Equal(EngineUtility.GetOrdinalNumberUnit(OwnLeaguePlace()), page._rankingUnitText!.Value);
                Assert.InRange(PopupSceneTest.GapBetween(page._rankingText, page._rankingUnitText), 0f, 1f);
                Assert.True(page._rankingRoot!.ActiveSelf);
                Assert.False(page._unRankingRoot!.ActiveSelf);
            });
            game.Step("the player goes back home", () => game.Click(Page<UIProfilePage>()._backBtn!));
            ReachPage(game, LobbyPageType.Lobby);
            // Only the first pass reopens the profile; the second ends on the home page.
            if (visit == 1)
            {
                OpenFromHome(game);
            }
        }
    }

    [Fact]
    public void A_second_visit_shows_the_place_of_the_ranking_still_fresh_without_asking_and_a_visit_after_it_went_stale_asks_again()
    {
        var clock = new FakeTimeProvider(DateTimeOffset.UtcNow);
        using var game = ToProfile(clock);
        var place = FirstPlace(game);
        // Taken once the first answer is in, so later counts are compared as differences and
        // requests made during startup do not matter.
        var asked = RankingRequests();
        game.Step("visit 1 shows the player's place", () => Assert.Equal(PlaceText(place), ShownPlace()));
        BackHome(game);
        OpenFromHome(game);
        // A step and not a wait: the place has to be there at once, which it could not be if the
        // page had to ask first.
        game.Step("visit 2, a moment later: the place shows at once and the lobby, whose copy still holds, is not asked again", () =>
        {
            Assert.Equal(PlaceText(place), ShownPlace());
            Assert.Equal(asked, RankingRequests());
        });
        BackHome(game);
        game.Step("a rival of the player's league passes the player, and the lobby's copy runs out", () =>
        {
            // The rival joins the player's league and season with ten more stars, which puts one
            // more player ahead: a player in place 3 drops to 4. The rival is saved before the
            // clock moves, so the first ask after the copy runs out already finds the new order.
            var me = Stored();
            var rival = LobbyRules.NewUser(_world!.Lobby.Store.GetOrCreateWebAccount("key-rival", DateTime.UnixEpoch), DateTime.UnixEpoch, tutorialsCleared: true);
            (rival.NickName, rival.Star, rival.LeagueNo, rival.LeagueSeasonNo) = ("Rival", me.Star + 10, me.LeagueNo, me.LeagueSeasonNo);
            _world!.Lobby.Store.SaveUser(new StoredUser(rival, []));
            // One second beyond the update interval, so the copy has surely run out and the test
            // does not sit on the boundary.
            clock.Advance(TimeSpan.FromSeconds(RankingFeature.NextUpdateSeconds + 1));
        });
        OpenFromHome(game);
        // Waits, because the new place needs a round trip to the lobby.
        game.Until("visit 3: the lobby's new ranking shows the player one place lower", () => ShownPlace() == PlaceText(place + 1));
        game.Step("it was asked once more", () => Assert.Equal(asked + 1, RankingRequests()));
    }

    [Fact]
    public void A_profile_opened_while_the_ranking_s_ask_is_out_waits_on_that_ask_and_both_hear_its_one_answer()
    {
        var clock = new FakeTimeProvider(DateTimeOffset.UtcNow);
        // Set up by hand and not through ToProfile, because this test has to stop on the home page
        // and start the ask from the Ranking button before any profile opens.
        _world = new LoopbackWorld(o => o with { MatchTime = TimeSpan.FromSeconds(30), MatchSeed = 11, Clock = clock });
        using var game = ToLobby(new GameLaunch(_world, new Engine.SteppedClock(clock, clock.Advance)));
        HomeTakesPresses(game);
        var code = LobbyC2S.ProtocolCode.RequestRankInfo;
        // Both are needed: with a fresh copy the button would send no request, and without the
        // hold the answer could arrive before the profile opens.
        game.Step("the lobby's copy runs out, and the lobby holds its ranking answers", () =>
        {
            clock.Advance(TimeSpan.FromSeconds(RankingFeature.NextUpdateSeconds + 1));
            _world!.Lobby.Faults.Hold(code);
        });
        var asked = RankingRequests();
        game.Step("the player presses Ranking", () => game.Click(Page<UILobbyPage>()._topMenuPanel._rankingBtn!));
        // A held request still counts as received, so the count rises although no answer has gone
        // out.
        game.Until("the ranking asked the lobby", () => RankingRequests() == asked + 1 && game.IsOpen<Game.Screens.Competition.League.UIPopupLeagueRanking>());
        game.Step("the player closes it with Escape at once", () => game.PressKey(Engine.KeyCode.Escape));
        game.Until("the ranking is gone", () => !game.IsOpen<Game.Screens.Competition.League.UIPopupLeagueRanking>());
        OpenFromHome(game);
        // The ask from the closed popup is still unanswered. A profile that sent its own would
        // bring the count to two above the baseline.
        game.Step("the profile waits on the ask already out: the lobby heard one", () => Assert.Equal(asked + 1, RankingRequests()));
        game.Step("the lobby lets its answer go", () => _world!.Lobby.Faults.Release(code));
        game.Until("the profile shows the player's place from that answer", () => Page<UIProfilePage>()._rankingText!.Value != "-");
        // Counted again after the answer, to catch a second request sent once the first one
        // finished.
        game.Step("still one ask", () => Assert.Equal(asked + 1, RankingRequests()));
    }

    [Fact]
    public void A_ranking_refused_after_the_copy_ran_out_shows_the_last_place_known_and_blocks_nothing()
    {
        var clock = new FakeTimeProvider(DateTimeOffset.UtcNow);
        using var game = ToProfile(clock);
        // Read while the ranking still works. Nobody's stars change in this test, so the same
        // place is expected after the refusal.
        var place = FirstPlace(game);
        BackHome(game);
        game.Step("the lobby's copy runs out, and the lobby refuses rankings", () =>
        {
            clock.Advance(TimeSpan.FromSeconds(RankingFeature.NextUpdateSeconds + 1));
            _world!.Lobby.Faults.Refuse(LobbyC2S.ProtocolCode.RequestRankInfo, Result.Fail);
        });
        var asked = RankingRequests();
        OpenFromHome(game);
        // Any rise will do here; the test does not fix how often the client asks when it is
        // refused.
        game.Until("the lobby was asked again", () => RankingRequests() > asked);
        game.Until("the last place known shows", () => ShownPlace() == PlaceText(place));
        game.Step("nothing blocks the page", () => Assert.False(game.IsOpen<UIPopupTouchBlock>()));
    }

    [Fact]
    public void The_own_profile_s_nickname_button_opens_the_change_and_the_kept_name_shows_on_the_profile_and_on_a_second_visit()
    {
        using var game = ToProfile();
        for (var visit = 1; visit <= 2; visit++)
        {
            // A different name on each visit, so the second pass cannot succeed on the value the
            // first one left.
            var name = visit == 1 ? "Zoom Racer" : "Zoom";
            game.Step($"visit {visit}: the own profile shows its nickname button, which opens the nickname change", () =>
            {
                var button = Page<UIProfilePage>()._nicknameBtn!;
                Assert.True(button.GameObject.ActiveInHierarchy);
                game.Click(button);
            });
            game.Until("the nickname popup is open", () => game.IsOpen<UIPopupNicknameChange>());
            game.Step($"the player types {name} and presses change", () =>
            {
                var popup = game.Popups.GetOpenPopup<UIPopupNicknameChange>()!;
                popup.view!._inputField!.Text = name;
                game.Click(popup.view._changeBtn!);
            });
            // Waits for the confirm button itself and not just for the popup, since the next step
            // dereferences the view and its button.
            game.Until("the confirmation is open", () => game.Popups.GetOpenPopup<UIPopupConfirmNicknameChange>()?.view?._confirmBtn is not null);
            game.Step("the player confirms", () => game.Click(game.Popups.GetOpenPopup<UIPopupConfirmNicknameChange>()!.view!._confirmBtn!));
            game.Until("both popups closed", () => !game.IsOpen<UIPopupNicknameChange>() && !game.IsOpen<UIPopupConfirmNicknameChange>());
            // Compares three places that could drift apart: the lobby's stored user, the text on
            // the page and the page's own target data.
            game.Step("the profile under them shows the kept name, as the lobby holds it", () =>
            {
                Assert.Equal(name, Stored().NickName);
                Assert.Equal(name, Page<UIProfilePage>()._nicknameText!.Value);
                Assert.Equal(name, Page<UIProfilePage>().TargetUserInfo.Name);
            });
            BackHome(game);
            OpenFromHome(game);
        }
    }

    [Fact]
    public void The_own_profile_s_emoticon_button_opens_the_emoticon_change_on_each_visit_and_closing_it_leaves_the_profile()
    {
        using var game = ToProfile();
        for (var visit = 1; visit <= 2; visit++)
        {
            game.Step($"visit {visit}: the player presses the emoticon button", () =>
            {
                Assert.True(Page<UIProfilePage>()._changeEmoticonBtn!.GameObject.ActiveInHierarchy);
                game.Click(Page<UIProfilePage>()._changeEmoticonBtn!);
            });
            game.Until("the emoticon change is open", () => game.IsOpen<Game.Screens.Garage.UIPopupEmoticonChange>());
            game.Step("the player presses Escape", () => game.PressKey(Engine.KeyCode.Escape));
            game.Until("it closed over the profile", () => !game.IsOpen<Game.Screens.Garage.UIPopupEmoticonChange>());
            // Escape must close only the popup; if it also reached the page below, the current
            // page would no longer be the profile.
            game.Step("the profile is still up", () => Assert.Equal(LobbyPageType.Profile, Hud().CurPageType));
            BackHome(game);
            OpenFromHome(game);
        }
    }

    [Fact]
    public void Hiding_the_own_profile_is_stored_on_the_server_one_request_per_answer_and_the_owner_still_sees_it_in_full()
    {
        using var game = ToProfile();
        // The baseline for counting option requests, read before the toggle is touched.
        var asked = game.Read(() => _world!.Lobby.Requests.Count(r => r == LobbyC2S.ProtocolCode.RequestChangeOption));
        game.Step("the lobby is slow to answer option changes", () => _world!.Lobby.Faults.Hold(LobbyC2S.ProtocolCode.RequestChangeOption));
        // Both clicks fall in one step while the answer is held, so the second arrives with the
        // first still unanswered and must send nothing.
        game.Step("the player presses the public toggle twice before the answer", () =>
        {
            game.Click(Page<UIProfilePage>()._profileShowAllowBtn!);
            game.Click(Page<UIProfilePage>()._profileShowAllowBtn!);
        });
        game.Until("the lobby has the first request", () => _world!.Lobby.Requests.Count(r => r == LobbyC2S.ProtocolCode.RequestChangeOption) > asked);
        // Gives a second request, if the client made one, time to reach the lobby before the count
        // is checked.
        game.Seconds("a few frames pass", 0.2f);
        game.Step("the lobby answers", () => _world!.Lobby.Faults.Release(LobbyC2S.ProtocolCode.RequestChangeOption));
        game.Until("the private toast shows", () => game.Popups.GetOpenPopup<UIPopupToastMessage>()?.MessageText == "Lobby_Profile_Allow_Off_1".L10N());
        game.Until("nothing blocks the screen", () => !game.IsOpen<UIPopupTouchBlock>());
        // The flag and the toggle run opposite ways: the Profile bit set means hidden, which shows
        // as the toggle off. IsHideProfile stays false here because the viewer is the owner, even
        // with the bit set.
        game.Step("one request went; the server and the game hold the hidden bit; the owner still sees the profile in full, the toggle off", () =>
        {
            Assert.Equal(asked + 1, _world!.Lobby.Requests.Count(r => r == LobbyC2S.ProtocolCode.RequestChangeOption));
            Assert.True(Stored().SocialFlag.HasFlag(PrivateSocialOptionFlag.Profile));
            Assert.True(UserData.Instance.UserInfo!.SocialFlag.HasFlag(PrivateSocialOptionFlag.Profile));
            var page = Page<UIProfilePage>();
            Assert.False(page._profileShowAllowBtn!.IsOn);
            Assert.False(page.IsHideProfile);
            Assert.False(page._hideRoot!.ActiveSelf);
            Assert.True(page._profileHistoryInfoScrollWidget!.GameObject.ActiveSelf);
        });
        game.Step("the player goes back home", () => game.Click(Page<UIProfilePage>()._backBtn!));
        ReachPage(game, LobbyPageType.Lobby);
        OpenFromHome(game);
        game.Step("the second visit shows the toggle off and the profile in full", () =>
        {
            Assert.False(Page<UIProfilePage>()._profileShowAllowBtn!.IsOn);
            Assert.False(Page<UIProfilePage>()._hideRoot!.ActiveSelf);
        });
        // The same button now clears the bit, which covers the way back from private to public.
        game.Step("the player presses the toggle again", () => game.Click(Page<UIProfilePage>()._profileShowAllowBtn!));
        game.Until("the public toast shows", () => game.Popups.GetOpenPopup<UIPopupToastMessage>()?.MessageText == "Lobby_Profile_Allow_On_1".L10N());
        game.Step("the profile is public again on the server and the toggle is on", () =>
        {
            Assert.False(Stored().SocialFlag.HasFlag(PrivateSocialOptionFlag.Profile));
            Assert.True(Page<UIProfilePage>()._profileShowAllowBtn!.IsOn);
        });
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_refused_or_unanswered_toggle_keeps_the_profile_public_and_a_later_visit_can_change_it(bool refused)
    {
        using var game = ToProfile();
        game.Step("the lobby refuses or ignores option changes", () =>
        {
            // Two ways to fail: a refusal is an answer with a failing result, while silence leaves
            // the client to run into its own time limit.
            if (refused)
            {
                _world!.Lobby.Faults.Refuse(LobbyC2S.ProtocolCode.RequestChangeOption, Result.Fail);
            }
            else
            {
                _world!.Lobby.Faults.Silence(LobbyC2S.ProtocolCode.RequestChangeOption);
            }
        });
        game.Step("the player presses the public toggle", () => game.Click(Page<UIProfilePage>()._profileShowAllowBtn!));
        if (!refused)
        {
            // The time limit plus one second, so the wait has ended before the checks. A refusal
            // needs no such wait.
            game.Seconds("the lobby stays silent past its answer time", (float)Slipstream.Game.Net.NetworkManager.LobbyAnswerTimeout.TotalSeconds + 1f);
        }

        game.Until("no touch block is left", () => !game.IsOpen<UIPopupTouchBlock>());
        // The setting is held in three places, and all of them must keep the earlier value: the
        // lobby's store, the client's user data and the toggle.
        game.Step("the profile stays public on the server, in the game and on the toggle", () =>
        {
            Assert.False(Stored().SocialFlag.HasFlag(PrivateSocialOptionFlag.Profile));
            Assert.False(UserData.Instance.UserInfo!.SocialFlag.HasFlag(PrivateSocialOptionFlag.Profile));
            Assert.True(Page<UIProfilePage>()._profileShowAllowBtn!.IsOn);
        });
        game.Step("the player closes any message and goes back home", () =>
        {
            // A message left by the failure could lie over the back button and take the click.
            UIPopupManager.Instance.HideAll();
            game.Click(Page<UIProfilePage>()._backBtn!);
        });
        ReachPage(game, LobbyPageType.Lobby);
        // Cleared before the next visit, so the press that follows gets a real answer. Its success
        // shows that the failed try left nothing behind that blocks the toggle.
        game.Step("the lobby answers again", () => _world!.Lobby.Faults.ClearAll());
        OpenFromHome(game);
        game.Step("the player presses the public toggle", () => game.Click(Page<UIProfilePage>()._profileShowAllowBtn!));
        game.Until("the private toast shows", () => game.Popups.GetOpenPopup<UIPopupToastMessage>()?.MessageText == "Lobby_Profile_Allow_Off_1".L10N());
        game.Step("this time the server holds the hidden bit", () => Assert.True(Stored().SocialFlag.HasFlag(PrivateSocialOptionFlag.Profile)));
    }

    [Fact]
    public void A_wall_clock_set_forward_during_the_wait_neither_ends_it_early_nor_leaves_the_block_up()
    {
        // Frames and lobby share this clock, so advancing it by hand moves the time of day without
        // running any frames.
        var clock = new FakeTimeProvider(DateTimeOffset.UtcNow);
        using var game = ToProfile(clock);
        game.Step("the lobby ignores option changes", () => _world!.Lobby.Faults.Silence(LobbyC2S.ProtocolCode.RequestChangeOption));
        game.Step("the player presses the public toggle", () => game.Click(Page<UIProfilePage>()._profileShowAllowBtn!));
        game.Until("the wait blocks the screen", () => game.IsOpen<UIPopupTouchBlock>());
        // A wait measured by the time of day would see 120 seconds go by at once here, although
        // hardly any frames have run.
        game.Step("the device's clock is set two minutes forward", () => clock.Advance(TimeSpan.FromMinutes(2)));
        // A few frames let a wrongly ended wait show itself, as a lifted block or an error
        // message, before the next step looks.
        game.Seconds("a few frames pass", 0.2f);
        game.Step("the wait goes on: the block is up and no server error shows", () =>
        {
            Assert.True(game.IsOpen<UIPopupTouchBlock>());
            Assert.False(game.IsOpen<UIPopupMessage>());
        });
        // This time the seconds pass through frames, so the real time limit is reached.
        game.Seconds("the lobby stays silent past its answer time", (float)Slipstream.Game.Net.NetworkManager.LobbyAnswerTimeout.TotalSeconds + 1f);
        game.Until("the block is lifted and the server error says so", () => !game.IsOpen<UIPopupTouchBlock>() && game.IsOpen<UIPopupMessage>());
        game.Step("the profile stays public on the toggle", () => Assert.True(Page<UIProfilePage>()._profileShowAllowBtn!.IsOn));
    }

    [Fact]
    public void The_player_s_kart_and_driver_turn_with_a_drag_zoom_with_the_wheel_reset_on_a_click_and_are_reused_on_a_second_visit()
    {
        using var game = ToProfile();
        var view = game.Read(() => RenderTextureViewManager.Instance.ProfileModelRenderTexture);
        var account = game.Read(() => UserData.Instance.UserInfo!.No);
        // Two conditions, because the account's entry can be there before its model is.
        game.Until("the player's model stands on the stage", () => view.Models.TryGetValue(account, out var entry) && entry.Model is not null);
        // Kept so that the second visit can be compared with this very object, which tells reuse
        // from a rebuilt copy.
        var model = game.Read(() => view.Models[account].Model!.Root);
        game.Step("the picture shows what the stage camera films, the model turned to its starting pose", () =>
        {
            var picture = Page<UIProfilePage>()._playerViewRenderTexture!._renderTexture!;
            // The widget must show the texture the stage camera draws into; an equal-looking copy
            // would not follow the model.
            Assert.Same(view.Cam!.TargetTexture, picture.Texture);
            Assert.True(model.ActiveInHierarchy);
            Assert.Equal(45, view.CurrentRotation.X, 2);
        });

        game.Step("the player drags across the model to the right", () => Drag(game, Page<UIProfilePage>()._playerViewRenderTexture!, new Vector2(80, 0)));
        // From 45 degrees to somewhere between -50 and 0, a turn of 45 to 95 degrees against the
        // drag. A range is used, so the test does not depend on the exact turn for each pixel.
        game.Step("the model turned against the drag and keeps the turn", () => Assert.InRange(view.CurrentRotation.X, -50f, 0f));
        game.Step("the player scrolls the wheel up over the model", () =>
        {
            // The pointer is moved first, so that the scroll lands on the model's widget; one step
            // then handles both inputs.
            game.Input.QueueMouseMove(PopupSceneTest.ScreenCentre(Page<UIProfilePage>()._playerViewRenderTexture!));
            game.Input.QueueScroll(new Vector2(0, 5));
            game.EngineHost.Step();
        });
        // Five units of wheel give -0.15, so each unit brings the camera 0.03 closer.
        game.Step("the camera came closer", () => Assert.Equal(-0.15f, view.OffsetCamDist, 3));
        game.Step("the player clicks the model", () => game.Click(Page<UIProfilePage>()._playerViewRenderTexture!));
        // All three must hold: the state back at None, the turn within 0.01 of 45 degrees and no
        // zoom left. The angle alone could match while the view is still moving.
        game.Until("the view is back at its starting pose", () => view.State == ProfileModelView.ModelViewState.None && Math.Abs(view.CurrentRotation.X - 45) < 0.01f && view.OffsetCamDist == 0);

        game.Step("the player goes back home", () => game.Click(Page<UIProfilePage>()._backBtn!));
        ReachPage(game, LobbyPageType.Lobby);
        // The stage is hidden and not thrown away, which is what lets the next visit show the same
        // model without a wait.
        game.Step("leaving hid the stage", () => Assert.False(view.Area!.ActiveSelf));
        OpenFromHome(game);
        game.Step("the second visit shows the same model at once", () =>
        {
            Assert.True(view.Area!.ActiveSelf);
            Assert.Same(model, view.Models[account].Model!.Root);
            Assert.True(model.ActiveInHierarchy);
        });
    }

    /// <summary>Presses the left button on a widget's centre, moves by the offset over a few frames and lets go.</summary>
    private static void Drag(GameLaunch game, Component widget, Vector2 by)
    {
        // The drag starts from the widget's centre, and a frame runs after each queued input. The
        // press is therefore handled over the widget before any movement, and the moves arrive one
        // by one instead of as a single jump.
        var from = PopupSceneTest.ScreenCentre(widget);
        game.Input.QueueMouseMove(from);
        game.EngineHost.Step();
        game.Input.QueueMouseButton(0, true);
        game.EngineHost.Step();
        for (var step = 1; step <= 4; step++)
        {
            // Measured from the start point, so rounding does not add up: an offset of 80 gives
            // 20, 40, 60 and 80.
            game.Input.QueueMouseMove(from + (by * step / 4));
            game.EngineHost.Step();
        }

        game.Input.QueueMouseButton(0, false);
        game.EngineHost.Step();
    }

    /// <summary>
    /// Joins the number and its ordinal unit, so a comparison with PlaceText fails if either part
    /// is wrong.
    /// </summary>
    private static string ShownPlace() => Page<UIProfilePage>()._rankingText!.Value + Page<UIProfilePage>()._rankingUnitText!.Value;

    private static string PlaceText(int place) => place.ToString(System.Globalization.CultureInfo.InvariantCulture) + EngineUtility.GetOrdinalNumberUnit(place);

    /// <summary>
    /// Counts since the world was created. Callers take a baseline and compare differences.
    /// </summary>
    private int RankingRequests() => _world!.Lobby.Requests.Count(r => r == LobbyC2S.ProtocolCode.RequestRankInfo);

    /// <summary>
    /// Needs the profile to be up with nothing over its back button, and returns once the home page
    /// is reached.
    /// </summary>
    private static void BackHome(GameLaunch game)
    {
        game.Step("the player goes back home", () => game.Click(Page<UIProfilePage>()._backBtn!));
        ReachPage(game, LobbyPageType.Lobby);
    }

    [Fact]
    public void The_name_box_around_the_portrait_leads_to_the_profile_too()
    {
        _world = World();
        // Does the work of OpenFromHome with the other button, so both ways in are covered.
        using var game = Open(_world, game =>
        {
            HomeTakesPresses(game);
            game.Step("the player presses the name box beside the portrait", () => game.Click(Page<UILobbyPage>()._playerInfoPanel._nameBoxBtn!));
            ReachPage(game, LobbyPageType.Profile);
        });
        game.Step("the player's own profile is up", () => Assert.Equal(LobbyPageType.Profile, Hud().CurPageType));
    }

    /// <summary>The player's place among the stored players of the same league, most stars first.</summary>
    private int OwnLeaguePlace()
    {
        // Counts the players ahead and adds one. Equal stars are settled by the lower account
        // number. With 50 stars and number 7, against players with 60 stars, 50 stars and number
        // 3, and 50 stars and number 9, two are ahead and the place is 3.
        var me = Stored();
        return 1 + _world!.Lobby.Store.AllUsers().Count(u => u.Info.LeagueNo == me.LeagueNo && u.Info.No != me.No
            && (u.Info.Star > me.Star || (u.Info.Star == me.Star && u.Info.No < me.No)));
    }

    /// <summary>
    /// Looks the user up afresh on each call, so it gives the lobby's present view and not the
    /// client's. It throws if nobody is logged in or the user is not stored.
    /// </summary>
    private Game.Protocol.Records.Shared.UserInfo Stored() => _world!.Lobby.Store.FindUser(UserData.Instance.UserInfo!.ID!)!.Info;

    [Fact]
    public void The_own_profile_s_nickname_button_stands_clear_of_the_kits_badges_and_the_public_toggle()
    {
        using var game = ToProfile();
        game.Step("the profile shows the three kits' badges (a kart with two kits and a skin with its own)", () =>
        {
            var page = Page<UIProfilePage>();
            // Any kit will do. Each badge is filled with it, because the layout has to hold with
            // all of them showing, whatever the player owns.
            var kit = Slipstream.Game.Data.Format.Tables.Rows<Slipstream.Game.Data.Rows.KitDataTable>().First().SerialNo;
            foreach (var icon in page._kitIcons)
            {
                icon.SetData(kit);
            }
        });
        // Positions are only settled once a frame has run, so measuring straight after SetData
        // could read old rectangles.
        game.Seconds("a frame lays them out", 0.1f);
        game.Step("the nickname button runs over none of them nor over the toggle under it", () =>
        {
            var page = Page<UIProfilePage>();
            var button = ScreenRects.Of((Engine.Ui.RectTransform)page._nicknameBtn!.Transform);
            var below = ScreenRects.Of((Engine.Ui.RectTransform)page._profileShowAllowBtn!.Transform);
            foreach (var kit in page._kitIcons)
            {
                // A hidden badge would make the overlap check meaningless, so each one must be
                // showing first.
                Assert.True(kit.root!.ActiveSelf);
                var badge = ScreenRects.Of((Engine.Ui.RectTransform)kit.root.Transform);
                // Passes if the button lies wholly under the badge or the two do not overlap at
                // all; touching edges are allowed.
                Assert.True(button.YMax <= badge.YMin || !button.Overlaps(badge), $"the nickname button at {button} runs over the badge at {badge}");
            }

            // Y grows upwards: the button's lower edge must be at or above the toggle's upper
            // edge.
            Assert.True(button.YMin >= below.YMax, $"the nickname button at {button} runs over the public toggle at {below}");
        });
    }

    private static void OpenFromHome(GameLaunch game)
    {
        // Waits until the home page accepts presses; a click sent earlier could be lost and the
        // profile would never open.
        HomeTakesPresses(game);
        game.Step("the player presses the portrait on the home page", () => game.Click(Page<UILobbyPage>()._playerInfoPanel._profileBtn!));
        ReachPage(game, LobbyPageType.Profile);
    }

    private GameLaunch ToProfile()
    {
        _world = World();
        // OpenFromHome is passed as the callback, so the returned game already stands on the
        // profile.
        return Open(_world, OpenFromHome);
    }

    /// <summary>The own profile with the lobby's clock and the game's frames on one stepped clock.</summary>
    private GameLaunch ToProfile(FakeTimeProvider clock)
    {
        _world = new LoopbackWorld(o => o with { MatchTime = TimeSpan.FromSeconds(30), MatchSeed = 11, Clock = clock });
        // The stepped clock reads the fake clock and moves it with the same Advance, so running
        // frames also ages the lobby's ranking copy. Tests that count on a fresh copy must not let
        // much game time pass.
        return ToLobby(new GameLaunch(_world, new Engine.SteppedClock(clock, clock.Advance)), OpenFromHome);
    }

    /// <summary>Waits for the first visit's answer; the player's place in the league.</summary>
    private int FirstPlace(GameLaunch game)
    {
        // The place is worked out only after the answer shows, so the caller starts from a page
        // and a store that are both settled.
        game.Until("visit 1: the league ranking is known", () => Page<UIProfilePage>()._rankingText!.Value != "-");
        return OwnLeaguePlace();
    }
}
