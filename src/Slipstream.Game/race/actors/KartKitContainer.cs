using Slipstream.Game.Data.Format;
using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Race.Actors;

/// <summary>
/// A kart's kit options, gathered from its two kit slots, its own kit when its matching driver drives it, and the
/// skin's kit, into a whole part and a percent part per option type. A value with an option applied is
/// (value + whole) × (1 + percent); whole numbers round halves to even.
/// </summary>
public sealed class KartKitContainer
{
    private readonly Dictionary<KitOptionType, KartKitOption> _dicOption = new(Slipstream.Game.Core.EnumKeys<KitOptionType>.Comparer);
    private readonly Dictionary<KitOptionType, KitCondition> _dicCondition = new(Slipstream.Game.Core.EnumKeys<KitOptionType>.Comparer);
    private ActorUser? _user;

    /// <summary>Gathers the kits and registers the conditions of the skill options.</summary>
    public void Initialize(ActorUser user)
    {
        _user = user;
        _dicOption.Clear();
        var info = user.UserInfo;
        AddKit(info.KartkitInfo?.Slot1 ?? 0);
        AddKit(info.KartkitInfo?.Slot2 ?? 0);
        if (user.KartTable is { } kart && info.DirverSerialNo == kart.PrivateDriver)
        {
            AddKit(kart.PrivateKitSN);
        }

        if (user.SkinTable is { KitSN: not 0 } skin)
        {
            AddKit(skin.KitSN);
        }

        _dicCondition[KitOptionType.SkillCharge] = new KitConditionSKillCharge();
        _dicCondition[KitOptionType.SkillDuration] = new KitConditionSKillDuration();
    }

    /// <summary>The options of a kit row; nothing for a serial below 1 or without a row.</summary>
    public void AddKit(int serialNo)
    {
        if (serialNo < 1 || Tables.Row<KitDataTable>(serialNo) is not { } kit)
        {
            return;
        }

        foreach (var option in kit.Options)
        {
            AddOption(option);
        }
    }

    /// <summary>Adds an option row's value to its type; an option for another driver is skipped.</summary>
    public void AddOption(int serialNo)
    {
        if (serialNo < 1 || Tables.Row<KitOptionDataTable>(serialNo) is not { } row)
        {
            return;
        }

        if (row.TargetDriverSN != 0 && row.TargetDriverSN != (_user?.UserInfo.DirverSerialNo ?? 0))
        {
            return;
        }

        var type = (KitOptionType)row.OptionType;
        if (!_dicOption.TryGetValue(type, out var option))
        {
            option = new KartKitOption();
            _dicOption[type] = option;
        }

        if (row.ValueType == 1)
        {
            option.Add((int)MathF.Round(row.Value, MidpointRounding.ToEven), 0f);
        }
        else
        {
            option.Add(0, row.Value * 0.01f);
        }
    }

    public int GetInteger(KitOptionType type) => _dicOption.TryGetValue(type, out var option) ? option.Integer : 0;

    public float GetPercent(KitOptionType type) => _dicOption.TryGetValue(type, out var option) ? option.Percent : 0f;

    public bool HasOption(KitOptionType type) => _dicOption.ContainsKey(type);

    public float CalcValue(KitOptionType type, float value) => _dicOption.TryGetValue(type, out var option) ? option.CalcValue(value) : value;

    /// <summary>The value with the option applied, in single precision, rounded half to even.</summary>
    public int CalcValue(KitOptionType type, int value) =>
        _dicOption.TryGetValue(type, out var option) ? (int)MathF.Round(option.CalcValue(value), MidpointRounding.ToEven) : value;

    /// <summary>The registered condition's answer for the kart; true when none is registered.</summary>
    public bool IsConditional(KitOptionType type) => !_dicCondition.TryGetValue(type, out var condition) || (_user is { } user && condition.IsConditional(user));

    /// <summary>One option type's summed whole and percent parts.</summary>
    public sealed class KartKitOption
    {
        public int Integer { get; private set; }

        /// <summary>A fraction: 0.05 is 5 %.</summary>
        public float Percent { get; private set; }

        public void Add(int integer, float percent)
        {
            Integer += integer;
            Percent += percent;
        }

        public float CalcValue(float value) => (value + Integer) * (1f + Percent);
    }

    /// <summary>Whether a kit option applies to the kart.</summary>
    public abstract class KitCondition
    {
        public abstract bool IsConditional(ActorUser user);
    }

    /// <summary>Skill-charge options apply to skills charged by item events.</summary>
    public sealed class KitConditionSKillCharge : KitCondition
    {
        public override bool IsConditional(ActorUser user) =>
            user.DriverTable is { } driver && (SkillActiveType)driver.ActiveType is SkillActiveType.GET_ITEM or SkillActiveType.USE_ITEM or SkillActiveType.SUC_ITEM;
    }

    /// <summary>Skill-duration options apply to skills with a duration, unless they use banana items or act on the last hit.</summary>
    public sealed class KitConditionSKillDuration : KitCondition
    {
        private const byte BananaItemType = (byte)TrackItemType.Banana;

        public override bool IsConditional(ActorUser user)
        {
            if (user.DriverTable is not { } driver || driver.ActiveDuration == 0f)
            {
                return false;
            }

            for (var i = 0; i < driver.MyEffectType.Count; i++)
            {
                switch ((SkillEffectType)driver.MyEffectType[i])
                {
                    case SkillEffectType.USE_ITEM1 or SkillEffectType.USE_ITEM2:
                        var value = i < driver.MyEffectValue.Count ? (int)driver.MyEffectValue[i] : 0;
                        if (Tables.Row<TrackItemDataTable>(value) is { ItemType: BananaItemType })
                        {
                            return false;
                        }

                        break;
                    case SkillEffectType.LAST_DAMAGE or SkillEffectType.LAST_ITEM:
                        return false;
                }
            }

            return true;
        }
    }
}
