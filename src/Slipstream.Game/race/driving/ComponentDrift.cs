/*
 * Runs the drift as a phase machine kept in driving.CurDriftTransition. FixedUpdate dispatches on
 * the phase: DriftStarting leads to DRIFT_IN or DRIFT_FAILED, and DRIFT_IN lasts until DriftOut or
 * DriftForceEnd. DRIFT_START, DRIFT_FINISH and DRIFT_FORCE_FINISH are requests that this class
 * only reads. Update plays the timed swing and hop, charges the gauge and counts down the wait
 * that brings DRIFT_OUT and DRIFT_FAILED back to NONE. Both loops write the same yaw fields, and a
 * finished swing sets the flag that lets steering widen the yaw. Init must come first, because it
 * loads the tuning values.
 */
using System.Numerics;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Actors.Sync;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Skills;

namespace Slipstream.Game.Race.Driving;

/// <summary>
/// A kart's drift: the start check, the body's swing into the drift, the turn widening while it is held, up to three
/// levels charged by the distance driven drifting, and the end, which swings the body back and gives a drift boost of
/// the level reached. One input-state packet goes out when the Drift key bit is set and one when it is cleared.
/// </summary>
public sealed class ComponentDrift : ComponentBase, IFixedUpdate, IUpdate
{
    public const float RECOVERY_DRIFT_STATE_TIME = 0.5f;
    public const int MaxDriftLevel = 3;
    public const string RaceDriftConfirmation = "RaceDriftConfirmation";

    /// <summary>
    /// Set when a swing completes, cleared when a drift ends or fails. FixedUpdateDrift moves the
    /// yaw only while it is set.
    /// </summary>
    private bool _useAdditionalRotation;
    private bool _isDriftActionRorationON;
    private bool _isDriftActionJumpON;
    /// <summary>
    /// Metres drifted since the last level-up, not since the start of the drift, because each new
    /// level sets it back to zero.
    /// </summary>
    private float _driftDistanceAccum;
    private float _elapsedDriftNonControllerTime;
    /// <summary>
    /// Progress of the swing from 0 to 1, a share of its duration rather than seconds.
    /// </summary>
    private float _elapsedDriftAction;
    /// <summary>
    /// Starts well above RECOVERY_DRIFT_STATE_TIME, so a kart that has not drifted yet counts as
    /// recovered.
    /// </summary>
    private float _elapsedDriftAfterTime = 10f;
    private float _driftActionCurrentAngle;
    private float _driftActionStartAngle;
    private float _driftActionTargetAngle;
    /// <summary>
    /// Both the resting value of DriftMaxRotationAngleRatio and the floor of its widening.
    /// </summary>
    private float _handlingOnDrift;
    private float _driftActionCapableSpeedMPS;
    private float _driftActionDefaultAngle;
    private float _driftActionJumpHeight;
    private float _driftNonControllerLimitTime;
    private float _driftAngleMulIncreaseSpeed;
    private float _driftTimeToTargetAngle;
    private float _driftTimeToOriginAngle;
    private float _driftTimeToFailedAction;
    private float _driftLevel1Distance;
    private float _driftLevel2Distance;
    private float _driftLevel3Distance;

    /// <summary>The end-of-drift wait: seconds left, negative while none runs.</summary>
    private float _driftOutRemaining = -1f;

    public float DriftDistanceAccum => _driftDistanceAccum;

    public float CurrentAngle => _driftActionCurrentAngle;

    public override void Init()
    {
        _handlingOnDrift = RaceConstants.Get(ConstantType.HandlingOnDrift);
        // The constant is in km/h and speeds here are in m/s: 36 becomes 10.
        _driftActionCapableSpeedMPS = RaceConstants.Get(ConstantType.DriftActionCapableSpeedKPH) / 3.6f;
        _driftActionDefaultAngle = RaceConstants.Get(ConstantType.DriftActionDefaultAngle);
        _driftActionJumpHeight = RaceConstants.Get(ConstantType.DriftActionJumpHeight);
        _driftNonControllerLimitTime = RaceConstants.Get(ConstantType.DriftNonControllerLimitTime);
        _driftAngleMulIncreaseSpeed = RaceConstants.Get(ConstantType.DriftAngleMulIncreaseSpeed);
        _driftTimeToTargetAngle = RaceConstants.Get(ConstantType.DriftTimeToTargetAngle);
        _driftTimeToOriginAngle = RaceConstants.Get(ConstantType.DriftTimeToOriginAngle);
        _driftTimeToFailedAction = RaceConstants.Get(ConstantType.DriftTimeToFailedAction);
        _driftLevel1Distance = RaceConstants.Get(ConstantType.DriftLevel1Distance);
        _driftLevel2Distance = RaceConstants.Get(ConstantType.DriftLevel2Distance);
        _driftLevel3Distance = RaceConstants.Get(ConstantType.DriftLevel3Distance);
        if (User is { } user)
        {
            // Removing the handler before adding it leaves one subscription, not two, when Init
            // runs again.
            user.ReadyStateCallback -= Reset;
            user.ReadyStateCallback += Reset;
        }
    }

    /// <summary>Back to no drift, long past the last one.</summary>
    public void Reset()
    {
        if (User is { } user)
        {
            user.Driving.CurDriftTransition = eDriftState.NONE;
        }

        _elapsedDriftAfterTime = 10f;
    }

    public void FixedUpdate()
    {
        if (User is not { } user)
        {
            return;
        }

        var dt = Time.DeltaTime;
        var driving = user.Driving;
        // DRIFT_OUT and DRIFT_FAILED have no case here: they wait for TickDriftOut, which Update
        // runs, to return them to NONE.
        switch (driving.CurDriftTransition)
        {
            case eDriftState.NONE:
                DriftNone(user, dt);
                break;
            case eDriftState.DRIFT_START:
                DriftStarting(user);
                break;
            case eDriftState.DRIFT_IN:
                DriftIn(user, dt);
                break;
            case eDriftState.DRIFT_FINISH:
                DriftOut(user);
                break;
            case eDriftState.DRIFT_FORCE_FINISH:
                DriftForceEnd(user);
                break;
        }

        // Stored after the dispatch, so the next step can still see the phase this one ended in;
        // DriftForceEnd relies on that to tell whether the kart was in DRIFT_IN.
        driving.PreDriftTransition = driving.CurDriftTransition;
    }

    public void Update()
    {
        if (User is not { } user)
        {
            return;
        }

        var dt = Time.DeltaTime;
        // The order counts: a wait that ends now already changes the phase from which the swing
        // takes its duration, and a swing that ends now clears DRIFT_ACTION_ON in time for the
        // gauge to charge in the same frame.
        TickDriftOut(user, dt);
        UpdateDriftAction(user, dt);
        UpdateDriftGauge(user, dt);
    }

    private void DriftNone(ActorUser user, float dt)
    {
        // Also cleans up a DRIFT_ON that is still set when the phase became NONE by another way,
        // such as Reset.
        OnDisableDriftState(user);
        // This timer advances only in NONE, so the half second comes on top of the wait spent in
        // DRIFT_OUT or DRIFT_FAILED.
        _elapsedDriftAfterTime += dt;
        if (_elapsedDriftAfterTime > RECOVERY_DRIFT_STATE_TIME)
        {
            _driftActionCurrentAngle = 0f;
            if (user.KartBody is { } body)
            {
                body.LocalRotation = Quaternion.Identity;
            }

            user.SetKartShadowRotation(Vector3.Zero);
        }
    }

    private void DriftStarting(ActorUser user)
    {
        var driving = user.Driving;
        // A refused start leaves here before the key bit is set or a packet is sent. A speed
        // exactly at the limit is enough.
        if (driving.CurSpeedMPS < _driftActionCapableSpeedMPS || driving.DriftDirection == DirectionType.NONE)
        {
            DriftFailed(user);
            return;
        }

        _driftDistanceAccum = 0f;
        driving.DriftLevel = 0;
        driving.CurSteer = 0f;
        // The sign is the side: right swings to plus the default angle, left to minus. The
        // widening multiplies this target and so keeps its side.
        StartSwing(user, driving.DriftDirection == DirectionType.RIGHT ? _driftActionDefaultAngle : -_driftActionDefaultAngle, rotation: true, hop: true);
        driving.DriftMaxRotationAngleRatio = _handlingOnDrift;
        driving.CurDriftTransition = eDriftState.DRIFT_IN;
        ShowDriftEffect(user, 0);
        // The bit is set before the request so that the sent state can include it;
        // OnDisableDriftState does the same pair of steps for the release.
        driving.SetInputState(InputType.Drift, true);
        user.SyncController?.SendRequestInputState();
    }

    private void DriftIn(ActorUser user, float dt)
    {
        var driving = user.Driving;
        // Low speed and idle keys end a drift only where the kart is simulated locally, and a
        // tutorial drift lock suspends both exits. Other karts leave the drift through a phase set
        // on them.
        if (user.IsLocalSimulation && !RaceContext.Current.Tutorial.IsDriftLock)
        {
            if (driving.CurSpeedMPS < _driftActionCapableSpeedMPS)
            {
                DriftForceEnd(user);
                return;
            }

            if (_elapsedDriftNonControllerTime >= _driftNonControllerLimitTime)
            {
                DriftOut(user);
                return;
            }
        }

        FixedUpdateDrift(user, dt);
    }

    private void FixedUpdateDrift(ActorUser user, float dt)
    {
        var driving = user.Driving;
        // Steering against the drift pulls the ratio back, though the growth below is still added.
        // Held for long at a steady growth, the two balance at half the growth above the base
        // instead of all of it.
        if ((driving.DriftDirection == DirectionType.LEFT && driving.CurSteer > 0f) || (driving.DriftDirection == DirectionType.RIGHT && driving.CurSteer < 0f))
        {
            ReturnToDefaultRotationAngle(driving, dt, 2f);
        }

        // A kart simulated elsewhere keeps this timer at zero, as the idle-key limit does not
        // apply to it.
        if (driving.IsPressedLeft || driving.IsPressedRight || !user.IsLocalSimulation)
        {
            _elapsedDriftNonControllerTime = 0f;
        }
        else
        {
            _elapsedDriftNonControllerTime += dt;
        }

        var growth = _driftAngleMulIncreaseSpeed;
        // Above the current maximum the widening slows in proportion: at 30 m/s with a maximum of
        // 20, two thirds of the growth remain.
        if (driving.CurSpeedMPS > driving.CurMaxSpeedMPS && driving.CurSpeedMPS > 0f)
        {
            growth *= driving.CurMaxSpeedMPS / driving.CurSpeedMPS;
        }

        if (driving.CurSteer == 0f || !_useAdditionalRotation)
        {
            // Width gained by steering fades slowly once the steering is zero, 0.2 percent of the
            // excess per 0.02 s step at rate 0.1, so a short release hardly narrows the turn. A
            // ratio at or below the base uses rate 2, or 4 percent.
            ReturnToDefaultRotationAngle(driving, dt, driving.DriftMaxRotationAngleRatio > _handlingOnDrift ? 0.1f : 2f);
        }
        else
        {
            // Growth serves as both the rate per second and the cap. For instance, from a base of
            // 1 with growth 0.5, steady steering gives 1.25 after half a second and stops at 1.5
            // after one.
            driving.DriftMaxRotationAngleRatio = Math.Clamp(driving.DriftMaxRotationAngleRatio + (growth * dt), _handlingOnDrift, _handlingOnDrift + growth);
        }

        if (_useAdditionalRotation)
        {
            var wanted = _driftActionTargetAngle * driving.DriftMaxRotationAngleRatio;
            // Covers a fifth of the gap at a 0.02 s step; the clamp keeps steps longer than 0.1 s
            // from overshooting.
            _driftActionCurrentAngle += (wanted - _driftActionCurrentAngle) * Math.Clamp(10f * dt, 0f, 1f);
            ApplyYaw(user, _driftActionCurrentAngle);
        }
    }

    /// <summary>
    /// Closes rate times dt of the gap from either side, and at most the whole gap, so the ratio
    /// cannot pass the base.
    /// </summary>
    private void ReturnToDefaultRotationAngle(DrivingData driving, float dt, float rate) =>
        driving.DriftMaxRotationAngleRatio += (_handlingOnDrift - driving.DriftMaxRotationAngleRatio) * Math.Clamp(dt * rate, 0f, 1f);

    /// <summary>The drift ends as driven: the body swings back and a charged drift gives its boost.</summary>
    private void DriftOut(ActorUser user)
    {
        var driving = user.Driving;
        StartSwing(user, 0f, rotation: true, hop: true);
        driving.DriftMaxRotationAngleRatio = _handlingOnDrift;
        _useAdditionalRotation = false;
        _elapsedDriftAfterTime = 0f;
        // FixedUpdate has no case for this phase, so the steps here run once per drift end rather
        // than on each physics step.
        driving.CurDriftTransition = eDriftState.DRIFT_OUT;
        StartDriftOut(_driftTimeToFailedAction);
        // DriftLevel keeps its value until the next successful start resets it, so it still holds
        // the level reached. Level 0 gives nothing.
        if (driving.DriftLevel > 0 && user.IsLocalSimulation)
        {
            user.EnterBoostState(BoostType.DRIFT_BOOST, driving.DriftLevel);
        }

        OnDisableDriftState(user);
    }

    /// <summary>The drift is ended from outside: no boost, the body straightens.</summary>
    private void DriftForceEnd(ActorUser user)
    {
        var driving = user.Driving;
        driving.CurDriftTransition = eDriftState.NONE;
        // With the timer already at the limit, the next DriftNone step passes it and resets the
        // angle without the half-second wait.
        _elapsedDriftAfterTime = RECOVERY_DRIFT_STATE_TIME;
        // Only a kart that was in DRIFT_IN at the end of the previous step has a swing to undo,
        // and a freezing one gets no swing back.
        if (driving.PreDriftTransition == eDriftState.DRIFT_IN && !user.GetActorState(eActorState.FX_FREEZING))
        {
            user.On(eActorState.DRIFT_ACTION_ON);
            _isDriftActionRorationON = true;
            _isDriftActionJumpON = true;
        }

        _driftActionTargetAngle = 0f;
        _elapsedDriftNonControllerTime = 0f;
        _elapsedDriftAction = 0f;
        _useAdditionalRotation = false;
        _driftActionStartAngle = _driftActionCurrentAngle;
        OnDisableDriftState(user);
    }

    /// <summary>The start was refused: a hop without a turn, then the phase returns to none after the wait.</summary>
    private void DriftFailed(ActorUser user)
    {
        var driving = user.Driving;
        if (user.IsLocalSimulation)
        {
            // With rotation off, the yaw holds during the hop; the end of the swing then sets it
            // to the target, 0.
            StartSwing(user, 0f, rotation: false, hop: true);
            driving.DriftMaxRotationAngleRatio = _handlingOnDrift;
            _useAdditionalRotation = false;
        }

        _elapsedDriftAfterTime = 0f;
        driving.CurDriftTransition = eDriftState.DRIFT_FAILED;
        // The wait equals the swing duration chosen for DRIFT_FAILED, so hop and phase end at
        // about the same time.
        StartDriftOut(_driftTimeToFailedAction);
    }

    private void StartSwing(ActorUser user, float target, bool rotation, bool hop)
    {
        user.On(eActorState.DRIFT_ACTION_ON);
        _driftActionTargetAngle = target;
        _isDriftActionRorationON = rotation;
        _isDriftActionJumpON = hop;
        // Starting from the present yaw lets a swing that interrupts another carry on without a
        // visible jump.
        _driftActionStartAngle = _driftActionCurrentAngle;
        _elapsedDriftNonControllerTime = 0f;
        _elapsedDriftAction = 0f;
    }

    /// <summary>Starts the wait after a drift's end (stopping one that runs): then the phase returns to none, steering straight.</summary>
    public void StartDriftOut(float delay) => _driftOutRemaining = delay;

    private void TickDriftOut(ActorUser user, float dt)
    {
        // Negative means idle, so a delay of 0 is still a running wait, and the next tick ends it.
        if (_driftOutRemaining < 0f)
        {
            return;
        }

        _driftOutRemaining -= dt;
        if (_driftOutRemaining < 0f)
        {
            user.Driving.CurDriftTransition = eDriftState.NONE;
            user.Driving.CurSteer = 0f;
        }
    }

    /// <summary>While the drift flag is on: the Drift key bit is cleared, sent, and the drift state left.</summary>
    private static void OnDisableDriftState(ActorUser user)
    {
        // DriftNone calls this on every step; this test keeps it from sending a packet each time.
        if (!user.GetActorState(eActorState.DRIFT_ON))
        {
            return;
        }

        user.Driving.SetInputState(InputType.Drift, false);
        user.SyncController?.SendRequestInputState();
        user.ExitState(ActorUser.eState.Drift);
    }

    private void UpdateDriftAction(ActorUser user, float dt)
    {
        var driving = user.Driving;
        // A kart in DRIFT_IN with neither a running nor a finished swing would stay at the wrong
        // yaw, so a new swing takes it from there to the resting angle.
        if (!user.GetActorState(eActorState.DRIFT_ACTION_ON) && driving.CurDriftTransition == eDriftState.DRIFT_IN && !_useAdditionalRotation)
        {
            var rest = driving.DriftDirection == DirectionType.RIGHT ? _driftActionDefaultAngle : -_driftActionDefaultAngle;
            if (_driftActionCurrentAngle != rest)
            {
                user.On(eActorState.DRIFT_ACTION_ON);
                _driftActionTargetAngle = rest;
                _elapsedDriftAction = 0f;
                _driftActionStartAngle = _driftActionCurrentAngle;
            }
        }

        if (!user.GetActorState(eActorState.DRIFT_ACTION_ON))
        {
            return;
        }

        // Chosen anew each frame, so a phase change in mid-swing alters the pace of what is left.
        var duration = driving.CurDriftTransition switch
        {
            eDriftState.DRIFT_START or eDriftState.DRIFT_IN => _driftTimeToTargetAngle,
            eDriftState.DRIFT_FAILED => _driftTimeToFailedAction,
            _ => _driftTimeToOriginAngle,
        };
        // A 0.1 s frame of a 0.5 s swing adds 0.2. A duration of zero or less adds 1, which shows
        // the end pose now and completes on the next frame.
        _elapsedDriftAction += duration > 0f ? dt / duration : 1f;
        if (_elapsedDriftAction > 1f)
        {
            // Progress can go from 0.9 to 1.1 without touching 1, so the exact end yaw and a body
            // back at its origin are set here.
            _useAdditionalRotation = true;
            user.Off(eActorState.DRIFT_ACTION_ON);
            _isDriftActionRorationON = false;
            _isDriftActionJumpON = false;
            _driftActionCurrentAngle = _driftActionTargetAngle;
            ApplyYaw(user, _driftActionTargetAngle);
            if (user.KartBody is { } body)
            {
                body.LocalPosition = Vector3.Zero;
            }

            return;
        }

        if (_isDriftActionRorationON)
        {
            _driftActionCurrentAngle = ((1f - _elapsedDriftAction) * _driftActionStartAngle) + (_elapsedDriftAction * _driftActionTargetAngle);
            ApplyYaw(user, _driftActionCurrentAngle);
        }

        if (_isDriftActionJumpON && user.KartBody is { } hopping)
        {
            // LocalPosition is measured in the parent's space, so the body's up direction is
            // converted first; otherwise a tilted kart would hop along the wrong axis.
            var up = hopping.Parent is { } parent ? parent.InverseTransformDirection(hopping.Up) : hopping.Up;
            // Half a sine wave: zero at the start, full height at progress 0.5, zero again at 1.
            hopping.LocalPosition = up * (_driftActionJumpHeight * MathF.Sin(_elapsedDriftAction * MathF.PI));
        }
    }

    private void UpdateDriftGauge(ActorUser user, float dt)
    {
        var driving = user.Driving;
        // Distance covered while the body still swings does not charge the gauge.
        if (!user.GetActorState(eActorState.DRIFT_ON) || user.GetActorState(eActorState.DRIFT_ACTION_ON) || driving.CurDriftTransition != eDriftState.DRIFT_IN)
        {
            return;
        }

        var d = dt * driving.CurSpeedMPS;
        _driftDistanceAccum += d;
        if (RaceContext.Current.Manager.IsIngame)
        {
            driving.TotalDriftDistance += d;
            user.SkillController?.SetActiveCondition(SkillActiveType.DRIFT_DIS, d);
        }

        // Each distance counts from the previous level, as the sum restarts at every level-up and
        // any surplus is dropped. With 10, 20 and 30 m, level 3 takes at least 60 m in total.
        var needed = driving.DriftLevel switch
        {
            0 => _driftLevel1Distance,
            1 => _driftLevel2Distance,
            2 => _driftLevel3Distance,
            _ => float.PositiveInfinity,
        };
        if (driving.DriftLevel < MaxDriftLevel && _driftDistanceAccum >= needed)
        {
            driving.DriftLevel++;
            _driftDistanceAccum = 0f;
            ShowDriftEffect(user, driving.DriftLevel);
        }

        // The drift-boost lesson is about the player's own gauge: a computer kart's full gauge is not the player's.
        if (RaceContext.Current.Tutorial.IsOn && user.IsMe && driving.DriftLevel == 2)
        {
            // Goes out on each charging frame spent at level 2, not just at the level-up, so the
            // receiver has to cope with repeats.
            RaceContext.Current.Tutorial.SendEvent(RaceDriftConfirmation);
        }
    }

    private static void ShowDriftEffect(ActorUser user, int level)
    {
        user.ShowFX(FXType.Drift, level);
        if (level >= 1)
        {
            user.ShowFX(FXType.Drift_Charging, level);
        }
    }

    private static void ApplyYaw(ActorUser user, float angle)
    {
        if (user.KartBody is { } body)
        {
            // Replaces the whole local rotation, so any pitch or roll set on the body is lost.
            body.LocalRotation = QuaternionMath.Euler(0f, angle, 0f);
        }

        user.SetKartShadowRotation(new Vector3(0f, angle, 0f));
    }
}
