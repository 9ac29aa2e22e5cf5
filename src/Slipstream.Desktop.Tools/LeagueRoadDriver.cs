using Slipstream.Game.Lobby.Frame;
using Slipstream.Game.Net.Client;
using Slipstream.Game.Player;
using Slipstream.Game.Screens.Competition.League;
using Slipstream.Game.Screens.Lobby.Home;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Desktop;

/// <summary>
/// A development driver of the league road: on the home page it waits until the lobby tells the season's turn, goes to
/// the garage and back so the home page offers the turn's popup, photographs it, presses its OK and photographs the
/// league ranking it opens on the player's row, and leaves it with Escape. A visit whose season has turned already
/// finds no turn to tell and says so once the lobby's clock is past the turn.
/// </summary>
public sealed class LeagueRoadDriver : WindowRoadDriver<LeagueRoadDriver.Step>
{
    public const string PromotionShot = "league-promotion.png";
    public const string RankingShot = "league-ranking.png";

    private const int SettleFrames = 40;

    /// <summary>Seconds the road waits at home for the lobby to tell the turn before it ends without: the lobby looks at its
    /// seasons every few seconds, and a busy machine reaches home late and runs the lobby's timers late.</summary>
    private const float TurnWait = 200f;

    public enum Step
    {
        Turn,
        Garage,
        Home,
        Promotion,
        Ranking,
        LeaveRanking,
        Done,
    }

    protected override string Road => "league-road";

    public static void Start(string folder, Action<string> capture) => Begin<LeagueRoadDriver>(folder, capture);

    protected override void Drive()
    {
        if (Lobby is not { } hud)
        {
            Frames = 0;
            return;
        }

        var popups = UIPopupManager.Instance;
        switch (Current)
        {
            case Step.Turn when UserData.Instance.PendingLeagueChange is { } change && HomeTakesPresses(hud) && Lasted(SettleFrames):
                Say($"the season turned: {change.Change} from league {change.FromLeagueSN} to {change.ToLeagueSN}, last rank {change.LastRank}");
                Click(Page<UILobbyPage>(hud)?._topMenuPanel._garageBtn, Step.Garage, "the garage");
                break;
            // A guest kept from a visit after the turn stands in the season after the lobby's own: nothing is left to turn.
            case Step.Turn when HomeTakesPresses(hud) && Lasted(SettleFrames) && UserData.Instance.UserInfo?.LeagueSeasonNo is { } season
                && Slipstream.Game.Data.Format.DataTableManager.Instance.GetCurrentLeagueScheduleDataTable(Slipstream.Game.Net.NetworkManager.Instance.GetServerUtcTime(Slipstream.Game.Net.Client.ServerType.Lobby)) is { } running && season > running.SerialNo:
                Finish(Step.Done, $"the season has turned already (season {season})");
                break;
            case Step.Turn when StepSeconds > TurnWait && HomeTakesPresses(hud):
                Finish(Step.Done, $"no season turn told (season {UserData.Instance.UserInfo?.LeagueSeasonNo})");
                break;
            case Step.Garage when Settled(hud, LobbyPageType.Garage) && Lasted(SettleFrames):
                Escape(Step.Home);
                break;
            case Step.Home when popups.GetOpenPopup<UIPopupLeaguePromotion>() is not null:
                Next(Step.Promotion, "the season's popup opens");
                break;
            case Step.Home when HomeTakesPresses(hud) && StepSeconds > 10f:
                Finish(Step.Done, "home without the season's popup");
                break;
            case Step.Promotion when popups.GetOpenPopup<UIPopupLeaguePromotion>() is { IsClosing: false, view: { } view } promotion && !promotion.IsPlayingAnimation() && Lasted(SettleFrames):
                Shoot(PromotionShot);
                Say($"the season's popup reads '{view._titleText?.Value}', '{view._fromLeagueText?.Value}' to '{view._toLeagueText?.Value}', '{view._lastSeasonText?.Value}', reward '{view._rewardText?.Value}'");
                Click(view._okBtn, Step.Ranking, "ok");
                break;
            case Step.Ranking when popups.GetOpenPopup<UIPopupLeagueRanking>() is { IsClosing: false } ranking && !ranking.IsPlayingAnimation() && Lasted(SettleFrames * 2):
                Shoot(RankingShot);
                Escape(Step.LeaveRanking);
                break;
            case Step.Ranking when !popups.IsPopupOpenedAny() && HomeTakesPresses(hud) && Lasted(SettleFrames * 3):
                Finish(Step.Done, "the ranking did not open");
                break;
            case Step.LeaveRanking when !popups.IsPopupOpenedAny() && Settled(hud, LobbyPageType.Lobby) && Lasted(SettleFrames):
                Finish(Step.Done, "home, the season seen");
                break;
        }
    }
}
