namespace Slipstream.Engine;

/// <summary>Whole-texture copies.</summary>
public static class Graphics
{
    /// <summary>Copies every pixel of one texture into another of the same size.</summary>
    public static void CopyTexture(Texture2D source, Texture2D destination)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(destination);
        if (source.Width != destination.Width || source.Height != destination.Height)
        {
            throw new ArgumentException($"Cannot copy a {source.Width}x{source.Height} texture into a {destination.Width}x{destination.Height} one");
        }

        destination.SetPixels32(source.GetPixels32());
        destination.Apply();
    }
}
