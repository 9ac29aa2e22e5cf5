/*
 * Calls the painter and the preview set-up directly, with no frames stepped, in a headless host
 * with its own temporary folder. Painter gives a ComputeGrassPainter whose lists Paint and Remove
 * change; BuildMesh turns those lists into a mesh, and ComputeGrassDraw reads that mesh back as
 * source vertices. Preview gives a ComputeGrassDraw with chosen parts left out, and onEnableImpl
 * then either fills its buffers or logs an error and switches the object off. Random sources are
 * seeded, so the painted points repeat.
 */
using System.Runtime.InteropServices;
using Slipstream.Game.Presentation.Grass;
using Vector2 = System.Numerics.Vector2;
using Vector3 = System.Numerics.Vector3;

namespace Slipstream.Game.Tests.Presentation.Grass;

/// <summary>
/// Painting grass without an editor: the brush adds points on gentle ground up to the limit and removes them by
/// ground distance, the points become the mesh the blades grow from, its vertices reach the blade program in their
/// 44-byte layout, and the preview set-up either sizes everything for the mesh or writes one error and switches off.
/// </summary>
public sealed class GrassPaintingTests : IDisposable
{
    private readonly HeadlessHost _host = new(new HeadlessHostOptions { DataPath = Directory.CreateTempSubdirectory("slipstream-paint-").FullName });

    public void Dispose()
    {
        // Asked for while the host still stands, as the path is needed after it has gone.
        var folder = Application.PersistentDataPath;
        _host.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    private static ComputeGrassPainter Painter(float brush, float density, int limit = 50000) =>
        new GameObject("Painted").AddComponent<ComputeGrassPainter>() is var painter
            ? Set(painter, brush, density, limit)
            : throw new InvalidOperationException();

    /// <summary>
    /// brushSize is the radius on the ground, density the number of points one dab tries to add,
    /// and grassLimit the most the painter may hold.
    /// </summary>
    private static ComputeGrassPainter Set(ComputeGrassPainter painter, float brush, float density, int limit)
    {
        (painter.brushSize, painter.density, painter.grassLimit) = (brush, density, limit);
        painter.AdjustedColor = new Color(0.2f, 0.6f, 0.1f);
        return painter;
    }

    /// <summary>
    /// The cases fit one rule: the normal, taken at length one, must point up by at least 1 −
    /// normalLimit. (0.31, 0.95) gives about 0.951, which passes 0.9 and fails 0.99; (1, 1) gives
    /// 0.707 and fails 1. A limit of 1 lets even a wall through, as 0 is not below 0.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 1f, 8)]
    [InlineData(0f, 1f, 0.9f, 0)]
    [InlineData(1f, 1f, 0f, 0)]
    [InlineData(0.5f, 1f, 0.2f, 0)]
    [InlineData(1f, 0f, 1f, 8)]
    [InlineData(0.95f, 0.31f, 0.1f, 8)]
    [InlineData(0.95f, 0.31f, 0.01f, 0)]
    public void A_dab_adds_points_within_the_brush_only_on_ground_gentle_enough(float up, float side, float normalLimit, int added)
    {
        var painter = Painter(brush: 2f, density: 8f);
        painter.normalLimit = normalLimit;
        var hit = new Vector3(10f, 1f, -4f);

        Assert.Equal(added, painter.Paint(hit, new Vector3(side, up, 0f), new System.Random(3)));
        Assert.Equal(added, painter.positions.Count);
        // Points are measured from the hit in X and Z, with a little room for float rounding.
        Assert.All(painter.positions, p => Assert.True(Vector2.Distance(new(p.X, p.Z), new(hit.X, hit.Z)) <= 2f + 1e-4f));
        Assert.Equal(painter.positions.Count, painter.colors.Count);
        // The hit is remembered even when the ground is too steep and nothing is added.
        Assert.Equal(hit, painter.hitPos);
    }

    [Fact]
    public void Painting_stops_at_the_grass_limit()
    {
        var painter = Painter(brush: 5f, density: 30f, limit: 50);
        var random = new System.Random(4);

        Assert.Equal(30, painter.Paint(Vector3.Zero, Vector3.UnitY, random));
        // The dab is cut short, not refused: 50 − 30 leaves room for 20 of its 30 points, and the
        // next dab finds none.
        Assert.Equal(20, painter.Paint(Vector3.Zero, Vector3.UnitY, random));
        Assert.Equal(0, painter.Paint(Vector3.Zero, Vector3.UnitY, random));
    }

    [Fact]
    public void Removing_cuts_the_points_within_the_brush_on_the_ground_plane_whatever_their_height_and_keeps_the_lists_paired()
    {
        var painter = Painter(brush: 3f, density: 1f);
        // On the ground the four points lie 3, 3.01, about 1.41 and 8 from the brush. The first is
        // exactly at the radius and goes in spite of its height of 50, the second just stays.
        painter.positions.AddRange([new(0f, 50f, 3f), new(0f, 0f, 3.01f), new(1f, -9f, 1f), new(8f, 0f, 0f)]);
        // The lists belong together by index, so the points added by hand need their entries in
        // the others before Remove runs.
        foreach (var _ in painter.positions)
        {
            painter.normals.Add(Vector3.UnitY);
            painter.colors.Add(Color.Green);
            painter.length.Add(Vector2.One);
        }

        Assert.Equal(2, painter.Remove(Vector3.Zero));
        Assert.Equal([new(0f, 0f, 3.01f), new(8f, 0f, 0f)], painter.positions);
        // The indices are numbered afresh from 0 for the two points left, not kept as 1 and 3.
        Assert.Equal([0, 1], painter.indicies);
        Assert.Equal(2, painter.normals.Count);
        Assert.Equal(2, painter.colors.Count);
    }

    [Fact]
    public void The_painted_points_become_the_mesh_the_blades_grow_from_and_reach_the_program_in_their_layout()
    {
        var painter = Painter(brush: 1f, density: 5f);
        // BuildMesh puts its mesh on this filter, so the filter has to be there first.
        painter.filter = painter.GameObject.AddComponent<MeshFilter>();
        painter.Paint(new Vector3(2f, 0f, 2f), Vector3.UnitY, new System.Random(5));

        var mesh = painter.BuildMesh();
        var vertices = ComputeGrassDraw.SourceVertices(mesh);

        Assert.Same(mesh, painter.filter.SharedMesh);
        Assert.Equal(painter.positions, vertices.Select(v => v.position));
        // The source vertex has three floats for colour, so alpha is not carried over.
        Assert.Equal(painter.colors.Select(c => new Vector3(c.R, c.G, c.B)), vertices.Select(v => v.color));
        Assert.Equal(ComputeGrassDraw.SOURCE_VERT_STRIDE, Marshal.SizeOf<SourceVertex>());
        // The struct's raw memory is compared, so a field moved, added or padded would show. Each
        // group of eight hex digits is one float, in the order position, normal, uv, colour: 3 + 3
        // + 2 + 3 = 11 floats, 44 bytes.
        var bytes = MemoryMarshal.AsBytes(new[] { new SourceVertex { position = new(1f, 2f, 3f), normal = new(0f, 1f, 0f), uv = new(0.5f, 0.25f), color = new(1f, 0f, 0.5f) } }.AsSpan()).ToArray();
        Assert.Equal(Convert.FromHexString(
            "0000803F" + "00000040" + "00004040" + "00000000" + "0000803F" + "00000000" + "0000003F" + "0000803E" + "0000803F" + "00000000" + "0000003F"), bytes);
    }

    /// <summary>
    /// Each row fails at one check. The second and third share a message that tells which of three
    /// parts are missing, so it must report them all and not stop at the first.
    /// </summary>
    [Theory]
    [InlineData(false, true, true, true, true, "This device does not support ComputeShader : ")]
    [InlineData(true, false, true, true, true, "ComputeShader grassPainter.Null=True, computeShader.Null=False, material.Null=False")]
    [InlineData(true, true, false, false, true, "ComputeShader grassPainter.Null=False, computeShader.Null=True, material.Null=True")]
    [InlineData(true, true, true, true, false, "ComputeShader SourceMesh is null")]
    public void A_preview_that_cannot_be_set_up_writes_one_error_and_switches_off(bool compute, bool painter, bool program, bool material, bool mesh, string error)
    {
        using var log = CaptureLogSink.Attach();
        var (draw, holder) = Preview(compute, painter, program, material, mesh ? 10 : -1);

        // Called directly, because enabling the component in a running game just switches it off.
        draw.onEnableImpl();

        Assert.True(log.Contains(LogType.Error, error));
        Assert.False(draw.m_Initialized);
        Assert.False(holder.ActiveSelf);
    }

    [Fact]
    public void A_preview_of_an_empty_mesh_is_refused_and_one_of_a_painted_mesh_is_sized_for_its_blades()
    {
        using var log = CaptureLogSink.Attach();
        // A mesh with no vertices is there but useless, and gets an error of its own, apart from
        // the one for a missing mesh.
        var (empty, emptyHolder) = Preview(true, true, true, true, 0);
        empty.onEnableImpl();
        Assert.True(log.Contains(LogType.Error, "ComputeShader SourceMesh vertexCount is zero"));
        Assert.False(emptyHolder.ActiveSelf);

        var (draw, holder) = Preview(true, true, true, true, 130);
        draw.bladeCurveAmount = -2f;
        draw.onEnableImpl();

        Assert.True(draw.m_Initialized);
        Assert.True(holder.ActiveSelf);
        Assert.Equal(130, draw.m_SourceVertBuffer!.Length);
        // The blade and segment counts are the component's own, as Preview sets none: 4 blades of
        // 2 × 5 − 1 = 9 triangles for each of 130 vertices, 4680 in all.
        Assert.Equal(130 * 4 * 9, draw.m_DrawBuffer);
        // 130 vertices in groups of 128 round up to 2.
        Assert.Equal(2, draw.m_DispatchSize);
        Assert.Equal(ComputeGrassDraw.argsBufferReset, draw.m_ArgsBuffer);
        Assert.Equal(0f, draw.m_InstantiatedComputeShader!.GetFloat("_BladeCurve"));
        Assert.Equal(130, draw.m_InstantiatedComputeShader.GetInt("_NumSourceVertices"));
        Assert.Equal(0.1f, draw.m_InstantiatedMaterial!.GetFloat("_AmbientStrength"));

        // Setting up again without switching off first must give the same sizes, not add to them.
        draw.onEnableImpl();
        Assert.True(draw.m_Initialized);
        Assert.Equal(130, draw.m_SourceVertBuffer.Length);
    }

    /// <summary>A grass draw on an active object, as the editor's preview would hold it; a negative count gives no mesh.</summary>
    private static (ComputeGrassDraw Draw, GameObject Holder) Preview(bool compute, bool painter, bool program, bool material, int vertices)
    {
        var holder = new GameObject("Blades");
        var draw = holder.AddComponent<ComputeGrassDraw>();
        // Adding the component switched its object off. It is made active again so that an
        // inactive object at the end of a test can be put down to the set-up.
        holder.SetActive(true);
        draw.supportsComputeShaders = compute;
        draw.threadGroupWidth = 128;
        draw.grassPainter = painter ? holder.AddComponent<GrassPainter>() : null;
        draw.computeShader = program ? new Material(Shader.Lit) : null;
        draw.material = material ? new Material(Shader.Lit) : null;
        // Zero still makes a filter with an empty mesh; a negative count leaves the filter out
        // altogether.
        if (vertices >= 0)
        {
            var filter = holder.AddComponent<MeshFilter>();
            var mesh = new Mesh();
            mesh.SetVertices([.. Enumerable.Range(0, vertices).Select(n => new Vector3(n, 0f, 0f))]);
            filter.SharedMesh = mesh;
        }

        return (draw, holder);
    }
}
