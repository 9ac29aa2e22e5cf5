using System.Text.Json.Nodes;
using Slipstream.Game.Protocol.Records.Enums;

namespace Slipstream.Game.Tests.Data;

/// <summary>
/// The sample "TrackItem" rows against what the kinds do on a hit: the battle server takes a row's <c>DamageValue</c>
/// from every racer the item is a debuff for, while a kart takes the damage only when its kind's effect does. A row of
/// a kind that takes none must carry 0, or the server's hit points (and its idea of a destroyed kart) part from the
/// clients'. The damaging kinds leave a kart of the room's hit points alive.
/// </summary>
public sealed class SampleItemRowsTests
{
    /// <summary>The kinds whose effect takes the hit points the server sends.</summary>
    private static readonly TrackItemType[] Damaging =
    [
        TrackItemType.Bowling_Ball, TrackItemType.LightningCloud, TrackItemType.Hammer, TrackItemType.Pierrot_Bomb, TrackItemType.Glove,
        TrackItemType.Chicken_Missile, TrackItemType.Cookie_Meteor, TrackItemType.Cookie_Trap,
    ];

    private static readonly JsonArray Rows = JsonNode.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "SampleTables", "TrackItem.json")))!.AsArray();

    public static TheoryData<int, TrackItemType, int> Items()
    {
        var data = new TheoryData<int, TrackItemType, int>();
        foreach (var row in Rows)
        {
            data.Add((int)row!["SerialNo"]!, (TrackItemType)(int)row["ItemType"]!, (int)row["DamageValue"]!);
        }

        return data;
    }

    /// <summary>
    /// The rolling ball aims only at a listed kart within its reach (40 m) and hits no other: listed for the leader alone,
    /// it could hit nothing from third place on, with the leader out of reach. It goes for the kart right ahead.
    /// </summary>
    [Fact]
    public void The_bowling_ball_goes_for_the_kart_right_ahead()
    {
        var row = Rows.Single(r => (TrackItemType)(int)r!["ItemType"]! == TrackItemType.Bowling_Ball)!;

        Assert.Equal(Game.Race.Items.ItemActionHandComponent.FindTargetType.InFrontOfMe, (Game.Race.Items.ItemActionHandComponent.FindTargetType)(int)row["TargetType"]!);
    }

    [Theory]
    [MemberData(nameof(Items))]
    public void A_kind_that_takes_no_damage_has_a_row_without_damage_and_a_damaging_one_leaves_a_full_kart_alive(int serial, TrackItemType kind, int damage)
    {
        if (Damaging.Contains(kind))
        {
            Assert.InRange(damage, -(Slipstream.LocalServers.Battle.Rules.BattleRoomRules.RacerHitPoints - 1), -1);
        }
        else
        {
            Assert.True(damage >= 0, $"row {serial} ({kind}) takes {damage} hit points on the server, none on the kart");
        }
    }

    [Fact]
    public void Row_six_gives_the_item_lock_ons_reference_distance_as_a_plain_number()
    {
        var row = Rows.Single(r => (int)r!["SerialNo"]! == Game.Race.Hud.HUDRaceLockOnItem.LockOnRow)!;
        var values = row["ItemValue"]!.AsArray().Select(v => (string)v!).ToList();

        Assert.True(values.Count > 2, $"row {Game.Race.Hud.HUDRaceLockOnItem.LockOnRow} has no third value: [{string.Join(", ", values)}]");
        Assert.True(float.TryParse(values[2], System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var distance) && distance > 0f,
            $"the reference distance \"{values[2]}\" is no positive number");
    }
}
