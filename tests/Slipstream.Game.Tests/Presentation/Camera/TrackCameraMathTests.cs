/*
 * Checks the pure arithmetic of the track-side cameras with small tables of inputs and expected
 * results. Waypoints run from 0 to 39 and wrap into the next lap, so the rows sit on both sides of
 * that seam and of each threshold.
 */
using Slipstream.Game.Presentation.Camera;
using Vector3 = System.Numerics.Vector3;

namespace Slipstream.Game.Tests.Presentation.Camera;

/// <summary>
/// The track-side observer cameras' waypoint arithmetic on a 40-waypoint lap: where the next camera is planted, when
/// the kart has gone far enough for the next one, the track's direction there and the tracking camera's zoom.
/// </summary>
public sealed class TrackCameraMathTests
{
    private const int Lap = 40;

    /// <summary>
    /// 30 + 12 = 42 wraps to waypoint 2 of the next lap. With the last planting at 0 and the kart
    /// at 20, waypoint 12 is already behind, so the gap counts from the kart: 20 + 12 = 32.
    /// </summary>
    [Theory]
    [InlineData(0, 12, 0, 1, 12, 1)]
    [InlineData(10, 12, 14, 1, 22, 1)]
    [InlineData(0, 12, 20, 1, 32, 1)]
    [InlineData(30, 12, 31, 1, 2, 2)]
    [InlineData(28, 12, 28, 2, 0, 3)]
    public void The_camera_is_planted_a_gap_on_from_the_last_planting_or_from_a_kart_already_past_it_and_wraps_into_the_next_lap(
        int last, int gap, int kart, int kartLap, int index, int lap) =>
        Assert.Equal((index, lap), TrackCameraMath.Advance(last, gap, kart, kartLap, Lap));

    /// <summary>
    /// The kart must reach planted + condition: 12 - 2 = 10, or 38 + 5 = 43, which wraps to 3. A
    /// kart at 39 on lap 1 is not ready for a planting at 2 on lap 2, though 39 is the larger
    /// number.
    /// </summary>
    [Theory]
    [InlineData(12, -2, 9, 1, 1, false)]
    [InlineData(12, -2, 10, 1, 1, true)]
    [InlineData(12, 5, 16, 1, 1, false)]
    [InlineData(12, 5, 17, 1, 1, true)]
    [InlineData(38, 5, 2, 2, 2, false)]
    [InlineData(38, 5, 3, 2, 2, true)]
    [InlineData(2, 0, 39, 1, 2, false)]
    [InlineData(2, 0, 2, 2, 2, true)]
    public void The_next_planting_waits_for_the_kart_to_pass_by_the_condition_and_never_comes_before_the_planting_s_lap(
        int planted, int condition, int kart, int kartLap, int plantedLap, bool ready) =>
        Assert.Equal(ready, TrackCameraMath.ReadyToReplant(kartLap, plantedLap, planted, condition, kart, Lap));

    [Fact]
    public void Planting_at_the_first_waypoint_takes_the_track_direction_from_the_last_one_flattened()
    {
        Assert.Equal(Lap - 1, TrackCameraMath.Previous(0, Lap));
        Assert.Equal(4, TrackCameraMath.Previous(5, Lap));
        // The step (0, 4, 3) has length 5 and normalises to (0, 0.8, 0.6); height is dropped
        // afterwards without normalising again, leaving 0.6. Two equal points give zero, not NaN.
        var d = TrackCameraMath.TrackDirection(new Vector3(0f, 0f, -3f), new Vector3(0f, 4f, 0f));
        Assert.Equal(new Vector3(0f, 0f, 0.6f), d);
        Assert.Equal(Vector3.Zero, TrackCameraMath.TrackDirection(Vector3.One, Vector3.One));
    }

    /// <summary>
    /// Draws 0 to 4 go left and 5 to 9 right; when driving along +Z, left is -X.
    /// </summary>
    [Theory]
    [InlineData(0, -1f)]
    [InlineData(4, -1f)]
    [InlineData(5, 1f)]
    [InlineData(9, 1f)]
    public void Half_the_draws_put_the_camera_left_of_the_driving_direction_and_half_right(int draw, float x) =>
        Assert.Equal(new Vector3(x, 0f, 0f), TrackCameraMath.Side(Vector3.UnitZ, draw));

    /// <summary>
    /// Halfway to the range of 20 gives 40 + (80 - 40) * 0.5 = 60; from 20 on the value is held at
    /// 80.
    /// </summary>
    [Theory]
    [InlineData(0f, 40f)]
    [InlineData(10f, 60f)]
    [InlineData(20f, 80f)]
    [InlineData(35f, 80f)]
    public void The_tracking_camera_zooms_in_to_its_narrowest_as_the_kart_passes_it(float distance, float fov) =>
        Assert.Equal(fov, TrackCameraMath.ZoomFov(distance, 20f, 40f, 80f), 4);
}
