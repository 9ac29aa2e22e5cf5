using Slipstream.Game.Assets.Resources;
using Slipstream.Game.Core.Time;
using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Race.Actors;

namespace Slipstream.Game.Race.Items;

public sealed partial class ItemEffectContainer
{
    /// <summary>
    /// The bowling ball's hit: damage; the kart is flattened (a flat copy wearing the driver's hit material replaces kart
    /// and driver), at 10 % of its throttle, top speed and steering, on the road-only layer, without jump triggers and
    /// gimmicks, out of the physics for its first 0.5 s of real time, until the server ends the hit.
    /// </summary>
    public sealed class BowlingBallEffect : HoldingEffect
    {
        public const string HIT_MAT_SUFFIX = "_BowlingBall_Hit";
        public const string MATERIAL_EXTENSION = ".mat";
        public const float SlowDownPercent = 90f;

        private readonly float _moveRecoveryTime = 0.5f;
        private GameObject? _flatObj;
        private TimeWatchHandle _recoveryTimer;

        // PERF: the recovery's callback made with the effect: each flattening made it anew, in the race.
        private readonly Action _recoveryBody;

        public BowlingBallEffect() => _recoveryBody = RecoveryBody;

        // The hit materials found, by driver prefab: asked of the resource cache at every flattening, a hit built the
        // material's path and address strings anew (and probed the packaged resources), some 2.5 KB a hit.
        private readonly Dictionary<string, Material> _hitMaterials = new(StringComparer.Ordinal);

        public GameObject? FlatObject => _flatObj;

        protected override bool Damages => true;

        /// <summary>The folder and name of a driver's hit material.</summary>
        public static tPathDef MaterialPath(string prefab) => new("Characters/" + prefab + "/Material/", prefab + HIT_MAT_SUFFIX, MATERIAL_EXTENSION);

        /// <summary>Every driver's hit material is loaded before the race needs it.</summary>
        public override async Task CacheAsync()
        {
            foreach (var driver in Tables.Rows<DriverDataTable>())
            {
                if (driver.Prefab.Length > 0 && await AppResourceManager.Instance.GetCacheObjectAsync<Material>(MaterialPath(driver.Prefab), false, false) is { } material)
                {
                    _hitMaterials[driver.Prefab] = material;
                }
            }
        }

        /// <summary>PERF: the flat kart's skin, made without a material, gets room for the hit material it wears: its
        /// first flattening made the renderer's material array in the middle of the race.</summary>
        public override void ReserveFor(GameObject copy)
        {
            foreach (var skin in copy.GetComponentsInChildren<SkinnedMeshRenderer>(true))
            {
                skin.ReserveFirstMaterial();
            }
        }

        protected override void Hold(ActorUser attacker)
        {
            if (_owner is not { } owner)
            {
                return;
            }

            owner.Driving.SetTrackItemDebuff(SlowDownPercent);
            Flag(eActorState.COLLIDER_LAYER_OFF, true, 2);
            Flag(eActorState.JUMP_TRIGGER_DISABLED, true, 2);
            Flag(eActorState.KINEMATIC_ON, true, 0);
            Flag(eActorState.GIMMICK_IMMUNE, true, 1);
            owner.SetVisible(eVisibleType.Item, VisiblePosType.All, false);
            if (FindCached(ref _flatObj, TrackItem.ItemSuffix._Loop) is { } flat)
            {
                AttachFacing(flat, owner.Transform.Forward);
                ChangeTexture(flat);
            }

            CancelRecoveryTimer();
            _recoveryTimer = TimeWatchManager.Instance.AddWatchTimer(_moveRecoveryTime, false, true, _recoveryBody);
        }

        /// <summary>The flat kart's skinned mesh wears the owner's driver's hit material.</summary>
        public void ChangeTexture(GameObject flat)
        {
            if (_owner?.DriverTable is not { Prefab.Length: > 0 } driver)
            {
                return;
            }

            // The cached material, shared by every flattening: a forced reload at each hit would set the previous entry
            // aside unreleased, one more displaced entry per hit for the rest of the game. One released since (a
            // destroyed material reads as null) is asked for again.
            if (!_hitMaterials.TryGetValue(driver.Prefab, out var material) || material == null)
            {
                material = AppResourceManager.Instance.GetCacheObject<Material>(MaterialPath(driver.Prefab), false, false);
                if (material != null)
                {
                    _hitMaterials[driver.Prefab] = material;
                }
            }

            if (material != null && flat.GetComponentInChildren<SkinnedMeshRenderer>() is { } skin)
            {
                skin.SharedMaterial = material;
            }
        }

        /// <summary>The kart follows the physics again.</summary>
        public void RecoveryBody() => Flag(eActorState.KINEMATIC_ON, false, 0);

        public override void DisapplyDebuff(bool collisionOther)
        {
            base.DisapplyDebuff(collisionOther);
            var hadHP = OwnerHasHP;
            Reset();
            RecoverIfAlive(hadHP);
        }

        /// <summary>Everything undone; the 0.5 s timer goes with the effect, so it cannot release a later hit's hold.</summary>
        public override void Reset()
        {
            CancelRecoveryTimer();
            Flag(eActorState.COLLIDER_LAYER_OFF, false, 2);
            Flag(eActorState.JUMP_TRIGGER_DISABLED, false, 2);
            Flag(eActorState.KINEMATIC_ON, false, 0);
            Flag(eActorState.GIMMICK_IMMUNE, false, 1);
            _owner?.SetVisible(eVisibleType.Item, VisiblePosType.All, true);
            Detach(_flatObj);
            _owner?.Driving.SetTrackItemDebuff(0f);
            ResetSkillNItemLock();
        }

        private void CancelRecoveryTimer()
        {
            if (_recoveryTimer.IsActive)
            {
                TimeWatchManager.Instance.RemoveTimeWatch(_recoveryTimer.IDX);
            }

            _recoveryTimer = default;
        }
    }
}
