namespace Slipstream.Engine;

/// <summary>A picture that materials and widgets can show: a <see cref="Texture2D"/> or a <see cref="RenderTexture"/>.</summary>
public abstract class Texture : Object
{
    public abstract int Width { get; }

    public abstract int Height { get; }

    public FilterMode FilterMode { get; set; } = FilterMode.Bilinear;

    public TextureWrapMode WrapMode { get; set; } = TextureWrapMode.Clamp;

    internal bool IsDestroyedInternal => IsDestroyed;
}
