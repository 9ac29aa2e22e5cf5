using Slipstream.Game.Lobby.Frame;
using Slipstream.Game.Lobby.Options;
using Slipstream.Game.Screens.Collection.Achievement;
using Slipstream.Game.Screens.Collection.Trophy;
using Slipstream.Game.Screens.Competition.League;
using Slipstream.Game.Screens.Competition.PointRank;
using Slipstream.Game.Screens.Garage;
using Slipstream.Game.Screens.Lobby.Home;
using Slipstream.Game.Screens.Lobby.Mode;
using Slipstream.Game.Screens.Social.Friends;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Desktop;

/// <summary>
/// A development driver of the collection road for window tests: from the home page it clicks as a player would
/// (Achievement, the trophy room and a trophy's information, the first trophy put on display, the pub and its trophy
/// shelf, Ranking with its world, total and friends' tabs and the league's information, the menu and its friends, Play, the event race, the premium race,
/// back home the point-rank event's banner, its leader board's two lists and its rules), saves a
/// picture of each screen once it has settled, and leaves each with Escape; a screen Escape does not leave within a few
/// seconds is named ("escape did not leave …") and Escape pressed again. It quits back on the home page.
/// </summary>
public sealed class CollectionRoadDriver : WindowRoadDriver<CollectionRoadDriver.Step>
{
    public const string AchievementShot = "achievements.png";
    public const string TrophyRoomShot = "trophy-room.png";
    public const string TrophyDetailShot = "trophy-detail.png";
    public const string PubTrophiesShot = "pub-trophies.png";
    public const string TrophyShelfShot = "trophy-shelf.png";
    public const string RankingShot = "ranking.png";

    /// <summary>The ranking's other tabs, each after its press, and the league's information over the league tab.</summary>
    public static readonly (Step Step, string Shot, string What)[] RankingTabs =
    [
        (Step.RankingWorld, "ranking-world.png", "the world ranking"),
        (Step.RankingTotal, "ranking-total.png", "the total ranking"),
        (Step.RankingFriend, "ranking-friend.png", "the friends' ranking"),
    ];

    public const string LeagueInfoShot = "league-info.png";
    public const string FriendsShot = "friends.png";
    public const string EventRaceShot = "event-race.png";
    public const string PremiumRaceShot = "premium-race.png";
    public const string PointRankShot = "point-rank.png";
    public const string PointRankAroundShot = "point-rank-around.png";
    public const string PointRankRuleShot = "point-rank-rule.png";

    /// <summary>What the driver prints when Escape left a screen up.</summary>
    public const string EscapeStuck = "escape did not leave";

    /// <summary>Frames at 60 a second a screen is left to settle (lists filled, openings over) before its picture.</summary>
    private const int SettleFrames = 40;

    /// <summary>Seconds an Escape is given to leave a screen before it is pressed again.</summary>
    private const float EscapeSeconds = 6f;

    public enum Step
    {
        Home,
        Achievement,
        TrophyRoom,
        TrophyDetail,
        LeaveTrophyDetail,
        AchievementAgainRoom,
        Displayed,
        LeaveTrophyRoom,
        AchievementAgain,
        LeaveAchievement,
        HomeForPub,
        Pub,
        TrophyShelf,
        LeaveTrophyShelf,
        PubAgain,
        LeavePub,
        HomeForRanking,
        Ranking,
        RankingWorld,
        RankingTotal,
        RankingFriend,
        RankingLeague,
        LeagueInfo,
        LeaveLeagueInfo,
        LeaveRankingTabs,
        LeaveRanking,
        Menu,
        Friends,
        FriendsList,
        LeaveFriends,
        MenuAfterFriends,
        LeaveMenu,
        Play,
        Mode,
        EventRace,
        LeaveEventRace,
        ModeForPremium,
        PremiumRace,
        LeavePremiumRace,
        ModeAgain,
        LeaveMode,
        PointRank,
        PointRankBoard,
        PointRankAround,
        PointRankRule,
        LeavePointRankRule,
        PointRankBoardAgain,
        LeavePointRankBoard,
        Done,
    }

    protected override string Road => "collection-road";

    public static void Start(string folder, Action<string> capture) => Begin<CollectionRoadDriver>(folder, capture);

    protected override void Drive()
    {
        if (Lobby is not { } hud)
        {
            Frames = 0;
            return;
        }

        var popups = UIPopupManager.Instance;
        // The home page's buttons are pressed once its entry check list no longer blocks them: settled with one of the
        // list's popups up, a press on the page goes under the popup and is lost.
        var home = HomeTakesPresses(hud);
        switch (Current)
        {
            case Step.Home when home && Lasted(SettleFrames):
                Click(Page<UILobbyPage>(hud)?._topMenuPanel._achievementBtn, Step.Achievement, "achievement");
                break;
            case Step.Achievement when Settled(hud, LobbyPageType.Achievement) && Lasted(SettleFrames):
                Shoot(AchievementShot);
                Click(Page<UIAchievementPage>(hud)?._trophyRoomBtn, Step.TrophyRoom, "the trophy room");
                break;
            case Step.TrophyRoom when Settled(hud, LobbyPageType.TrophyRoom) && Page<UITrophyRoomPage>(hud) is { Rows.Count: > 0 } room && Lasted(SettleFrames):
                Shoot(TrophyRoomShot);
                Click(room.Rows[0].Cells.FirstOrDefault(static c => c?.Info is not null)?._defaultPanel._detailBtn, Step.TrophyDetail, "a trophy's information");
                break;
            case Step.TrophyDetail when Settled(hud, LobbyPageType.TrophyInfomation) && Lasted(SettleFrames * 2):
                Shoot(TrophyDetailShot);
                Escape(Step.LeaveTrophyDetail);
                break;
            case Step.LeaveTrophyDetail:
                Left(Settled(hud, LobbyPageType.TrophyRoom), "the trophy's information", Step.AchievementAgainRoom);
                break;
            case Step.AchievementAgainRoom when FirstTrophy(hud) is { } first:
                // The first trophy goes on display (a second visit finds it there), for the pub's shelf further on.
                if (first._defaultPanel._displyOnRoot is { ActiveSelf: true })
                {
                    Escape(Step.LeaveTrophyRoom);
                }
                else
                {
                    Click(first._defaultPanel._displayOffBtn, Step.Displayed, "the first trophy's display");
                }

                break;
            case Step.Displayed when FirstTrophy(hud)?._defaultPanel._displyOnRoot is { ActiveSelf: true } && Lasted(10):
                Escape(Step.LeaveTrophyRoom);
                break;
            case Step.LeaveTrophyRoom:
                Left(Settled(hud, LobbyPageType.Achievement), "the trophy room", Step.AchievementAgain);
                break;
            case Step.AchievementAgain:
                Escape(Step.LeaveAchievement);
                break;
            case Step.LeaveAchievement:
                Left(home, "the achievements", Step.HomeForPub);
                break;
            case Step.HomeForPub when home && Lasted(10):
                Click(Page<UILobbyPage>(hud)?._topMenuPanel._pubBtn, Step.Pub, "pub");
                break;
            case Step.Pub when Settled(hud, LobbyPageType.Pub) && Lasted(SettleFrames):
                Shoot(PubTrophiesShot);
                Click(Page<UIPubPage>(hud)?._trophyPanel._button, Step.TrophyShelf, "the trophy shelf");
                break;
            case Step.TrophyShelf when Settled(hud, LobbyPageType.TrophyShelf) && Lasted(SettleFrames * 2):
                Shoot(TrophyShelfShot);
                Escape(Step.LeaveTrophyShelf);
                break;
            case Step.LeaveTrophyShelf:
                Left(Settled(hud, LobbyPageType.Pub), "the trophy shelf", Step.PubAgain);
                break;
            case Step.PubAgain when Lasted(10):
                Escape(Step.LeavePub);
                break;
            case Step.LeavePub:
                Left(home, "the pub", Step.HomeForRanking);
                break;
            case Step.HomeForRanking when home:
                Click(Page<UILobbyPage>(hud)?._topMenuPanel._rankingBtn, Step.Ranking, "ranking");
                break;
            case Step.Ranking when popups.GetOpenPopup<UIPopupLeagueRanking>() is { IsClosing: false } ranking && !ranking.IsPlayingAnimation() && Lasted(SettleFrames):
                Shoot(RankingShot);
                Click(ranking.view?._worldBtn, RankingTabs[0].Step, RankingTabs[0].What);
                break;
            case Step.RankingWorld or Step.RankingTotal or Step.RankingFriend when Ranking() is { } tabbed && Lasted(SettleFrames * 2):
                // Each tab asks the lobby for its list: its picture once the answer is drawn, then the next tab.
                var at = Array.FindIndex(RankingTabs, t => t.Step == Current);
                Shoot(RankingTabs[at].Shot);
                if (at + 1 < RankingTabs.Length)
                {
                    Click(at == 0 ? tabbed.view?._worldAccumulateBtn : tabbed.view?._friendBtn, RankingTabs[at + 1].Step, RankingTabs[at + 1].What);
                }
                else
                {
                    Click(tabbed.view?._leagueBtn, Step.RankingLeague, "the league ranking again");
                }

                break;
            case Step.RankingLeague when Ranking() is { } league && Lasted(SettleFrames):
                Click(league.view?._leagueInfoBtn, Step.LeagueInfo, "the league's information");
                break;
            case Step.LeagueInfo when popups.GetOpenPopup<UIPopupLeagueInfo>() is { IsClosing: false } info && !info.IsPlayingAnimation() && Lasted(SettleFrames):
                Shoot(LeagueInfoShot);
                Escape(Step.LeaveLeagueInfo);
                break;
            case Step.LeaveLeagueInfo:
                Left(popups.GetOpenPopup<UIPopupLeagueInfo>() is null && Ranking() is not null, "the league's information", Step.LeaveRankingTabs);
                break;
            case Step.LeaveRankingTabs when Lasted(10):
                Escape(Step.LeaveRanking);
                break;
            case Step.LeaveRanking:
                Left(popups.GetOpenPopup<UIPopupLeagueRanking>() is null, "the rankings", Step.Menu);
                break;
            case Step.Menu when home:
                Click(Page<UILobbyPage>(hud)?._topMenuPanel._extraMenuBtn, Step.Friends, "the menu");
                break;
            case Step.Friends when popups.GetOpenPopup<UIPopupExtraMenu>() is { view._friends.btn: { } friends } menu && !menu.IsPlayingAnimation() && Lasted(10):
                Click(friends, Step.FriendsList, "friends");
                break;
            case Step.FriendsList when popups.GetOpenPopup<UIPopupFriendsList>() is { IsClosing: false } list && !list.IsPlayingAnimation() && Lasted(SettleFrames):
                Shoot(FriendsShot);
                Escape(Step.LeaveFriends);
                break;
            case Step.LeaveFriends:
                Left(popups.GetOpenPopup<UIPopupFriendsList>() is null, "the friends list", Step.MenuAfterFriends);
                break;
            case Step.MenuAfterFriends when Lasted(30):
                // The menu the list was opened from may still stand under it.
                if (popups.GetOpenPopup<UIPopupExtraMenu>() is null)
                {
                    Next(Step.Play, "the menu went with the list");
                }
                else
                {
                    Escape(Step.LeaveMenu);
                }

                break;
            case Step.LeaveMenu:
                Left(popups.GetOpenPopup<UIPopupExtraMenu>() is null && home, "the menu", Step.Play);
                break;
            case Step.Play when home:
                Click(Page<UILobbyPage>(hud)?._playButtonPanel._playBtn, Step.Mode, "play");
                break;
            case Step.Mode when Settled(hud, LobbyPageType.Mode) && Lasted(SettleFrames):
                Click(Page<UIModePage>(hud)?._eventRaceBtn, Step.EventRace, "the event race");
                break;
            case Step.EventRace or Step.PremiumRace when DismissRaceNotices(Current):
                break;
            case Step.EventRace when Settled(hud, LobbyPageType.EventRace) && Lasted(90):
                Shoot(EventRaceShot);
                Escape(Step.LeaveEventRace);
                break;
            case Step.LeaveEventRace:
                Left(Settled(hud, LobbyPageType.Mode), "the event race", Step.ModeForPremium);
                break;
            case Step.ModeForPremium when Settled(hud, LobbyPageType.Mode):
                Click(Page<UIModePage>(hud)?._premiumRaceBtn, Step.PremiumRace, "the premium race");
                break;
            case Step.PremiumRace when Settled(hud, LobbyPageType.PremiumRace) && Lasted(90):
                Shoot(PremiumRaceShot);
                Escape(Step.LeavePremiumRace);
                break;
            case Step.LeavePremiumRace:
                Left(Settled(hud, LobbyPageType.Mode), "the premium race", Step.ModeAgain);
                break;
            case Step.ModeAgain:
                Escape(Step.LeaveMode);
                break;
            case Step.LeaveMode:
                Left(home, "the mode page", Step.PointRank);
                break;
            // The running point-rank event's banner on the home page leads to its leader board and its rules.
            case Step.PointRank when HomeTakesPresses(hud) && Lasted(SettleFrames):
                if (Page<UILobbyPage>(hud)?._pointRankEventPanel is { BoundEvent: { } running, BtnEnter: { GameObject.ActiveInHierarchy: true } banner })
                {
                    Click(banner, Step.PointRankBoard, $"the point-rank event {running.EventSn}");
                }
                else
                {
                    Finish(Step.Done, "no point-rank event on the home page");
                }

                break;
            case Step.PointRankBoard when Board() is { } top && Lasted(SettleFrames):
                Shoot(PointRankShot);
                Say($"the leader board shows {top.CurrentDatas.Count} top rankers of {top.TotalRankUsers}, the title '{top.infoUI.uiTitle?.Value}' and '{top.infoUI.uiTimeData?.Value}'");
                Click(top.btnArround, Step.PointRankAround, "the rankers around me");
                break;
            case Step.PointRankAround when Board() is { IsTopRanking: false } around && Lasted(SettleFrames):
                Shoot(PointRankAroundShot);
                Say($"the leader board shows {around.CurrentDatas.Count} rankers around me");
                Click(around.infoUI.btnEventGuide?.Button, Step.PointRankRule, "the event's rules");
                break;
            case Step.PointRankRule when popups.GetOpenPopup<UIPopupEventLeaderBoardRule>() is { IsClosing: false } rule && !rule.IsPlayingAnimation() && Lasted(SettleFrames):
                Shoot(PointRankRuleShot);
                Escape(Step.LeavePointRankRule);
                break;
            case Step.LeavePointRankRule:
                Left(popups.GetOpenPopup<UIPopupEventLeaderBoardRule>() is null && Board() is not null, "the event's rules", Step.PointRankBoardAgain);
                break;
            case Step.PointRankBoardAgain when Lasted(10):
                Escape(Step.LeavePointRankBoard);
                break;
            case Step.LeavePointRankBoard:
                Left(popups.GetOpenPopup<UIPopupEventLeaderBoardRanking>() is null && home, "the leader board", Step.Done);
                break;
            case Step.EventRace or Step.PremiumRace or Step.Ranking or Step.PointRankBoard or Step.FriendsList or Step.TrophyRoom or Step.TrophyDetail when Frames % 600 == 599:
                // A screen slow to come says what stands in its way.
                Say($"waiting on {Current}: page {hud.CurPageType}, a popup {popups.GetOpenPopupOf<UIPopupBase>()?.GameObject.Name}, trophy rows {Page<UITrophyRoomPage>(hud)?.Rows.Count}");
                break;
        }
    }

    /// <summary>
    /// After an Escape: once <paramref name="gone"/> holds (for a few frames) goes on to <paramref name="next"/>, ending
    /// the road at its last step; a screen still up after a few seconds is named and Escape is pressed again.
    /// </summary>
    private void Left(bool gone, string screen, Step next)
    {
        if (gone && Lasted(10))
        {
            if (next == Step.Done)
            {
                Finish(next, $"{screen} left, home");
            }
            else
            {
                Next(next, $"{screen} left");
            }
        }
        else if (!gone && StepSeconds > EscapeSeconds)
        {
            Say($"{EscapeStuck} {screen}");
            Escape(Current);
        }
    }

    /// <summary>The ranking popup once it stands still with nothing of its own over it.</summary>
    private static UIPopupLeagueRanking? Ranking() =>
        UIPopupManager.Instance.GetOpenPopup<UIPopupLeagueRanking>() is { IsClosing: false } ranking && !ranking.IsPlayingAnimation()
        && !UIPopupManager.Instance.IsPopupOpen<UIPopupLeagueInfo>() ? ranking : null;

    /// <summary>The point-rank leader board once it stands still with its rules not over it.</summary>
    private static UIPopupEventLeaderBoardRanking? Board() =>
        UIPopupManager.Instance.GetOpenPopup<UIPopupEventLeaderBoardRanking>() is { IsClosing: false } board && !board.IsPlayingAnimation()
        && !UIPopupManager.Instance.IsPopupOpen<UIPopupEventLeaderBoardRule>() ? board : null;

    /// <summary>The trophy room's first trophy, once its rows are there.</summary>
    private static UITrophyCell? FirstTrophy(HUDLobby hud) =>
        Settled(hud, LobbyPageType.TrophyRoom) && Page<UITrophyRoomPage>(hud) is { Rows.Count: > 0 } room ? room.Rows[0].Cells.FirstOrDefault(static c => c?.Info is not null) : null;
}
