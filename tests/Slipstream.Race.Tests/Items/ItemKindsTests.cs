/*
 * Checks the table of item kinds against the item type enum, then follows its rows into what is
 * built from them: template addresses, effect containers, start actions, the HUD's effect list and
 * the battle room's timing rules. Both tables, the race's and the room's, go through
 * KindRows.Faults, which returns one text for each fault, so an empty list means the rows and the
 * enum agree. The world is set up with items before each test case and disposed after it, and the
 * templates the tests read or instantiate come from the engine while it stands.
 */
using Slipstream.Game.Protocol.Records.Enums;
using Slipstream.LocalServers.Battle.Rules;
using Slipstream.Game.Race.Hud;
using Slipstream.Game.Race.Items;
using Slipstream.Game.Tests.Race.Skills;

namespace Slipstream.Game.Tests.Race.Items;

/// <summary>
/// The item kinds' rows: each item type has one row, and the race's look-ups (templates, effects, the room's timing,
/// the HUD) all reach it, so that a kind cannot half work because one of them forgot it.
/// </summary>
public sealed class ItemKindsTests : IDisposable
{
    private readonly SkillWorld _world = new(items: true);

    public void Dispose() => _world.Dispose();

    public static TheoryData<TrackItemType> EveryType => [.. Types];

    /// <summary>
    /// Max is taken out because it is no kind of item: a row for it counts as a fault. The rest
    /// come in ascending numeric order, on which the ordered comparisons below depend.
    /// </summary>
    private static IEnumerable<TrackItemType> Types => Enum.GetValues<TrackItemType>().Where(t => t != TrackItemType.Max);

    [Fact]
    public void Every_item_type_has_exactly_one_row_and_no_row_is_foreign() =>
        Assert.Empty(Faults(ItemKinds.All));

    [Fact]
    public void Every_item_type_has_exactly_one_row_of_what_the_battle_room_knows_of_it() =>
        Assert.Empty(KindRows.Faults(ItemServerKinds.All.Select(k => k.Type), Types));

    [Fact]
    public void A_table_missing_a_kind_or_doubling_one_is_told_by_name()
    {
        // One fault of each sort: SlothRocket's row is dropped, Banana's is added a second time,
        // and Max gets a row. The expected texts are compared in order, so the missing kind comes
        // first, then the doubled one, then the foreign one.
        var broken = ItemKinds.All.Where(k => k.Type != TrackItemType.SlothRocket)
            .Append(ItemKinds.Of(TrackItemType.Banana)!)
            .Append(new ItemKind(TrackItemType.Max) { Mesh = ItemKinds.BoxMesh, StartSuffix = TrackItem.ItemSuffix._Attack, Effect = () => new ItemEffectContainer.HPBoxEffect() })
            .ToList();

        Assert.Equal(["no row: SlothRocket", "2 rows: Banana", "a row for no kind: Max"], Faults(broken));
    }

    [Theory]
    [MemberData(nameof(EveryType))]
    public void The_race_finds_each_kinds_row_and_builds_it(TrackItemType type)
    {
        var kind = ItemKinds.Of(type);
        Assert.NotNull(kind);
        Assert.Same(kind, ItemKinds.Of((byte)type));
        Assert.Equal(type, kind.Type);

        var addresses = ItemTemplates.Addresses.ToHashSet();
        // The start and hand suffixes are added to the row's own parts, so their addresses are
        // checked even where Parts does not list them.
        var parts = kind.Parts.Prepend(kind.StartSuffix).Append(TrackItem.ItemSuffix._Hand).Select(s => ItemTemplates.PartAddress(kind, s));
        Assert.All(parts.Append(ItemTemplates.CommonDataAddress(kind)).Append(ItemTemplates.EffectContainerAddress(kind)), a => Assert.Contains(a, addresses));

        // The container made from the template serves the kind with the kind's own effect, and keeps a copy of each of its kept parts.
        var container = Engine.Templates.Instantiate(ItemTemplates.EffectContainerAddress(kind))!.GetComponent<ItemEffectContainer>()!;
        Assert.Equal(type, container.ItemType);
        Assert.Equal(kind.Effect().GetType(), container.CurEffect?.GetType());
        // This is an ordered comparison: the container must keep its copies in the order of
        // ContainerParts, each named by prefix, item data and suffix.
        Assert.Equal(kind.ContainerParts.Select(s => TrackItem.TRACK_ITEM_PREFIX + kind.ItemData + s), container.CachedObjects.Select(o => o.Name));

        var start = Engine.Templates.Get(ItemTemplates.PartAddress(kind, kind.StartSuffix))!.GetComponentInChildren<ItemActionStartComponent>(includeInactive: true)!;
        Assert.Equal(kind.Actions, start._actionList);
    }

    [Fact]
    public void Each_kart_gets_an_effect_of_its_own()
    {
        // Effect is called twice on each row, so a row that handed out one shared instance would
        // fail here.
        Assert.All(ItemKinds.All, k => Assert.NotSame(k.Effect(), k.Effect()));
    }

    [Fact]
    public void The_room_times_the_hits_that_hold_a_kart_until_it_lets_go()
    {
        TrackItemType[] held =
        [
            TrackItemType.Chicken_Coop, TrackItemType.Bowling_Ball, TrackItemType.Snail, TrackItemType.Wooden_Horse, TrackItemType.Ice_Cube,
            TrackItemType.Unicorn, TrackItemType.Rumble_Coffee, TrackItemType.Ice_Ball_Trap, TrackItemType.Ice_Ball, TrackItemType.Bubble,
            TrackItemType.Bubble_Wave, TrackItemType.LightningCloud,
        ];

        // Order counts here too: a newly timed type must be put into the list at its numeric place
        // in the enum, not just at the end.
        Assert.Equal(held, Types.Where(BattleDebuffRules.IsServerTimed));
    }

    [Fact]
    public void The_race_hud_shows_the_screen_effect_of_every_kind_that_has_one()
    {
        var hud = Engine.Templates.Get(HUDRace.Address)!.GetComponentInChildren<HUDRaceInGameEffect>(includeInactive: true)!;

        Assert.Equal(
            ItemKinds.All.Where(k => k.ScreenEffect is not null).Select(k => (k.Type, k.ScreenEffect)),
            hud._effectList.Select(e => (e.ItemType, (string?)e.EffectUIObject!.Name)));
        // Without a known entry, the comparison above would also pass if no row had a screen
        // effect and the HUD's list were empty.
        Assert.Contains(TrackItemType.Chicken_Coop, hud._effectList.Select(e => e.ItemType));
    }

    [Theory]
    [InlineData((byte)TrackItemType.Max)]
    [InlineData((byte)200)]
    [InlineData((byte)255)]
    public void An_item_type_no_row_declares_has_no_effect_no_parts_and_no_room_timing(byte value)
    {
        // The cast checks no range, so a value such as 200 reaches each look-up as it is.
        var type = (TrackItemType)value;

        Assert.Null(ItemKinds.Of(value));
        Assert.Null(ItemEffectContainer.EffectOf(type));
        Assert.False(BattleDebuffRules.IsServerTimed(type));
        Assert.Empty(ItemKindTemplates.ItemParts(type));
        Assert.Empty(ItemKindTemplates.ContainerParts(type));
        // Unlike the look-ups above, this one does not come back empty but falls back to the self
        // actions.
        Assert.Equal(ItemKinds.SelfActions, ItemFlightTemplates.Actions(type));
    }

    private static List<string> Faults(IEnumerable<ItemKind> rows) => KindRows.Faults(rows.Select(k => k.Type), Types);
}
