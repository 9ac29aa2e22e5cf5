using Raylib_cs;

namespace Slipstream.Engine;

/// <summary>
/// A texture cameras draw into. The drawing surface exists only with a window and is made on first use;
/// without one the texture keeps its size and settings and reads back as nothing.
/// Its stored rows start at the bottom, like <see cref="Texture2D"/>.
/// </summary>
public sealed class RenderTexture : Texture
{
    [ProcessWide("the one window's graphics driver and its resources, one per process")]
    private static readonly List<RenderTexture> Pool = [];
    [ProcessWide("the one window's graphics driver and its resources, one per process")]
    private static readonly List<WeakReference<RenderTexture>> Surfaces = [];
    private int _width;
    private int _height;
    [NonSerialized]
    private RenderTexture2D _gpu;

    public RenderTexture(int width, int height, int depth = 24, string name = "")
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        _width = width;
        _height = height;
        Depth = depth;
        Name = name;
    }

    public override int Width => _width;

    public override int Height => _height;

    /// <summary>Bits of the depth buffer (0, 16 or 24).</summary>
    public int Depth { get; }

    public bool IsPowerOfTwo => Mathf.IsPowerOfTwo(_width) && Mathf.IsPowerOfTwo(_height);

    /// <summary>Where reads (<see cref="Texture2D.ReadPixels"/>) come from; null is the screen.</summary>
    public static RenderTexture? Active
    {
        get => EngineFacts.Current.ActiveRenderTexture;
        set => EngineFacts.Writable.ActiveRenderTexture = value;
    }

    /// <summary>True once the drawing surface exists.</summary>
    public bool IsCreated() => _gpu.Id != 0;

    /// <summary>Makes the drawing surface now (it is otherwise made on first use); false without a window.</summary>
    public bool Create()
    {
        if (IsCreated())
        {
            return true;
        }

        if (EngineContext.CurrentOrNull?.HasGraphics != true)
        {
            return false;
        }

        _gpu = Depth == 0 ? LoadWithoutDepth(_width, _height) : Raylib.LoadRenderTexture(_width, _height);
        Surfaces.Add(new WeakReference<RenderTexture>(this));
        Raylib.SetTextureFilter(_gpu.Texture, FilterMode == FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear);
        return _gpu.Id != 0;
    }

    /// <summary>Whether the drawing surface has a depth buffer (for tests).</summary>
    internal bool HasDepthBuffer => _gpu.Depth.Id != 0;

    // A texture asked for without depth (the post passes' and blurs' targets, drawn without depth testing) gets no depth
    // buffer: the library's own render texture always carries one, another four bytes a pixel in the software renderer.
    private static unsafe RenderTexture2D LoadWithoutDepth(int width, int height)
    {
        var target = new RenderTexture2D { Id = Rlgl.LoadFramebuffer() };
        if (target.Id == 0)
        {
            return default;
        }

        Rlgl.EnableFramebuffer(target.Id);
        var color = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1);
        target.Texture = new Raylib_cs.Texture2D { Id = color, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        Rlgl.FramebufferAttach(target.Id, color, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        var complete = Rlgl.FramebufferComplete(target.Id);
        Rlgl.DisableFramebuffer();
        if (complete)
        {
            return target;
        }

        // A driver that wants a depth buffer on every framebuffer gets the library's texture with one.
        Raylib.UnloadRenderTexture(target);
        return Raylib.LoadRenderTexture(width, height);
    }

    /// <summary>Frees the drawing surface; it is made again on next use.</summary>
    public void Release()
    {
        if (_gpu.Id != 0 && EngineContext.CurrentOrNull?.HasGraphics == true)
        {
            Raylib.UnloadRenderTexture(_gpu);
        }

        _gpu = default;
    }

    /// <summary>A texture of that size from a pool of released ones, or a new one.</summary>
    public static RenderTexture GetTemporary(int width, int height, int depth = 0)
    {
        for (var i = 0; i < Pool.Count; i++)
        {
            var candidate = Pool[i];
            if (candidate.Width == width && candidate.Height == height && candidate.Depth == depth && candidate)
            {
                Pool.RemoveAt(i);
                return candidate;
            }
        }

        return new RenderTexture(width, height, depth, "TempBuffer");
    }

    public static void ReleaseTemporary(RenderTexture texture)
    {
        if (texture && !Pool.Contains(texture))
        {
            Pool.Add(texture);
        }
    }

    /// <summary>Frees every drawing surface (the window is closing; the textures make new ones in a later window).</summary>
    internal static void ReleaseAll()
    {
        foreach (var reference in Surfaces)
        {
            if (reference.TryGetTarget(out var texture))
            {
                texture.Release();
            }
        }

        Surfaces.Clear();
        Pool.Clear();
    }

    internal RenderTexture2D Surface => IsCreated() || Create() ? _gpu : default;

    internal static unsafe void ReadInto(Texture2D destination, Rect source, int destX, int destY)
    {
        if (EngineContext.CurrentOrNull?.HasGraphics != true)
        {
            return;
        }

        Rlgl.DrawRenderBatchActive();
        Image image;
        bool bottomUp;
        if (Active is { } active && active.IsCreated())
        {
            image = Raylib.LoadImageFromTexture(active._gpu.Texture);
            bottomUp = true;
        }
        else
        {
            image = Raylib.LoadImageFromScreen();
            bottomUp = false;
        }

        try
        {
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var pixels = (Color32*)image.Data;
            for (var row = 0; row < (int)source.Height; row++)
            {
                for (var column = 0; column < (int)source.Width; column++)
                {
                    var x = (int)source.X + column;
                    var y = (int)source.Y + row;
                    var tx = destX + column;
                    var ty = destY + row;
                    if (x < 0 || y < 0 || x >= image.Width || y >= image.Height || tx >= destination.Width || ty >= destination.Height)
                    {
                        continue;
                    }

                    var stored = bottomUp ? y : image.Height - 1 - y;
                    destination.SetPixel(tx, ty, pixels[stored * image.Width + x]);
                }
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    protected override void OnObjectDestroyed() => Release();
}
