using System.Text.Json.Nodes;
using Slipstream.Game.Player;
using Slipstream.Game.Screens.Social.Club;
using Slipstream.Game.Tests.EndToEnd;
using Slipstream.Game.Ui.Popups;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;

namespace Slipstream.Game.Tests.Screens.Social.Club;

/// <summary>The steps the promotion scenes share: a world whose level 2 one silver donation pays for, and the offer
/// from the management view.</summary>
internal static class ClubPromotionSteps
{
    /// <summary>Level 1 asks the price in money and 10 points, which one silver donation gives, with the members and daily donations given for levels 1 and 2.</summary>
    internal static LoopbackWorld CheapLevelTwo(int members1 = 15, int members2 = 20, int donations1 = 3, int donations2 = 3, int price = 10) =>
        new(o => o with { MatchSeed = 11 }, sources =>
        {
            var path = Path.Combine(sources, "Club.json");
            var rows = JsonNode.Parse(File.ReadAllText(path))!.AsArray();
            (rows[0]!["NextGradePrice"], rows[0]!["NextGradePoint"], rows[0]!["MiximumMember"], rows[0]!["DailyDonationCount"]) = (price, 10, members1, donations1);
            (rows[1]!["MiximumMember"], rows[1]!["DailyDonationCount"]) = (members2, donations2);
            File.WriteAllText(path, rows.ToJsonString());
            var donations = Path.Combine(sources, "ClubDonation.json");
            var offers = JsonNode.Parse(File.ReadAllText(donations))!.AsArray();
            offers[0]!["DonationCount"] = price;
            File.WriteAllText(donations, offers.ToJsonString());
        });

    /// <summary>The owner gives the club one silver donation through the donation popup, so that level 2 is within reach.</summary>
    internal static void Donate(GameLaunch game, LoopbackWorld world)
    {
        var id = game.Read(() => UserData.Instance.UserInfo!.ID!);
        world.Lobby.Store.UpdateUser(id, u => u.Info.Currency!.Silver = 5000);
        game.Step("the owner holds the silver in the game too", () => UserData.Instance.UserInfo!.Currency!.Silver = 5000);
        var main = game.Read(() => Page<UIClubPage>()._mainPanel);
        // The general view asks for the board again as it comes back; its wait covers the page until the answer.
        game.Until("nothing covers the page", () => main.IsActive() && !game.IsOpen<UIPopupTouchBlock>());
        game.Step("the owner presses donate", () => game.Click(main._btnDonation!));
        game.Until("the silver offer is enabled", () =>
            game.Popups.GetOpenPopup<UIPopupClubDonateOption>() is { } popup && popup._donations[0].btnDonation!.IsDisabled is false && !game.IsOpen<UIPopupTouchBlock>());
        game.Step("the owner donates silver", () => game.Click(game.Popups.GetOpenPopup<UIPopupClubDonateOption>()!._donations[0].btnDonation!));
        game.Until("the club holds the donation", () => UserData.Instance.Clubs.ClubInfo is { ClubActivePoint: >= 10 } club && club.ClubMoney > 0);
        game.Step("the owner closes the donations", () => game.Popups.HideAll());
        game.Until("the page is uncovered", () => !game.Popups.IsPopupOpenedAny() && main.IsActive() && !game.IsOpen<UIPopupTouchBlock>());
    }

    /// <summary>The management view, then its promotion button.</summary>
    internal static UIPopupClubPromotionConfirm OpenPromotion(GameLaunch game)
    {
        var main = game.Read(() => Page<UIClubPage>()._mainPanel);
        game.Step("the owner opens the management view", () => game.Click(main._btnGeneral!));
        game.Until("promotion is offered", () => main.IsManaging && main._clubSettingPanel._btnPromotion!.IsDisabled is false && !game.IsOpen<UIPopupTouchBlock>());
        game.Step("the owner presses promotion", () => game.Click(main._clubSettingPanel._btnPromotion!));
        game.Until("the offer opens", () => game.IsOpen<UIPopupClubPromotionConfirm>());
        return game.Read(() => game.Popups.GetOpenPopup<UIPopupClubPromotionConfirm>()!);
    }
}
