/*
 * Checks the promotion area of the management view before and after a donation, under two
 * cultures. The owner founds a club, opens the view at zero points, goes back to the general view
 * to donate, and opens the view again. The world is set up with its own member limits and price,
 * so the texts are compared with known values, while the points after the donation are compared
 * with what the player's data holds.
 */
using Slipstream.Game.Player;
using Slipstream.Game.Screens.Social.Club;
using Slipstream.Game.Tests.EndToEnd;
using Slipstream.Game.Ui.Popups;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;
using static Slipstream.Game.Tests.Screens.Social.Club.ClubPromotionSteps;

namespace Slipstream.Game.Tests.Screens.Social.Club;

/// <summary>
/// The management view's promotion area: the club's grade beside the next one with each one's members most, the points
/// gathered toward the next grade as numbers and a bar, and its price (the same digits in any culture); a donation that
/// brings the points and money fills the bar and offers the promotion.
/// </summary>
public sealed class UIClubSettingPanelScene
{
    [Theory]
    [InlineData("Europe/Istanbul", "tr-TR")]
    [InlineData("UTC", "en-US")]
    public void The_settings_show_both_grades_the_points_toward_the_next_and_its_price_and_a_donation_fills_the_bar(string zone, string culture)
    {
        // The culture is in place before the world and the game start, so the texts they form are
        // made under it. Being declared first, it is also disposed last.
        using var place = new ProcessZoneAndCulture(zone, culture);
        // The price has four digits so that the thousands separator shows: Turkish formatting
        // would give 1.234, and the test wants 1,234 in both cultures. The limits 15 and 20
        // differ, so swapped grades would be noticed.
        using var world = CheapLevelTwo(members1: 15, members2: 20, price: 1234);
        using var game = Open(world);
        ClubFounding.FoundThroughThePage(game, world, "Gears");
        var main = game.Read(() => Page<UIClubPage>()._mainPanel);
        var settings = main._clubSettingPanel;
        game.Step("the owner opens the management view", () => game.Click(main._btnGeneral!));
        game.Until("the view shows", () => main.IsManaging && !game.IsOpen<UIPopupTouchBlock>());
        game.Step("grade 1 beside grade 2, no points yet, the price, promotion off", () =>
        {
            Assert.Equal(("1", "MAX\nMEMBERS\n15"), (settings._textLv[0]!.Value, settings._textMaxMember[0]!.Value));
            Assert.Equal(("2", "MAX\nMEMBERS\n20"), (settings._textLv[1]!.Value, settings._textMaxMember[1]!.Value));
            Assert.True(settings._nextLevelRoot!.ActiveInHierarchy && settings._arrow!.ActiveInHierarchy);
            Assert.Equal(("0", "10", 0f), (settings._textPointCurrent!.Value, settings._textPointMax!.Value, settings._imagePointProgress!.FillAmount));
            Assert.Equal("1,234", settings._textPromotionCost[0]!.Value);
            Assert.True(settings._btnPromotion!.GameObject.ActiveInHierarchy && settings._btnPromotion.IsDisabled);
        });
        game.Step("the owner goes back", () => game.Click(main._btnManagement!));
        // The donation starts from the general view, so the fade must have ended too, not just
        // IsManaging turned false.
        game.Until("the general view is back", () => !main.IsManaging && !main._isChangingPanel);
        Donate(game, world);

        game.Step("the owner opens the management view again", () => game.Click(main._btnGeneral!));
        game.Until("the view shows", () => main.IsManaging && !game.IsOpen<UIPopupTouchBlock>());
        game.Step("the points reached the next grade's: the bar is full and promotion is offered", () =>
        {
            // The points are read from the player's data, not fixed here; the full bar and the
            // enabled button show that they reached the 10 the next grade asks for.
            var points = UserData.Instance.Clubs.ClubInfo!.ClubActivePoint;
            Assert.Equal(points.ToString(System.Globalization.CultureInfo.InvariantCulture), settings._textPointCurrent!.Value);
            Assert.Equal(1f, settings._imagePointProgress!.FillAmount);
            Assert.False(settings._btnPromotion!.IsDisabled);
        });
    }
}
