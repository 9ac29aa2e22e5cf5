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
    private readonly ItemRaceFixture _race = new();
    private readonly WatchChattingController _window;

    public HUDWatchChattingScene()
    {
        UserData.Instance.UserInfo = new UserInfo { NickName = "Rider" };
        ChattingManager.I.DataClear();
        var canvas = Engine.Ui.DefaultControls.CreateCanvas("HUD", new Vector2(1280, 720));
        _window = HUDWatchChatting.Build(canvas.RectTransform!, HudActivate.RaceModeFlag.Friendly).ChattingController!;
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
        Assert.InRange(_window.Height, Math.Min(250f, height) + 1f, Math.Max(250f, height) - 1f);
        _window.PressdHalfBtn();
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
            button.GameObject.SetActive(true);
        }

        _race.Host.Step();
        foreach (var button in new[] { _window._minBtn!, _window._halfBtn!, _window._maxBtn! })
        {
            var sign = button.GetComponentInChildren<Engine.Ui.Text>()!;
            Assert.True(sign.Layout.Lines.Count == 1 && sign.Layout.Glyphs.Count > 0, $"{button.GameObject.Name}: '{sign.Value}' shows {sign.Layout.Lines.Count} lines");
        }
    }

    [Theory]
    [InlineData("tab, line break, emoji and accents go", "a\tb\nc\U0001F600 café", "abc caf")]
    [InlineData("printable ASCII stays", "Hi! ~{|}@#", "Hi! ~{|}@#")]
    [InlineData("Hangul letters and syllables stay", "ㄱㅣ 안녕", "ㄱㅣ 안녕")]
    public void The_input_takes_only_the_characters_a_line_may_hold(string why, string typed, string kept)
    {
        _window._inputField!.Text = typed;

        Assert.True(kept == _window._inputField.Text, $"{why}: {_window._inputField.Text}");
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_line_goes_to_the_room_as_a_racer_s_or_a_watcher_s_and_shows_once_as_sent(bool spectator, bool driver)
    {
        RaceStorage.MyInfo.MyType = spectator ? UserType.Spectator : UserType.Player;
        _window._inputField!.Text = "gg";

        _window.PressdEnterBtn();

        var sent = Assert.Single(_race.SentOf<NotifyChat>());
        Assert.Equal((driver, "Rider", "gg"), (sent.IsDriver, sent.Name, sent.Chat));
        Assert.Equal(WatchChattingData.Player(driver, "Rider", "gg", ""), Assert.Single(ChattingManager.I.WatchChatData));
        Assert.Equal("Rider : gg", _window.Shown);
        Assert.Equal("", _window._inputField.Text);
    }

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
