using Slipstream.Game.Data.Rows;
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.Game.Race.Actors;

namespace Slipstream.Game.Race.Skills.Effects;

/// <summary>
/// What a skill does to a kart: a set of effect elements (one value per <see cref="SkillEffectType"/>) with a duration,
/// the end conditions that take it off, and how it combines (levelling, overlapping, helping). The numbers come from
/// the driver's row, adjusted by the owner's kit; the staging (clips, sounds, effect lists) is set on the template.
/// </summary>
[Serializable]
public abstract class SkillEffectBase
{
    [NonSerialized]
    private SkillBase? _parent;
    [NonSerialized]
    private SkillEffectElement _elements = new();
    [NonSerialized]
    private bool _isLeveling;
    [NonSerialized]
    private bool _isOverlap;
    [NonSerialized]
    private bool _isBuff;
    [NonSerialized]
    private float _effectTime;
    [NonSerialized]
    private uint _effectEndTypeBit;
    [NonSerialized]
    private string _resourcePath = "";
    [NonSerialized]
    private string _resourceFolder = "/";

    public SkillBase? Skill => _parent;

    public ActorUser? Owner => _parent?.Owner;

    /// <summary>Whose effect this is on a kart: the owner's user index, or 255 for a skill's effect on its own kart.</summary>
    public virtual byte OwnerIndex => _parent?.Owner.UserIndex ?? SkillEffectController.MineIndex;

    public SkillEffectElement Elements => _elements;

    public bool IsLeveling => _isLeveling;

    public bool IsOverlap => _isOverlap;

    /// <summary>A helping effect: no attack state, no skill defence, no ending of the hit kart's own effects, kept by debuff clearing.</summary>
    public bool IsBuff => _isBuff;

    public float EffectTime => _effectTime;

    public uint EffectEndTypeBit => _effectEndTypeBit;

    /// <summary>The folder of the skill's effects and objects: "Skills/" + the driver row's <c>SkillData</c>.</summary>
    public string ResourcePath => _resourcePath;

    /// <summary><see cref="ResourcePath"/> with its closing slash, as asset lookups take it.</summary>
    public string ResourceFolder => _resourceFolder;

    public eSkillType SkillType => _parent?.SkillType ?? eSkillType.Max;

    /// <summary>The owner skill's current activation level.</summary>
    public int CurLevel => _parent?.SkillActive.CurActiveLevel ?? 0;

    public bool IsEmpty => _elements.Count == 0;

    public bool HasEndType(eEndType type) => (_effectEndTypeBit & (1u << (int)type)) != 0;

    public bool ContainsEffect(SkillEffectType type) => _elements.Contains(type);

    /// <summary>Where a description read without its skill finds its effects (a kart's effects shown for it).</summary>
    internal void SetFolders(string path, string folder) => (_resourcePath, _resourceFolder) = (path, folder);

    public virtual void Initialize(SkillBase parent)
    {
        _parent = parent;
        _resourcePath = parent.ResourcePath;
        _resourceFolder = parent.ResourceFolder;
    }

    public virtual void ApplyKitOption()
    {
    }

    /// <summary>Tells the owner's skill that this effect's time ended on a kart.</summary>
    public void EndEffectTime() => _parent?.Controller.EndEffectTime();

    /// <summary>Tells the owner's skill that this effect ended on a kart.</summary>
    public void EndEffect() => _parent?.Controller.EndEffect();

    protected void SetUp(bool leveling, bool overlap, bool buff, float time, IReadOnlyList<byte> types, IReadOnlyList<long> values, IReadOnlyList<byte> endTypes)
    {
        _isLeveling = leveling;
        _isOverlap = overlap;
        _isBuff = buff;
        _effectTime = time;
        _elements = SkillEffectElement.From(types, values);
        _effectEndTypeBit = EndBits(endTypes);
    }

    protected void SetEffectTime(float time) => _effectTime = time;

    /// <summary>A mask with bit n set for each end type n of the list.</summary>
    public static uint EndBits(IReadOnlyList<byte> endTypes)
    {
        var bits = 0u;
        foreach (var type in endTypes)
        {
            if (type < 32)
            {
                bits |= 1u << type;
            }
        }

        return bits;
    }

    protected static DriverDataTable? RowOf(SkillBase parent) => parent.Table;

    /// <summary>An effect's elements: one 64-bit value per effect type, in list order; a value of 0 holds without limit.</summary>
    public sealed class SkillEffectElement
    {
        private readonly List<(SkillEffectType Type, long Value)> _effectElements = [];

        public int Count => _effectElements.Count;

        public IReadOnlyList<(SkillEffectType Type, long Value)> Items => _effectElements;

        public static SkillEffectElement From(IReadOnlyList<byte> types, IReadOnlyList<long> values)
        {
            var element = new SkillEffectElement();
            for (var i = 0; i < types.Count; i++)
            {
                var type = (SkillEffectType)types[i];
                if (type >= SkillEffectType.END || element.Contains(type))
                {
                    Core.Debug.LogError($"[Skill] effect type {types[i]} is not valid here (out of range or listed twice); skipped");
                    continue;
                }

                element._effectElements.Add((type, i < values.Count ? values[i] : 0));
            }

            return element;
        }

        public bool Contains(SkillEffectType type) => IndexOf(type, infinityOnly: false) >= 0;

        public long ValueOf(SkillEffectType type) => IndexOf(type, infinityOnly: false) is var i and >= 0 ? _effectElements[i].Value : 0;

        /// <summary>The element exists with the value 0: it counts as present whatever its value.</summary>
        public bool IsInfinity(SkillEffectType type) => IndexOf(type, infinityOnly: true) >= 0;

        // A loop, not a predicate: a predicate capturing the type allocated at every look-up (each physics step).
        private int IndexOf(SkillEffectType type, bool infinityOnly)
        {
            for (var i = 0; i < _effectElements.Count; i++)
            {
                if (_effectElements[i].Type == type && (!infinityOnly || _effectElements[i].Value == 0))
                {
                    return i;
                }
            }

            return -1;
        }

        /// <summary>Replaces every value through <paramref name="adjust"/>.</summary>
        public void Adjust(Func<SkillEffectType, long, long> adjust)
        {
            for (var i = 0; i < _effectElements.Count; i++)
            {
                var (type, value) = _effectElements[i];
                _effectElements[i] = (type, adjust(type, value));
            }
        }
    }

    /// <summary>An effect by name at a kart point.</summary>
    [Serializable]
    public sealed class FXInfo
    {
        public string FXName = "";
        public FXTransformContainer.PositionType FXPosition = FXTransformContainer.PositionType.KART_BODY;
    }

    /// <summary>An effect shown from an activation level on.</summary>
    [Serializable]
    public sealed class UseFXInfo
    {
        public int ActiveLevel;
        public string FXName = "";
        public FXTransformContainer.PositionType FXPosition = FXTransformContainer.PositionType.KART_BODY;
    }
}
