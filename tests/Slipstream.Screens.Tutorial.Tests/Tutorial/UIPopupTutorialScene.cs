/*
 * Plays the tutorial overlay against a canvas holding one button, with a scripted lobby standing
 * in for the server side. The constructor builds the texts, the manager and the button; each test
 * then starts a tutorial, sends the event its cutscene waits for, and passes the steps by click or
 * key. Presses on the button are counted, so the running total shows at each point whether the
 * overlay let a touch through. The clear sent after the last step stays queued in the lobby until
 * the test calls Answer, and only then is the overlay expected to close.
 */
using System.Numerics;
using Slipstream.Engine;
using Slipstream.Engine.Ui;
using Slipstream.Game.App;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Protocol.Records.Lobby.Account;
using Slipstream.Game.Tests.Ui;
using Slipstream.Game.Tutorial;
using Slipstream.Game.Ui.Popups;
using Slipstream.Game.Ui.Widgets;
using Slipstream.Game.Lobby;

namespace Slipstream.Game.Tests.Tutorial;

/// <summary>
/// The tutorial overlay over a screen with a button of its own, for a lobby tutorial of three steps: until its event
/// the overlay shows nothing and the screen plays on; a blackout step dims the screen and takes its touches and is
/// passed with Next; a key step shows no button, lets the screen play on and is passed with its key; a double-tap step
/// needs two presses within its time; the last step sends the clear, and whether the lobby takes it or not, the overlay
/// closes and leaves nothing up; a refused tutorial starts again from its first step.
/// </summary>
public sealed class UIPopupTutorialScene : PopupSceneTest
{
    private readonly ScriptedLobby _lobby = new();
    private readonly TutorialManager _manager;
    private readonly Button _screenButton;
    /// <summary>
    /// Raised only by the button's own click listener, so a touch the overlay takes leaves it
    /// unchanged. The asserts expect running totals, so an added press shifts every later count in
    /// that test.
    /// </summary>
    private int _screenPresses;

    public UIPopupTutorialScene()
    {
        Texts(("Tutorial_Next", "Next"), ("Lesson_Blackout", "Welcome to the pub"), ("Lesson_Key", "Press Space"),
            ("Lesson_DoubleTap", "Press Enter twice"), ("Screen_Button", "Play on"),
            ("Tour_PlayOn", "Press Play on"), ("Tour_Lost", "Find the lost button"));
        // The manager opens the overlay itself through this callback, so the tests never show the
        // popup directly; they start a tutorial and wait for the popup to be open.
        _manager = new TutorialManager(_lobby, manager => UIPopupTutorial.StaticShow(manager));
        var canvas = SceneCanvas.Create("Screen", new Vector2(1280, 720));
        var root = DefaultControls.Stretch(DefaultControls.CreateRect("Page", canvas.Transform));
        _screenButton = PopupTemplateKit.Button(root, "PlayOn", "Screen_Button", Vector2.Zero, new Vector2(130, 60), new Vector2(200, 80));
        _screenButton.OnClick.AddListener(() => _screenPresses++);
        // The object name "PlayOn" is what the tour's first step gives as its TargetIndicate, and
        // the tour expects the overlay's Target to be this same object. Renaming one without the
        // other breaks that step.
        _screenButton.GameObject.AddComponent<UITutorialTarget>()._buttonTarget2 = _screenButton;
        Host.Step();
    }

    /// <summary>
    /// xUnit builds a new instance for each answer, so both runs begin with no presses, an empty
    /// lobby and a new manager.
    /// </summary>
    [Theory]
    [InlineData(Result.Success)]
    [InlineData(Result.Fail)]
    public void The_overlay_walks_its_steps_by_button_and_keys_and_closes_with_the_tutorial_whatever_the_lobby_answers(Result answer)
    {
        Start();
        Step("until its event the overlay shows nothing and the screen under it takes a press", () =>
        {
            Assert.Equal("", Overlay().MessageText);
            PressScreen();
            Assert.Equal(1, _screenPresses);
        });

        Step("the player walks into the pub", () => _manager.SendEvent(TutorialEvent.IntoPub));
        // The wait is on the text, because the popup is already open before the event and its
        // being open would prove nothing here.
        Until("a step is on show", () => Overlay().MessageText != "");
        Step("the blackout step dims the screen and offers Next; the screen under it takes no press", () =>
        {
            Assert.Equal("Welcome to the pub", Overlay().MessageText);
            Assert.True(Overlay().IsDimmed);
            Assert.True(Overlay().NextButton!.GameObject.ActiveInHierarchy);
            // The click is aimed at the button but does not call its listener directly; the total
            // staying at 1 is the proof that the overlay took the touch.
            PressScreen();
            Assert.Equal(1, _screenPresses);
        });
        Step("the player presses Next", () => Click(Overlay().NextButton!));
        Step("the key step shows no button and no dim, and the screen under it plays on", () =>
        {
            Assert.Equal("Press Space", Overlay().MessageText);
            Assert.False(Overlay().IsDimmed);
            Assert.False(Overlay().NextButton!.GameObject.ActiveInHierarchy);
            PressScreen();
            Assert.Equal(2, _screenPresses);
        });
        Step("another key does not pass it", () => Press(KeyCode.Return));
        Step("the step stays", () => Assert.Equal("Press Space", Overlay().MessageText));
        Step("the player presses Space", () => Press(KeyCode.Space));
        Step("the double-tap step is on show", () => Assert.Equal("Press Enter twice", Overlay().MessageText));

        Step("the player presses Enter once", () => Press(KeyCode.Return));
        // The step allows 0.5 seconds between the two presses, so 0.8 puts the second one outside
        // it.
        Seconds("more than the double-tap time passes", 0.8f);
        Step("the player presses Enter again, too late", () => Press(KeyCode.Return));
        // The late press counts as the first of a new pair. That is why one more press at once
        // passes the step, three presses in all, and why a clear sent already here would be an
        // error.
        Step("a press too late starts the count again: the step stays, and nothing was sent", () =>
        {
            Assert.Equal("Press Enter twice", Overlay().MessageText);
            Assert.Empty(_lobby.Sent);
        });
        Step("the player presses Enter again at once", () => Press(KeyCode.Return));
        Step("the last step passed: the clear is sent once", () => Assert.Equal([TutorialType.Level2], _lobby.Sent));

        Step($"the lobby answers {answer}", () => _lobby.Answer(answer));
        Until("the overlay closed", () => !Manager.IsPopupOpen<UIPopupTutorial>());
        Step("the tutorial is over, nothing is up and the screen takes presses again", () =>
        {
            Assert.False(_manager.IsOn);
            // Both answers close the overlay, but only a success marks the tutorial as cleared; a
            // refusal must also reach the lobby's ShowClearRefused exactly once.
            Assert.Equal(answer == Result.Success, _manager.IsClear(TutorialType.Level2));
            Assert.Equal(answer == Result.Success ? [] : [answer], _lobby.Refusals);
            Assert.False(Manager.IsPopupOpenedAny(includeAny_: true));
            PressScreen();
            Assert.Equal(3, _screenPresses);
        });

        // A refused tutorial is still not cleared, so the manager must accept it again; Start
        // asserts that it does.
        if (answer != Result.Success)
        {
            Start();
            Step("the player walks into the pub again", () => _manager.SendEvent(TutorialEvent.IntoPub));
            Until("a step is on show", () => Overlay().MessageText != "");
            Step("the refused tutorial starts again from its first step", () => Assert.Equal("Welcome to the pub", Overlay().MessageText));
        }
    }

    [Fact]
    public void A_lobby_tour_blocks_the_screen_but_the_control_it_points_at_and_a_control_not_on_screen_falls_back_to_Next()
    {
        // Started without Start, so Initialize is not called and no clear flags are set for this
        // tour.
        Step("the decal tour starts", () => Assert.True(_manager.StartTutorial(TutorialType.Decal)));
        Until("the overlay is up", () => Manager.IsPopupOpen<UIPopupTutorial>());
        Step("until its event nothing blocks the screen", () =>
        {
            Assert.False(Overlay().IsAllBlocked);
            PressScreen();
            Assert.Equal(1, _screenPresses);
        });
        Step("the player opens the decal page", () => _manager.SendEvent(TutorialEvent.IntoDecal));
        Until("a step is on show", () => Overlay().MessageText != "");
        Step("the step points at the screen's button, offers no Next and blocks everything else", () =>
        {
            Assert.Equal("Press Play on", Overlay().MessageText);
            Assert.Same(_screenButton.GameObject, Overlay().Target?.GameObject);
            Assert.False(Overlay().NextButton!.GameObject.ActiveInHierarchy);
            Assert.True(Overlay().IsAllBlocked);
        });
        Step("the blocker draws around the button, not over it", () =>
        {
            var block = Overlay().Transform.Find("AllBlock")!.GetComponent<UITutorialBlock>()!;
            var hole = block.DrawnHole ?? throw new Xunit.Sdk.XunitException("the blocker leaves no hole");
            // The button is 200 by 80, a ratio of 2.5. Comparing the ratio, to two decimals, keeps
            // the check free of the scale between the button's space and the blocker's.
            Assert.Equal(200f / 80f, hole.Width / hole.Height, 2);
            Assert.False(Covers(block, hole.Center), "the blocker draws over the button");
            // One full width left of the centre lies half a width outside the hole, so it must be
            // covered. The next check does the same upwards with the height.
            Assert.True(Covers(block, hole.Center - new Vector2(hole.Width, 0)), "the blocker leaves the left of the button open");
            Assert.True(Covers(block, hole.Center + new Vector2(0, hole.Height)), "the blocker leaves the top of the button open");
        });
        Step("the player presses the button it points at", PressScreen);
        Step("the button did its own work and passed the step; the next one names a control not on screen and offers Next", () =>
        {
            Assert.Equal(2, _screenPresses);
            Assert.Equal("Find the lost button", Overlay().MessageText);
            // No control named "Lost" exists in the scene, so there is no target to press; Next
            // has to appear or the tour could not be finished while everything is blocked.
            Assert.Null(Overlay().Target);
            Assert.True(Overlay().NextButton!.GameObject.ActiveInHierarchy);
            Assert.True(Overlay().IsAllBlocked);
        });
        Step("the screen's button is blocked now, and no longer passes a step", () =>
        {
            PressScreen();
            Assert.Equal(2, _screenPresses);
            Assert.Equal("Find the lost button", Overlay().MessageText);
        });
        Step("the player presses Next", () => Click(Overlay().NextButton!));
        Step("the tour's clear is sent once", () => Assert.Equal([TutorialType.Decal], _lobby.Sent));
        Step("the lobby answers", () => _lobby.Answer(Result.Success));
        Until("the overlay closed", () => !Manager.IsPopupOpen<UIPopupTutorial>());
        Step("the screen's button takes presses again, on its own work only", () =>
        {
            // The third counted press: one before the event, one on the pointed step, and this
            // one. The blocked press in between added nothing, and Sent still holding one entry
            // shows the button no longer drives the tour.
            PressScreen();
            Assert.Equal(3, _screenPresses);
            Assert.Equal([TutorialType.Decal], _lobby.Sent);
        });
    }

    /// <summary>Whether one of the blocker's drawn quads covers a point of its own space.</summary>
    private static bool Covers(Graphic graphic, Vector2 point)
    {
        var mesh = graphic.GetMesh();
        for (var q = 0; q < mesh.QuadCount; q++)
        {
            // Each quad owns four vertices in a row, so quad 2 reads vertices 8 to 11. The test
            // uses their bounding box, which is exact for upright rectangles, and a point right on
            // an edge counts as not covered.
            var corners = Enumerable.Range(q * 4, 4).Select(i => mesh.GetVertex(i).Position).ToList();
            if (point.X > corners.Min(c => c.X) && point.X < corners.Max(c => c.X) && point.Y > corners.Min(c => c.Y) && point.Y < corners.Max(c => c.Y))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>A touch on the screen's button; as on a phone, nothing stays selected for the keys to press again.</summary>
    private void PressScreen()
    {
        Click(_screenButton);
        Events.SetSelectedGameObject(null);
    }

    private void Start()
    {
        Step("the lobby tutorial starts, the only one of the forced chain left", () =>
        {
            // Bits 1 to 6 are set, then the bit at the type's value plus one is taken out. For a
            // type of value 2, bit 3 goes and 0b111_0110 is left. The offset matches the serial
            // number in RequestClear, which is also the type's value plus one.
            _manager.Initialize(0b111_1110 & ~(1L << ((int)TutorialType.Level2 + 1)));
            Assert.True(_manager.StartTutorial(TutorialType.Level2));
        });
        Until("the overlay is up", () => Manager.IsPopupOpen<UIPopupTutorial>());
    }

    /// <summary>
    /// Looks the popup up anew at each call, so it follows a closed and reopened overlay. It is
    /// null while none is open, so wait for IsPopupOpen before using it.
    /// </summary>
    private UIPopupTutorial Overlay() => Manager.GetOpenPopup<UIPopupTutorial>()!;

    /// <summary>A lobby whose tutorial is one cutscene of three steps on entering the pub, and which answers clears when told.</summary>
    private sealed class ScriptedLobby : ITutorialLobby
    {
        /// <summary>
        /// Holds each request with its two callbacks until Answer takes the oldest; this gap lets a
        /// test look at the state between sending and answering.
        /// </summary>
        private readonly Queue<(RequestClearTutorial Request, Action<ResponseClearTutorial> Ok, Action<Result> Refused)> _pending = new();

        public long TutorialFlag => 0;

        public List<TutorialType> Sent { get; } = [];

        /// <summary>
        /// Filled only when the manager calls ShowClearRefused, not by Answer, so an entry proves
        /// that the refusal was passed on.
        /// </summary>
        public List<Result> Refusals { get; } = [];

        /// <summary>
        /// Every type but Decal gets the three-step cutscene, whose order the first test follows
        /// step by step.
        /// </summary>
        public TutorialData? LoadData(TutorialType type) => type == TutorialType.Decal ? Tour : new()
        {
            CutsceneList =
            [
                new TutorialData.TutorialCutscene
                {
                    Condition = TutorialEvent.IntoPub,
                    StepList =
                    [
                        new() { IsBlackout = true, Message1 = "Lesson_Blackout" },
                        new() { Message1 = "Lesson_Key", TargetKeyCode = ["Space"] },
                        new() { Message1 = "Lesson_DoubleTap", TargetKeyCode = ["Return"], DoubleTabTime = 0.5f },
                    ],
                },
            ],
        };

        /// <summary>A tour of two steps on entering the decal page: the screen's button, then a control that is not there.</summary>
        private static TutorialData Tour => new()
        {
            CutsceneList =
            [
                new TutorialData.TutorialCutscene
                {
                    Condition = TutorialEvent.IntoDecal,
                    StepList = [new() { TargetIndicate = "PlayOn", Message1 = "Tour_PlayOn" }, new() { TargetIndicate = "Lost", Message1 = "Tour_Lost" }],
                },
            ],
        };

        public void RequestClear(RequestClearTutorial request, Action<ResponseClearTutorial> onCleared, Action<Result> onRefused)
        {
            // Serials are one above the enum value, so serial 3 is recorded as the type of value
            // 2. It is recorded on sending, whatever the answer will be.
            Sent.Add((TutorialType)(request.TutorialSN - 1));
            _pending.Enqueue((request, onCleared, onRefused));
        }

        public void ShowClearRefused(Result result) => Refusals.Add(result);

        public void Answer(Result result)
        {
            // Dequeue throws on an empty queue, so answering before a clear was sent fails the
            // test at once.
            var (request, ok, refused) = _pending.Dequeue();
            if (result == Result.Success)
            {
                ok(new ResponseClearTutorial { TutorialSN = request.TutorialSN });
            }
            else
            {
                refused(result);
            }
        }
    }
}
