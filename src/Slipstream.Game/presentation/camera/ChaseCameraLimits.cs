using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Driving;
using Slipstream.Game.Race.Skills;
using Slipstream.Game.Race.Actors;

namespace Slipstream.Game.Presentation.Camera;

/// <summary>
/// How far the chase camera may pull back, tilt up and widen at full speed: the tuning's maxima, widened by the
/// running boost's camera values or, without a boost, by the camera values of the skill in action. A boost wins over
/// a skill.
/// </summary>
public readonly record struct ChaseCameraLimits(float HeightMax, float DistMax, float FovMax)
{
    public static ChaseCameraLimits Of(KartCameraEnvironment env, RaceBoostContainer.RaceBoostData? boost, SkillBase? skillInAction)
    {
        var (angle, distance, fov) = boost is not null ? ((float)boost.AdditionalCameraAngle, boost.AdditionalCameraDistance, boost.AdditionalCameraFOV)
            : skillInAction is not null ? (skillInAction.AdditionalCameraAngle, skillInAction.AdditionalCameraDistance, skillInAction.AdditionalCameraFOV)
            : (0f, 0f, 0f);
        return new ChaseCameraLimits(env.HeightAngleMax + angle, env.DistanceMax + distance, env.MaxFOV + fov);
    }
}
