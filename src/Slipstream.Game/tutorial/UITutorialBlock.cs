using Slipstream.Engine.Ui;

namespace Slipstream.Game.Tutorial;

/// <summary>
/// A blocker of the tutorial overlay: it takes every touch, except those inside the rectangle of the control the
/// shown step points at, which reach the control under it. It draws around that rectangle, not over it, so the
/// control shows through its dim as it is.
/// </summary>
public sealed class UITutorialBlock : Image
{
    [NonSerialized]
    private RectTransform? _hole;

    [NonSerialized]
    private Rect? _drawnHole;

    /// <summary>The rectangle left open; none blocks everywhere.</summary>
    public RectTransform? Hole
    {
        get => _hole;
        set
        {
            _hole = value;
            RefreshHole();
        }
    }

    /// <summary>The open rectangle as drawn, in this blocker's own units and inside it; none when it covers all.</summary>
    public Rect? DrawnHole => _drawnHole;

    public override bool Raycast(System.Numerics.Vector2 screenPoint, System.Numerics.Vector2 localPoint) =>
        Hole is not { } hole || !hole.GameObject.ActiveInHierarchy
        || !RectTransformUtility.RectangleContainsScreenPoint(hole, screenPoint, hole.GetComponentInParent<Canvas>()?.WorldCamera);

    protected override void OnEnable()
    {
        base.OnEnable();
        RefreshHole();
    }

    // The control may move, appear or hide after it was pointed at.
    protected override void LateUpdate()
    {
        base.LateUpdate();
        RefreshHole();
    }

    protected override void OnPopulateMesh(UiMesh mesh)
    {
        if (_drawnHole is not { } hole)
        {
            base.OnPopulateMesh(mesh);
            return;
        }

        // Four bands around the hole: the full-width ones below and above it, the two beside it between them.
        var all = GetPixelAdjustedRect();
        Band(mesh, Rect.MinMaxRect(all.XMin, all.YMin, all.XMax, hole.YMin));
        Band(mesh, Rect.MinMaxRect(all.XMin, hole.YMax, all.XMax, all.YMax));
        Band(mesh, Rect.MinMaxRect(all.XMin, hole.YMin, hole.XMin, hole.YMax));
        Band(mesh, Rect.MinMaxRect(hole.XMax, hole.YMin, all.XMax, hole.YMax));
    }

    private void Band(UiMesh mesh, Rect band)
    {
        if (band.Width > 0 && band.Height > 0)
        {
            mesh.AddRect(band, new Rect(0, 0, 1, 1), Color, MainTexture);
        }
    }

    private void RefreshHole()
    {
        var hole = HoleInBlock();
        if (hole != _drawnHole)
        {
            _drawnHole = hole;
            SetVerticesDirty();
        }
    }

    /// <summary>The pointed control's screen rectangle in this blocker's units, clipped to the blocker.</summary>
    private Rect? HoleInBlock()
    {
        if (_hole is not { } hole || hole == null || !hole.GameObject.ActiveInHierarchy || RectTransform is not { } self
            || Canvas.FindFor(hole) is not { } holeCanvas || Canvas.FindFor(self) is not { } selfCanvas)
        {
            return null;
        }

        var (holeLow, holeHigh) = ScreenBounds(holeCanvas, hole.WorldCorners());
        var (selfLow, selfHigh) = ScreenBounds(selfCanvas, self.WorldCorners());
        var size = selfHigh - selfLow;
        if (size.X <= 0 || size.Y <= 0)
        {
            return null;
        }

        // The blocker is stretched axis-aligned over its canvas: screen pixels map linearly onto its own rectangle.
        var all = GetPixelAdjustedRect();
        System.Numerics.Vector2 Local(System.Numerics.Vector2 screen) =>
            new(all.XMin + ((screen.X - selfLow.X) / size.X * all.Width), all.YMin + ((screen.Y - selfLow.Y) / size.Y * all.Height));
        var (low, high) = (Local(holeLow), Local(holeHigh));
        var clipped = Rect.MinMaxRect(Math.Max(low.X, all.XMin), Math.Max(low.Y, all.YMin), Math.Min(high.X, all.XMax), Math.Min(high.Y, all.YMax));
        return clipped.Width > 0 && clipped.Height > 0 ? clipped : null;
    }

    private static (System.Numerics.Vector2 Low, System.Numerics.Vector2 High) ScreenBounds(Canvas canvas, System.Numerics.Vector3[] corners)
    {
        var points = corners.Select(canvas.WorldToScreen).ToArray();
        return (new(points.Min(p => p.X), points.Min(p => p.Y)), new(points.Max(p => p.X), points.Max(p => p.Y)));
    }
}
