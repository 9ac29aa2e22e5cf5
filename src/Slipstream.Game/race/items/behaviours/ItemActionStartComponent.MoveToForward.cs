/*
 * Moves the part in a straight line with a speed and direction that Enter copies from the owner.
 * Update uses only those copies, so later steering or braking by the owner does not change the
 * run.
 */
using Slipstream.Game.Data.Text;
using Vector3 = System.Numerics.Vector3;

namespace Slipstream.Game.Race.Items;

public sealed partial class ItemActionStartComponent
{
    /// <summary>A straight run along the owner's forward at the owner's speed when launched, kept on the road surface below.</summary>
    [Serializable]
    public sealed class MoveToForward : StartActionBase
    {
        private float _speedMPS;
        private Vector3 _forward;

        public override void Enter()
        {
            if (_parent?._owner is { } owner)
            {
                _speedMPS = owner.Driving.CurSpeedMPS;
                _forward = owner.Transform.Forward;
            }
        }

        public override void Update()
        {
            if (_parent is not { } part)
            {
                return;
            }

            var next = part.Transform.Position + (_forward * _speedMPS * Time.DeltaTime);
            // The probe starts 1 above the next position and reaches 9 below it. Where it finds no
            // road the height is left as it is.
            if (Physics.Raycast(next + Vector3.UnitY, -Vector3.UnitY, out var hit, 10f, Global.LAYER_MASK_ROAD))
            {
                next.Y = hit.Point.Y;
            }

            part.Transform.Position = next;
        }
    }
}
