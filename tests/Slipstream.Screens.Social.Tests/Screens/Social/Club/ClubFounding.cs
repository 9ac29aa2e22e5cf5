using Slipstream.Game.Player;
using Slipstream.Game.Screens.Lobby.Home;
using Slipstream.Game.Screens.Social.Club;
using Slipstream.Game.Tests.EndToEnd;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;

namespace Slipstream.Game.Tests.Screens.Social.Club;

/// <summary>A club of the player's own, founded as the player founds one.</summary>
internal static class ClubFounding
{
    /// <summary>From the home page, the player founds a club through the club page's make form and its confirmation.</summary>
    public static int FoundThroughThePage(GameLaunch game, LoopbackWorld world, string name)
    {
        var id = game.Read(() => UserData.Instance.UserInfo!.ID!);
        world.Lobby.Store.UpdateUser(id, u => (u.Info.Level, u.Info.Currency!.FreeGold) = (10, 1500));
        game.Step("the player is level 10 with the gold in the game too", () =>
        {
            var info = UserData.Instance.UserInfo!;
            (info.Level, info.Currency!.FreeGold) = (10, 1500);

            // Level 10 all along, as the lobby says: not a level reached now, which the home page would celebrate.
            if (UserData.Instance.PrevUserInfo is { } previous)
            {
                previous.Level = 10;
            }
        });
        game.Step("the player presses the club button", () => game.Click(Page<UILobbyPage>()._topMenuPanel._clubBtn!));
        ReachPage(game, LobbyPageType.Club);
        game.Step("the player presses make", () => game.Click(Page<UIClubPage>()._makePanel._makeBtn!));
        game.Until("the form opens", () => game.IsOpen<UIPopupClubMake>());
        var form = game.Read(() => game.Popups.GetOpenPopup<UIPopupClubMake>()!);
        Type(game, form._inputName!, name);
        Type(game, form._inputTag!, "RKT");
        game.Step("the player presses create on the form", () => game.Click(form._btnCreate!));
        game.Until("the confirmation opens", () => game.IsOpen<UIPopupClubMakeConfirm>());
        game.Step("the player presses create on the confirmation", () => game.Click(game.Popups.GetOpenPopup<UIPopupClubMakeConfirm>()!._btnCreate!));
        game.Until("the club's main panel shows it", () => Page<UIClubPage>()._mainPanel is { } main && main.IsActive() && main._textName!.Value == name);
        game.Until("the owner's buttons are set", () => Page<UIClubPage>()._mainPanel._btnBreakup!.GameObject.ActiveInHierarchy);

        // The page asks the lobby more once the club is made; a press before those answers meets the touch block.
        game.Until("the lobby answered the page: nothing blocks it", () => !game.IsOpen<UIPopupTouchBlock>());

        // The first club and the grade the founder now holds are each told in a toast; they leave the screen first.
        LobbyPageScene.ToastsGone(game);
        return game.Read(() => UserData.Instance.UserInfo!.ClubSN);
    }
}
