/*
 * Sets up one kart wheel and holds its state. The constructor hands over to Setup, which lifts the
 * wheel's parent, has ColliderData.Create build the engine collider at the resulting position, and
 * then passes suspension and friction to it. ColliderData wraps that collider so that callers need
 * no null check when a wheel has none. The remaining public fields, such as the skidmark and
 * ground values, are only stored here and are for other code to read and write.
 */
using System.Numerics;
using Slipstream.Game.App;
using Slipstream.Game.Core;
using Slipstream.Game.Data.Text;

namespace Slipstream.Game.Race.Actors;

/// <summary>One wheel of a kart: its graphic, its engine wheel collider and what the wheel effects keep of it.</summary>
public sealed class WheelData
{
    public WheelPositionType PositionType;
    public Transform? Parent;
    public Transform? Graphic;
    public ColliderData Collider = new();
    public WheelFrictionCurve CureveForward;
    /// <summary>
    /// A copy of the grip given to the collider in Setup. Assigning a new curve to this field alone
    /// does not reach the engine; it must also be set through Collider.sidewaysFriction.
    /// </summary>
    public WheelFrictionCurve CureveSideway;
    public float Radius;
    public float CurSuspention;
    public int LastSkidmark = -1;
    public float SkidmarkTime;
    public Vector3 GroundSpeed;
    public bool IsCurVisibleFX;
    public bool IsPreVisibleFX;
    public string CurGroundTag = "";
    public int PreWheelFxNo = -1;
    public Action<object, int>? OnChangeHitCallback;
    public Color TrackEnvPreColor;
    public Color TrackEnvCurrentColor;

    public WheelData(WheelPositionType posType, Transform colliderRoot, Transform wheel, float size, float thickness) =>
        Setup(posType, colliderRoot, wheel, size, thickness);

    /// <summary>Raises the wheel a little, makes its collider and gives it the kart's suspension and grip.</summary>
    public void Setup(WheelPositionType posType, Transform colliderRoot, Transform wheel, float size, float thickness)
    {
        PositionType = posType;
        Parent = wheel.Parent;
        Graphic = wheel;
        // Size is the wheel's diameter, so a size of 0.6 gives a radius of 0.3.
        Radius = size * 0.5f;
        if (Parent is not null)
        {
            // The parent moves along the world's Y axis and carries the wheel with it. This has to
            // come before Create, which reads the wheel's world position; done later, the collider
            // would sit at the old height. Each run of Setup adds the offset again.
            Parent.Position += Vector3.UnitY * ConstPhysics.WheelSuspensionOffset;
        }

        Collider = ColliderData.Create(posType, colliderRoot, wheel, Radius, thickness);
        Collider.suspensionSpring = new JointSpring
        {
            Spring = ConstPhysics.WheelSpring,
            Damper = ConstPhysics.WheelDamper,
            TargetPosition = ConstPhysics.WheelTarget,
        };
        CureveSideway = new WheelFrictionCurve
        {
            ExtremumSlip = ConstPhysics.WheelSidewayExtremumSlip,
            ExtremumValue = ConstPhysics.WheelSidewayExtremumValue,
            AsymptoteSlip = ConstPhysics.WheelSidewayAsymptoteSlip,
            AsymptoteValue = ConstPhysics.WheelSidewayAsymptoteValue,
            Stiffness = ConstPhysics.WheelSidewayStiffness,
        };
        CureveForward = new WheelFrictionCurve
        {
            ExtremumSlip = ConstPhysics.WheelForwardExtremumSlip,
            ExtremumValue = ConstPhysics.WheelForwardExtremumValue,
            AsymptoteSlip = ConstPhysics.WheelForwardAsymptoteSlip,
            AsymptoteValue = ConstPhysics.WheelForwardAsymptoteValue,
            Stiffness = ConstPhysics.WheelForwardStiffness,
        };
        // For a wheel without an engine collider these assignments do nothing, while the two curve
        // fields still hold their values.
        Collider.sidewaysFriction = CureveSideway;
        Collider.forwardFriction = CureveForward;
        TrackEnvPreColor = default;
        TrackEnvCurrentColor = default;
    }

    /// <summary>The wheel's engine collider; none for a wheel of an unknown position type.</summary>
    public sealed class ColliderData
    {
        /// <summary>
        /// Stays null when Create is given a position type it does not handle. The properties below
        /// then read as false, 0 or default, and their setters drop the value.
        /// </summary>
        public WheelCollider? Collider;

        public bool isGrounded => Collider?.IsGrounded ?? false;

        public float motorTorque
        {
            get => Collider?.MotorTorque ?? 0f;
            set
            {
                if (Collider != null)
                {
                    Collider.MotorTorque = value;
                }
            }
        }

        public WheelFrictionCurve sidewaysFriction
        {
            get => Collider?.SidewaysFriction ?? default;
            set
            {
                if (Collider != null)
                {
                    Collider.SidewaysFriction = value;
                }
            }
        }

        public WheelFrictionCurve forwardFriction
        {
            get => Collider?.ForwardFriction ?? default;
            set
            {
                if (Collider != null)
                {
                    Collider.ForwardFriction = value;
                }
            }
        }

        public JointSpring suspensionSpring
        {
            get => Collider?.SuspensionSpring ?? default;
            set
            {
                if (Collider != null)
                {
                    Collider.SuspensionSpring = value;
                }
            }
        }

        /// <summary>
        /// A wheel collider on its own object named after the wheel's parent, on the wheel layer under the collider root,
        /// at the wheel's position moved half the thickness outward for a left or right wheel.
        /// </summary>
        public static ColliderData Create(WheelPositionType posType, Transform colliderRoot, Transform wheel, float radius, float thickness)
        {
            var data = new ColliderData();
            // Returning before any object is made leaves nothing in the scene for such a wheel,
            // and the caller still gets a usable, empty wrapper.
            if (posType is not (WheelPositionType.CENTER or WheelPositionType.LEFT or WheelPositionType.RIGHT))
            {
                return data;
            }

            // The shift follows the wheel's own right axis, not the world's, so it stays correct
            // however the kart is turned. With a thickness of 0.2, a right wheel's collider moves
            // 0.1 along that axis, a left one's 0.1 against it, and a centre one's not at all.
            var position = wheel.Position + posType switch
            {
                WheelPositionType.RIGHT => wheel.Right * (thickness * 0.5f),
                WheelPositionType.LEFT => -wheel.Right * (thickness * 0.5f),
                _ => Vector3.Zero,
            };
            GameLayers.KeepWheelsOnTheGround();
            var holder = new GameObject((wheel.Parent?.Name ?? wheel.Name) + "_Collider") { Layer = Global.LAYER_WHEEL };
            holder.Transform.SetParent(colliderRoot, false);
            // Set after parenting and in world space, so the collider lands on the computed point
            // wherever the root stands. Its rotation is not set from the wheel.
            holder.Transform.Position = position;
            var collider = holder.AddComponent<WheelCollider>();
            collider.Radius = radius;
            collider.Mass = ConstPhysics.WheelMass;
            collider.SuspensionDistance = ConstPhysics.WheelSuspensionDis;
            data.Collider = collider;
            return data;
        }
    }
}
