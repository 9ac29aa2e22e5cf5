namespace Slipstream.Game.Race.Track.Dressing;

/// <summary>The texture slots of the track's shaders, and how a picture is put in one.</summary>
public static class TrackShaderSlots
{
    /// <summary>The slot of the start line's and road surfaces' picture.</summary>
    public const string RoadTexture = "Texture2D_33e89778f3e84bb7a9e1b5f087c50bb8";

    /// <summary>The slot of a billboard's picture.</summary>
    public const string BillboardTexture = "Texture2D_a940d4cdb6744a229b6911977ebfab2b";

    /// <summary>
    /// Puts a picture in a slot of the material. The stand-in shaders the desktop draws with show their main picture,
    /// so the slot's picture is their main picture too.
    /// </summary>
    public static void Set(Material material, string slot, Texture? texture)
    {
        ArgumentNullException.ThrowIfNull(material);
        material.SetTexture(slot, texture);
        material.MainTexture = texture;
    }
}
