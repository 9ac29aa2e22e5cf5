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
    private static readonly (string Key, string En)[] RaceTexts = [("BattleResult_Ranking_4", "th"), ("HUD_Reverse_1", "Wrong way!"), (HUDRace.TravelCoinCaptionKey, "Coins")];

    private static readonly (string Key, string En)[] WatcherTexts =
    [
        ("WatchChatting_Send", "Send"), ("Spectator_Random_Camera", "Random camera"), ("Spectator_Hide_Hud", "Hide HUD"),
        ("Spectator_Random_Racer_On", "Random racer: on"), ("Spectator_Random_Racer_Off", "Random racer: off"),
        ("Spectator_Camera_Mode_0", "Default"), ("Spectator_Camera_Mode_1", "Top view"), ("Spectator_Camera_Mode_2", "Front"),
        ("Spectator_Camera_Mode_3", "Near"), ("Spectator_Camera_Mode_4", "Side"), ("Spectator_Camera_Mode_5", "Facade"),
        ("Spectator_Camera_Mode_6", "Fixed track"), ("Spectator_Camera_Mode_7", "Side track"), ("Spectator_Camera_Mode_8", "On track"),
        ("Spectator_Camera_Mode_9", "Target track"),
        ("Tournament_Spectators", "Watching"), ("Tournament_Exit_Room", "Leave room"),
        ("Tournament_TestDrive_Start", "Test drive"), ("Tournament_TestDrive_Stop", "Stop test drive"),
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
    [InlineData(1280, 720, 1)]
    [InlineData(1024, 768, 1)]
    [InlineData(1024, 768, 0)]
    [InlineData(1920, 1080, 1)]
    public void A_racers_tournament_room_keeps_its_chat_above_the_steering_buttons(int width, int height, int pad)
    {
        _w.F.Data.AddTexts([.. RaceTexts, .. WatcherTexts]);
        RaceStorage.RoomInfo.RoomModeType = ModeType.Tournament;
        Screen.SetResolution(width, height);
        Open(pad);

        var chat = Assert.Single(_hud!.HudActivateList.OfType<HUDWatchChatting>());
        var (window, left) = (Box((RectTransform)chat.Transform), Box((RectTransform)_hud.ControlPad!._directionPad!._leftArrow!.Transform));
        Assert.True(window.MinY >= left.MaxY, $"{width}x{height}: the chat's bottom at {window.MinY:0} runs below the steering buttons' top at {left.MaxY:0}");
        foreach (var size in new[] { ChattingSizeType.Min, ChattingSizeType.Half })
        {
            if (size == ChattingSizeType.Min)
            {
                chat.ChattingController!.PressdMinBtn();
            }

            Frames(1f);
            AssertClear($"{width}x{height}, the chat at {size}");
        }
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

    /// <summary>The top banner with its close-up's frame (an item's or a skill's action camera), which stands out of the
    /// banner above and below, and without it.</summary>
    [Theory]
    [InlineData(1280, 720, false)]
    [InlineData(1024, 768, false)]
    [InlineData(1920, 1080, false)]
    [InlineData(1280, 720, true)]
    [InlineData(1024, 768, true)]
    [InlineData(1920, 1080, true)]
    public void The_action_feed_s_banners_stand_clear_of_the_item_and_skill_buttons_and_the_minimap(int width, int height, bool closeUp)
    {
        Screen.SetResolution(width, height);
        Open(pad: 1);
        var feed = ShowFeedBanners();
        feed._successTemplate!._actionCamBG!.SetActive(closeUp);
        Frames(0.1f);

        // The templates show both of a failure's lines and their keys: the banners' own pictures are judged here, and
        // what of the rest of the HUD they would lie over (a button's key caption under the close-up's frame).
        var faults = LayoutCheck.Find(options: ScreenLayoutRules.Options()).Select(static f => f.ToString())
            .Where(static f => f.Contains("/HUDRaceActionUI/", StringComparison.Ordinal)
                && (f.StartsWith("PictureOver", StringComparison.Ordinal) || (f.StartsWith("TextOverPicture: ", StringComparison.Ordinal) && !FirstNamed(f).Contains("/HUDRaceActionUI/", StringComparison.Ordinal)))).ToList();
        Assert.True(faults.Count == 0, $"{width}x{height}{(closeUp ? " with the close-up" : "")}:\n{string.Join("\n", faults)}");
    }

    /// <summary>The first of the two widgets a layout fault's line names ("Kind: first and second (...)").</summary>
    private static string FirstNamed(string fault)
    {
        var named = fault[(fault.IndexOf(": ", StringComparison.Ordinal) + 2)..];
        return named[..Math.Max(0, named.IndexOf(" and ", StringComparison.Ordinal))];
    }

    /// <summary>The lap's flash across the middle comes while a banner of each of the action feed's channels and every
    /// racer's skill name beside its rank row are out: on every frame of it no banner stands under its letters, the
    /// banners well clear of them (the feed's top one, the leader's skill) stay drawn, and once it has gone out every
    /// banner shows again where it stood. A 4:3 window has room between the feed and the pad: there nothing gives way.</summary>
    [Theory]
    [InlineData(1, "LAP 2", 1280, 720, true)]
    [InlineData(2, "FINAL LAP", 1280, 720, true)]
    [InlineData(1, "LAP 2", 1920, 1080, true)]
    [InlineData(2, "FINAL LAP", 2560, 1080, true)]
    [InlineData(2, "FINAL LAP", 640, 360, true)]
    [InlineData(2, "FINAL LAP", 1024, 768, false)]
    public void The_lap_announcement_never_stands_over_the_feed_s_banners_or_the_skill_names(int laps, string shown, int width, int height, bool meets)
    {
        Screen.SetResolution(width, height);
        Open(pad: 1);
        var feed = ShowFeedBanners();
        var rank = Assert.Single(_hud!.HudActivateList.OfType<HUDRaceRank>());
        var rows = rank.Rows.Where(static r => r.IsInitialized).ToList();
        var leader = rows.Single(r => r.Transform.Parent == rank.NameTagPosition[0]);
        var lap = Assert.Single(_hud.HudActivateList.OfType<HudLabCountRes>());
        Frames(0.1f);
        Assert.True(Seen(feed._rootFailure!) && rows.All(r => Seen(r._skillActive!.Transform)), "the banners are out before the flash");

        lap.UpdateLapsCount(laps);
        var gaveWay = false;
        for (var t = 0f; t < 2.1f; t += Frame)
        {
            Frames(Frame);
            var faults = LayoutCheck.Find(options: ScreenLayoutRules.Options()).Select(static f => f.ToString())
                .Where(static f => f.Contains("/HudLabCountRes/", StringComparison.Ordinal)).ToList();
            Assert.True(faults.Count == 0, $"'{shown}' at {t:0.00} s at {width}x{height}:\n{string.Join("\n", faults)}");
            Assert.Equal(shown, lap._lapText!.Value);
            gaveWay |= !Seen(feed._rootFailure!) || !Seen(feed._rootDefence!) || rows.Any(r => !Seen(r._skillActive!.Transform));
            Assert.True(Seen(feed._rootSuccess!), $"the feed's top banner at {t:0.00} s");
            Assert.True(Seen(leader._skillActive!.Transform), $"the leader's skill name at {t:0.00} s");
        }

        Assert.True(gaveWay == meets, $"'{shown}' at {width}x{height}: a banner gave way: {gaveWay}");
        Assert.All(new[] { feed._rootSuccess!, feed._rootDefence!, feed._rootFailure! }, r => Assert.True(Seen(r), r.GameObject.Name));
        Assert.All(rows, r => Assert.True(Seen(r._skillActive!.Transform), r.TargetActor!.UserInfo.NickName));
    }

    /// <summary>The lap announcement's sounds, "LAP n" and "FINAL LAP" alike, are loaded with the race: the first lap's
    /// end read its clip from the content in the middle of the race.</summary>
    [Fact]
    public void Every_sound_the_lap_announcement_plays_was_loaded_with_the_race()
    {
        var sound = new RecordingSound();
        _w.F.Data.Game.Link<IRaceSound>(sound);
        var canvas = DefaultControls.CreateCanvas("HUD", new System.Numerics.Vector2(1280, 720));
        var lap = HudLabCountRes.Build(canvas.RectTransform!, HudActivate.RaceModeFlag.Race);

        lap.Reservation();
        lap.UpdateLapsCount(1);
        lap.UpdateLapsCount(2);

        Assert.Equal([lap.LapCountSound, lap.LapFinalSound], sound.Played);
        Assert.All(sound.Played, name => Assert.Contains(name, sound.Preloaded));
    }

    /// <summary>On the final lap the kart holds a boost and an item: the lap's letters flash across the middle while the
    /// lit boost button, the skill button and the filled item slot stand where the thumbs are, and on no frame of the
    /// flash do its letters run under any of them or past the window's edge.</summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(1920, 1080)]
    [InlineData(640, 360)]
    public void The_final_lap_s_letters_stand_clear_of_the_lit_boost_button_the_skill_button_and_the_item_slot(int width, int height)
    {
        Screen.SetResolution(width, height);
        Open(pad: 1);
        var boost = _hud!.GetComponentInChildren<HUDRaceBoostButton>(includeInactive: true)!;
        boost.BonusBoostOn();
        _w.F.Give(_w.Me, Items.ItemRaceFixture.Banana, 0);
        Frames(0.2f);
        Assert.True(Seen(boost._boostBtn!.Transform), "the boost button is lit before the flash");
        Assert.Equal(1f, _hud.GetComponentInChildren<HUDRaceItemButton>()!._itemCanvasGroup!.Alpha);

        var lap = Assert.Single(_hud.HudActivateList.OfType<HudLabCountRes>());
        lap.UpdateLapsCount(2);
        for (var t = 0f; t < 2.1f; t += Frame)
        {
            Frames(Frame);
            Assert.Equal(HudLabCountRes.LAP_FINAL_STR, lap._lapText!.Value);
            var faults = LayoutCheck.Find(options: ScreenLayoutRules.Options()).Select(static f => f.ToString())
                .Where(static f => f.Contains("/HudLabCountRes/", StringComparison.Ordinal)).ToList();
            Assert.True(faults.Count == 0, $"'FINAL LAP' at {t:0.00} s at {width}x{height}:\n{string.Join("\n", faults)}");
        }
    }

    /// <summary>A pickup flies to where it goes in the HUD as the player sees it: the skill gauge's to the middle of the
    /// skill button, an item's to the middle of its slot, and bursts there as a round ring, not a square.</summary>
    [Theory]
    [InlineData(HUDRaceGetFX.eGetFXType.SKILL, 1280, 720)]
    [InlineData(HUDRaceGetFX.eGetFXType.ITEM1, 1280, 720)]
    [InlineData(HUDRaceGetFX.eGetFXType.SKILL, 1920, 1080)]
    [InlineData(HUDRaceGetFX.eGetFXType.ITEM1, 1024, 768)]
    public void A_pickup_bursts_as_a_ring_over_the_middle_of_its_button(HUDRaceGetFX.eGetFXType kind, int width, int height)
    {
        Screen.SetResolution(width, height);
        Open(pad: 1);
        var controller = _hud!.GetComponentInChildren<HUDRaceController>(includeInactive: true)!;
        var launcher = controller._gotItFX!;
        launcher.Play(kind);
        var effect = kind == HUDRaceGetFX.eGetFXType.SKILL ? launcher.Skills.Single(static e => e.IsPlaying) : launcher.Items.Single(static e => e.IsPlaying);
        var burst = effect._explosionFX!;
        for (var t = 0f; t < 1f && !burst.ActiveInHierarchy; t += Frame)
        {
            Frames(Frame);
        }

        Assert.True(burst.ActiveInHierarchy, "the pickup bursts");
        var target = kind == HUDRaceGetFX.eGetFXType.SKILL ? (RectTransform)launcher._skillTarget! : (RectTransform)launcher._item1Target!;
        var (button, ring) = (Box(target), Box((RectTransform)burst.Transform));
        var apart = System.Numerics.Vector2.Distance(new((button.MinX + button.MaxX) / 2f, (button.MinY + button.MaxY) / 2f), new((ring.MinX + ring.MaxX) / 2f, (ring.MinY + ring.MaxY) / 2f));
        Assert.True(apart < 2f, $"the {kind} burst's middle lies {apart:0} px from its button's at {width}x{height}");
        Assert.Same(Slipstream.Game.Ui.Utility.RoundSprites.Ring, burst.GetComponent<Image>()!.Sprite);
        Assert.Same(Slipstream.Game.Ui.Utility.RoundSprites.Disc, effect._flyFX!.GetComponent<Image>()!.Sprite);
    }

    /// <summary>The banners gathered again for a flash once the feed added one allocate nothing: the race adds a banner a hit.</summary>
    [Fact]
    public void The_banners_gathered_again_for_the_next_flash_after_a_hit_s_banner_allocate_nothing()
    {
        Open(pad: 1);
        var lap = Assert.Single(_hud!.HudActivateList.OfType<HudLabCountRes>());
        var feed = _hud.GetComponentInChildren<HUDRaceActionUI>(includeInactive: true)!;
        lap.UpdateLapsCount(1);
        Frames(0.5f);
        AddHit(feed);
        Frames(2.2f);
        lap.UpdateLapsCount(2);
        Frames(2.2f);

        // A hit's banner comes after the earlier flashes: the next flash gathers the banners again.
        var hit = AddHit(feed);
        Frames(0.1f);
        var before = ThreadAllocations.Emptied();
        lap.UpdateLapsCount(1);
        Frames(0.5f);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.False(Seen(hit.Transform), "the hit's banner gives way to the lap's letters");
        Assert.True(bytes == 0, $"the flash's frames allocated {bytes} B");

        static HUDRaceActionItem AddHit(HUDRaceActionUI feed)
        {
            var hit = Object.Instantiate(feed._failureTemplate!, feed._rootFailure!, false);
            hit.GameObject.SetActive(true);
            hit.GameObject.GetComponent<CanvasGroup>()!.Alpha = 1f;

            // Its texts laid out, as the feed lays out the banner it makes ahead for a kind's first hit.
            foreach (var text in hit.GameObject.GetComponentsInChildren<Engine.Ui.Text>(includeInactive: true))
            {
                _ = text.Layout;
            }

            return hit;
        }
    }

    /// <summary>The texts a cover reads (the lap announcement's, and the banners' that give way to it) are laid out only
    /// while it shows, in the headless program the first lap flash's frame: in the room the HUD's set-up gave them.</summary>
    [Fact]
    public void The_texts_a_cover_reads_are_laid_out_in_the_room_the_set_up_gave_them()
    {
        Open(pad: 1);
        var lap = Assert.Single(_hud!.HudActivateList.OfType<HudLabCountRes>())._lapText!;
        var feed = _hud.GetComponentInChildren<HUDRaceActionUI>(includeInactive: true)!;
        var rows = Assert.Single(_hud.HudActivateList.OfType<HUDRaceRank>()).Rows;
        var banners = new[] { feed._rootSuccess!, feed._rootDefence!, feed._rootFailure! }
            .Concat(rows.Where(static r => r._skillActive).Select(static r => r._skillActive!.Transform))
            .SelectMany(static root => root.GameObject.GetComponentsInChildren<Text>(includeInactive: true)).ToList();
        lap.Value = "LAP 2";

        var before = ThreadAllocations.Emptied();
        var ink = HudLayout.InkBox(lap);
        lap.Value = HudLabCountRes.LAP_FINAL_STR;
        var finalInk = HudLayout.InkBox(lap);
        foreach (var text in banners)
        {
            _ = HudLayout.InkBox(text);
        }

        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(finalInk.Width > ink.Width, "the final lap's letters reach wider than the lap's");
        Assert.Contains(banners, static t => t.Value == "Viking Charge");
        Assert.True(bytes == 0, $"laying out the announcement and {banners.Count} banner texts allocated {bytes} B");
    }

    /// <summary>A hit's banner the feed adds after a first flash gathered the banners gives way to the next flash too.</summary>
    [Fact]
    public void A_banner_come_after_an_earlier_flash_gives_way_to_the_final_lap_s_letters()
    {
        Open(pad: 1);
        var lap = Assert.Single(_hud!.HudActivateList.OfType<HudLabCountRes>());
        lap.UpdateLapsCount(1);
        Frames(2.2f);

        var feed = _hud.GetComponentInChildren<HUDRaceActionUI>(includeInactive: true)!;
        var hit = Object.Instantiate(feed._failureTemplate!, feed._rootFailure!, false);
        hit.GameObject.SetActive(true);
        hit.GameObject.GetComponent<CanvasGroup>()!.Alpha = 1f;
        Frames(0.1f);
        Assert.True(Seen(hit.Transform), "the hit's banner is out before the flash");

        lap.UpdateLapsCount(2);
        Frames(0.5f);

        Assert.Equal("FINAL LAP", lap._lapText!.Value);
        Assert.False(Seen(hit.Transform), "the hit's banner gives way to the final lap's letters");
        var faults = LayoutCheck.Find(options: ScreenLayoutRules.Options()).Select(static f => f.ToString())
            .Where(static f => f.Contains("/HudLabCountRes/", StringComparison.Ordinal)).ToList();
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Theory]
    [InlineData(0, 1280, 720)]
    [InlineData(4, 1280, 720)]
    [InlineData(7, 1920, 1080)]
    [InlineData(3, 1024, 768)]
    public void The_player_s_own_row_grows_to_the_right_inside_the_window_its_place_and_name_dark_on_its_yellow(int place, int width, int height)
    {
        Screen.SetResolution(width, height);
        Open(pad: 1, playerPlace: place);
        var rank = Assert.Single(_hud!.HudActivateList.OfType<HUDRaceRank>());
        var mine = rank.Rows.Single(r => r.IsInitialized && r.TargetActor == _w.Me);
        Frames(0.5f);

        var row = Box((RectTransform)mine.Transform);
        // Within a pixel: the scaled layout places the row on a fraction of a pixel at some window sizes.
        Assert.True(row.MinX > -1f, $"the player's row starts {-row.MinX:0.0} px left of the window");
        Assert.True(Box((RectTransform)mine._rankImage!.Transform).MinX > -1f, "the place's picture is cut by the window's edge");
        var name = mine._playerName!;
        Assert.True(name.Color.R + name.Color.G + name.Color.B < 0.6f, $"the name is drawn {name.Color} on the yellow frame");
        Assert.True(mine._rankImage!.Color.R + mine._rankImage.Color.G + mine._rankImage.Color.B < 0.6f, "the place is dark on the yellow frame");
        AssertClear($"the player's row at place {place + 1} at {width}x{height}");
    }

    [Fact]
    public void The_coin_counter_says_what_it_counts()
    {
        Open(pad: 1);
        var coins = _hud!._tarvelCoinRoot!;
        var caption = coins.GetComponentsInChildren<Text>().Single(t => t.GameObject.Name == "Caption");
        Assert.Equal("Coins", caption.Value);

        // Drawn whole: a box too low for its font's line drops the line, and the caption would be set yet never seen.
        Assert.Equal("Coins", Slipstream.Game.Tests.Ui.ShownText.Of(caption));
        var (count, under) = (Box((RectTransform)_hud._tarvelCoinCountText!.Transform), Box((RectTransform)caption.Transform));
        Assert.True(under.MaxY <= count.MinY + 1f, "the caption stands under the number");
        AssertClear("the coins");
    }

    /// <summary>A watcher's "Hide HUD" in the middle of the flash, and the HUD shown again once the flash would be over:
    /// every banner that gave way to the letters is drawn again with the rest.</summary>
    [Fact]
    public void The_HUD_hidden_mid_flash_and_shown_after_it_shows_every_banner_again()
    {
        Open(pad: 1);
        var feed = ShowFeedBanners();
        var rows = Assert.Single(_hud!.HudActivateList.OfType<HUDRaceRank>()).Rows.Where(static r => r.IsInitialized).ToList();
        var lap = Assert.Single(_hud.HudActivateList.OfType<HudLabCountRes>());
        lap.UpdateLapsCount(2);
        Frames(0.5f);
        Assert.False(Seen(feed._rootFailure!), "the failure banner gives way to the letters");

        SpectatorNotify.SendNotify(SpectatorEvent.eType.SHOW_HUD, null, false);
        Frames(2f);
        SpectatorNotify.SendNotify(SpectatorEvent.eType.SHOW_HUD, null, true);
        Frames(0.1f);

        Assert.True(lap.IsShow);
        Assert.All(new[] { feed._rootSuccess!, feed._rootDefence!, feed._rootFailure! }, r => Assert.True(Seen(r), r.GameObject.Name));
        Assert.All(rows, r => Assert.True(Seen(r._skillActive!.Transform), r.TargetActor!.UserInfo.NickName));
    }

    public static TheoryData<string, string, bool, bool, int, int> RankRowNames()
    {
        var data = new TheoryData<string, string, bool, bool, int, int>();
        // The fixture's own pair, a name that fits once set smaller, the widest tag with the longest name (cut to fit,
        // and the tag set smaller still), the longest name without a club, and a twelve-letter name with a club: cut
        // beside the player's item pictures, whole on the leader's row, which shows no items.
        foreach (var (club, name, cutBesideItems, cutAlone) in new[]
        {
            ("ACE", "AI 4", false, false), ("", "Racer1001", false, false), ("WWWW", "WWWWWWWWWWWW", true, true),
            ("", "MMMMMMMMMMMM", true, false), ("R2", "Slipstreamer", true, false),
        })
        {
            foreach (var (width, height) in new[] { (1280, 720), (1024, 768), (2560, 1080) })
            {
                data.Add(club, name, cutBesideItems, cutAlone, width, height);
            }
        }

        return data;
    }

    /// <summary>The leader's row and the player's larger row each show the racer's club tag apart from the name, and
    /// the name, set smaller or cut short with an ellipsis when it is long, stays between the driver picture and the
    /// item pictures on the player's row (the only one showing items) and inside the row on the leader's, clear of its
    /// place picture and of every other part of the HUD.</summary>
    [Theory]
    [MemberData(nameof(RankRowNames))]
    public void A_rank_row_reads_the_club_tag_apart_from_the_name_and_keeps_a_long_name_inside_the_row(string club, string name, bool cutBesideItems, bool cutAlone, int width, int height)
    {
        foreach (var racer in new[] { _w.Them, _w.Me })
        {
            racer.UserInfo.ClubTag = club;
            racer.UserInfo.NickName = name;
        }

        Screen.SetResolution(width, height);
        Open(pad: 1);
        var rank = Assert.Single(_hud!.HudActivateList.OfType<HUDRaceRank>());
        foreach (var (racer, cut) in new[] { (_w.Them, cutAlone), (_w.Me, cutBesideItems) })
        {
            var what = $"[{club}] {name} at {width}x{height} on {(racer == _w.Me ? "the player's" : "the leader's")} row";
            var row = rank.RowOf(racer.UserIndex)!;
            var label = row._playerName!;
            var tag = Slipstream.Game.Ui.Utility.UIUtility.GetClubTagFormat(club, true);
            Assert.StartsWith(club.Length > 0 ? tag + " " : "", label.Value, StringComparison.Ordinal);
            var shown = label.Value[(club.Length > 0 ? tag.Length + 1 : 0)..];
            Assert.True(cut == shown.EndsWith(HUDRaceRankItem.CutMark, StringComparison.Ordinal), $"{what}: '{shown}' cut: {!cut}");
            Assert.StartsWith(cut ? shown[..^HUDRaceRankItem.CutMark.Length] : shown, name, StringComparison.Ordinal);
            Assert.True(cut || shown == name, $"{what}: '{shown}' is the whole name");
            Assert.True(label.FontSize <= HUDRaceRankItem.NameFontSize && (club.Length == 4 || label.FontSize >= HUDRaceRankItem.NameFontSize * 0.6f), $"{what}: {label.FontSize}");

            // The ink of the text, scaled as the row is, from the label's left edge.
            var box = Box(label.RectTransform!);
            var scale = (box.MaxX - box.MinX) / label.RectTransform!.Rect.Width;
            var inkRight = box.MinX + (label.PreferredWidth * scale);
            var place = Box(row._rankImage!.RectTransform!);
            var driver = Box(row._driverIcon!.RectTransform!);
            var items = row._itemList.Min(i => Box(i.RectTransform!).MinX);
            var rowRight = Box((RectTransform)row.Transform).MaxX;
            Assert.True(box.MinX >= place.MaxX && box.MinX >= driver.MaxX, $"{what}: {racer.UserIndex}'s name starts after the place and driver pictures");
            Assert.True(box.MaxX <= rowRight && inkRight <= rowRight, $"{what}: {racer.UserIndex}'s name ends at {inkRight:0.0}, the row at {rowRight:0.0}");
            if (racer == _w.Me)
            {
                Assert.True(inkRight <= items + 0.5f, $"{what}: {racer.UserIndex}'s name ends at {inkRight:0.0}, the item pictures start at {items:0.0}");
            }
        }

        // The short pair reads at full size on the leader's row, as on every row of short names beside it.
        if (name.Length + club.Length <= 7)
        {
            Assert.Equal(HUDRaceRankItem.NameFontSize, rank.RowOf(_w.Them.UserIndex)!._playerName!.FontSize);
        }

        AssertClear($"[{club}] {name} at {width}x{height}");
    }

    /// <summary>The player's own row, drawn larger than the rest, leads the list beside the item slot, stands second
    /// beside the slot's key caption, or is last: the longest shipped skill names, read from each driver's row, come out
    /// beside the rows whole and on one line, inside the window, clear of the item slot, its caption and every other
    /// group.</summary>
    [Theory]
    [InlineData(0, 1280, 720)]
    [InlineData(1, 1280, 720)]
    [InlineData(7, 1280, 720)]
    [InlineData(0, 1024, 768)]
    [InlineData(1, 1024, 768)]
    [InlineData(0, 1920, 1080)]
    [InlineData(1, 1920, 1080)]
    [InlineData(0, 2560, 1080)]
    [InlineData(0, 640, 360)]
    [InlineData(1, 1280, 1024)]
    public void The_skill_name_beside_the_player_s_larger_row_reads_whole_and_clear_of_the_item_slot(int place, int width, int height)
    {
        _w.F.Data.AddTexts([.. RaceTexts, ("BattleResult_Ranking_1", "st"), ("BattleResult_Ranking_2", "nd"), ("Skill_Name_5", "Ring of Justice"), ("Skill_Name_2", "Officer's Order")]);
        Screen.SetResolution(width, height);
        Open(pad: 1, playerPlace: place);
        var rank = Assert.Single(_hud!.HudActivateList.OfType<HUDRaceRank>());
        var rows = rank.Rows.Where(static r => r.IsInitialized).ToList();
        foreach (var row in rows)
        {
            row.TargetActor!.DriverTable = new Slipstream.Game.Data.Rows.DriverDataTable { SkillName = row.TargetActor == _w.Me ? "Skill_Name_5" : "Skill_Name_2" };
        }

        // The list read again with the drivers' skills, the player holding an item (its slot drawn), and every
        // racer's skill coming out at once.
        rank.SetTargetActor(_w.Me, updateUI: true);
        _w.F.Give(_w.Me, Items.ItemRaceFixture.Banana, 0);
        foreach (var row in rows)
        {
            row.OnActiveSkill();
        }

        Frames(0.2f);
        var slot = _hud.GetComponentInChildren<HUDRaceItemButton>()!;
        Assert.Equal(1f, slot._itemCanvasGroup!.Alpha);
        var mine = rank.RowOf(_w.Me.UserIndex)!;
        Assert.Same(rank.NameTagPosition[place], mine.Transform.Parent);
        foreach (var row in rows)
        {
            var what = $"{row.TargetActor!.UserInfo.NickName}'s skill name at {width}x{height}, the player at {place}";
            Assert.True(Seen(row._skillActiveName!.Transform), what);
            Assert.Equal(row == mine ? "Ring of Justice" : "Officer's Order", row._skillActiveName!.Value);
            Assert.InRange(row._skillActiveName.FontSize, HUDRaceRankItem.SkillNameFontSize * 0.6f, HUDRaceRankItem.SkillNameFontSize);
        }

        AssertClear($"the player at {place} at {width}x{height}");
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

    public enum Cover
    {
        WrongWay,
        SkillStrip,
        Both,
    }

    /// <summary>The wrong-way panel and the player's skill strip come up (each, and both at once, as when a skill starts
    /// while the kart faces backwards) while every racer's skill name is out beside its row: on every frame each stands
    /// clear of every group and of the other, the skill names it would cross give way while the leader's stays drawn,
    /// and once it is gone every name shows again; a second time alike.</summary>
    [Theory]
    [InlineData(Cover.WrongWay, 1280, 720, true)]
    [InlineData(Cover.WrongWay, 1024, 768, true)]
    [InlineData(Cover.WrongWay, 1920, 1080, true)]
    [InlineData(Cover.WrongWay, 2560, 1080, false)]
    [InlineData(Cover.SkillStrip, 1280, 720, true)]
    [InlineData(Cover.SkillStrip, 1024, 768, true)]
    [InlineData(Cover.SkillStrip, 2560, 1080, false)]
    [InlineData(Cover.Both, 1280, 720, true)]
    [InlineData(Cover.Both, 1024, 768, true)]
    [InlineData(Cover.Both, 1920, 1080, true)]
    [InlineData(Cover.Both, 2560, 1080, false)]
    public void The_wrong_way_panel_and_the_skill_strip_stand_clear_and_the_skill_names_they_cross_give_way(Cover cover, int width, int height, bool meets)
    {
        Screen.SetResolution(width, height);
        Open(pad: 1);
        var rank = Assert.Single(_hud!.HudActivateList.OfType<HUDRaceRank>());
        var rows = rank.Rows.Where(static r => r.IsInitialized).ToList();
        var leader = rows.Single(r => r.Transform.Parent == rank.NameTagPosition[0]);
        var strip = Assert.Single(_hud.HudActivateList.OfType<HUDSkillActivate>());
        for (var time = 1; time <= 2; time++)
        {
            Show(true);
            var gaveWay = false;
            for (var frame = 0; frame < 20; frame++)
            {
                Frames(Frame);
                Assert.True(_hud._reversePanel!.ActiveInHierarchy == cover is Cover.WrongWay or Cover.Both, $"{cover}: the panel");
                Assert.True(strip.IsShow == cover is Cover.SkillStrip or Cover.Both, $"{cover}: the strip");
                AssertClear($"{cover} at {width}x{height}, time {time}, frame {frame}");
                gaveWay |= rows.Any(r => !Seen(r._skillActive!.Transform));
                Assert.True(Seen(leader._skillActive!.Transform), $"{cover}: the leader's skill name, frame {frame}");
            }

            Assert.True(gaveWay == meets, $"{cover} at {width}x{height}: a name gave way: {gaveWay}");
            Show(false);
            Frames(Frame * 2);
            Assert.All(rows, r => Assert.True(Seen(r._skillActive!.Transform), $"{r.TargetActor!.UserInfo.NickName}'s skill name, time {time}"));
        }

        void Show(bool show)
        {
            if (cover is Cover.WrongWay or Cover.Both)
            {
                _hud.SetActiveReverse(show);
            }

            if (cover is Cover.SkillStrip or Cover.Both)
            {
                strip.SetEnable(show);
            }
        }
    }

    /// <summary>The player's skill starts and goes on acting for seconds while a banner of each of the feed's channels
    /// and every racer's skill name are out: the strip is drawn for its own short time, and only then do the parts it
    /// meets give way; once it has gone out they all show again though the skill still acts, and a second skill gives
    /// way alike.</summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(2560, 1080)]
    public void The_feed_and_the_skill_names_give_way_to_the_player_s_skill_strip_only_while_it_is_drawn(int width, int height)
    {
        Screen.SetResolution(width, height);
        Open(pad: 1);
        var feed = ShowFeedBanners();
        var rows = Assert.Single(_hud!.HudActivateList.OfType<HUDRaceRank>()).Rows.Where(static r => r.IsInitialized).ToList();
        var strip = Assert.Single(_hud.HudActivateList.OfType<HUDSkillActivate>());
        Frames(0.1f);
        for (var time = 1; time <= 2; time++)
        {
            KartNotify.SendNotify(KartEvent.eType.SKILL_STATE, _w.Me, (int)SkillState.Starting);
            Frames(Frame);
            KartNotify.SendNotify(KartEvent.eType.SKILL_STATE, _w.Me, (int)SkillState.Inaction);
            var gaveWayFor = 0f;
            var lastGaveWay = 0f;
            for (var t = 0f; t < 5f; t += Frame)
            {
                Frames(Frame);
                var away = rows.Any(r => !Seen(r._skillActive!.Transform)) || !Seen(feed._rootFailure!) || !Seen(feed._rootDefence!) || !Seen(feed._rootSuccess!);
                Assert.True(!away || strip.IsStripDrawn, $"time {time} at {t:0.00} s at {width}x{height}: a part gives way to a strip no longer drawn");
                if (away)
                {
                    gaveWayFor += Frame;
                    lastGaveWay = t;
                }
            }

            Assert.True(strip.IsShow, "the skill still acts");
            Assert.False(strip.IsStripDrawn, "the strip has gone out");
            Assert.True(gaveWayFor > 0.5f, $"time {time} at {width}x{height}: the parts the strip meets gave way for {gaveWayFor:0.00} s");
            Assert.True(lastGaveWay <= HUDSkillActivate.ShowTime, $"time {time} at {width}x{height}: a part gave way until {lastGaveWay:0.00} s");
            Assert.All(new[] { feed._rootSuccess!, feed._rootDefence!, feed._rootFailure! }, r => Assert.True(Seen(r), r.GameObject.Name));
            Assert.All(rows, r => Assert.True(Seen(r._skillActive!.Transform), r.TargetActor!.UserInfo.NickName));
            KartNotify.SendNotify(KartEvent.eType.SKILL_STATE, _w.Me, (int)SkillState.None);
            Frames(Frame * 2);
        }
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
            var bomb = skills.Effects.ToList().FindIndex(static e => e.Type == eSkillType.PierrotBomb);
            skills.PlayStartAnimation(bomb);
            Frames(0.5f);
            Assert.True(skills.Effects[bomb].Object!.ActiveInHierarchy);
        }

        AssertClear($"{effect} at {width}x{height}");
    }

    /// <summary>The player's damage numbers scatter at random above the gauge: at the scatter's four corners and with
    /// two hits in the air at once, each reads clear of the frame, the bar, the readouts and the other number.</summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1080)]
    [InlineData(640, 360)]
    public void The_players_damage_numbers_read_clear_above_the_gauge_wherever_they_land(int width, int height)
    {
        Screen.SetResolution(width, height);
        Open(pad: 1);
        var gauge = Assert.Single(_hud!.HudActivateList.OfType<HUDRaceUserHP>());
        var hp = 10;
        gauge.UpdatePlayerHP(--hp, 10);
        var number = Assert.Single(gauge.DamageNumbers, static n => n.IsPlaying);
        foreach (var (x, y) in new[] { (0d, 0d), (0.999d, 0d), (0d, 0.999d), (0.999d, 0.999d) })
        {
            Frames(1.1f);
            Assert.False(number.IsPlaying);
            number.Random = new SequenceDraw(x, y);
            gauge.UpdatePlayerHP(--hp, 10);
            Frames(0.1f);
            Assert.Equal("-1", number._damageText!.Value);
            AssertClear($"'-1' at ({x}, {y}) at {width}x{height}");
            AssertUnderTheFailureBanners(number, $"'-1' at ({x}, {y}) at {width}x{height}");
        }

        // A second hit while the first number is still up: two numbers, neither over the other.
        Frames(1.1f);
        gauge.UpdatePlayerHP(hp - 2, 10);
        Frames(0.2f);
        gauge.UpdatePlayerHP(hp - 5, 10);
        Frames(0.1f);
        Assert.Equal(2, gauge.DamageNumbers.Count(static n => n.IsPlaying));
        AssertClear($"two numbers at {width}x{height}");
    }

    /// <summary>The action feed's failure banners (a hit the player took) show while the hit's number is up: the number's
    /// box stays under their place, whichever of the scatter's corners it lands on.</summary>
    private void AssertUnderTheFailureBanners(HUDRaceEnemyDamageItem number, string what)
    {
        var feed = _hud!.GetComponentInChildren<HUDRaceActionUI>(includeInactive: true)!;
        var box = Tests.EndToEnd.ScreenRects.Of((RectTransform)number.Transform);
        var banners = Tests.EndToEnd.ScreenRects.Of(feed._rootFailure!);
        var apart = box.YMax <= banners.YMin || box.XMax <= banners.XMin || box.XMin >= banners.XMax;
        Assert.True(apart, $"{what}: the number at {box} reaches the failure banners' place at {banners}");
    }

    /// <summary>Draws x, then y, then x again: the spot the scatter lands on.</summary>
    private sealed class SequenceDraw(double x, double y) : System.Random
    {
        private int _draws;

        public override double NextDouble() => _draws++ % 2 == 0 ? x : y;
    }

    public static TheoryData<string, int[], int, int> Swaps => new()
    {
        { "fourth and fifth swap", [0, 1, 2, 4, 3, 5, 6, 7], 1280, 720 },
        { "the player passes the seventh", [0, 1, 2, 3, 4, 5, 7, 6], 1024, 768 },
        { "the player passes the seventh", [0, 1, 2, 3, 4, 5, 7, 6], 1280, 720 },
        { "two pairs swap and the last jumps to third", [0, 1, 7, 3, 2, 6, 4, 5], 1920, 1080 },
        { "the field turns round", [7, 6, 5, 4, 3, 2, 1, 0], 1024, 768 },
    };

    /// <summary>While karts swap places the rank list stays readable on every frame: no row drawn over another, none
    /// squeezed, each place number read on one row only; and once they stand, every row is whole at its new place.</summary>
    [Theory]
    [MemberData(nameof(Swaps))]
    public void Mid_swap_every_rank_row_on_show_reads_clear_whole_and_with_its_own_place(string what, int[] order, int width, int height)
    {
        _w.F.Data.AddTexts([.. RaceTexts, ("BattleResult_Ranking_1", "st"), ("BattleResult_Ranking_2", "nd"), ("BattleResult_Ranking_3", "rd")]);
        Screen.SetResolution(width, height);
        Open(pad: 1);
        var rank = Assert.Single(_hud!.HudActivateList.OfType<HUDRaceRank>());
        var field = RaceStorage.UserRankList.ToList();

        ReadoutsFixture.Rank([.. order.Select(i => field[i])]);
        var glided = false;
        for (var frame = 0; frame < 30; frame++)
        {
            Frames(Frame);
            glided |= rank.Rows.Any(static r => r.IsMoving);
            AssertRowsReadOnce(rank, $"{what} at {width}x{height}, frame {frame}");
            AssertClear($"{what} at {width}x{height}, frame {frame}");
        }

        Assert.True(glided, what);
        for (var place = 0; place < order.Length; place++)
        {
            var row = rank.Rows.Single(r => r.TargetActor == field[order[place]]);
            Assert.Same(rank.NameTagPosition[place], row.Transform.Parent);
            Assert.Equal(1f, row.Shown);
        }
    }

    /// <summary>Sorts a tenth of a second apart (faster than a row's glide) leave no row standing on another's place or
    /// reading another's number: the player climbs from last to fifth, one place per sort.</summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    public void A_climb_one_place_per_sort_keeps_every_row_on_show_clear_and_each_place_read_once(int width, int height)
    {
        Screen.SetResolution(width, height);
        Open(pad: 1);
        var rank = Assert.Single(_hud!.HudActivateList.OfType<HUDRaceRank>());
        var order = RaceStorage.UserRankList.ToList();
        for (var sort = 0; sort < 3; sort++)
        {
            var me = order.Count - 1 - sort;
            (order[me], order[me - 1]) = (order[me - 1], order[me]);
            ReadoutsFixture.Rank([.. order]);
            for (var frame = 0; frame < 6; frame++)
            {
                Frames(Frame);
                AssertRowsReadOnce(rank, $"sort {sort}, frame {frame} at {width}x{height}");
                AssertClear($"sort {sort}, frame {frame} at {width}x{height}");
            }
        }

        for (var frame = 0; frame < 60; frame++)
        {
            Frames(Frame);
            AssertRowsReadOnce(rank, $"settling, frame {frame} at {width}x{height}");
        }

        Assert.All(rank.Rows.Where(static r => r.IsInitialized), r => Assert.Equal(1f, r.Shown));
    }

    // The rows a player reads: drawn whole (never squeezed), and no two with the same place number.
    private static void AssertRowsReadOnce(HUDRaceRank rank, string what)
    {
        var shown = rank.Rows.Where(static r => r.IsInitialized && r.Shown > 0.02f).ToList();
        Assert.All(shown, r => Assert.True(r.Transform.LocalScale.Y == r.Transform.LocalScale.X, $"{what}: {r.TargetActor!.UserInfo.NickName}'s row squeezed"));
        var places = shown.Select(static r => r.ShownPlace).ToList();
        Assert.True(places.Distinct().Count() == places.Count, $"{what}: places read {string.Join(", ", places.Select(static p => p + 1))}");
    }

    public enum Widget
    {
        EmptyItemSlot,
        RankList,
        PositionDisplay,
    }

    /// <summary>Another kart's name tag that falls under a HUD widget (a kart far ahead seen through the empty item slot,
    /// one beside the rank list) is not drawn, nor when a hit shows it again there, and shows again as soon as its kart
    /// is clear of every widget.</summary>
    [Theory]
    [InlineData(Widget.EmptyItemSlot, 1280, 720)]
    [InlineData(Widget.EmptyItemSlot, 1024, 768)]
    [InlineData(Widget.EmptyItemSlot, 1920, 1080)]
    [InlineData(Widget.RankList, 1280, 720)]
    [InlineData(Widget.RankList, 1024, 768)]
    [InlineData(Widget.PositionDisplay, 1280, 720)]
    [InlineData(Widget.PositionDisplay, 2560, 1080)]
    public void A_name_tag_under_a_HUD_widget_is_not_drawn_and_shows_again_once_clear(Widget widget, int width, int height)
    {
        Screen.SetResolution(width, height);
        var camera = OpenSeen();
        var top = Assert.Single(_hud!.HudActivateList.OfType<HudUserTopUI>());
        var rank = Assert.Single(_hud.HudActivateList.OfType<HUDRaceRank>());
        var under = widget switch
        {
            Widget.EmptyItemSlot => (RectTransform)_hud.GetComponentInChildren<HUDRaceItemButton>(includeInactive: true)!._itemSlotBG[0]!.Transform,
            Widget.RankList => (RectTransform)rank.Rows.First(static r => r.IsInitialized).Transform,
            _ => rank._positionRoot!,
        };
        var tag = top.HPTags.Single(t => t.Target == _w.Them);

        // The kart ten ahead, its tag's centre on the widget's centre; then the kart moves to the middle of the view.
        PutTagAt(camera, _w.Them, under, tag);
        Assert.True(tag.IsShown, $"{widget}: the kart is in view");
        Assert.Equal(0f, Drawn(tag));

        // Hidden for the player's skill, then shown again by a hit before the tags' next update: still not drawn.
        top.SetVisible(false);
        Frames(Frame * 2);
        top.SetVisible(true);
        tag.UpdatePlayerHP(_w.Them.Driving.CurHP - 1, Math.Max(_w.Them.Driving.CurHP, 1));
        Assert.True(tag.IsShown, $"{widget}: the hit shows the tag");
        Assert.Equal(0f, Drawn(tag));

        _w.Them.Transform.Position = camera.ViewportToWorldPoint(new System.Numerics.Vector3(0.6f, 0.35f, 10f));
        Frames(Frame * 2);
        Assert.True(tag.IsShown);
        Assert.Equal(1f, Drawn(tag));
        AssertClear($"{widget} at {width}x{height}, the tag clear");
    }

    /// <summary>The HUD up on the grid before the green light (the countdown's race, the karts in view): no tag is drawn,
    /// neither over its kart nor at the spot it waits on, which a wide window shows, nor when a hit would show it; once the
    /// race runs every tag shows over its own kart.</summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1080)]
    [InlineData(2560, 1440)]
    public void Before_the_race_runs_no_name_tag_is_drawn_anywhere_and_once_it_runs_each_stands_over_its_kart(int width, int height)
    {
        var (camera, top, karts) = OpenWithKartsBehind(width, height);

        // Three karts ahead, apart, in the open middle of the view; the others behind the camera.
        var seen = karts.Take(3).ToArray();
        foreach (var (kart, across, ahead) in new[] { (seen[0], 0.47f, 11f), (seen[1], 0.59f, 16f), (seen[2], 0.71f, 9f) })
        {
            kart.Transform.Position = camera.ViewportToWorldPoint(new System.Numerics.Vector3(across, 0.5f, ahead));
        }

        _w.F.Manager.StateType = RaceState.START_COUNT;
        Frames(Frame * 2);
        Assert.True(top.IsShow, "the tag group is up");
        Assert.All(top.HPTags, t => Assert.False(t.IsShown || t.GetComponentsInChildren<Graphic>().Length > 0, $"{t.Target!.UserIndex}'s tag before the start"));
        top.HPTags[0].UpdatePlayerHP(karts[0].Driving.CurHP - 1, Math.Max(karts[0].Driving.CurHP, 1));
        Frames(Frame * 2);
        Assert.False(top.HPTags[0].IsShown, "a hit before the start");

        _w.F.Manager.StateType = RaceState.START;
        Frames(Frame * 2);
        AssertTags(top, camera, seen, [], $"the race at {width}x{height}");
    }

    /// <summary>Three karts bunched ten to eleven ahead, their tags over one another, and one kart off to the side: the
    /// nearest of the bunch shows its tag over its kart, the farther ones whose tags would meet it are not drawn, the
    /// lone kart's tag is; when the farthest pulls ahead of the others its tag wins instead, and once the bunch spreads
    /// every tag shows again over its own kart.</summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(1920, 1080)]
    [InlineData(2560, 1080)]
    [InlineData(640, 360)]
    public void Tags_of_bunched_karts_never_stand_over_one_another_and_the_nearest_kart_s_reads(int width, int height)
    {
        var (camera, top, others) = OpenWithKartsBehind(width, height);

        // The bunch in the list's order from the farthest: the list's first kart is not the one that wins.
        var (far, middle, near, lone) = (others[0], others[1], others[2], others[3]);
        // Each kart at a point across the view (a fraction of its width) and a distance ahead, its tag between the rank
        // list's skill names and the skill button.
        void Place(params (ActorUser Kart, float Across, float Ahead)[] spots)
        {
            foreach (var (kart, across, ahead) in spots)
            {
                kart.Transform.Position = camera.ViewportToWorldPoint(new System.Numerics.Vector3(across, 0.5f, ahead));
            }

            Frames(Frame * 2);
        }

        Place((far, 0.595f, 10.8f), (middle, 0.585f, 10.4f), (near, 0.59f, 10f), (lone, 0.47f, 11f));
        AssertTags(top, camera, [near, lone], [middle, far], $"the bunch at {width}x{height}");

        // The farthest pulls ahead, just in front of the others: now its tag is the one read.
        Place((far, 0.592f, 9.8f));
        AssertTags(top, camera, [far, lone], [near, middle], $"the farthest in front at {width}x{height}");

        Place((far, 0.71f, 9f), (middle, 0.59f, 16f));
        AssertTags(top, camera, [far, middle, near, lone], [], $"the bunch spread at {width}x{height}");
    }

    /// <summary>Two karts side by side just ahead, their tags drawn over each other as though neither gave way: the
    /// layout check names each tag by its own kart, so a maintainer reads which two met.</summary>
    [Fact]
    public void Two_tags_drawn_over_each_other_are_named_each_by_its_kart()
    {
        var (camera, top, others) = OpenWithKartsBehind(1280, 720);
        var (left, right) = (others[0], others[1]);
        left.Transform.Position = camera.ViewportToWorldPoint(new System.Numerics.Vector3(0.49f, 0.5f, 10f));
        right.Transform.Position = camera.ViewportToWorldPoint(new System.Numerics.Vector3(0.5f, 0.5f, 10.2f));
        Frames(Frame * 2);
        foreach (var tag in top.HPTags.Where(t => t.Target == left || t.Target == right))
        {
            Assert.True(tag.IsShown, $"{tag.Target!.UserIndex}'s tag is in view");
            tag.GameObject.GetComponent<CanvasGroup>()!.Alpha = 1f;
        }

        var fault = Assert.Single(LayoutCheck.Find(options: ScreenLayoutRules.Options()), static f => f.Kind == LayoutFaultKind.MarkersOverlap);
        var names = new[] { fault.Widget, fault.Other! };
        Assert.NotEqual(fault.Widget, fault.Other);
        foreach (var kart in new[] { left, right })
        {
            Assert.Single(names, n => n.EndsWith($" [kart {kart.UserIndex} {kart.UserInfo.NickName}]", StringComparison.Ordinal));
        }
    }

    public static TheoryData<string, string, int, int> NameTags()
    {
        var data = new TheoryData<string, string, int, int>();
        // A club tag and a name as the race-hud scene shows them, a pair as wide as the longest tag and name may be,
        // the longest name alone, and a mixed pair of middling width.
        foreach (var (club, name) in new[] { ("ACE", "AI 4"), ("WWWW", "WWWWWWWWWWWW"), ("", "MMMMMMMMMMMM"), ("R2", "Slipstreamer") })
        {
            foreach (var (width, height) in new[] { (1280, 720), (1024, 768), (1920, 1080) })
            {
                data.Add(club, name, width, height);
            }
        }

        return data;
    }

    /// <summary>Another kart's tag shows the racer's club tag and name whole, the tag first, side by side on the tag's
    /// top row and inside it, neither cut nor running into the other; the same tag bound next to a racer with a short
    /// name and no club shows that name at full size over the gauge.</summary>
    [Theory]
    [MemberData(nameof(NameTags))]
    public void A_kart_s_club_tag_and_name_read_whole_side_by_side_on_its_tag(string club, string name, int width, int height)
    {
        _w.Them.UserInfo.ClubTag = club;
        _w.Them.UserInfo.NickName = name;
        var (camera, top, _) = OpenWithKartsBehind(width, height);
        _w.Them.Transform.Position = camera.ViewportToWorldPoint(new System.Numerics.Vector3(0.47f, 0.5f, 11f));
        Frames(Frame * 2);
        var tag = top.HPTags.Single(t => t.Target == _w.Them);
        var what = $"[{club}] {name} at {width}x{height}";
        AssertNamesWhole(tag, club.Length > 0 ? "[" + club + "]" : null, name, what);

        _w.Them.UserInfo.ClubTag = "";
        _w.Them.UserInfo.NickName = "AI 4";
        tag.Initialize(_w.Them);
        Frames(Frame * 2);
        AssertNamesWhole(tag, null, "AI 4", $"{what}, then AI 4");
        Assert.Equal(HudUserTopUI.NickNameFontSize, tag._nickNameText!.FontSize);
        Assert.Equal(HudUserTopUI.NameLeft, tag._nickNameText.RectTransform!.AnchoredPosition.X);
    }

    private static void AssertNamesWhole(HUDRaceOtherUserHP tag, string? club, string name, string what)
    {
        Assert.True(tag.IsShown && Drawn(tag) > 0f, $"{what}: the tag is drawn");
        var faults = LayoutCheck.Find(options: ScreenLayoutRules.Options())
            .Where(static f => f.Widget.Contains("/HudUserTopUI/", StringComparison.Ordinal) || f.Other?.Contains("/HudUserTopUI/", StringComparison.Ordinal) == true)
            .Select(static f => f.ToString()).ToList();
        Assert.True(faults.Count == 0, $"{what}:\n{string.Join("\n", faults)}");
        var nick = tag._nickNameText!;
        Assert.Equal(name, nick.Value);
        var tagBox = Box((RectTransform)tag.Transform);
        var nameBox = Box(nick.RectTransform!);
        Assert.True(nick.PreferredWidth <= nick.RectTransform!.Rect.Width, $"{what}: the name fits its box");
        // Half a pixel for the rounding of the scaled boxes.
        Assert.True(nameBox.MinX >= tagBox.MinX - 0.5f && nameBox.MaxX <= tagBox.MaxX + 0.5f, $"{what}: the name stays on the tag");
        Assert.Equal(club is not null, tag._clubTag!.GameObject.ActiveInHierarchy);
        if (club is not null)
        {
            Assert.Equal(club, tag._clubTag.Value);
            var clubBox = Box(tag._clubTag.RectTransform!);
            Assert.True(tag._clubTag.PreferredWidth <= tag._clubTag.RectTransform!.Rect.Width, $"{what}: the club tag fits its box");
            Assert.True(clubBox.MinX >= tagBox.MinX - 0.5f && clubBox.MaxX <= nameBox.MinX + 0.5f, $"{what}: the club tag stands on the tag before the name");
        }
    }

    // The tags drawn are those of <paramref name="drawn"/>, each over its own kart and clear of every other drawn tag;
    // those of <paramref name="hidden"/> are in view but not drawn.
    private static void AssertTags(HudUserTopUI top, Camera camera, ActorUser[] drawn, ActorUser[] hidden, string what)
    {
        var tags = top.HPTags.Where(static t => t.IsShown && Drawn(t) > 0f).ToList();
        Assert.Equal(drawn.Select(static k => k.UserIndex).Order(), tags.Select(static t => t.Target!.UserIndex).Order());
        Assert.All(hidden, k => Assert.True(top.HPTags.Single(t => t.Target == k).IsShown, $"{what}: {k.UserIndex} is in view"));
        foreach (var tag in tags)
        {
            var rect = (RectTransform)tag.Transform;
            var box = Box(rect);
            var canvas = Canvas.FindFor(rect)!;
            var centre = canvas.WorldToScreen(new System.Numerics.Vector3((box.MinX + box.MaxX) / 2f, (box.MinY + box.MaxY) / 2f, 0f));
            var kart = camera.WorldToViewportPoint(tag.Target!.Transform.Position);
            Assert.InRange(centre.X, (kart.X * Screen.Width) - 2f, (kart.X * Screen.Width) + 2f);
            Assert.True(centre.Y > kart.Y * Screen.Height, $"{what}: {tag.Target.UserIndex}'s tag stands over its kart");
            foreach (var other in tags.Where(t => t != tag))
            {
                var b = Box((RectTransform)other.Transform);
                Assert.False(box.MinX < b.MaxX && b.MinX < box.MaxX && box.MinY < b.MaxY && b.MinY < box.MaxY,
                    $"{what}: the tags of {tag.Target.UserIndex} and {other.Target!.UserIndex} meet");
            }
        }

        // The layout check the roads run in the window reads the tags as drawn, names and numbers included.
        var faults = LayoutCheck.Find(options: ScreenLayoutRules.Options()).Where(static f => f.Kind == LayoutFaultKind.MarkersOverlap).ToList();
        Assert.True(faults.Count == 0, $"{what}:\n{string.Join("\n", faults)}");
    }

    /// <summary>A tag just under the empty item slot, clear of it, whose kart is hit: its damage number rises into
    /// the slot, so the tag is not drawn while the number is up, and shows again once the number is gone.</summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    public void A_name_tag_whose_damage_number_rises_into_a_HUD_widget_is_not_drawn_while_the_number_is_up(int width, int height)
    {
        Screen.SetResolution(width, height);
        var camera = OpenSeen();
        var top = Assert.Single(_hud!.HudActivateList.OfType<HudUserTopUI>());
        var slot = (RectTransform)_hud.GetComponentInChildren<HUDRaceItemButton>(includeInactive: true)!.GetComponentsInChildren<Button>(includeInactive: true)
            .Single(static b => b.GameObject.Name == "UseButton").Transform;
        var tag = top.HPTags.Single(t => t.Target == _w.Them);

        // The tag's top edge a few pixels under the slot's button's bottom edge.
        var below = DefaultControls.CreateRect("UnderTheSlot", (RectTransform)slot.Parent!);
        var corners = slot.WorldCorners();
        var scale = (corners.Max(static c => c.Y) - corners.Min(static c => c.Y)) / slot.SizeDelta.Y;
        below.Position = new System.Numerics.Vector3((corners[0].X + corners[2].X) / 2f, corners.Min(static c => c.Y) - (((HudUserTopUI.TagSize.Y / 2f) + 6f) * scale), 0f);
        below.SizeDelta = new System.Numerics.Vector2(1, 1);
        PutTagAt(camera, _w.Them, below, tag);
        Assert.True(tag.IsShown);
        Assert.Equal(1f, Drawn(tag));

        tag._damageTemplate!.Random = new SequenceDraw(0.5, 0.999);
        tag.UpdatePlayerHP(_w.Them.Driving.CurHP - 1, Math.Max(_w.Them.Driving.CurHP, 1));
        Frames(Frame * 2);
        Assert.True(tag._damageTemplate.IsPlaying);
        Assert.Equal(0f, Drawn(tag));

        Frames(1.2f);
        Assert.False(tag._damageTemplate.IsPlaying);
        Assert.Equal(1f, Drawn(tag));
    }

    // The HUD seen through the race camera in a window of the size given, every other kart behind the camera (out of
    // view) until the test places it.
    private (Camera Camera, HudUserTopUI Top, List<ActorUser> Karts) OpenWithKartsBehind(int width, int height)
    {
        Screen.SetResolution(width, height);
        var camera = OpenSeen();
        var top = Assert.Single(_hud!.HudActivateList.OfType<HudUserTopUI>());
        var karts = top.HPTags.Select(static t => t.Target!).ToList();
        foreach (var kart in karts)
        {
            kart.Transform.Position = new System.Numerics.Vector3(0f, 0f, -20f);
        }

        return (camera, top, karts);
    }

    // The HUD with a race camera at the origin looking along +Z, so the other karts' tags follow where they are seen.
    private Camera OpenSeen()
    {
        var camera = new GameObject("RaceCamera").AddComponent<Camera>();
        camera.Tag = Camera.MainCameraTag;
        Open(pad: 1);
        return camera;
    }

    private static float Drawn(HUDRaceOtherUserHP tag) => tag.GameObject.GetComponent<CanvasGroup>()?.Alpha ?? 1f;

    private void PutTagAt(Camera camera, ActorUser kart, RectTransform widget, HUDRaceOtherUserHP tag)
    {
        var canvas = Canvas.FindFor(widget)!;
        var corners = widget.WorldCorners();
        var centre = canvas.WorldToScreen((corners[0] + corners[2]) / 2f);
        var aim = camera.ViewportToWorldPoint(new System.Numerics.Vector3(centre.X / Screen.Width, centre.Y / Screen.Height, 10f));
        kart.Transform.Position = aim;
        Frames(Frame * 2);

        // The tag stands above the kart: lower the kart by what lies between the tag and the aim.
        var shown = canvas.WorldToScreen(tag.Transform.Position);
        var low = camera.ViewportToWorldPoint(new System.Numerics.Vector3((2 * centre.X - shown.X) / Screen.Width, (2 * centre.Y - shown.Y) / Screen.Height, 10f));
        kart.Transform.Position = low;
        Frames(Frame * 2);
        var now = canvas.WorldToScreen(tag.Transform.Position);
        Assert.InRange(now.X, centre.X - 4, centre.X + 4);
        Assert.InRange(now.Y, centre.Y - 4, centre.Y + 4);
    }

    // A banner of each of the feed's channels out, as its templates stand: the success, the defence and the failure.
    private HUDRaceActionUI ShowFeedBanners()
    {
        var feed = _hud!.GetComponentInChildren<HUDRaceActionUI>(includeInactive: true)!;
        foreach (var banner in new[] { feed._successTemplate!, feed._defenceTemplate!, feed._failureTemplate! })
        {
            banner.GameObject.SetActive(true);
            banner.GameObject.GetComponent<CanvasGroup>()!.Alpha = 1f;
        }

        return feed;
    }

    // Drawn as a player sees it: active, and no canvas group on its way up to the HUD fading it out.
    private bool Seen(Transform widget)
    {
        if (!widget.GameObject.ActiveInHierarchy)
        {
            return false;
        }

        for (var t = widget; t is not null && t != _hud!.Transform; t = t.Parent)
        {
            if (t.GameObject.GetComponent<CanvasGroup>() is { Alpha: <= 0.02f })
            {
                return false;
            }
        }

        return true;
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

    // The player at the place given (last of eight unless told), a coin picked up, the rank list up three seconds
    // after the start.
    private void Open(int pad, int playerPlace = 7)
    {
        var field = new List<ActorUser> { _w.Them };
        for (byte i = 2; i < 8; i++)
        {
            field.Add(_w.F.Kart(i));
        }

        field.Insert(playerPlace, _w.Me);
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

    /// <summary>The race's sound, keeping the names it was asked to load ahead and to play.</summary>
    private sealed class RecordingSound : IRaceSound
    {
        public List<string> Preloaded { get; } = [];

        public List<string> Played { get; } = [];

        public bool Running => true;

        public void Start()
        {
        }

        public AudioSource? Play(string name, Transform? parent = null, float delay = 0f, bool isOtherMute = false)
        {
            Played.Add(name);
            return null;
        }

        public AudioSource? PlayAt(string name, ISoundActor? kart, Transform? parent = null) => Play(name, parent);

        public void Stop(string name)
        {
        }

        public void Preload(string name) => Preloaded.Add(name);

        public void Load(string name, RaceSoundChannel channel) => Preloaded.Add(name);

        public void LoadAsync(string name, RaceSoundChannel channel) => Preloaded.Add(name);

        public void StopEffects()
        {
        }

        public void PlayMusic(string? name)
        {
        }

        public void PreloadMusic(string? name)
        {
        }

        public void FadeOutMusic(float seconds)
        {
        }

        public void ChangeMusicPitch(float pitch)
        {
        }
    }
}
