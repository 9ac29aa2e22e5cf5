using System.Collections.Frozen;
using Color = Slipstream.Engine.Color;
using Kind = Slipstream.Game.Race.Actors.eSkillType;

namespace Slipstream.Game.Race.Skills;

/// <summary>
/// The skill kinds, one row each (<see cref="SkillKind"/>): first the six sample skills in the order of their
/// templates (drivers 101 to 106), then the kinds without a sample skill. A new kind is a new row here.
/// </summary>
public static class SkillKinds
{
    public static readonly IReadOnlyList<SkillKind> All =
    [
        new(Kind.VikingBoost) { Template = "Skill_01", ButtonGlow = new Color(1f, 0.55f, 0.1f, 0.55f) },
        new(Kind.OfficerOrder)
        {
            Template = "Skill_02", ButtonGlow = new Color(0.3f, 0.5f, 1f, 0.55f), Overlay = new(5, new Color(0.25f, 0.45f, 1f, 0.7f), 36f),
        },
        new(Kind.PierrotBomb)
        {
            Template = "Skill_03", ButtonGlow = new Color(1f, 0.3f, 0.3f, 0.55f), Overlay = new(2, new Color(0.95f, 0.2f, 0.2f, 0.6f), 60f),
        },
        new(Kind.KillaRobo)
        {
            Template = "Skill_04", ButtonGlow = new Color(0.7f, 0.7f, 0.75f, 0.55f), Overlay = new(4, new Color(0.75f, 0.75f, 0.8f, 0.7f), 24f, CrossHairs: true),
        },
        new(Kind.SymbolOfJustice)
        {
            Template = "Skill_05", ButtonGlow = new Color(1f, 0.9f, 0.3f, 0.55f), Overlay = new(3, new Color(1f, 0.85f, 0.25f, 0.7f), 30f),
        },
        new(Kind.GrandTheftBanana)
        {
            Template = "Skill_06", ButtonGlow = new Color(1f, 0.95f, 0.2f, 0.55f), Overlay = new(1, new Color(1f, 0.95f, 0.2f, 0.6f), 20f),
            Gauge = SkillKind.GaugeRule.Always,
        },
        new(Kind.None),
        new(Kind.CheckerHolic) { Gauge = SkillKind.GaugeRule.AnyState },
        new(Kind.CardboardBlind) { Overlay = new(6, new Color(0.45f, 0.32f, 0.18f, 0.85f), 0f) },
        new(Kind.HamburgerSpin),
        new(Kind.EmmaFighting),
        new(Kind.JacobPower),
        new(Kind.CallOfBaron),
        new(Kind.SlotChanger),
        new(Kind.AeroPortal),
        new(Kind.UnicornChange),
        new(Kind.CookieMeteor),
        new(Kind.UpsideDown),
        new(Kind.Camouflage),
        new(Kind.BananaBoat),
        new(Kind.Ffffiiiirrrreeee),
        new(Kind.IceBall),
        new(Kind.SurfRush),
    ];

    // Keyed by the kind's number: a table keyed by the enumeration had the runtime make its comparer by reflection.
    private static readonly FrozenDictionary<int, SkillKind> ByType = Index().ToFrozenDictionary();

    /// <summary>The row of a kind; none for a value no row declares.</summary>
    public static SkillKind? Of(Kind type) => ByType.GetValueOrDefault((int)type);

    // The first row of a kind wins, so that a doubled row cannot stop the race from loading; the kinds' test names it.
    private static Dictionary<int, SkillKind> Index()
    {
        var index = new Dictionary<int, SkillKind>();
        foreach (var kind in All)
        {
            index.TryAdd((int)kind.Type, kind);
        }

        return index;
    }
}
