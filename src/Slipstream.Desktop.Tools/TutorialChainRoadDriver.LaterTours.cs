using Slipstream.Game.App;
using Slipstream.Game.Lobby.Frame;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Hud;
using Slipstream.Game.Race.Hud.Result;
using Slipstream.Game.Screens.Garage;
using Slipstream.Game.Screens.Lobby.Home;
using Slipstream.Game.Screens.Lobby.Mode;
using Slipstream.Game.Screens.Lobby.RaceSelect;
using Slipstream.Game.Tutorial;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Race.Actors;

namespace Slipstream.Desktop;

/// <summary>The later tours' way through the lobby: the home page's sticker and club buttons while they wear the
/// tutorial mark, the mode page's tournament and premium race tours one visit each, the pub's costume button on the
/// collection driver, then a race from the race page and, back home, the quick-play panel's guide. The tours' own steps
/// are played by the chain's steps; here the road walks to where each starts and on once it is cleared.</summary>
public sealed partial class TutorialChainRoadDriver
{
    public const string LaterEndShot = "later-end.png";

    /// <summary>The driver of the collection whose costumes the costume page offers (the road's new player holds its NFT).</summary>
    public const int CollectionDriver = 151;

    /// <summary>The mode page's later tours in the page's order, each passed with its mode's entry, whose page then opens.</summary>
    private static readonly (TutorialType Tour, LobbyPageType Page)[] LaterModeTours =
        [(TutorialType.Tournament, LobbyPageType.Tournament), (TutorialType.PremiumRace, LobbyPageType.PremiumRace)];

    /// <summary>The next of <see cref="LaterModeTours"/> to clear.</summary>
    private int _laterMode;

    /// <summary>The race's quick play was pressed and the match it asked for is still to be left.</summary>
    private bool _quickAsked;

    /// <summary>The account after the quick-play guide has been printed (once, whether the match is then left or raced).</summary>
    private bool _quickSaid;

    /// <summary>The way through the later tours, one page a step; true when it acted this frame.</summary>
    private bool LaterTour(TutorialManager tutorials, HUDLobby hud)
    {
        var popups = UIPopupManager.Instance;
        switch (Current)
        {
            case Step.ToSticker when HomeTakesPresses(hud) && !tutorials.IsOn && Lasted(SettleFrames):
                return TopMenu(Page<UILobbyPage>(hud)?._topMenuPanel._sticker, TutorialType.Sticker, Step.StickerTour);
            case Step.StickerTour when Cleared(tutorials, TutorialType.Sticker) && Settled(hud, LobbyPageType.Sticker) && Lasted(SettleFrames):
                Said(TutorialType.Sticker, Step.ToClub);
                return true;
            case Step.ToClub when !hud.IsPageChanging && Lasted(BackFrames):
                BackHome(hud, Step.ToClub, Step.ClubHome);
                return true;
            case Step.ClubHome when HomeTakesPresses(hud) && !tutorials.IsOn && Lasted(SettleFrames):
                return TopMenu(Page<UILobbyPage>(hud)?._topMenuPanel._club, TutorialType.Club, Step.ClubTour);
            case Step.ClubTour when Cleared(tutorials, TutorialType.Club) && Settled(hud, LobbyPageType.Club) && Lasted(SettleFrames):
                Said(TutorialType.Club, Step.ToLaterModes);
                return true;
            case Step.ToLaterModes when !hud.IsPageChanging && Lasted(BackFrames):
                BackHome(hud, Step.ToLaterModes, Step.LaterModesHome);
                return true;
            case Step.LaterModesHome when HomeTakesPresses(hud) && Lasted(SettleFrames):
                Click(Page<UILobbyPage>(hud)?._playButtonPanel._playBtn, Step.LaterModes, "Play, to the mode page");
                return true;
            case Step.LaterModes when !tutorials.IsOn && !hud.IsPageChanging && Lasted(SettleFrames):
                return LaterModes(tutorials, hud);
            case Step.ToCostume when !hud.IsPageChanging && Lasted(BackFrames):
                BackHome(hud, Step.ToCostume, Step.PubHome);
                return true;
            case Step.PubHome when HomeTakesPresses(hud) && Lasted(SettleFrames):
                Click(Page<UILobbyPage>(hud)?._topMenuPanel._pubBtn, Step.Pub, "the pub");
                return true;
            case Step.Pub when Settled(hud, LobbyPageType.Pub) && !tutorials.IsOn && Lasted(SettleFrames) && Page<UIPubPage>(hud) is { } pub:
                if (pub.SelectDriverNo != CollectionDriver)
                {
                    var cell = pub.GetComponentsInChildren<UIDriverCell>().FirstOrDefault(c => c.GameObject.ActiveInHierarchy && c.DriverNo == CollectionDriver);
                    Click(cell?.CurrentRoot?.Root, Step.Pub, $"the collection driver {CollectionDriver}");
                    return true;
                }

                Click(pub._buttonPanel._costumeBtn, Step.CostumeTour, "Costume");
                return true;
            case Step.CostumeTour when Cleared(tutorials, TutorialType.Costume) && Settled(hud, LobbyPageType.CustomizeTops) && Lasted(SettleFrames):
                Said(TutorialType.Costume, Step.ToRace);
                return true;
            case Step.ToRace when !hud.IsPageChanging && Lasted(BackFrames):
                BackHome(hud, Step.ToRace, Step.RaceHome);
                return true;
            case Step.RaceHome when HomeTakesPresses(hud) && Lasted(SettleFrames) && Page<UILobbyPage>(hud) is { } before:
                Say($"before a race the quick-play panel {(before._quickPlayRacePanel is { MayShow: true } ? "offers a race" : "offers nothing")}; the guide {(tutorials.IsStartable(TutorialType.QuickPlay) ? "can" : "cannot")} start");
                Click(before._playButtonPanel._playBtn, Step.RaceModes, "Play, to the mode page");
                return true;
            case Step.RaceModes when Settled(hud, LobbyPageType.Mode) && !tutorials.IsOn && Lasted(SettleFrames):
                Click(Page<UIModePage>(hud)?._raceBtn, Step.RaceSelect, "the race mode");
                return true;
            case Step.RaceSelect when Settled(hud, LobbyPageType.Race) && Lasted(60) && Page<UIRaceSelectPage>(hud) is { } races:
                var enter = races.Cells.FirstOrDefault(c => c.RaceData?.SerialNo == races.SelectedRaceId && c.GameObject.ActiveInHierarchy);
                Click(enter?._btnEnter, Step.Racing, "enter race " + races.SelectedRaceId);
                return true;
            case Step.QuickPlayHome when HomeTakesPresses(hud) && !popups.IsPopupOpenedAny() && Lasted(SettleFrames) && Page<UILobbyPage>(hud) is { } home:
                return QuickPlay(tutorials, home);
            case Step.QuickPlay when Cleared(tutorials, TutorialType.QuickPlay) && UIPopupMatchRequest.Open is { } match && Lasted(SettleFrames):
                if (!_quickSaid)
                {
                    Shoot("later-quickplay-match.png");
                    Say($"account after the QuickPlay tour: {Account()}");
                    _quickSaid = true;
                }

                // The lobby's matchmaker runs on its own clock: when the match is made before the cancel, its race is run.
                if (match.IsCountingDown)
                {
                    _quickAsked = false;
                    Next(Step.QuickRacing, "the quick-play match was made before its cancel: its race is run");
                }
                else if (match.view?._cancelBtn is { GameObject.ActiveInHierarchy: true, Interactable: true } cancel)
                {
                    _quickAsked = false;
                    Click(cancel, Step.QuickPlay, "cancel on the quick-play match");
                }

                return true;
            case Step.QuickPlay when !_quickAsked && UIPopupMatchRequest.Open is null && HomeTakesPresses(hud) && Lasted(SettleFrames):
                // The mode page's tour check is a start the lobby takes: the first-race check the race settled is stored then.
                Click(Page<UILobbyPage>(hud)?._playButtonPanel._playBtn, Step.LastModes, "Play, to the mode page once more");
                return true;
            case Step.LastModes when Settled(hud, LobbyPageType.Mode) && !tutorials.IsOn && Lasted(SettleFrames):
                Escape(Step.LastHome);
                return true;
            case Step.LastHome when Settled(hud, LobbyPageType.Lobby) && Lasted(SettleFrames):
                Shoot(LaterEndShot);
                Finish(Step.Done, $"the later tours are over: {Account()}; the first race is {(tutorials.IsClear(TutorialType.FirstUserRace) ? "settled" : "open")}");
                return true;
            default:
                return false;
        }
    }

    /// <summary>The tour is cleared, no tour runs and no popup of its grant stands.</summary>
    private static bool Cleared(TutorialManager tutorials, TutorialType tour) =>
        tutorials.IsClear(tour) && !tutorials.IsOn && UIPopupManager.Instance.GetOpenPopup<Game.Screens.Shop.UIPopupReceiveItem>() is null;

    /// <summary>Photographs the page the tour left and prints the account, then goes on.</summary>
    private void Said(TutorialType tour, Step next)
    {
        Shoot($"later-{tour}-cleared.png");
        Next(next, $"account after the {tour} tour: {Account()}");
    }

    /// <summary>Says whether the home page's button wears the tutorial mark and for which tour, then presses it.</summary>
    private bool TopMenu(UILobbyPage.TopMenuButton? button, TutorialType tour, Step next)
    {
        if (button is null)
        {
            return false;
        }

        Say($"the {tour} button's tutorial mark {(button._tutoMark is { ActiveSelf: true } ? "shows" : "is off")}, for {button.StartableTuto}");
        Click(button._button, next, $"the {tour} button");
        return true;
    }

    /// <summary>On the mode page's next visit its next later tour runs on the chain's steps; once it is cleared and its
    /// mode's page is up (its notices answered), back to the mode page for the next, then on to the pub.</summary>
    private bool LaterModes(TutorialManager tutorials, HUDLobby hud)
    {
        var (tour, page) = LaterModeTours[_laterMode];
        if (tutorials.IsClear(tour) && hud.CurPageType == page && Settled(hud, page))
        {
            Shoot($"later-{tour}-cleared.png");
            Say($"account after the {tour} tour: {Account()}");
            if (++_laterMode < LaterModeTours.Length)
            {
                Escape(Step.LaterModes);
            }
            else
            {
                Next(Step.ToCostume, "the mode page's later tours are over");
            }

            return true;
        }

        // A popup the last mode's page put up took the Escape meant for the page: the page is left with the next.
        if (_laterMode > 0 && hud.CurPageType == LaterModeTours[_laterMode - 1].Page && Lasted(BackFrames))
        {
            Escape(Step.LaterModes);
            return true;
        }

        return false;
    }

    /// <summary>Back home after the race, the quick-play panel offers the race with its guide's mark: its press asks for
    /// the race again and starts the guide.</summary>
    private bool QuickPlay(TutorialManager tutorials, UILobbyPage home)
    {
        if (home._quickPlayRacePanel is not { MayShow: true, _root.ActiveInHierarchy: true } quick)
        {
            return false;
        }

        Shoot("later-quickplay.png");
        Say($"the quick-play panel offers race {quick.Race?.SerialNo}, its tutorial mark {(quick._tutoMark is { ActiveSelf: true } ? "shows" : "is off")}; the first race is {(tutorials.IsClear(TutorialType.FirstUserRace) ? "settled" : "open")}");
        if (!tutorials.IsStartable(TutorialType.QuickPlay))
        {
            // Its press would only ask for a race: the road ends here, the guide unseen.
            Shoot(LaterEndShot);
            Finish(Step.Done, string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"the quick-play guide cannot start: level {Game.Player.UserData.Instance.UserInfo?.Level}, tutorial flags {Game.Player.UserData.Instance.UserInfo?.TutorialFlag:X}"));
            return true;
        }

        _quickAsked = true;
        Click(quick._enterBtn, Step.QuickPlay, "quick play");
        return true;
    }

    /// <summary>The race of the quick-play guide, as a player plays it: the match popup waited out, the race driven by its
    /// assistance, each result screen passed with Next (the point-rank result closed), and home again.</summary>
    private void Race()
    {
        var popups = UIPopupManager.Instance;
        // The quick-play race (one made before the road's cancel) goes back to the quick-play step, which then leaves home.
        var quick = Current == Step.QuickRacing;
        if (Lobby is { } hud && Settled(hud, LobbyPageType.Lobby) && UIPopupMatchRequest.Open is null && Lasted(SettleFrames))
        {
            Next(quick ? Step.QuickPlay : Step.QuickPlayHome, $"back home after the race: {Account()}");
            return;
        }

        if (RaceManager.GetInstance is { StateType: RaceState.EXCEPTION } && popups.GetOpenPopup<UIPopupMessage>() is { view._okBtn: { GameObject.ActiveInHierarchy: true } ok } && Lasted(30))
        {
            Say($"the race broke off ({RoadWatch.Screen()}): ok, and {(quick ? "the road goes on from home" : "it is asked again")}");
            Click(ok, quick ? Step.QuickPlay : Step.ToRace, "ok on the broken-off race's popup");
            return;
        }

        if (GameManager.Instance.SceneManager.CurScene?.Hud is not HUDRace { ResultPopup: { view: { } view } result } || !result.GameObject.ActiveInHierarchy || !Lasted(20))
        {
            return;
        }

        if (popups.GetOpenPopup<Game.Screens.Competition.PointRank.UIPopupEventLeaderBoardResult>() is { _btnBaseClose: { GameObject.ActiveInHierarchy: true, Interactable: true } close })
        {
            Click(close, Current, "close the point-rank result");
            return;
        }

        foreach (var screen in new UIPopupBattleResultBase?[] { view._leaderboard, view._pointPanel })
        {
            if (screen is { Root.ActiveInHierarchy: true, IsFinish: false, _nextButton: { GameObject.ActiveInHierarchy: true } next })
            {
                Click(next, Current, $"next on the {screen.GameObject.Name}");
                return;
            }
        }
    }
}
