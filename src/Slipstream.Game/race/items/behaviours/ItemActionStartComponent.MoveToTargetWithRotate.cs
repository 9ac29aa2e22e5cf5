/*
 * Swings a child transform in a circle in its parent's local XY plane, tightening the circle as
 * the flight nears its target. Enter picks the turn time, which Update divides by, so Enter has to
 * run first. Update writes only the child's local position and leaves the flight's own movement
 * alone.
 */
using Vector3 = System.Numerics.Vector3;

namespace Slipstream.Game.Race.Items;

public sealed partial class ItemActionStartComponent
{
    /// <summary>
    /// A child that circles the flight axis (one turn per <see cref="RevolutionCycle"/> seconds, faster on a miss) at
    /// <see cref="RevolutionDist"/> and draws in by up to a metre as the measured distance to the target shrinks.
    /// </summary>
    [Serializable]
    public sealed class MoveToTargetWithRotate : StartActionBase
    {
        public const float MissCycleFactor = 0.7f;

        public float RevolutionCycle = 0.5f;
        public float RevolutionDist = 0.6f;
        public Transform? RotationObject;

        private float _curRevolutionAngle;
        private float _curRevolutionDis;
        private Vector3 _curRevolutionDir;
        private float _revolutionCycle;

        public float CurrentCycle => _revolutionCycle;

        public float CurrentRadius => _curRevolutionDis;

        public override void Initialize()
        {
            _curRevolutionAngle = 0f;
            _curRevolutionDis = 0f;
        }

        /// <summary>
        /// An empty server target list counts as a miss: 0.7 × 0.5 s gives a turn in 0.35 s.
        /// </summary>
        public override void Enter() =>
            _revolutionCycle = _parent is { } part && part._serverTargetList.Count == 0 ? MissCycleFactor * RevolutionCycle : RevolutionCycle;

        public override void Update()
        {
            if (_parent is not { } part)
            {
                return;
            }

            _curRevolutionAngle += Time.DeltaTime * 360f / _revolutionCycle;
            var closeness = Math.Clamp(1f - (part._remainDist / part._totalDist), 0f, 1f);
            // With 70 of 100 left, closeness is 0.3 and the default radius 0.6 shrinks to 0.3.
            _curRevolutionDis = RevolutionDist - closeness;
            // Also catches negative radii, which would put the child on the opposite side.
            if (_curRevolutionDis < 0.1f)
            {
                _curRevolutionDis = 0f;
            }

            var a = _curRevolutionAngle * MathF.PI / 180f;
            _curRevolutionDir = new Vector3(MathF.Sin(a), MathF.Cos(a), 0f);
            var offset = _curRevolutionDir * _curRevolutionDis;
            if (RotationObject.IsAlive())
            {
                // Zero remaining over zero total distance gives NaN, which passes both the clamp
                // and the comparison above.
                RotationObject.LocalPosition = float.IsNaN(offset.X) || float.IsNaN(offset.Y) || float.IsNaN(offset.Z) ? Vector3.Zero : offset;
            }
        }
    }
}
