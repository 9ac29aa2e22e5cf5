using System.Globalization;
using Slipstream.Engine.Ui;
using Slipstream.Game.App;
using Slipstream.Game.Lobby;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Screens.Shop;
using Slipstream.Game.Tutorial;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;

namespace Slipstream.Desktop;

/// <summary>
/// The tutorial-chain road's driver: plays whatever forced tutorial runs, as a player does. Each shown step is
/// photographed once (chain-TYPE-L-S.png, lesson and step) and, where it points at a control, the hole the dim leaves
/// is printed beside the control's own rectangle (screen pixels) and said to fit or not; the step is then passed with
/// its next button, the control it points at, or a double tap of its key. A level-up or received-items popup is passed
/// with its button, the race page's announcements answered, the garage's or pub's showcase of a new kart or driver tapped through; a lesson waiting for the home page while another page is on show is taken back with Escape. Each
/// clear prints what the account holds ("account after TYPE: level L, karts …, drivers …"); the chain's end is
/// photographed (chain-end.png) and the road quits.
/// </summary>
public sealed class TutorialChainRoadDriver : WindowRoadDriver<TutorialChainRoadDriver.Step>
{
    public const string EndShot = "chain-end.png";

    /// <summary>Frames a step is left to draw (the dim fades in) before its picture.</summary>
    private const int SettleFrames = 30;

    /// <summary>Pixels a hole may stand off its control's edge and still be said to fit it.</summary>
    private const float HoleSlack = 2f;

    /// <summary>Seconds a level-up popup is left to count to its level before it is passed.</summary>
    private const float LevelUpSeconds = 2.5f;

    private readonly HashSet<string> _seen = [];
    private TutorialType _last = TutorialType.None;
    private float _backAt = -10f;

    public enum Step
    {
        Play,
        Done,
    }

    protected override string Road => "chain";

    /// <summary>The step (its picture's name, chain-TYPE-L-S.png) on whose showing the road quits, as a player who leaves
    /// inside a tutorial; empty: none.</summary>
    private string _quitAt = "";

    /// <summary>A step of a tutorial has shown in this run.</summary>
    private bool _stepSeen;

    /// <param name="quitAt">Quit once the step of this picture's name (chain-TYPE-L-S.png) shows, instead of playing the
    /// chain to its end.</param>
    public static void Start(string folder, Action<string> capture, string quitAt = "") =>
        Begin<TutorialChainRoadDriver>(folder, capture)._quitAt = quitAt;

    /// <summary>A chain this long is raced twice and walked over many pages: a step waits as long as a race.</summary>
    protected override TimeSpan StepLimit(Step step) => RoadWatch.LongStepLimit;

    protected override void Drive()
    {
        if (Current != Step.Play || AppLinks.Current.Tutorials is not TutorialManager tutorials)
        {
            return;
        }

        var running = tutorials.CurTutorial?.Type ?? TutorialType.None;
        if (running != _last)
        {
            if (_last != TutorialType.None)
            {
                Say($"account after {_last}: {Account()}");
            }

            _last = running;
            Say($"tutorial {running} runs");
        }

        var popups = UIPopupManager.Instance;
        if (tutorials.IsClearForceTutorial && !tutorials.IsOn && Lobby is { } end && Settled(end, LobbyPageType.Lobby) && Lasted(SettleFrames))
        {
            Shoot(EndShot);
            Finish(Step.Done, $"the forced chain is over: {Account()}");
            return;
        }

        if (popups.GetOpenPopup<UIPopupStarLevelUp>() is { _btnBaseClose: { } levelUpOk } && StepSeconds > LevelUpSeconds
            && Lobby is { } under && Settled(under, LobbyPageType.Lobby))
        {
            PassPopup(levelUpOk, $"chain-{running}-levelup.png");
            return;
        }

        if (popups.GetOpenPopup<UIPopupReceiveItem>() is { } received && Lasted(SettleFrames))
        {
            if (_seen.Add($"chain-{running}-received.png"))
            {
                Shoot($"chain-{running}-received.png");
            }

            PressOnReceived(received);
            return;
        }

        // The race page's announcements and the equipped-items summary are answered before its lesson shows.
        if (DismissRaceNotices(Step.Play))
        {
            return;
        }

        // The garage and the pub present a kart or driver gained for the first time before their lesson: tapped through.
        if (popups.GetOpenPopup<Slipstream.Game.Screens.Garage.NewItemEffectPanel>() is { view._nextBtn: { GameObject.ActiveInHierarchy: true } shown } showcase && Lasted(SettleFrames))
        {
            var showShot = string.Create(CultureInfo.InvariantCulture, $"chain-{running}-new-{showcase.CurrentItem?.SerialNo}.png");
            if (_seen.Add(showShot))
            {
                Shoot(showShot);
            }

            Click(shown, Step.Play, "next on " + showShot);
            return;
        }

        var overlay = popups.GetOpenPopup<UIPopupTutorial>();
        if (tutorials.CurTutorial is { ShownStep: { } step } script && overlay is { MessageText.Length: > 0 } && Lasted(SettleFrames))
        {
            var shot = string.Create(CultureInfo.InvariantCulture, $"chain-{script.Type}-{script.CutsceneIndex + 1}-{script.ShownStepNumber}.png");
            if (_seen.Add(shot))
            {
                MeasureHole(overlay, shot);
                Shoot(shot);
                if (!_stepSeen)
                {
                    _stepSeen = true;
                    Say($"first step on show: {shot}");
                }

                Say($"{shot} says '{overlay.MessageText}'");
                if (shot == _quitAt)
                {
                    Finish(Step.Done, $"quits inside {script.Type} on {shot}");
                    return;
                }
            }

            if (overlay.NextButton is { GameObject.ActiveInHierarchy: true } next)
            {
                Click(next, Step.Play, "next on " + shot);
            }
            else if (overlay.Target is { IsNotButton: false, _buttonTarget2: { } pointed } && pointed.GameObject.ActiveInHierarchy)
            {
                Click(pointed, Step.Play, $"{overlay.Target.GameObject.Name} pointed at on {shot}");
            }
            else if (step.TargetKeyCode.Select(k => Enum.TryParse<KeyCode>(k, out var parsed) ? parsed : KeyCode.None).FirstOrDefault(k => k != KeyCode.None) is var tap and not KeyCode.None)
            {
                DoubleTap(tap, Step.Play, shot);
            }

            return;
        }

        // A lesson that waits for the home page while the player stands on another page: back, one page a press.
        if (tutorials.CurTutorial is { ShownStep: null, IsDone: false } waiting && waiting.Data.CutsceneList[waiting.CutsceneIndex].Condition == TutorialEvent.IntoLobby
            && Lobby is { } hud && hud.CurPageType != LobbyPageType.Lobby && Time.UnscaledTime - _backAt > 2f && popups.GetOpenPopup<UIPopupTutorial>()?.MessageText is not { Length: > 0 })
        {
            _backAt = Time.UnscaledTime;
            PressEscape();
            Say($"back from {hud.CurPageType}: {waiting.Type} waits for the home page");
            return;
        }

        if (Frames % 600 == 0)
        {
            Say($"waiting: tutorial {running} at lesson {tutorials.CurTutorial?.CutsceneIndex}, held {tutorials.HeldEvent}, race {RaceManager.GetInstance?.StateType.ToString() ?? "none"}, page {Lobby?.CurPageType.ToString() ?? "none"}");
        }
    }

    /// <summary>What the account holds as the game shows it: level, karts and drivers.</summary>
    private static string Account()
    {
        if (UserData.Instance.UserInfo is not { } info)
        {
            return "no record";
        }

        var karts = string.Join(",", (info.KartInfoList?.Keys.Select(k => k.Item1) ?? []).Order());
        var drivers = string.Join(",", (info.DriverInfoList?.Keys.AsEnumerable() ?? []).Order());
        return string.Create(CultureInfo.InvariantCulture, $"level {info.Level}, karts {karts}, drivers {drivers}");
    }

    /// <summary>Prints the hole the dim leaves and the rectangle it frames of the control the step points at (the control's
    /// picture, or the control), in screen pixels, and whether the one fits the other.</summary>
    private void MeasureHole(UIPopupTutorial overlay, string shot)
    {
        if (overlay.Target is null || overlay.DimHole is not { } target || overlay.DimLayer is not { } dim
            || dim.DrawnHole is not { } hole || dim.RectTransform is not { } block || Canvas.FindFor(block) is not { } blockCanvas
            || Canvas.FindFor(target) is not { } targetCanvas)
        {
            return;
        }

        var (tLow, tHigh) = ScreenRect(targetCanvas, target);
        var (bLow, bHigh) = ScreenRect(blockCanvas, block);
        var all = block.Rect;
        var sx = (bHigh.X - bLow.X) / all.Width;
        var sy = (bHigh.Y - bLow.Y) / all.Height;
        var (hLow, hHigh) = (new System.Numerics.Vector2(bLow.X + ((hole.XMin - all.XMin) * sx), bLow.Y + ((hole.YMin - all.YMin) * sy)),
            new System.Numerics.Vector2(bLow.X + ((hole.XMax - all.XMin) * sx), bLow.Y + ((hole.YMax - all.YMin) * sy)));
        var fits = Math.Abs(hLow.X - tLow.X) <= HoleSlack && Math.Abs(hLow.Y - tLow.Y) <= HoleSlack
                   && Math.Abs(hHigh.X - tHigh.X) <= HoleSlack && Math.Abs(hHigh.Y - tHigh.Y) <= HoleSlack;
        Say(string.Create(CultureInfo.InvariantCulture,
            $"hole on {shot}: {hLow.X:F0} {hLow.Y:F0} {hHigh.X:F0} {hHigh.Y:F0} around {overlay.Target.GameObject.Name} {tLow.X:F0} {tLow.Y:F0} {tHigh.X:F0} {tHigh.Y:F0}: {(fits ? "fits" : "off")}"));
    }

    private static (System.Numerics.Vector2 Low, System.Numerics.Vector2 High) ScreenRect(Canvas canvas, RectTransform rect)
    {
        var corners = rect.WorldCorners();
        var (a, b) = (canvas.WorldToScreen(corners[0]), canvas.WorldToScreen(corners[2]));
        return (System.Numerics.Vector2.Min(a, b), System.Numerics.Vector2.Max(a, b));
    }

    private void PassPopup(Component button, string shot)
    {
        if (_seen.Add(shot))
        {
            Shoot(shot);
        }

        Click(button, Step.Play, "the popup's button on " + shot);
    }
}
