using Slipstream.Engine.Ui;
using Slipstream.Game.Core.Events;
using Slipstream.Game.Data.Queries;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Hud;
using Slipstream.Game.Race.Skills;
using Slipstream.Game.Screens;
using Slipstream.Game.Tests.Race.Items.Effects;

namespace Slipstream.Game.Tests.Race.Hud;

/// <summary>
/// The whole race HUD of a full room of eight, the player last with a coin picked up and each racer's skill banner out
/// beside its row, read at the window sizes a player may choose: every group keeps to its corner, inside the window,
/// clear of the others.
/// </summary>
public sealed class HUDRaceScene : IDisposable
{
    private const float Frame = 1f / 60f;

    // The shipped English texts the groups show, as long as a player reads them.
    private static readonly (string Key, string En)[] RaceTexts = [("BattleResult_Ranking_4", "th"), ("HUD_Reverse_1", "Wrong way!")];

    private static readonly (string Key, string En)[] WatcherTexts =
    [
        ("WatchChatting_Send", "Send"), ("Spectator_Random_Camera", "Random camera"), ("Spectator_Hide_Hud", "Hide HUD"),
        ("Spectator_Random_Racer_On", "Random racer: on"), ("Spectator_Random_Racer_Off", "Random racer: off"),
        ("Spectator_Camera_Mode_0", "Default"), ("Spectator_Camera_Mode_1", "Top view"), ("Spectator_Camera_Mode_2", "Front"),
        ("Spectator_Camera_Mode_3", "Near"), ("Spectator_Camera_Mode_4", "Side"), ("Spectator_Camera_Mode_5", "Facade"),
        ("Spectator_Camera_Mode_6", "Fixed track"), ("Spectator_Camera_Mode_7", "Side track"), ("Spectator_Camera_Mode_8", "On track"),
        ("Spectator_Camera_Mode_9", "Target track"),
    ];

    private readonly ItemKindWorld _w = new();
    private readonly Func<int> _controllerType = HUDRace.ControllerType;
    private HUDRace? _hud;

    public HUDRaceScene()
    {
        _w.F.Data.AddTexts(RaceTexts);
        // A quick race of eight: the parts a player's quick race shows, and no others.
        RaceStorage.RoomInfo.RoomMatchType = Slipstream.Game.Protocol.Records.Enums.MatchType.Match_FreeForAll_8;
        RaceStorage.RoomInfo.RoomModeType = ModeType.Normal;
        RaceStorage.MyInfo.MyType = UserType.Player;
        RaceStorage.RoomInfo.TotalLaps = 3;
        Templates.RegisterAll(typeof(HUDRace).Assembly);
    }

    public void Dispose()
    {
        _hud?.Close();
        HUDRace.ControllerType = _controllerType;
        Screen.SetResolution(1280, 720);
        _w.Dispose();
    }

    /// <summary>The pad with the key captions (1) is the desktop's; the touch pad (0) is the phone's.</summary>
    [Theory]
    [InlineData(1280, 720, 1)]
    [InlineData(1024, 768, 1)]
    [InlineData(1024, 768, 0)]
    [InlineData(1280, 1024, 1)]
    [InlineData(1600, 900, 1)]
    [InlineData(1920, 1080, 1)]
    [InlineData(2560, 1080, 1)]
    [InlineData(640, 360, 1)]
    public void Every_group_keeps_clear_of_the_others_and_of_the_window_edge(int width, int height, int pad)
    {
        Screen.SetResolution(width, height);
        Open(pad);

        Assert.True(Assert.Single(_hud!.HudActivateList.OfType<HUDRaceRank>()).IsShow, "the rank list is up");
        Assert.Equal($"HUDRaceController_{pad}(Clone)", _hud.ControlPad!.GameObject.Name);
        AssertClear($"{width}x{height}");
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(1920, 1080)]
    public void A_watchers_HUD_shows_its_camera_buttons_words_whole_and_clear_of_the_readouts(int width, int height)
    {
        _w.F.Data.AddTexts([.. RaceTexts, .. WatcherTexts]);
        RaceStorage.MyInfo.MyType = UserType.Spectator;
        RaceStorage.RoomInfo.RoomModeType = ModeType.Tournament;
        Screen.SetResolution(width, height);
        Open(pad: 1);

        Assert.Contains(_hud!.HudActivateList, static g => g is HUDSpectator);
        // The race chat stays open at half, its lines readable, under the rank list rather than over its last rows.
        var chat = Assert.Single(_hud.HudActivateList.OfType<HUDWatchChatting>()).ChattingController!;
        Assert.Equal(ChattingSizeType.Half, chat.SizeType);
        Assert.InRange(chat.Height, WatchChattingController.LeastHalfHeight, WatchChattingController.HalfHeight);
        AssertClear($"{width}x{height}");
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    public void A_locked_drift_button_is_dimmed_over_its_own_face_and_nowhere_else(int width, int height)
    {
        Screen.SetResolution(width, height);
        Open(pad: 1);
        var drift = _hud!.ControlPad!._driftButtonController!;
        drift.SetActiveLock(true);
        Frames(0.1f);

        var (face, dim) = (((RectTransform)drift.Transform).WorldCorners(), ((RectTransform)drift._driftLockList[0].Transform).WorldCorners());
        Assert.Equal(face[0], dim[0]);
        Assert.Equal(face[2], dim[2]);
        AssertClear($"{width}x{height}");
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(1920, 1080)]
    public void The_start_s_praise_reads_clear_of_the_GO_it_comes_with(int width, int height)
    {
        _w.F.Data.AddTexts([("HUD_StartGood_1", "Good start!"), ("HUD_StartPerfect_1", "Perfect start!")]);
        Screen.SetResolution(width, height);
        Open(pad: 1);
        var countdown = _hud!._countdownUI!;
        countdown.ShowHud();
        countdown.SetCountdown(0);
        foreach (var praise in new[] { countdown._startGood!, countdown._startPerfect! })
        {
            countdown._startGood!.SetActive(praise == countdown._startGood);
            countdown._startPerfect!.SetActive(praise == countdown._startPerfect);
            Frames(0.1f);

            // The fixture's rank rows show their skills' names across the middle; the praise beside the GO is judged here.
            var faults = LayoutCheck.Find(options: ScreenLayoutRules.Options()).Select(static f => f.ToString())
                .Where(f => f.Contains("/" + praise.Name, StringComparison.Ordinal) && f.Contains("/CountDown/", StringComparison.Ordinal)
                    && !f.Contains("/RankList/", StringComparison.Ordinal)).ToList();
            Assert.True(faults.Count == 0, $"{praise.Name} at {width}x{height}:\n{string.Join("\n", faults)}");
        }
    }

    /// <summary>Once a racer finishes early (a computer kart in the first race), the seconds left count down in the top
    /// band: each second and the closing words read whole, over no button a player may still press, and clear of every group.</summary>
    [Theory]
    [InlineData(1280, 720, 1)]
    [InlineData(1024, 768, 1)]
    [InlineData(1024, 768, 0)]
    [InlineData(1920, 1080, 1)]
    [InlineData(2560, 1080, 1)]
    public void The_end_of_race_countdown_reads_clear_of_the_item_button_and_every_other_group_to_its_end(int width, int height, int pad)
    {
        RaceStorage.StageTable = new Slipstream.Game.Data.Rows.StageDataTable { EndCountDownTime = 10 };
        Screen.SetResolution(width, height);
        Open(pad);
        var text = _hud!._remainUI!._countdownUIText!;

        // Sent on the game's loop, as the race sends it: the countdown's frames run there.
        _w.F.Host.Run(() =>
        {
            RaceNotify.SendNotify(RaceEvent.EventType.REMAIN_COUNT);
            return Task.CompletedTask;
        });
        var started = Engine.Time.FrameTimeAsDouble;

        // Each shown at its moment of the race's clock: the seconds count as fast as the race runs.
        foreach (var (shown, at) in new[] { ("10", 0.0), ("9", 1.0), (HUDRaceRemainCountdown.EndText, 10.0) })
        {
            for (var frame = 0; frame < 60 * 40 && text.Value != shown; frame++)
            {
                Frames(Frame);
            }

            Assert.Equal(shown, text.Value);
            Assert.InRange(Engine.Time.FrameTimeAsDouble - started, at - 0.05, at + 0.05);
            AssertClearOfButtons(text, $"'{shown}' at {width}x{height}");
            AssertClear($"'{shown}' at {width}x{height}");
        }
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(1920, 1080)]
    public void The_action_feed_s_banners_stand_clear_of_the_item_and_skill_buttons_and_the_minimap(int width, int height)
    {
        Screen.SetResolution(width, height);
        Open(pad: 1);
        var feed = _hud!.GetComponentInChildren<HUDRaceActionUI>(includeInactive: true)!;
        foreach (var banner in new[] { feed._successTemplate!, feed._defenceTemplate!, feed._failureTemplate! })
        {
            banner.GameObject.SetActive(true);
            banner.GameObject.GetComponent<CanvasGroup>()!.Alpha = 1f;
        }

        Frames(0.1f);

        // The templates show both of a failure's lines and their keys: the banners' own pictures are judged here.
        var faults = LayoutCheck.Find(options: ScreenLayoutRules.Options()).Select(static f => f.ToString())
            .Where(static f => f.StartsWith("PictureOver", StringComparison.Ordinal) && f.Contains("/HUDRaceActionUI/", StringComparison.Ordinal)).ToList();
        Assert.True(faults.Count == 0, $"{width}x{height}:\n{string.Join("\n", faults)}");
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(1920, 1080)]
    public void The_skill_button_at_its_ready_pulse_s_peak_stands_clear_of_the_minimap(int width, int height)
    {
        Screen.SetResolution(width, height);
        Open(pad: 1);
        foreach (var skill in _hud!.GetComponentsInChildren<HUDRaceSkillButton>(includeInactive: true))
        {
            skill.Transform.LocalScale = new System.Numerics.Vector3(1.12f, 1.12f, 1f);
        }

        Frames(0.02f);

        var faults = LayoutCheck.Find(options: ScreenLayoutRules.Options()).Select(static f => f.ToString())
            .Where(static f => f.Contains("/SkillButton", StringComparison.Ordinal) && f.Contains("/Minimap/", StringComparison.Ordinal)).ToList();
        Assert.True(faults.Count == 0, $"{width}x{height}:\n{string.Join("\n", faults)}");
    }

    public enum ScreenEffect
    {
        WaterSpray,
        BombVignette,
    }

    [Theory]
    [InlineData(ScreenEffect.WaterSpray, 1280, 720)]
    [InlineData(ScreenEffect.WaterSpray, 1024, 768)]
    [InlineData(ScreenEffect.WaterSpray, 1920, 1080)]
    [InlineData(ScreenEffect.WaterSpray, 2560, 1080)]
    [InlineData(ScreenEffect.BombVignette, 1280, 720)]
    [InlineData(ScreenEffect.BombVignette, 1024, 768)]
    public void A_screen_effect_lies_on_the_view_and_never_on_a_caption_or_a_readout(ScreenEffect effect, int width, int height)
    {
        Screen.SetResolution(width, height);
        Open(pad: 1);
        if (effect == ScreenEffect.WaterSpray)
        {
            var effects = _hud!.GetComponentInChildren<HUDRaceInGameEffect>(includeInactive: true)!;
            effects.ShowWaterSprayEffect(0f);
            Frames(0.5f);
            Assert.NotNull(effects.Spray);
        }
        else
        {
            // The bomb's red vignette tints the window's edges under every group, as the track does.
            var skills = _hud!.GetComponentInChildren<HUDRaceSkillEffect>(includeInactive: true)!;
            var bomb = skills.Effects.ToList().FindIndex(static e => e.Type == SkillBase.eSkillType.PierrotBomb);
            skills.PlayStartAnimation(bomb);
            Frames(0.5f);
            Assert.True(skills.Effects[bomb].Object!.ActiveInHierarchy);
        }

        AssertClear($"{effect} at {width}x{height}");
    }

    /// <summary>Fails naming each button of the HUD that <paramref name="text"/>'s box lies over, in part or whole.</summary>
    private void AssertClearOfButtons(Text text, string what)
    {
        var box = Box((RectTransform)text.Transform);
        var pressed = _hud!.GetComponentsInChildren<Button>().Select(static b => b.Transform)
            .Concat(_hud.GetComponentsInChildren<Slipstream.Game.Ui.Widgets.UITouch>().Select(static t => t.Transform))
            .Where(static t => t.GameObject.ActiveInHierarchy)
            .Select(static t => (Name: t.GameObject.Name, Box: Box((RectTransform)t)))
            .Where(b => b.Box.MinX < box.MaxX && box.MinX < b.Box.MaxX && b.Box.MinY < box.MaxY && box.MinY < b.Box.MaxY)
            .Select(static b => b.Name).ToList();
        Assert.True(pressed.Count == 0, $"{what} lies over {string.Join(", ", pressed)}");
    }

    private static (float MinX, float MinY, float MaxX, float MaxY) Box(RectTransform rect)
    {
        var corners = rect.WorldCorners();
        return (corners.Min(static c => c.X), corners.Min(static c => c.Y), corners.Max(static c => c.X), corners.Max(static c => c.Y));
    }

    /// <summary>Fails naming <paramref name="what"/> and every layout fault on the screen when there is one.</summary>
    private static void AssertClear(string what)
    {
        var faults = LayoutCheck.Find(options: ScreenLayoutRules.Options()).Select(static f => f.ToString()).ToList();
        Assert.True(faults.Count == 0, $"{what}:\n{string.Join("\n", faults)}");
    }

    // The player last of eight, a coin picked up, the rank list up three seconds after the start.
    private void Open(int pad)
    {
        var field = new List<ActorUser> { _w.Them };
        for (byte i = 2; i < 8; i++)
        {
            field.Add(_w.F.Kart(i));
        }

        field.Add(_w.Me);
        HUDRace.ControllerType = () => pad;
        var hud = Templates.Instantiate(HUDRace.Address, null)!.GetComponent<HUDRace>()!;
        _hud = hud;
        _w.F.Host.Run(() =>
        {
            hud.Initialize();
            return Task.CompletedTask;
        });
        ReadoutsFixture.Rank([.. field]);
        RaceNotify.SendNotify(RaceEvent.EventType.START);
        hud.AddTarvelCoin(12);
        Frames(3.5f);

        // Every racer's skill banner runs out beside its row, as when the field fires its skills at once.
        foreach (var row in Assert.Single(hud.HudActivateList.OfType<HUDRaceRank>()).Rows.Where(static r => r.IsInitialized))
        {
            row.OnActiveSkill();
            foreach (var name in row.GetComponentsInChildren<Text>(includeInactive: true).Where(static t => t.GameObject.Name == "SkillActiveName"))
            {
                name.Value = "Viking Charge";
            }
        }

        Frames(0.2f);
    }

    private void Frames(float seconds)
    {
        for (var t = 0f; t < seconds - 1e-4f; t += Frame)
        {
            _w.F.Host.Step(1, Frame);
            _w.F.RealTime += Frame;
        }
    }
}
