using Slipstream.Engine.Ui;
using Slipstream.Game.Ui.Widgets;

namespace Slipstream.Game.Tutorial;

/// <summary>
/// A blocker of the tutorial overlay: it takes every touch, except those inside the hole over the control the shown
/// step points at, which reach the control under it. The hole is the control's rectangle, or the ellipse inside it for
/// a round control; the blocker draws around the hole, not over it, so the control shows through its dim as it is.
/// </summary>
public sealed class UITutorialBlock : Image
{
    /// <summary>Segments of a round hole's edge; a multiple of eight, so the rim meets the box's corners.</summary>
    public const int CircleSegments = 64;

    [NonSerialized]
    private RectTransform? _hole;

    public UITutorialTarget.eImageType _shape = UITutorialTarget.eImageType.Box;

    /// <summary>The hole's shape: a box, the ellipse inside that box, or none (the blocker covers all).</summary>
    public UITutorialTarget.eImageType Shape
    {
        get => _shape;
        set
        {
            if (_shape != value)
            {
                _shape = value;
                SetVerticesDirty();
            }
        }
    }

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

    /// <summary>The control lifted over the blocker: its own rectangle takes its touches, wherever the hole frames.</summary>
    public RectTransform? Lifted { get; set; }

    /// <summary>The open rectangle as drawn, in this blocker's own units and inside it; none when it covers all.</summary>
    public Rect? DrawnHole => _drawnHole;

    public override bool Raycast(System.Numerics.Vector2 screenPoint, System.Numerics.Vector2 localPoint) =>
        (HoleInBlock() is not { } hole || !IsInHole(hole, localPoint))
        && (Lifted is not { } lifted || lifted == null || !lifted.GameObject.ActiveInHierarchy
            || !RectTransformUtility.RectangleContainsScreenPoint(lifted, screenPoint, lifted.GetComponentInParent<Canvas>()?.WorldCamera));

    /// <summary>Whether a point of this blocker's own space lies in the hole as drawn.</summary>
    public bool IsInHole(System.Numerics.Vector2 localPoint) => _drawnHole is { } hole && IsInHole(hole, localPoint);

    private bool IsInHole(Rect hole, System.Numerics.Vector2 point)
    {
        if (_shape != UITutorialTarget.eImageType.Circle)
        {
            return hole.Contains(point);
        }

        var (a, b) = (hole.Width / 2f, hole.Height / 2f);
        var (dx, dy) = ((point.X - hole.Center.X) / a, (point.Y - hole.Center.Y) / b);
        return (dx * dx) + (dy * dy) <= 1f;
    }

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
        if (_shape == UITutorialTarget.eImageType.Circle)
        {
            Rim(mesh, hole);
        }
    }

    /// <summary>Fills the box's corners outside the ellipse: one quad per segment, from the ellipse's edge out along the
    /// same rays to the box's edge.</summary>
    private void Rim(UiMesh mesh, Rect box)
    {
        var centre = box.Center;
        var (a, b) = (box.Width / 2f, box.Height / 2f);
        System.Numerics.Vector2 Edge(int i, bool onBox)
        {
            var angle = i * 2 * MathF.PI / CircleSegments;
            var (cos, sin) = (MathF.Cos(angle), MathF.Sin(angle));
            var reach = onBox ? 1f / Math.Max(Math.Abs(cos), Math.Abs(sin)) : 1f;
            return new(centre.X + (a * cos * reach), centre.Y + (b * sin * reach));
        }

        var color = (Color32)Color;
        for (var i = 0; i < CircleSegments; i++)
        {
            UiVertex V(System.Numerics.Vector2 p) => new(p, System.Numerics.Vector2.Zero, color);
            mesh.AddQuad(V(Edge(i, false)), V(Edge(i, true)), V(Edge(i + 1, true)), V(Edge(i + 1, false)), MainTexture);
        }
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
        if (_shape == UITutorialTarget.eImageType.None || _hole is not { } hole || hole == null || !hole.GameObject.ActiveInHierarchy || RectTransform is not { } self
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
