using Slipstream.Desktop;
using Slipstream.Game.Player;
using Slipstream.Game.Protocol.Records.Battle;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Hud;
using Slipstream.Game.Tests.Race.Items;
using Vector2 = System.Numerics.Vector2;

namespace Slipstream.Game.Tests.Race.Hud;

/// <summary>The two-process runs' race-chat exchange over a real chat window: it sends through the window while the
/// other's line has not come, answers once when it comes, and hears a line that came while the window was down.</summary>
public sealed class RaceChatExchangeScene : IDisposable
{
    private const string Mine = "race line from the racer";
    private const string Theirs = "race line from the watcher";

    private readonly ItemRaceFixture _race = new();
    private readonly HUDWatchChatting _group;
    private readonly List<string> _said = [];
    private readonly RaceChatExchange _exchange;

    public RaceChatExchangeScene()
    {
        UserData.Instance.UserInfo = new UserInfo { NickName = "Rider" };
        RaceStorage.MyInfo.MyType = UserType.Player;
        ChattingManager.I.DataClear();
        var canvas = Engine.Ui.DefaultControls.CreateCanvas("HUD", new Vector2(1280, 720));
        Engine.Ui.DefaultControls.CreateEventSystem();
        _group = HUDWatchChatting.Build(canvas.RectTransform!, HudActivate.RaceModeFlag.Friendly);
        _group.ChattingController!.Initialize();
        _race.Host.Step();
        _exchange = new RaceChatExchange(Mine, Theirs, _said.Add);
    }

    public void Dispose()
    {
        ChattingManager.I.DataClear();
        _race.Dispose();
    }

    [Fact]
    public void The_line_goes_at_once_again_while_the_other_s_is_missing_and_once_more_when_it_comes()
    {
        _exchange.Step(0.1f);
        _exchange.Step(RaceChatExchange.Retry / 2);
        Assert.Single(SentLines());

        _exchange.Step(RaceChatExchange.Retry);
        Assert.Equal(2, SentLines().Count);

        Hear();
        _exchange.Step(0.1f);
        _exchange.Step(RaceChatExchange.Retry * 2);
        Assert.Equal([Mine, Mine, Mine], SentLines());
        Assert.True(_exchange.Heard);
        Assert.Single(_said, s => s == $"the race chat shows Fan : {Theirs}");
    }

    /// <summary>The race ended (its window down) between the last send and the other's answer: the answer stays in the
    /// race chat until the lobby, and is heard there.</summary>
    [Fact]
    public void A_line_that_comes_while_the_window_is_down_is_heard_once()
    {
        _exchange.Step(0.1f);
        _group.GameObject.SetActive(false);
        Hear();

        _exchange.Step(0.1f);
        _exchange.Step(0.1f);

        Assert.True(_exchange.Heard);
        Assert.Single(_said, s => s == $"the race chat shows Fan : {Theirs}");
        Assert.Single(SentLines());
    }

    private static void Hear() => ChattingManager.I.AddWatchChatData(new NotifyChat { IsDriver = false, Name = "Fan", Chat = Theirs });

    private List<string> SentLines() => [.. _race.SentOf<NotifyChat>().Select(c => c.Chat ?? "")];
}
