using System.Numerics;

namespace Slipstream.Engine.Ui;

/// <summary>Picks the scale of a root canvas: constant, following the screen size against a reference resolution, or by physical size.</summary>
public class CanvasScaler : UiBehaviour
{
    public enum ScaleMode
    {
        ConstantPixelSize = 0,
        ScaleWithScreenSize = 1,
        ConstantPhysicalSize = 2,
    }

    public enum ScreenMatchMode
    {
        /// <summary>Blend between matching the width (weight 0) and the height (weight 1), in log space.</summary>
        MatchWidthOrHeight = 0,

        /// <summary>Grow the canvas so the reference resolution fits inside the screen.</summary>
        Expand = 1,

        /// <summary>Shrink the canvas so the screen fits inside the reference resolution.</summary>
        Shrink = 2,
    }

    public enum Unit
    {
        Centimeters = 0,
        Millimeters = 1,
        Inches = 2,
        Points = 3,
        Picas = 4,
    }

    public ScaleMode UiScaleMode { get; set; } = ScaleMode.ConstantPixelSize;

    /// <summary>The scale in <see cref="ScaleMode.ConstantPixelSize"/> mode.</summary>
    public float ScaleFactor { get; set; } = 1f;

    public Vector2 ReferenceResolution { get; set; } = new(800, 600);

    public ScreenMatchMode MatchMode { get; set; } = ScreenMatchMode.MatchWidthOrHeight;

    /// <summary>0 matches the width, 1 the height (for <see cref="ScreenMatchMode.MatchWidthOrHeight"/>).</summary>
    public float MatchWeight { get; set; }

    public Unit PhysicalUnit { get; set; } = Unit.Points;

    /// <summary>The screen density assumed when the screen reports none.</summary>
    public float FallbackScreenDpi { get; set; } = 96f;

    public float ReferencePixelsPerUnit { get; set; } = 100f;

    /// <summary>The scale for a canvas filling <paramref name="screenSize"/> pixels.</summary>
    public float ComputeScaleFactor(Vector2 screenSize, float dpi)
    {
        switch (UiScaleMode)
        {
            case ScaleMode.ScaleWithScreenSize:
                var reference = ReferenceResolution;
                if (reference.X <= 0 || reference.Y <= 0 || screenSize.X <= 0 || screenSize.Y <= 0)
                {
                    return 1f;
                }

                return MatchMode switch
                {
                    ScreenMatchMode.Expand => Math.Min(screenSize.X / reference.X, screenSize.Y / reference.Y),
                    ScreenMatchMode.Shrink => Math.Max(screenSize.X / reference.X, screenSize.Y / reference.Y),
                    _ => MathF.Pow(2, Mathf.Lerp(MathF.Log2(screenSize.X / reference.X), MathF.Log2(screenSize.Y / reference.Y), MatchWeight)),
                };
            case ScaleMode.ConstantPhysicalSize:
                var screenDpi = dpi > 0 ? dpi : FallbackScreenDpi;
                var unitsPerInch = PhysicalUnit switch
                {
                    Unit.Centimeters => 2.54f,
                    Unit.Millimeters => 25.4f,
                    Unit.Inches => 1f,
                    Unit.Picas => 6f,
                    _ => 72f,
                };
                return screenDpi / unitsPerInch;
            default:
                return ScaleFactor > 0 ? ScaleFactor : 1f;
        }
    }
}
