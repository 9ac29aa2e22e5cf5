using Slipstream.Game.Race.Flow;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Presentation.Camera;
using Slipstream.Game.Race.Driving;
using Slipstream.Game.Race.Actors;

namespace Slipstream.Game.Tests.Presentation.Camera;

/// <summary>
/// The chase camera's speed curves with the record's default tuning (distance 3 to 4, height angle 25 down to 20,
/// field of view 50 to 60): the distance follows the square of the speed ratio, the angle and the field of view the
/// ratio itself, and a boost's or a skill's camera values widen the maxima.
/// </summary>
public sealed class ChaseCameraMathTests
{
    private static readonly KartCameraEnvironment Env = new();

    [Theory]
    [InlineData(0f, 3f, 25f, 50f)]
    [InlineData(0.5f, 3.25f, 22.5f, 55f)]
    [InlineData(0.8f, 3.64f, 21f, 58f)]
    [InlineData(1f, 4f, 20f, 60f)]
    [InlineData(1.5f, 4f, 20f, 60f)]
    public void Distance_follows_the_square_of_the_ratio_and_angle_and_view_the_ratio_all_saturating_at_1(float ratio, float distance, float height, float fov)
    {
        var limits = ChaseCameraLimits.Of(Env, null, null);

        Assert.Equal(distance, ChaseCameraMath.Distance(Env, limits, ratio), 4);
        Assert.Equal(height, ChaseCameraMath.HeightAngle(Env, limits, ratio), 4);
        Assert.Equal(fov, ChaseCameraMath.TargetFov(Env, limits, ratio), 4);
    }

    [Theory]
    [InlineData(10f, 20f, 0.5f)]
    [InlineData(30f, 20f, 1.5f)]
    [InlineData(5f, 0f, 0f)]
    [InlineData(5f, -1f, 0f)]
    public void The_speed_ratio_is_speed_over_top_speed_unclamped_and_0_without_a_top_speed(float speed, float top, float ratio) =>
        Assert.Equal(ratio, ChaseCameraMath.SpeedRatio(speed, top), 5);

    [Theory]
    [InlineData(true, 42f)]
    [InlineData(false, 7f)]
    public void A_flying_kart_is_measured_by_its_flight_speed_not_its_body_s_velocity(bool flying, float speed) =>
        Assert.Equal(speed, ChaseCameraMath.Speed(flying, flightSpeed: 42f, velocityLength: 7f));

    public static TheoryData<bool, bool, float, float, float> Widenings => new()
    {
        // boost, skill in action, height max, distance max, field of view max
        { false, false, 20f, 4f, 60f },
        { true, false, 25f, 6f, 70f },
        { false, true, 21f, 4.5f, 63f },
        { true, true, 25f, 6f, 70f },
    };

    [Theory]
    [MemberData(nameof(Widenings))]
    public void A_boost_widens_the_maxima_by_its_row_a_skill_in_action_by_its_own_and_a_boost_wins(bool boosting, bool skilling, float height, float distance, float fov)
    {
        using var host = new HeadlessHost();
        var boost = boosting ? new RaceBoostContainer.RaceBoostData(new RaceBoostDataTable { AdditionalCameraAngle = 5, AdditionalCameraDistance = 2f, AdditionalCameraFOV = 10f }) : null;
        Slipstream.Game.Race.Skills.SkillBase? skill = null;
        if (skilling)
        {
            skill = new GameObject("Skill").AddComponent<Slipstream.Game.Race.Skills.SkillBase>();
            skill._additionalCameraAngle = 1f;
            skill._additionalCameraDistance = 0.5f;
            skill._additionalCameraFOV = 3f;
        }

        var limits = ChaseCameraLimits.Of(Env, boost, skill);

        Assert.Equal(new ChaseCameraLimits(height, distance, fov), limits);
        Assert.Equal(3f + ((distance - 3f) * 0.25f), ChaseCameraMath.Distance(Env, limits, 0.5f), 4);
    }
}
