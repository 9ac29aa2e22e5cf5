using Slipstream.Game.Presentation.Effects;
using Slipstream.Game.Presentation.Kart;
using Slipstream.Game.Tests.Data;
using Vector3 = System.Numerics.Vector3;

namespace Slipstream.Game.Tests.Presentation.Effects;

/// <summary>
/// The skid-mark ring: sections join their trail's previous one, a trail draws one quad fewer than it has sections (its
/// first has no length), a trail neither crawls nor turns back, the oldest sections are overwritten and take their
/// quads with them, and a build hands the mesh only the quads drawn. A wheel lays its trail by the distance it travels,
/// so the trail is the same whatever the frames its path was cut into.
/// </summary>
public sealed class KartSkidMarkTests : IDisposable
{
    private static readonly Vector3 Up = Vector3.UnitY;

    private readonly DataTestHost _data = new();
    private readonly KartSkidMark _marks;

    public KartSkidMarkTests()
    {
        var holder = AppResourcesTemplate();
        _marks = holder.GetComponent<KartSkidMark>()!;
    }

    public void Dispose() => _data.Dispose();

    [Theory]
    [InlineData(2)]
    [InlineData(5)]
    [InlineData(40)]
    public void A_trail_of_k_sections_draws_k_minus_one_quads_the_first_of_no_length(int k)
    {
        var last = Trail(k, new Vector3(0f, 0f, 0f), Vector3.UnitZ, 0.5f);

        _marks.BuildMesh();

        Assert.Equal(k - 1, last);
        Assert.Equal(k - 1, _marks.QuadCount);
        var mesh = _marks.Mesh!;
        var first = mesh.Vertices.AsSpan(0, 4).ToArray();
        Assert.Equal(first[0], first[2]);
        Assert.Equal(first[1], first[3]);

        // Every quad is a trail's width across, lifted off the road, with the darkness of its sections.
        Assert.Equal(KartSkidMark.MarkWidth, Vector3.Distance(first[2], first[3]), 4);
        Assert.Equal(KartSkidMark.GroundOffset, first[2].Y, 4);
        Assert.Equal(0.5f, mesh.Colors[3].A, 4);
        var triangles = mesh.GetTriangles(0);
        Assert.Equal([0, 2, 1, 2, 3, 1], triangles[..6]);
        Assert.All(triangles[((k - 1) * 6)..], index => Assert.Equal(0, index));
    }

    [Fact]
    public void Two_trails_side_by_side_each_join_their_own_sections()
    {
        int left = -1, right = -1;
        for (var i = 0; i < 6; i++)
        {
            left = _marks.AddSkidMark(new Vector3(-1f, 0f, i), Up, 1f, left);
            right = _marks.AddSkidMark(new Vector3(1f, 0f, i), Up, 1f, right);
        }

        _marks.BuildMesh();

        Assert.Equal(10, _marks.QuadCount);
        Assert.Equal(left - 2, _marks.Section(left).lastIndex);
        Assert.All(_marks.Mesh!.Vertices[..40], v => Assert.True(MathF.Abs(MathF.Abs(v.X) - 1f) <= KartSkidMark.MarkWidth, $"{v} strays from its trail"));
    }

    [Theory]
    [InlineData(0.01f, 0f)]
    [InlineData(0f, -0.5f)]
    [InlineData(0.3f, -0.5f)]
    [InlineData(0.5f, 0f)]
    public void A_section_too_near_its_predecessor_or_behind_it_repeats_it(float sideways, float forward)
    {
        var last = Trail(3, Vector3.Zero, Vector3.UnitZ, 1f);
        var before = _marks.Section(last);
        var next = before.pos with { Y = 0f } + new Vector3(sideways, 0f, forward);

        var index = _marks.AddSkidMark(next, Up, 1f, last);

        var section = _marks.Section(index);
        Assert.Equal(before.pos, section.pos);
        Assert.Equal(before.dir, section.dir);
    }

    [Fact]
    public void A_trails_second_section_sets_its_direction_however_near_the_first()
    {
        var first = _marks.AddSkidMark(Vector3.Zero, Up, 1f, -1);

        var second = _marks.AddSkidMark(new Vector3(0f, 0f, 0.01f), Up, 1f, first);

        Assert.Equal(Vector3.UnitZ, _marks.Section(second).dir);
        Assert.Equal(0.01f, _marks.Section(second).pos.Z, 5);
    }

    [Theory]
    [InlineData(44, false)]
    [InlineData(45, true)]
    public void After_the_ring_wrapped_a_section_draws_only_while_its_predecessor_lives(int predecessor, bool draws)
    {
        // 299 sections in one trail along z, then the 300th joined to an older one, in a ring of 256: sections up to 43
        // were overwritten, so only a predecessor above 300 - 256 = 44 still lives.
        Trail(299, Vector3.Zero, Vector3.UnitZ, 1f);
        var index = _marks.AddSkidMark(new Vector3(5f, 0f, 0f), Up, 1f, predecessor);

        _marks.BuildMesh();

        Assert.Equal(299, index);
        Assert.Equal(300, _marks.NumMarks);

        // The trail's sections 46 to 298 draw (45's predecessor, 44, is not above 44), and the new one when joined to 45.
        Assert.Equal(253 + (draws ? 1 : 0), _marks.QuadCount);
    }

    [Theory]
    [InlineData(1.5f, 1f)]
    [InlineData(0f, 0f)]
    [InlineData(-0.001f, -1f)]
    public void Intensity_is_kept_within_one_and_a_negative_one_adds_nothing(float intensity, float stored)
    {
        var index = _marks.AddSkidMark(Vector3.Zero, Up, intensity, -1);

        if (stored < 0f)
        {
            Assert.Equal(-1, index);
            Assert.Equal(0, _marks.NumMarks);
        }
        else
        {
            Assert.Equal(stored, _marks.Section(index).intensity);
        }
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, 0f)]
    [InlineData(-1f, 0f)]
    [InlineData(8.5f, 0.5f)]
    [InlineData(-16f, 1f)]
    [InlineData(40f, 1f)]
    public void A_wheel_darkens_its_mark_with_its_sideways_slide_beyond_a_metre_a_second(float sideways, float intensity) =>
        Assert.Equal(intensity, ComponentWheelGraphics.SkidGraphic.Intensity(sideways), 4);

    [Fact]
    public void A_frame_without_a_new_section_leaves_the_mesh_as_it_was_and_a_rebuild_makes_no_new_arrays()
    {
        Trail(4, Vector3.Zero, Vector3.UnitZ, 1f);
        _marks.BuildMesh();
        var mesh = _marks.Mesh!;
        var (version, vertices) = (mesh.Version, mesh.Vertices);

        _marks.BuildMesh();
        Assert.Equal(version, mesh.Version);

        _marks.AddSkidMark(new Vector3(0f, 0f, 10f), Up, 1f, 3);
        _marks.BuildMesh();
        Assert.NotEqual(version, mesh.Version);
        Assert.Same(vertices, mesh.Vertices);
        Assert.Equal(4, _marks.QuadCount);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(7)]
    [InlineData(48)]
    [InlineData(600)]
    public void A_wheel_lays_the_same_trail_whatever_the_frames_its_path_is_cut_into(int frames)
    {
        // Ten metres and a bit along z at a slant, as at 5 to 60 frames a second or in one long frame: a section each spacing.
        var path = Vector3.Normalize(new Vector3(0.3f, 0f, 1f)) * 10.2f;
        var last = _marks.LayTrail(Vector3.Zero, Up, 1f, -1);
        for (var f = 1; f <= frames; f++)
        {
            last = _marks.LayTrail(path * ((float)f / frames), Up, 1f, last);
        }

        var sections = (int)(10f / KartSkidMark.SectionSpacing);
        Assert.Equal(sections + 1, _marks.NumMarks);
        Assert.Equal(sections, last);
        for (var i = 1; i <= sections; i++)
        {
            var section = _marks.Section(i);
            Assert.Equal(i - 1, section.lastIndex);
            var expected = (Vector3.Normalize(path) * (i * KartSkidMark.SectionSpacing)) + (Up * KartSkidMark.GroundOffset);
            Assert.True(Vector3.Distance(expected, section.pos) < 1e-3f, $"section {i} at {section.pos}, not {expected}");
        }

        _marks.BuildMesh();
        Assert.Equal(sections, _marks.QuadCount);
    }

    [Fact]
    public void A_long_frame_s_sections_run_from_the_last_section_s_darkness_and_slope_to_the_wheel_s()
    {
        var tilted = Vector3.Normalize(new Vector3(1f, 1f, 0f));
        var first = _marks.LayTrail(Vector3.Zero, Up, 0f, -1);

        var last = _marks.LayTrail(new Vector3(0f, 0f, 4f * KartSkidMark.SectionSpacing), tilted, 1f, first);

        Assert.Equal(4, last);
        Assert.Equal([0.25f, 0.5f, 0.75f, 1f], Enumerable.Range(1, 4).Select(i => MathF.Round(_marks.Section(i).intensity, 4)));
        Assert.True(Vector3.Distance(tilted, _marks.Section(4).normal) < 1e-5f, $"the last section's normal {_marks.Section(4).normal}");
        var middle = _marks.Section(2).normal;
        Assert.Equal(1f, middle.Length(), 4);
        Assert.True(middle.X > 0.1f && middle.X < tilted.X, $"the middle section's normal {middle} lies between the two");
    }

    [Fact]
    public void A_move_short_of_a_spacing_waits_and_counts_towards_the_next_section()
    {
        var first = _marks.LayTrail(Vector3.Zero, Up, 1f, -1);
        var step = KartSkidMark.SectionSpacing * 0.6f;

        Assert.Equal(first, _marks.LayTrail(new Vector3(0f, 0f, step), Up, 1f, first));
        Assert.Equal(1, _marks.NumMarks);
        var second = _marks.LayTrail(new Vector3(0f, 0f, 2f * step), Up, 1f, first);

        Assert.Equal(1, second);
        Assert.Equal(KartSkidMark.SectionSpacing, _marks.Section(second).pos.Z, 4);
    }

    [Theory]
    [InlineData(KartSkidMark.JumpDistance + 1f, -1)]
    [InlineData(KartSkidMark.JumpDistance - 1f, 0)]
    public void A_jump_beyond_a_slide_starts_a_new_trail_where_the_wheel_lands(float jump, int joinedTo)
    {
        var first = _marks.LayTrail(Vector3.Zero, Up, 1f, -1);

        var last = _marks.LayTrail(new Vector3(jump, 0f, 0f), Up, 1f, first);

        var landed = _marks.Section(last);
        Assert.Equal(jump, landed.pos.X, 3);
        Assert.Equal(joinedTo, _marks.Section(joinedTo < 0 ? last : 1).lastIndex);
    }

    [Theory]
    [InlineData(8, 0.5f, 0.2f)]
    [InlineData(32, 0.1f, 0.01f)]
    public void An_object_of_its_own_size_width_and_lift_keeps_its_ring_and_draws_its_trails_so(int size, float width, float lift)
    {
        _marks._maxMarks = size;
        _marks._markWidth = width;
        _marks._groundOffset = lift;

        // Three sections past the ring's size: the oldest are overwritten, and the quads whose earlier section went
        // (or lies on the ring's edge) with them.
        Trail(size + 3, Vector3.Zero, Vector3.UnitZ, 1f);
        _marks.BuildMesh();

        Assert.Equal(size - 2, _marks.QuadCount);
        var quad = _marks.Mesh!.Vertices.AsSpan(0, 4).ToArray();
        Assert.Equal(width, Vector3.Distance(quad[2], quad[3]), 4);
        Assert.Equal(lift, quad[2].Y, 4);
        Assert.Equal(size + 2, _marks.Section(size + 2).lastIndex + 1);
    }

    [Fact]
    public void A_trail_whose_last_section_the_ring_overwrote_starts_again()
    {
        var old = _marks.LayTrail(Vector3.Zero, Up, 1f, -1);
        Trail(KartSkidMark.MaxMarks, new Vector3(50f, 0f, 0f), Vector3.UnitZ, 1f);

        var last = _marks.LayTrail(new Vector3(0f, 0f, 3f), Up, 1f, old);

        Assert.Equal(-1, _marks.Section(last).lastIndex);
        Assert.Equal(3f, _marks.Section(last).pos.Z, 4);
    }

    [Theory]
    [InlineData(-KartSkidMark.MaxMarks - 1, false)] // overwritten by the ring
    [InlineData(-KartSkidMark.MaxMarks, true)] // the oldest section the ring still holds
    [InlineData(-1, true)] // the newest
    [InlineData(0, false)] // not laid yet: its slot still holds an older section
    public void A_trail_carries_on_from_a_section_only_while_the_ring_holds_it(int fromNewest, bool carriesOn)
    {
        Trail(300, Vector3.Zero, Vector3.UnitZ, 1f);
        var predecessor = _marks.NumMarks + fromNewest;
        var slot = _marks.Section(predecessor).pos - (Up * KartSkidMark.GroundOffset);

        var last = _marks.LayTrail(slot + (Vector3.UnitZ * (3.2f * KartSkidMark.SectionSpacing)), Up, 1f, predecessor);

        if (carriesOn)
        {
            Assert.Equal(303, _marks.NumMarks);
            Assert.Equal(predecessor, _marks.Section(300).lastIndex);
        }
        else
        {
            Assert.Equal(301, _marks.NumMarks);
            Assert.Equal(-1, _marks.Section(last).lastIndex);
        }
    }

    /// <summary>Adds a trail of <paramref name="count"/> sections a metre apart; the last section's index.</summary>
    private int Trail(int count, Vector3 from, Vector3 direction, float intensity)
    {
        var last = -1;
        for (var i = 0; i < count; i++)
        {
            last = _marks.AddSkidMark(from + (direction * i), Up, intensity, last);
        }

        return last;
    }

    /// <summary>A skid-mark object as its template makes it.</summary>
    private static GameObject AppResourcesTemplate()
    {
        var root = new GameObject(KartSkidMark.PrefabName);
        KartSkidMark.BuildTemplate(root);
        return root;
    }
}
