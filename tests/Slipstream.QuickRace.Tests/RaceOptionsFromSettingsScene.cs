using Microsoft.Extensions.Time.Testing;
using Slipstream.Desktop;
using Slipstream.Game.App;
using Slipstream.Game.Net;
using Slipstream.Game.Presentation.Settings;
using Slipstream.Game.Protocol.Records.Lobby.Match;
using Slipstream.Game.Race.Flow;
using Slipstream.LocalServers;
using Slipstream.Game.Race.Actors;

namespace Slipstream.Game.Tests.EndToEnd;

/// <summary>
/// What the player set in the options before a quick race is what the race uses: every kart on the grid lays its blob
/// shadow on the road at the graphics level whose optimised mode asks for it, and at any level where the renderer casts
/// no real shadows; the in-race tool tips follow the gameplay tab.
/// </summary>
public sealed class RaceOptionsFromSettingsScene : IDisposable
{
    private readonly FakeTimeProvider _clock = new(DateTimeOffset.UtcNow);
    private readonly LoopbackWorld _world;

    public RaceOptionsFromSettingsScene() => _world = new LoopbackWorld(o => o with { ServerTimeOffset = TimeSpan.FromMinutes(37), MatchTime = TimeSpan.Zero, MatchSeed = 11, Clock = _clock, InProcessBattle = true });

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData(1, false, true, true, false)]
    [InlineData(2, false, false, true, true)]
    [InlineData(2, true, false, false, true)]
    public void The_race_shows_blob_shadows_and_tool_tips_as_the_options_chose(int graphicsLevel, bool realShadows, bool optimised, bool shadows, bool toolTips)
    {
        using var game = GameLaunch.ToLobby(_world, _clock, inProcessBattle: true);
        game.Step("the options pick the graphics level and the tool tips", () =>
        {
            // A renderer that casts real shadows is this game's to say (the desktop renderers cast none).
            RaceContext.Current = RaceContext.Current with { Options = RaceContext.Current.Options with { RendererCastsShadows = realShadows } };
            var options = GameManager.Instance.OptionSettings!;
            options.SetGrapicsLevel(graphicsLevel);
            options.SetGamePlayDatas(new Dictionary<int, int> { [OptionSettings.RACE_INGAME_TOOLTIP_KEY] = toolTips ? 0 : 1 });
            Assert.Equal(optimised, GameManager.Instance.Optimizer!.IsOptimizer);
        });
        game.Step("the match popup asks for a quick race", () => Assert.True(NetworkManager.Instance.Request(new RequestGameMatch { RaceSN = 1 })));
        game.Until("the karts stand on the grid", () => RaceManager.GetInstance is { StateType: >= RaceState.START } && RaceStorage.UserDic.Count > 1, seconds: 90);
        game.Step("each kart's blob shadow and the race's tool tips follow the options", () =>
        {
            Assert.Equal((optimised, toolTips), (RaceContext.Current.Options.IsOptimizer, RaceContext.Current.Options.IsShowInGameToolTip));
            foreach (var kart in RaceStorage.UserDic.Values)
            {
                Assert.NotNull(kart.KartShadow);
                Assert.True(shadows == kart.KartShadow.ActiveSelf, $"kart {kart.GameObject.Name}'s shadow active: {kart.KartShadow.ActiveSelf}");

                // Half see-through, the shadow darkens the road under it: drawn among the opaque surfaces it would be
                // laid over whatever was drawn before the road and hide the road behind it.
                var material = kart.KartShadow.GetComponentInChildren<Renderer>(includeInactive: true)!.SharedMaterial!;
                Assert.True(material.RenderQueue >= 2500, $"the shadow draws in queue {material.RenderQueue}, among the opaque surfaces");
            }
        });
    }
}
