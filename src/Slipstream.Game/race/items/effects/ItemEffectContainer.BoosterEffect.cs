using System.Numerics;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Actors;
using Slipstream.Game.Race.Driving;
using Slipstream.Game.Race.Flow;

namespace Slipstream.Game.Race.Items;

public sealed partial class ItemEffectContainer
{
    /// <summary>
    /// The boost drink: an item boost with the row's extra acceleration and top speed (ItemValue[0] and [1], km/h,
    /// scaled by the kart's kit), the driver growing to ItemValue[5] times its size in 1 s. A harmful hit or a boost of
    /// another kind ends it. Each kart boosts with its own copy of the item-boost entry, so one kart's booster never
    /// changes another kart's running boost.
    /// </summary>
    public sealed class BoosterEffect : ItemEffectBase
    {
        public const float GrowTime = 1f;

        private float _scaleAccTime;

        public float ScaleTime => _scaleAccTime;

        public override void Initialize(ActorUser attacker, ActorUser owner, ItemActionStartComponent item, ItemEffectContainer parent)
        {
            base.Initialize(attacker, owner, item, parent);
            _scaleAccTime = 0f;
        }

        public override void ApplyBuff(ActorUser attacker, ActorUser owner, ItemActionStartComponent item, ItemEffectContainer parent, int applyHP, int resultHP)
        {
            base.ApplyBuff(attacker, owner, item, parent, applyHP, resultHP);
            var duration = Row?.Duration ?? 0f;
            owner.ItemEffectController?.ApplyBuffItemEffect(parent, duration);
            var usingTime = owner.KitContainer.CalcValue(KitOptionType.ItemDuration, duration);
            var maxSpeed = owner.KitContainer.CalcValue(KitOptionType.BoostDrinkMaxSpeed, Value(1));
            if (owner.ItemEffectController is { } controller && RaceContext.Current.Manager.RaceBoost.GetData(BoostType.ITEM_BOOST, -1) is { } shared)
            {
                controller.ItemBoostData = controller.OwnItemBoost(shared.Table, usingTime, Value(0) * KphToMps, maxSpeed * KphToMps);
            }

            owner.EnterBoostState(BoostType.ITEM_BOOST, HitFXData?.HitStartKartAnimation);
        }

        public override void Update()
        {
            if (_scaleAccTime >= GrowTime || _owner?.DriverRoot is not { } driver)
            {
                return;
            }

            _scaleAccTime += Time.DeltaTime;
            var s = Value(5, 1f);
            driver.LocalScale = Vector3.One + ((new Vector3(s) - Vector3.One) * Math.Min(_scaleAccTime, GrowTime));
        }

        public override void ProcessBeforeHitItem(ActorUser attacker, ActorUser owner, ItemActionStartComponent attackItem, HitResultInfo result) =>
            owner.ItemEffectController?.DisapplyBuffItem(TrackItemType.Booster);

        public override void DisapplyBuff()
        {
            base.DisapplyBuff();
            if (_owner?.DriverRoot is { } driver)
            {
                driver.LocalScale = Vector3.One;
            }

            _owner?.ExitBoostState(BoostType.ITEM_BOOST);
            if (_owner?.ItemEffectController is { } controller)
            {
                // A later item boost from elsewhere (a skill) takes the table's entry again.
                controller.ItemBoostData = null;
            }

            ReleaseItem(hideImmediate: false);
        }
    }

    /// <summary>A coin: one more coin on the kart's stack; the container stays with the stack until it is reset.</summary>
    public sealed class TarvelCoinEffect : ItemEffectBase
    {
        public override void ApplyBuff(ActorUser attacker, ActorUser owner, ItemActionStartComponent item, ItemEffectContainer parent, int applyHP, int resultHP)
        {
            base.ApplyBuff(attacker, owner, item, parent, applyHP, resultHP);
            owner.ItemInventoryController?.AddCoinCount();
            owner.ItemEffectController?.AddTarvelEffect(parent);
            ReleaseItem(hideImmediate: true);
        }
    }

    /// <summary>A healing box: the kart takes the server's heal at once; the container goes back to the pool in the same step.</summary>
    public sealed class HPBoxEffect : ItemEffectBase
    {
        public override void ApplyBuff(ActorUser attacker, ActorUser owner, ItemActionStartComponent item, ItemEffectContainer parent, int applyHP, int resultHP)
        {
            base.ApplyBuff(attacker, owner, item, parent, applyHP, resultHP);
            HealHp(applyHP, resultHP);
            ItemManager.Instance.DisableEffect(parent);
            ReleaseItem(hideImmediate: true);
        }

        /// <summary>The kart's hit points become the server's after the heal; its gauge hears of the change.</summary>
        public void HealHp(int applyHP, int resultHP) => _owner?.HPController?.ApplyHealProcess(applyHP, resultHP);
    }
}
