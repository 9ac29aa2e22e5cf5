using Slipstream.Game.Core.Events;
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Driving;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Flow.Keys;
using Slipstream.Game.Race.Items;

namespace Slipstream.Game.Tests.Race.Flow.Keys;

/// <summary>
/// The race's keys through the race manager's per-frame dispatch: scripted key presses reach the local racer's
/// steering while the race drives, the player's own bindings replace the defaults, a spectator's frame skips the
/// racer's keys, and a lost focus lets go of what is held.
/// </summary>
public sealed class RaceKeyManagerTests : RaceFixture
{
    private readonly ScriptedKeys _keys = new();
    private readonly ActorPlayer _me;

    public RaceKeyManagerTests()
    {
        _me = (ActorPlayer)Racer(0, ActorKind.Me);
        _me.SetActorState(eActorState.INPUT_ON, true, 0);
        Keys.KeySource = _keys;
        Keys.ApplyPlayerKeys(new Dictionary<int, int>());
        Begin();
    }

    private static RaceKeyManager Keys => RaceKeyManager.Instance;

    [Theory]
    [InlineData(KeyCode.LeftArrow, InputType.Left)]
    [InlineData(KeyCode.RightArrow, InputType.Right)]
    [InlineData(KeyCode.DownArrow, InputType.Down)]
    public void A_steering_key_holds_its_side_from_its_press_to_its_release(KeyCode key, InputType side)
    {
        Manager.SetRaceState(RaceState.START);

        Press(key);
        Assert.Equal(side, _me.Driving.InputState);
        Assert.True(Keys.IsKeyDown(key));
        Host.Step(5, 1f / 60f);
        Assert.Equal(side, _me.Driving.InputState);

        Release(key);
        Assert.Equal(InputType.None, _me.Driving.InputState);
    }

    [Theory]
    [InlineData(RaceState.LOADING, false)]
    [InlineData(RaceState.START_COUNT, false)]
    [InlineData(RaceState.START, true)]
    [InlineData(RaceState.GOAL_IN, true)]
    public void Steering_keys_act_only_while_the_race_drives(RaceState state, bool steers)
    {
        Manager.SetRaceState(state);

        Press(KeyCode.LeftArrow);

        Assert.Equal(steers ? InputType.Left : InputType.None, _me.Driving.InputState);
    }

    [Theory]
    [InlineData(RaceState.START_COUNT, false)]
    [InlineData(RaceState.START, true)]
    public void Left_control_asks_for_the_use_of_the_ready_item_while_the_race_drives(RaceState state, bool asks)
    {
        Manager.SetRaceState(state);
        var inventory = _me.ItemInventoryController ?? _me.GameObject.AddComponent<PlayerItemInventory>();
        _me.HeldItems = inventory;
        inventory.SetOwner(_me);
        inventory.ChangeState(InventoryStateType.Ready);

        Press(KeyCode.LeftControl);

        Assert.Equal(asks ? InventoryStateType.UseRequesting : InventoryStateType.Ready, inventory.CurState);
        Assert.Equal(asks, _me.GetActorState(eActorState.ITEM_LOCK));
    }

    [Theory]
    [InlineData(31f, false)]
    [InlineData(30f, true)]
    [InlineData(0f, true)]
    public void The_respawn_key_restarts_the_kart_only_at_or_under_the_speed_limit(float kph, bool restarts)
    {
        Data.AddTable<ConstantDataTable_List>(new ConstantDataTable { SerialNo = 70, Key = nameof(ConstantType.RestartUseableSpeedLimit), Value = 30 });
        ConstantManager.Instance.Initialize();
        Manager.SetRaceState(RaceState.START);
        _me.Driving.CurSpeedKPH = kph;

        _me.InitializeActorState();
        Press(KeyCode.R);

        Assert.Equal(restarts, _me.GetActorState(eActorState.RESTART_ON));
    }

    [Fact]
    public void The_players_own_bindings_replace_the_default_keys()
    {
        Keys.ApplyPlayerKeys(new Dictionary<int, int> { [(int)ActionType.Left] = (int)KeyCode.A, [(int)ActionType.Right] = (int)KeyCode.D });
        Manager.SetRaceState(RaceState.START);

        Press(KeyCode.LeftArrow);
        Assert.Equal(InputType.None, _me.Driving.InputState);
        Press(KeyCode.A);
        Assert.Equal(InputType.Left, _me.Driving.InputState);
        Assert.Equal(KeyCode.D, Keys.GetKeyCodeByActionType(ActionType.Right));
        Assert.Equal(KeyCode.None, Keys.GetKeyCodeByActionType(ActionType.Drift));
    }

    [Fact]
    public void A_spectators_frame_skips_the_racers_keys()
    {
        Manager.SetRaceState(RaceState.START);
        RaceStorage.MyInfo.MyType = UserType.Spectator;

        Press(KeyCode.LeftArrow);

        Assert.Equal(InputType.None, _me.Driving.InputState);
        Assert.False(Keys.IsKeyDown(KeyCode.LeftArrow));
    }

    [Theory]
    [InlineData(KeyCode.Alpha1, UserType.Spectator, 0)]
    [InlineData(KeyCode.Alpha3, UserType.Spectator, 2)]
    [InlineData(KeyCode.Alpha0, UserType.Spectator, 9)]
    [InlineData(KeyCode.Alpha3, UserType.Player, -1)]
    public void A_spectator_s_number_key_asks_the_observer_view_for_that_camera_mode(KeyCode key, UserType type, int mode)
    {
        var asked = new List<(int Change, int Mode)>();
        SpectatorNotify.AddObserver(new GameObject("Listener").Transform, notify =>
        {
            if (notify is SpectatorNotify { Event: { Type: SpectatorEvent.eType.CHANGE_CAMERA_MODE } e })
            {
                asked.Add((e.GetIntValue(0), e.GetIntValue(1)));
            }
        });
        Manager.SetRaceState(RaceState.START);
        RaceStorage.MyInfo.MyType = type;

        Press(key);
        Press(key);

        Assert.Equal(mode < 0 ? [] : [(3, mode), (3, mode)], asked);
    }

    [Fact]
    public void Letting_go_of_every_key_releases_the_held_steering()
    {
        Manager.SetRaceState(RaceState.START);
        Press(KeyCode.LeftArrow);
        Press(KeyCode.DownArrow);
        Assert.Equal(InputType.Left | InputType.Down, _me.Driving.InputState);

        Keys.ReleaseAll();

        Assert.Equal(InputType.None, _me.Driving.InputState);
        Assert.False(Keys.IsKeyDown(KeyCode.LeftArrow));
    }

    [Theory]
    [InlineData(KeyCode.LeftArrow, "left while Left")]
    [InlineData(KeyCode.RightArrow, "right while Right")]
    [InlineData(KeyCode.DownArrow, "")]
    public void A_left_or_right_press_reaches_the_tap_escape_prompt_after_the_racer_has_its_direction(KeyCode key, string expected)
    {
        var hud = new TapRecordingHud(_me);
        Links.RaceHud = hud;
        Manager.SetRaceState(RaceState.START);

        Press(key);
        Release(key);

        Assert.Equal(expected, string.Join(", ", hud.Taps));
    }

    private void Press(KeyCode key)
    {
        _keys.Down.Add(key);
        Host.Step(1, 1f / 60f);
        _keys.Down.Clear();
    }

    private void Release(KeyCode key)
    {
        _keys.Up.Add(key);
        Host.Step(1, 1f / 60f);
        _keys.Up.Clear();
    }

    /// <summary>A race HUD that notes each tap-escape flash with the racer's steering at that moment.</summary>
    private sealed class TapRecordingHud(ActorPlayer me) : IRaceHud
    {
        public List<string> Taps { get; } = [];

        public void InitCountdownUI(Slipstream.Game.Race.Flow.States.RaceCountState countState)
        {
        }

        public void CloseAllHud()
        {
        }

        public void OnClickTapEscape(bool isLeft) => Taps.Add($"{(isLeft ? "left" : "right")} while {me.Driving.InputState}");
    }

    /// <summary>Keys that go down or up in the next frame, as the test says.</summary>
    private sealed class ScriptedKeys : IRaceKeySource
    {
        public HashSet<KeyCode> Down { get; } = [];

        public HashSet<KeyCode> Up { get; } = [];

        public bool WentDown(KeyCode key) => Down.Contains(key);

        public bool WentUp(KeyCode key) => Up.Contains(key);
    }
}
