/*
 * Plays the options popup end to end and checks each change in the places that should hold it: the
 * popup, the client's data, the device's preferences and the loopback server's store. A test
 * enters through ToOptions, which gives server and client the same starting social flags, then
 * calls Open from the home page and works the rows through Row and ClickTab. Apply is followed by
 * waits on the server's store, or on a message or page, before the exact values are compared.
 * Stored reads the account from _world, so it works only once ToOptions has run. Open is also the
 * way in for the sign-out and policy scenes.
 */
using Microsoft.Extensions.Time.Testing;
using Slipstream.Engine.Ui;
using Slipstream.Game.App;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Text;
using Slipstream.Game.Lobby.Options;
using Slipstream.Game.Player;
using Slipstream.Game.Presentation.Settings;
using Slipstream.Game.Presentation.Sound;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Flow.Keys;
using Slipstream.Game.Screens.Lobby.Home;
using Slipstream.Game.Tests.EndToEnd;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Widgets;
using Slipstream.Game.App.Scenes;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;

namespace Slipstream.Game.Tests.Lobby.Options;

/// <summary>
/// The options road as a player meets it: home, the extra menu, the options popup, each tab's rows pressed and Apply.
/// What the account keeps goes to the lobby server whole and is what the next opening shows; what the device keeps
/// goes to its preferences and the screen; no change sends nothing; a refusal says so and keeps the earlier settings.
/// </summary>
public sealed class UIPopupOptionsScene : IDisposable
{
    /// <summary>
    /// The agreement bits alone. The profile and club request bits are not part of it, so an
    /// account starting from this word shows its profile as public.
    /// </summary>
    private const PrivateSocialOptionFlag Agreed = PrivateSocialOptionFlag.TermsAll;

    /// <summary>
    /// Set by ToOptions and null before that. Each test case has its own instance of the class and
    /// so its own world.
    /// </summary>
    private LoopbackWorld? _world;

    public void Dispose() => _world?.Dispose();

    [Fact]
    public void Sound_graphics_a_race_key_assistance_and_the_profile_switch_are_applied_kept_by_the_server_and_shown_again()
    {
        using var game = ToOptions(Agreed);
        var popup = Open(game);
        game.Step("the general tab is up first, the profile switch public", () =>
        {
            Assert.Equal(OptionTabType.General, popup.CurrentTab);
            // Index 0 is public and index 1 hidden, so a clear Profile bit shows as 0 and choosing
            // index 1 sets the bit.
            Assert.Equal(0, Row(popup.General, 1).Toggle.SelectedIndex);
        });
        game.Step("the player hides the profile", () => game.Click(Row(popup.General, 1).Toggle._toggleList[1]));
        ClickTab(game, popup, OptionTabType.Sound);
        // Two presses of minus are needed to bring the slider to 98%, which the sound manager and
        // the preferences later hold as 0.98.
        game.Step("the player lowers the master volume twice", () => game.Click(Row(popup.Sound, 0).Slider._minusBtn!));
        game.Step("and once more", () => game.Click(Row(popup.Sound, 0).Slider._minusBtn!));
        game.Step("the slider reads 98%", () => Assert.Equal("98%", Row(popup.Sound, 0).Slider._valueText!.Value));
        ClickTab(game, popup, OptionTabType.Graphic);
        game.Step("the player picks the low graphics level", () => game.Click(Row(popup.Graphic, 4).Toggle._toggleList[0]));
        ClickTab(game, popup, OptionTabType.GamePlay);
        game.Step("the player turns driving assistance off", () => game.Click(Row(popup.GamePlay, 0).Toggle._toggleList[1]));
        // Found by action and not by position, so moving the cells does no harm. Single throws if
        // no cell, or more than one, carries the action.
        var drift = popup.GamePlay._keyCells.Single(c => c.KeyInputField.ActionType == ActionType.Drift);
        game.Step("the keys show the names the key table gives them, not the input system's codes", () =>
        {
            Assert.Equal("Shift", drift.KeyInputField._keyboardText!.Value);
            Assert.Equal("1", popup.GamePlay._keyCells.Single(c => c.KeyInputField.ActionType == ActionType.Emoticon1).KeyInputField._keyboardText!.Value);
            Assert.Equal("Alt", popup.GamePlay._keyCells.Single(c => c.KeyInputField.ActionType == ActionType.Skill).KeyInputField._keyboardText!.Value);
        });
        game.Step("the player presses the drift key's field", () => game.Click(drift.KeyInputField._keyboardField!));
        game.Step("and then Z", () => game.PressKey(KeyCode.Z));
        game.Step("the field shows Z", () => Assert.Equal(nameof(KeyCode.Z), drift.KeyInputField._keyboardText!.Value));
        // Both counts are taken just before Apply, so that skipping that many entries later leaves
        // just what Apply caused.
        var requests = _world!.Lobby.Requests.Count;
        var shownBefore = game.Shown.Count;
        game.Step("the player presses Apply", () => game.Click(popup.view!._confirmBtn!));
        game.Until("the settings-changed toast shows", () => game.Popups.GetOpenPopup<UIPopupToastMessage>()?.MessageText == UIPopupOptions.ChangeCompleteKey.L10N());
        // Key map and social flags travel in two separate requests, so the wait needs both: a word
        // that differs from the starting one and a key map that is no longer empty. The exact
        // values are compared in the next step.
        game.Until("the server answered both requests", () => Stored().Info.SocialFlag != Agreed && Stored().Keys.Count > 0);
        game.Step("the server keeps the whole word, agreements intact, and the whole map with the new key", () =>
        {
            // Both sides are sorted because the order in which the two requests arrive does not
            // matter. A missing, repeated or extra request still fails the comparison.
            Assert.Equal(new[] { LobbyC2S.ProtocolCode.RequestApplyKey, LobbyC2S.ProtocolCode.RequestChangeOption }.Order(), _world.Lobby.Requests.Skip(requests).Order());
            Assert.Equal(Agreed | PrivateSocialOptionFlag.Profile, Stored().Info.SocialFlag);
            var keys = Stored().Keys;
            // Driving assistance shares the key map with the race keys, under its own number, and
            // is stored the other way round: 1 means it is off, as the client's
            // IsDrivingAssistance confirms below. The left arrow was not touched, so finding it
            // here shows that the map is sent whole and not only the changed key.
            Assert.Equal(1, keys[OptionSettings.RACE_DRIVINGASSISTANCE_KEY]);
            Assert.Equal((int)KeyCode.Z, keys[(int)ActionType.Drift]);
            Assert.Equal((int)KeyCode.LeftArrow, keys[(int)ActionType.Left]);
        });
        // A fixed wait, because a second toast that should not come gives no condition to wait
        // for. It leaves time for the later answer before the toasts are counted.
        game.Seconds("both answers are handled", 1f);
        game.Step("one toast said so", () => Assert.Equal(1, game.Shown.Skip(shownBefore).Count(p => p == nameof(UIPopupToastMessage))));
        // The server stores a change before the client has handled the answer, so the client's own
        // copies need a wait of their own before they are read.
        game.Until("the client took both answers in", () => UserData.Instance.UserInfo!.SocialFlag == (Agreed | PrivateSocialOptionFlag.Profile) && GameManager.Instance.OptionSettings!.RaceKeys.Count > 0);
        game.Step("the device keeps its sound and graphics, and the screen renders at the new level", () =>
        {
            var settings = GameManager.Instance.OptionSettings!;
            Assert.False(settings.IsDrivingAssistance);
            Assert.Equal((int)KeyCode.Z, settings.RaceKeys[(int)ActionType.Drift]);
            Assert.Equal(0.98f, SoundManager.Instance.MasterVolume, 3);
            // The fallback of 1 differs from 0.98, so a volume that was never saved fails here.
            // The graphics level below uses -1 for the same reason, since 0 is the level expected.
            // Volumes are compared to three decimals to allow for float rounding.
            Assert.Equal(0.98f, PlayerPrefs.GetFloat(SoundManager.MASTER_VOLUME_KEY, 1f), 3);
            Assert.Equal(0, QualitySettings.GetQualityLevel());
            Assert.Equal(0, PlayerPrefs.GetInt(OptionSettings.PREFS_GRAPICS_LEVEL_KEY, -1));
            Assert.Equal(0, MobileScreenInfo.Quality);
        });

        game.Step("the player closes the popup", () => game.Click(popup.view!._cancelBtn!));
        game.Until("it closed", () => !game.IsOpen<UIPopupOptions>());
        // Fetched anew after the close, so the checks read what this opening loaded from the kept
        // settings.
        var again = Open(game);
        game.Step("the second opening shows what was kept", () =>
        {
            Assert.Equal(1, Row(again.General, 1).Toggle.SelectedIndex);
            Assert.Equal(0.98f, again.Sound.Volumes[UIPopupOptions.SoundPanel.OptionType.MasterVolume], 3);
            Assert.Equal(0, again.Graphic.GraphicsLevel);
            Assert.False(again.GamePlay.UseDrivingAssistance);
            Assert.Equal(KeyCode.Z, again.GamePlay.PlayerSettingList[ActionType.Drift]);
        });
        var before = _world.Lobby.Requests.Count;
        game.Step("the player presses Apply without a change", () => game.Click(again.view!._confirmBtn!));
        // With nothing expected to happen there is no condition to wait for, so a second is given
        // in which a wrongly sent request would show up in the count.
        game.Seconds("a moment passes", 1f);
        game.Step("nothing went to the server and nothing changed", () =>
        {
            Assert.Equal(before, _world.Lobby.Requests.Count);
            Assert.False(again.IsChanged);
        });
    }

    [Fact]
    public void Reset_on_the_general_tab_then_Apply_clears_the_switches_and_keeps_every_agreement()
    {
        // Starts with both switch bits set, so that Reset has something to clear. The agreement
        // bits are set too and have to survive.
        using var game = ToOptions(Agreed | PrivateSocialOptionFlag.Profile | PrivateSocialOptionFlag.ClubRequest);
        var popup = Open(game);
        game.Step("the player presses Reset", () => game.Click(popup.view!._resetBtn!));
        game.Step("the switches show public and allowed", () =>
        {
            // Row 1 is the profile switch and row 3 the club request switch. Index 0 stands for a
            // clear bit in both, so Reset is visible here before anything is applied.
            Assert.Equal(0, Row(popup.General, 1).Toggle.SelectedIndex);
            Assert.Equal(0, Row(popup.General, 3).Toggle.SelectedIndex);
        });
        game.Step("the player presses Apply", () => game.Click(popup.view!._confirmBtn!));
        // Waits for any change from the starting word, not for the right one. A wrong result
        // therefore fails in the exact comparison that follows and not as a wait that runs out.
        game.Until("the server stored the new word", () => Stored().Info.SocialFlag != (Agreed | PrivateSocialOptionFlag.Profile | PrivateSocialOptionFlag.ClubRequest));
        game.Step("terms, privacy and advertising are still agreed", () => Assert.Equal(Agreed, Stored().Info.SocialFlag));
    }

    [Fact]
    public void Escape_closes_the_options_like_Cancel_without_applying_an_edit()
    {
        using var game = ToOptions(Agreed);
        var popup = Open(game);
        // Counted after the popup is open, so requests made on the way there are left out.
        var requests = _world!.Lobby.Requests.Count;
        game.Step("the player hides the profile but does not apply", () => game.Click(Row(popup.General, 1).Toggle._toggleList[1]));
        game.Step("the player presses Escape", () => game.PressKey(KeyCode.Escape));
        game.Until("the options closed", () => !game.IsOpen<UIPopupOptions>());
        game.Step("nothing went to the server and the home page is still there", () =>
        {
            Assert.Equal(requests, _world.Lobby.Requests.Count);
            Assert.Equal(Agreed, Stored().Info.SocialFlag);
            Assert.IsType<UILobbyPage>(Page<UILobbyPage>());
        });
        // Opening again shows that the edit was dropped with the popup and did not linger on the
        // client: the switch is back at 0, as the Agreed word has it.
        var again = Open(game);
        game.Step("the next opening shows the kept switch", () => Assert.Equal(0, Row(again.General, 1).Toggle.SelectedIndex));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_refused_or_unanswered_change_keeps_the_earlier_word_and_leaves_the_popup_free(bool refused)
    {
        using var game = ToOptions(Agreed);
        if (refused)
        {
            // The server's behaviour is set before Apply is pressed, so the very first change
            // request meets it.
            _world!.Lobby.Lobby.Refuse(LobbyC2S.ProtocolCode.RequestChangeOption, Result.Fail);
        }
        else
        {
            _world!.Lobby.Faults.Silence(LobbyC2S.ProtocolCode.RequestChangeOption);
        }

        var popup = Open(game);
        // Shown lists popups already opened, including closed ones, so the later check compares
        // against this count and not against zero.
        var toasts = game.Shown.Count(p => p == nameof(UIPopupToastMessage));
        game.Step("the player hides the profile and presses Apply", () =>
        {
            game.Click(Row(popup.General, 1).Toggle._toggleList[1]);
            game.Click(popup.view!._confirmBtn!);
        });
        if (refused)
        {
            game.Until("a message shows", () => game.IsOpen<UIPopupMessage>());
            game.Step("it says the settings were not saved, and the switch shows the kept word again", () =>
            {
                // The message is the localized failure text, a line break and the numeric result
                // code in brackets.
                Assert.Equal($"{UIPopupOptions.ChangeFailKey.L10N()}\n({(int)Result.Fail})", game.MessageText());
                Assert.Equal(0, Row(popup.General, 1).Toggle.SelectedIndex);
            });
            game.Step("the player presses OK", () => game.Click(game.MessageOk()!));
        }

        if (!refused)
        {
            // Runs one second past the client's own timeout, so the wait follows that setting if
            // it changes. The steps of 0.2 seconds cover the time in few frames: a timeout of 10
            // seconds, for example, would take 55 of them.
            game.Seconds("the lobby stays silent past its answer time", (float)Slipstream.Game.Net.NetworkManager.LobbyAnswerTimeout.TotalSeconds + 1f, deltaTime: 0.2f);
        }

        // Waited for in both cases, since a touch block left up would swallow the press on Cancel
        // below.
        game.Until("no touch block is left", () => !game.IsOpen<UIPopupTouchBlock>());
        game.Step("the word is the earlier one, on the server and in the game, and no toast said it changed", () =>
        {
            Assert.Equal(Agreed, Stored().Info.SocialFlag);
            Assert.Equal(Agreed, UserData.Instance.UserInfo!.SocialFlag);
            Assert.Equal(toasts, game.Shown.Count(p => p == nameof(UIPopupToastMessage)));
        });
        game.Step("the player presses Cancel", () => game.Click(popup.view!._cancelBtn!));
        game.Until("the popup closed", () => !game.IsOpen<UIPopupOptions>());
    }

    [Fact]
    public void Korean_picked_and_applied_reloads_the_lobby_in_Korean_and_English_brings_it_back()
    {
        using var game = ToOptions(Agreed);
        // Korean goes first so that the English pass has a change to make. Each pass pairs the
        // language with the garage button's label in it, which serves as the sign that the home
        // page was rebuilt in that language.
        foreach (var (language, garage) in new[] { (LanguageType.KO, "차고"), (LanguageType.EN, "Garage") })
        {
            var popup = Open(game);
            var list = Row(popup.General, 0).DropDown._dropdown!;
            game.Step("the player opens the language list", () => game.Click(list));
            game.Until("the list is open", () => list.IsPanelOpen);
            // Picks by position in the list: 0 is Korean and 1 is English.
            game.Step($"the player picks {language} (Korean first, then English)", () => game.Click(list.ItemList[language == LanguageType.KO ? 0 : 1]));
            game.Step("the player presses Apply", () => game.Click(popup.view!._confirmBtn!));
            // The label alone is not enough. The lobby must be the current scene, its page change
            // finished, the home page current and the loading screen gone before the menu can be
            // pressed again.
            game.Until($"the lobby comes back with the home page's menu in {language}", () =>
                GameManager.Instance.SceneManager.CurScene is LobbyScene { Lobby: { IsPageChanging: false, CurPage: UILobbyPage home } } && UIPopupLoadingScene.Open is null
                && home._topMenuPanel._garageBtn!.GetComponentInChildren<Text>()!.Value == garage);
            AwaitHomeChecks(game);
            game.Step("the language is kept and the options are closed", () =>
            {
                Assert.Equal(language, LocalizationManager.Instance.CurLanguage);
                Assert.False(game.IsOpen<UIPopupOptions>());
            });
            var again = Open(game);
            // L10N is evaluated when the step runs, so the expected text is looked up in the
            // language just applied.
            game.Step($"the options opened again read in {language} too", () =>
                Assert.Equal("Option_Tab_General".L10N(), again.view!._tabButtons[0].GetComponentInChildren<Text>()!.Value));
            game.Step("the player closes them", () => game.Click(again.view!._cancelBtn!));
            game.Until("the options are closed", () => !game.IsOpen<UIPopupOptions>());
        }
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(1920, 1080)]
    public void The_options_panel_keeps_clear_of_the_toast_band_and_shares_a_taller_window_s_height_above_and_below(int width, int height)
    {
        using var game = ToOptions(Agreed);
        // Resized before the popup opens, so its first layout already uses the new window size.
        game.Step($"the window is {width}x{height}", () => game.Resize(width, height));
        game.Seconds("a moment to lay out again", 0.1f);
        var popup = Open(game);
        game.Step("the panel's gap above is its 16:9 one more than the gap below, however tall the window", () =>
        {
            // The panel is measured as the parent of the first tab button, so moving the tab
            // buttons under another object would change what is measured.
            var panel = (RectTransform)popup.view!._tabButtons[0].Transform.Parent!;
            var corners = panel.WorldCorners();
            var canvas = Canvas.FindFor(panel)!;
            var (low, high) = (canvas.WorldToScreen(corners[0]), canvas.WorldToScreen(corners[2]));
            // Corners 0 and 2 are diagonal opposites. Taking the smaller and larger Y gives the
            // edges whichever of the two comes out lower on screen.
            var (bottom, top) = (MathF.Min(low.Y, high.Y), MathF.Max(low.Y, high.Y));
            // Takes the panel as 590 layout units high, which turns pixels into units: a panel 885
            // pixels high gives a scale of 1.5. A change to the panel's height has to be made here
            // too.
            var scale = (top - bottom) / 590f;
            var (above, below) = ((height - top) / scale, bottom / scale);
            Assert.True(below >= 9f, $"the panel runs off the bottom ({below:F0} below)");
            // Above may exceed below by 110 units, give or take 2. At a scale of 1 in a window 720
            // high, 130 units are left beside the panel, which makes 120 above and 10 below, just
            // over the minimum of 9.
            Assert.Equal(110f, above - below, 2f);
            game.EngineHost.CheckLayout();
        });
    }

    /// <summary>
    /// Stops in the lobby and leaves opening the popup to the test. The word is the social flags
    /// the account starts with.
    /// </summary>
    private GameLaunch ToOptions(PrivateSocialOptionFlag word)
    {
        _world = World();
        var clock = new FakeTimeProvider(DateTimeOffset.UtcNow);
        var game = ToLobby(new GameLaunch(_world, new Engine.SteppedClock(clock, clock.Advance)));
        game.Step("the account has agreed as given (as its login would have said)", () =>
        {
            // The login is already over here, so the word is written to both the server's store
            // and the client's copy. Setting only one would leave them disagreeing before the test
            // begins.
            _world.Lobby.Store.UpdateUser(UserData.Instance.UserInfo!.ID!, u => u.Info.SocialFlag = word);
            UserData.Instance.UserInfo!.SocialFlag = word;
        });
        return game;
    }

    /// <summary>
    /// Needs the home page to be current, with nothing over its menu button. It returns only when
    /// the extra menu has closed as well, so the next press meets the options popup.
    /// </summary>
    internal static UIPopupOptions Open(GameLaunch game)
    {
        game.Step("the player presses the home page's menu button", () => game.Click(Page<UILobbyPage>()._topMenuPanel._extraMenuBtn!));
        game.Until("the extra menu is open", () => game.IsOpen<UIPopupExtraMenu>());
        game.Step("the player presses Options", () => game.Click(game.Popups.GetOpenPopup<UIPopupExtraMenu>()!.view!._options.btn!));
        game.Until("the options popup is open and the menu closed", () => game.IsOpen<UIPopupOptions>() && !game.IsOpen<UIPopupExtraMenu>());
        return game.Popups.GetOpenPopup<UIPopupOptions>()!;
    }

    /// <summary>
    /// The tab's number is the index of both its button and its panel, so both arrays must follow
    /// the order of OptionTabType. The wait asks for the panel to be active too, because its rows
    /// are clicked next.
    /// </summary>
    private static void ClickTab(GameLaunch game, UIPopupOptions popup, OptionTabType tab)
    {
        game.Step($"the player opens the {tab} tab", () => game.Click(popup.view!._tabButtons[(int)tab]));
        game.Until($"the {tab} tab is up", () => popup.CurrentTab == tab && popup.Panels[(int)tab]._root!.ActiveInHierarchy);
    }

    /// <summary>
    /// Rows are addressed by position, so inserting or reordering cells in a panel shifts the
    /// numbers the tests pass in.
    /// </summary>
    private static UIOptionCell Row(UIPopupOptions.BasePanel panel, int row) => panel._cells[row];

    /// <summary>
    /// Looks the account up anew on each call, by the ID of the signed-in player, so it can be used
    /// inside a wait. It needs the client's user data to be present.
    /// </summary>
    private Slipstream.LocalServers.Lobby.StoredUser Stored() => _world!.Lobby.Store.FindUser(UserData.Instance.UserInfo!.ID!)!;
}
