using System.Numerics;
using Slipstream.Engine.Ui;
using Slipstream.Game.Assets.Resources;

namespace Slipstream.Desktop;

/// <summary>
/// What the HUD preview scenes stand their parts on: a 1280 × 720 canvas over a grey road, seen by a camera of its own,
/// and the content catalog their pictures come from.
/// </summary>
internal static class HudPreviewStage
{
    /// <summary>The canvas's root, the road already on it; <paramref name="name"/> names the camera and the canvas.</summary>
    public static RectTransform Road(string name)
    {
        new GameObject(name + "Camera").AddComponent<Camera>().BackgroundColor = new Color(0.22f, 0.3f, 0.24f);
        var canvas = DefaultControls.CreateCanvas(name + "Canvas", new Vector2(1280, 720), matchWeight: 1f);
        var root = canvas.RectTransform!;
        var road = DefaultControls.CreateImage(root, "Road", new Color(0.32f, 0.32f, 0.34f));
        DefaultControls.Place(road.RectTransform!, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(520, 720));
        return root;
    }

    /// <summary>Starts reading the catalog at <paramref name="catalogAddress"/>.</summary>
    public static AssetHandle<IResourceLocator> OpenCatalog(string catalogAddress)
    {
        Addressables.Settings.CatalogPath = catalogAddress;
        return Addressables.InitializeAsync();
    }

    /// <summary>Whether the catalog was read, its pictures then open to the HUD; when it was not, the scene says why and
    /// the program quits.</summary>
    public static bool CatalogRead(AssetHandle<IResourceLocator> init, string sceneName, string catalogAddress)
    {
        if (init.Status != AssetStatus.Succeeded)
        {
            Console.Error.WriteLine($"{sceneName}: the catalog {catalogAddress} could not be read: {init.OperationException?.Message}");
            Application.Quit();
            return false;
        }

        EngineResourceSources.CatalogGate = static () => true;
        return true;
    }
}
