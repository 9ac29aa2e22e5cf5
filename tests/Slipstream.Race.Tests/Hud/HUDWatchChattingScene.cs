/*
 * Drives the race chat window on a real canvas and checks its size animation, input filter, sent
 * packets, system news and dragging. The constructor empties the shared chat store, builds the
 * group and steps one frame, so each test starts from an empty log. Tests then act through the
 * window's button handlers, the group's event receivers or queued pointer input, stepping the host
 * wherever time has to pass. Results are read from the window, from the packets the fixture
 * recorded and from the static ChattingManager.
 */
using Slipstream.Game.Core;
using Slipstream.Game.Core.Events;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Battle;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Hud;
using Slipstream.Game.Tests.Race.Items;
using Vector2 = System.Numerics.Vector2;

namespace Slipstream.Game.Tests.Race.Hud;

/// <summary>The race chat window on a canvas over a plain race: its three heights, what its input takes, and what a
/// racer's and a watcher's send puts on the wire.</summary>
public sealed class HUDWatchChattingScene : IDisposable
{
    /// <summary>
    /// The field initializer runs before the constructor body, so the host exists by the time the
    /// canvas is built.
    /// </summary>
    private readonly ItemRaceFixture _race = new();
    private readonly HUDWatchChatting _group;
    private readonly WatchChattingController _window;

    public HUDWatchChattingScene()
    {
        // The send test expects this name both in the packet and in the shown line.
        UserData.Instance.UserInfo = new UserInfo { NickName = "Rider" };
        // The store is a static that outlives a test. Lines left in it would break the tests that
        // compare its whole content.
        ChattingManager.I.DataClear();
        var canvas = Engine.Ui.DefaultControls.CreateCanvas("HUD", new Vector2(1280, 720));
        Engine.Ui.DefaultControls.CreateEventSystem();
        _group = HUDWatchChatting.Build(canvas.RectTransform!, HudActivate.RaceModeFlag.Friendly);
        _window = _group.ChattingController!;
        _window.Initialize();
        _race.Host.Step();
    }

    public void Dispose() => _race.Dispose();

    [Theory]
    [InlineData(ChattingSizeType.Max, 420f, true)]
    [InlineData(ChattingSizeType.Min, 36f, false)]
    public void A_size_button_animates_the_height_to_its_size_and_a_press_meanwhile_is_ignored(ChattingSizeType size, float height, bool listShown)
    {
        Assert.Equal((ChattingSizeType.Half, 250f), (_window.SizeType, _window.Height));

        Press(size);
        _race.Host.Step();
        Assert.True(_window.IsAnimating);
        // After one frame the height must lie strictly between the two sizes: 251 to 419 on the
        // way to Max, 37 to 249 on the way to Min. A window that jumps to its size fails here.
        Assert.InRange(_window.Height, Math.Min(250f, height) + 1f, Math.Max(250f, height) - 1f);
        // If this press counted, the window would end at Half and 250, and the comparison after
        // the loop would fail.
        _window.PressdHalfBtn();
        // The frame limit turns an animation that never ends into a failed assertion instead of a
        // hung test.
        for (var frame = 0; frame < 60 && _window.IsAnimating; frame++)
        {
            _race.Host.Step();
        }

        Assert.Equal((size, height, false), (_window.SizeType, _window.Height, _window.IsAnimating));
        Assert.Equal(listShown, _window._listRoot!.ActiveSelf);
        Assert.Equal(listShown, _window._bottomBar!.ActiveSelf);
    }

    [Fact]
    public void Each_size_button_shows_its_sign_whole_on_its_face()
    {
        foreach (var button in new[] { _window._minBtn!, _window._halfBtn!, _window._maxBtn! })
        {
            // A button must be active for its sign to be laid out, whichever buttons the window
            // shows at its present size.
            button.GameObject.SetActive(true);
        }

        _race.Host.Step();
        foreach (var button in new[] { _window._minBtn!, _window._halfBtn!, _window._maxBtn! })
        {
            var sign = button.GetComponentInChildren<Engine.Ui.Text>()!;
            // A sign that wraps has more than one line, and a sign with nothing to draw has no
            // glyphs; either one fails.
            Assert.True(sign.Layout.Lines.Count == 1 && sign.Layout.Glyphs.Count > 0, $"{button.GameObject.Name}: '{sign.Value}' shows {sign.Layout.Lines.Count} lines");
        }
    }

    [Theory]
    [InlineData("tab, line break, emoji and accents go", "a\tb\nc\U0001F600 café", "abc caf")]
    [InlineData("printable ASCII stays", "Hi! ~{|}@#", "Hi! ~{|}@#")]
    [InlineData("Hangul letters and syllables stay", "ㄱㅣ 안녕", "ㄱㅣ 안녕")]
    public void The_input_takes_only_the_characters_a_line_may_hold(string why, string typed, string kept)
    {
        // Assigning the text runs the filter at once, with no frame stepped. In the first case the
        // tab, the line break, the emoji and the accented letter drop out while the space stays,
        // leaving "abc caf".
        _window._inputField!.Text = typed;

        Assert.True(kept == _window._inputField.Text, $"{why}: {_window._inputField.Text}");
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_line_goes_to_the_room_as_a_racer_s_or_a_watcher_s_and_shows_once_as_sent(bool spectator, bool driver)
    {
        // The user type alone decides the packet's driver flag here: Player gives true, Spectator
        // gives false.
        RaceStorage.MyInfo.MyType = spectator ? UserType.Spectator : UserType.Player;
        _window._inputField!.Text = "gg";

        _window.PressdEnterBtn();

        var sent = Assert.Single(_race.SentOf<NotifyChat>());
        Assert.Equal((driver, "Rider", "gg"), (sent.IsDriver, sent.Name, sent.Chat));
        // Exactly one stored line shows that the sender's own message is added once, with the same
        // flag, name and text as the packet.
        Assert.Equal(WatchChattingData.Player(driver, "Rider", "gg", ""), Assert.Single(ChattingManager.I.WatchChatData));
        Assert.Equal("Rider : gg", _window.Shown);
        Assert.Equal("", _window._inputField.Text);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void The_waiting_room_s_news_reaches_the_chat_and_the_last_ten_seconds_count_down_one_a_second(bool spectator, bool windowStays)
    {
        RaceStorage.MyInfo.MyType = spectator ? UserType.Spectator : UserType.Player;
        // This number is the argument expected in the progress line, the first of the news.
        RaceStorage.RoomInfo.CurrentMatch = 3;
        var racer = _race.Kart(4);

        Race(RaceEvent.EventType.TOURNAMENT_WAITING);
        _group.ReceiveKartEvent(new KartNotify { Kart = racer, Event = new KartEvent(KartEvent.eType.JOIN_USER) });
        Race(RaceEvent.EventType.WAITING_REMAIN_1M);
        _group.ReceiveKartEvent(new KartNotify { Kart = racer, Event = new KartEvent(KartEvent.eType.LEAVE_USER) });
        Race(RaceEvent.EventType.WAITING_REMAIN_10S);
        // The 10 comes at the start and one number follows each second, so 4.5 seconds give 10, 9,
        // 8, 7 and 6. The extra half second keeps the check away from the moment of a tick.
        _race.Host.StepSeconds(4.5f);

        string[] news =
        [
            ChattingManager.CHAT_PROGRESS.L10N(3), ChattingManager.CHAT_ENTERGAME.L10N("P4"), ChattingManager.CHAT_START1MIN.L10N(),
            ChattingManager.CHAT_LEFTGAME.L10N("P4"),
        ];
        string[] count = [.. Enumerable.Range(1, 10).Reverse().Select(s => ChattingManager.CHAT_STARTSEC.L10N(s))];
        Assert.Equal([.. news, .. count[..5]], ChattingManager.I.WatchChatData.Select(l => l.someText));
        Assert.All(ChattingManager.I.WatchChatData, l => Assert.Equal(WatchChattingTextType.SystemText, l.TextType));
        // Only the spectator's window stays active, yet both cases must have collected the same
        // lines.
        Assert.Equal(windowStays, _window.GameObject.ActiveSelf);

        // At 10.5 seconds in all, the count has run down to 1, and the exact list also rules out a
        // zero or a repeated number.
        _race.Host.StepSeconds(6f);
        Assert.Equal([.. news, .. count], ChattingManager.I.WatchChatData.Select(l => l.someText));
    }

    [Fact]
    public void The_window_follows_a_drag_of_its_title_bar_and_stays_where_it_is_let_go()
    {
        var window = (Engine.Ui.RectTransform)_group.Transform;
        var before = window.AnchoredPosition;
        var at = Game.Tests.Ui.PopupSceneTest.ScreenCentre(_window._topBar!);

        Drag(at, new Vector2(200, -120));
        var moved = window.AnchoredPosition - before;
        // The second press begins where the first drag left the title bar, so it only takes hold
        // if the bar really moved there.
        Drag(at + new Vector2(200, -120), new Vector2(-50, 0));

        // The window moves exactly as far as the pointer, from where each press began.
        Assert.Equal(new Vector2(200, -120), moved);
        // The two drags add up: 200 - 50 = 150 across, and -120 + 0 = -120 down.
        Assert.Equal(before + new Vector2(150, -120), window.AnchoredPosition);
        Assert.Equal((ChattingSizeType.Half, false), (_window.SizeType, _window.IsAnimating));
    }

    /// <summary>
    /// Gives each queued input its own frame, so the pointer is over the target before the button
    /// goes down. The move is split into five equal steps, for instance (40, -24) each for (200,
    /// -120), and the last lands exactly on the full distance before the release.
    /// </summary>
    private void Drag(Vector2 at, Vector2 move)
    {
        var input = _race.Host.Input;
        input.QueueMouseMove(at);
        _race.Host.Step();
        input.QueueMouseButton(0, true);
        _race.Host.Step();
        for (var i = 1; i <= 5; i++)
        {
            input.QueueMouseMove(at + (move * i / 5));
            _race.Host.Step();
        }

        input.QueueMouseButton(0, false);
        _race.Host.Step();
    }

    private void Race(RaceEvent.EventType type) => _group.ReceiveRaceEvent(new RaceNotify { Event = new RaceEvent(type) });

    private void Press(ChattingSizeType size)
    {
        switch (size)
        {
            case ChattingSizeType.Min:
                _window.PressdMinBtn();
                break;
            case ChattingSizeType.Max:
                _window.PressdMaxBtn();
                break;
            default:
                _window.PressdHalfBtn();
                break;
        }
    }
}
