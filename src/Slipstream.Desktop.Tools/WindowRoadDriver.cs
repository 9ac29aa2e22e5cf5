using Slipstream.Engine.Ui;
using Slipstream.Game.App;
using Slipstream.Game.Lobby.Frame;
using Slipstream.Game.Screens.Lobby.Home;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.App.Scenes;

namespace Slipstream.Desktop;

/// <summary>
/// What every window road's driver shares: a step machine over <typeparamref name="TStep"/> driven once a frame while
/// a game runs, mouse clicks and keys queued for the next frames (one input a frame, nothing else looked at meanwhile),
/// pictures saved into the road's folder, each step printed with the road's name, and a quit two frames after the end.
/// A step that waits past its limit in real time ends the road with a line naming it and a picture of the screen.
/// </summary>
public abstract partial class WindowRoadDriver<TStep> : FrameDrivenBehaviour
    where TStep : struct, Enum
{
    private readonly Queue<Action<InputState>> _input = new();
    private string _folder = "";
    private Action<string> _capture = static _ => { };
    private int _quitIn = -1;
    private bool _gaveUp;
    private long _stepBegan = System.Diagnostics.Stopwatch.GetTimestamp();

    /// <summary>Frames driven since the road began.</summary>
    private long _frame;

    /// <summary>The step the driver is at.</summary>
    protected TStep Current { get; private set; }

    /// <summary>Frames since the last step began (counted only while a game runs); set to nought, the step's time starts again too.</summary>
    protected int Frames
    {
        get => _frames;
        set
        {
            _frames = value;
            if (value == 0)
            {
                _stepStart = Time.UnscaledTime;
            }
        }
    }

    /// <summary>Seconds of unscaled game time since the last step began.</summary>
    protected float StepSeconds => Time.UnscaledTime - _stepStart;

    private int _frames;

    /// <summary>What a road prints, with a picture, when a race announcement stays up through its OK clicked many times.</summary>
    public const string NoticeStuck = "the announcement takes no OK";

    public const string NoticeStuckShot = "notice-stuck.png";

    private const int StuckPresses = 20;
    private int _noticePresses;

    /// <summary>Frames an announcement to be pictured has waited for its fade-in to end, up to <see cref="SettleFrames"/>.</summary>
    private int _settleFrames;

    /// <summary>The most frames an announcement's picture waits for the screen to stop fading.</summary>
    private const int SettleFrames = 120;
    private float _stepStart;

    /// <summary>
    /// The step has lasted as long as <paramref name="frames"/> frames take at 60 a second, and a few frames: what its page
    /// or popup animates or loads has had its time at any frame rate (a loaded machine draws a few frames a second, and
    /// a count of frames would wait many times as long there).
    /// </summary>
    protected bool Lasted(int frames) => Frames >= Math.Min(frames, 3) && StepSeconds >= frames / 60f;

    /// <summary>The name the driver's lines start with, as "garage-road".</summary>
    protected abstract string Road { get; }

    /// <summary>The lobby's frame when the lobby scene is up, else null.</summary>
    protected static HUDLobby? Lobby => GameManager.Instance.SceneManager.CurScene is LobbyScene { Lobby: { } lobby } ? lobby : null;

    /// <summary>Makes a driver of the kind on an object that outlives scene loads, saving its pictures in <paramref name="folder"/>.</summary>
    protected static TDriver Begin<TDriver>(string folder, Action<string> capture)
        where TDriver : WindowRoadDriver<TStep>, new()
    {
        var holder = new GameObject(typeof(TDriver).Name);
        DontDestroyOnLoad(holder);
        var driver = holder.AddComponent<TDriver>();
        driver._folder = folder;
        driver._capture = capture;
        Directory.CreateDirectory(folder);
        return driver;
    }

    protected sealed override void Frame()
    {
        if (_quitIn >= 0 && _quitIn-- == 0)
        {
            Application.Quit();
            return;
        }

        if (_input.Count > 0)
        {
            _input.Dequeue()(EngineContext.Current.Input);
            return;
        }

        if (GameManager.IsNull)
        {
            return;
        }

        Frames++;
        _frame++;
        if (_gaveUp)
        {
            // A road that gave up drives nothing more: it only waits for its quit.
            return;
        }

        if (!Finishing && Frames > RoadWatch.FramesFor(StepLimit(Current)))
        {
            GiveUp(RoadWatch.Screen());
            return;
        }

        Drive();
    }

    /// <summary>Ends the road at the step it is at, with the stuck line saying <paramref name="why"/> and a picture of the
    /// screen, and the program quits two frames later; its exit code is <see cref="RoadWatch.StuckExitCode"/> from now on,
    /// whatever ends the window. Only the first call
    /// counts: what still stands on the screen (a popup the road keeps finding) must not put the quit off again and
    /// again.</summary>
    protected void GiveUp(string why)
    {
        if (_gaveUp)
        {
            return;
        }

        _gaveUp = true;
        Shoot(RoadWatch.StuckShot);
        var line = RoadWatch.Line(Current.ToString(), System.Diagnostics.Stopwatch.GetElapsedTime(_stepBegan), why);
        Say(line);
        Application.ExitCode = RoadWatch.StuckExitCode;
        _quitIn = 2;
    }

    /// <summary>How long the step may wait for what it waits on, counted in frames (<see cref="RoadWatch.FramesFor"/>):
    /// the first step holds the program's start-up.</summary>
    protected virtual TimeSpan StepLimit(TStep step) =>
        EqualityComparer<TStep>.Default.Equals(step, default) ? RoadWatch.LongStepLimit : RoadWatch.StepLimit;

    /// <summary>One frame of the road, once no queued input is left.</summary>
    protected abstract void Drive();

    /// <summary>
    /// Moves the mouse over the widget and clicks it over the next frames, then goes on to the step; nothing when the
    /// widget is not on a canvas. A press lands only where it takes effect: while something lies over the widget (a
    /// popup, a touch block) the road waits at its step, and a cover that comes over it before the mouse goes down
    /// takes the road back to the step it pressed from, the press not made; either is said once.
    /// </summary>
    protected void Click(Component? widget, TStep next, string what)
    {
        if (Covered(widget, what))
        {
            return;
        }

        var from = Current;
        var began = (_frames, _stepStart, _stepBegan);
        if (!_input.EnqueueClick(widget, () => StillClear(widget, what, from)))
        {
            return;
        }

        HearPress(widget, what, from, began);
        Next(next, "click " + what);
    }

    /// <summary>The button a press is heard on, and whether its click came, while a press of <see cref="Click"/> is on its way.</summary>
    private Button? _pressed;
    private bool _pressHeard;

    /// <summary>
    /// Hears whether the press reaches the widget's button: a cover that comes over it after the last look before the
    /// mouse goes down (a wait sign, a lobby answer's popup opened later in that frame) takes the press, and the road
    /// would wait for good on what the press opens. A frame after the press the road knows; one not heard takes it back
    /// to the step it pressed from, that step's time counting on from where it stood, so the press is made again once
    /// the widget takes it, or the step ends the road at its own limit. A widget with no button of its own, or one hidden
    /// or not taking presses, is not heard.
    /// </summary>
    private void HearPress(Component? widget, string what, TStep from, (int Frames, float Start, long Began) began)
    {
        StopHearing();
        // Only a button shown and taking presses is heard: a road that presses where a hidden one stands means whatever
        // the screen shows there (the price button of a purchase's question in place of its OK).
        if (widget == null || (widget as Button ?? widget.GameObject.GetComponent<Button>()) is not { } button || !button.IsActive() || !button.IsInteractable())
        {
            return;
        }

        _pressed = button;
        _pressHeard = false;
        button.OnClick.AddListener(Heard);
        _input.Enqueue(_ =>
        {
            var heard = _pressHeard;
            StopHearing();
            if (heard)
            {
                return;
            }

            var took = RoadInput.TopmostAt(widget) is { } top ? CoverName(top) : "nothing";
            Say($"the press on {what} did not reach it ({took} lies there now): the press waits");
            Current = from;
            (_frames, _stepStart, _stepBegan) = began;
        });
    }

    private void Heard() => _pressHeard = true;

    private void StopHearing()
    {
        _pressed?.OnClick.RemoveListener(Heard);
        _pressed = null;
    }

    /// <summary>Clicks the widget over the next frames and stays at the step, its frames counting on; nothing when the
    /// widget is not on a canvas or something lies over it (as for <see cref="Click"/>).</summary>
    protected void Press(Component? widget, string what)
    {
        if (!Covered(widget, what) && _input.EnqueueClick(widget, () => StillClear(widget, what, Current)))
        {
            Say("click " + what);
        }
    }

    /// <summary>What was last said to lie over a widget the road meant to press, so that a wait is said once.</summary>
    private string? _coverSaid;

    /// <summary>Whether something lies over the widget now (said once while it does).</summary>
    private bool Covered(Component? widget, string what)
    {
        if (RoadInput.CoverOver(widget) is not { } cover)
        {
            _coverSaid = null;
            return false;
        }

        var line = $"{CoverName(cover)} lies over {what}: the press waits";
        if (line != _coverSaid)
        {
            _coverSaid = line;
            Say(line);
        }

        return true;
    }

    /// <summary>As the mouse is about to go down: true when the widget is still uncovered, else the road goes back to
    /// <paramref name="from"/> (the press is not made) and says what came over it.</summary>
    private bool StillClear(Component? widget, string what, TStep from)
    {
        if (RoadInput.CoverOver(widget) is not { } cover)
        {
            return true;
        }

        _coverSaid = $"{CoverName(cover)} lies over {what}: the press waits";
        StopHearing();
        Next(from, $"{CoverName(cover)} came over {what} before the press; it lies over {what}: the press waits");
        return false;
    }

    /// <summary>A cover by the popup it belongs to, else by its path.</summary>
    private static string CoverName(GameObject cover) =>
        cover.GetComponentInParent<UIPopupBase>() is { } popup ? popup.GetType().Name : $"{cover.Transform.Parent?.Name}/{cover.Name}";

    /// <summary>Presses on through the received-items popup as a player does, staying at the step: Open on a box, Next on a
    /// revealed prize, OK on the list of prizes.</summary>
    protected void PressOnReceived(Game.Screens.Shop.UIPopupReceiveItem received)
    {
        ArgumentNullException.ThrowIfNull(received);
        if (received.view is not { } view)
        {
            return;
        }

        if (view._btnOpen is { GameObject.ActiveInHierarchy: true, Interactable: true } open)
        {
            Click(open, Current, "open the box");
        }
        else if (received.RevealedItem is not null && view._btnNext is { GameObject.ActiveInHierarchy: true, Interactable: true } next)
        {
            Click(next, Current, "next on " + received.RevealedItem.CategoryNo);
        }
        else if (received.CurrentPanel == Game.Screens.Shop.UIPopupReceiveItem.EPanelType.Result && view._btnOk is { GameObject.ActiveInHierarchy: true } ok)
        {
            Click(ok, Current, "ok on the list");
        }
    }

    /// <summary>Turns the wheel over the widget, then goes on to the step; nothing when the widget is not on a canvas.</summary>
    protected void Wheel(Component? widget, float notches, TStep next, string what)
    {
        if (_input.EnqueueWheel(widget, notches))
        {
            Next(next, "wheel " + what);
        }
    }

    /// <summary>Drags over the widget by some screen pixels, then goes on to the step; nothing when the widget is not on a canvas.</summary>
    protected void Drag(Component? widget, System.Numerics.Vector2 by, TStep next, string what)
    {
        if (_input.EnqueueDrag(widget, by))
        {
            Next(next, "drag " + what);
        }
    }

    /// <summary>Moves the mouse over the widget (a player's pointer arrives before the press) and stays at the step.</summary>
    protected void Hover(Component? widget) => _input.EnqueueHover(widget);

    /// <summary>Clicks the field, clears what it holds (all of it selected, then Backspace), types the text into it a
    /// character a frame, then goes on to the step.</summary>
    protected void Type(InputField? field, string text, TStep next, string what)
    {
        if (field == null || !_input.EnqueueClick(field))
        {
            return;
        }

        _input.Enqueue(state =>
        {
            field.SelectAll();
            state.QueueKey(KeyCode.Backspace, down: true);
        });
        _input.Enqueue(static state => state.QueueKey(KeyCode.Backspace, down: false));
        foreach (var c in text)
        {
            _input.Enqueue(state => state.QueueCharacter(c));
        }

        _input.Enqueue(static _ => { });
        Next(next, $"type {text} into {what}");
    }

    /// <summary>Presses and releases Escape over the next frames.</summary>
    protected void PressEscape() => PressKey(KeyCode.Escape);

    /// <summary>Presses and releases the key over the next frames.</summary>
    protected void PressKey(KeyCode key)
    {
        _input.Enqueue(input => input.QueueKey(key, down: true));
        _input.Enqueue(input => input.QueueKey(key, down: false));
        _input.Enqueue(static _ => { });
    }

    /// <summary>Presses the key twice over the next frames, the second press on the frame after the first (it is let go
    /// and pressed again at once), so a double tap counts at any frame rate; then goes on to the step.</summary>
    protected void DoubleTap(KeyCode key, TStep next, string what)
    {
        _input.Enqueue(input => input.QueueKey(key, down: true));
        _input.Enqueue(input =>
        {
            input.QueueKey(key, down: false);
            input.QueueKey(key, down: true);
        });
        _input.Enqueue(input => input.QueueKey(key, down: false));
        _input.Enqueue(static _ => { });
        Next(next, $"double tap {key} on {what}");
    }

    /// <summary>Presses Escape, then goes on to the step.</summary>
    protected void Escape(TStep next)
    {
        PressEscape();
        Next(next, "escape");
    }

    /// <summary>On the home page goes on to <paramref name="home"/> once it has settled; on any other page presses Escape,
    /// one page back a press, and comes to <paramref name="back"/> again. The home page still held by its entry check list
    /// (waiting on the lobby's answers, for as long as they take) is waited on: Escape there asks whether to quit.</summary>
    protected void BackHome(HUDLobby hud, TStep back, TStep home)
    {
        if (Settled(hud, LobbyPageType.Lobby))
        {
            Next(home, "back on the home page");
        }
        else if (hud.CurPageType != LobbyPageType.Lobby)
        {
            Escape(back);
        }
    }

    /// <summary>
    /// What a race page puts over itself as it opens: OK on a race announced (its opening skipped), Escape on the
    /// equipped-items summary; true while one was there to press (the road waits this frame). <paramref name="shown"/>
    /// hears of each announcement before its OK.
    /// </summary>
    protected bool DismissRaceNotices(TStep stay, Action? shown = null)
    {
        var popups = UIPopupManager.Instance;
        // The premium race's notices stand over the announcement: the player answers the top one first.
        if (popups.GetOpenPopup<Slipstream.Game.Screens.Lobby.PremiumRace.UIPopupNoticePremiumRace>() is { view._okBtn: { } noticeOk })
        {
            Click(noticeOk, stay, "ok on the premium race's notice");
            return true;
        }

        if (popups.GetOpenPopup<Slipstream.Game.Screens.Lobby.PremiumRace.UIPopupPremiumShopSeasonOpen>() is { view._okBtn: { } seasonOk })
        {
            Click(seasonOk, stay, "ok on the premium season's opening");
            return true;
        }

        if (popups.GetOpenPopup<Slipstream.Game.Screens.Lobby.RaceSelect.UIPopupRaceOpenEvent>() is { } announcement)
        {
            if (announcement.State == Slipstream.Game.Screens.Lobby.RaceSelect.UIPopupRaceOpenEvent.eState.Show && ++_noticePresses > StuckPresses)
            {
                // Clicked again and again, still up: the screen is pictured and named, and Escape tried instead.
                Shoot(NoticeStuckShot);
                Say($"{NoticeStuck} (race {announcement.Current?.SerialNo})");
                _noticePresses = 0;
                Escape(stay);
            }
            else if (announcement.State == Slipstream.Game.Screens.Lobby.RaceSelect.UIPopupRaceOpenEvent.eState.Show && shown is not null
                && StartupAutoplay.Fading() && _settleFrames++ < SettleFrames)
            {
                // Its picture is of the popup once it has faded in: at its first frames of Show its panel still fades.
            }
            else if (announcement.State == Slipstream.Game.Screens.Lobby.RaceSelect.UIPopupRaceOpenEvent.eState.Show)
            {
                _settleFrames = 0;
                shown?.Invoke();
                Click(announcement.view?._okBtn, stay, "ok on race " + announcement.Current?.SerialNo);
            }
            else if (announcement.State == Slipstream.Game.Screens.Lobby.RaceSelect.UIPopupRaceOpenEvent.eState.ShowAnim && announcement.view?._skipBtn is { GameObject.ActiveInHierarchy: true } skip)
            {
                Click(skip, stay, "skip the announcement");
            }

            return true;
        }

        _noticePresses = 0;
        if (popups.GetOpenPopup<Slipstream.Game.Screens.Garage.UIPopupEquippedInfo>() is not null)
        {
            Say("press escape");
            PressEscape();
            return true;
        }

        return false;
    }

    /// <summary>Whether each step the road goes on to is printed with the game clock's seconds since the sign-in: where
    /// the first minutes go.</summary>
    protected virtual bool StampsSteps => false;

    /// <summary>Goes on to the step, counting its frames from nought.</summary>
    protected void Next(TStep next, string what)
    {
        Say(StampsSteps ? string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{what} ({StartupAutoplay.SinceSignIn:0.0} s)") : what);
        Current = next;
        Frames = 0;
        _stepBegan = System.Diagnostics.Stopwatch.GetTimestamp();
    }

    /// <summary>Ends the road: the program quits two frames later.</summary>
    protected void Finish(TStep last, string what)
    {
        Next(last, what);
        _quitIn = 2;
    }

    protected bool Finishing => _quitIn >= 0;

    protected void Say(string what) => Console.WriteLine($"{Road}: {what}");

    protected void Shoot(string name)
    {
        Say("picture " + name);
        _capture(Path.Combine(_folder, name));
    }

    protected static T? Page<T>(HUDLobby hud)
        where T : BasePage => hud.CurPage as T;

    /// <summary>The home page is settled and its entry check list no longer holds it: the list's clear block, up while it
    /// runs (for as long as its lobby answers take), takes every press on the page's buttons.</summary>
    protected static bool HomeTakesPresses(HUDLobby hud) => Settled(hud, LobbyPageType.Lobby) && hud.CurPage is UILobbyPage { CheckListBlocking: false };

    /// <summary>The page is up and entered, nothing blocks the touch and no loading popup stands over it (nor does the home
    /// page's event banner still fade in); the home page's
    /// entry check list has also started and its block is down or one of its popups is up (a press made under the block is
    /// lost, and the road then waited for a page that never came).</summary>
    protected static bool Settled(HUDLobby hud, LobbyPageType page) =>
        hud is { IsPageChanging: false, CurPage.IsEntered: true } && hud.CurPageType == page && hud.UIController is { IsBlocked: false } && UIPopupLoadingScene.Open is null
        && (hud.CurPage is not UILobbyPage home || (home.CheckListStarted && (!home.CheckListBlocking || StepPopupUp()) && !home._pointRankEventPanel.IsFading));

    /// <summary>A step of the home page's check list shows its popup (a level-up, a race's rewards) for the road to read
    /// or close, rather than waiting on the lobby behind its touch block.</summary>
    private static bool StepPopupUp() => UIPopupManager.Instance is { } popups && popups.GetOpenPopup<UIPopupTouchBlock>() is null && popups.IsPopupOpenedAny();
}
