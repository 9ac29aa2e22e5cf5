using Slipstream.Game.Race.Actors;

namespace Slipstream.Game.Race.Driving;

/// <summary>
/// Softens the wheels' springs for a jump and restores them after landing: soft for 0.3 s, then stiffening over 0.7 s
/// as ((t − 0.3) / 0.7)². A recovery not yet finished is not restarted by the next take-off.
/// </summary>
public sealed class ComponentSuspensionSpring : ComponentBase, IUpdate
{
    public const float SpringDelayTimer = 0.3f;
    public const float SpringRecoveryTimer = 0.7f;
    public const float TotalTime = 1f;

    private bool _preFlyStat;
    private bool _curFlyState;
    private float _elapsedSpringRecovery = TotalTime;

    public void Update() => UpdateWheelSpring(Time.DeltaTime);

    public void UpdateWheelSpring(float dt)
    {
        if (Kart is not { } kart)
        {
            return;
        }

        _preFlyStat = _curFlyState;
        _curFlyState = kart.GetActorState(eActorState.FLY_ON);
        if (_curFlyState)
        {
            if (!_preFlyStat && _elapsedSpringRecovery >= TotalTime)
            {
                _elapsedSpringRecovery = 0f;
                kart.SetWheelSpring(0f);
            }

            return;
        }

        if (_elapsedSpringRecovery < TotalTime)
        {
            _elapsedSpringRecovery += dt;
            kart.SetWheelSpring(SpringRatio(_elapsedSpringRecovery));
        }
    }

    /// <summary>The spring ratio a time after landing: ((t − 0.3) / 0.7)², at most 1.</summary>
    public static float SpringRatio(float elapsed)
    {
        var t = (elapsed - SpringDelayTimer) / SpringRecoveryTimer;
        return MathF.Min(1f, t * t);
    }
}
