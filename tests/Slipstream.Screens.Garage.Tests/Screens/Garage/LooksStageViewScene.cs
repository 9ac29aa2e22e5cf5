using System.Numerics;
using Slipstream.Game.Lobby.Frame;
using Slipstream.Game.Lobby.Frame.Stage;
using Slipstream.Game.Tests.EndToEnd;
using Slipstream.Game.Ui.Pages;
using static Slipstream.Game.Tests.EndToEnd.LobbyPageScene;
using AreaType = Slipstream.Game.Lobby.Frame.Lobby3DController.AreaType;

namespace Slipstream.Game.Tests.Screens.Garage;

/// <summary>
/// A looks page shows the whole kart standing on the stage: the stage camera looks down on it, so the stage's front
/// edge lies below the kart in the picture instead of cutting its wheels off, and the kart stands between the title
/// bar and the list along the bottom.
/// </summary>
public sealed class LooksStageViewScene : IDisposable
{
    private LoopbackWorld? _world;

    public void Dispose()
    {
        BasePage.OnlyEnableChange = false;
        _world?.Dispose();
    }

    [Theory]
    [InlineData(LobbyPageType.Wheel)]
    [InlineData(LobbyPageType.Paint)]
    [InlineData(LobbyPageType.Decal)]
    public void The_looks_page_shows_the_whole_kart_on_the_stage_above_its_front_edge(LobbyPageType page)
    {
        _world = LobbyPageScene.World();
        using var game = LobbyPageScene.Open(_world);
        GarageLooksSteps.FromHome(game, page, d => page switch
        {
            LobbyPageType.Wheel => d._wheel.Button,
            LobbyPageType.Paint => d._paint.Button,
            _ => d._decal.Button,
        });
        game.Until("the kart stands on the looks stage", () => Kart().Count > 0);
        game.Seconds("the page settles", 1f);
        game.Step("the kart shows whole, above the stage's front edge and above the list", () =>
        {
            var (min, max) = Box(Kart());
            var edge = Box(StageFrontEdge()).Max.Y;
            var picture = $"kart {min}..{max}, stage edge at {edge}";
            Assert.True(min.Y > edge, "the stage's front edge cuts the kart: " + picture);
            Assert.True(min.X > 0f && max.X < 1280f && max.Y < 620f, "the kart leaves the open middle: " + picture);
            Assert.True(min.Y > 160f, "the kart sinks behind the list: " + picture);
        });
    }

    private static Lobby3DBase.AreaInfo? Area() => Object.FindObjectOfType<Lobby3DLooks>()?.GetAreaInfo(AreaType.LooksKart);

    /// <summary>The corners of the kart's meshes on the looks stage (its wheels with them), in the world.</summary>
    private static List<Vector3> Kart()
    {
        if (Area()?.LawnMowerInfo is not { Root.ActiveInHierarchy: true } mower)
        {
            return [];
        }

        var corners = new List<Vector3>();
        foreach (var b in mower.Root!.GetComponentsInChildren<Renderer>().Where(r => r.GameObject.ActiveInHierarchy).Select(r => r.Bounds))
        {
            for (var corner = 0; corner < 8; corner++)
            {
                corners.Add(new Vector3((corner & 1) == 0 ? b.Min.X : b.Max.X, (corner & 2) == 0 ? b.Min.Y : b.Max.Y, (corner & 4) == 0 ? b.Min.Z : b.Max.Z));
            }
        }

        return corners;
    }

    /// <summary>The two ends of the stage's top edge nearest the camera.</summary>
    private static List<Vector3> StageFrontEdge()
    {
        var stage = Area()!.Root!.Transform.Find("Stage")!.GetComponent<Renderer>()!.Bounds;
        return [new(stage.Min.X, stage.Max.Y, stage.Min.Z), new(stage.Max.X, stage.Max.Y, stage.Min.Z)];
    }

    /// <summary>Where the stage's camera shows the points, in screen pixels from the bottom left.</summary>
    private static (Vector2 Min, Vector2 Max) Box(List<Vector3> points)
    {
        var cam = Hud().Lobby3DController!.Cam!;
        var shown = points.Select(p => cam.WorldToScreenPoint(p)).Select(p => new Vector2(p.X, p.Y)).ToList();
        return (shown.Aggregate(Vector2.Min), shown.Aggregate(Vector2.Max));
    }
}
