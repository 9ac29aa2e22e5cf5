using Slipstream.Game.App;
using Slipstream.Game.Lobby.Frame.Stage;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Presentation.Settings;
using AreaType = Slipstream.Game.Lobby.Frame.Lobby3DController.AreaType;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;

namespace Slipstream.Game.Tests.EndToEnd;

/// <summary>
/// The lobby stage's kart lays its blob shadow by the race's rule: in optimised mode, and at any graphics level where the
/// renderer casts no real shadows (the desktop renderers cast none); the rule holds for the kart on the stage when the
/// player changes the level, and for a kart the stage builds afterwards.
/// </summary>
public sealed class LobbyStageShadowScene : IDisposable
{
    private readonly LoopbackWorld _world = World();

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData(2, false, true)]
    [InlineData(1, false, true)]
    [InlineData(2, true, false)]
    [InlineData(1, true, true)]
    public void The_stage_kart_shows_its_blob_shadow_wherever_real_shadows_are_not_drawn(int graphicsLevel, bool realShadows, bool shown)
    {
        using var game = ToLobby(new GameLaunch(_world));
        game.Until("the stage shows the player's kart", () => Area().LawnMowerInfo?.Shadow is not null);
        game.Step($"the renderer {(realShadows ? "casts" : "casts no")} real shadows and the player picks graphics level {graphicsLevel}", () =>
        {
            RaceContext.Current = RaceContext.Current with { Options = RaceContext.Current.Options with { RendererCastsShadows = realShadows } };
            GameManager.Instance.OptionSettings!.SetGrapicsLevel(graphicsLevel);
        });
        game.Step("the kart on the stage follows the rule", () => Assert.Equal(shown, Area().LawnMowerInfo!.Shadow!.ActiveSelf));

        var (kart, nft) = game.Read(() => (Area().LawnMowerNo, Area().LawnMowerNftCode));
        game.Step("the stage builds its kart again", () =>
        {
            Stage().ClearObject(AreaType.Lobby);
            Stage().LoadLawnMower(AreaType.Lobby, kart, nft, true);
        });
        game.Until("the new kart stands on the stage", () => Area().LawnMowerInfo?.Root is { ActiveInHierarchy: true });
        game.Step("the new kart follows the rule", () => Assert.Equal(shown, Area().LawnMowerInfo!.Shadow!.ActiveSelf));
    }

    private static Lobby3DBase Stage() => Hud().Lobby3DController!.GetAreaModel(AreaType.Lobby)!;

    private static Lobby3DBase.AreaInfo Area() => Stage().GetAreaInfo(AreaType.Lobby)!;
}
