using System.Numerics;
using Slipstream.Game.Race.Track.Objects;

namespace Slipstream.Content;

/// <summary>
/// The race's extras (bundle "reset"): the respawn direction object "Reset/Reset_ani01" (built in code by the game
/// under the same address) and its helicopter and box.
/// </summary>
public static class MiscellaneousContent
{
    public const string Bundle = "reset";

    public static void Add(ContentPack pack)
    {
        var helicopter = new MeshShapes()
            .Box(new Vector3(0f, 0f, 0f), new Vector3(1.2f, 1f, 2.4f), new Color(0.95f, 0.8f, 0.15f))
            .Box(new Vector3(0f, 0.2f, -2f), new Vector3(0.3f, 0.3f, 1.8f), new Color(0.95f, 0.8f, 0.15f))
            .Box(new Vector3(0f, 0.65f, 0f), new Vector3(5f, 0.05f, 0.3f), new Color(0.2f, 0.2f, 0.2f))
            .Build("Helicopter");
        var box = new MeshShapes().Box(Vector3.Zero, new Vector3(1.4f, 1f, 1.4f), new Color(0.6f, 0.4f, 0.2f)).Build("ResetBox");
        pack.Add(Bundle, InGameMiscellaneousManager.HELICOPTER_MESH, AssetTypes.Mesh, MeshFile.Write(helicopter));
        pack.Add(Bundle, InGameMiscellaneousManager.BOX_MESH, AssetTypes.Mesh, MeshFile.Write(box));
        pack.Add(Bundle, InGameMiscellaneousManager.RESPAWN_TEMPLATE, AssetTypes.Template, SampleContent.TemplateEntry(InGameMiscellaneousManager.RESPAWN_TEMPLATE));
    }
}
