using System.Numerics;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;

namespace Slipstream.Game.Presentation.Kart;

/// <summary>
/// The kart body leans while the driver steers hard: one of the kart model's two hinge nodes turns about its length,
/// easing out to the kind's largest angle over its time to the maximum (back over the return time first when it leans
/// the other way), and settles back over the return time when the hard steering ends. Bikes lean the other way; with
/// the input off or the kart frozen the body is straight at once.
/// </summary>
public sealed class ComponentKartGraphics : ComponentBase, IUpdate
{
    private float _curAngle;
    private float _steerToOverMaxAngle;
    private float _steerToOverMaxTime;
    private float _steerToOverMaxReturnTime;
    private Vector3 _leftAngle;
    private Vector3 _rightAngle;

    /// <summary>The lean in degrees: negative turns the body about its right hinge, positive about its left one.</summary>
    public float CurAngle => _curAngle;

    public override void Init()
    {
        var bike = Kart is { Driving.IsBike: true };
        _steerToOverMaxAngle = RaceConstants.Get(bike ? ConstantType.BikeSteerToOverMaxAngle : ConstantType.SteerToOverMaxAngle);
        _steerToOverMaxTime = RaceConstants.Get(bike ? ConstantType.BikeSteerToOverMaxTime : ConstantType.SteerToOverMaxTime);
        _steerToOverMaxReturnTime = RaceConstants.Get(bike ? ConstantType.BikeSteerToOverMaxReturnTime : ConstantType.SteerToOverMaxReturnTime);
    }

    public void Update()
    {
        if (User is not { } user || !user || user.KartLeftPivot is null || user.KartRightPivot is null)
        {
            return;
        }

        if (IsShowGraphics())
        {
            UpdateLawnMowerSteerOver();
        }
        else
        {
            ResetLawnMowerSteerOver();
        }
    }

    /// <summary>The body leans only while the driver has the controls and the kart is not frozen.</summary>
    public bool IsShowGraphics() => User is { } user && user.GetActorState(eActorState.INPUT_ON) && !user.GetActorState(eActorState.FX_FREEZING);

    public void UpdateLawnMowerSteerOver()
    {
        if (User is not { } user)
        {
            return;
        }

        var direction = user.Driving.SteerDirection;
        if (user.GetActorState(eActorState.STEER_OVER_ON) && direction != DirectionType.NONE)
        {
            var bike = user.Driving.IsBike;
            if ((direction == DirectionType.LEFT) != bike)
            {
                OverLeft();
            }
            else
            {
                OverRight();
            }
        }
        else if (_curAngle != 0f)
        {
            var step = Step(_steerToOverMaxReturnTime);
            _curAngle = _curAngle > 0f ? MathF.Max(0f, _curAngle - step) : MathF.Min(0f, _curAngle + step);
        }

        _leftAngle.Z = MathF.Min(_curAngle, 0f);
        _rightAngle.Z = MathF.Max(_curAngle, 0f);
        user.KartLeftPivot!.LocalEulerAngles = _rightAngle;
        user.KartRightPivot!.LocalEulerAngles = _leftAngle;
    }

    public void ResetLawnMowerSteerOver()
    {
        _curAngle = 0f;
        _leftAngle = _rightAngle = Vector3.Zero;
        if (User is { } user)
        {
            user.KartLeftPivot?.LocalEulerAngles = Vector3.Zero;
            user.KartRightPivot?.LocalEulerAngles = Vector3.Zero;
        }
    }

    /// <summary>One frame's lean toward the largest negative angle (back at the return rate while still positive).</summary>
    public void OverLeft() =>
        _curAngle = Math.Clamp(_curAngle - Step(_curAngle > 0f ? _steerToOverMaxReturnTime : _steerToOverMaxTime), -_steerToOverMaxAngle, _steerToOverMaxAngle);

    /// <summary>One frame's lean toward the largest positive angle (back at the return rate while still negative).</summary>
    public void OverRight() =>
        _curAngle = Math.Clamp(_curAngle + Step(_curAngle < 0f ? _steerToOverMaxReturnTime : _steerToOverMaxTime), -_steerToOverMaxAngle, _steerToOverMaxAngle);

    /// <summary>A frame's share of the largest angle over a time; a time of none reaches it at once.</summary>
    private float Step(float seconds) => seconds > 0f ? _steerToOverMaxAngle * Time.DeltaTime / seconds : _steerToOverMaxAngle * 2f;
}
