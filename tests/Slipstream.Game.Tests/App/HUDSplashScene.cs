/*
 * Drives the login scene's state machine and progress bar on stepped frames. The constructor
 * subscribes to a static event before it builds the scene, so the shared list records state
 * entries from the first one on. Each test then makes requests on the HUD, lets frames or seconds
 * pass, and compares the list or the bar's shown value with what was asked.
 */
using Slipstream.Game.App;
using Slipstream.Game.App.Scenes;
using State = Slipstream.Game.App.Scenes.HUDSplash.SplashState;

namespace Slipstream.Game.Tests.App;

/// <summary>The login HUD's state frame and progress bar over frames, without servers (the base tables never load, so the machine waits in its first state).</summary>
public sealed class HUDSplashScene : SceneTest
{
    private readonly GameContext _game = GameContext.ForTest();
    private readonly List<State> _entered = [];
    private HUDSplash _hud = null!;

    public HUDSplashScene()
    {
        HUDSplash.StateEntered += _entered.Add;
        Step("the login scene is built", () =>
        {
            HUDSplash.Build(default);
            _hud = Object.FindObjectOfType<HUDSplash>()!;
        });
    }

    protected override void OnDispose()
    {
        // The event is static and outlives this instance; left subscribed, the list would go on
        // collecting states entered by scenes built later.
        HUDSplash.StateEntered -= _entered.Add;
        _game.Dispose();
    }

    [Fact]
    public void A_requested_state_is_entered_one_frame_later_and_two_requests_in_a_frame_enter_in_order()
    {
        Frames("the first state is entered", 2);
        Step("the machine began at the base tables", () => Assert.Equal([State.BASETABLE_INIT], _entered));

        Step("two changes are requested in one frame", () =>
        {
            _hud.ChangeState(State.WaitToLobby);
            _hud.ChangeState(State.NFTDetected);
            // Requesting a change leaves no current state until the next frame enters the queued
            // ones, so code that reads CurrentState right after ChangeState must expect null.
            Assert.Null(_hud.CurrentState);
        });
        Frames("one frame passes", 1);
        Step("both entries ran in request order and the second is current", () =>
        {
            Assert.Equal([State.BASETABLE_INIT, State.WaitToLobby, State.NFTDetected], _entered);
            Assert.Equal(State.NFTDetected, _hud.CurrentState);
        });
    }

    [Fact]
    public void The_bar_moves_from_the_previous_target_to_the_new_one_in_half_a_second()
    {
        Step("the bar shows and starts from 0", () =>
        {
            GameObject.Find("LoginCanvas")!.Transform.Find("ProgressRoot")!.GameObject.SetActive(true);
            _hud.StartProgressCoroutine(true);
            _hud.SetProgress(0.25f);
        });
        Seconds("half a second", 0.55f);
        Step("the bar reached the first target", () => Assert.Equal(0.25f, _hud.ProgressShown, 3));

        Step("a second target is set, and one within float precision of it changes nothing", () =>
        {
            _hud.SetProgress(0.5f);
            // Floats near 0.5 lie about 6e-8 apart, so this sum rounds back to 0.5f and the move
            // already under way must run on undisturbed.
            _hud.SetProgress(0.5f + 1e-9f);
        });
        Seconds("a quarter of a second", 0.25f);
        // Half way from 0.25 to 0.5 is 0.375; one decimal of precision leaves room for frames that
        // don't land exactly on a quarter second.
        Step("the bar is half way from the previous target", () => Assert.Equal(0.375f, _hud.ProgressShown, 1));
        Seconds("another quarter", 0.3f);
        Step("the bar reached the new target", () => Assert.Equal(0.5f, _hud.ProgressShown, 3));
    }
}
