/*
 * Drives the play-mode page: Initialize wires the buttons once, and Enter checks the tutorials and
 * refreshes the entries on each visit. A press handler first tests whether its entry is disabled,
 * then either changes page through a lobby notification, opens a popup, or asks the server and
 * changes page in the answer's callback. A request that could not be sent is reported by Request's
 * return value, so those handlers show a message for it as well as for a refusal.
 * GetReceivableRewardData works out the prize marks from the race table and the player's victory
 * points.
 */
using System.Globalization;
using Slipstream.Engine.Ui;
using Slipstream.Game.Assets.Resources;
using Slipstream.Game.Core;
using Slipstream.Game.Core.Events;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Lobby;
using Slipstream.Game.Lobby.Frame;
using Slipstream.Game.Net;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Screens.Lobby.PremiumRace;
using Slipstream.Game.Services.Analytics;
using Slipstream.Game.Services.Hub;
using Slipstream.Game.Tutorial;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Widgets;

namespace Slipstream.Game.Screens.Lobby.Mode;

/// <summary>
/// The play-mode page: one entry per way to play (quick race, event race, premium race, tournament, private match,
/// time attack and a lawn-mowing mode that never opens). Each entry shows whether the player's level opened it, a
/// receivable prize mark and a sponsor logo; choosing one moves to the mode's page, first asking the lobby server for
/// the mode's data where the mode needs it.
/// </summary>
public sealed partial class UIModePage : BasePage
{
    public const string SPONSOR_ICON_OUTLINE_FORMAT = "{0}_OutLine";
    public const string SponsorFolder = "PPL/UI/";
    /// <summary>
    /// Filled by LevelText with the unlock level: 12 gives "Lv.12".
    /// </summary>
    public const string LevelFormat = "Lv.{0}";

    public Button? _backBtn;

    public UIActivateControllButton? _raceBtn;

    public UIActivateControllButton? _eventRaceBtn;

    public UIActivateControllButton? _premiumRaceBtn;

    public UIActivateControllButton? _tournamentBtn;

    public UIActivateControllButton? _timeAttackBtn;

    /// <summary>What a press on a locked entry answers: the level that opens it.</summary>
    public const string LockedAtLevel = "Mode_Locked_Level";

    /// <summary>The lock line of the lawn-mowing entry, which never opens.</summary>
    public const string ComingSoon = "Mode_Coming_Soon";

    public UIActivateControllButton? _lawnMowingBtn;

    public UIActivateControllButton? _friendlyMatch;

    /// <summary>
    /// CheckTutorial walks this list in order; a mode tutorial missing from it is not started by
    /// entering the page.
    /// </summary>
    [NonSerialized]
    private readonly TutorialType[] _checkTutoTypes = [TutorialType.Tournament, TutorialType.EventRace, TutorialType.PremiumRace, TutorialType.TimeAttack];

    /// <summary>The play mode of a match request.</summary>
    public enum ModeType
    {
        /// <summary>
        /// The match popup builds its title key from the member's name, so Race reads
        /// "MatchRequest_Race_Title"; renaming a member also needs its text key renamed.
        /// </summary>
        None = 0,
        Race = 1,
        EventRace = 2,
        PremiumRace = 3,
        Tournament = 4,
        TimeAttack = 5,
        LawnMowing = 6,
        /// <summary>
        /// One past the last mode, not a mode itself.
        /// </summary>
        Max = 7,
    }

    /// <summary>The parts of an entry button the page switches.</summary>
    public enum CachedObjectGroupKey
    {
        /// <summary>
        /// BuildTemplate registers one object of each entry under each of these keys.
        /// </summary>
        RewardIcon = 0,
        LimitLvText = 1,
        LimitLvRoot = 2,
        SponsorRoot = 3,
        SponsorIcon = 4,
        SponsorIconOutLine = 5,
    }

    public override void Initialize(LobbyUIController controller, LobbyPageType type)
    {
        // A second call must stop here: adding the listeners again would make one press run its
        // handler twice.
        if (_initialized)
        {
            return;
        }

        _initialized = true;
        initImpl(controller, type);
        _backBtn?.OnClick.AddListener(OnClickBackButton);
        _raceBtn?.onClick.AddListener(OnClickRace);
        _eventRaceBtn?.onClick.AddListener(OnClickEventRace);
        _premiumRaceBtn?.onClick.AddListener(OnClickPremiumRace);
        _timeAttackBtn?.onClick.AddListener(OnClickTimeAttack);
        _lawnMowingBtn?.onClick.AddListener(OnClickLawnMowing);
        _tournamentBtn?.onClick.AddListener(OnClickTournament);
        _friendlyMatch?.onClick.AddListener(OnClickFriendlyMatch);
        _testTournamentBtn?.OnClick.AddListener(OnClickTestTournament);
        _testSpectatorBtn?.OnClick.AddListener(OnClickTestSpectator);
    }

    public override void Enter(object?[] parameters)
    {
        base.Enter(parameters);
        CheckTutorial();
        UpdateCells();
        ShowTestEntries();
        LogManager.Instance.ResetEquipInfo();
        UserData.Instance.StopUnderMaintenance();
    }

    public override void Exit(bool isBack)
    {
        // Runs whether the player goes back or onward, since isBack is only passed to the base.
        EndReplayDownload();
        base.Exit(isBack);
    }

    /// <summary>Starts the due mode tutorials, then tells the running one the page was entered.</summary>
    public void CheckTutorial()
    {
        var links = LobbyLinks.Current;
        // With all tutorials cleared nothing is sent, not even the page-entered event.
        if (links.TutorialIsAllClear)
        {
            return;
        }

        foreach (var type in _checkTutoTypes)
        {
            // There is no break after a start, so each type is asked in turn, with the state the
            // earlier starts left behind.
            if (links.IsTutorialStartable(type))
            {
                links.StartTutorial(type);
            }
        }

        // Sent after the loop so that a tutorial started just above hears of the entry too.
        links.SendTutorialEvent(TutorialEvent.IntoMode, 0f);
    }

    /// <summary>Per race kind, whether any of its races has reached its prize threshold (event races only with their event).</summary>
    public static Dictionary<RaceType, bool> GetReceivableRewardData()
    {
        // The three keys are set up front, so a caller finds each of them even with no history; a
        // table row of another race kind fails the lookup below and is skipped.
        var map = new Dictionary<RaceType, bool> { [RaceType.CommonRace] = false, [RaceType.EventRace] = false, [RaceType.PremiumRace] = false };
        var history = UserData.Instance.UserInfo?.VictoryPointHistory ?? [];
        foreach (var row in Tables.Rows<RaceDataTable>())
        {
            var key = (RaceType)row.RaceType;
            // One race at its threshold is enough for its kind. Skipping a kind already true also
            // keeps a later race below its threshold from setting it back to false.
            if (!map.TryGetValue(key, out var already) || already)
            {
                continue;
            }

            // A race with no victory point record is passed over and leaves its kind as it was.
            if (history.Find(v => v.RaceSN == row.SerialNo) is not { } points)
            {
                continue;
            }

            if (key == RaceType.EventRace && !LobbyLinks.Current.HasEventRaces)
            {
                continue;
            }

            // Reaching the threshold counts: with a prize at 100 points, 99 gives false and 100
            // gives true.
            map[key] = points.VictoryPoint >= row.PrizeVictoryPoint;
        }

        return map;
    }

    public void OnClickBackButton() => GotoPrevPage();

    private static void ChangePageTo(LobbyPageType page) => LobbyNotify.SendNotify(LobbyEvent.EventType.ChangePage, page);

    /// <summary>
    /// A missing button counts as enabled, so its handler goes on.
    /// </summary>
    private static bool Disabled(UIActivateControllButton? button) => button != null && button.IsDisabled;

    public void OnClickRace()
    {
        // Returns without a message, unlike the event race, tournament and time attack entries,
        // which name their unlock level.
        if (Disabled(_raceBtn))
        {
            return;
        }

        LogManager.Instance.LogEvent(ELogAction.play_race_clicked);
        ChangePageTo(LobbyPageType.Race);
    }

    public void OnClickEventRace()
    {
        if (Disabled(_eventRaceBtn))
        {
            SayLocked(OpenContentsType.EventRace);
            return;
        }

        LogManager.Instance.LogEvent(ELogAction.play_event_race_clicked);
        // The page changes only when the answer lists at least one event race and the lobby links
        // report event races too; an empty answer gets the same message as a refusal.
        var sent = NetworkManager.Instance.Request(new RequestEventRaceInfo(), answer =>
        {
            if (answer.Infos is { Count: > 0 } && LobbyLinks.Current.HasEventRaces)
            {
                ChangePageTo(LobbyPageType.EventRace);
            }
            else
            {
                ShowMessage("EventRace_InValidate");
            }
        }, _ => ShowMessage("EventRace_InValidate"));
        if (!sent)
        {
            ShowMessage("EventRace_InValidate");
        }
    }

    public void OnClickPremiumRace()
    {
        if (Disabled(_premiumRaceBtn))
        {
            // Show is given null, so the lock state goes through the popup's Param and has to be
            // set before the call.
            UIPopupNoticePremiumRace.Param.State = UIPopupNoticePremiumRace.STATE.Lock;
            UIPopupManager.Instance.Show<UIPopupNoticePremiumRace>(null);
            return;
        }

        LogManager.Instance.LogEvent(ELogAction.play_premium_race_clicked);
        // A premium race schedule that is still valid saves the round trip. Missing user info
        // compares as not true and so goes to the server.
        if (UserData.Instance.UserInfo?.IsVaildPremiumRace(PremiumRaceScheduleType.Shop) == true)
        {
            ChangePageTo(LobbyPageType.PremiumRace);
            return;
        }

        // Any accepted answer opens the page; the schedule is not checked again here.
        var sent = NetworkManager.Instance.Request(new RequestPremiumRaceInfoUpdate(),
            _ => ChangePageTo(LobbyPageType.PremiumRace), _ => ShowMessage("PremiumRace_InValidate"));
        if (!sent)
        {
            ShowMessage("PremiumRace_InValidate");
        }
    }

    public void OnClickTournament()
    {
        if (Disabled(_tournamentBtn))
        {
            SayLocked(OpenContentsType.Tournament);
            return;
        }

        LogManager.Instance.LogEvent(ELogAction.play_tournament_clicked);
        ChangePageTo(LobbyPageType.Tournament);
    }

    public void OnClickFriendlyMatch()
    {
        if (Disabled(_friendlyMatch))
        {
            return;
        }

        LogManager.Instance.LogEvent(ELogAction.play_friendly_clicked);
        // The private match opens a popup over this page instead of changing page.
        UIPopupManager.Instance.Show<Social.Friendly.UIPopupFriendlyMatchEnterance>();
    }

    public void OnClickTimeAttack()
    {
        if (Disabled(_timeAttackBtn))
        {
            SayLocked(OpenContentsType.TimeAttack);
            return;
        }

        // 2 stops with the calculating message and 1 enters without a request; any other value
        // falls through to ask the server.
        switch (LobbyLinks.Current.TimeAttackRankingReference)
        {
            case 2:
                ShowMessage("TimeAttack_Calculate");
                return;
            case 1:
                LogManager.Instance.LogEvent(ELogAction.play_time_attack_clicked);
                ChangePageTo(LobbyPageType.TimeAttack);
                return;
        }

        // The click is logged only once the server accepts, so a refused entry leaves no such
        // event. A refusal with TimeAttackCalculate shows the same message as case 2 above.
        var sent = NetworkManager.Instance.Request(new RequestTimeAttackEnter(), _ =>
        {
            LogManager.Instance.LogEvent(ELogAction.play_time_attack_clicked);
            ChangePageTo(LobbyPageType.TimeAttack);
        }, refused => ShowMessage(refused.Result == Result.TimeAttackCalculate ? "TimeAttack_Calculate" : "TimeAttack_InValidate"));
        if (!sent)
        {
            ShowMessage("TimeAttack_InValidate");
        }
    }

    public void OnClickLawnMowing()
    {
        // The test is the reverse of the other handlers: a disabled entry does nothing, and an
        // enabled one only says the mode is in development.
        if (!Disabled(_lawnMowingBtn))
        {
            UIPopupWrapper.ShowDevelopingMessagePopup();
        }
    }

    /// <summary>A locked entry says the level that opens it, rather than a press that seems lost.</summary>
    private static void SayLocked(OpenContentsType type) =>
        UIPopupWrapper.ShowMessagePopup(string.Format(CultureInfo.InvariantCulture, LockedAtLevel.L10N(), UnlockContentsManager.Instance.GetUnlockLevel(type)));

    /// <summary>
    /// Takes a text key, not finished text; the lookup happens here.
    /// </summary>
    private static void ShowMessage(string key) => UIPopupWrapper.ShowMessagePopup(key.L10N());

    private static string LevelText(OpenContentsType type) =>
        string.Format(CultureInfo.InvariantCulture, LevelFormat, UnlockContentsManager.Instance.GetUnlockLevel(type));
}
