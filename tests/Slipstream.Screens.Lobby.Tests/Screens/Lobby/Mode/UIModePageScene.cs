/*
 * Plays a fresh player's visit to the mode page against a loopback lobby, going in through the
 * home page's Play button. ToModePage creates the world, launches the game and waits for the page;
 * the tests then press entries and check both the answer and the page they end on. Expected lock
 * states come from the game's own unlock levels and the player's level, so most checks follow the
 * game data instead of fixed numbers.
 */
using Slipstream.Engine.Ui;
using Slipstream.Game.Core;
using Slipstream.Game.App;
using Slipstream.Game.Lobby.Frame;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Screens.Lobby.Home;
using Slipstream.Game.Screens.Lobby.Mode;
using Slipstream.Game.Screens.Lobby.PremiumRace;
using Slipstream.Game.Tests.EndToEnd;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;

namespace Slipstream.Game.Tests.Screens.Lobby.Mode;

/// <summary>The mode page reached from the home page: which entries the player's level opens, a locked entry's refusal, the back button.</summary>
public sealed class UIModePageScene : IDisposable
{
    /// <summary>
    /// Set by ToModePage and disposed after the test method has ended, by which time the test's
    /// using has disposed the game connected to it.
    /// </summary>
    private LoopbackWorld? _world;

    public void Dispose() => _world?.Dispose();

    [Fact]
    public void At_level_one_only_the_entries_opened_by_that_level_are_enabled_and_a_locked_premium_race_says_so()
    {
        using var game = ToModePage();
        game.Step("each entry is enabled exactly when the player's level reaches its unlock level", () =>
        {
            var page = Page<UIModePage>();
            var level = UserData.Instance.UserInfo!.Level;
            Assert.False(page._raceBtn!.IsDisabled);
            // Compared in both directions: an entry wrongly open fails just as one wrongly locked
            // does. Reaching the unlock level exactly is enough to open an entry, since only a
            // lower level disables it.
            foreach (var (button, type) in new[]
                     {
                         (page._eventRaceBtn!, OpenContentsType.EventRace),
                         (page._premiumRaceBtn!, OpenContentsType.PremiumRace),
                         (page._timeAttackBtn!, OpenContentsType.TimeAttack),
                     })
            {
                Assert.Equal(level < UnlockContentsManager.Instance.GetUnlockLevel(type), button.IsDisabled);
            }

            // Kept out of the loop because no unlock level is consulted for it: it must be
            // disabled whatever the player's level.
            Assert.True(page._lawnMowingBtn!.IsDisabled);
        });
        game.Step("the lawn mowing, never open, says it is coming rather than standing grey with no word", () =>
        {
            // The child that shows a level limit on a locked entry carries the coming-soon text
            // here, so both its visibility and its wording are checked.
            var lockLine = Page<UIModePage>()._lawnMowingBtn!.Transform.Find("LimitLvRoot")!;
            Assert.True(lockLine.GameObject.ActiveInHierarchy);
            Assert.Equal(UIModePage.ComingSoon.L10N(), lockLine.Find("LimitLvText")!.GetComponent<Text>()!.Value);
        });
        var premium = Page<UIModePage>()._premiumRaceBtn!;
        game.Step("the premium race opens above level one, so it is locked", () =>
        {
            // Guards the premise of the steps below: were the premium race opened at level one,
            // this would fail here and not later as a notice that never shows.
            Assert.True(UnlockContentsManager.Instance.GetUnlockLevel(OpenContentsType.PremiumRace) > 1);
            Assert.True(premium.IsDisabled);
        });
        // A disabled entry still has to react to a press, since the refusal is what tells the
        // player why it is locked.
        game.Step("the player presses the locked premium race", () => game.Click(premium));
        game.Until("the premium-race notice shows", () => game.IsOpen<UIPopupNoticePremiumRace>());
        game.Step("it says the premium race is locked, and the mode page stays", () =>
        {
            Assert.Equal(UIPopupNoticePremiumRace.STATE.Lock, game.Popups.GetOpenPopup<UIPopupNoticePremiumRace>()!.Shown);
            Assert.Equal(LobbyPageType.Mode, Hud().CurPageType);
        });
    }

    /// <summary>
    /// These three entries refuse with the common message popup; the premium race has a notice
    /// popup of its own and is covered by the test above.
    /// </summary>
    [Theory]
    [InlineData(OpenContentsType.EventRace)]
    [InlineData(OpenContentsType.TimeAttack)]
    [InlineData(OpenContentsType.Tournament)]
    public void A_locked_entry_pressed_says_the_level_that_opens_it_and_the_page_stays(OpenContentsType type)
    {
        using var game = ToModePage();
        var page = Page<UIModePage>();
        // The last arm stands for Tournament, so a type added to the data above needs its own arm
        // or it would press the tournament button.
        var button = type switch
        {
            OpenContentsType.EventRace => page._eventRaceBtn!,
            OpenContentsType.TimeAttack => page._timeAttackBtn!,
            _ => page._tournamentBtn!,
        };
        var level = UnlockContentsManager.Instance.GetUnlockLevel(type);
        game.Step($"the {type} entry opens above the player's level, so it is locked", () =>
        {
            // Checks the premise against the current data: an entry already open at the player's
            // level would lead elsewhere and show no refusal.
            Assert.True(level > UserData.Instance.UserInfo!.Level);
            Assert.True(button.IsDisabled);
        });
        game.Step($"the player presses the locked {type} entry", () => game.Click(button));
        game.Until("a message shows", () => game.IsOpen<UIPopupMessage>());
        game.Step("it names the level that opens the mode, and the mode page stays", () =>
        {
            Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, UIModePage.LockedAtLevel.L10N(), level), game.MessageText());
            // Not implied by the equality above: if the localised text lost its placeholder, both
            // sides would still match while the message named no level.
            Assert.Contains(level.ToString(System.Globalization.CultureInfo.InvariantCulture), game.MessageText());
            Assert.Equal(LobbyPageType.Mode, Hud().CurPageType);
        });
        game.Step("the player presses OK", () => game.Click(game.MessageOk()!));
        game.Until("the message closed", () => !game.IsOpen<UIPopupMessage>());
    }

    [Fact]
    public void The_back_button_returns_to_the_home_page()
    {
        using var game = ToModePage();
        game.Step("the player presses back", () => game.Click(Page<UIModePage>()._backBtn!));
        LobbyPageScene.ReachPage(game, LobbyPageType.Lobby);
        // Checks the page object itself, beyond the page type that ReachPage waited for.
        game.Step("the home page is up", () => Assert.IsType<UILobbyPage>(Hud().CurPage));
    }

    private GameLaunch ToModePage()
    {
        // Assigned before the launch, so Dispose can release the world even if opening the game or
        // reaching the page throws.
        _world = LobbyPageScene.World();
        return LobbyPageScene.Open(_world, game =>
        {
            // Goes through the real Play button, so the mode page is entered the way a player
            // enters it, and ReachPage then holds the test back until the change of page is done.
            game.Step("the player presses Play", () => game.Click(Page<UILobbyPage>()._playButtonPanel._playBtn!));
            LobbyPageScene.ReachPage(game, LobbyPageType.Mode);
        });
    }
}
