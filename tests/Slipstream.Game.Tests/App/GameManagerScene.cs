using System.Numerics;
using Slipstream.Game.App;

namespace Slipstream.Game.Tests.App;

/// <summary>The application root over frames: the hidden five-finger gesture and the native sign-in callback.</summary>
public sealed class GameManagerScene : SceneTest
{
    private readonly GameContext _game = GameContext.ForTest();
    private GameManager _root = null!;
    private int _panels;

    public GameManagerScene()
    {
        Screen.SetResolution(1280, 720);
        Step("the root exists", () => _root = GameManager.Instance);
        GameManager.DebugPanelRequested += CountPanel;
    }

    protected override void OnDispose()
    {
        GameManager.DebugPanelRequested -= CountPanel;
        _game.Dispose();
    }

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
            if (message.Length > 0 || code == 0)
            {
                Assert.Equal(message, seen.Value.Message);
            }
        });
    }

    private void CountPanel() => _panels++;

    /// <summary>One frame with <paramref name="fingers"/> touches; the first begins inside the debug area (left edge, mid height).</summary>
    private void Tap(int fingers)
    {
        for (var f = 0; f < fingers; f++)
        {
            var where = f == 0 ? new Vector2(20, 360) : new Vector2(600 + (f * 40), 200);
            Host.Input.QueueTouch(new Touch(f, where, Vector2.Zero, f == 0 ? TouchPhase.Began : TouchPhase.Stationary));
        }
    }
}
