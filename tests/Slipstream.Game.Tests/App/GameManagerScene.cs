/*
 * Exercises the GameManager singleton over scripted frames. The gesture theory queues touches and
 * counts DebugPanelRequested, while the sign-in tests call OnGoogleSignIn with JSON as the native
 * layer would and watch what reaches the handler or GoogleWeb. The constructor fixes the
 * resolution and creates the root first, since touch positions and subscriptions depend on them.
 */
using System.Numerics;
using Slipstream.Game.App;
using Slipstream.Game.App.Wiring;
using Slipstream.Game.Services.Hub;
using Slipstream.Game.Services.SignIn;
using Slipstream.Game.Tests.Services.Native;

namespace Slipstream.Game.Tests.App;

/// <summary>The application root over frames: the hidden five-finger gesture and the native sign-in callback.</summary>
public sealed class GameManagerScene : SceneTest
{
    private readonly GameContext _game = GameContext.ForTest();
    private GameManager _root = null!;
    private int _panels;

    public GameManagerScene()
    {
        // The debug area is tested with points in pixels: at a height of 720, the first finger's y
        // of 360 is mid height.
        Screen.SetResolution(1280, 720);
        Step("the root exists", () => _root = GameManager.Instance);
        _root.DebugPanelRequested += CountPanel;
    }

    protected override void OnDispose()
    {
        // The root is still null if the step that creates it failed; the context has to be
        // disposed even then.
        if (_root is { } root)
        {
            root.DebugPanelRequested -= CountPanel;
        }

        _game.Dispose();
    }

    /// <summary>
    /// The cases vary one condition at a time: a gap of 0.6 seconds is too long, and four or six
    /// fingers are as wrong as each other, so the count must be exactly five.
    /// </summary>
    [Theory]
    [InlineData(5, 0.4f, 1)]
    [InlineData(5, 0.6f, 0)]
    [InlineData(4, 0.4f, 0)]
    [InlineData(6, 0.4f, 0)]
    public void Five_taps_of_five_fingers_within_half_a_second_of_each_other_open_the_debug_panel(int fingers, float gap, int panels)
    {
        for (var tap = 0; tap < 5; tap++)
        {
            Step($"tap {tap + 1}", () => Tap(fingers));
            // The frame that reads a tap adds to the time between taps, so the gap of 0.4 leaves
            // room below the half second.
            Frames("the tap is read", 1);
            Seconds("the gap", gap);
        }

        Step("the panel opened as often as the gesture allows", () => Assert.Equal(panels, _panels));
    }

    public static TheoryData<string, int, string> SignInResults => new()
    {
        { """{"result":0}""", 0, "" },
        { """{"result":4,"msg":"cancelled"}""", 4, "cancelled" },
        { "{}", 3, "empty result" },
        { "not json", 3, "" },
    };

    [Theory]
    [MemberData(nameof(SignInResults))]
    public void The_native_sign_in_result_is_read_and_anything_unreadable_becomes_code_3(string json, int code, string message)
    {
        (int Code, string Message)? seen = null;
        _root.OnGoogleSignInHandler += (c, m) => seen = (c, m);

        Step("the native layer answers", () => _root.OnGoogleSignIn(json));

        Step("the handler got the result", () =>
        {
            Assert.Equal(code, seen!.Value.Code);
            // The text is compared only if one is expected or the code is 0. For "not json" the
            // code 3 is checked and the message left open, as its wording is not part of the rule.
            if (message.Length > 0 || code == 0)
            {
                Assert.Equal(message, seen.Value.Message);
            }
        });
    }

    [Fact]
    public void The_google_sign_in_hears_the_roots_native_result_on_each_attempt()
    {
        // One GoogleWeb serves both attempts, so a subscription left over from the first would
        // show in the second.
        var google = new GoogleWeb();
        var outcomes = new List<(bool Success, Exception? Error)>();
        Step("the services reach the application root, and the native layer waits", () =>
        {
            // Both links are set before the first attempt: the root link carries the answer back,
            // and the fake bridge takes the native layer's place.
            _game.Services.AppRoot = AppFlowLinks.Instance;
            _game.Services.Native = new FakeNativeBridge();
        });

        Step("a first attempt is refused by the player", () => google.Authenticate((ok, e) => outcomes.Add((ok, e))));
        Step("the native layer answers the root", () => _root.OnGoogleSignIn("""{"result":4,"msg":"user canceled"}"""));
        Step("the attempt failed as cancelled", () => Assert.Equal(GlobalErrorCode.LoginCancel, Assert.IsType<AuthException>(Assert.Single(outcomes).Error).ErrorCode));

        Step("a second attempt gets a token", () => google.Authenticate((ok, e) => outcomes.Add((ok, e))));
        Step("the native layer answers the root", () => _root.OnGoogleSignIn("""{"result":0,"msg":"id-token"}"""));
        Step("the second attempt signed in, heard once", () =>
        {
            // Two outcomes after two attempts: had the first attempt still been listening, the
            // second answer would have made three.
            Assert.Equal(2, outcomes.Count);
            Assert.True(outcomes[1].Success);
            Assert.Equal("id-token", google.AuthResult.PlatformToken);
        });

        // No attempt is waiting now, so the same answer again must leave the count at 2.
        Step("a late repeat of the answer reaches no attempt", () => _root.OnGoogleSignIn("""{"result":0,"msg":"id-token"}"""));
        Step("nothing more was heard", () => Assert.Equal(2, outcomes.Count));
    }

    private void CountPanel() => _panels++;

    /// <summary>One frame with <paramref name="fingers"/> touches; the first begins inside the debug area (left edge, mid height).</summary>
    private void Tap(int fingers)
    {
        for (var f = 0; f < fingers; f++)
        {
            // Finger 0 begins at the left edge; the others rest at x 640, 680 and so on, at y 200,
            // outside the debug area.
            var where = f == 0 ? new Vector2(20, 360) : new Vector2(600 + (f * 40), 200);
            Host.Input.QueueTouch(new Touch(f, where, Vector2.Zero, f == 0 ? TouchPhase.Began : TouchPhase.Stationary));
        }
    }
}
