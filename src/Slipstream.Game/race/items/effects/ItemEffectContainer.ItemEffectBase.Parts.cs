using System.Globalization;
using System.Numerics;
using Slipstream.Game.Core;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Actors;
using PositionType = Slipstream.Game.Race.Actors.FXTransformContainer.PositionType;

namespace Slipstream.Game.Race.Items;

public sealed partial class ItemEffectContainer
{
    public abstract partial class ItemEffectBase
    {
        /// <summary>km/h to m/s.</summary>
        public const float KphToMps = 1f / 3.6f;

        /// <summary>The seat of a driver inside an item object (ice ball, bubble).</summary>
        public const string SHEET_POSITION = "Sheet_Point";

        private Transform? _driverHome;

        /// <summary>The row's parameter at <paramref name="index"/> as a number (invariant culture); <paramref name="fallback"/> when missing or unreadable.</summary>
        protected float Value(int index, float fallback = 0f) =>
            Row?.ItemValue is { } values && index < values.Count
            && float.TryParse(values[index], NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && float.IsFinite(value) ? value : fallback;

        /// <summary>The row's parameter at <paramref name="index"/> as a whole number (a fraction is dropped).</summary>
        protected int IntValue(int index, int fallback = 0) =>
            Row?.ItemValue is { } values && index < values.Count && int.TryParse(values[index], NumberStyles.Integer, CultureInfo.InvariantCulture, out var value)
                ? value : (int)MathF.Truncate(Value(index, fallback));

        protected bool OwnerHasHP => _owner is { Driving.CurHP: > 0 };

        /// <summary>The container's copy of the object made for the item's part of that suffix; kept once found.</summary>
        protected GameObject? FindCached(ref GameObject? kept, TrackItem.ItemSuffix suffix)
        {
            if (kept.IsAlive() || _parent is null || _item is null)
            {
                return kept;
            }

            kept = _parent.FindCachedObject(_item.GetActionItemName(suffix));
            return kept;
        }

        /// <summary>The item's own part of that suffix; kept once found.</summary>
        protected GameObject? FromItem(ref GameObject? kept, TrackItem.ItemSuffix suffix)
        {
            if (!kept.IsAlive())
            {
                kept = _item?.GetActionItemObject(suffix);
            }

            return kept;
        }

        /// <summary>The owner's attach point of that kind; the kart itself when it has none.</summary>
        protected Transform? Anchor(PositionType position) => _owner?.FxTransformContainer?.GetTransform(position, 0) ?? _owner?.Transform;

        /// <summary>Shown under <paramref name="parent"/> at its origin, unturned.</summary>
        protected static void Attach(GameObject? obj, Transform? parent)
        {
            if (obj is null || parent is null)
            {
                return;
            }

            obj.Transform.SetParent(parent, false);
            obj.Transform.LocalPosition = Vector3.Zero;
            obj.Transform.LocalRotation = Quaternion.Identity;
            obj.SetActive(true);
        }

        /// <summary>Shown under the owner at its position, facing <paramref name="forward"/>.</summary>
        protected void AttachFacing(GameObject? obj, Vector3 forward)
        {
            if (obj is null || _owner is not { } owner)
            {
                return;
            }

            obj.Transform.SetParent(owner.Transform, false);
            obj.Transform.LocalPosition = Vector3.Zero;
            obj.Transform.LocalScale = Vector3.One;
            obj.Transform.Rotation = LookRotation(forward);
            obj.SetActive(true);
        }

        /// <summary>Hidden and taken off the kart.</summary>
        protected static void Detach(GameObject? obj)
        {
            if (!obj.IsAlive())
            {
                return;
            }

            obj.SetActive(false);
            obj.Transform.SetParent(null, true);
        }

        /// <summary>The driver sits on <paramref name="seat"/>, or, with none, back on the kart's own seat (where it sat before).</summary>
        protected void SeatDriver(Transform? seat)
        {
            if (_owner?.DriverRoot is not { } driver)
            {
                return;
            }

            if (seat is not null)
            {
                if (driver.Parent != seat)
                {
                    _driverHome = driver.Parent;
                }
            }
            else
            {
                seat = _owner.LawnMowerObject?.SheetPoint is { } own && own != driver.Parent ? own : _driverHome;
                _driverHome = null;
            }

            if (seat is null)
            {
                return;
            }

            driver.SetParent(seat, false);
            driver.LocalPosition = Vector3.Zero;
            driver.LocalRotation = Quaternion.Identity;
            driver.LocalScale = Vector3.One;
        }

        /// <summary>The first descendant of that name, searched through the whole hierarchy.</summary>
        protected static Transform? FindDeep(Transform? root, string name)
        {
            if (root is null)
            {
                return null;
            }

            foreach (var child in root.Children)
            {
                if (child.GameObject.Name == name)
                {
                    return child;
                }

                if (FindDeep(child, name) is { } found)
                {
                    return found;
                }
            }

            return null;
        }

        /// <summary>The kart's horizontal speed and its spin are taken away; the vertical speed stays.</summary>
        protected void StopHorizontal()
        {
            if (_owner is not { } owner)
            {
                return;
            }

            var v = owner.RigidBody.Velocity;
            owner.RigidBody.Velocity = new Vector3(0f, v.Y, 0f);
            owner.RigidBody.AngularVelocity = Vector3.Zero;
        }

        /// <summary>The kart loses up to <paramref name="cutMps"/> of its speed along its forward.</summary>
        protected void CutSpeed(float cutMps)
        {
            if (_owner is not { } owner)
            {
                return;
            }

            owner.RigidBody.Velocity -= owner.Transform.Forward * cutMps;
        }

        /// <summary>The debuff's hold begins in <paramref name="state"/> (item hit or freeze): drift force-finished, boost left, the hit clips.</summary>
        protected void EnterHold(ActorUser.eState state, bool endBoost = true)
        {
            if (_owner is not { } owner)
            {
                return;
            }

            var fx = HitFXData;
            owner.Driving.CurDriftTransition = eDriftState.DRIFT_FORCE_FINISH;
            if (endBoost)
            {
                owner.ExitState(ActorUser.eState.Boost);
            }

            owner.EnterHoldState(state, Row, fx?.HitDriveAnimation, fx?.HitStartKartAnimation, fx?.HitLoopKartAnimation);
        }

        /// <summary>The kart leaves <paramref name="state"/> with the end clips and <paramref name="reset"/>.</summary>
        protected void ExitHold(ActorUser.eState state, ItemExitResetType reset)
        {
            var fx = HitFXData;
            _owner?.ExitHoldState(state, Row, fx?.HitEndKartAnimation, reset, fx?.HitEndDriverAnimation);
        }

        /// <summary>
        /// The block fill of every blocking effect: the result shows what blocked (the blocking kart's icon for a skill
        /// item, else the blocking item's icon) and fails as a skill-item or item block; then the defence plays.
        /// </summary>
        protected void Block(HitResultInfo result)
        {
            result.ResultIcon = IsSkillItem ? _attacker?.ActionIconName ?? "" : Row?.Icon ?? "";
            result.ResultType = IsSkillItem ? AttackResultType.Fail_SkillItem : AttackResultType.Fail_OnlyItem;
            ProcessDefence();
        }

        /// <summary>Sets or clears a flag on a channel of the owner.</summary>
        protected void Flag(eActorState state, bool on, int channel) => _owner?.SetActorState(state, on, channel);

        private static Quaternion LookRotation(Vector3 forward)
        {
            var flat = new Vector3(forward.X, 0f, forward.Z);
            return flat.LengthSquared() < 1e-10f ? Quaternion.Identity : Quaternion.CreateFromYawPitchRoll(MathF.Atan2(flat.X, flat.Z), 0f, 0f);
        }
    }
}
