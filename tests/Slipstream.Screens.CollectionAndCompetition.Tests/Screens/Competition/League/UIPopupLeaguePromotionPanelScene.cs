using Slipstream.Engine.Ui;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Screens.Competition.League;
using Slipstream.Game.Tests.Ui;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Game.Tests.Screens.Competition.League;

/// <summary>The season's league change as its panel lays it out: with a reward it keeps the reward's band above the OK;
/// without one (a player who stayed with no rank last season) the band goes with the reward, and no empty stretch of
/// panel stands between the league names and the OK.</summary>
public sealed class UIPopupLeaguePromotionPanelScene : PopupSceneTest
{
    [Theory]
    [InlineData(LeagueChangeType.Stay, 0, false)]
    [InlineData(LeagueChangeType.Stay, 3, true)]
    [InlineData(LeagueChangeType.Promotion, 2, true)]
    public void The_panel_is_as_tall_as_what_it_shows_with_no_empty_band_above_its_OK(LeagueChangeType change, long lastRank, bool rewarded)
    {
        var popup = Step("the season's change shows", () => UIPopupManager.Instance.Show<UIPopupLeaguePromotion>(
            new UIPopupLeaguePromotionParameter { isLeagueChange = true, leagueChangeType = change, lastRank = lastRank, fromLeagueSN = 1, toLeagueSN = 1 })!);
        Seconds("it settles", 1f);
        Step(rewarded ? "the reward shows in its band above the OK" : "no reward, and its band is gone: the OK follows the league names", () =>
        {
            var v = popup.view!;
            Assert.Equal(rewarded, v._rewardRoot!.ActiveInHierarchy);
            var names = ((RectTransform)v._fromLeagueText!.Transform).WorldCorners()[0].Y;
            var ok = ((RectTransform)v._okBtn!.Transform).WorldCorners()[1].Y;
            // The reward's item grid is the lowest of the band.
            var lowest = rewarded ? ((RectTransform)v._rewardGrid!.Transform).WorldCorners()[0].Y : names;
            Assert.InRange(lowest - ok, 20f, 120f);
        });
    }
}
