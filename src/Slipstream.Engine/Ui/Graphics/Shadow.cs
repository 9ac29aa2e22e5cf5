/*
 * Adds recoloured, offset copies of a graphic's quads and moves them ahead of the originals so
 * they draw underneath. Shadow makes one copy with AddCopy and Outline makes four, one per
 * diagonal, before a single MoveTailToFront. Property changes, enabling and disabling go through
 * Refresh, which marks the Graphic on the same object dirty.
 */
using System.Numerics;

namespace Slipstream.Engine.Ui;

/// <summary>Draws a copy of the graphic behind it, offset and in another colour.</summary>
public partial class Shadow : UiBehaviour, IMeshModifier
{
    private Color _effectColor = new(0, 0, 0, 0.5f);
    private Vector2 _effectDistance = new(1, -1);
    private bool _useGraphicAlpha = true;

    public Color EffectColor
    {
        get => _effectColor;
        set
        {
            _effectColor = value;
            Refresh();
        }
    }

    public Vector2 EffectDistance
    {
        get => _effectDistance;
        set
        {
            _effectDistance = value;
            Refresh();
        }
    }

    /// <summary>Multiply the effect's alpha by the graphic's vertex alpha.</summary>
    public bool UseGraphicAlpha
    {
        get => _useGraphicAlpha;
        set
        {
            _useGraphicAlpha = value;
            Refresh();
        }
    }

    public virtual void ModifyMesh(UiMesh mesh)
    {
        // Taken before appending, this is both the number of quads to copy and the length of the
        // tail to move.
        var count = mesh.QuadCount;
        AddCopy(mesh, count, _effectDistance);
        mesh.MoveTailToFront(count);
    }

    protected void AddCopy(UiMesh mesh, int quadCount, Vector2 offset)
    {
        var first = mesh.QuadCount;
        // The original quads stay first while the copies are appended.
        mesh.AddFrom(mesh, 0, quadCount);
        Color32 effect = _effectColor;
        for (var v = first * 4; v < mesh.QuadCount * 4; v++)
        {
            var vertex = mesh.GetVertex(v);
            vertex.Position += offset;
            // The product is computed as an int, so it cannot overflow a byte: 128 over a vertex
            // alpha of 128 gives 64.
            var alpha = _useGraphicAlpha ? (byte)(effect.A * vertex.Color.A / 255) : effect.A;
            vertex.Color = new Color32(effect.R, effect.G, effect.B, alpha);
            mesh.SetVertex(v, vertex);
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Refresh();
    }

    protected override void OnDisable()
    {
        Refresh();
        base.OnDisable();
    }

    private void Refresh()
    {
        if (IsAttached && GetComponent<Graphic>() is { } graphic)
        {
            graphic.SetVerticesDirty();
        }
    }
}

/// <summary>Draws four offset copies of the graphic behind it, outlining it.</summary>
public class Outline : Shadow
{
    public override void ModifyMesh(UiMesh mesh)
    {
        // The count stays fixed while the mesh grows, so each copy reads the untouched originals
        // at the front. Moving the tail between copies would make the next one copy a copy.
        var count = mesh.QuadCount;
        var d = EffectDistance;
        AddCopy(mesh, count, new Vector2(d.X, d.Y));
        AddCopy(mesh, count, new Vector2(d.X, -d.Y));
        AddCopy(mesh, count, new Vector2(-d.X, d.Y));
        AddCopy(mesh, count, new Vector2(-d.X, -d.Y));
        mesh.MoveTailToFront(count * 4);
    }
}
