/*
 * Takes the promotion offer through cancel, refusal and success in one club, in two time zones and
 * cultures. The club starts without the means for level 2, so the button is first seen disabled,
 * and a donation then makes the offer available. The refusal is injected into the lobby and
 * cleared before the last attempt, which uses the same open offer.
 */
using Slipstream.Game.Core;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Screens.Social.Club;
using Slipstream.Game.Tests.EndToEnd;
using Slipstream.Game.Ui.Popups;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;
using static Slipstream.Game.Tests.Screens.Social.Club.ClubPromotionSteps;

namespace Slipstream.Game.Tests.Screens.Social.Club;

/// <summary>
/// The promotion offer: not offered before the club has the level's points and money; once offered it names the next
/// level and its price (the same digits in any culture); Cancel closes it; a refusal toasts and the offer stays with the
/// club unchanged; a promotion the lobby takes opens the result in its place.
/// </summary>
public sealed class UIPopupClubPromotionConfirmScene
{
    [Theory]
    [InlineData("Europe/Istanbul", "tr-TR")]
    [InlineData("UTC", "en-US")]
    public void The_offer_names_the_next_level_and_its_price_a_refusal_keeps_it_and_a_taken_promotion_shows_the_result(string zone, string culture)
    {
        using var place = new ProcessZoneAndCulture(zone, culture);
        // The price has four digits so that digit grouping shows in the offer's text.
        using var world = CheapLevelTwo(price: 1234);
        using var game = Open(world);
        ClubFounding.FoundThroughThePage(game, world, "Rockets");
        var main = game.Read(() => Page<UIClubPage>()._mainPanel);
        game.Step("the owner opens the management view", () => game.Click(main._btnGeneral!));
        // The touch block must be gone too, or the next press would not reach the button.
        game.Until("the view shows, promotion off before any donation", () => main.IsManaging && main._clubSettingPanel._btnPromotion!.IsDisabled && !game.IsOpen<UIPopupTouchBlock>());
        game.Step("the owner goes back", () => game.Click(main._btnManagement!));
        // The flag for the view alone is not enough; the panel change must also have finished
        // before the donation steps use the page.
        game.Until("the general view is back", () => !main.IsManaging && !main._isChangingPanel);
        Donate(game, world);

        var offer = OpenPromotion(game);
        // Turkish formatting would group the price as 1.234, so the comma in both runs shows that
        // the text does not follow the current culture.
        game.Step("the offer names level 2 at 1,234", () => Assert.Equal(("2", "1,234"), (offer._textGrade!.Value, offer._textPrice[0]!.Value)));
        game.Step("the owner presses Cancel", () => game.Click(offer._btnCancel!));
        game.Until("the offer closed", () => !game.IsOpen<UIPopupClubPromotionConfirm>());

        game.Step("the owner presses promotion again", () => game.Click(main._clubSettingPanel._btnPromotion!));
        game.Until("the offer opens", () => game.IsOpen<UIPopupClubPromotionConfirm>());
        // The popup is read again after reopening, so the later steps do not rest on the reference
        // from the closed offer.
        offer = game.Read(() => game.Popups.GetOpenPopup<UIPopupClubPromotionConfirm>()!);
        // Set after the offer is open, so the refusal meets the confirmation itself; the club has
        // the means, and the lack of money is only the code the lobby is told to answer.
        game.Step("the lobby refuses promotions", () => world.Lobby.Faults.Refuse(LobbyC2S.ProtocolCode.RequestClubGradeUpward, Result.LackClubMoney));
        game.Step("the owner confirms", () => game.Click(offer._btnPromotion!));
        // CurrentToast may be null until the answer arrives; the comparison is then false and the
        // wait goes on.
        game.Until("the refusal's toast shows", () => UIPopupWrapper.CurrentToast?.MessageText == global::Slipstream.Game.Screens.Social.Club.ClubHandlers.CLUB_PROMOTION_FAIL.L10N());
        game.Step("the offer stays over a club still at level 1, nothing blocks", () =>
        {
            Assert.True(game.IsOpen<UIPopupClubPromotionConfirm>());
            Assert.False(game.IsOpen<UIPopupClubPromoted>() || game.IsOpen<UIPopupTouchBlock>());
            Assert.Equal(1, UserData.Instance.Clubs.ClubInfo!.Grade);
        });

        game.Step("the lobby takes promotions again", () => world.Lobby.Faults.ClearAll());
        game.Step("the owner confirms again", () => game.Click(offer._btnPromotion!));
        // Both conditions are needed: the result must be up and the offer gone, not merely
        // covered.
        game.Until("the result replaced the offer", () => game.IsOpen<UIPopupClubPromoted>() && !game.IsOpen<UIPopupClubPromotionConfirm>());
        // Level and money are checked together: at level 2 the donated money is used up and 0 is
        // left.
        game.Step("the club is level 2 and paid the price", () => Assert.Equal((2, 0L), (UserData.Instance.Clubs.ClubInfo!.Grade, UserData.Instance.Clubs.ClubInfo.ClubMoney)));
    }
}
