using Microsoft.Extensions.Time.Testing;
using Slipstream.Desktop;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Screens.Lobby.Home;
using Slipstream.Game.Screens.Lobby.Mode;
using Slipstream.Game.Tests.EndToEnd;
using Slipstream.Game.Ui.Pages;
using Slipstream.Game.Ui.Popups;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;

namespace Slipstream.Game.Tests.Desktop;

/// <summary>
/// A window road's press on a page's button while something lies over it: a message already up when the road decides,
/// or one that opens in the frames between the decision and the mouse going down (a late lobby answer's). The press
/// would land on the message, and the road would wait for good for the page the button opens; instead it holds the
/// press back, says what lay over the button, and presses once the message is closed.
/// </summary>
public sealed class WindowRoadCoveredPressScene : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("slipstream-road-covered-").FullName;
    private LoopbackWorld? _world;

    public void Dispose()
    {
        _world?.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [Theory]
    [InlineData("before the road decides to press")]
    [InlineData("as the press is on its way")]
    public void A_press_on_a_covered_button_waits_until_it_is_uncovered(string when)
    {
        _world = World(OpenContentsType.PremiumRace);
        var clock = new FakeTimeProvider(DateTimeOffset.UtcNow);
        using var game = ToLobby(new GameLaunch(_world, new Engine.SteppedClock(clock, clock.Advance)));
        game.Step("the player presses Play", () => game.Click(Page<UILobbyPage>()._playButtonPanel._playBtn!));
        ReachPage(game, LobbyPageType.Mode);

        var printed = new StringWriter();
        var before = Console.Out;
        Console.SetOut(printed);
        try
        {
            PremiumBound? road = null;
            if (when == "before the road decides to press")
            {
                game.Step("a message comes up over the mode page; the road starts", () =>
                {
                    UIPopupWrapper.ShowMessagePopup("a late answer");
                    road = PremiumBound.Begin(_folder);
                });
                game.Seconds("the road looks at the page a while", 2f);
            }
            else
            {
                game.Step("the road starts", () => road = PremiumBound.Begin(_folder));
                game.Until("the road has decided to press the premium race", () => road!.At == PremiumBound.Step.Premium);
                game.Step("a message comes up over the button before the mouse goes down", () => UIPopupWrapper.ShowMessagePopup("a late answer"));
                game.Seconds("the mouse goes down and up, and the road looks a while", 2f);
            }

            game.Step("the message is still up and the mode page still shown: the road pressed nothing under it", () =>
            {
                Assert.True(game.IsOpen<UIPopupMessage>(), printed.ToString());
                Assert.Equal(LobbyPageType.Mode, Hud().CurPageType);
                Assert.Contains("lies over the premium race", printed.ToString(), StringComparison.Ordinal);
            });
            game.Step("the player closes the message", () => game.Click(game.MessageOk()!));
            game.Until("the road pressed the premium race and its page is up", () => road!.At == PremiumBound.Step.Done, seconds: 20);
        }
        finally
        {
            Console.SetOut(before);
        }
    }

    /// <summary>A cover that comes over the button after the road's last look, in the frame the mouse goes down, takes the
    /// press: the road hears that the button's click never came, goes back to its step and presses again once the
    /// button is uncovered, rather than waiting for good on a page the lost press never opened.</summary>
    [Fact]
    public void A_press_a_cover_took_as_the_mouse_went_down_is_made_again_once_the_button_is_uncovered()
    {
        _world = World(OpenContentsType.PremiumRace);
        var clock = new FakeTimeProvider(DateTimeOffset.UtcNow);
        using var game = ToLobby(new GameLaunch(_world, new Engine.SteppedClock(clock, clock.Advance)));
        game.Step("the player presses Play", () => game.Click(Page<UILobbyPage>()._playButtonPanel._playBtn!));
        ReachPage(game, LobbyPageType.Mode);

        var printed = new StringWriter();
        var before = Console.Out;
        Console.SetOut(printed);
        try
        {
            PremiumBound? road = null;
            game.Step("the road starts", () => road = PremiumBound.Begin(_folder));
            game.Until("the road has decided to press the premium race", () => road!.At == PremiumBound.Step.Premium);
            game.Step("the mouse comes over the button, and the road looks at it a last time as the button goes down", () => game.EngineHost.Step(2));
            game.Step("a message comes up over the button in that same frame", () => UIPopupWrapper.ShowMessagePopup("a late answer"));
            game.Seconds("the press lands on the message, and the road looks a while", 2f);

            game.Step("the road heard that its press did not reach the button, and the mode page is still shown", () =>
            {
                Assert.Contains("the press on the premium race did not reach it", printed.ToString(), StringComparison.Ordinal);
                Assert.Equal(LobbyPageType.Mode, Hud().CurPageType);
            });
            if (game.Read(game.IsOpen<UIPopupMessage>))
            {
                game.Step("the player closes the message", () => game.Click(game.MessageOk()!));
            }

            game.Until("the road pressed the premium race again and its page is up", () => road!.At == PremiumBound.Step.Done, seconds: 20);
        }
        finally
        {
            Console.SetOut(before);
        }
    }

    /// <summary>The mode page's premium race pressed as the purchases road presses it.</summary>
    private sealed class PremiumBound : WindowRoadDriver<PremiumBound.Step>
    {
        public enum Step
        {
            Mode,
            Premium,
            Done,
        }

        public Step At => Current;

        protected override string Road => "premium-bound";

        public static PremiumBound Begin(string folder) => Begin<PremiumBound>(folder, static _ => { });

        protected override void Drive()
        {
            if (Lobby is not { } hud)
            {
                return;
            }

            switch (Current)
            {
                case Step.Mode when Settled(hud, LobbyPageType.Mode) && Lasted(10):
                    Click(Page<UIModePage>(hud)?._premiumRaceBtn, Step.Premium, "the premium race");
                    break;
                case Step.Premium when Settled(hud, LobbyPageType.PremiumRace):
                    Next(Step.Done, "the premium race's page");
                    break;
            }
        }
    }
}
