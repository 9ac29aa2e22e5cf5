using System.Numerics;

namespace Slipstream.Engine.Ui;

/// <summary>Draws a texture (or part of it) over the rectangle: a picture, or what a camera draws into a render texture.</summary>
public partial class RawImage : Graphic
{
    private Texture? _texture;
    private Rect _uvRect = new(0, 0, 1, 1);

    public Texture? Texture
    {
        get => _texture;
        set
        {
            if (ReferenceEquals(_texture, value))
            {
                return;
            }

            _texture = value;
            SetVerticesDirty();
        }
    }

    /// <summary>The part of the texture shown, in texture coordinates (origin bottom left).</summary>
    public Rect UvRect
    {
        get => _uvRect;
        set
        {
            if (_uvRect == value)
            {
                return;
            }

            _uvRect = value;
            SetVerticesDirty();
        }
    }

    /// <summary>
    /// When set, the image shows the global shader texture of that name as it stands when it draws (a blurred backdrop a
    /// pass published just before); without one it shows nothing.
    /// </summary>
    public string? GlobalTextureName { get; set; }

    public override Texture? MainTexture => GlobalTextureName is { } name ? Shader.GetGlobalTexture(name) : _texture;

    /// <summary>Sizes the rectangle to the shown part of the texture in pixels.</summary>
    public void SetNativeSize()
    {
        if (_texture is null || RectTransform is not { } rect)
        {
            return;
        }

        rect.AnchorMax = rect.AnchorMin;
        rect.SizeDelta = new Vector2(_texture.Width * _uvRect.Width, _texture.Height * _uvRect.Height);
    }

    protected override void OnPopulateMesh(UiMesh mesh) => mesh.AddRect(GetPixelAdjustedRect(), _uvRect, Color, _texture);
}
