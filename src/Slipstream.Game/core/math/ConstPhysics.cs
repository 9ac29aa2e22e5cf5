using System.Numerics;

namespace Slipstream.Game.Core;

/// <summary>The kart's rigid-body and wheel constants.</summary>
public static class ConstPhysics
{
    /// <summary>The road layer (12) of the game's layer numbers.</summary>
    public const int RoadLayer = 12;

    public const float KartMass = 1.0f;
    public const float WheelMass = 0.0001f;
    /// <summary>
    /// The wheels' travel: enough to take a slope change of up to 20° at race speed, and the landing after its crest,
    /// without the suspension running out and the chassis taking the blow.
    /// </summary>
    public const float WheelSuspensionDis = 0.3f;
    public const float WheelSpring = 200.0f;
    public const float WheelDamper = 10.0f;
    public const float WheelSpringByJump = 500.0f;
    public const float WheelDamperByJump = 0.5f;
    public const float WheelTarget = 0.7f;
    public const float WheelSuspensionOffset = 0.045f;
    public const float WheelForwardStiffness = 0.2f;
    public const float WheelForwardExtremumSlip = 0.001f;
    public const float WheelForwardExtremumValue = 0.001f;
    public const float WheelForwardAsymptoteSlip = 0.001f;
    public const float WheelForwardAsymptoteValue = 0.001f;
    public const float WheelSidewayStiffness = 2.0f;
    public const float WheelSidewayExtremumSlip = 0.2f;
    public const float WheelSidewayExtremumValue = 1.0f;
    public const float WheelSidewayAsymptoteSlip = 0.5f;
    public const float WheelSidewayAsymptoteValue = 0.75f;
    public const float WheelSlipStiffness = 0.8f;
    public const float WheelSlipStiffnessOnDrift = 1.4f;
    public const float WheelStifneessOnCollision = 0.5f;
    public const float AspectCollisionPowerRatio = 1.3f;

    public static readonly Vector3 CenterOfMass = new(0f, 0.18f, 0.146f);

    public static readonly LayerMask RoadLayerMask = new(1 << RoadLayer);
}
