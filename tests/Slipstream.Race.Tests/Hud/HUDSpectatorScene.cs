/*
 * Runs the spectator's view inside a complete race HUD and checks what it asks of the camera and
 * what it shows of the followed racer. The constructor sets the stored user and room, builds the
 * HUD and puts scripted keys in place of the engine's; the tests then send race, spectator and
 * tournament events or press buttons. Requests are seen through a listener on the spectator events
 * or through a recording camera, and the camera's answers are sent by hand as events. Shared state
 * set here is put back in Dispose.
 */
using Slipstream.Game.Core.Events;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Flow.Keys;
using Slipstream.Game.Race.Hud;
using Slipstream.Game.Tests.Race.Flow;

namespace Slipstream.Game.Tests.Race.Hud;

/// <summary>
/// The spectator's HUD in the whole race HUD, on the race's stepped frames: Escape through the race keys hides every
/// HUD group and shows them again (a racer's Escape does nothing), the camera mode buttons ask for their mode only
/// once the race drives, the start leaves the followed racer and the camera mode to the camera's chance, the random racer's button shown turns it the other way, and following another racer moves the rank readout with it.
/// </summary>
public sealed class HUDSpectatorScene : RaceFixture
{
    private readonly ScriptedKeys _keys = new();
    private readonly HUDRace _hud;
    private readonly HUDSpectator _view;
    private readonly ActorUser _first;
    private readonly ActorUser _second;

    public HUDSpectatorScene()
    {
        // Both racers are of the Other kind, so the field has nobody driven from this client, as
        // for a spectator.
        _first = Racer(1, ActorKind.Other);
        _second = Racer(2, ActorKind.Other);
        _first.UserInfo.NickName = "Ana";
        _second.UserInfo.NickName = "Bo";
        RaceStorage.MyInfo.MyType = UserType.Spectator;
        RaceStorage.RoomInfo.RoomModeType = Slipstream.Game.Data.Queries.ModeType.Tournament;

        // A test race: every HUD part applies, whatever the room's mode.
        RaceStorage.TestInfo.IsTest = true;
        Templates.RegisterAll(typeof(HUDRace).Assembly);
        _hud = Templates.Instantiate(HUDRace.Address, null)!.GetComponent<HUDRace>()!;
        Host.Run(() =>
        {
            _hud.Initialize();
            return Task.CompletedTask;
        });
        _view = Assert.Single(_hud.HudActivateList.OfType<HUDSpectator>());
        Links.RaceHud = _hud;
        RaceKeyManager.Instance.KeySource = _keys;
        RaceKeyManager.Instance.ApplyPlayerKeys(new Dictionary<int, int>());
        Begin();
    }

    public override void Dispose()
    {
        // The key manager and the race storage are reached statically and outlive the test, so the
        // scripted keys and the recording camera would otherwise carry over into the next one.
        RaceKeyManager.Instance.KeySource = EngineKeySource.Instance;
        RaceStorage.MainCamera = null;
        _hud.Close();
        base.Dispose();
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Escape_hides_every_HUD_group_for_a_spectator_and_a_second_Escape_shows_them_again(bool spectator)
    {
        // Overrides the spectator type set by the constructor, so that the same key press can be
        // tried as a racer.
        RaceStorage.MyInfo.MyType = spectator ? UserType.Spectator : UserType.Player;
        Manager.SetRaceState(RaceState.START);
        Host.Step(1, 1f / 60f);

        // Records each group's own state, since some may be hidden already. The second Escape has
        // to bring back exactly this mix rather than show everything; for a racer neither press
        // may change it.
        var before = _hud.HudActivateList.Select(g => (g.GameObject.Name, g.IsShow)).ToList();
        Press(KeyCode.Escape);
        Assert.Equal(spectator ? before.Select(g => (g.Name, false)) : before, _hud.HudActivateList.Select(g => (g.GameObject.Name, g.IsShow)));
        Press(KeyCode.Escape);
        Assert.Equal(before, _hud.HudActivateList.Select(g => (g.GameObject.Name, g.IsShow)));
    }

    [Fact]
    public void The_camera_mode_buttons_ask_for_their_mode_only_once_the_race_drives_and_the_camera_s_echo_selects_it()
    {
        var asked = new List<int>();
        var listener = new GameObject("listener").AddComponent<Listener>();
        SpectatorNotify.AddObserver(listener, o =>
        {
            // Other spectator events reach this observer too, so only camera mode changes are
            // kept; the mode is read from the value at index 1.
            if (o is SpectatorNotify { Event: { Type: SpectatorEvent.eType.CHANGE_CAMERA_MODE } e })
            {
                asked.Add(e.GetIntValue(1));
            }
        });

        RaceNotify.SendNotify(RaceEvent.EventType.TOURNAMENT_WAITING);
        Assert.Equal(HUDSpectator.State.Wait, _view.CurrStateValue);
        // While the view waits, a click must send no request, and the buttons are not interactable
        // either.
        _view._cameraModeBtnList[3].OnClick.Invoke();
        Assert.Empty(asked);
        Assert.All(_view._cameraModeBtnList, b => Assert.False(b.Interactable));

        RaceNotify.SendNotify(RaceEvent.EventType.START);
        Assert.Equal(HUDSpectator.State.Driving, _view.CurrStateValue);
        // The start asks for mode 0 by itself, so the list already holds one entry before any
        // click.
        Assert.Equal([0], asked);
        _view._cameraModeBtnList[3].OnClick.Invoke();
        // Modes run from 0 to CameraModeCount - 1, so this is the first index out of range. It
        // must send nothing and leave mode 3 selected.
        _view.ChangeCameraModeButton(HUDSpectator.CameraModeCount);
        Assert.Equal([0, 3], asked);
        Assert.Equal(3, _view.SelectedCameraMode);
        Assert.All(_view._cameraModeBtnList, b => Assert.True(b.Interactable));
        // Counts the active buttons and not the list's length, so the list may hold more buttons
        // than there are modes.
        Assert.Equal(HUDSpectator.CameraModeCount, _view._cameraModeBtnList.Count(b => b.GameObject.ActiveSelf));
    }

    [Fact]
    public void The_start_leaves_the_racer_and_the_mode_to_the_camera_s_chance_and_a_mode_button_takes_the_mode_back()
    {
        var camera = new RecordingRaceCamera();
        RaceStorage.MainCamera = camera;

        RaceNotify.SendNotify(RaceEvent.EventType.TOURNAMENT_WAITING);
        Assert.Equal([HUDSpectator.WaitStaticCameraEffect], camera.Effects);
        // Waiting also blocks the random mode button: the camera keeps its waiting effect and
        // nothing is made random.
        _view._randomCameraModeBtn!.OnClick.Invoke();
        Assert.Empty(camera.Random);

        RaceNotify.SendNotify(RaceEvent.EventType.START_COUNT);
        Assert.Empty(camera.Random);
        RaceNotify.SendNotify(RaceEvent.EventType.START);
        // Only START, not the countdown before it, hands both choices to chance. Sorting makes the
        // check independent of the order in which the two were requested.
        Assert.Equal([RandomType.Player, RandomType.CameraMode], camera.Random.Order());

        // The camera's echo shows the racer switch as it stands.
        SpectatorNotify.SendNotify(SpectatorEvent.eType.RANDOM_OBSERVER_TARGET_PLAYER, null, true);
        Assert.Equal((true, false), (_view._targetUserRandomButton!.GameObject.ActiveSelf, _view._targetUserRandomOffButton!.GameObject.ActiveSelf));

        _view._cameraModeBtnList[2].OnClick.Invoke();
        // Picking a mode by hand ends the random mode alone; the racer is still chosen by chance
        // until its own button is used.
        Assert.Equal([RandomType.Player], camera.Random);
        _view._randomCameraModeBtn.OnClick.Invoke();
        Assert.Equal([RandomType.Player, RandomType.CameraMode], camera.Random.Order());
    }

    [Fact]
    public void The_random_racer_button_shown_turns_the_random_racer_the_other_way()
    {
        var camera = new RecordingRaceCamera();
        RaceStorage.MainCamera = camera;
        RaceNotify.SendNotify(RaceEvent.EventType.TOURNAMENT_WAITING);
        RaceNotify.SendNotify(RaceEvent.EventType.START);
        Assert.Contains(RandomType.Player, camera.Random);

        // The values alternate to stay in step with the camera, which begins with the random racer
        // on. Echo true shows _targetUserRandomButton, whose click turns it off; echo false then
        // shows the other button, whose click turns it on again.
        foreach (var on in new[] { true, false, true })
        {
            SpectatorNotify.SendNotify(SpectatorEvent.eType.RANDOM_OBSERVER_TARGET_PLAYER, null, on);
            var shown = Assert.Single(new[] { _view._targetUserRandomButton!, _view._targetUserRandomOffButton! }, b => b.GameObject.ActiveSelf);
            Assert.Same(on ? _view._targetUserRandomButton : _view._targetUserRandomOffButton, shown);

            shown.OnClick.Invoke();
            Assert.Equal(!on, camera.Random.Contains(RandomType.Player));
        }
    }

    [Fact]
    public void Following_another_racer_moves_the_rank_readout_and_losing_the_racer_waits_with_the_panel_hidden()
    {
        RaceNotify.SendNotify(RaceEvent.EventType.START);
        SpectatorNotify.SendNotify(SpectatorEvent.eType.CHANGE_OBSERVER_TARGET_PLAYER, _first);
        Assert.Equal("Ana", _view._watchingUserNameText!.Value);
        Assert.True(_view._spectatorWatchingGroup!.ActiveSelf);

        SpectatorNotify.SendNotify(SpectatorEvent.eType.CHANGE_OBSERVER_TARGET_PLAYER, _second);
        var shown = _view._watchingUserRankText!.Value;
        // The view has moved on to the second racer, so a rank change of the first must no longer
        // reach the text.
        _first.UpdateRankCallback?.Invoke(5);
        Assert.Equal((shown, "Bo"), (_view._watchingUserRankText.Value, _view._watchingUserNameText.Value));
        // The callback's rank counts from zero and the text from one: 0 reads as "1".
        _second.UpdateRankCallback?.Invoke(0);
        Assert.Equal("1", _view._watchingUserRankText.Value);

        // The event comes with a null racer, which leaves nobody to follow: the view drops from
        // Driving back to Wait and hides the panel.
        TournamentNotify.SendNotify(TournamentEvent.eType.FOLLOW_TEST_DIVING, null, false);
        Assert.Equal(HUDSpectator.State.Wait, _view.CurrStateValue);
        Assert.Null(_view.FollowedRacer);
        Assert.False(_view._spectatorWatchingGroup.ActiveSelf);
    }

    /// <summary>
    /// Spreads one key press over two frames, down in the first and up in the second. Each set is
    /// cleared after its step, because ScriptedKeys would otherwise report the key as just pressed
    /// or released on every later frame.
    /// </summary>
    private void Press(KeyCode key)
    {
        _keys.Down.Add(key);
        Host.Step(1, 1f / 60f);
        _keys.Down.Clear();
        _keys.Up.Add(key);
        Host.Step(1, 1f / 60f);
        _keys.Up.Clear();
    }

    /// <summary>
    /// An empty component that only gives AddObserver an object to register the test's callback
    /// under.
    /// </summary>
    private sealed class Listener : MonoBehaviour;

    /// <summary>Keys that go down or up in the next frame, as the test says.</summary>
    private sealed class ScriptedKeys : IRaceKeySource
    {
        public HashSet<KeyCode> Down { get; } = [];

        public HashSet<KeyCode> Up { get; } = [];

        public bool WentDown(KeyCode key) => Down.Contains(key);

        public bool WentUp(KeyCode key) => Up.Contains(key);
    }
}
