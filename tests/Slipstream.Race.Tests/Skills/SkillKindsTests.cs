/*
 * Checks that the skill kind table, the sample skill templates and the HUD agree with one another.
 * SkillKinds.All is the reference: the tests filter its rows by the optional Template, Overlay and
 * ButtonGlow values, then compare the result with what the templates and HUD builders produce.
 * Most comparisons are of whole sequences, so a changed order fails as surely as a missing entry.
 * The SkillWorld field is created for each test and disposed after it.
 */
using Slipstream.Game.Race.Hud;
using Slipstream.Game.Race.Skills;
using Slipstream.Game.Race.Skills.Templates;
using Kind = Slipstream.Game.Race.Actors.eSkillType;

namespace Slipstream.Game.Tests.Race.Skills;

/// <summary>
/// The skill kinds' rows: each skill type has one row, each sample skill's template builds the kind its row names, and
/// the HUD's overlays and button glows are the rows' own.
/// </summary>
public sealed class SkillKindsTests : IDisposable
{
    private readonly SkillWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Max is left out because it has no row: SkillKinds.Of returns null for it.
    /// </summary>
    private static IEnumerable<Kind> Types => Enum.GetValues<Kind>().Where(t => t != Kind.Max);

    [Fact]
    public void Every_skill_type_has_exactly_one_row_and_no_row_is_foreign()
    {
        Assert.Empty(KindRows.Faults(SkillKinds.All.Select(k => k.Type), Types));
        Assert.All(SkillKinds.All, k => Assert.Same(k, SkillKinds.Of(k.Type)));
        Assert.Null(SkillKinds.Of(Kind.Max));
    }

    /// <summary>
    /// Dropping KillaRobo, appending a second IceBall and appending Max gives one fault of each
    /// sort, and the expected list also fixes the order in which they are reported.
    /// </summary>
    [Fact]
    public void A_table_missing_a_kind_or_doubling_one_is_told_by_name() =>
        Assert.Equal(
            ["no row: KillaRobo", "2 rows: IceBall", "a row for no kind: Max"],
            KindRows.Faults(SkillKinds.All.Select(k => k.Type).Where(t => t != Kind.KillaRobo).Append(Kind.IceBall).Append(Kind.Max), Types));

    [Fact]
    public void Each_sample_template_builds_the_kind_whose_row_names_it()
    {
        var named = SkillKinds.All.Where(k => k.Template is not null).ToList();
        // Order counts here: the rows that name a template must stand in the same sequence as
        // SkillTemplates.Skills.
        Assert.Equal(named.Select(k => k.Template), SkillTemplates.Skills);
        Assert.All(named, kind =>
        {
            var skill = Engine.Templates.Get(SkillTemplates.SkillAddress(kind.Template!))?.GetComponent<SkillBase>();
            Assert.True(skill is not null, $"no template builds {kind.Type}'s {kind.Template}");
            Assert.Equal(kind.Type, skill.SkillType);
        });
    }

    [Fact]
    public void The_hit_overlays_are_the_rows_in_their_order_and_only_the_turret_draws_cross_hairs()
    {
        var overlays = HUDRaceSkillEffect.Build(new GameObject("Hud").AddComponent<Slipstream.Engine.Ui.RectTransform>(), HudActivate.RaceModeFlag.Race);

        // OrderByDescending is stable, so rows with equal Order values keep their table order, and
        // the built effects must do the same.
        var rows = SkillKinds.All.Where(k => k.Overlay is not null).OrderByDescending(k => k.Overlay!.Value.Order).ToList();
        Assert.Equal(rows.Select(k => (k.Type, k.Overlay!.Value.Order)), overlays.Effects.Select(e => (e.Type, e.order)));
        Assert.Equal([Kind.KillaRobo], overlays.Effects.Where(e => e.Object!.Transform.Find("CrossH") is not null).Select(e => e.Type));
        Assert.Contains(Kind.CardboardBlind, overlays.Effects.Select(e => e.Type));
    }

    [Fact]
    public void The_skill_button_glows_for_every_kind_with_a_glow()
    {
        var button = HUDRaceSkillButton.Build(new GameObject("Hud").AddComponent<Slipstream.Engine.Ui.RectTransform>(), System.Numerics.Vector2.Zero, System.Numerics.Vector2.Zero);

        Assert.Equal(SkillKinds.All.Where(k => k.ButtonGlow is not null).Select(k => k.Type), button._skillActiveFXArr.Select(f => f._type));
        // This holds one way only: a kind with a template must have a glow, while a glow without a
        // template is allowed.
        Assert.All(SkillKinds.All.Where(k => k.Template is not null), k => Assert.NotNull(k.ButtonGlow));
    }
}
