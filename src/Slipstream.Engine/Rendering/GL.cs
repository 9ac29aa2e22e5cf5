namespace Slipstream.Engine;

/// <summary>Low-level drawing switches.</summary>
public static class GL
{
    /// <summary>
    /// Swaps which side of triangles is culled, for cameras whose view matrix is mirrored (planar reflections).
    /// Set it around a manual <see cref="Camera.Render"/> and clear it afterwards.
    /// </summary>
    public static bool InvertCulling
    {
        get => EngineFacts.Current.InvertCulling;
        set => EngineFacts.Writable.InvertCulling = value;
    }
}
