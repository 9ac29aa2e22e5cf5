namespace Slipstream.Engine;

/// <summary>One level of detail: shown while the object covers at least this fraction of the view's height.</summary>
public struct LOD
{
    public float ScreenRelativeTransitionHeight;
    public Renderer[] Renderers;

    public LOD(float screenRelativeTransitionHeight, Renderer[] renderers)
    {
        ScreenRelativeTransitionHeight = screenRelativeTransitionHeight;
        Renderers = renderers;
    }
}

/// <summary>
/// Switches between renderer sets by how large the object appears to each camera: the first level whose
/// transition height the object reaches is drawn, the others are not; below the last level nothing is drawn.
/// A disabled group draws every level's renderers as usual.
/// </summary>
public sealed partial class LODGroup : Behaviour
{
    private LOD[] _lods = [];
    [NonSerialized]
    private int _forced = -1;

    /// <summary>The object's size in its own units (the largest side of its bounds).</summary>
    public float Size { get; set; } = 1f;

    public System.Numerics.Vector3 LocalReferencePoint { get; set; }

    public int LodCount => _lods.Length;

    public LOD[] GetLODs() => (LOD[])_lods.Clone();

    public void SetLODs(LOD[] lods) => _lods = lods is null ? [] : lods.Select(l => new LOD(l.ScreenRelativeTransitionHeight, (Renderer[])(l.Renderers ?? []).Clone())).ToArray();

    /// <summary>Always show this level (a negative index goes back to choosing by size).</summary>
    public void ForceLOD(int index) => _forced = index;

    /// <summary>Sets <see cref="Size"/> and the reference point from the bounds of the levels' renderers.</summary>
    public void RecalculateBounds()
    {
        var renderers = _lods.SelectMany(l => l.Renderers).Where(r => r).ToArray();
        if (renderers.Length == 0)
        {
            return;
        }

        var bounds = renderers[0].Bounds;
        foreach (var renderer in renderers.Skip(1))
        {
            bounds.Encapsulate(renderer.Bounds);
        }

        LocalReferencePoint = Transform.InverseTransformPoint(bounds.Center);
        var scale = Transform.LossyScale;
        var maxScale = MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
        Size = MathF.Max(bounds.Size.X, MathF.Max(bounds.Size.Y, bounds.Size.Z)) / (maxScale == 0f ? 1f : maxScale);
    }

    /// <summary>The fraction of the camera's view height the object covers.</summary>
    public float RelativeHeight(Camera camera)
    {
        var scale = Transform.LossyScale;
        var size = Size * MathF.Max(MathF.Abs(scale.X), MathF.Max(MathF.Abs(scale.Y), MathF.Abs(scale.Z)));
        if (camera.Orthographic)
        {
            return size / (2f * camera.OrthographicSize);
        }

        var distance = System.Numerics.Vector3.Distance(Transform.TransformPoint(LocalReferencePoint), camera.Transform.Position);
        var viewHeight = 2f * distance * MathF.Tan(camera.FieldOfView * Mathf.Deg2Rad * 0.5f);
        return viewHeight <= 0f ? float.PositiveInfinity : size / viewHeight;
    }

    /// <summary>The level drawn for a camera, or -1 when the object is too small for every level.</summary>
    public int ActiveLodIndex(Camera camera)
    {
        if (_forced >= 0)
        {
            return Math.Min(_forced, _lods.Length - 1);
        }

        var height = RelativeHeight(camera);
        for (var i = 0; i < _lods.Length; i++)
        {
            if (height >= _lods[i].ScreenRelativeTransitionHeight)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>Adds the renderers this camera should skip to <paramref name="hidden"/>.</summary>
    internal void CollectHidden(Camera camera, HashSet<Renderer> hidden)
    {
        var active = ActiveLodIndex(camera);
        for (var i = 0; i < _lods.Length; i++)
        {
            if (i == active)
            {
                continue;
            }

            foreach (var renderer in _lods[i].Renderers)
            {
                if (renderer is not null)
                {
                    hidden.Add(renderer);
                }
            }
        }

        if (active >= 0)
        {
            // A renderer shared between levels stays visible when its active level shows it.
            foreach (var renderer in _lods[active].Renderers)
            {
                if (renderer is not null)
                {
                    hidden.Remove(renderer);
                }
            }
        }
    }

    internal override void LifecycleEnable() => RenderWorld.Get().LodGroups.Add(this);

    internal override void LifecycleDisable(bool objectDeactivated) => RenderWorld.CurrentOrNull?.LodGroups.Remove(this);
}
