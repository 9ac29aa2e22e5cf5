/*
 * Exercises the lookup of camera exceptions along a track, given the road, waypoint, camera mode
 * and kind of exception. The constructor fills one config with four overlapping ranges, and the
 * tests query it at waypoints where the order of ranges and of entries decides the answer. Change
 * and Force build the two kinds of entry. Engine objects are created inside the host's Run, both
 * here and in the test of an empty config.
 */
using Slipstream.Game.Presentation.Camera;
using Slipstream.Game.Tests.Race;
using CameraModeType = Slipstream.Game.Presentation.Camera.KartCamera.CameraModeType;

namespace Slipstream.Game.Tests.Presentation.Camera;

/// <summary>
/// A track's exception ranges, searched in order: both ends inside, the road they belong to, the first entry for a
/// mode standing for the range, and a forced point that must name its place; asked again at every camera step, a search
/// allocates nothing.
/// </summary>
public sealed class TrackCameraConfigTests : IDisposable
{
    private readonly RaceWorld _world = new("Track_Oval");
    private TrackCameraConfig _config = null!;
    private Transform _install = null!;

    public TrackCameraConfigTests() => _world.Host.Run(() =>
    {
        _config = new GameObject(KartCamera.TRACK_CAMERA_CONFIG).AddComponent<TrackCameraConfig>();
        _install = new GameObject("Install").Transform;
        // The overlaps are deliberate: 18 to 20 lies in the first and third ranges, 22 to 25 in
        // the third and fourth, and the shortcut range covers parts of them all. The third range
        // puts a forced point without a place ahead of its USER change, so that change is hidden.
        // Reordering ranges or entries alters the expected results.
        _config.BypassTrackPointList =
        [
            new() { begin = 10, end = 20, bypassList = [Change(CameraModeType.USER, CameraModeType.TopView), Force(CameraModeType.FixedTrack, _install)] },
            new() { begin = 15, end = 30, isShortcut = true, bypassList = [Change(CameraModeType.USER, CameraModeType.Side)] },
            new() { begin = 18, end = 25, bypassList = [Force(CameraModeType.USER, null), Change(CameraModeType.USER, CameraModeType.Near), Change(CameraModeType.Front, CameraModeType.Near)] },
            new() { begin = 22, end = 40, bypassList = [Change(CameraModeType.USER, CameraModeType.Facade), Force(CameraModeType.SideTrack, null)] },
        ];
        return Task.CompletedTask;
    });

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Waypoints 10 and 20 show that both ends count, and 21 falls between the ranges for USER. At
    /// 24 the third range's first USER entry is a forced point, so its later change to Near is not
    /// used and the search goes on to Facade in the fourth. At 16 the shortcut flag selects Side,
    /// although a main-road range covers that waypoint too.
    /// </summary>
    [Theory]
    [InlineData(false, 9, CameraModeType.USER, null)]
    [InlineData(false, 10, CameraModeType.USER, CameraModeType.TopView)]
    [InlineData(false, 20, CameraModeType.USER, CameraModeType.TopView)]
    [InlineData(false, 21, CameraModeType.USER, null)]
    [InlineData(false, 24, CameraModeType.USER, CameraModeType.Facade)]
    [InlineData(true, 16, CameraModeType.USER, CameraModeType.Side)]
    [InlineData(true, 35, CameraModeType.USER, null)]
    [InlineData(false, 19, CameraModeType.Front, CameraModeType.Near)]
    [InlineData(false, 5, CameraModeType.Front, null)]
    public void A_mode_change_comes_from_the_first_range_of_the_kart_s_road_whose_first_entry_for_the_mode_changes_it(
        bool shortcut, int waypoint, CameraModeType mode, CameraModeType? shown)
    {
        var found = _config.TryGetBypassTrackData(shortcut, waypoint, mode, BypassType.ChangeCameraType, out var data, out var range);

        Assert.Equal(shown is not null, found);
        Assert.Equal(shown, data?.ChangeCameraModeType);
        if (!found)
        {
            // A miss also resets the reported range, so a caller cannot carry on with bounds from
            // an earlier hit.
            Assert.Equal((0, 0), range);
        }
    }

    [Fact]
    public void A_forced_point_needs_its_place_and_reports_its_range()
    {
        Assert.True(_config.TryGetBypassTrackData(false, 12, CameraModeType.FixedTrack, BypassType.ForceInstallPoint, out var data, out var range));
        Assert.Same(_install, data!.InstallPoint);
        Assert.Equal((10, 20), range);

        // Waypoint 30 is inside the fourth range and its SideTrack entry is a forced point, but
        // one without a place, so it counts as not found.
        Assert.False(_config.TryGetBypassTrackData(false, 30, CameraModeType.SideTrack, BypassType.ForceInstallPoint, out _, out _));
        // At 19 the first range answers USER with a mode change and the third with a forced point
        // lacking its place, so neither qualifies.
        Assert.False(_config.TryGetBypassTrackData(false, 19, CameraModeType.USER, BypassType.ForceInstallPoint, out _, out _));
    }

    [Fact]
    public void Asking_again_while_the_kart_drives_through_a_range_allocates_nothing()
    {
        // A first search outside the measurement takes any one-time allocation of the code's first
        // run.
        _ = _config.TryGetBypassTrackData(false, 19, CameraModeType.Front, BypassType.ChangeCameraType, out _, out _);

        var before = ThreadAllocations.Emptied();
        var found = _config.TryGetBypassTrackData(false, 19, CameraModeType.Front, BypassType.ChangeCameraType, out var data, out _);
        // A miss is measured as well as a hit, as it walks through the whole list.
        var missed = _config.TryGetBypassTrackData(false, 21, CameraModeType.USER, BypassType.ChangeCameraType, out _, out _);
        // Read before the assertions, which allocate on their own account.
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal((true, false, CameraModeType.Near), (found, missed, data!.ChangeCameraModeType));
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void A_track_without_ranges_changes_nothing() => _world.Host.Run(() =>
    {
        // The range list of this component is never assigned, and the search must still answer
        // false without throwing.
        Assert.False(new GameObject("Empty").AddComponent<TrackCameraConfig>().TryGetBypassTrackData(false, 0, CameraModeType.USER, BypassType.ChangeCameraType, out _, out _));
        return Task.CompletedTask;
    });

    private static BypassTrackData Change(CameraModeType mode, CameraModeType shown) =>
        new() { CameraModeType = mode, BypassType = BypassType.ChangeCameraType, ChangeCameraModeType = shown };

    /// <summary>
    /// A null place is allowed here on purpose: it builds the entry that a search has to reject.
    /// </summary>
    private static BypassTrackData Force(CameraModeType mode, Transform? at) =>
        new() { CameraModeType = mode, BypassType = BypassType.ForceInstallPoint, InstallPoint = at };
}
