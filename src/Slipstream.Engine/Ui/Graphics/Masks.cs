using System.Numerics;

namespace Slipstream.Engine.Ui;

/// <summary>Clips everything below it to its rectangle (on screen and for the pointer).</summary>
public class RectMask2D : UiBehaviour, IClipper
{
    /// <summary>Shrinks the clip rectangle: left, bottom, right, top, in canvas units.</summary>
    public Vector4 Padding { get; set; }

    public virtual Rect ScreenClipRect()
    {
        var canvas = Canvas.FindFor(Transform);
        var bounds = CanvasWalker.ScreenBounds(RectTransform!, canvas);
        if (Padding == Vector4.Zero)
        {
            return bounds;
        }

        var scale = canvas == null ? 1f : canvas.ScaleFactor;
        return Rect.MinMaxRect(bounds.XMin + Padding.X * scale, bounds.YMin + Padding.Y * scale, bounds.XMax - Padding.Z * scale, bounds.YMax - Padding.W * scale);
    }
}

/// <summary>
/// Clips everything below it to the shape of the graphic on its object, through the stencil: the mask's graphic
/// writes it, the graphics below draw only where it was written, and the mask clears it again after them. The pointer
/// is clipped to the mask's rectangle as it is turned. Without an enabled graphic it clips to its rectangle like <see cref="RectMask2D"/>.
/// </summary>
public partial class Mask : UiBehaviour, IMaterialModifier
{
    /// <summary>Masks nest up to this depth: one stencil bit each.</summary>
    public const int MaxDepth = 8;

    private bool _showMaskGraphic = true;

    [NonSerialized]
    private StencilMaterialCache _maskMaterial;

    [NonSerialized]
    private StencilMaterialCache _unmaskMaterial;

    /// <summary>Draw the graphic on the mask's own object (it writes the stencil either way).</summary>
    public bool ShowMaskGraphic
    {
        get => _showMaskGraphic;
        set => _showMaskGraphic = value;
    }

    /// <summary>The graphic whose shape is the mask.</summary>
    public Graphic? Graphic => GetComponent<Graphic>();

    /// <summary>True when the mask clips through the stencil: enabled, with an enabled graphic.</summary>
    public virtual bool MaskEnabled() => IsActive() && Graphic is { IsActiveAndEnabled: true };

    /// <summary>The mask's rectangle on the screen (pixels, origin bottom left).</summary>
    public Rect ScreenClipRect() => CanvasWalker.ScreenBounds(RectTransform!, Canvas.FindFor(Transform));

    /// <summary>The mask's graphic writes its bit where the masks above it wrote theirs (or everywhere, at the top).</summary>
    public virtual Material GetModifiedMaterial(Material baseMaterial)
    {
        if (!MaskEnabled() || Depth() is not (var depth and < MaxDepth))
        {
            return baseMaterial;
        }

        var colorMask = _showMaskGraphic ? ColorWriteMask.All : ColorWriteMask.None;
        if (depth == 0)
        {
            return _maskMaterial.Get(baseMaterial, 1, StencilOp.Replace, CompareFunction.Always, colorMask, 255, 255);
        }

        var bit = 1 << depth;
        return _maskMaterial.Get(baseMaterial, bit | (bit - 1), StencilOp.Replace, CompareFunction.Equal, colorMask, bit - 1, bit | (bit - 1));
    }

    /// <summary>The pass after the graphics below: the graphic's shape again, taking its bit back out of the stencil.</summary>
    internal Material GetUnmaskMaterial(Material baseMaterial)
    {
        if (Depth() is not (var depth and < MaxDepth))
        {
            return baseMaterial;
        }

        if (depth == 0)
        {
            return _unmaskMaterial.Get(baseMaterial, 1, StencilOp.Zero, CompareFunction.Always, ColorWriteMask.None, 255, 255);
        }

        var bit = 1 << depth;
        return _unmaskMaterial.Get(baseMaterial, bit - 1, StencilOp.Replace, CompareFunction.Equal, ColorWriteMask.None, bit - 1, bit | (bit - 1));
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        CanvasSystem.For(EngineContext.Current).MaskCount++;
    }

    protected override void OnDisable()
    {
        if (CanvasSystem.ForCurrent() is { } canvases)
        {
            canvases.MaskCount--;
        }

        base.OnDisable();
    }

    private int Depth() => Graphic is { } graphic ? graphic.StencilDepth() : 0;
}
