/*
 * Drives the profile model view through its input methods and checks both its stored state and the
 * transforms on the stage. The constructor shows account 7 and sets the limits on which the
 * expected numbers below rest. Idle time comes from the fake clock, which tests advance by hand,
 * while the reset animation moves by the seconds passed to Tick. Model builds are asynchronous, so
 * tests step the host until the cache entry for the account holds a model. A recording builder
 * counts the builds and can hold one back to force a late finish.
 */
using System.Globalization;
using System.Numerics;
using Microsoft.Extensions.Time.Testing;
using Slipstream.Game.Protocol.Records.Shared;
using Slipstream.Game.Screens.Garage.ModelView;
using Slipstream.Game.Tests.Ui;

namespace Slipstream.Game.Tests.Screens.Garage.ModelView;

/// <summary>
/// The profile model view's maths on its real stage: drags turn the model and tilt the camera within limits, scrolls
/// zoom within limits, the idle wait (on a stepped clock) and a tap turn it back the shorter way, and models are
/// cached per account until the looks change.
/// </summary>
public sealed class ProfileModelViewTests : PopupSceneTest
{
    // Just before midnight UTC in a zone fourteen hours ahead: an idle wait read on local time would be off by a day.
    private static readonly FakeTimeProvider Time = Zoned();

    private readonly RecordingBuilder _builder = new();
    private readonly ProfileModelView _view;

    public ProfileModelViewTests()
        : base(time: Time)
    {
        Clock.Culture = new CultureInfo("de-DE");
        _view = new ProfileModelView(_builder);
        _view.Show(Profile(7, kartNo: 1));
        // As the tests use them: a 300 × 300 view in which a full-width drag turns 180 degrees,
        // pitch from -20 to 10, zoom offset from -0.5 to 0.5 at 0.03 per scroll unit, a start pose
        // of yaw 45 and pitch 0, and three idle seconds before the reset.
        _view.UpdateViewConfigs(new Vector2(300, 300), 180, -20, 10, -0.5f, 0.5f, 0.03f, new Vector2(45, 0), 3);
    }

    /// <summary>
    /// Yaw falls as x grows: 300 gives 45 - 180 = -135, and 900 gives -495, which loses a full turn
    /// and is -135 again. Pitch rises with y: 15 gives 9, while 300 would give 180 and stops at 10.
    /// </summary>
    [Theory]
    [InlineData(300, 0, -135, 0)]
    [InlineData(-300, 0, 225, 0)]
    [InlineData(900, 0, -135, 0)]
    [InlineData(0, 15, 45, 9)]
    [InlineData(0, 300, 45, 10)]
    [InlineData(0, -300, 45, -20)]
    [InlineData(-150, -20, 135, -12)]
    public void A_drag_turns_the_model_by_its_share_of_the_view_and_the_pitch_stays_within_its_limits(float x, float y, float yaw, float pitch)
    {
        _view.OnChangeRotate(new Vector2(x, y), isApply: false);

        // Without apply the drag is a preview: the stage turns, but the stored rotation stays at
        // the start pose.
        AssertCurrent(45, 0);
        AssertShown(yaw, pitch);

        // The same drag is measured from the stored rotation, not from the preview, so it must
        // land on the same angles and not turn twice as far.
        _view.OnChangeRotate(new Vector2(x, y), isApply: true);

        AssertCurrent(yaw, pitch);
        AssertShown(yaw, pitch);
    }

    /// <summary>
    /// The limit applies after each scroll, not to the sum: 100 would give -3 and stops at -0.5,
    /// then -20 adds 0.6 and ends at 0.1.
    /// </summary>
    [Theory]
    [InlineData(new[] { 10f }, -0.3f)]
    [InlineData(new[] { 10f, 10f }, -0.5f)]
    [InlineData(new[] { -10f, -10f, -10f }, 0.5f)]
    [InlineData(new[] { 100f, -20f }, 0.1f)]
    public void Scrolling_zooms_by_its_step_and_never_past_the_zoom_limits(float[] scrolls, float offset)
    {
        var start = CameraDistance();
        foreach (var scroll in scrolls)
        {
            _view.OnChangeDist(scroll);
        }

        Assert.Equal(offset, _view.OffsetCamDist, 4);
        Assert.Equal(start + offset, CameraDistance(), 4);
    }

    /// <summary>
    /// A drag of -425 turns 255 degrees to 300. The shorter way back to 45 is 105 degrees upward
    /// through 360, so halfway is 352.5. A drag of 150 ends at -45, and halfway to 45 is 0.
    /// </summary>
    [Theory]
    [InlineData(-425, 300, 352.5f)]
    [InlineData(150, -45, 0)]
    public void Three_seconds_after_the_last_input_the_view_turns_back_the_shorter_way_within_one_second(float dragX, float yaw, float halfway)
    {
        _view.OnChangeRotate(new Vector2(dragX, 0), isApply: true);
        _view.OnChangeDist(10);
        Assert.Equal(yaw, _view.CurrentRotation.X, 3);

        Time.Advance(TimeSpan.FromSeconds(2.9));
        // The tick's own 0.1 seconds must not count toward the wait; by the clock only 2.9 seconds
        // have passed.
        _view.Tick(0.1f);
        Assert.Equal(ProfileModelView.ModelViewState.None, _view.State);

        Time.Advance(TimeSpan.FromSeconds(0.1));
        // The wait ends at exactly three seconds. A tick of zero length starts the reset without
        // moving it, so the next half second is exactly half the turn.
        _view.Tick(0f);
        Assert.Equal(ProfileModelView.ModelViewState.Resetting, _view.State);
        _view.Tick(0.5f);
        Assert.Equal(halfway, _view.CurrentRotation.X, 3);
        // The scroll of 10 had set the offset to -0.3, and the zoom returns in step with the
        // rotation.
        Assert.Equal(-0.15f, _view.OffsetCamDist, 4);

        _view.Tick(0.5f);
        Assert.Equal(ProfileModelView.ModelViewState.None, _view.State);
        AssertCurrent(45, 0);
        Assert.Equal(0, _view.OffsetCamDist);
        AssertShown(45, 0);
    }

    [Fact]
    public void Input_during_the_reset_stops_it_and_a_tap_resets_at_once_or_not_at_all_at_the_start_pose()
    {
        // The view is already at its start pose, so there is nothing to turn back and the state
        // stays None.
        _view.OnReset();
        Assert.Equal(ProfileModelView.ModelViewState.None, _view.State);

        _view.OnChangeRotate(new Vector2(100, 0), isApply: true);
        _view.OnReset();
        Assert.Equal(ProfileModelView.ModelViewState.Resetting, _view.State);
        // Starting the reset clears the last input time, so no idle wait is pending while it runs.
        Assert.Equal(default, _view.LastInputTime);

        _view.Tick(0.2f);
        // Any scroll counts as input: it ends the reset partway and stamps the time in UTC, from
        // which a new idle wait is measured.
        _view.OnChangeDist(1);
        Assert.Equal(ProfileModelView.ModelViewState.None, _view.State);
        Assert.Equal(Time.GetUtcNow().UtcDateTime, _view.LastInputTime);
    }

    [Fact]
    public void The_model_stands_on_the_stage_far_below_the_world_and_is_reused_until_the_looks_change()
    {
        Host.StepUntil("the first model is built", () => _view.Models[7].Model is not null, TimeSpan.FromSeconds(5));
        var first = _view.Models[7].Model!.Root;
        Assert.Equal(BaseModelView.AreaPosition, _view.Area!.Transform.Position);
        Assert.Same(_view.ModelRoot, first.Transform.Parent);
        Assert.Equal("Kart (7)", first.Name);
        Assert.True(first.ActiveInHierarchy);
        Assert.NotNull(_view.Cam!.TargetTexture);

        // Hiding switches the stage off but keeps the cached model, so showing the same looks
        // again costs no second build.
        _view.Hide();
        Assert.False(_view.Area.ActiveSelf);
        _view.Show(Profile(7, kartNo: 1));
        Assert.Same(first, _view.Models[7].Model!.Root);
        Assert.True(first.ActiveInHierarchy);
        Assert.Equal(1, _builder.Builds);

        // The account is the same but the kart differs, so the cached entry is replaced and its
        // model is null until the second build ends.
        _view.Show(Profile(7, kartNo: 2));
        Host.StepUntil("the new model is built", () => _view.Models[7].Model is not null, TimeSpan.FromSeconds(5));
        // One more frame passes before the old root is checked, as a destroyed object converts to
        // false.
        Host.Step();
        Assert.False(first);
        Assert.Equal(2, _builder.Builds);
        Assert.True(_view.Models[7].Model!.Root.ActiveInHierarchy);

        // Clearing the stage takes its models with it: a later show builds afresh instead of showing a destroyed model.
        _view.Clear();
        Assert.Empty(_view.Models);
        _view.Show(Profile(7, kartNo: 2));
        Host.StepUntil("the model is built again", () => _view.Models[7].Model is not null, TimeSpan.FromSeconds(5));
        Assert.Equal(3, _builder.Builds);
        Assert.True(_view.Models[7].Model!.Root.ActiveInHierarchy);
    }

    [Fact]
    public void A_build_that_ends_after_its_entry_was_replaced_is_destroyed_unseen()
    {
        // The hold is set before either show, so the first build can still be unfinished when the
        // second show replaces its entry.
        _builder.Hold = new TaskCompletionSource();
        _view.Show(Profile(8, kartNo: 1));
        _view.Show(Profile(8, kartNo: 2));
        var held = _builder.Hold;
        // A build that is already waiting has its own reference to the hold, so clearing the
        // property affects only builds that start later.
        _builder.Hold = null;
        held.SetResult();
        Host.StepUntil("the later model is built", () => _view.Models[8].Model is not null, TimeSpan.FromSeconds(5));
        Host.Step();

        // Inactive objects are searched too, so a late model that was merely hidden would also be
        // found and fail the test.
        Assert.Single(_view.ModelRoot!.GameObject.GetComponentsInChildren<Transform>(includeInactive: true), t => t.GameObject.Name.StartsWith("Kart (8)", StringComparison.Ordinal));
    }

    private static FakeTimeProvider Zoned()
    {
        var time = new FakeTimeProvider(new DateTimeOffset(2026, 3, 1, 23, 59, 58, TimeSpan.Zero));
        time.SetLocalTimeZone(TimeZoneInfo.FindSystemTimeZoneById("Pacific/Kiritimati"));
        return time;
    }

    private static UserDetailedProfile Profile(long account, int kartNo) => new()
    {
        AccountIdx = account,
        KartProfileInfo = new KartProfileInfo { KartSN = kartNo },
        DriverProfileInfo = new DriverProfileInfo { DriverSN = 1 },
    };

    /// <summary>
    /// The camera hangs under the camera root, so the length of its local position is its distance
    /// from the pivot, whatever the pitch.
    /// </summary>
    private float CameraDistance() => _view.Cam!.Transform.LocalPosition.Length();

    private void AssertCurrent(float yaw, float pitch)
    {
        Assert.Equal(yaw, _view.CurrentRotation.X, 3);
        Assert.Equal(pitch, _view.CurrentRotation.Y, 3);
    }

    private void AssertShown(float yaw, float pitch)
    {
        // Yaw belongs to the model root and pitch to the camera root. Comparing rotations and not
        // Euler angles lets -135 and 225 count as the same pose.
        var model = QuaternionMath.Euler(0, yaw, 0);
        var camera = QuaternionMath.Euler(pitch, 0, 0);
        Assert.True(QuaternionMath.Angle(model, _view.ModelRoot!.LocalRotation) < 0.01f, $"model yaw {_view.ModelRoot.LocalEulerAngles.Y}, wanted {yaw}");
        Assert.True(QuaternionMath.Angle(camera, _view.CameraRoot!.LocalRotation) < 0.01f, $"camera pitch {_view.CameraRoot.LocalEulerAngles.X}, wanted {pitch}");
    }

    /// <summary>Builds a bare "Kart" with a "Driver" child, after an optional hold, and counts the builds.</summary>
    private sealed class RecordingBuilder : IProfileModelBuilder
    {
        public int Builds { get; private set; }

        public TaskCompletionSource? Hold { get; set; }

        public async Task<ProfileModel?> Build(UserDetailedProfile userInfo)
        {
            // Counted before the hold, so a build that is still waiting is already included.
            Builds++;
            if (Hold is { } hold)
            {
                await hold.Task;
            }

            // The bare name shows that the account suffix, as in "Kart (7)", is added by the view
            // and not by the builder.
            var root = new GameObject("Kart");
            var driver = new GameObject("Driver");
            driver.Transform.SetParent(root.Transform, false);
            return new ProfileModel(root, driver);
        }
    }
}
