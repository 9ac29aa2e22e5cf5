using System.Globalization;
using Slipstream.Engine.Ui;
using Slipstream.Game.Lobby.Frame;
using Slipstream.Game.Lobby.Match;
using Slipstream.Game.Lobby.Options;
using Slipstream.Game.Presentation.Sound;
using Slipstream.Game.Protocol.Records.Codes;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Screens.Lobby.Home;
using Slipstream.Game.Screens.Lobby.Mode;
using Slipstream.Game.Screens.Lobby.RaceSelect;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;
using Slipstream.LocalServers.Lobby;

namespace Slipstream.Desktop;

/// <summary>
/// A development driver for window tests of a lobby that says no and of the settings a player changes: from the home
/// page it clicks Play, the race mode and the selected race's enter while the loopback lobby refuses the match (the
/// refusal's message photographed, its OK pressed, the home page photographed with what stands on it printed), enters
/// again with the lobby's match notice lost (the cancel the lobby refuses, holding no search, and the popup giving up on
/// the notice photographed), then enters again with a lobby slow to match and presses the waiting popup's cancel (the popup and the race page after
/// it photographed); back home it opens the options, picks the other frame rate and graphics level, lowers the master
/// volume by a tenth with the minus button, applies, prints what the game holds (the frame cap the window keeps, the
/// quality level the renderer draws at, the volumes the mixer gives the music), counts the window's frames for a while
/// and quits. What the game held when the road began is printed too, so a second run on one data folder shows whether
/// the first run's settings survived the restart.
/// </summary>
public sealed class MatchAndOptionsRoadDriver : WindowRoadDriver<MatchAndOptionsRoadDriver.Step>
{
    public const string RefusedShot = "match-refused.png";
    public const string AfterRefusalShot = "home-after-refusal.png";
    public const string LostRefusedShot = "match-lost-cancel-refused.png";
    public const string LostShot = "match-lost.png";
    public const string WaitingShot = "match-waiting-cancel.png";
    public const string AfterCancelShot = "race-after-cancel.png";
    public const string GraphicShot = "options-graphic-picked.png";
    public const string SoundShot = "options-sound-picked.png";
    public const string AppliedShot = "options-applied.png";

    /// <summary>What the road prints before the settings it began with, and after the ones it applied.</summary>
    public const string HeldAtStart = "held at start: ";
    public const string AppliedLine = "applied: ";
    public const string MeasuredLine = "frames a second at the cap: ";

    /// <summary>Presses of the master volume's minus button: a tenth lower each run.</summary>
    public const int MinusPresses = 10;

    /// <summary>The refusal the lobby gives the first entry.</summary>
    public const Result Refusal = Result.NotCondition;

    /// <summary>Real seconds the window's frames are counted after the Apply.</summary>
    private const double MeasureSeconds = 3;

    private LobbyFaults? _faults;
    private MatchmakingFeature? _matchmaking;
    private TimeSpan _matchTime;
    private Round _round;
    private bool _told;
    private int _frameTo;
    private int _levelTo;
    private int _minus;
    private long _measureFrom;
    private int _measured;

    /// <summary>The three entries of the race: refused, matched with its notice lost, cancelled while it waits.</summary>
    private enum Round
    {
        Refused,
        Lost,
        Cancelled,
    }

    public enum Step
    {
        Home,
        Mode,
        Race,
        Enter,
        AfterRefusal,
        LostCancelRefused,
        LostGivenUp,
        AfterLost,
        Cancelled,
        BackHome,
        Menu,
        Options,
        Frame,
        Level,
        Sound,
        Apply,
        Applied,
        Measuring,
        Done,
    }

    protected override string Road => "match-options-road";

    /// <summary>Starts the driver, saving its pictures in the run's folder; the lobby's faults and matchmaking are the
    /// loopback servers' (without them the road ends at once).</summary>
    public static void Start(WindowRoadRun run)
    {
        var driver = Begin<MatchAndOptionsRoadDriver>(run.Folder, run.Capture);
        driver._faults = run.LobbyFaults;
        driver._matchmaking = run.Matchmaking;
    }

    /// <summary>The settings as the game uses them: the window's frame cap, the renderer's quality level and render
    /// scale, the master volume and the music's level at the mixer.</summary>
    public static string Held()
    {
        var sound = SoundManager.IsNull ? null : SoundManager.Instance;
        var music = sound?.BGMRes?.Audio;
        return string.Create(CultureInfo.InvariantCulture,
            $"frame cap {Application.TargetFrameRate}, graphics level {QualitySettings.GetQualityLevel()}, render scale {QualitySettings.RenderScale:0.00}, " +
            $"master volume {sound?.MasterVolume:0.00}; music at the mixer {music?.OutputVolume:0.000} of {sound?.FinalBackgroundVolume:0.000}");
    }

    protected override void Drive()
    {
        var hud = Lobby;
        var popups = UIPopupManager.Instance;
        var options = popups.GetOpenPopup<UIPopupOptions>();
        switch (Current)
        {
            case Step.Home when _faults is null || _matchmaking is null:
                GiveUp("the road needs the loopback lobby");
                break;
            case Step.Home when hud is not null && HomeTakesPresses(hud) && Lasted(30):
                if (!_told)
                {
                    _told = true;
                    Say(HeldAtStart + Held());
                }

                Click(Page<UILobbyPage>(hud)?._playButtonPanel._playBtn, Step.Mode, "play");
                break;
            case Step.Mode when hud is not null && Settled(hud, LobbyPageType.Mode) && Lasted(10):
                Click(Page<UIModePage>(hud)?._raceBtn, Step.Race, "race mode");
                break;
            case Step.Race when hud is not null && Settled(hud, LobbyPageType.Race):
                EnterRace(hud);
                break;
            case Step.Enter when _round == Round.Refused && popups.GetOpenPopup<UIPopupMessage>() is { view._okBtn: { GameObject.ActiveInHierarchy: true } ok } && Lasted(20):
                Shoot(RefusedShot);
                Say("the refusal says: " + RoadWatch.Screen());
                Click(ok, Step.AfterRefusal, "ok on the refusal");
                break;
            // The lobby matches after its match time; the cancel then finds no search to cancel, and the notice never comes.
            case Step.Enter when _round == Round.Lost && UIPopupMatchRequest.Open is { view._cancelBtn: { Interactable: true } cancel } && StepSeconds > _matchTime.TotalSeconds + 2:
                Click(cancel, Step.LostCancelRefused, "cancel on the popup whose match notice is lost");
                break;
            case Step.LostCancelRefused when popups.GetOpenPopup<UIPopupMessage>() is { view._okBtn: { GameObject.ActiveInHierarchy: true } ok } && Lasted(20):
                Shoot(LostRefusedShot);
                Say("the cancel refused: " + RoadWatch.Screen());
                Click(ok, Step.LostGivenUp, "ok on the refused cancel");
                break;
            case Step.LostGivenUp when UIPopupMatchRequest.Open is null && popups.GetOpenPopup<UIPopupMessage>() is { view._okBtn: { GameObject.ActiveInHierarchy: true } ok } && Lasted(20):
                Shoot(LostShot);
                Say("the popup gave up: " + RoadWatch.Screen());
                Click(ok, Step.AfterLost, "ok on the lost match");
                break;
            case Step.AfterLost when hud is not null && Settled(hud, LobbyPageType.Race) && !popups.IsPopupOpenedAny() && Lasted(30):
                Say("after the lost match: " + RoadWatch.Screen());
                _faults!.Clear(LobbyS2C.ProtocolCode.NotifyGameMatch);
                _round = Round.Cancelled;
                Next(Step.Race, "the match asked for again, the lobby slow to match");
                break;
            case Step.Enter when _round == Round.Cancelled && UIPopupMatchRequest.Open is { view._cancelBtn: { Interactable: true } cancel } && Lasted(60):
                Shoot(WaitingShot);
                Click(cancel, Step.Cancelled, "cancel on the waiting popup");
                break;
            case Step.AfterRefusal when hud is not null && Settled(hud, LobbyPageType.Lobby) && UIPopupMatchRequest.Open is null && Lasted(30):
                Shoot(AfterRefusalShot);
                Say("after the refusal: " + RoadWatch.Screen());
                _faults!.Clear(LobbyC2S.ProtocolCode.RequestGameMatch);
                _round = Round.Lost;
                Next(Step.Home, "the match asked for again, its notice to be lost");
                break;
            case Step.Cancelled when hud is not null && Settled(hud, LobbyPageType.Race) && UIPopupMatchRequest.Open is null && Lasted(30):
                if (DismissRaceNotices(Step.Cancelled))
                {
                    break;
                }

                Shoot(AfterCancelShot);
                Say("after the cancel: " + RoadWatch.Screen());
                _matchmaking!.MatchTime = _matchTime;
                Next(Step.BackHome, "back home for the options");
                break;
            case Step.BackHome when hud is not null && !hud.IsPageChanging && hud.CurPage is { IsEntered: true } && Lasted(20):
                BackHome(hud, Step.BackHome, Step.Menu);
                break;
            case Step.Menu when hud is not null && HomeTakesPresses(hud) && Lasted(20):
                if (popups.GetOpenPopup<UIPopupExtraMenu>() is { view: { } menu })
                {
                    Click(menu._options.btn, Step.Options, "options");
                }
                else if (Frames % 60 == 1)
                {
                    Press(Page<UILobbyPage>(hud)?._topMenuPanel._extraMenuBtn, "menu");
                }

                break;
            case Step.Options when options is { view: { } view } && Lasted(10):
                if (options.CurrentTab != OptionTabType.Graphic)
                {
                    Click(view._tabButtons[(int)OptionTabType.Graphic], Step.Options, "tab Graphic");
                }
                else if (Lasted(20))
                {
                    var graphic = view._graphic;
                    _frameTo = graphic.FrameLimitIndex == 0 ? 1 : 0;
                    _levelTo = graphic.GraphicsLevel == 0 ? 1 : 0;
                    Next(Step.Frame, string.Create(CultureInfo.InvariantCulture, $"the frame rate {Game.Presentation.Settings.OptionSettings.FRAME_LIMT_LIST[_frameTo]} and graphics level {_levelTo} next"));
                }

                break;
            case Step.Frame when options is { view._graphic: { } graphic } && Cell(graphic, UIPopupOptions.GraphicPanel.OptionType.FrameLimit)?.DropDown._dropdown is { } dropdown && Lasted(10):
                if (!dropdown.IsPanelOpen)
                {
                    Click(dropdown, Step.Frame, "the frame rate list");
                }
                else
                {
                    Click(dropdown.ItemList[_frameTo], Step.Level, "frame rate " + dropdown.ItemList[_frameTo].GameObject.Name);
                }

                break;
            case Step.Level when options is { view._graphic: { } graphic } && Cell(graphic, UIPopupOptions.GraphicPanel.OptionType.GraphicsLevel)?.Toggle._toggleList is { } toggles && Lasted(10):
                if (graphic.GraphicsLevel != _levelTo)
                {
                    Press(toggles[_levelTo], "graphics level " + _levelTo);
                    Frames = 0;
                }
                else
                {
                    Shoot(GraphicShot);
                    Click(options.view!._tabButtons[(int)OptionTabType.Sound], Step.Sound, "tab Sound");
                }

                break;
            case Step.Sound when options is { CurrentTab: OptionTabType.Sound, view._sound: { } sound } && Cell(sound, UIPopupOptions.SoundPanel.OptionType.MasterVolume)?.Slider._minusBtn is { } minus && Lasted(10):
                if (_minus < MinusPresses)
                {
                    _minus++;
                    Press(minus, string.Create(CultureInfo.InvariantCulture, $"the master volume's minus ({_minus})"));
                }
                else
                {
                    Shoot(SoundShot);
                    Next(Step.Apply, string.Create(CultureInfo.InvariantCulture, $"the master volume at {sound.Volumes[UIPopupOptions.SoundPanel.OptionType.MasterVolume]:0.00}"));
                }

                break;
            case Step.Apply when options is { view._confirmBtn: { } apply } && Lasted(10):
                Click(apply, Step.Applied, "apply");
                break;
            case Step.Applied when Lasted(30):
                Shoot(AppliedShot);
                Say(AppliedLine + Held());
                _measureFrom = System.Diagnostics.Stopwatch.GetTimestamp();
                _measured = 0;
                Next(Step.Measuring, "the window's frames counted");
                break;
            case Step.Measuring:
                _measured++;
                if (System.Diagnostics.Stopwatch.GetElapsedTime(_measureFrom).TotalSeconds is var seconds and >= MeasureSeconds)
                {
                    Say(string.Create(CultureInfo.InvariantCulture, $"{MeasuredLine}{_measured / seconds:0.0}"));
                    Finish(Step.Done, "done");
                }

                break;
        }
    }

    /// <summary>On the race page: the announcements and the summary dismissed, then the selected race's enter, the lobby
    /// set to refuse the first entry and to keep the second waiting.</summary>
    private void EnterRace(HUDLobby hud)
    {
        if (DismissRaceNotices(Step.Race) || !Lasted(60) || Page<UIRaceSelectPage>(hud) is not { } page)
        {
            return;
        }

        _matchTime = _round == Round.Cancelled ? _matchTime : _matchmaking!.MatchTime;
        switch (_round)
        {
            case Round.Refused:
                _faults!.Refuse(LobbyC2S.ProtocolCode.RequestGameMatch, Refusal);
                break;
            case Round.Lost:
                _faults!.Silence(LobbyS2C.ProtocolCode.NotifyGameMatch);
                break;
            default:
                _matchmaking!.MatchTime = TimeSpan.FromMinutes(10);
                break;
        }

        var cell = page.Cells.FirstOrDefault(c => c.RaceData?.SerialNo == page.SelectedRaceId && c.GameObject.ActiveInHierarchy);
        Click(cell?._btnEnter, Step.Enter, "enter race " + page.SelectedRaceId);
    }

    private static UIOptionCell? Cell(UIPopupOptions.BasePanel panel, Enum row) => Convert.ToInt32(row, CultureInfo.InvariantCulture) is var i && i < panel._cells.Count ? panel._cells[i] : null;
}
