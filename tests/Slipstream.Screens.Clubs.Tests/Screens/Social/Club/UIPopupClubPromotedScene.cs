using Slipstream.Game.Player;
using Slipstream.Game.Screens.Social.Club;
using Slipstream.Game.Tests.EndToEnd;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;
using static Slipstream.Game.Tests.Screens.Social.Club.ClubPromotionSteps;

namespace Slipstream.Game.Tests.Screens.Social.Club;

/// <summary>
/// The promotion result: the member limit before and its gain, the daily donations before and their gain only when
/// there is one; closing it has the page's management view redraw (level 2 being the last, no more promotion).
/// </summary>
public sealed class UIPopupClubPromotedScene
{
    /// <summary>The members and daily donations of levels 1 and 2, and what the result shows.</summary>
    [Theory]
    [InlineData(20, 25, 3, 3, "20", "+5", null, null)]
    [InlineData(15, 20, 3, 4, "15", "+5", "3", "+1")]
    public void The_result_shows_the_gains_and_closing_it_redraws_the_settings(int members1, int members2, int donations1, int donations2, string before, string gain, string? donateBefore, string? donateGain)
    {
        using var world = CheapLevelTwo(members1, members2, donations1, donations2);
        using var game = Open(world);
        ClubFounding.FoundThroughThePage(game, world, "Rockets");
        Donate(game, world);
        var offer = OpenPromotion(game);
        game.Step("the owner confirms", () => game.Click(offer._btnPromotion!));
        game.Until("the result opens", () => game.IsOpen<UIPopupClubPromoted>());
        var result = game.Read(() => game.Popups.GetOpenPopup<UIPopupClubPromoted>()!);
        game.Step("it shows level 2 and the gains", () =>
        {
            Assert.Equal(("2", before, gain), (result._textLevel!.Value, result._textPrevMember!.Value, result._textNextMember!.Value));
            Assert.Equal(donateBefore is not null, result._donateRoot!.ActiveSelf);
            if (donateBefore is not null)
            {
                Assert.Equal((donateBefore, donateGain), (result._textPrevDonate!.Value, result._textNextDonate!.Value));
            }
        });
        var main = game.Read(() => Page<UIClubPage>()._mainPanel);
        game.Step("the promotion button still shows its old state behind the result", () => Assert.False(main._clubSettingPanel._btnPromotion!.IsDisabled));
        game.Step("the owner closes the result", () => game.Click(result._btnOK!));
        game.Until("it closed and the settings redrew: no more promotion", () => !game.IsOpen<UIPopupClubPromoted>() && main._clubSettingPanel._btnPromotion!.IsDisabled);
        game.Step("the page's club is level 2", () => Assert.Equal(2, UserData.Instance.Clubs.ClubInfo!.Grade));
    }
}
