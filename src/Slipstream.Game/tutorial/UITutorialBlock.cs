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
        if (_hole is not { } hole || hole == null || !hole.GameObject.ActiveInHierarchy || RectTransform is not { } self)
        {
            return null;
        }

        Span<System.Numerics.Vector3> corners = stackalloc System.Numerics.Vector3[4];
        hole.GetWorldCorners(corners);
        var holeCamera = hole.GetComponentInParent<Canvas>()?.WorldCamera;
        var selfCamera = GetComponentInParent<Canvas>()?.WorldCamera;
        var (xMin, yMin, xMax, yMax) = (float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);
        foreach (var corner in corners)
        {
            var screen = RectTransformUtility.WorldToScreenPoint(holeCamera, corner);
            if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(self, screen, selfCamera, out var local))
            {
                return null;
            }

            (xMin, yMin, xMax, yMax) = (Math.Min(xMin, local.X), Math.Min(yMin, local.Y), Math.Max(xMax, local.X), Math.Max(yMax, local.Y));
        }

        var all = GetPixelAdjustedRect();
        var clipped = Rect.MinMaxRect(Math.Max(xMin, all.XMin), Math.Max(yMin, all.YMin), Math.Min(xMax, all.XMax), Math.Min(yMax, all.YMax));
        return clipped.Width > 0 && clipped.Height > 0 ? clipped : null;
    }
}
