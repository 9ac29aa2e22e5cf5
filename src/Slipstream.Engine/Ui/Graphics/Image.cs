using System.Numerics;

namespace Slipstream.Engine.Ui;

/// <summary>Draws a sprite (or a plain colour): stretched, nine-sliced, or partly filled.</summary>
public partial class Image : Graphic, ILayoutElement
{
    private Sprite? _sprite;

    [NonSerialized]
    private Sprite? _overrideSprite;
    private ImageType _type = ImageType.Simple;
    private bool _preserveAspect;
    private bool _fillCenter = true;
    private FillMethod _fillMethod = FillMethod.Radial360;
    private float _fillAmount = 1f;
    private bool _fillClockwise = true;
    private int _fillOrigin;
    private float _pixelsPerUnitMultiplier = 1f;

    public enum ImageType
    {
        Simple = 0,
        Sliced = 1,

        /// <summary>Drawn as <see cref="Sliced"/>: the centre is stretched rather than repeated.</summary>
        Tiled = 2,
        Filled = 3,
    }

    public enum FillMethod
    {
        Horizontal = 0,
        Vertical = 1,
        Radial90 = 2,
        Radial180 = 3,
        Radial360 = 4,
    }

    /// <summary>Fill origins: horizontal Left 0 / Right 1; vertical Bottom 0 / Top 1; radial 360 Bottom 0, Right 1, Top 2, Left 3;
    /// radial 90 BottomLeft 0, TopLeft 1, TopRight 2, BottomRight 3; radial 180 Bottom 0, Left 1, Top 2, Right 3.</summary>
    public int FillOrigin
    {
        get => _fillOrigin;
        set => SetVertices(ref _fillOrigin, value);
    }

    public Sprite? Sprite
    {
        get => _sprite;
        set
        {
            if (ReferenceEquals(_sprite, value))
            {
                return;
            }

            _sprite = value;
            SetAllDirty();
        }
    }

    /// <summary>Shown instead of <see cref="Sprite"/> while set (a control's state sprite).</summary>
    public Sprite? OverrideSprite
    {
        get => _overrideSprite;
        set
        {
            if (ReferenceEquals(_overrideSprite, value))
            {
                return;
            }

            _overrideSprite = value;
            SetAllDirty();
        }
    }

    /// <summary>The sprite drawn: the override when set, else the sprite.</summary>
    public Sprite? ActiveSprite => _overrideSprite ?? _sprite;

    public ImageType Type
    {
        get => _type;
        set => SetVertices(ref _type, value);
    }

    public bool PreserveAspect
    {
        get => _preserveAspect;
        set => SetVertices(ref _preserveAspect, value);
    }

    public bool FillCenter
    {
        get => _fillCenter;
        set => SetVertices(ref _fillCenter, value);
    }

    public FillMethod Method
    {
        get => _fillMethod;
        set => SetVertices(ref _fillMethod, value);
    }

    /// <summary>How much of a filled image shows, 0..1.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => SetVertices(ref _fillAmount, Mathf.Clamp01(value));
    }

    public bool FillClockwise
    {
        get => _fillClockwise;
        set => SetVertices(ref _fillClockwise, value);
    }

    public float PixelsPerUnitMultiplier
    {
        get => _pixelsPerUnitMultiplier;
        set => SetVertices(ref _pixelsPerUnitMultiplier, Math.Max(0.01f, value));
    }

    /// <summary>Pixels with an alpha below this are not hit by the pointer (0: the whole rectangle is hit).</summary>
    public float AlphaHitTestMinimumThreshold { get; set; }

    public override Texture2D? MainTexture => ActiveSprite?.Texture;

    /// <summary>Sprite pixels per canvas unit.</summary>
    public float PixelsPerUnit
    {
        get
        {
            var spritePpu = ActiveSprite?.PixelsPerUnit ?? 100f;
            var canvas = Canvas;
            var reference = canvas == null ? 100f : canvas.ReferencePixelsPerUnit;
            return spritePpu / reference * _pixelsPerUnitMultiplier;
        }
    }

    public virtual float MinWidth => 0;

    public virtual float PreferredWidth => ActiveSprite is { } s ? s.Rect.Width / PixelsPerUnit : 0;

    public virtual float FlexibleWidth => -1;

    public virtual float MinHeight => 0;

    public virtual float PreferredHeight => ActiveSprite is { } s ? s.Rect.Height / PixelsPerUnit : 0;

    public virtual float FlexibleHeight => -1;

    public virtual int LayoutPriority => 0;

    public virtual void CalculateLayoutInputHorizontal()
    {
    }

    public virtual void CalculateLayoutInputVertical()
    {
    }

    /// <summary>Sizes the rectangle to the shown sprite's size in canvas units.</summary>
    public void SetNativeSize()
    {
        if (ActiveSprite is not { } sprite || RectTransform is not { } rect)
        {
            return;
        }

        rect.AnchorMax = rect.AnchorMin;
        rect.SizeDelta = new Vector2(sprite.Rect.Width, sprite.Rect.Height) / PixelsPerUnit;
        SetAllDirty();
    }

    public override bool Raycast(Vector2 screenPoint, Vector2 localPoint)
    {
        if (AlphaHitTestMinimumThreshold <= 0 || ActiveSprite is not { } sprite || RectTransform is not { } rt)
        {
            return true;
        }

        var normalized = rt.Rect.PointToNormalized(localPoint);
        var r = sprite.Rect;
        return sprite.Texture.GetPixel(PixelAt(r.X, r.Width, normalized.X), PixelAt(r.Y, r.Height, normalized.Y)).A >= AlphaHitTestMinimumThreshold;
    }

    protected override void OnPopulateMesh(UiMesh mesh) => ImageMesh.Build(this, mesh);

    internal Rect DrawingRect()
    {
        var rect = GetPixelAdjustedRect();
        if (!_preserveAspect || ActiveSprite is not { } sprite || sprite.Rect.Height <= 0 || rect.Height <= 0)
        {
            return rect;
        }

        var spriteRatio = sprite.Rect.Width / sprite.Rect.Height;
        var rectRatio = rect.Width / rect.Height;
        var pivot = RectTransform!.Pivot;
        if (spriteRatio > rectRatio)
        {
            var height = rect.Width / spriteRatio;
            rect.Y += (rect.Height - height) * pivot.Y;
            rect.Height = height;
        }
        else
        {
            var width = rect.Height * spriteRatio;
            rect.X += (rect.Width - width) * pivot.X;
            rect.Width = width;
        }

        return rect;
    }

    /// <summary>The sheet pixel at a fraction of a sprite's span: the far edge is the sprite's last pixel, never its neighbour's.</summary>
    private static int PixelAt(float start, float length, float fraction)
    {
        var first = (int)start;
        var last = Math.Max(first, (int)MathF.Ceiling(start + length) - 1);
        return Math.Clamp((int)(start + fraction * length), first, last);
    }

    private void SetVertices<T>(ref T field, T value)
    {
        if (SetProperty.Changed(ref field, value))
        {
            SetVerticesDirty();
        }
    }
}
