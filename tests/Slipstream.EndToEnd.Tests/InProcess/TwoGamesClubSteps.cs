/*
 * Carries a game from the lobby page to the club page and on into a club, either by founding it or
 * by joining it. Found and Join both begin with ToClubPage, which in turn relies on OnPage to wait
 * until a page is ready for input. Hud, Page and Uncovered read the state of whichever game is
 * running, so they belong inside that game's Read or Step. A club has to be founded in one game
 * before another can join it.
 */
using Slipstream.Game.App;
using Slipstream.Game.Lobby.Frame;
using Slipstream.Game.Player;
using Slipstream.Game.Screens.Lobby.Home;
using Slipstream.Game.Screens.Social.Club;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Tests.EndToEnd.InProcess;

/// <summary>The steps the two-game club scenes share: reaching the club page and founding a club through it.</summary>
internal static class TwoGamesClubSteps
{
    /// <summary>The game founds the club through its page's make form and confirmation.</summary>
    internal static void Found(TwoGamesWorld world, GameLaunch game, string club)
    {
        var id = game.Read(() => UserData.Instance.UserInfo!.ID!);
        // Level 10 and 1500 free gold are set in the lobby's store here and in the game's own data
        // in the next step, so that both sides agree when the club is made.
        world.World.Lobby.Store.UpdateUser(id, u => (u.Info.Level, u.Info.Currency!.FreeGold) = (10, 1500));
        game.Step("the player is level 10 with the gold in the game too", () =>
        {
            var info = UserData.Instance.UserInfo!;
            (info.Level, info.Currency!.FreeGold) = (10, 1500);
            // The previous user data may be absent. Where it exists it gets the same level, so the
            // game does not see a difference between the two.
            if (UserData.Instance.PrevUserInfo is { } previous)
            {
                previous.Level = 10;
            }
        });
        ToClubPage(world, game);
        game.Step("the player presses make", () => game.Click(Page<UIClubPage>()._makePanel._makeBtn!));
        world.Until("the form opens", () => game.Read(() => game.IsOpen<UIPopupClubMake>()));
        game.Step($"the player types {club} and its tag and presses create", () =>
        {
            var form = game.Popups.GetOpenPopup<UIPopupClubMake>()!;
            form._inputName!.Text = club;
            form._inputTag!.Text = "RKT";
        });
        // The button is enabled some time after the fields are filled, so the press is a separate
        // step behind this wait.
        world.Until("create is enabled", () => game.Read(() => game.Popups.GetOpenPopup<UIPopupClubMake>()!._btnCreate!.IsDisabled is false));
        game.Step("the player presses create on the form", () => game.Click(game.Popups.GetOpenPopup<UIPopupClubMake>()!._btnCreate!));
        world.Until("the confirmation opens", () => game.Read(() => game.IsOpen<UIPopupClubMakeConfirm>()));
        game.Step("the player presses create on the confirmation", () => game.Click(game.Popups.GetOpenPopup<UIPopupClubMakeConfirm>()!._btnCreate!));
        // The new club's name on an active main panel is the sign that founding is complete.
        world.Until("the club's main panel shows it", () => game.Read(() => Page<UIClubPage>()._mainPanel is { } main && main.IsActive() && main._textName!.Value == club));
    }

    /// <summary>
    /// Must be called when the game is on the lobby page or on its way there; from another page the
    /// first wait runs out.
    /// </summary>
    internal static void ToClubPage(TwoGamesWorld world, GameLaunch game)
    {
        OnPage(world, game, LobbyPageType.Lobby);
        game.Step("the player presses the club button", () => game.Click(Page<UILobbyPage>()._topMenuPanel._clubBtn!));
        OnPage(world, game, LobbyPageType.Club);
    }

    /// <summary>
    /// A page counts as up when the change to it is over, it has been entered, and neither the UI
    /// controller nor a covering popup blocks input. Without a lobby HUD the pattern fails and the
    /// wait goes on.
    /// </summary>
    internal static void OnPage(TwoGamesWorld world, GameLaunch game, LobbyPageType type) =>
        world.Until($"the {type} page of game {(game == world.First ? 1 : 2)} is up", () => game.Read(() =>
            Hud() is { IsPageChanging: false } hud && hud.CurPageType == type && hud.CurPage!.IsEntered && !hud.UIController!.IsBlocked && Uncovered(game)));

    /// <summary>
    /// Looks at the touch block and the loading popup; ordinary popups and toasts do not count as
    /// covering, so callers that mind them check separately.
    /// </summary>
    internal static bool Uncovered(GameLaunch game) => !game.IsOpen<UIPopupTouchBlock>() && !game.IsOpen<UIPopupLoadingScene>();

    /// <summary>
    /// Gives null when there is no game manager, no current scene, or a scene with another kind of
    /// HUD, so waits can call it during a scene change.
    /// </summary>
    internal static HUDLobby? Hud() => GameManager.IsNull ? null : GameManager.Instance.SceneManager.CurScene?.Hud as HUDLobby;

    /// <summary>
    /// Assert.IsType wants the exact type: a missing page or a subclass fails the test instead of
    /// returning null.
    /// </summary>
    internal static T Page<T>()
        where T : BasePage => Assert.IsType<T>(Hud()?.CurPage);

    /// <summary>The game finds the club by its name on the join panel and signs up to it (an open club takes it at once).</summary>
    internal static void Join(TwoGamesWorld world, GameLaunch game, string club)
    {
        // Meant for an open club and a player without one, because the make panel's join button is
        // pressed and membership is expected right after signing up.
        ToClubPage(world, game);
        game.Step("the player presses join", () => game.Click(Page<UIClubPage>()._makePanel._joinBtn!));
        var join = game.Read(() => Page<UIClubPage>()._joinPanel);
        world.Until("the join panel has its lists", () => game.Read(() => join.IsActive() && Uncovered(game)));
        game.Step($"the player searches for {club}", () =>
        {
            join._inputSearch!.Text = club;
            game.Click(join._btnSearch!);
        });
        // The search must have brought this club to the top before PressRow picks a row.
        world.Until("the club is found", () => game.Read(() => ClubJoinSteps.TopRowIs(join, club)));
        game.Step("the player picks it", () => ClubJoinSteps.PressRow(game, join));
        world.Until("sign-up is offered", () => game.Read(() => join.Selected?.Name == club && !join._btnRequest!.IsDisabled));
        game.Step("and signs up", () => game.Click(join._btnRequest!));
        world.Until("the club's main panel shows it", () => game.Read(() => Page<UIClubPage>()._mainPanel is { } main && main.IsActive() && main._textName!.Value == club && Uncovered(game)));
        // Chat lines show that the room has been entered, which can come later than the panel.
        world.Until("the game is in the club's chat room", () => game.Read(() => UserData.Instance.Clubs.ClubChatLines.Count > 0));
    }
}
