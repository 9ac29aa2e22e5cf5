/*
 * Works out the kart's current top speed from its base statistic and stores it in the driving
 * data, in m/s and km/h. The extras are added first, so the factors that follow scale them too;
 * the tutorial's rule comes last and may replace the result. The slowdowns for area and steering
 * build up over time in two fields kept between steps. Computing the factors therefore also
 * advances those fields, and a second call within a step would move them twice.
 */
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Skills;

namespace Slipstream.Game.Race.Driving;

/// <summary>
/// The kart's top speed on every physics step: the base statistic with the boost's, the skill's, the rank bonus's
/// and the kit's extras added, then the item, slowing-area, track, steering, kit and down-key factors applied.
/// </summary>
public sealed class ComponentMaxSpeed : ComponentBase, IFixedUpdate
{
    /// <summary>
    /// The share of speed now lost to steering, grown step by step toward its target.
    /// </summary>
    private float _preSpeedDecreaseRatioBySteer;
    private float _curSpeedDecreaseRatioByRoad;
    /// <summary>
    /// The share lost at full lock, as a fraction, unlike the down-key value below, which is in
    /// percent.
    /// </summary>
    private float _speedDecreaseRatioBySteer;
    private float _reducedMaxSpeedOfDownButton;

    public override void Init()
    {
        _speedDecreaseRatioBySteer = RaceConstants.Get(ConstantType.SpeedDecreaseRatioBySteer);
        _reducedMaxSpeedOfDownButton = RaceConstants.Get(ConstantType.ReducedMaxSpeedOfDownButton);
    }

    public void FixedUpdate() => FixedUpdateMaxSpeed(Time.DeltaTime);

    public void FixedUpdateMaxSpeed(float dt)
    {
        if (User is not { } user)
        {
            return;
        }

        var driving = user.Driving;
        var speed = CalcSum(user, user.Stat.MaxSpeedMPS);
        speed = CalcPercent(user, speed, dt);
        speed = CalcTutorialAIPenalty(user, speed);
        // Strong slowdowns could push the product below zero, so it is floored before both units
        // are stored.
        driving.CurMaxSpeedMPS = MathF.Max(0f, speed);
        driving.CurMaxSpeedKPH = driving.CurMaxSpeedMPS * 3.6f;
    }

    /// <summary>The value with the additive extras: boost, skill, rank bonus and the kit's whole part (km/h).</summary>
    public float CalcSum(ActorUser user, float value)
    {
        value += user.CurBoostData?.AdditionalMaxSpeed ?? 0f;
        if (user.SkillController is { } skill && skill.HasEffect(SkillEffectType.MAX_SPEED))
        {
            value += skill.GetEffectValue(SkillEffectType.MAX_SPEED);
        }

        value += RankBonus(user.Driving);
        // The kit's value is divided by 3.6 to match the m/s sum: 36 adds 10.
        value += user.KitContainer.GetInteger(KitOptionType.MaximumSpeed) / 3.6f;
        return value;
    }

    /// <summary>The value with the multiplying factors: item, area, track, steering, kit and down key.</summary>
    public float CalcPercent(ActorUser user, float value, float dt)
    {
        var driving = user.Driving;
        // The debuff is in percent: 20 leaves a factor of 0.8.
        value *= 1f - (driving.TrackItemDebuff / 100f);
        value *= GetDecreaseAreaAtPercent(user, dt);
        value *= GetDecreaseTrackAtPercent(user);
        value *= GetDecreaseStearAtPercent(driving, dt);
        value *= 1f + user.KitContainer.GetPercent(KitOptionType.MaximumSpeed);
        value *= driving.IsPressedDown ? 1f - (_reducedMaxSpeedOfDownButton / 100f) : 1f;
        return value;
    }

    /// <summary>In a tutorial, a computer kart ahead of the player or less than 10 m behind is held to the tutorial's top speed.</summary>
    public float CalcTutorialAIPenalty(ActorUser user, float value)
    {
        var context = RaceContext.Current;
        if (!context.Tutorial.IsOn || !context.Manager.IsDriving || user.IsMe || RaceStorage.Me is not { } me)
        {
            return value;
        }

        // A smaller distance to the goal means further ahead: with the player at 490 m, a kart at
        // 495 m is held but one at 500 m is not. The tutorial's speed replaces the computed one,
        // whichever is higher.
        return user.Driving.DistanceToGoal < me.Driving.DistanceToGoal + 10f ? context.Tutorial.EnemyMaxSpeed / 3.6f : value;
    }

    private static float RankBonus(DrivingData driving)
    {
        if (!RaceContext.Current.Manager.IsGameStarting || RaceStorage.StageTable is not { } stage || driving.CurRank == 0 || RaceStorage.IsTimeAttack)
        {
            return 0f;
        }

        // Grows with the gap to the leader: 50 m over a length of 100 with a velocity of 4 gives
        // 2, up to the stage's maximum. A zero gap over a zero length gives NaN, which counts as
        // no bonus.
        var bonus = driving.DistanceFromFirst / stage.BonusLength * stage.BonusVelocity;
        return float.IsNaN(bonus) ? 0f : MathF.Min(bonus, stage.MaxBonusVelocity);
    }

    private float GetDecreaseAreaAtPercent(ActorUser user, float dt)
    {
        var driving = user.Driving;
        float target;
        // The slowing area wins over the road's shoulder, so the two never add up.
        if (user.GetActorState(eActorState.SLOW_ON))
        {
            target = user.KitContainer.CalcValue(KitOptionType.MudDeceleration, driving.DecelerationRatioOfArea);
        }
        else if (driving.RoadWidthRatio >= 1f && RaceStorage.StageTable is { } stage)
        {
            target = user.KitContainer.CalcValue(KitOptionType.ShoulderDeceleration, stage.OutSideDeceleration);
        }
        else
        {
            target = 0f;
        }

        // The kart's power takes its share off the slowdown: 0.4 with a power of 0.25 becomes 0.3.
        target -= target * user.Stat.Power;
        // Growing by twice the target per second, a slowdown reaches it in half a second from
        // zero. A smaller target takes hold at once, so leaving the area ends the slowdown in that
        // step. The inner maximum keeps the upper bound from falling below zero, which would make
        // the clamp throw.
        _curSpeedDecreaseRatioByRoad = Math.Clamp(_curSpeedDecreaseRatioByRoad + (target * 2f * dt), 0f, MathF.Max(0f, target));
        return 1f - _curSpeedDecreaseRatioByRoad;
    }

    /// <summary>
    /// A power of 1 cancels the track's slowdown entirely; without a stage table there is none.
    /// </summary>
    private static float GetDecreaseTrackAtPercent(ActorUser user) =>
        RaceStorage.StageTable is { } stage ? 1f - (stage.SpeedDecreaseRatioByAllTrack * (1f - user.Stat.Power)) : 1f;

    private float GetDecreaseStearAtPercent(DrivingData driving, float dt)
    {
        var s = MathF.Abs(driving.CurSteer);
        if (s > 0.1f)
        {
            // A steady steer reaches its target after one second: at 0.5 with a ratio of 0.2 the
            // target is 0.1, and half a second gives a factor of 0.95.
            var target = s * _speedDecreaseRatioBySteer;
            _preSpeedDecreaseRatioBySteer = Math.Clamp(_preSpeedDecreaseRatioBySteer + (target * dt), 0f, MathF.Max(0f, target));
        }
        else
        {
            // Near the middle the loss is dropped at once, so the next turn builds up from zero.
            _preSpeedDecreaseRatioBySteer = 0f;
        }

        return 1f - _preSpeedDecreaseRatioBySteer;
    }
}
