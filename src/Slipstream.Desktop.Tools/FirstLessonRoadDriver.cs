using System.Globalization;
using Slipstream.Engine.Ui;
using Slipstream.Game.App;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Screens.Shop;
using Slipstream.Game.Tutorial;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Desktop;

/// <summary>
/// A development driver of the first-lesson road for window tests: once the first race's tutorial shows its first
/// lesson it prints the hole the dim layer leaves over the control pointed at (screen pixels, origin bottom left),
/// saves a picture, then one of the same frozen frame with the dim switched off for comparison, clicks the overlay's
/// next button with the mouse (on a data folder whose first race is over, the tutorial the lobby resumes instead, each
/// step photographed as first-lesson-resumed-TYPE-L-S.png and passed, a level-up's popup and reward before it as
/// first-lesson-resumed-TYPE-levelup.png and -reward.png, a lesson that never shows failing the run); asked for every lesson, through the later ones it photographs each step once (first-lesson-L-S.png,
/// lesson and step) with the line that measures its hole (hole-of SHOT: drawn … around …), and presses its next (or
/// double-taps its key where it has none), and once the lessons are over
/// waits for the lobby, photographs it and quits (or quits when no lesson comes for a while).
/// </summary>
public sealed class FirstLessonRoadDriver : WindowRoadDriver<FirstLessonRoadDriver.Step>
{
    public const string LessonShot = "first-lesson.png";

    /// <summary>The same lesson with its dim switched off: what the screen shows undimmed.</summary>
    public const string UndimmedShot = "first-lesson-undimmed.png";

    /// <summary>The lobby the first race goes back to once its lessons are over.</summary>
    public const string LobbyShot = "first-lesson-lobby.png";

    /// <summary>Frames between switching the dim and photographing, so the picture is of a frame drawn after it.</summary>
    private const int SwitchFrames = 3;

    /// <summary>Frames the lesson is left to draw (the dim fades in) before its picture.</summary>
    private const int SettleFrames = 30;

    /// <summary>Seconds the road waits for the next lesson before it ends with what it saw.</summary>
    private const float FurtherLimit = 90f;

    /// <summary>Seconds the road waits in the lobby for a resumed tutorial's lesson before it gives up on it.</summary>
    private const float ResumedWait = 15f;

    /// <summary>Seconds a level-up popup is left to count to its level before its picture.</summary>
    private const float LevelUpSeconds = 2.5f;

    /// <summary>The tutorial the lobby resumed on a second visit, whose steps the road plays.</summary>
    private TutorialType _resumed = TutorialType.None;

    private readonly HashSet<string> _seen = [];

    /// <summary>The resumed tutorial's popups photographed (its level-up and reward), apart from its steps.</summary>
    private readonly HashSet<string> _popupsSeen = [];

    private bool _everyLesson;

    public enum Step
    {
        Lesson,
        Undim,
        Undimmed,
        Redim,
        Next,
        Passed,
        Further,
        Resumed,
        Lobby,
        Done,
    }

    /// <summary>Where the road pressed the next button, for the line of a lesson that stays.</summary>
    private string? _pressedAt;

    protected override string Road => "first-lesson";

    /// <summary>Starts the driver, saving its pictures in <paramref name="folder"/> through <paramref name="capture"/>.</summary>
    /// <param name="everyLesson">Go on through the later lessons instead of quitting after the first.</param>
    public static void Start(string folder, Action<string> capture, bool everyLesson = false) =>
        Begin<FirstLessonRoadDriver>(folder, capture)._everyLesson = everyLesson;

    protected override void Drive()
    {
        var tutorials = AppLinks.Current.Tutorials as TutorialManager;
        var overlay = UIPopupManager.Instance.GetOpenPopup<UIPopupTutorial>();
        FrameStride.Current.Frames = RaceOnlyRuns(tutorials, overlay) ? RaceRunsStride : 1;
        switch (Current)
        {
            case Step.Lesson when tutorials is { IsRaceFrozen: true } && tutorials.IsPlayingTutorial(TutorialType.FirstPlay)
                                  && overlay is { MessageText.Length: > 0, Target.Area: { } hole } && Frames > SettleFrames:
                if (Canvas.FindFor(hole) is not { } canvas)
                {
                    break;
                }

                var corners = hole.WorldCorners();
                var (low, high) = (canvas.WorldToScreen(corners[0]), canvas.WorldToScreen(corners[2]));
                Say(string.Create(CultureInfo.InvariantCulture, $"hole {low.X:F0} {low.Y:F0} {high.X:F0} {high.Y:F0} over {overlay.Target!.GameObject.Name}"));
                Shoot(LessonShot);
                Next(Step.Undim, "lesson shown");
                break;
            case Step.Undim or Step.Redim when Frames > SwitchFrames && Dim(overlay) is { } dim:
                dim.Enabled = Current == Step.Redim;
                Next(dim.Enabled ? Step.Next : Step.Undimmed, dim.Enabled ? "dim on" : "dim off");
                break;
            case Step.Undimmed when Frames > SwitchFrames:
                // The picture is read back at the end of this frame: the dim comes back on a later one.
                Shoot(UndimmedShot);
                Next(Step.Redim, "undimmed");
                break;
            case Step.Next when overlay is { NextButton: { GameObject.ActiveInHierarchy: true } next }:
                _pressedAt = RoadInput.Centre(next)?.ToString();
                Click(next, Step.Passed, "next");
                break;
            case Step.Lesson when tutorials?.CurTutorial is { Type: not TutorialType.FirstPlay } resumed && Lobby is { } home && Settled(home, LobbyPageType.Lobby):
                // The first race's lessons were passed on an earlier run on this data folder: the lobby goes on with
                // the tutorial that follows them, which the road plays instead.
                _resumed = resumed.Type;
                Next(Step.Resumed, $"the first race's lessons were passed before; the lobby resumes tutorial {resumed.Type}");
                break;
            case Step.Resumed when tutorials?.CurTutorial is { ShownStep: not null } script && script.Type == _resumed && overlay is { MessageText.Length: > 0 } && Lasted(SettleFrames):
                var resumedShot = string.Create(CultureInfo.InvariantCulture, $"first-lesson-resumed-{script.Type}-{script.CutsceneIndex + 1}-{script.ShownStepNumber}.png");
                if (_seen.Add(resumedShot))
                {
                    Shoot(resumedShot);
                }

                if (overlay.NextButton is { GameObject.ActiveInHierarchy: true } resumedNext)
                {
                    Click(resumedNext, Step.Resumed, "next on " + resumedShot);
                }
                else if (overlay.Target is { IsNotButton: false, _buttonTarget2: { } pointed })
                {
                    Click(pointed, Step.Resumed, "the control pointed at on " + resumedShot);
                }

                break;
            case Step.Resumed when tutorials?.CurTutorial?.Type == _resumed && UIPopupManager.Instance.GetOpenPopup<UIPopupStarLevelUp>() is { _btnBaseClose: { } levelUpOk }
                                   && StepSeconds > LevelUpSeconds:
                // A level-up lesson celebrates its level first: the popup is photographed once its count is over, and
                // passed with OK.
                Pass(levelUpOk, $"first-lesson-resumed-{_resumed}-levelup.png");
                break;
            case Step.Resumed when tutorials?.CurTutorial?.Type == _resumed && UIPopupManager.Instance.GetOpenPopup<UIPopupReceiveItem>()?.view is { } received
                                   && (received._btnOk is { GameObject.ActiveInHierarchy: true } ? received._btnOk : received._btnNext) is { GameObject.ActiveInHierarchy: true } receivedOn
                                   && Lasted(SettleFrames):
                Pass(receivedOn, $"first-lesson-resumed-{_resumed}-reward.png");
                break;
            case Step.Resumed when _seen.Count > 0 && tutorials?.CurTutorial?.Type != _resumed && Lasted(SettleFrames):
                // The chain goes on with its next tutorial, which the lobby shows as the road takes it.
                Next(Step.Lobby, $"the resumed tutorial {_resumed} is passed ({_seen.Count} steps seen)");
                break;
            case Step.Resumed when _seen.Count == 0 && StepSeconds > ResumedWait:
                // The resumed tutorial's lesson should show as soon as the lobby is on show: the lobby is kept as it is
                // for a look, and the run fails.
                Shoot(LobbyShot);
                GiveUp($"the resumed tutorial {tutorials?.CurTutorial?.Type} showed no lesson on the lobby in {ResumedWait:0} s (lesson {tutorials?.CurTutorial?.CutsceneIndex} waits for its event, held {tutorials?.HeldEvent})");
                break;
            case Step.Resumed when Frames % 600 == 0:
                Say($"waiting on the resumed tutorial: {tutorials?.CurTutorial?.Type} at lesson {tutorials?.CurTutorial?.CutsceneIndex}, held {tutorials?.HeldEvent}, text '{overlay?.MessageText}'");
                break;
            case Step.Lesson when Frames % 600 == 0:
                // A lesson slow to show says what it waits on.
                Say($"waiting: tutorial {tutorials?.CurTutorial?.Type}, frozen {tutorials?.IsRaceFrozen}, text '{overlay?.MessageText}', target {overlay?.Target?.GameObject.Name}");
                break;
            case Step.Undim or Step.Redim when Frames > SwitchFrames:
                // No dim to switch (the overlay closed): the comparison picture is missing and the test says so.
                Next(Step.Next, "no dim to switch");
                break;
            // The race runs once the lesson is passed; on a loaded machine it may run on to the next lesson, which
            // freezes it again, before the road looks: that lesson showing says the race ran too.
            case Step.Passed when tutorials?.CurTutorial is { CutsceneIndex: >= 1 } passed
                                  && ((!tutorials.IsRaceFrozen && Time.TimeScale == 1f) || passed.ShownStep is not null):
                if (_everyLesson)
                {
                    Next(Step.Further, "lesson passed, the race runs");
                }
                else
                {
                    Finish(Step.Done, "lesson passed, the race runs");
                }

                break;
            case Step.Further when tutorials?.CurTutorial is not { Type: TutorialType.FirstPlay, IsDone: false }:
                // What ended them, for a run that saw fewer lessons than the race has (its goal came first).
                var ended = tutorials?.CurTutorial is { } left ? $"tutorial {left.Type} at lesson {left.CutsceneIndex} of {left.Data.CutsceneList.Count}" : "no tutorial";
                Next(Step.Lobby, $"the first race's lessons are over ({_seen.Count} more steps seen; {ended}, race {RaceManager.GetInstance?.StateType.ToString() ?? "gone"})");
                break;
            case Step.Lobby when Lobby is { } hud && Settled(hud, LobbyPageType.Lobby) && Lasted(SettleFrames):
                // The race runs on to its goal and result, which goes back to the lobby once the tutorial is cleared.
                Shoot(LobbyShot);
                Finish(Step.Done, $"the lobby after the lessons (tutorial {tutorials?.CurTutorial?.Type.ToString() ?? "none"})");
                break;
            case Step.Lobby when Frames % 600 == 0:
                Say($"waiting for the lobby: race {RaceManager.GetInstance?.StateType.ToString() ?? "gone"}, tutorial {tutorials?.CurTutorial?.Type}");
                break;
            case Step.Further when tutorials.CurTutorial is { ShownStep: { } keyed } script && tutorials.IsRaceFrozen
                                   && overlay is { MessageText.Length: > 0 } && Lasted(SettleFrames):
                // Each later step of the lessons is photographed once, then passed with its next button, or with a
                // double tap of its key where it shows none.
                var shot = string.Create(CultureInfo.InvariantCulture, $"first-lesson-{script.CutsceneIndex + 1}-{script.ShownStepNumber}.png");
                if (_seen.Add(shot))
                {
                    Say(HoleLine(overlay, shot));
                    Shoot(shot);
                }

                if (overlay.NextButton is { GameObject.ActiveInHierarchy: true } further)
                {
                    Click(further, Step.Further, "next on " + shot);
                }
                else if (keyed.TargetKeyCode.Select(k => Enum.TryParse<KeyCode>(k, out var parsed) ? parsed : KeyCode.None).FirstOrDefault(k => k != KeyCode.None) is var tap and not KeyCode.None)
                {
                    DoubleTap(tap, Step.Further, shot);
                }

                break;
            case Step.Further when Frames % 600 == 0 && RaceStorage.Me is { } me:
                // A lesson slow to come says what the race stands at: a lesson's event waits for a place, an item or the drift gauge.
                Say(string.Create(CultureInfo.InvariantCulture,
                    $"waiting on lesson {tutorials?.CurTutorial?.CutsceneIndex + 1}: race {RaceManager.GetInstance?.StateType}, drift {me.Driving.CurDriftTransition} at level {me.Driving.DriftLevel}, {me.Driving.CurSpeedMPS:0.0} m/s"));
                break;
            case Step.Further when StepSeconds > FurtherLimit:
                // The kart drives itself to the lessons' places; one that never comes ends the road with what was seen.
                Finish(Step.Done, $"no further lesson within {FurtherLimit:0} s ({_seen.Count} more steps seen)");
                break;
            case Step.Passed when Frames % 600 == 0:
                // A lesson that stays says what stands: the next button's place, and where the road pressed it.
                Say($"waiting on the race: tutorial {tutorials?.CurTutorial?.Type} at lesson {tutorials?.CurTutorial?.CutsceneIndex}, frozen {tutorials?.IsRaceFrozen}, "
                    + $"time scale {Time.TimeScale}, text '{overlay?.MessageText}', next {(overlay?.NextButton is { GameObject.ActiveInHierarchy: true } shown ? RoadInput.Centre(shown)?.ToString() : "hidden")} (pressed at {_pressedAt})");
                break;
        }
    }

    /// <summary>Frames' lengths of race each drawing covers while the race only runs on to its next lesson or its goal.</summary>
    private const int RaceRunsStride = 4;

    /// <summary>The race runs with no lesson on the screen and the road waits for the next lesson or the lobby: that
    /// stretch passes in fewer drawings. A lesson's step, its pictures and the result are drawn frame by frame.</summary>
    private bool RaceOnlyRuns(TutorialManager? tutorials, UIPopupTutorial? overlay) =>
        Current is Step.Further or Step.Lobby && RaceManager.GetInstance is { IsIngame: true } && tutorials is { IsRaceFrozen: false }
        && overlay is not { MessageText.Length: > 0 };

    /// <summary>The race to the goal, its result and the lobby's load after the last lesson take longer than a step.</summary>
    protected override TimeSpan StepLimit(Step step) => step == Step.Lobby ? RoadWatch.LongStepLimit : base.StepLimit(step);

    private static UITutorialBlock? Dim(UIPopupTutorial? overlay) => overlay?.DimLayer;

    /// <summary>The line that measures a step's hole: the hole as the dim draws it and the rectangle it frames, both in
    /// screen pixels (origin bottom left), with its shape; "no hole" for a step that dims all or points at nothing.</summary>
    private static string HoleLine(UIPopupTutorial overlay, string shot)
    {
        if (overlay.DimLayer is not { DrawnHole: { } drawn, RectTransform: { } dimRect } dim || overlay.DimHole is not { } framed
            || Canvas.FindFor(dimRect) is not { } dimCanvas || Canvas.FindFor(framed) is not { } framedCanvas)
        {
            return $"hole-of {shot}: no hole";
        }

        static (System.Numerics.Vector2 Low, System.Numerics.Vector2 High) Screen(Canvas canvas, RectTransform rect)
        {
            var corners = rect.WorldCorners();
            return (canvas.WorldToScreen(corners[0]), canvas.WorldToScreen(corners[2]));
        }

        var (low, high) = Screen(dimCanvas, dimRect);
        var all = dim.GetPixelAdjustedRect();
        System.Numerics.Vector2 Map(float x, float y) => new(low.X + ((x - all.XMin) / all.Width * (high.X - low.X)), low.Y + ((y - all.YMin) / all.Height * (high.Y - low.Y)));
        var (drawnLow, drawnHigh) = (Map(drawn.XMin, drawn.YMin), Map(drawn.XMax, drawn.YMax));
        var (framedLow, framedHigh) = Screen(framedCanvas, framed);
        return string.Create(CultureInfo.InvariantCulture,
            $"hole-of {shot}: drawn {drawnLow.X:F0} {drawnLow.Y:F0} {drawnHigh.X:F0} {drawnHigh.Y:F0} around {framedLow.X:F0} {framedLow.Y:F0} {framedHigh.X:F0} {framedHigh.Y:F0} {dim.Shape} over {overlay.Target?.GameObject.Name}");
    }

    /// <summary>Photographs a popup of the resumed tutorial once, by <paramref name="shot"/>, and presses <paramref name="button"/> on it.</summary>
    private void Pass(Component button, string shot)
    {
        if (_popupsSeen.Add(shot))
        {
            Shoot(shot);
        }

        Click(button, Step.Resumed, "the popup's button on " + shot);
    }
}
