/*
 * Plays the premium-race notice through the real mode page, once with a locked account and once
 * with a level-30 one. The lock test stays in one game and closes the notice both ways. The unlock
 * test plays two logins against the same world and clock, checking the remembered flag before and
 * after the close. On a first visit the season announcement comes before the unlock notice, so
 * helpers close them in that order; CloseUnlockNotice offers that sequence to other scenes too.
 */
using Microsoft.Extensions.Time.Testing;
using Slipstream.Engine;
using Slipstream.Game.Player;
using Slipstream.Game.Screens.Lobby.Home;
using Slipstream.Game.Screens.Lobby.Mode;
using Slipstream.Game.Screens.Lobby.PremiumRace;
using Slipstream.Game.Tests.EndToEnd;
using Slipstream.Game.Ui.Pages;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;
using static Slipstream.Game.Tests.EndToEnd.RaceSelectSteps;

namespace Slipstream.Game.Tests.Screens.Lobby.PremiumRace;

/// <summary>The premium-race notice: the lock notice on every touch of the locked premium race, the unlock notice once
/// per account on this device (closed by OK or Escape), not again on a second visit nor after the next login.</summary>
public sealed class UIPopupNoticePremiumRaceScene : IDisposable
{
    private static readonly DateTimeOffset InSeason = new(2030, 6, 1, 12, 0, 0, TimeSpan.Zero);

    /// <summary>
    /// Null until a test builds its world, because the unlock test must first have the clock that
    /// the world is given.
    /// </summary>
    private LoopbackWorld? _world;

    public void Dispose() => _world?.Dispose();

    [Fact]
    public void The_locked_premium_race_shows_the_lock_notice_on_every_touch_and_remembers_nothing()
    {
        _world = World();
        // The account keeps its starting level, unlike the one ToModePage prepares, and that is
        // what leaves the premium race locked.
        using var game = Open(_world, g =>
        {
            g.Step("the player presses Play", () => g.Click(Page<UILobbyPage>()._playButtonPanel._playBtn!));
            ReachPage(g, LobbyPageType.Mode);
        });
        // Both ways of closing run in the same game, so the second pass also proves that the first
        // did not use the notice up.
        foreach (var close in new[] { "OK", "Escape" })
        {
            game.Step("the player presses the locked premium race", () => game.Click(Page<UIModePage>()._premiumRaceBtn!));
            game.Until("the notice shows", () => game.IsOpen<UIPopupNoticePremiumRace>());
            game.Step("it shows the lock notice alone", () => AssertShows(game, UIPopupNoticePremiumRace.STATE.Lock));
            Close(game, close);
            game.Step("the mode page stays, and the unlock notice is still unseen", () =>
            {
                Assert.Equal(LobbyPageType.Mode, Hud().CurPageType);
                // The flag belongs to the unlock notice alone; were it set here, the player would
                // miss that notice after reaching the level.
                Assert.False(UIPopupNoticePremiumRace.IsAleadySeenUnlockNotice);
            });
        }
    }

    public static TheoryData<string> Closes => new() { "OK", "Escape" };

    [Theory]
    [MemberData(nameof(Closes))]
    public void The_unlock_notice_shows_once_and_neither_a_second_visit_nor_the_next_login_shows_it_again(string close)
    {
        var clock = new FakeTimeProvider(InSeason);
        // The block disposes the first game before the second login below, while the world and the
        // clock live on.
        using (var game = ToModePage(clock))
        {
            PressPremium(game);
            ReachPage(game, LobbyPageType.PremiumRace);
            // The season announcement has to go first, since the unlock notice does not open until
            // it has closed.
            UIPopupPremiumShopSeasonOpenScene.CloseSeasonOpen(game);
            game.Until("the notice shows over the race announcement", () => game.IsOpen<UIPopupNoticePremiumRace>() && game.IsOpen<Game.Screens.Lobby.RaceSelect.UIPopupRaceOpenEvent>());
            game.Step("it shows the unlock notice alone, not yet remembered", () =>
            {
                AssertShows(game, UIPopupNoticePremiumRace.STATE.Unlock);
                // Still false while the notice is up and true once it has closed, so opening the
                // notice is not enough to have it remembered.
                Assert.False(UIPopupNoticePremiumRace.IsAleadySeenUnlockNotice);
            });
            Close(game, close);
            game.Step("it is remembered for this account", () => Assert.True(UIPopupNoticePremiumRace.IsAleadySeenUnlockNotice));
            AcknowledgeAnnouncements(game);
            CloseEquippedInfo(game);

            game.Step("the player goes back", () => game.Click(Page<UIPremiumRaceSelectPage>()._backBtn!));
            ReachPage(game, LobbyPageType.Mode);
            PressPremium(game);
            ReachPage(game, LobbyPageType.PremiumRace);
            CloseEquippedInfo(game);
            game.Step("the second visit shows no notice", () => Assert.False(game.IsOpen<UIPopupNoticePremiumRace>()));
        }

        // A new launch on the same world signs in to the same account, so a notice appearing now
        // would mean that the flag was lost with the first game.
        using var again = LobbyPageScene.ToLobby(new GameLaunch(_world!, new SteppedClock(clock, clock.Advance)), ToModePage);
        PressPremium(again);
        ReachPage(again, LobbyPageType.PremiumRace);
        CloseEquippedInfo(again);
        again.Step("after the next login on this device the notice stays away", () => Assert.False(again.IsOpen<UIPopupNoticePremiumRace>()));
    }

    /// <summary>Waits for the season announcement and then the unlock notice the premium page opens on an account's first
    /// visit, and presses each one's OK.</summary>
    internal static void CloseUnlockNotice(GameLaunch game)
    {
        // Call this on a first visit only: on a later one neither popup opens and the waits would
        // have nothing to find.
        UIPopupPremiumShopSeasonOpenScene.CloseSeasonOpen(game);
        game.Until("the unlock notice shows", () => game.IsOpen<UIPopupNoticePremiumRace>());
        Close(game, "OK");
    }

    /// <summary>
    /// Any value other than the exact text OK presses Escape. The wait at the end keeps callers
    /// from acting while the notice is still up.
    /// </summary>
    private static void Close(GameLaunch game, string how)
    {
        if (how == "OK")
        {
            game.Step("the player presses OK", () => game.Click(game.Popups.GetOpenPopup<UIPopupNoticePremiumRace>()!.view!._okBtn!));
        }
        else
        {
            game.Step("the player presses Escape", () => game.PressKey(KeyCode.Escape));
        }

        game.Until("the notice closed", () => !game.IsOpen<UIPopupNoticePremiumRace>());
    }

    private static void AssertShows(GameLaunch game, UIPopupNoticePremiumRace.STATE state)
    {
        var view = game.Popups.GetOpenPopup<UIPopupNoticePremiumRace>()!.view!;
        // Comparing both objects as a pair demands that one shows and the other is hidden: Lock
        // expects (true, false) and Unlock (false, true).
        Assert.Equal((state == UIPopupNoticePremiumRace.STATE.Lock, state == UIPopupNoticePremiumRace.STATE.Unlock), (view._lockObj!.ActiveSelf, view._unlockObj!.ActiveSelf));
        Assert.True(view._okBtn!.GameObject.ActiveSelf);
    }

    private static void PressPremium(GameLaunch game) =>
        game.Step("the player presses the premium race", () => game.Click(Page<UIModePage>()._premiumRaceBtn!));

    /// <summary>A level-30 player (every mode is open) on the mode page; the game and the servers share the clock.</summary>
    private GameLaunch ToModePage(FakeTimeProvider clock)
    {
        // Stored in the field so that Dispose and the second login can reach it.
        _world = new LoopbackWorld(o => o with { Clock = clock });
        string id;
        // This launch serves only to learn the account's ID, and it ends before the level is
        // changed.
        using (var first = Open(_world))
        {
            id = first.Read(() => UserData.Instance.UserInfo!.ID!);
        }

        Assert.True(_world.Lobby.Store.UpdateUser(id, u => u.Info.Level = 30));
        // The stepped clock advances the same fake clock that the world reads, so game time and
        // server time move together.
        return LobbyPageScene.ToLobby(new GameLaunch(_world, new SteppedClock(clock, clock.Advance)), ToModePage);
    }

    /// <summary>
    /// Takes a running game, so it can be handed to ToLobby as the steps to play after login, for
    /// the first launch and the later one alike.
    /// </summary>
    private static void ToModePage(GameLaunch game)
    {
        game.Step("the player presses Play", () => game.Click(Page<UILobbyPage>()._playButtonPanel._playBtn!));
        ReachPage(game, LobbyPageType.Mode);
    }
}
