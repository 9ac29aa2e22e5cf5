using System.Numerics;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Flow;
using Slipstream.Game.Race.Track;

namespace Slipstream.Game.Race.Skills.Effects;

public sealed partial class SkillEffectProcessor
{
    /// <summary>Moves the skill's owner next to its first confirmed target, on the side it came from, facing the road.</summary>
    public sealed class ProcessTeleportTarget(SkillEffectProcessor processor) : ProcessBase(processor)
    {
        public const string StayCameraEffect = "Stay";
        public const float TargetColliderOffTime = 0.1f;

        public override void ExecuteEffect(byte attackerIndex, int value)
        {
            var confirmed = _skill.SkillTarget.GetSyncAllTargets();
            if (confirmed.Count == 0 || !RaceStorage.UserDic.TryGetValue(confirmed[0], out var target) || target == null)
            {
                Core.Debug.LogError($"[Skill] racer {_owner.UserIndex} teleports without a confirmed target");
                return;
            }

            var drive = target.TrackData?.DriveDirection ?? target.Transform.Forward;
            if (drive.LengthSquared() > 0f)
            {
                _owner.Transform.Rotation = Core.EngineUtility.LookAt(drive);
            }

            var local = _owner.Transform.InverseTransformPoint(target.Transform.Position);
            var offset = OffsetOf(local, HalfSize(target), HalfSize(_owner));
            target.StartKartColliderDisable(TargetColliderOffTime);
            _owner.Transform.Position = _owner.Transform.TransformPoint(offset) - _owner.Transform.Position + target.Transform.Position;
            _owner.TrackData?.UpdateTimeOnPathData(_owner.Transform.Position, target.TrackData?.TargetShortcutIndex ?? -1);
            _owner.RigidBody.Velocity = _owner.Transform.Forward * _owner.Driving.CurSpeedMPS;
            _owner.ExitState(ActorUser.eState.Flight);
            if (_owner.IsFocused)
            {
                RaceStorage.MainCamera?.ExecuteCameraEffect(StayCameraEffect);
            }
        }

        /// <summary>
        /// Where, in the owner's frame, the owner lands from the target: the point where the line from the target back
        /// toward the owner (<paramref name="local"/>: the target seen from the owner) leaves the keep-out box of the
        /// two karts' half sizes.
        /// </summary>
        public static Vector3 OffsetOf(Vector3 local, Vector3 targetHalf, Vector3 ownerHalf)
        {
            var horizontal = new Vector2(local.X, local.Z);
            var length = horizontal.Length();
            var (lx, lz) = length > 1e-5f ? (horizontal.X / length, horizontal.Y / length) : (0f, 0f);
            var z = 2f * 0.6f * (targetHalf.Z + ownerHalf.Z);
            var x = 2f * 0.55f * (targetHalf.X + ownerHalf.X);
            if (lx == 0f && lz == 0f)
            {
                return new Vector3(0f, 0f, -z);
            }

            var r = lz == 0f ? 0f : MathF.Abs(lx / lz);
            if (z * r < x)
            {
                return new Vector3(lx <= 0f ? z * r : -z * r, 0f, lz <= 0f ? z : -z);
            }

            var t = MathF.Abs(lz / lx);
            return new Vector3(lx <= 0f ? x : -x, 0f, lz <= 0f ? t * x : -t * x);
        }

        private static Vector3 HalfSize(ActorUser kart) => kart.KartCollider is { } collider ? collider.Bounds.Extents : new Vector3(0.65f, 0.3f, 1.1f);
    }
}
