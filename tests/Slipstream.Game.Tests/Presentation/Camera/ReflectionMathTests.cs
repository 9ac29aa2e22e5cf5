/*
 * Pins down the matrix arithmetic behind planar reflections with hand-computed points and planes.
 * Matrices follow the row-vector convention of System.Numerics: a point is multiplied from the
 * left and translation sits in the last row. Plane equations are compared exactly where the
 * numbers allow it, and transformed points within a small tolerance.
 */
using Slipstream.Game.Presentation.Camera;
using Matrix4x4 = System.Numerics.Matrix4x4;
using Vector3 = System.Numerics.Vector3;
using Vector4 = System.Numerics.Vector4;

namespace Slipstream.Game.Tests.Presentation.Camera;

/// <summary>The planar reflection's matrices: the mirror about a plane, a plane in camera space, and the texture matrix.</summary>
public sealed class ReflectionMathTests
{
    /// <summary>
    /// About 0.7071, so that the diagonal normal (Half, 0, -Half) has length 1: 0.5 + 0.5. The
    /// mirror formula needs a unit normal.
    /// </summary>
    private static readonly float Half = MathF.Sqrt(0.5f);

    /// <summary>
    /// In the third row the plane is x = -2: the point at x = 0 lies 2 in front of it and moves
    /// twice that far, to x = -4. The last row's diagonal plane swaps x and z.
    /// </summary>
    public static TheoryData<Vector4, Vector3, Vector3> Mirrors => new()
    {
        // plane (normal, w = -normal·point), point, its mirror
        { new Vector4(0f, 1f, 0f, 0f), new Vector3(1f, 2f, 3f), new Vector3(1f, -2f, 3f) },
        { new Vector4(0f, 1f, 0f, -1f), new Vector3(1f, 3f, 3f), new Vector3(1f, -1f, 3f) },
        { new Vector4(1f, 0f, 0f, 2f), new Vector3(0f, 5f, 0f), new Vector3(-4f, 5f, 0f) },
        { new Vector4(Half, 0f, -Half, 0f), new Vector3(1f, 0f, 0f), new Vector3(0f, 0f, 1f) },
    };

    [Theory]
    [MemberData(nameof(Mirrors))]
    public void A_point_is_mirrored_about_the_plane_and_mirrored_back_to_itself(Vector4 plane, Vector3 point, Vector3 mirror)
    {
        var matrix = ReflectionMath.CalculateReflectionMatrix(plane);

        Assert.True(Vector3.Distance(mirror, Vector3.Transform(point, matrix)) < 1e-5f, $"{Vector3.Transform(point, matrix)}");
        // A reflection is its own inverse, so applying the matrix twice must give the point back.
        Assert.True(Vector3.Distance(point, Vector3.Transform(Vector3.Transform(point, matrix), matrix)) < 1e-5f);
    }

    [Fact]
    public void The_mirror_about_the_ground_plane_through_height_one_is_exact()
    {
        // The second row flips y and the last row adds 2, so y becomes 2 - y: a point at height 3
        // lands at -1.
        Assert.Equal(
            new Matrix4x4(1f, 0f, 0f, 0f, 0f, -1f, 0f, 0f, 0f, 0f, 1f, 0f, 0f, 2f, 0f, 1f),
            ReflectionMath.CalculateReflectionMatrix(new Vector4(0f, 1f, 0f, -1f)));
    }

    /// <summary>
    /// The offset of -0.5 along the normal moves the point's height from 2 to 1.5, giving w = -1.5.
    /// Side -1 negates normal and w together, and a zero normal yields a zero plane instead of NaN.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 0f, 1f, -1.5f)]
    [InlineData(-1f, 1f, 0f, -1f, 1.5f)]
    [InlineData(1f, 0f, 0f, 0f, 0f)]
    public void A_plane_in_camera_space_is_moved_by_the_offset_turned_by_the_side_and_vanishes_without_a_normal(float side, float normalY, float nx, float ny, float w)
    {
        var plane = ReflectionMath.CameraSpacePlane(Matrix4x4.Identity, new Vector3(3f, 2f, 1f), new Vector3(0f, normalY, 0f), side, -0.5f);

        Assert.Equal(new Vector4(nx, ny, 0f, w), plane);
    }

    [Fact]
    public void A_plane_in_camera_space_follows_the_camera_s_view()
    {
        // A camera two metres up: the ground plane, half a metre lower by the offset, lies 2.5 m below it.
        var view = Matrix4x4.CreateTranslation(0f, -2f, 0f);

        Assert.Equal(new Vector4(0f, 1f, 0f, 2.5f), ReflectionMath.CameraSpacePlane(view, Vector3.Zero, Vector3.UnitY, 1f, -0.5f));
    }

    /// <summary>
    /// Clip coordinates from -1 to 1 become 0 to 1 by v * 0.5 + 0.5, so 0.5 lands at 0.75. In the
    /// last row the scale of 2 is left out: x = 1 + 1 = 2 gives 1.5, where a scaled point would
    /// give 2.
    /// </summary>
    public static TheoryData<float, Vector3, Vector3, Vector3> TexturePoints => new()
    {
        // the surface's scale and place, a point, where it lands on the texture
        { 1f, Vector3.Zero, Vector3.Zero, new Vector3(0.5f, 0.5f, 0.5f) },
        { 1f, Vector3.Zero, new Vector3(0.5f, 0.5f, 0f), new Vector3(0.75f, 0.75f, 0.5f) },
        { 2f, Vector3.UnitX, Vector3.Zero, new Vector3(1f, 0.5f, 0.5f) },
        { 2f, Vector3.UnitX, new Vector3(1f, 1f, 0f), new Vector3(1.5f, 1f, 0.5f) },
    };

    [Theory]
    [MemberData(nameof(TexturePoints))]
    public void The_texture_matrix_maps_clip_space_onto_the_texture_leaving_out_the_surface_s_scale(float scale, Vector3 place, Vector3 point, Vector3 landing)
    {
        // Scale comes first in the product, so the translation is not scaled with it.
        var surface = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateTranslation(place);
        var matrix = ReflectionMath.TextureMatrix(surface, new Vector3(scale), Matrix4x4.Identity, Matrix4x4.Identity);

        Assert.True(Vector3.Distance(landing, Vector3.Transform(point, matrix)) < 1e-5f, $"{Vector3.Transform(point, matrix)}");
    }
}
