using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Actors;
using PositionType = Slipstream.Game.Race.Actors.FXTransformContainer.PositionType;

namespace Slipstream.Game.Race.Items;

public sealed partial class ItemEffectContainer
{
    /// <summary>
    /// The shields (frying pan, super shield, flapper): for the row's length, or until its charges are used, the kart
    /// blocks attacking items of the levels the row lists, and (as the row says) collision damage and harmful skills.
    /// The row's parameters: [charges (negative: unlimited), blocks collisions, blocks skills, blocked levels ...].
    /// </summary>
    public sealed class FryingPanEffect : ItemEffectBase
    {
        /// <summary>How many pans an unlimited shield shows.</summary>
        public const int InfinityShownCount = 3;

        /// <summary>The defence emoticon the kart shows on a block.</summary>
        public const int DefenceEmoticon = 3;

        // Counts a ring is entered with, boxed once: each shield boxed its count into a new array of its own.
        private static readonly object[][] EnterCounts;

        // Room for a row's levels, made with the effect: a kart's first shield made the set's table mid-race.
        private readonly HashSet<TrackItemEffectLevel> _defItemType = new(8, Slipstream.Game.Core.EnumKeys<TrackItemEffectLevel>.Comparer);
        private bool _isInfinity;
        private bool _isProtectCollision;
        private bool _isProtectSkill;
        private int _remainCount;
        private ItemLoopObject? _loopObj;

        // Written out, so that the counts are boxed when the race makes its shields' effects: left to the runtime, they
        // were boxed at the race's first shield, some 1.9 KB in that frame.
        static FryingPanEffect()
        {
            EnterCounts = new object[10][];
            for (var i = 0; i < EnterCounts.Length; i++)
            {
                EnterCounts[i] = [i - 1];
            }
        }

        public bool IsInfinity => _isInfinity;

        public int RemainCount => _remainCount;

        public bool IsProtectCollision => _isProtectCollision;

        public bool IsProtectSkill => _isProtectSkill;

        public IReadOnlySet<TrackItemEffectLevel> BlockedLevels => _defItemType;

        public ItemLoopObject? Pans => _loopObj;

        public override void ApplyBuff(ActorUser attacker, ActorUser owner, ItemActionStartComponent item, ItemEffectContainer parent, int applyHP, int resultHP)
        {
            base.ApplyBuff(attacker, owner, item, parent, applyHP, resultHP);
            Initialize(item);
        }

        /// <summary>
        /// Reads the row afresh: the blocked levels are those of this row only (a pooled container forgets the
        /// levels of the rows it served before).
        /// </summary>
        public void Initialize(ItemActionStartComponent item)
        {
            if (_owner is not { } owner || _parent is not { } parent)
            {
                return;
            }

            var count = owner.KitContainer.CalcValue(KitOptionType.FryingPanNumber, IntValue(0, 1));
            _isInfinity = count < 0;
            _remainCount = _isInfinity ? InfinityShownCount : count;
            _isProtectCollision = IntValue(1) != 0;
            _isProtectSkill = IntValue(2) != 0;
            _defItemType.Clear();
            for (var i = 3; i < (Row?.ItemValue.Count ?? 0); i++)
            {
                _defItemType.Add((TrackItemEffectLevel)(byte)IntValue(i));
            }

            owner.ItemEffectController?.ApplyBuffItemEffect(parent, Row?.Duration ?? 0f);
            if (!_loopObj.IsAlive())
            {
                var pans = FindCachedPans(item);
                _loopObj = pans?.GetComponent<ItemLoopObject>();
                _loopObj?.Initialize(owner);
            }

            if (_loopObj is not null && Anchor(HitFXData?.HitObjectDummyPos ?? PositionType.NONE) is { } anchor)
            {
                var uses = _isInfinity ? -1 : _remainCount;
                _loopObj.Enter(_attacker ?? owner, anchor, owner, uses + 1 is >= 0 and < 10 ? EnterCounts[uses + 1] : [uses]);
            }

            if ((TrackItemType)(Row?.ItemType ?? 0) == TrackItemType.Super_Shield)
            {
                Flag(eActorState.GIMMICK_IMMUNE, true, 1);
            }
        }

        public override void ProcessBeforeHitItem(ActorUser attacker, ActorUser owner, ItemActionStartComponent attackItem, HitResultInfo result)
        {
            if (_defItemType.Contains(attackItem.GetEffectLevel(owner)))
            {
                Block(result);
            }
        }

        public override void ProcessBeforeHitSkill(ActorUser attacker, ActorUser owner, bool isBuff, HitResultInfo result)
        {
            if (!isBuff && _isProtectSkill)
            {
                Block(result);
            }
        }

        public override void ProcessBeforeHitDamage(ActorUser attacker, ActorUser owner, int damage, HitResultInfo result)
        {
            if (damage > 0 && _isProtectCollision)
            {
                Block(result);
            }
        }

        public override void ProcessDefence()
        {
            base.ProcessDefence();
            if (!_isInfinity)
            {
                _remainCount--;
                if (_loopObj is { } pans && pans.HasAction(ItemLoopObject.ActionType.RotateAround))
                {
                    pans.ActionRotateAround.UpdateRemainObj(_remainCount);
                }

                if (_remainCount <= 0)
                {
                    _owner?.ItemEffectController?.DisapplyBuffItem(_parent?.curItemType ?? TrackItemType.Frypan);
                }
            }

            _owner?.AutoEmoticonShow(DefenceEmoticon);
        }

        public override void DisapplyBuff()
        {
            base.DisapplyBuff();
            ReleaseItem(hideImmediate: false);
            _loopObj?.Hide(false);
            if (_owner is { IsLocalSimulation: true } owner && IsSkillItem && _attacker is { } user)
            {
                owner.ItemEffectController?.SendRequestEndItem(user.UserIndex, _item?.SerialNo ?? 0);
            }

            if ((TrackItemType)(Row?.ItemType ?? 0) == TrackItemType.Super_Shield)
            {
                Flag(eActorState.GIMMICK_IMMUNE, false, 1);
            }
        }

        private GameObject? FindCachedPans(ItemActionStartComponent item) => _parent?.FindCachedObject(item.GetActionItemName(TrackItem.ItemSuffix._Loop));
    }
}
